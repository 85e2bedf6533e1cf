/*
 * Builds a playable game without a display and gives the counter tests short ways to reach a given
 * situation. The constructor first loads the persistent managers, then the gameplay scene, and
 * steps the runner until the game data is initialised, so a finished constructor means that the
 * managers' static instances can be used. A test then usually calls OpenHallZero, puts a customer
 * in place with Queue or AtDesk, goes behind the counter with StepIn and picks a card with
 * ChooseSession. The helpers keep no game state of their own: they read and write the same static
 * managers as the game.
 */
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;
using Marquelle.Engine.UI.Testing;
using Marquelle.Game.World;
using Marquelle.Platform;

namespace Marquelle.Game.Tests.Cinema.Counters;

/// <summary>
/// The real gameplay scene after its start-up, over a profile, the save hub, the boot manager and a ready analytics
/// sink, stepped at 1/60 s; with helpers to open hall 0 with its first movie and to put customers in the queues.
/// </summary>
internal sealed class CounterScene : IDisposable
{
    /// <summary>
    /// The same number serves as the screen index and as the session id, because OpenHallZero gives
    /// the session the slot id of its hall.
    /// </summary>
    public const int HallZero = 0;
    /// <summary>
    /// The name of movie 0 in category 0, the one OpenHallZero buys by default. The order line on
    /// the HUD shows it after the seat, as in "A3 Pebble and the Paper Moon".
    /// </summary>
    public const string FirstMovie = "Pebble and the Paper Moon";

    /// <summary>
    /// The two callbacks run at different moments: profile edits the player data while the
    /// persistent scene is being built, and beforeGameplay gets the runtime once that scene is
    /// loaded but before the gameplay scene is registered. Changes that the start-up must see
    /// belong in one of them, since the constructor returns only after the start-up has ended.
    /// </summary>
    public CounterScene(Action<PlayerData>? profile = null, Action<Runtime>? beforeGameplay = null)
    {
        Runner = new HeadlessRunner();
        Services = PlatformServices.Create(Runner.Runtime, new PlatformSettings(), inMemoryConsent: true);
        GameClips.Register(Runner.Runtime);
        Runner.LoadScene(_ =>
        {
            var p = new SceneObject("Persistent");
            p.AddComponent<PlayServicesManager>();
            var profiles = p.AddComponent<PlayerDataManager>();
            p.AddComponent<GameManager>();
            p.AddComponent<FirebaseManager>().isInitialized = true;
            profile?.Invoke(profiles.playerData);
        });
        beforeGameplay?.Invoke(Runner.Runtime);
        GameplayScene.Register(Runner.Runtime);
        Runner.Runtime.LoadSceneNow(GameplayScene.Index);
        World = GameplayScene.Current!;
        // At 1/60 s a step, 60 * 60 steps give the start-up a minute of game time.
        Runner.StepUntil(() => GameController.instance is { isDataInitialized: true }, 60 * 60, "the start-up ends");
        Marquelle.Game.Tests.UI.Intro.Skip(Runner);
        Driver = new UiDriver(Runner.Runtime);
        // Halls and places are paired by position, and Zip stops at the shorter list. Only a hall
        // with no seat points gets them from the world, so points that a hall already has are
        // kept.
        foreach (var (hall, places) in Cinema.availableScreens.Zip(World.Cinema.Halls))
        {
            if (hall.screenProperties.customersSeatPoint.Length == 0)
            {
                hall.screenProperties.customersSeatPoint = places.SeatPoints.ToArray();
                hall.screenProperties.customersSittingPoints = places.SittingPoints.ToArray();
            }
        }

    }

    public HeadlessRunner Runner { get; }

    public PlatformServices Services { get; }

    public GameplayWorld World { get; }

    public UiDriver Driver { get; }

    /// <summary>
    /// This and the manager properties below read the static instance again on each use, so they
    /// follow the current scene instead of holding an old object.
    /// </summary>
    public CinemaCounterManager Counters => CinemaCounterManager.Instance!;

    public TicketsManager Tickets => TicketsManager.instance!;

    public UIController Hud => UIController.instance!;

    public CinemaManager Cinema => CinemaManager.instance!;

    public CinemaCustomerManager Customers => CinemaCustomerManager.Instance!;

    public PlayerData Player => PlayerDataManager.instance!.playerData;

    public DailyStatsSaveAbleData Day => DailyStatsManager.instance!.dailyStatsSaveAbleData;

    /// <summary>
    /// The id is used as a list index, which works because the counters are listed in the order of
    /// their ids, 0 to 3.
    /// </summary>
    public CinemaCounter Counter(int id) => Counters.cinemaCounters[id];

    public string Message => Hud.instructionsText!.Text;

    /// <summary>
    /// Reads the journal anew on each access and keeps just the arguments of the logged events, so
    /// a test can look before and after an action.
    /// </summary>
    public IEnumerable<string> Events => Services.Journal.Of(DesktopAnalytics.ServiceName, "log-event").Select(e => e.Arguments);

    /// <summary>A catalogue movie with a price of our choosing.</summary>
    public static void SetMovie(int cat, int id, string name, int price)
    {
        // An entry with the same category and id is removed first, so a lookup can't find the
        // older movie. Id 40, for example, gets the icon "poster.movie.40", and the invariant
        // culture keeps that text the same on each machine.
        var store = MoviesManager.instance!.movieStore;
        store.RemoveAll(m => m.movieCat == cat && m.movieID == id);
        store.Add(new MoviesData { movieCat = cat, movieID = id, assetName = name, movieName = name, moviePrice = price, movieIcon = "poster.movie." + id.ToString(System.Globalization.CultureInfo.InvariantCulture) });
    }

