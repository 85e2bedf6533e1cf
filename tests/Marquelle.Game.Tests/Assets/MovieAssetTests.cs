namespace Marquelle.Game.Tests.Assets;

public class MovieAssetTests
{
    // Folder, ticket divisor, run-time bounds in seconds, required-level bounds.
    [Theory]
    [InlineData("Movies", 32, 60, 150, 1, 15)]
    [InlineData("SphareMovies", 80, 90, 180, 12, 30)]
    public void Movies_have_unique_keys_and_sane_prices_levels_and_run_times(
        string folder, int divisor, double minRun, double maxRun, int minLevel, int maxLevel)
    {
        var movies = AssetFiles.Load(folder);
        Assert.True(movies.Count >= 6, "too few movies for the genre filter");
        var keys = new HashSet<(int, int)>();
        foreach (var (name, m) in movies)
        {
            Assert.True(keys.Add((m.Int("movieCat"), m.Int("movieID"))), $"{name}: key used twice");
            // The asset name is the title on session and counter screens; keep the card title the same.
            Assert.Equal(name, m.Text("movieName"));
            Assert.False(string.IsNullOrWhiteSpace(m.Text("movieDes")));
            var price = m.Int("moviePrice");
            Assert.True(price / divisor >= 1, $"{name}: ticket would be free");
            Assert.Equal(price / divisor, m.Int("ticketPrice"));
            Assert.InRange(m.Int("reqLevel"), minLevel, maxLevel);
            Assert.InRange(m.Number("Duration"), minRun, maxRun);
            Assert.InRange(m.Int("genere"), 1, 7);
            m.Id("videoClip");
            m.Id("movieIcon");
        }

        Assert.Equal(movies.Count, movies.Select(m => m.Root.Text("videoClip")).Distinct().Count());
        Assert.Equal(movies.Count, movies.Select(m => m.Root.Text("movieIcon")).Distinct().Count());

        // A later level never offers a cheaper film, so the shop's level order is also its price order.
        var byLevel = movies.Select(m => m.Root).OrderBy(m => m.Int("reqLevel")).ThenBy(m => m.Int("moviePrice")).ToList();
        for (var i = 1; i < byLevel.Count; i++)
            Assert.True(byLevel[i].Int("moviePrice") >= byLevel[i - 1].Int("moviePrice"));
    }

    [Fact]
    public void The_first_cinema_film_is_affordable_at_level_one()
    {
        // 2000 starting cash, less the building (1000) and hall 0 (300), must still buy a film.
        var first = AssetFiles.Load("Movies").Select(m => m.Root).Where(m => m.Int("reqLevel") == 1).ToList();
        Assert.NotEmpty(first);
        Assert.Contains(first, m => m.Int("moviePrice") <= 700);
    }

    [Fact]
    public void Main_cinema_offers_every_genre()
    {
        var genres = AssetFiles.Load("Movies").Select(m => m.Root.Int("genere")).Distinct().Order();
        Assert.Equal(Enumerable.Range(1, 7), genres);
    }

    [Fact]
    public void Exterior_videos_have_distinct_prices_and_the_cheapest_is_free()
    {
        // Saves store positions in the price-sorted list, and position 0 is owned from the start.
        var skins = AssetFiles.Load("SphereOuterMovies").Select(s => s.Root).ToList();
        Assert.NotEmpty(skins);
        var prices = skins.Select(s => s.Int("outerPrice")).ToList();
        Assert.Equal(prices.Count, prices.Distinct().Count());
        Assert.Equal(0, prices.Min());
        Assert.All(skins, s =>
        {
            Assert.False(string.IsNullOrWhiteSpace(s.Text("outerName")));
            s.Id("clip");
            s.Id("outerSprite");
        });
    }
}
