/*
 * Exercises the parts of the window host that work without a window, by calling static functions
 * with literal input and comparing the results. The text cases share one fixed-width Measure, so
 * each expected position and size can be worked out by hand. The French check is the exception: it
 * reads the localization table beside the tests and compares it with the key strips the host
 * builds.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Desktop.Tests;

/// <summary>The window host's pure parts: options, text layout, sprite picking and overlay coordinates.</summary>
public class HostPiecesTests
{
    [Theory]
    [InlineData("--signed-in", true)]
    [InlineData("--no-fill", true)]
    [InlineData("--consent=required", true)]
    [InlineData("--script=primary-ads.rewarded.show=skipped", true)]
    [InlineData("--sized", false)]
    [InlineData("--=x", false)]
    public void ServiceFlagsPassThroughTheHostOptions(string flag, bool accepted)
    {
        var args = new[] { "--scene", "addemo", flag };
        if (accepted)
        {
            // The scene must still be read correctly with the extra flag present; a refused flag
            // makes the whole parse throw instead.
            Assert.Equal("addemo", HostOptions.Parse(args).Scene);
        }
        else
        {
            Assert.Throws<ArgumentException>(() => HostOptions.Parse(args));
        }
    }

    [Fact]
    public void EveryActionOfTheKeyStripsHasAFrenchRow()
    {
        // Skips the header row and keeps rows whose third column is filled. Keys are lower-cased,
        // so two kept rows differing only in case would throw here.
        var french = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "assets", "Localization.tsv")).Skip(1)
            .Select(l => l.Split('\t')).Where(c => c.Length > 2 && c[2].Length > 0)
            .ToDictionary(c => c[0].ToLowerInvariant(), c => c[2]);
        // The three strips are look mode, free cursor, and free cursor with Alt held; an action
        // that appears in several is checked once.
        var actions = new[] { (true, false), (false, false), (false, true) }
            .SelectMany(m => KeyHints.ItemsFor(m.Item1, m.Item2)).Select(i => i.Action).Distinct();
        Assert.All(actions, a => Assert.True(french.ContainsKey(a.ToLowerInvariant()), $"'{a}' has no French row"));
    }

    // Every character is 10 px wide, so widths are easy to reason about.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// At width 75, "one two" (70) fits but adding "three" (130) does not. A word wider than the
    /// box keeps a line to itself and is not split, and a newline breaks the text even where there
    /// is room.
    /// </summary>
    [Theory]
    [InlineData("one two three", 1000, true, new[] { "one two three" })]
    [InlineData("one two three", 75, true, new[] { "one two", "three" })]
    [InlineData("one two three", 30, true, new[] { "one", "two", "three" })]
    [InlineData("one two three", 30, false, new[] { "one two three" })]
    [InlineData("one\ntwo", 1000, true, new[] { "one", "two" })]
    [InlineData("verylongword x", 40, true, new[] { "verylongword", "x" })]
    public void TextBreaksIntoLinesThatFit(string text, float width, bool wrap, string[] expected)
    {
        var pieces = TextLayout.Lay(new[] { new TextRun(text, Colour.White) }, 20, new UiRect(0, 0, width, 500), TextAlign.TopLeft, wrap, Measure);
        // Lay returns placed pieces, not lines, so lines are rebuilt here: the same Y is one line,
        // and X gives the order within it.
        var lines = pieces.GroupBy(p => p.Position.Y).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(p => p.Position.X).Select(p => p.Text))).ToArray();
        Assert.Equal(expected, lines);
    }

    /// <summary>
    /// Measure gives the width at the full size 20, so the expected size is 20 × box ÷ widest line:
    /// 20 × 82 ÷ 110 = 14.9091. The long caption is 210 wide and would get about 7.8, so it is held
    /// at 12.
    /// </summary>
    [Theory]
    [InlineData("Pause", 82, false, 20f)]            // 50 wide: fits, keeps its size
    [InlineData("Pause pause", 82, false, 14.9091f)] // 110 wide: shrinks until it fits
    [InlineData("a much longer caption", 82, false, 12f)] // would need less than the floor: stops there
    [InlineData("Pause pause", 82, true, 20f)]       // a wrapping label breaks lines instead
    [InlineData("ab\nlonger line", 55, false, 12f)]  // the widest line decides (110 wide: half, floored)
    [InlineData("ab\nlonger", 55, false, 18.3333f)]  // 60 wide
    public void ALabelThatDoesNotWrapShrinksToItsBox(string text, float width, bool wrap, float expected)
    {
        Assert.Equal(expected, TextLayout.FitSize(new[] { new TextRun(text, Colour.White) }, 20, width, wrap, Measure), 3);
    }

    [Fact]
    public void ColouredRunsKeepTheirColoursAndFollowEachOther()
    {
        var gold = new Colour(1, 0.8f, 0.2f);
        var runs = new[] { new TextRun("Level ", Colour.White), new TextRun("7", gold) };
        var pieces = TextLayout.Lay(runs, 20, new UiRect(0, 0, 500, 40), TextAlign.TopLeft, true, Measure);
        Assert.Equal(2, pieces.Count);
        Assert.Equal(gold, pieces[1].Colour);
        // "Level " is six characters with its trailing space, so the space must count for the
        // second run to start at 60.
        Assert.Equal(60f, pieces[1].Position.X);
    }

    /// <summary>
    /// The free width is 110 - 30 = 80, giving x of 0, 40 or 80 for left, centre and right. yStep
    /// counts halves of the free height, 27.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 0f, 0f)]
    [InlineData(TextAlign.Center, 40f, 1f)]
    [InlineData(TextAlign.BottomRight, 80f, 2f)]
    public void AlignmentPlacesTheLineInTheRect(TextAlign align, float x, float yStep)
    {
        // "abc" is 30 wide in a 110 x 50 rect; a line is 23 high (1.15 x size 20).
        var p = TextLayout.Lay(new[] { new TextRun("abc", Colour.White) }, 20, new UiRect(0, 0, 110, 50), align, false, Measure).Single();
        Assert.Equal(x, p.Position.X, 3);
        // Centred, this is 1.5 + 13.5 = 15. The 1.5 equals half of the 3 by which the line height
        // exceeds the text size.
        Assert.Equal(1.5f + (yStep * (50 - 23) / 2f), p.Position.Y, 3);
    }

    /// <summary>
    /// Several ids contain more than one known word, so these rows pin which match wins:
    /// item_in_hand_arrow is an arrow, neither a hand nor the badge that item_popcorn gets. Upper
    /// case does not matter, as Didid shows.
    /// </summary>
    [Theory]
    [InlineData("icon_cash", "cash")]
    [InlineData("Didid", "didid")]
    [InlineData("xp_icon", "experience")]
    [InlineData("toolsBtnIcon", "tool")]
    [InlineData("warning", "warning")]
    [InlineData("lock3dBtnImg", "lock")]
    [InlineData("star_empty", "star")]
    [InlineData("seat", "seat")]
    [InlineData("hand", "hand")]
    [InlineData("toggleClickHand", "hand")]
    [InlineData("item_in_hand_arrow", "arrow")]
    [InlineData("arrow_down", "arrow")]
    [InlineData("ui/crosshair", "crosshair")]
    [InlineData("closeBtn", "cross")]
    [InlineData("panel", "panel")]
    [InlineData("item_popcorn", "badge")]
    [InlineData("loading_2", "backdrop")]
    [InlineData("poster.movie.the-clockwork-kite", "poster")]
    [InlineData("poster.sphere.the-moonlit-milkshake-bar", "poster")]
    [InlineData("sprite.theme.arctic-teal", "theme")]
    public void SpriteIdsPickTheirPicture(string id, string kind) => Assert.Equal(kind, SpriteBank.KindOf(id));

    /// <summary>
    /// The reference space is 1920 x 1080. A 1280 x 720 window scales by 1.5, so 640,360 becomes
    /// 960,540; in the square window the height scales by 1.08, so 250 becomes 270 and the middle
    /// column stays in the middle.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 640, 360, 960, 540)]
    [InlineData(1920, 1080, 1800, 80, 1800, 80)]
    [InlineData(1000, 1000, 500, 250, 960, 270)]
    public void WindowClicksMapToTheOverlayReferenceSpace(int w, int h, float x, float y, float rx, float ry)
    {
        var r = OverlayDrawer.ToReference(new Vector2(x, y), w, h);
        Assert.Equal(rx, r.X, 3);
        Assert.Equal(ry, r.Y, 3);
    }

    /// <summary>
    /// Both the Button and the Btn ending are recognised, and a button without a key gives null.
    /// </summary>
    [Theory]
    [InlineData("InteractButton", "E")]
    [InlineData("jumpBtn", "Space")]
    [InlineData("PauseButton", "Esc")]
    [InlineData("storeButton", null)]
    public void MappedButtonsGetTheirKeyHint(string name, string? key) => Assert.Equal(key, KeyHints.KeyFor(name));
}