    /// <summary>The building bought and cleaned, hall 0 bought, the movie bought and put on it, the cinema open.</summary>
    public void OpenHallZero(int movieId = 0, bool openAir = false)
    {
        // Each value set here meets a condition that stepping in or selling checks;
        // CounterUseTests undoes them one at a time to get each refusal. The movie and the session
        // are appended, so a second call adds them again.
        var data = Cinema.cinemaData;
        data.isCinemaPurchased = true;
        data.trashPickedCounter = Cinema.removableTrashCount;
        Cinema.cinemaTrashContainer!.SceneObject.SetActive(false);
        var hall = openAir ? CinemaManager.OpenAirScreenIndex : HallZero;
        Cinema.availableScreens[hall].cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        MoviesManager.instance!.moviesSaveableData.purchasedMovie.Add(new MovieMetaData { movieCat = 0, movieId = movieId });
        SessionsManager.instance!.sessionsSaveableData.sessions.Add(new Sessions { screenId = hall, movieCat = 0, movieId = movieId, slotId = hall, isOpenAir = openAir });
        // The arguments are session id, movie id, category and open-air flag, in that order.
        // Without this seat map the session would have no seats to sell, and IsSeatAvailable would
        // answer false.
        Tickets.InitializeMovieSeats(hall, movieId, 0, openAir);
        data.openStatus = true;
    }

    /// <summary>A customer holding a queue slot (not yet at the desk).</summary>
    public Customer Queue(int counter, int slot, string name = "MCustomer0", bool car = false)
    {
        // The name matters: the booking test names its customer "FCustomer0" and expects the
        // female voices.
        var o = new SceneObject(name) { Tag = "Customer" };
        Customer c = car ? o.AddComponent<OpenAirCustomer>() : o.AddComponent<CinemaCustomer>();
        c.customerState = car ? CustomerState.openAirCustomer : CustomerState.hallCustomer;
        c.patienceCanvas = new SceneObject("patienceCanvas", o);
        c.counterWaitTime = 60;
        c.availableCounter = (counter, slot);
        c.queueIndex = slot;
        // The customer is recorded twice, in the counter's queue slot and in the list of active
        // customers. Stepping in is refused with "No Customer to serve!" when that list is empty.
        Counter(counter).OccupyQueuePoint(slot, o);
        Customers.activeCustomers.Add(o);
        return c;
    }

    /// <summary>A customer standing at the desk of <paramref name="counter"/> who wants <paramref name="seat"/> of the session.</summary>
    public Customer AtDesk(int counter, string seat = "A3", int session = HallZero, int movieId = 0, string name = "MCustomer0", bool car = false)
    {
        // Slot 0 is the place at the desk. Session, movie and seat are filled in before the wish
        // list is handed over and the order is drawn, so both steps find them complete.
        var c = Queue(counter, 0, name, car);
        SetStatus(c, true);
        c.sessionId = session;
        c.movieId = movieId;
        c.movieCatId = 0;
        c._seatId = seat;
        // "A3" gives index 2. A name that is not in availableSeats gives -1 without an exception.
        c._seatIndex = Array.IndexOf(Tickets.availableSeats, seat);
        Counters.AcceptCustomerWishList(counter, c.SceneObject, c.customerWishList);
        Counter(counter).SetCustomerOrderOnCounterCanvas();
        return c;
    }

    public static void SetStatus(Customer c, bool atCounter)
    {
        // Each kind of customer has its own status type, so the shared base can't be used here.
        // Another kind of customer would be left unchanged without an error.
        switch (c)
        {
            case CinemaCustomer hall:
                hall.customerStatus = atCounter ? CinemaCustomerStatus.AtCounter : CinemaCustomerStatus.InQueue;
                break;
            case OpenAirCustomer car:
                car.customerStatus = atCounter ? OpenAirCustomerStatus.AtCounter : OpenAirCustomerStatus.InQueue;
                break;
        }
    }

    /// <summary>The player steps behind the counter and the glide ends.</summary>
    public void StepIn(int counter)
    {
        // The glide takes about a second, so 1.1 s leaves a small margin for the arrival, which
        // sets playerAtCounterId. If the counter refuses, this method doesn't report it.
        Counter(counter).OnInteract();
        Runner.StepSeconds(1.1);
    }

    /// <summary>The seat screen's buttons by seat name.</summary>
    public Image SeatButton(string seat) => Hud.seatsButtons[Array.IndexOf(Tickets.availableSeats, seat)];

    /// <summary>The session card of the session, clicked.</summary>
    public void ChooseSession(int session)
    {
        // The cards belong to the counter the player stands at, so call StepIn first. A missing
        // card throws here with the session id, which is clearer than a failed click later.
        var card = Tickets.GetCustomerHall(session) ?? throw new InvalidOperationException("no card for session " + session);
        Driver.Click(card);
    }

    /// <summary>
    /// The services were created on the runner's runtime, so they are disposed of before it.
    /// </summary>
    public void Dispose()
    {
        Services.Dispose();
        Runner.Dispose();
    }
}
