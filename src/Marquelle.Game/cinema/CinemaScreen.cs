using System.Globalization;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// One hall of the cinema: its record and scene data, its purchase and lock sign, and its hint. The showing of a
/// movie is in the showing part of this class, the projector's health in the projector part.
/// </summary>
public sealed partial class CinemaScreen : Behaviour
{
    public enum ScreenState
    {
        NotPurchased = 1,
        Purchased = 2,
        PlayingMovie = 3,
        Dirty = 4,
    }

    public const string SaveKeyPrefix = "_screen_";

    public ScreenProperties screenProperties = new();
    public CinemaScreenSaveable cinemaScreenSaveable = new();
    public bool isDataInitialized;

    /// <summary>Countdown of the current movie; 0 until a session gives the hall its run time.</summary>
    public float remaningSessionTime;

    /// <summary>The run time the countdown returns to when a movie ends.</summary>
    public float sessionTimeInitial;

    /// <summary>Customers booked into this hall, in booking order.</summary>
    [NoClone]
    public List<SceneObject> customersList = new();

    /// <summary>The session whose movie plays: always the hall's own index.</summary>
    public int playingSessionId;

    /// <summary>Countdown until the problem customers of the showing act.</summary>
    public float problemTime;
    public bool startProblemTime;

    /// <summary>Problem customers of the current movie.</summary>
    [NoClone]
    public List<SceneObject> problematicPeopleInScreen = new();

    /// <summary>The player is inside the hall's trigger volume.</summary>
    public bool isAround;

    /// <summary>The cleaner working this dirty hall, or none.</summary>
    [NoClone]
    public SceneObject? cleaningStaff;

    public ScreenType screenType;

    /// <summary>The projector's health after a repair.</summary>
    public int multiMediaHelathInitial = 5;

    [NoClone]
    private HallPlayback? playback;

    public string SaveKey => HallRecords.Key(SaveKeyPrefix, screenProperties.screenNumber);

    public ScreenState State => (ScreenState)cinemaScreenSaveable.screenState;

    public bool IsOpenAir => screenType == ScreenType.OpenAir;

    /// <summary>Loads the hall's record through the load chain, registers its saving action and shows its state.</summary>
    public void InitializeCinemaScreenData()
    {
        cinemaScreenSaveable = HallRecords.Load<CinemaScreenSaveable>(SaveKey, SaveScreenData);
        customersList = new();
        screenProperties.removableTrashCount = HallRecords.TrashCount(screenProperties.trashParent);
        RepairRecord();
        playingSessionId = screenProperties.screenNumber;
        EnableTrashAndDirtyParticle();
        SetRoomLockStatus();
        SetMultimediaHealth();
        isDataInitialized = true;
    }

    public void SaveScreenData() => HallRecords.Save(isDataInitialized, SaveKey, cinemaScreenSaveable);

    public int GetCinemaScreenState() => cinemaScreenSaveable.screenState;

    public bool isHallCleaned() => State == ScreenState.Purchased;

    public bool isAroundScreen() => isAround;

    // ---------- purchase and lock ----------

    /// <summary>Buys the hall when it is not bought, the level is reached and the cash covers it.</summary>
    public bool OnPurchaseScreen()
    {
        if (State != ScreenState.NotPurchased)
        {
            return false;
        }

        var props = screenProperties;
        var hud = UIController.instance;
        if (LockSigns.PlayerLevel < props.reqLevel)
        {
            GameManager.instance?.CallFireBase("ScrnPurUnlkBfLev");
            hud?.EnablePopupNotification((IsOpenAir ? "Open Air cinema Will Unlock At Level " : "This Hall Will Unlock At Level ") + Num(props.reqLevel), 2);
            return false;
        }

        var profiles = PlayerDataManager.instance;
        if (profiles == null || profiles.playerData.playerCash < props.screenPurchasingPrice)
        {
            GameManager.instance?.CallFireBase("NoCshScreenPurc_" + Num(props.screenNumber));
            hud?.EnableNoCashPanel();
            return false;
        }

        cinemaScreenSaveable.screenState = (int)ScreenState.Purchased;
        GameManager.instance?.CallFireBase("screenpurchased" + Num(props.screenNumber));
        SetRoomLockStatus();
        profiles.UpdateCash(-props.screenPurchasingPrice);
        hud?.UpdateCurrency(-props.screenPurchasingPrice);
        OnOpenDoor();
        return true;
    }

