/*
 * Sets up the cinema's managers, halls, counters, washroom and HUD labels so that tests can follow
 * customers from the spawn point to the exit. The constructor builds everything inside the scene
 * callback, runs one step and only then marks the game as started. A test usually calls Session to
 * put a movie on, makes a customer through Customer or the spawner, waits with Until and may
 * finish a sale with Sell. Hall numbers and counter ids double as array positions, so the order of
 * both arrays matters. Private helpers build the halls, counters, lanes and templates, and the
 * templates share one animator controller.
 */
using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Engine.UI;

namespace Marquelle.Game.Tests.Cinema;

/// <summary>
/// A walkable lobby 80 × 80 m with three hall counters of five slots (0 bought, 1 when asked, 2 locked), the drive-in booth
/// with its lanes, one indoor hall of 16 seats and the drive-in's 16 spots, the spawner with two hall templates
/// (F and M) and a car, the rating, the garbage points, the washroom's toilets, waiting points and sinks, and the
/// HUD pieces the customers write.
/// </summary>
internal sealed class CustomerFixture : IDisposable
{
    /// <summary>
    /// Both points lie at z = -30, within the ground's edge at 40, and 10 m apart so that arriving
    /// and leaving customers do not meet on one spot.
    /// </summary>
    public static readonly Vector3 Spawn = new(0, 0, -30);
    public static readonly Vector3 Exit = new(10, 0, -30);

