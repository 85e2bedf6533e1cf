using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's dome hall: its record and scene data; so far what the pause menu needs of a show.</summary>
public sealed class SphareScreen : Behaviour
{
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

    public string SaveKey => HallRecords.Key(SaveKeyPrefix, screenProperties.screenNumber);

    /// <summary>The hall states are the main cinema's.</summary>
    public CinemaScreen.ScreenState State => (CinemaScreen.ScreenState)sphareScreenSaveable.screenState;

    /// <summary>Loads the hall's record through the load chain and registers its saving action.</summary>
    public void InitializeSphareScreenData()
    {
        sphareScreenSaveable = HallRecords.Load<SphareCinemaScreenSaveable>(SaveKey, SaveScreenData);
        customersList = new();
        screenProperties.removableTrashCount = HallRecords.TrashCount(screenProperties.trashParent);
        isDataInitialized = true;
    }

    public void SaveScreenData() => HallRecords.Save(isDataInitialized, SaveKey, sphareScreenSaveable);

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused) =>
        (playback ??= new()).PauseOrResume(isPaused, screenProperties.CurveScreen?.GetComponent<VideoSurface>(), screenProperties.cheeringSound);
}
