/*
 * Checks how ids turn into art: the file a texture id maps to, the colour given to a theme
 * texture, and the title and line breaks of a poster. The path, title and wrapping cases call
 * static functions with literal input, while the theme and movie cases read the real assets
 * through an AssetStore. Those two therefore also fail when the data changes, for example when a
 * theme is added or a movie lacks its icon.
 */
using System.Text.Json;
using Marquelle.Engine;
using Marquelle.Game;

namespace Marquelle.Desktop.Tests;

/// <summary>Textures and posters the window makes from ids: which file an id loads, themed colours, poster titles.</summary>
public class GeneratedArtTests
{
    private const string Root = "/game/assets";

    /// <summary>
    /// Subfolders and dots inside a name are allowed. An empty segment, a segment that starts with
    /// a dot, a backslash, a space or an empty id gives null instead of a path.
    /// </summary>
    [Theory]
    [InlineData("texture.theme.arctic-teal.hall-walls", "/game/assets/textures/texture.theme.arctic-teal.hall-walls.png")]
    [InlineData("landscape_grass", "/game/assets/textures/landscape_grass.png")]
    [InlineData("props/wood.dark", "/game/assets/textures/props/wood.dark.png")]
    [InlineData("../secret", null)]
    [InlineData("a/../../b", null)]
    [InlineData("a/./b", null)]
    [InlineData(".hidden", null)]
    [InlineData("a//b", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("a\\b", null)]
    [InlineData("a b", null)]
    [InlineData("", null)]
    public void TextureIdsLoadTheirOwnFileAndNeverLeaveTheFolder(string id, string? file) =>
        Assert.Equal(file, TextureCache.FileFor(Root, id));

    [Fact]
    public void EveryThemeTextureIsDrawnInItsThemesColour()
    {
        var themes = Themes.LoadAll(new AssetStore(AssetStore.DefaultRoot, new Logger()));
        // Themes and neon colours are paired by index, so both lists must keep the same order.
        var neon = new CustomizationManager().emissionColors;
        Assert.Equal(6, themes.Count);
        var seen = new HashSet<(byte, byte, byte)>();
        for (var i = 0; i < themes.Count; i++)
        {
            foreach (var id in themes[i].texture2Ds)
            {
                var c = TextureCache.ThemeColour(id);
                Assert.True(c.HasValue, id);
                var want = Hue(neon[i].R, neon[i].G, neon[i].B);
                var got = Hue(c.Value.R / 255f, c.Value.G / 255f, c.Value.B / 255f);
                var diff = MathF.Abs(want - got);
                // Hue is a circle, so the shorter way round counts: 350 against 10 differs by 340
                // one way and 20 the other, which passes.
                Assert.True(MathF.Min(diff, 360 - diff) < 30, $"{id}: hue {got:0} against the theme's neon {want:0}");
                seen.Add((c.Value.R, c.Value.G, c.Value.B));
            }
        }

        // One exact colour per theme: two themes sharing a colour, or one theme's textures
        // differing, would change the count.
        Assert.Equal(6, seen.Count);
        Assert.Null(TextureCache.ThemeColour("lobby_tile_36"));
        Assert.Null(TextureCache.ThemeColour("texture.other.arctic-teal.walls"));
    }

    [Fact]
    public void EveryMoviePosterIsTitledWithItsMovie()
    {
        var store = new AssetStore(AssetStore.DefaultRoot, new Logger());
        var titles = PosterArt.Titles(store);
        var movies = store.LoadAll("Movies").Concat(store.LoadAll("SphareMovies")).ToList();
        // Guards the loop below, which would pass without checking anything if no movies were
        // loaded.
        Assert.True(movies.Count >= 14);
        foreach (var file in movies)
        {
            using var doc = JsonDocument.Parse(file.Text);
            var icon = doc.RootElement.GetProperty("movieIcon").GetString()!;
            Assert.Equal("poster", SpriteBank.KindOf(icon));
            Assert.Equal(doc.RootElement.GetProperty("movieName").GetString(), titles[icon]);
        }

        // The id has no apostrophe, so this title can only come from the movie's own data.
        Assert.Equal("Grandpa's Bicycle Summer", titles["poster.movie.grandpas-bicycle-summer"]);
    }

    /// <summary>
    /// Small words stay lower case except at the start: "a-waltz-at-the" becomes "A Waltz at the".
    /// </summary>
    [Theory]
    [InlineData("poster.movie.the-clockwork-kite", "The Clockwork Kite")]
    [InlineData("poster.sphere.orbit-of-the-paper-whales", "Orbit of the Paper Whales")]
    [InlineData("poster.movie.a-waltz-at-the-ferry-terminal", "A Waltz at the Ferry Terminal")]
    [InlineData("poster.x", "X")]
    public void APosterWithoutACatalogueEntryIsTitledFromItsId(string id, string title) =>
        Assert.Equal(title, PosterArt.TitleFromId(id));

    /// <summary>
    /// At size 20 a line holds 20 characters. The 29-character waltz title needs two lines, and the
    /// 34-letter single word can only fit on one line by shrinking below size 12.
    /// </summary>
    [Theory]
    [InlineData("The Clockwork Kite", 1)]
    [InlineData("A Waltz at the Ferry Terminal", 2)]
    [InlineData("Supercalifragilisticexpialidocious", 1)]
    [InlineData("One Two Three Four Five Six Seven Eight Nine Ten Eleven", 3)]
    public void PosterTitlesWrapInsideThePoster(string title, int lines)
    {
        // Ten pixels a character at size 20, in a 200 px wide title band of at most three lines.
        static float Measure(string s, float size) => s.Length * size / 2;
        var (fitted, size) = PosterArt.Fit(title, 200, 20, 3, Measure);
        Assert.Equal(lines, fitted.Count);
        Assert.All(fitted, l => Assert.True(Measure(l, size) <= 200, l));
        // Joining the lines must give back the title, so no word is cut, dropped or reordered.
        Assert.Equal(title, string.Join(' ', fitted));
    }

    /// <summary>
    /// Gives the hue in degrees from 0 up to 360. A grey has no hue: d is zero, the result is NaN
    /// and the comparison above fails.
    /// </summary>
    private static float Hue(float r, float g, float b)
    {
        var max = MathF.Max(r, MathF.Max(g, b));
        var min = MathF.Min(r, MathF.Min(g, b));
        var d = max - min;
        var h = max == r ? ((g - b) / d) % 6 : max == g ? ((b - r) / d) + 2 : ((r - g) / d) + 4;
        // The remainder keeps its sign in C#, so reds leaning to blue come out negative; red 1,
        // green 0, blue 0.5 gives -30, folded to 330.
        return ((h * 60) + 360) % 360;
    }
}