    public CustomerFixture(int level = 3, float rating = 0.5f, bool counterOne = false, double frameTime = 1.0 / 60.0)
    {
        Runner = new HeadlessRunner(frameTime);
        Runner.LoadScene(_ =>
        {
            var floor = new SceneObject("Ground");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
            floor.AddComponent<NavSurface>();

            var m = new SceneObject("Managers");
            // The managers become children of one object, each on an object of its own. Properties
            // are filled as they are added, so later lines may use only what stands above them.
            Profile = Add<PlayerDataManager>(m);
            Profile.playerData.playerLevel = level;
            Add<ManagedObjectDestruction>(m);
            Cinema = Add<CinemaManager>(m);
            Cinema.cinemaData.isCinemaPurchased = true;
            Hall = MakeHall(0, new Vector3(0, 0, 20), false);
            Parking = MakeHall(7, new Vector3(30, 0, 20), true);
            // The position in this array must equal the hall's number, since Sell looks a hall up
            // by session id. Halls 1 to 6 fill the places between, so that the drive-in, number 7,
            // lands at index 7.
            Cinema.availableScreens = [Hall, MakeHall(1, new Vector3(-30, 0, 20), false), MakeHall(2, new Vector3(-30, 0, 30), false), MakeHall(3, new Vector3(-30, 0, 35), false),
                MakeHall(4, new Vector3(-30, 0, 37), false), MakeHall(5, new Vector3(-30, 0, 38), false), MakeHall(6, new Vector3(-30, 0, 39), false), Parking];
            Movies = Add<MoviesManager>(m);
            Sessions = Add<SessionsManager>(m);
            Tickets = Add<TicketsManager>(m);
            Counters = Add<CinemaCounterManager>(m);
            Customers = Add<CinemaCustomerManager>(m);
            Rating = Add<CinemaRatingManager>(m);
            Rating.cinemaRatingData.totalRating = rating;
            Garbage = Add<CinemaGrabageManager>(m);
            Garbage.SpawnPoints = Enumerable.Range(0, 10).Select(i => new GarbageSpawnPoints { spawnPoint = Point("garbage " + i, new Vector3(-5 + i, 0, 0)) }).ToArray();
            Canteen = Add<CanteenManager>(m);
            Washroom = Add<WashroomManager>(m);

            // Counter ids match their positions here, which Counter0 and BoothCounter rely on when
            // they read index 0 and 3.
            Counters.cinemaCounters = [Counter(0, -4), Counter(1, 4), Counter(2, 12), Booth(3)];
            if (counterOne)
            {
                Counters.cinemaCounterManagerSaveableData.unlockedCountersIds.Add(1);
            }

            // The booth is unlocked for every test, whatever counterOne says. Id 2 is not added,
            // which keeps that counter locked.
            Counters.cinemaCounterManagerSaveableData.unlockedCountersIds.Add(3);
            // The first letter of a template's name tells female from male, and the spawner's
            // tests for urinal visitors depend on that naming.
            Customers.availableCustomers = [Person("FCustomer0"), Person("MCustomer0")];
            Customers.availableCarCustomers = [Car("FDriveInCar0")];
            Customers.customerSpawnPoints = [Point("spawn", Spawn)];
            Customers.customersExitPoint = Point("exit", Exit);
            Customers.spawnedCustomerParent = new SceneObject("Customers").Transform;
            Customers.dissatisfactionSoundSoundFeMale = ["voice4_angry_f"];
            Customers.dissatisfactionSoundSoundMale = ["voice1_angry_m"];
            // Fifteen clips, where position 7 takes the plain "idle" in place of "idle_7". The
            // names have to exist in CustomerController, because a failed lookup would put a null
            // in the list that the null-forgiving operator hides.
            Customers.idleClips = Enumerable.Range(0, 15).Select(i => Controller.FindClip(i == 7 ? "idle" : "idle_" + i)!).ToList();
            Customers.cheeringClips = Enumerable.Range(0, 10).Select(i => Controller.FindClip("sit_cheer_" + i)!).ToList();
            Customers.walkingClips = [Controller.FindClip("walk")!];
            Customers.washroomWaitingClips = [Controller.FindClip("idle_3")!];
            Customers.washHandAnim = Controller.FindClip("work_wash")!;
            Customers.sitIdleAnimClip = Controller.FindClip("sit")!;
            Customers.carCustomerSitAnimIDs = [0, 1];

            Washroom.washroomSaveableData.washroomStatus = WashroomManager.BoughtStatus;
            // One toilet of each type, so a test can ask for either kind of visitor by index: 0 is
            // the Western one and 1 the urinal.
            Washroom.toiletsData =
            [
                new ToiletData { toiletIndex = 0, toiletType = ToiletType.Western, customerWaitPoint = Point("cubicle", new Vector3(20, 0, -10)) },
                new ToiletData { toiletIndex = 1, toiletType = ToiletType.Urinal, customerWaitPoint = Point("urinal", new Vector3(22, 0, -10)) },
            ];
            Washroom.customerWaitingPoints = [new WaitingPointData { pointRef = Point("wait 0", new Vector3(20, 0, -14)) }, new WaitingPointData { pointRef = Point("wait 1", new Vector3(22, 0, -14)) }];
            Washroom.customerSinkPoints = [new SinkPointData { pointRef = Point("sink", new Vector3(24, 0, -12)) }];

            var hud = new SceneObject("HUD");
            hud.AddComponent<Canvas>();
            Hud = hud.AddComponent<UIController>();
            // Labels and panels are assigned by hand because no real HUD layout is loaded. Message
            // reads instructionsText, so that one is needed by any test that checks what the
            // player is told.
            Hud.instructionsText = Label("Message", hud);
            Hud.MovieNameForSeatBookingTrext = Label("MovieNameForSeatBookingTrext", hud);
            Hud.MovieNameInSeatBookingScreen = Label("MovieNameInSeatBookingScreen", hud);
            Hud.counterSessionsPanel = new SceneObject("counterSessionsPanel", hud);
            Hud.sessionsSeatsPanel = new SceneObject("sessionsSeatsPanel", hud);
            Hud.cinemaCustomerWaitingText = Label("cinemaCustomerWaitingText", hud);
            Hud.cinemaOpenAirCustomerWaitingText = Label("cinemaOpenAirCustomerWaitingText", hud);
        });
        // The managers get their first step before the game counts as started, so whatever waits
        // for gameStarted sees a scene that is already set up.
        Runner.Step();
        Cinema.gameStarted = true;
    }

    public HeadlessRunner Runner { get; }

    public PlayerDataManager Profile { get; private set; } = null!;

    public CinemaManager Cinema { get; private set; } = null!;

    public CinemaScreen Hall { get; private set; } = null!;

    public CinemaScreen Parking { get; private set; } = null!;

    public MoviesManager Movies { get; private set; } = null!;

    public SessionsManager Sessions { get; private set; } = null!;

    public TicketsManager Tickets { get; private set; } = null!;

    public CinemaCounterManager Counters { get; private set; } = null!;

    public CinemaCustomerManager Customers { get; private set; } = null!;

    public CinemaRatingManager Rating { get; private set; } = null!;

    public CinemaGrabageManager Garbage { get; private set; } = null!;

    public CanteenManager Canteen { get; private set; } = null!;

    public WashroomManager Washroom { get; private set; } = null!;

    public UIController Hud { get; private set; } = null!;

    /// <summary>
    /// The initializer runs before the constructor body, so the controller exists by the time the
    /// clips are looked up and the templates are built.
    /// </summary>
    public AnimatorController Controller { get; } = CustomerController();

    public string Message => Hud.instructionsText!.Text;

    public CinemaCounter Counter0 => Counters.cinemaCounters[0];

