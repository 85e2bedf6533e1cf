using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>One hall of the cinema: its record and scene data; so far what the pause menu needs of a showing.</summary>
public sealed class CinemaScreen : Behaviour
{
    public enum ScreenState
    {
        NotPurchased = 1,
        Purchased = 2,
        PlayingMovie = 3,
        Dirty = 4,
    }

    public ScreenProperties screenProperties = new();
    public CinemaScreenSaveable cinemaScreenSaveable = new();
    public bool isDataInitialized;

    /// <summary>The player is inside the hall's trigger volume.</summary>
    public bool isAround;

    [NoClone]
    private HallPlayback? playback;

    public const string SaveKeyPrefix = "_screen_";

    /// <summary>Customers booked into this hall, in booking order.</summary>
    [NoClone]
    public List<SceneObject> customersList = new();

    public string SaveKey => SaveKeyPrefix + screenProperties.screenNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ScreenState State => (ScreenState)cinemaScreenSaveable.screenState;

    /// <summary>Loads the hall's record through the load chain and registers its saving action.</summary>
    public void InitializeCinemaScreenData()
    {
        cinemaScreenSaveable = RecordLoader.Load<CinemaScreenSaveable>(SaveKey);
        GameController.instance?.AddSavingAction(SaveScreenData);
        customersList = new();
        screenProperties.removableTrashCount = screenProperties.trashParent.IsAlive() ? screenProperties.trashParent!.ChildCount : 0;
        isDataInitialized = true;
    }

    public void SaveScreenData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaScreenSaveable);
        }
    }

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused) =>
        (playback ??= new()).PauseOrResume(isPaused, screenProperties.projectorScreen?.GetComponent<VideoSurface>(), screenProperties.cheeringSound);
}
