using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The cinema building: its record, its name, opening and closing, and where the player stands inside.</summary>
public sealed class CinemaManager : Behaviour
{
    public const string SaveKey = "_CinemaData";

    public static CinemaManager? instance;

    public CinemaSaveableData cinemaData = new();
    public bool isDataInitialized;
    public bool gameStarted;
    public Transform? playerInsideCinemaPosition;
    public string cinemaName = "CINEMA";

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    protected override void OnStart()
    {
        randomWalkingNPC = true;
        GameController.instance?.changeGameStatus.AddListener(UpdateGameStatus);
    }

    /// <summary>While set, opening the cinema also brings out the ambient walkers; their first set clears it.</summary>
    public bool randomWalkingNPC;

    public void UpdateGameStatus(bool _enable) => gameStarted = _enable;

    /// <summary>The entrance, locked while the building is not bought.</summary>
    public DoorOpen? cinemaDoor;

    /// <summary>Boards across the entrance, shown while the building is not bought.</summary>
    public SceneObject? cinemaWoodsLockContainer;

    public IEnumerator InitializeCinemaData()
    {
        cinemaData = RecordLoader.Load<CinemaSaveableData>(SaveKey);
        if (cinemaTrashContainer.IsAlive())
        {
            for (var i = 0; i < cinemaTrashContainer!.ChildCount; i++)
            {
                cinemaTrashContainer.GetChild(i).SceneObject.SetActive(i >= cinemaData.trashPickedCounter);
            }
        }

        UpdateCinemaLocking();
        SetEntranceLock();
        removableTrashCount = cinemaTrashContainer.IsAlive() ? cinemaTrashContainer!.ChildCount : 0;
        GameController.instance?.AddSavingAction(SaveCinemaData);
        isDataInitialized = true;

        // The halls load one per frame, in index order, after the building.
        yield return null;
        foreach (var hall in availableScreens)
        {
            if (hall.IsAlive())
            {
                hall.InitializeCinemaScreenData();
            }

            yield return null;
        }
    }

    /// <summary>The player entering (true) or leaving the main hall: its hint bar, then the canteen's promotion check.</summary>
    public void UpdateAroundCinemaHallTrigger(bool _isAround)
    {
        isAroundCinemaMainHall = _isAround;
        UpdateGameProgressBar(_isAround);
        CanteenManager.instance?.CheckForCanteenPromotionalPanel();
    }

    /// <summary>Buys the building when it is not bought yet and the cash covers it; the level is not tested.</summary>
    public bool OnPurchaseCinema()
    {
        if (cinemaData.isCinemaPurchased)
        {
            return false;
        }

        var profiles = PlayerDataManager.instance;
        if (profiles == null || profiles.playerData.playerCash < cinemaPrice)
        {
            UIController.instance?.DisplayInstructions("Not enough cash to Purchase");
            return false;
        }

        cinemaData.isCinemaPurchased = true;
        SetEntranceLock();
        profiles.UpdateCash(-cinemaPrice);
        UIController.instance?.UpdateCurrency(-cinemaPrice);
        profiles.UpdateXP(cinemaPrice / 2);
        UIController.instance?.UpdateXP(cinemaPrice / 2);
        UIController.instance?.DisplayInstructions("Cinema Unlocked!");
        return true;
    }

    public void OpenCinemaDoors()
    {
        if (cinemaDoor.IsAlive())
        {
            cinemaDoor!.InteractWithDoor(true);
        }
    }

    /// <summary>Boards up and locks the entrance exactly while the building is not bought.</summary>
    public void SetEntranceLock()
    {
        var bought = cinemaData.isCinemaPurchased;
        cinemaWoodsLockContainer?.SetActive(!bought);
        if (cinemaDoor.IsAlive())
        {
            cinemaDoor!.isLock = !bought;
        }
    }