    public CinemaCounter BoothCounter => Counters.cinemaCounters[3];

    /// <summary>A movie assigned to hall <paramref name="hall"/> with its fresh seat map.</summary>
    public void Session(int hall, bool openAir = false, int movieId = 1)
    {
        // The slot id repeats the hall number, so sessions in different halls differ in slot as
        // well. Hall, movie, category 0 and the open-air flag must agree with the call below, or
        // the seat map would belong to another session.
        Sessions.sessionsSaveableData.sessions.Add(new Sessions { screenId = hall, movieCat = 0, movieId = movieId, slotId = hall, isOpenAir = openAir });
        Tickets.InitializeMovieSeats(hall, movieId, 0, openAir);
    }

    /// <summary>A hall customer made by the spawner for a ticket slot.</summary>
    public CinemaCustomer Customer(int counter = 0, int slot = 0) =>
        Customers.SpawnCinemaCustomer((counter, slot), (-1, -1), null, -1) ?? throw new InvalidOperationException("no customer");

    /// <summary>Steps until the customer reaches the state, failing after a minute.</summary>
    public void Until(Func<bool> condition, string what, double seconds = 60) =>
        Runner.StepUntil(condition, (int)(seconds / Runner.FrameTime), what);

    /// <summary>What a counter's sale does to its customer: sold now, sent to its seat a second later.</summary>
    public void Sell(CinemaCustomer c)
    {
        // Marks the customer as served before the second is stepped, so its frames during that
        // wait already run as those of a sold customer.
        c.servedAtCounter = 2;
        c.patienceCanvas?.SetActive(false);
        Runner.StepSeconds(1);
        // Call this only once the customer has chosen a session and a seat, because both are used
        // as plain indexes here. A customer for session 1 with seat index 6 gets hall 1 and its
        // seventh seat.
        var hall = Cinema.availableScreens[c.sessionId];
        c.seatPoint = hall.screenProperties.customersSeatPoint[c._seatIndex];
        // Joins the audience list before it sets off, so the hall already knows the customer while
        // it is still walking.
        hall.customersList.Add(c.SceneObject);
        c.MoveCustomerTwordsCinemaScreen(hall.screenProperties.customersSittingPoints[c._seatIndex]);
    }

    public void Dispose() => Runner.Dispose();

    /// <summary>
    /// Names the object after the manager's type and hangs it under the parent, then returns the
    /// new component for the caller to keep.
    /// </summary>
    private static T Add<T>(SceneObject parent)
        where T : Behaviour, new() => new SceneObject(typeof(T).Name, parent).AddComponent<T>();

    private static Label Label(string name, SceneObject parent) => new SceneObject(name, parent).AddComponent<Label>();

    public static Transform Point(string name, Vector3 at, float yaw = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.Transform.Rotation = Rot.Euler(0, yaw, 0);
        return o.Transform;
    }

    /// <summary>
    /// Sixteen seats form a 4 by 4 grid with 2 m spacing, filled along x first. Seat 6 of hall 0
    /// has column 2 and row 1, so it stands at (4, 0, 22).
    /// </summary>
    private static CinemaScreen MakeHall(int number, Vector3 at, bool openAir)
    {
        var hall = new SceneObject("Hall " + number).AddComponent<CinemaScreen>();
        hall.screenProperties.screenNumber = number;
        hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        var seats = Enumerable.Range(0, 16).Select(i => Point($"seat {number}.{i}", at + new Vector3((i % 4) * 2, 0, (i / 4) * 2), 180)).ToArray();
        // Seat points and sitting points are the same array, so the place a customer walks to is
        // the very place where it sits.
        hall.screenProperties.customersSeatPoint = seats;
        hall.screenProperties.customersSittingPoints = seats;
        return hall;
    }

    /// <summary>
    /// Slot 0 is the desk at z = 8 and later slots step back 1.5 m towards the spawn point, down to
    /// z = 2 for slot 4. A queue therefore grows towards the arriving customers.
    /// </summary>
    private static CinemaCounter Counter(int id, float x)
    {
        var counter = new SceneObject("Counter " + id).AddComponent<CinemaCounter>();
        counter.counterId = id;
        counter.ticketCounterState = TicketCounterState.hallTicketCounter;
        counter.CounterQueue = Enumerable.Range(0, 5).Select(i => new CounterQueue { queuePoint = Point($"counter {id} slot {i}", new Vector3(x, 0, 8 - (1.5f * i))) }).ToArray();
        return counter;
    }

