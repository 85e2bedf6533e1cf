using System.Collections;
using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A drive-in venue with screens, an open state and a hint bar of its own. The running game shows its drive-in as
/// the cinema's eighth hall, so nothing starts this manager's load or binds its zone: it only hears that the game
/// has started.
/// </summary>
public sealed class OpenAirCinemaManager : Behaviour
{
    public const string SaveKey = "_OpenAirCinemaData";

    public static OpenAirCinemaManager? instance;

    public OpenAirCinemaSaveableData cinemaData = new();

    /// <summary>The player is in its zone.</summary>
    public bool isAroundOpenAirCinema;

    /// <summary>Its own screens.</summary>
    public CinemaScreen[] availableScreens = Array.Empty<CinemaScreen>();
    public bool isDataInitialized;
    public bool gameStarted;
    public bool startSpawning;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart() => GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;

    /// <summary>Loads the record, then its screens one a frame with the hall loader.</summary>
    public IEnumerator InitializeOpenAirCinemaData()
    {
        cinemaData = RecordLoader.Load<OpenAirCinemaSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveCinemaData);
        isDataInitialized = true;
        yield return null;
        foreach (var screen in availableScreens)
        {
            if (screen.IsAlive())
            {
                screen.InitializeCinemaScreenData();
            }

            yield return null;
        }
    }

    public void SaveCinemaData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaData);
        }
    }

    public void UpdateAroundCinemaHallTrigger(bool _isAround)
    {
        isAroundOpenAirCinema = _isAround;
        UpdateGameProgressBar(_isAround);
    }

    public bool isAnyCustomerWaiting() => GetcustomerwaitingScreenId() >= 0;

    /// <summary>The first of its screens holding more than one booked customer while not playing; -1 when none.</summary>
    public int GetcustomerwaitingScreenId()
    {
        for (var i = 0; i < availableScreens.Length; i++)
        {
            var screen = availableScreens[i];
            if (screen.IsAlive() && screen.State != CinemaScreen.ScreenState.PlayingMovie && screen.customersList.Count(c => c.IsAlive()) > 1)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Its hint bar: false hides it; outside its zone nothing changes; else the first hint that applies.</summary>
    public void UpdateGameProgressBar(bool _isEntering)
    {
        var hud = UIController.instance;
        if (!_isEntering)
        {
            hud?.UpdateGameProgressText(false, "");
            return;
        }

        if (!isAroundOpenAirCinema)
        {
            return;
        }

        var cinema = CinemaManager.instance;
        var waiting = GetcustomerwaitingScreenId();
        var acting = cinema?.HallWithActingProblem() ?? -1;
        var garbage = CinemaGrabageManager.instance.IsAlive() ? CinemaGrabageManager.instance!.cinemagarbageData.totalGarbageCount : 0;
        var hint = waiting >= 0
                ? (cinema?.GetScreen(waiting) is { IsOpenAir: true } ? "Customers are waiting in Open-Air Cinema Parking" : "Customers are waiting in Hall" + Num(waiting + 1))
            : acting >= 0 ? "Problem detected in Hall " + Num(acting + 1) + ",use CCTV to check!"
            : !cinemaData.openStatus ? "Tap Cart, select Home, then toggle Cinema to open it."
            : garbage > CinemaManager.GarbageHintThreshold ? "Clean up to keep that 5-star glow!"
            : null;
        hud?.UpdateGameProgressText(hint != null, hint ?? "");
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
