using System.Collections;
using System.Globalization;
using System.Text.Json;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The movie catalogue, the bought copies, and the movie shop of the box-office computer.</summary>
public sealed class MoviesManager : Behaviour
{
    public const string SaveKey = "_MoviesData";

    /// <summary>The asset folder of the main cinema's movies.</summary>
    public const string MoviesFolder = "Movies";

    /// <summary>Height of one row of two shop cards.</summary>
    public const float ShopRowHeight = 220;

    public static MoviesManager? instance;

    public MoviesSaveableData moviesSaveableData = new();

    /// <summary>The catalogue, rebuilt at load.</summary>
    [NoClone]
    public List<MoviesData> movieStore = new();

    /// <summary>A shop card: 0 poster, 1 title, 2 unused, 3 description, 4 level, 5 buy button (child 0 the price), 6 run time, last hidden.</summary>
    public SceneObject? moviePrefab;

    /// <summary>The shop list's container.</summary>
    public SceneObject? content;
    public bool isDataInitialized;
    public string? clickSound;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record and the catalogue and registers the saving action.</summary>
    public IEnumerator InitializeMoviesData()
    {
        moviesSaveableData = RecordLoader.Load<MoviesSaveableData>(SaveKey);

        // A record written with a null list reads as no copies bought.
        moviesSaveableData.purchasedMovie ??= new();
        moviesSaveableData.purchasedMovie.RemoveAll(m => m == null);
        GameController.instance?.AddSavingAction(SaveMovies);
        movieStore = new();
        LoadMovies();
        isDataInitialized = true;
        yield return null;
    }

    /// <summary>Every movie asset of the folder, in the loader's order; an asset that cannot be read is left out.</summary>
    public void LoadMovies()
    {
        var videos = AudioSystem.Of(Runtime).Videos;
        foreach (var file in Runtime.Assets.LoadAll(MoviesFolder))
        {
            try
            {
                using var doc = JsonDocument.Parse(file.Text);
                if (doc.RootElement.ValueKind != JsonValueKind.Object)
                {
                    Log.Error("Movie asset " + file.ResourcePath + " is not an object; skipped");
                    continue;
                }

                var movie = MoviesData.Read(file.Name, doc.RootElement);
                movieStore.Add(movie);

                // Our clips are generated: each one runs as long as its movie and opens on the movie's own title.
                if (movie.videoClip is { Length: > 0 } clip && !videos.Contains(clip))
                {
                    videos.Register(clip, movie.Duration, movie.assetName);
                }
            }
            catch (JsonException ex)
            {
                Log.Error("Movie asset " + file.ResourcePath + " could not be read: " + ex.Message);
            }
        }

        if (movieStore.Count == 0)
        {
            Log.Warning("No movies found in " + MoviesFolder);
        }
        else
        {
            Log.Info("Movies loaded: " + Num(movieStore.Count));
        }
    }

