/*
 * Checks the movie shop from its cards to its saved purchases, along with the loading of movie
 * files and the choice of movie texture size. The shop tests open the page on a HallsFixture
 * through the HUD, then read the cards by child index, so the order of a card's children is part
 * of what they fix. Purchases work on the shared profile, where each test sets level and cash
 * before buying. The loading test builds its own runner over a temporary asset folder, and the
 * texture test needs no scene at all.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema;

public class MovieShopTests
{
    /// <summary>The box office opened on its movie shop, as the player does.</summary>
    private static void ShopPage(HallsFixture f)
    {
        f.Hud.EnableCanteenPC(true);
        f.Hud.OnIntractWithPCButtons(2);
        Assert.True(f.Movies.content!.ActiveInHierarchy);
        // The cards must sit in the very panel the HUD opened, two parents above the content.
        Assert.Same(f.Hud.moviesStore, f.Movies.content.Parent!.Parent);
    }

    /// <summary>
    /// A child without a Label throws here, so a changed card layout fails the test instead of
    /// reading as empty text.
    /// </summary>
    private static string Text(SceneObject card, int child) => card.GetChild(child).GetComponent<Label>()!.Text;

    [Fact]
    public void The_shop_lists_every_movie_by_level_two_to_a_row_and_a_genre_on_its_own()
    {
        using var f = new HallsFixture();
        ShopPage(f);
        var content = f.Movies.content!;
        Assert.Equal(14, content.ChildCount);
        // Fourteen cards at two to a row make 7 rows, and 7 rows of 220 give 1540. The two Family
        // cards below fill one row, hence 220.
        Assert.Equal(1540, RectTransform.Of(content).SizeDelta.Y);
        var levels = f.Movies.movieStore.Select(m => m.reqLevel).ToList();
        // The list is compared with a sorted copy of itself, so movies that share a level may
        // stand in any order.
        Assert.Equal(levels.OrderBy(l => l), levels);

        var first = content.GetChild(0);
        Assert.Equal("Pebble and the Paper Moon", Text(first, 1));
        Assert.Equal("Required Level : 1", Text(first, 4));
        Assert.Equal("$320", first.GetChild(5).GetChild(0).GetComponent<Label>()!.Text);
        Assert.Equal("Duration:90 Minutes", Text(first, 6));
        Assert.False(first.GetChild(first.ChildCount - 1).ActiveSelf);

        // Rebuilding for a genre replaces the cards at once.
        f.Movies.SortMovieByCat((int)MovieCategory.Family);
        Assert.Equal(2, content.ChildCount);
        Assert.Equal(220, RectTransform.Of(content).SizeDelta.Y);
        // The argument 0 brings all fourteen cards back, so it acts as no filter.
        f.Movies.SortMovieByCat(0);
        Assert.Equal(14, content.ChildCount);
    }

    [Fact]
    public void Buying_asks_exactly_the_level_and_the_cash_and_adds_a_copy_each_time()
    {
        using var f = new HallsFixture();
        ShopPage(f);
        f.Movies.PapulateMoviesOnUI();
        var movie = f.Movies.movieStore.First(m => m.reqLevel == 3);
        // Passes the same four values on each call, so the profile is what decides whether a
        // purchase goes through.
        var buy = () => f.Movies.OnPurchaseMovieClick(movie.movieCat, movie.movieID, movie.reqLevel, movie.moviePrice);

        // The cash is ample here, so the level alone can refuse. Next the level is exactly enough
        // and the cash one short, so the price alone can refuse.
        f.Profile.playerLevel = 2;
        f.Profile.playerCash = 100000;
        buy();
        Assert.Equal("Level 3 Required!", f.Message);
        f.Profile.playerLevel = 3;
        f.Profile.playerCash = movie.moviePrice - 1;
        buy();
        Assert.Equal("Not Enough Cash!", f.Message);
        Assert.False(f.Movies.isAnyMoviePurchased());

        // Cash for exactly three copies: the third purchase is made with cash equal to the price
        // and must succeed, leaving 0.
        f.Profile.playerCash = movie.moviePrice * 3;
        buy();
        Assert.Equal("Movie Purchased!", f.Message);
        Assert.Equal(movie.moviePrice * 2, f.Profile.playerCash);
        buy();
        buy();
        Assert.Equal(0, f.Profile.playerCash);
        Assert.Equal(3, f.Movies.GetMovieCount(movie.movieCat, movie.movieID));
        Assert.True(f.Movies.moviesSaveableData.tutorialHandForButtonDisplayed);

        // The card's own button buys the same way.
        f.Profile.playerCash = 320;
        f.Movies.content!.GetChild(0).GetChild(5).GetComponent<Button>()!.Clicked.Invoke();
        // The count is kept per movie, so the three copies bought above do not show here.
        Assert.Equal(1, f.Movies.GetMovieCount(0, HallsFixture.FirstMovie));
    }

    [Fact]
    public void Lookups_answer_the_first_matching_movie_or_their_not_found_values()
    {
        using var f = new HallsFixture();
        Assert.Equal(14, f.Movies.movieStore.Count);
        Assert.Equal("Pebble and the Paper Moon", f.Movies.GetMovieName(0, 0));
        // Movie 99 is not in the store: texts come back empty, prices and run time as 0, icon and
        // clip as null. The casts give the bare nulls a type, without which the tuple would not
        // compile.
        Assert.Equal(("", 0, 0, (string?)null, (string?)null, 0f),
            (f.Movies.GetMovieName(0, 99), f.Movies.GetMoviePurchasedPrice(0, 99), f.Movies.GetMovieTicketSellingPrice(0, 99),
             f.Movies.GetMovieIcon(0, 99), f.Movies.GetMovieClip(0, 99), f.Movies.GetMovieRunTime(0, 99)));
        Assert.Equal(90f, f.Movies.GetMovieRunTime(0, 0));

        // Each clip runs as long as its movie.
        Assert.Equal(90f, AudioSystem.Of(f.Runner.Runtime).Videos.LengthOf(f.Movies.GetMovieClip(0, 0)!));
    }

    [Fact]
    public void An_unreadable_movie_is_left_out_and_copies_without_a_movie_stay()
    {
        var root = Directory.CreateTempSubdirectory("movies").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Movies"));
        File.WriteAllText(Path.Combine(root, "Movies", "Good.json"), "{\"movieCat\":0,\"movieID\":4,\"Duration\":92.5}");
        // The JSON breaks off after a colon, so parsing it fails; the load must log an error
        // naming the file and carry on with the others.
        File.WriteAllText(Path.Combine(root, "Movies", "Bad.json"), "{\"movieCat\":");
        using var runner = new HeadlessRunner(assetRoot: root);
        MoviesManager movies = null!;
        runner.LoadScene(_ =>
        {
            // The hub has to exist before the save is added below, since that goes through its
            // static instance.
            new SceneObject("Hub").AddComponent<PlayServicesManager>();
            movies = new SceneObject("Movies").AddComponent<MoviesManager>();
        });
        PlayServicesManager.instance!.AddFileInGameData(MoviesManager.SaveKey, new MoviesSaveableData { purchasedMovie = new() { new MovieMetaData { movieCat = 0, movieId = 77 } } });
        var load = movies.StartRoutine(movies.InitializeMoviesData());
        // The load may span several frames, so the runner steps until the routine ends or the
        // limit is reached.
        runner.StepUntil(() => !load.IsRunning, 5);

        // Good.json holds no name, so assetName comes from the file name without its extension.
        Assert.Equal("Good", movies.movieStore.Single().assetName);
        Assert.Contains(runner.ErrorsLogged, e => e.Contains("Bad", StringComparison.Ordinal));
        // The saved copy of movie 77 survives although no movie matches it, so its count is 1
        // while its name is empty.
        Assert.Equal(1, movies.GetMovieCount(0, 77));
        Assert.Equal("", movies.GetMovieName(0, 77));
    }

    /// <summary>
    /// Graphics memory of 1500 MB at shader level 50 and 2048 MB at level 40 both give 854 by 480.
    /// With 2048 MB and level 50, a screen 1080 wide gives 1280 by 720 and one 2400 wide gives 1920
    /// by 1080.
    /// </summary>
    [Theory]
    [InlineData("adreno 506", 3000, 50, 4000, 2400, 640, 360)]
    [InlineData("", 1500, 50, 8000, 2400, 854, 480)]
    [InlineData("", 2048, 40, 8000, 2400, 854, 480)]
    [InlineData("mali-g76", 2048, 50, 8000, 1080, 1280, 720)]
    [InlineData("adreno 640", 2048, 50, 8000, 2400, 1920, 1080)]
    public void The_movie_texture_follows_the_device(string gpu, int vram, int shader, int ram, int width, int w, int h)
    {
        var settings = new Marquelle.Platform.PlatformSettings { GpuName = gpu, GraphicsMemoryMb = vram, ShaderLevel = shader, SystemMemoryMb = ram, ScreenWidth = width };
        var device = new Marquelle.Platform.DesktopDeviceInfo(settings, new NoNetwork());
        Assert.Equal((w, h), MovieController.OptimalResolution(device));
    }

    /// <summary>
    /// Fills the connectivity argument that DesktopDeviceInfo takes; the texture size is worked out
    /// with the network unreachable.
    /// </summary>
    private sealed class NoNetwork : Marquelle.Platform.IConnectivity
    {
        public Marquelle.Platform.Reachability Reachability => Marquelle.Platform.Reachability.NotReachable;
    }
}