    public void SaveCinemaData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, cinemaData);
        }
    }

    /// <summary>
    /// Opens or closes the cinema. A start-up restore of the saved state (<paramref name="restoring"/>) is not a
    /// new opening by the player, so it does not count.
    /// </summary>
    public void OpenCinema(bool _open, bool restoring = false)
    {
        cinemaData.openStatus = _open;
        var customers = CinemaCustomerManager.Instance;
        if (customers != null)
        {
            customers.startSpawning = _open;
        }

        if (_open)
        {
            // Without its first hall the building opens to nobody: only the hint says why.
            if (!isFirstScreenUnlocked())
            {
                UIController.instance?.UpdateGameProgressText(true, "Unlock Cinema Hall");
                return;
            }

            UpdateGameProgressBar(true);
            GameManager.instance?.CallFireBase("CinemaOpened");
            if (randomWalkingNPC)
            {
                NPCSpawnerAndController.instance?.SpawnAllNPCs();
            }

            SpawnSittingPrefabs.instance?.SpawnSittingAllNPCs();
            BeggarController.instance?.SpawnAllNPCs();
            if (!restoring)
            {
                cinemaData.cinemaOpendCount++;
            }
        }
        else
        {
            GameManager.instance?.CallFireBase("CinemaClosed");
            NPCSpawnerAndController.instance?.DestroyAllNPCs();
            SpawnSittingPrefabs.instance?.DestroySittingAllNPCs();
        }

        var washroom = WashroomManager.instance;
        if (washroom != null)
        {
            washroom.isCinemaOpen = _open;
        }
    }

    public void SetCinemaName(string _name) => cinemaName = _name;

    public int cinemaPrice;
    public int cinemaReqLevel = 1;
    public Image? cinemaLockBtnImg;
    public WorldText? cinemaLockPriceText;

    /// <summary>The building's lock sign, only while it is not bought.</summary>
    public void UpdateCinemaLocking()
    {
        if (cinemaData.isCinemaPurchased)
        {
            return;
        }

        LockSigns.Show(cinemaLockBtnImg, cinemaLockPriceText, LockSigns.PlayerLevel >= cinemaReqLevel, cinemaReqLevel, LockSigns.Price(cinemaPrice));
    }

    /// <summary>Every hall's lock sign and doors; the halls bring their own refresh when they join the building.</summary>
    public void UpdateScreenLocking()
    {
    }

    /// <summary>The eight halls: 0 to 6 indoor, 7 the open-air screen.</summary>
    public CinemaScreen[] availableScreens = Array.Empty<CinemaScreen>();

    /// <summary>Its children are the pieces of trash lying in the building at the start of the game.</summary>
    public Transform? cinemaTrashContainer;
    public int removableTrashCount;

    private int InitialTrashCount => cinemaTrashContainer.IsAlive() ? cinemaTrashContainer!.ChildCount : removableTrashCount;

    public bool isCinemaUnlocked() => cinemaData.isCinemaPurchased;

    public bool isCinemaCleaned() => cinemaData.trashPickedCounter >= InitialTrashCount;

    /// <summary>Hall 0 is past its locked state.</summary>
    public bool isFirstScreenUnlocked() =>
        availableScreens.Length > 0 && availableScreens[0].IsAlive()
        && availableScreens[0].cinemaScreenSaveable.screenState != (int)CinemaScreen.ScreenState.NotPurchased;

    /// <summary>The player is inside the main hall's zone.</summary>
    public bool isAroundCinemaMainHall;

    // Above this many pieces the lobby garbage gets its own hint.
    public const int GarbageHintThreshold = 10;

    /// <summary>The open-air screen's index among the halls.</summary>
    public const int OpenAirScreenIndex = 7;

    /// <summary>Some hall holds more than one booked customer while it is not playing.</summary>
    public bool isAnyCustomerWaiting() => GetcustomerwaitingScreenId() >= 0;

    /// <summary>The lowest-index hall holding more than one booked customer while it is not playing; -1 when none.</summary>
    public int GetcustomerwaitingScreenId()
    {
        for (var i = 0; i < availableScreens.Length; i++)
        {
            var hall = availableScreens[i];
            if (hall.IsAlive() && hall.State != CinemaScreen.ScreenState.PlayingMovie && hall.customersList.Count(c => c.IsAlive()) > 1)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// The building's hint bar: false hides it; true, only around the main hall, the first hint that applies.
    /// Problem acts, the booth's cars and the counters' queues join these checks as they come; until then none of
    /// them can be waiting.
    /// </summary>
    public void UpdateGameProgressBar(bool _isEntering)
    {
        var hud = UIController.instance;
        if (!_isEntering)
        {
            hud?.UpdateGameProgressText(false, "");
            return;
        }

        if (!isAroundCinemaMainHall)
        {
            return;
        }

        if (!isCinemaCleaned())
        {
            hud?.UpdateGameProgressText(true, "Put of Trash in Trashbin (" + Num(cinemaData.trashPickedCounter) + "/" + Num(InitialTrashCount) + ")");
            return;
        }

        var canteen = CanteenManager.instance.IsAlive() ? CanteenManager.instance : null;
        if (canteen != null && canteen.isCanteenUnlocked() && GameController.instance?.currentPicketItem is { } carried
            && carried.IsAlive() && carried.GetComponent<VendingMachine>() is { } machine && machine.CanDisplayInstructionForTutorial())
        {
            machine.DisplayInstructionForTutorial();
            return;
        }

        var waiting = GetcustomerwaitingScreenId();
        if (waiting >= 0)
        {
            hud?.UpdateGameProgressText(true, waiting == OpenAirScreenIndex
                ? "Customers are waiting in Open-Air Cinema Parking"
                : "Customers are waiting in Hall" + Num(waiting + 1));
            return;
        }

        // A canteen that is not ready has shown its own hint, and the box keeps it.
        if (canteen != null && !canteen.isCanteenReady())
        {
            return;
        }

        var hint = CinemaHint();
        hud?.UpdateGameProgressText(hint != null, hint ?? "");
    }

    private string? CinemaHint()
    {
        var washroom = WashroomManager.instance.IsAlive() ? WashroomManager.instance : null;
        return !isFirstScreenUnlocked() ? "Unlock Cinema Hall"
            : !(MoviesManager.instance.IsAlive() && MoviesManager.instance!.isAnyMoviePurchased()) ? "Purchase Movies From Your Computer!"
            : !(SessionsManager.instance.IsAlive() && SessionsManager.instance!.isAnySessionAvailable()) ? "Assign a movie to your hall from Computer!"
            : !cinemaData.openStatus ? "Tap Cart, select Home, then toggle Cinema to open it."
            : (CinemaGrabageManager.instance.IsAlive() ? CinemaGrabageManager.instance!.cinemagarbageData.totalGarbageCount : 0) > GarbageHintThreshold ? "Clean up to keep that 5-star glow!"
            : washroom != null && washroom.IsWashroomLocked() && LockSigns.PlayerLevel >= washroom.washroomUnlockLevel ? "Unlock the Cinema Washrooms."
            : null;
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Whether the cinema may open; the first failing check says why.</summary>
    public bool CanOpenCinema()
    {
        var refusal = !isCinemaUnlocked() ? "Purchase Cinema First!"
            : !isCinemaCleaned() ? "Remove Trash from cinema first"
            : !isFirstScreenUnlocked() ? "Unlock Your Cinema Hall First!"
            : null;
        if (refusal == null)
        {
            return true;
        }

        UIController.instance?.DisplayInstructions(refusal);
        return false;
    }
}
