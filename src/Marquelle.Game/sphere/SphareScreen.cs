using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's dome hall: its record and scene data; so far what the pause menu needs of a show.</summary>
public sealed class SphareScreen : Behaviour
{
    public enum ScreenState
    {
        NotPurchased = 1,
        Purchased = 2,
        PlayingMovie = 3,
        Dirty = 4,
    }

    public SphareScreenProperties screenProperties = new();
    public SphareCinemaScreenSaveable sphareScreenSaveable = new();
    public bool isDataInitialized;

    /// <summary>The seats; their level-of-detail groups are held at full detail while the dome's camera is watched.</summary>
    public List<SceneObject> seats = new();

    /// <summary>The player is inside the hall's trigger volume.</summary>
    public bool isAround;

    [NoClone]
    private HallPlayback? playback;

    public const string SaveKeyPrefix = "_spharescreen_";

    /// <summary>Customers booked into the hall, in booking order.</summary>
    [NoClone]
    public List<SceneObject> customersList = new();

    public string SaveKey => SaveKeyPrefix + screenProperties.screenNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public ScreenState State => (ScreenState)sphareScreenSaveable.screenState;

    /// <summary>Loads the hall's record through the load chain and registers its saving action.</summary>
    public void InitializeSphareScreenData()
    {
        sphareScreenSaveable = RecordLoader.Load<SphareCinemaScreenSaveable>(SaveKey);
        GameController.instance?.AddSavingAction(SaveScreenData);
        customersList = new();
        screenProperties.removableTrashCount = screenProperties.trashParent.IsAlive() ? screenProperties.trashParent!.ChildCount : 0;
        isDataInitialized = true;
    }

    public void SaveScreenData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sphareScreenSaveable);
        }
    }

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused) =>
        (playback ??= new()).PauseOrResume(isPaused, screenProperties.CurveScreen?.GetComponent<VideoSurface>(), screenProperties.cheeringSound);
}
