using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.Testing;
using Marquelle.Game.Tests.Core.Boot;
using Marquelle.Game.World;

namespace Marquelle.Game.Tests.Cinema;

/// <summary>
/// The real gameplay scene after a full start-up, with helpers to set up the building, halls, movies, sessions
/// and an audience the way the game would have them.
/// </summary>
internal sealed class HallsFixture : IDisposable
{
    /// <summary>"Pebble and the Paper Moon": level 1, $320, 90 s.</summary>
    public const int FirstMovie = 0;

    private readonly BootFixture boot;

    public HallsFixture(Action<HeadlessRunner>? beforeScene = null)
    {
        boot = new BootFixture(beforeScene: beforeScene);
        boot.BootToMenu();
        boot.PlayToGameplay();
        World = GameplayScene.Current!;
    }

    public HeadlessRunner Runner => boot.Runner;

    public GameplayWorld World { get; }

    public PlayerData Profile => boot.Profile;

    public CinemaManager Cinema => CinemaManager.instance!;

    public MoviesManager Movies => MoviesManager.instance!;

    public SessionsManager Sessions => SessionsManager.instance!;

    public TicketsManager Tickets => TicketsManager.instance!;

    public UIController Hud => UIController.instance!;

    public CinemaScreen Hall(int i) => Cinema.availableScreens[i];

    /// <summary>In-app review requests made so far.</summary>
    public int Reviews => boot.Count(Marquelle.Platform.DesktopReviewService.ServiceName, "request");

    /// <summary>The last one-line message.</summary>
    public string Message => Hud.instructionsText!.GetComponent<LocalizeText>()!.textToDisplay;

    public string Popup => Hud.notificationText!.Text;

    /// <summary>The hint bar's text while it shows, else null.</summary>
    public string? Hint => Hud.gameProgressContainer!.ActiveSelf
        ? Hud.gameProgressContainer.GetChild(0).GetComponent<LocalizeText>()?.textToDisplay
        : null;

    /// <summary>The building bought and its trash picked, as after the first minutes of play.</summary>
    public void OwnCleanBuilding()
    {
        Cinema.cinemaData.isCinemaPurchased = true;
        Cinema.cinemaData.trashPickedCounter = Cinema.removableTrashCount;
        Cinema.SetEntranceLock();
    }

    public void Buy(int hall)
    {
        Hall(hall).cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        Hall(hall).SetRoomLockStatus();
    }

    /// <summary>One more copy of a movie of the catalogue, without the shop.</summary>
    public void Own(int movieId, int copies = 1)
    {
        for (var i = 0; i < copies; i++)
        {
            Movies.moviesSaveableData.purchasedMovie.Add(new MovieMetaData { movieCat = 0, movieId = movieId });
        }
    }

    /// <summary>Assigns a movie to a hall through the page: screen, card, confirm.</summary>
    public void Assign(int hall, int movieId = FirstMovie)
    {
        Sessions.SetSessionDate(hall);
        Sessions.OnSelectMovie(null, 0, movieId);
        Sessions.OnSessionConfirm();
    }

    /// <summary>A hall ready to play: building, hall, a copy and its session, and <paramref name="tickets"/> seats sold.</summary>
    public CinemaScreen ReadyHall(int hall = 0, int tickets = 2, int movieId = FirstMovie)
    {
        OwnCleanBuilding();
        Buy(hall);
        Own(movieId);
        Assign(hall, movieId);
        Sell(hall, tickets);
        return Hall(hall);
    }

    /// <summary>Books the first free seats of the hall's session, each for a seated audience member.</summary>
    public List<TestCustomer> Sell(int hall, int count)
    {
        var map = Tickets.reservations.First(r => r.sessionId == hall);
        var sold = new List<TestCustomer>();
        foreach (var seat in map.seatMap.Where(s => s.Value).Select(s => s.Key).Take(count).ToList())
        {
            map.seatMap[seat] = false;
            map.ticketSold++;
            var c = TestCustomer.Make(Hall(hall), "Viewer " + seat);
            c._seatId = seat;
            sold.Add(c);
        }

        return sold;
    }

    /// <summary>Real customers of the scene's templates seated in the hall, each holding a sold seat.</summary>
    public List<Customer> Audience(int hall, int count)
    {
        var map = Tickets.reservations.First(r => r.sessionId == hall);
        var customers = CinemaCustomerManager.Instance!;
        var openAir = Hall(hall).IsOpenAir;
        var seated = new List<Customer>();
        for (var i = 0; i < count; i++)
        {
            var templates = openAir ? customers.availableCarCustomers : customers.availableCustomers;
            var o = Behaviour.Clone(templates[i % templates.Length], customers.spawnedCustomerParent);
            o.Transform.Position = Hall(hall).screenProperties.customersSeatPoint[i].Position;
            var c = o.GetComponent<Customer>()!;
            c.sessionId = hall;
            if (c is CinemaCustomer viewer)
            {
                viewer.customerStatus = CinemaCustomerStatus.WatchingMovie;
            }
            else if (c is OpenAirCustomer car)
            {
                car.customerStatus = OpenAirCustomerStatus.WatchingMovie;
            }

            map.seatMap[Tickets.availableSeats[i]] = false;
            map.ticketSold++;
            Hall(hall).AddCustomerToScreen(o);
            seated.Add(c);
        }

        Runner.Step();
        return seated;
    }

    /// <summary>Starts the hall's movie at its projector as the player.</summary>
    public void PlayAtProjector(int hall = 0) => Hall(hall).ProjectorComponent!.OnInteract();

    /// <summary>Steps until the hall's movie has ended.</summary>
    public void RunToEnd(int hall = 0) =>
        Runner.StepUntil(() => Hall(hall).State != CinemaScreen.ScreenState.PlayingMovie, 20 * 200, "the movie ends");

    public void PutPlayer(Vector3 at)
    {
        Controlsmanager.instance!.ChangePlayerPosition(at, Quaternion.Identity);
        Runner.Step(3);
    }

    public void Dispose() => boot.Dispose();
}

/// <summary>An audience member that notes where it was sent when the movie ended.</summary>
internal sealed class TestCustomer : Customer
{
    public int leftHall = int.MinValue;

    public static TestCustomer Make(CinemaScreen hall, string name, CustomerState kind = CustomerState.hallCustomer)
    {
        var o = new SceneObject(name) { Tag = "Customer" };
        var c = o.AddComponent<TestCustomer>();
        c.customerState = kind;
        c.sessionId = hall.screenProperties.screenNumber;
        hall.AddCustomerToScreen(o);
        return c;
    }

    /// <summary>Leaving takes it off its hall's list at once, as a real customer does.</summary>
    public override void MakeCustomerLeave(int _screenId)
    {
        leftHall = _screenId;
        if (CinemaManager.instance?.GetScreen(_screenId) is { } hall)
        {
            hall.customersList.Remove(SceneObject);
        }
    }
}