    /// <summary>Boards while not bought; the sign reads the price from the hall's level, else the level; doors only once bought.</summary>
    public void SetRoomLockStatus()
    {
        var props = screenProperties;
        var bought = State > ScreenState.NotPurchased;
        HallTrash.SetActive(props.doorWoodLockParent, State < ScreenState.Purchased);
        LockSigns.Show(props.doorLockBtnImage, props.doorLockPriceText, LockSigns.PlayerLevel >= props.reqLevel, props.reqLevel, LockSigns.Price(props.screenPurchasingPrice));
        foreach (var door in props.doors)
        {
            if (door.IsAlive())
            {
                door.Enabled = bought;

                // A door that does nothing should also say why when the player tries it.
                door.isLock = !bought;
            }
        }
    }

    public void OnOpenDoor()
    {
        foreach (var door in screenProperties.doors)
        {
            if (door.IsAlive())
            {
                door.InteractWithDoor(true);
            }
        }
    }

    // ---------- the hall's hint ----------

    /// <summary>The hall's hint while the player is inside: the first row that applies (the argument is not used).</summary>
    public void UpdateGameProgressBar(bool isEntering)
    {
        _ = isEntering;
        var hud = UIController.instance;
        if (!isAround || !hud.IsAlive())
        {
            return;
        }

        var movies = MoviesManager.instance.IsAlive() ? MoviesManager.instance : null;
        var sessions = SessionsManager.instance.IsAlive() ? SessionsManager.instance : null;
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        string? hint;
        if (cinemaScreenSaveable.projectorHealth <= 0)
        {
            hint = "Pick up the hammer from the tools to fix the projector";
        }
        else if (movies == null || !movies.isAnyMoviePurchased())
        {
            hint = "Purchase Movies From Your Computer!";
        }
        else if (sessions == null || !sessions.IsSessionAssignedToScreen(screenProperties.screenNumber))
        {
            hint = IsOpenAir ? "No Session is Assigned to Open Air parking." : "No Session is Assigned to this Hall.";
        }
        else if (!IsOpenAir && customers != null && customers.AnyCustomerWaitingAtCounter())
        {
            hint = "Serve customers at the counter.";
        }
        else if (IsOpenAir && customers != null && customers.AnyCustomerWaitingAtParking())
        {
            hint = "Customers are waiting inside the cars for tickets.";
        }
        else if (HasCleaner())
        {
            return;
        }
        else if (State == ScreenState.Dirty && cinemaScreenSaveable.trashPickedCounter < screenProperties.removableTrashCount)
        {
            hint = HallTrash.Hint(IsOpenAir ? "Outer parking area" : "hall", cinemaScreenSaveable.trashPickedCounter, screenProperties.removableTrashCount);
        }
        else
        {
            hint = null;
        }

        hud!.UpdateGameProgressText(hint != null, hint ?? "");
    }

    /// <summary>A cleaner that has been destroyed counts as none and gives the hall back.</summary>
    private bool HasCleaner()
    {
        if (cleaningStaff == null)
        {
            return false;
        }

        if (cleaningStaff.IsAlive())
        {
            return true;
        }

        cleaningStaff = null;
        screenProperties.beingCleaned = false;
        return false;
    }

    /// <summary>Values a saved record can carry that the hall has no meaning for are brought back in range.</summary>
    private void RepairRecord()
    {
        var r = cinemaScreenSaveable;
        if (r.screenState < (int)ScreenState.NotPurchased || r.screenState > (int)ScreenState.Dirty)
        {
            var repaired = r.screenState < (int)ScreenState.NotPurchased ? ScreenState.NotPurchased : ScreenState.Purchased;
            Log.Warning(SaveKey + ": hall state " + Num(r.screenState) + " read as " + repaired);
            r.screenState = (int)repaired;
        }

        r.trashPickedCounter = Math.Clamp(r.trashPickedCounter, 0, screenProperties.removableTrashCount);
        r.projectorHealth = Math.Max(0, r.projectorHealth);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
