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

    /// <summary>The Sphere cleaner working the hall; while set the player may not pick the hall's trash.</summary>
    [NoClone]
    public SceneObject? cleaningStaff;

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
        EnableTrashAndDirtyParticle();
        isDataInitialized = true;
    }

    /// <summary>A ticket sold: the customer joins the audience.</summary>
    public void AddCustomerToScreen(SceneObject customer) => customersList.Add(customer);

    public bool isScreenCleaned() => sphareScreenSaveable.trashPickedCounter >= screenProperties.removableTrashCount;

    /// <summary>One trash piece removed by the player; the last one makes the hall ready.</summary>
    public void OnRemoveScreenTrash()
    {
        sphareScreenSaveable.trashPickedCounter++;
        if (sphareScreenSaveable.trashPickedCounter == screenProperties.removableTrashCount)
        {
            sphareScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
            SetAll(screenProperties.dirtyHallTag, false);
            EnableTrashAndDirtyParticle();
            GameManager.instance?.CallFireBase("halltrashremoved");
            UIController.instance?.DisplayInstructions("Sphere Cinema Hall is clean and ready for customers!");
            PlayerDataManager.instance?.UpdateXP(4);
            UIController.instance?.UpdateXP(4);
        }

        UpdateGameProgressBar(true);
    }

    /// <summary>A Sphere cleaner has finished: the hall is ready at once, without experience.</summary>
    public void MakeScreenReady()
    {
        sphareScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        SetAll(screenProperties.dirtyHallTag, false);
        SetAll(screenProperties.cleaningHallTag, false);
        SetAll(screenProperties.dirtyScreenParticleSystem, false);
        screenProperties.beingCleaned = false;
        sphareScreenSaveable.trashPickedCounter = screenProperties.removableTrashCount;
        HallTrash.HideAll(screenProperties.trashParent);
        cleaningStaff = null;
        UpdateGameProgressBar(true);
        UIController.instance?.DisplayInstructions("Sphere Cinema Hall is clean and ready for guests!");
    }

    /// <summary>While dirty: the signs, the pieces not yet picked and the dirt effects.</summary>
    public void EnableTrashAndDirtyParticle()
    {
        var dirty = State == CinemaScreen.ScreenState.Dirty;
        if (dirty)
        {
            SetAll(screenProperties.dirtyHallTag, true);
        }

        HallTrash.Show(screenProperties.trashParent, dirty, sphareScreenSaveable.trashPickedCounter);
        SetAll(screenProperties.dirtyScreenParticleSystem, dirty);
    }

    /// <summary>The hall's hint while the player is inside: the first row that applies.</summary>
    public void UpdateGameProgressBar(bool _isEntering)
    {
        _ = _isEntering;
        var hud = UIController.instance;
        if (!isAround || !hud.IsAlive())
        {
            return;
        }

        var movies = SphareMoviesManager.instance;
        var sessions = Spharesessionmanager.instance;
        string? hint;
        if (sphareScreenSaveable.projectorHealth <= 0)
        {
            hint = "Pick up the hammer from the tools to fix the projector";
        }
        else if (!(movies.IsAlive() && movies!.isAnyMoviePurchased()))
        {
            hint = "Purchase movie for the Sphere Cinema from the Sphere computer.";
        }
        else if (!(sessions.IsAlive() && sessions!.isAnySessionAvailable()))
        {
            hint = "Assign movie to Sphere Cinema screen";
        }
        else if (cleaningStaff.IsAlive())
        {
            return;
        }
        else if (State == CinemaScreen.ScreenState.Dirty && sphareScreenSaveable.trashPickedCounter < screenProperties.removableTrashCount)
        {
            hint = HallTrash.Hint("Sphere Cinema", sphareScreenSaveable.trashPickedCounter, screenProperties.removableTrashCount);
        }
        else
        {
            hint = null;
        }

        hud!.UpdateGameProgressText(hint != null, hint ?? "");
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            if (o.IsAlive())
            {
                o.SetActive(active);
            }
        }
    }

    public void SaveScreenData() => HallRecords.Save(isDataInitialized, SaveKey, sphareScreenSaveable);

    /// <summary>Pauses (true) the hall's video and cheering, or resumes (false) exactly what the pause stopped.</summary>
    public void PauseOrPlayingMovies(bool isPaused) =>
        (playback ??= new()).PauseOrResume(isPaused, screenProperties.CurveScreen?.GetComponent<VideoSurface>(), screenProperties.cheeringSound);
}