    /// <summary>
    /// Has three slots 6 m apart, at z = 4, -2 and -8, to leave room for cars. A fourth car finds
    /// no place, which the spawner's tests count on.
    /// </summary>
    private static CinemaCounter Booth(int id)
    {
        var booth = new SceneObject("Booth").AddComponent<CinemaCounter>();
        booth.counterId = id;
        booth.ticketCounterState = TicketCounterState.openAirTicketCounter;
        booth.CounterQueue = Enumerable.Range(0, 3).Select(i => new CounterQueue { queuePoint = Point($"booth slot {i}", new Vector3(30, 0, 4 - (6 * i))) }).ToArray();
        booth.carSpawnPoint = Point("car spawn", new Vector3(30, 0, -30));
        // Cars drive in along x = 30 and use other columns to leave, x = 26 and 25 when turned
        // away and x = 38 after the show, so leaving cars keep clear of the queue.
        booth.carStartingParentPoints = Lane("entry lane", new Vector3(30, 0, -24));
        booth.carRejectParentPoints = Lane("reject lane", new Vector3(26, 0, 0), new Vector3(25, 0, -28));
        booth.afterWatchLeaveParentPoints = Lane("exit lane", new Vector3(38, 0, 10), new Vector3(38, 0, -28));
        return booth;
    }

    /// <summary>
    /// Points become children in the order given, so the first argument is the first child. The
    /// booth receives only the parent and has to find its way from the children.
    /// </summary>
    private static Transform Lane(string name, params Vector3[] points)
    {
        var lane = new SceneObject(name);
        foreach (var p in points)
        {
            Point(name + " point", p).SetParent(lane.Transform);
        }

        return lane.Transform;
    }

    /// <summary>
    /// Builds a walking customer template with the parts its behaviour refers to. The agent is off
    /// at first, as are the patience canvas and the phone, so these have to be switched on when
    /// they are needed.
    /// </summary>
    private SceneObject Person(string name)
    {
        var t = SceneObject.CreatePrefab(name);
        t.AddComponent<Animator>().Controller = Controller;
        var agent = t.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.Enabled = false;
        var canvas = new SceneObject("patienceCanvas", t);
        canvas.SetActive(false);
        // The timer sits under the canvas, so hiding the canvas hides the countdown with it.
        var timer = new SceneObject("_timerText", canvas).AddComponent<WorldText>();
        var head = new SceneObject("headparent", t);
        var c = t.AddComponent<CinemaCustomer>();
        c.patienceCanvas = canvas;
        c._timerText = timer;
        c.headparent = head.Transform;
        c.handiCam = new SceneObject("handiCam", t);
        // Gives the camera object one child, so code that looks for its first child finds one.
        new SceneObject("first", c.handiCam);
        c.mobilePhone = new SceneObject("mobilePhone", t);
        c.mobilePhone.SetActive(false);
        return t;
    }

    /// <summary>
    /// Differs from Person in that the animator belongs to a child driver and there is no agent,
    /// since a car follows lanes. The OpenAirCustomer component is what the tests use to tell a car
    /// from a hall customer.
    /// </summary>
    private SceneObject Car(string name)
    {
        var t = SceneObject.CreatePrefab(name);
        var driver = new SceneObject("customerRef", t);
        driver.AddComponent<Animator>().Controller = Controller;
        var canvas = new SceneObject("patienceCanvas", t);
        canvas.SetActive(false);
        var car = t.AddComponent<OpenAirCustomer>();
        car.customerState = CustomerState.openAirCustomer;
        car.customerRef = driver;
        car.patienceCanvas = canvas;
        car._timerText = new SceneObject("_timerText", canvas).AddComponent<WorldText>();
        car.headparent = new SceneObject("headparent", t).Transform;
        return t;
    }

    private static AnimatorController CustomerController()
    {
        // The sit parameter starts at -1 because 0 is a real choice, being one of the car
        // customers' sit ids set in the constructor.
        var c = new AnimatorController("customer")
            .AddParameter("move", AnimatorParameterKind.Int)
            .AddParameter("sit", AnimatorParameterKind.Int, -1)
            .AddParameter("pay", AnimatorParameterKind.Bool);
        // The constructor also asks FindClip for these three names, so a state has to be findable
        // as a clip under its own name.
        c.AddState("idle");
        c.AddState("walk");
        c.AddState("sit");
        // The loop counts must cover the constructor's lists, 15 idle clips here and 10 cheering
        // clips below.
        for (var i = 0; i < 15; i++)
        {
            c.AddClip("idle_" + i, 2);
        }

        for (var i = 0; i < 10; i++)
        {
            c.AddClip("sit_cheer_" + i, 2);
        }

        c.AddClip("work_wash", 2);
        return c;
    }
}