    public void SaveMovies()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, moviesSaveableData);
        }
    }

    // ---------- the shop ----------

    /// <summary>The whole shop, by required level (equal levels keep catalogue order).</summary>
    public void PapulateMoviesOnUI()
    {
        ClearShop();
        var sorted = movieStore.OrderBy(m => m.reqLevel).ToList();
        movieStore.Clear();
        movieStore.AddRange(sorted);
        BuildCards(movieStore);
    }

    /// <summary>The shop list of one genre.</summary>
    public void PapulateSortedMoviesOnUI(int _catid)
    {
        ClearShop();
        BuildCards(movieStore.Where(m => (int)m.genere == _catid).OrderBy(m => m.reqLevel).ToList());
    }

    /// <summary>A genre button: 0 or less shows every movie.</summary>
    public void SortMovieByCat(int _catid)
    {
        ClearShop();
        if (_catid <= 0)
        {
            PapulateMoviesOnUI();
        }
        else
        {
            PapulateSortedMoviesOnUI(_catid);
        }
    }

    /// <summary>A card's buy button: one more copy of the movie.</summary>
    public void OnPurchaseMovieClick(int _movieCat, int _movieId, int _levelReq, int _price)
    {
        SoundController.instance?.OnPlayInteractionSound(clickSound);
        var hud = UIController.instance;
        var profiles = PlayerDataManager.instance;
        if (LockSigns.PlayerLevel < _levelReq)
        {
            hud?.DisplayInstructions("Level " + Num(_levelReq) + " Required!");
            return;
        }

        if (profiles == null || profiles.playerData.playerCash < _price)
        {
            hud?.DisplayInstructions("Not Enough Cash!");
            return;
        }

        moviesSaveableData.purchasedMovie.Add(new MovieMetaData { movieCat = _movieCat, movieId = _movieId });
        hud?.DisplayInstructions("Movie Purchased!");
        TutorialManager.instance?.OnCompleteTutorialTask(13);
        profiles.UpdateCash(-_price);
        hud?.UpdateCurrency(-_price);
        CanteenManager.instance?.UpdateGameProgressBar(true);

        // The lobby's hint asked for this movie; it moves on to the next thing to do.
        CinemaManager.instance?.UpdateGameProgressBar(true);
        GameManager.instance?.CallFireBase("moviepurchased");

        // After the first purchase the panel closes and opens again, so its tutorial hands move on to the sessions.
        if (!moviesSaveableData.tutorialHandForButtonDisplayed)
        {
            hud?.EnableCanteenPC(false);
            moviesSaveableData.tutorialHandForButtonDisplayed = true;
            CallLater(ShowPcPanelAgainTutorial, 0.1);
        }
    }

    public void ShowPcPanelAgainTutorial() => UIController.instance?.EnableCanteenPC(true);

    // ---------- queries ----------

    public bool isAnyMoviePurchased() => moviesSaveableData.purchasedMovie is { Count: > 0 };

    public int GetMovieCount(int _catId, int _movieId) =>
        moviesSaveableData.purchasedMovie.Count(m => m.movieCat == _catId && m.movieId == _movieId);

    /// <summary>The asset name (the title of cards and screens); "" when no asset has the key.</summary>
    public string GetMovieName(int _cat, int _id) => Find(_cat, _id)?.assetName ?? "";

    public int GetMoviePurchasedPrice(int _cat, int _id) => Find(_cat, _id)?.moviePrice ?? 0;

    public int GetMovieTicketSellingPrice(int _cat, int _id) => Find(_cat, _id)?.ticketPrice ?? 0;

    public string? GetMovieIcon(int _cat, int _id) => Find(_cat, _id)?.movieIcon;

    public string? GetMovieClip(int _cat, int _id) => Find(_cat, _id)?.videoClip;

    public float GetMovieRunTime(int _cat, int _id) => Find(_cat, _id)?.Duration ?? 0;

    /// <summary>The first asset with the key, in catalogue order.</summary>
    public MoviesData? Find(int _cat, int _id) => movieStore.Find(m => m.movieCat == _cat && m.movieID == _id);

    private void ClearShop() => CardList.Clear(content);

    private void BuildCards(List<MoviesData> movies)
    {
        if (!content.IsAlive())
        {
            return;
        }

        if (moviePrefab != null)
        {
            foreach (var movie in movies)
            {
                BuildCard(movie);
            }
        }

        var rt = RectTransform.Of(content!);
        var rows = (movies.Count + 1) / 2;
        rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, ShopRowHeight * rows);
    }

    private void BuildCard(MoviesData movie)
    {
        var card = Clone(moviePrefab!, content!.Transform);
        card.SetActive(true);
        if (CardList.Child(card, 0)?.GetComponent<Image>() is { } poster)
        {
            poster.SpriteId = movie.movieIcon;
        }

        LocalizeText.Set(CardList.Child(card, 1)?.GetComponent<Label>(), movie.movieName);
        LocalizeText.Set(CardList.Child(card, 3)?.GetComponent<Label>(), movie.movieDes);
        LocalizeText.Set(CardList.Child(card, 4)?.GetComponent<Label>(), "Required Level : " + Num(movie.reqLevel));
        var buy = CardList.Child(card, 5);
        LocalizeText.Set(buy is { ChildCount: > 0 } ? buy.GetChild(0).GetComponent<Label>() : null, "$" + Num(movie.moviePrice));
        LocalizeText.Set(CardList.Child(card, 6)?.GetComponent<Label>(), "Duration:" + movie.Duration.ToString(CultureInfo.InvariantCulture) + " Minutes");
        if (card.ChildCount > 0)
        {
            card.GetChild(card.ChildCount - 1).SetActive(false);
        }

        var (cat, id, level, price) = (movie.movieCat, movie.movieID, movie.reqLevel, movie.moviePrice);
        buy?.GetComponent<Button>()?.Clicked.Add(() => OnPurchaseMovieClick(cat, id, level, price));
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
