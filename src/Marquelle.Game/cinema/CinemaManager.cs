using System.Collections;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>The cinema building: its record, its name, opening and closing, and where the player stands inside.</summary>
public sealed class CinemaManager : Behaviour
{
    public const string SaveKey = "_CinemaData";

    public static CinemaManager? instance;

    /// <summary>The open-air screen's booth counter, given with the parking.</summary>
    public const int OpenAirBoothId = 3;

    /// <summary>Experience for any hall bought, whatever its price.</summary>
    public const int HallPurchaseXP = 100;

    public CinemaSaveableData cinemaData = new();
    public bool isDataInitialized;
    public bool gameStarted;

    /// <summary>Mirrors the open state.</summary>
    public bool startSpawning;

    /// <summary>The name signs in the world.</summary>
    public WorldText[] cinemaNameTexts = Array.Empty<WorldText>();

    /// <summary>Dust objects of the building; they act on their own.</summary>
    public Transform? cinemaDustContainer;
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

    public bool isGameStarted() => gameStarted;

    /// <summary>Hall <paramref name="index"/>, or none (logged) for an index outside the halls or a missing hall.</summary>
    public CinemaScreen? GetScreen(int index)
    {
        if (index < 0 || index >= availableScreens.Length || !availableScreens[index].IsAlive())
        {
            Log.Warning("No hall " + Num(index) + ".");
            return null;
        }

        return availableScreens[index];
    }

    /// <summary>The halls that exist, in index order.</summary>
    public IEnumerable<CinemaScreen> Halls => availableScreens.Where(h => h.IsAlive());

    /// <summary>The entrance, locked while the building is not bought.</summary>
    public DoorOpen? cinemaDoor;

    /// <summary>Boards across the entrance, shown while the building is not bought.</summary>
    public SceneObject? cinemaWoodsLockContainer;

    public IEnumerator InitializeCinemaData()
    {
        cinemaData = RecordLoader.Load<CinemaSaveableData>(SaveKey);
        if (cinemaData.trashPickedCounter < 0)
        {
            Log.Warning(SaveKey + ": trash counter " + Num(cinemaData.trashPickedCounter) + " read as 0");
            cinemaData.trashPickedCounter = 0;
        }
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
        startSpawning = _open;
        cinemaData.openStatus = _open;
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
            var tutorial = TutorialManager.instance;
            if (tutorial != null && tutorial.tutorialData.instructionCounter == 15)
            {
                tutorial.OnCompleteTutorialTask(15);
                PlayerDataManager.instance?.UpdateXP(15);
                UIController.instance?.UpdateXP(15);
                UIController.instance?.OnClosePCPanel();
            }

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

            HallTrash.SetActive(tutorial?.toggleClickHand, false);
        }
        else
        {
            GameManager.instance?.CallFireBase("CinemaClosed");
            if (CanteenManager.instance is { isAroundCanteen: true } canteen)
            {
                canteen.UpdateGameProgressBar(true);
            }

            NPCSpawnerAndController.instance?.DestroyAllNPCs();
            SpawnSittingPrefabs.instance?.DestroySittingAllNPCs();
        }

        if (Customers is { } customers)
        {
            customers.startSpawning = _open;
        }

        var washroom = WashroomManager.instance;
        if (washroom != null)
        {
            washroom.OpenCinema(_open);
        }
    }

    /// <summary>The main cinema's customer registry, when the scene has one.</summary>
    private static CinemaCustomerManager? Customers => CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;

    /// <summary>The name on every sign and in the rename field; at start-up with the saved name, and on every rename.</summary>
    public void SetCinemaName(string _name)
    {
        cinemaName = _name;
        foreach (var sign in cinemaNameTexts)
        {
            if (sign.IsAlive())
            {
                sign.Text = _name;
            }
        }

        if (UIController.instance?.cinemaNameField is { } field)
        {
            field.Text = _name;
        }
    }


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

    /// <summary>Every hall's lock sign and doors, after a level-up.</summary>
    public void UpdateScreenLocking()
    {
        foreach (var hall in Halls)
        {
            hall.SetRoomLockStatus();
        }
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

    /// <summary>The building's hint bar: false hides it; true, only around the main hall, the first hint that applies.</summary>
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
        var customers = Customers;
        var acting = HallWithActingProblem();
        return !isFirstScreenUnlocked() ? "Unlock Cinema Hall"
            : acting >= 0 ? "Problem detected in Hall " + Num(acting + 1) + ",use CCTV to check!"
            : !(MoviesManager.instance.IsAlive() && MoviesManager.instance!.isAnyMoviePurchased()) ? "Purchase Movies From Your Computer!"
            : !(SessionsManager.instance.IsAlive() && SessionsManager.instance!.isAnySessionAvailable()) ? "Assign a movie to your hall from Computer!"
            : !cinemaData.openStatus ? "Tap Cart, select Home, then toggle Cinema to open it."
            : (CinemaGrabageManager.instance.IsAlive() ? CinemaGrabageManager.instance!.cinemagarbageData.totalGarbageCount : 0) > GarbageHintThreshold ? "Clean up to keep that 5-star glow!"
            : washroom != null && washroom.IsWashroomLocked() && LockSigns.PlayerLevel >= washroom.washroomUnlockLevel ? "Unlock the Cinema Washrooms."
            : customers != null && customers.AnyCustomerWaitingAtParking() ? "Customers are waiting inside the cars for tickets."
            : customers != null && customers.AnyCustomerWaitingAtCounter() ? "Serve customers at the counter."
            : null;
    }

    /// <summary>The first hall whose problem customers have started their act; -1 when none.</summary>
    public int HallWithActingProblem()
    {
        for (var i = 0; i < availableScreens.Length; i++)
        {
            var hall = availableScreens[i];
            if (hall.IsAlive() && hall.problematicPeopleInScreen.Count > 0 && hall.problemTime <= 0)
            {
                return i;
            }
        }

        return -1;
    }

    private static string Num(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The building's trash is all picked; otherwise says so.</summary>
    public bool isCinemaHallCleaned()
    {
        if (isCinemaCleaned())
        {
            return true;
        }

        UIController.instance?.DisplayInstructions("Clean the cinema first");
        return false;
    }

    /// <summary>One piece of the building's trash removed by the player.</summary>
    public void OnRemoveCinemaTrash()
    {
        cinemaData.trashPickedCounter++;
        if (cinemaData.trashPickedCounter == InitialTrashCount)
        {
            TutorialManager.instance?.OnCompleteTutorialTask(9);
            ToolsManager.instance?.DeactivateAllTools();
            GameManager.instance?.CallFireBase("trashremoved");
        }

        UpdateGameProgressBar(true);
        GameManager.instance?.CallFireBase("CinemaTrashRmv" + Num(cinemaData.trashPickedCounter));
    }

    /// <summary>Each removed dust object reports here; the building keeps no count of them.</summary>
    public void OnRemoveCinemaDust()
    {
    }

    /// <summary>One entrance board removed.</summary>
    public void OnRemoveStoreWood()
    {
        cinemaData.doorWoodsRemovedCounter++;
        UpdateGameProgressBar(true);
        GameManager.instance?.CallFireBase("cinemaWoodRmv" + Num(cinemaData.doorWoodsRemovedCounter));
    }

    /// <summary>The gallery's zone: leaving hides the hint bar, entering shows nothing.</summary>
    public void UpdateAroundGalleryTrigger(bool _isAround)
    {
        isAroundCinemaMainHall = _isAround;
        if (!_isAround)
        {
            UpdateGameProgressBar(false);
        }
    }

    public bool IsAtCinemaHall() => isAroundCinemaMainHall;

    /// <summary>The first hall the player is in; -1 when none.</summary>
    public int GetScreenIdWherePlayerIs()
    {
        for (var i = 0; i < availableScreens.Length; i++)
        {
            if (availableScreens[i].IsAlive() && availableScreens[i].isAround)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A camera button of the CCTV panel: only a locked hall answers, with a message.</summary>
    public void EnableCCTVScreen(int _screen)
    {
        if (GetScreen(_screen) is { State: CinemaScreen.ScreenState.NotPurchased })
        {
            UIController.instance?.DisplayInstructions("Screen is locked!");
        }
    }

    /// <summary>A cleaner's work: the first dirty hall nobody cleans, claimed at once so no other cleaner takes it.</summary>
    public CinemaScreen? GetDirtyScreen()
    {
        foreach (var hall in Halls)
        {
            if (hall.State == CinemaScreen.ScreenState.Dirty && !hall.screenProperties.beingCleaned)
            {
                hall.screenProperties.beingCleaned = true;
                return hall;
            }
        }

        return null;
    }

    /// <summary>A projectionist's work: the first hall whose projector nobody has claimed and may start; claimed.</summary>
    public CinemaScreen? CanEmployeeProjectorOn()
    {
        foreach (var hall in Halls)
        {
            if (hall.ProjectorComponent is { isEmployeeUse: false } projector && projector.CanEmployeeInteractWithProjector())
            {
                projector.isEmployeeUse = true;
                return hall;
            }
        }

        return null;
    }

    /// <summary>A technician's work: the first broken projector nobody repairs; claimed.</summary>
    public CinemaScreen? GetBrokenMultimediaScreen()
    {
        foreach (var hall in Halls)
        {
            if (hall.BrokenProjectorComponent is { EmployeeFixingProjector: false } broken && hall.IsProjectorBroken)
            {
                broken.OnEmployeeAssign();
                return hall;
            }
        }

        return null;
    }

    /// <summary>The bully's target: the first bought hall not playing whose projector still works; -1 when none.</summary>
    public int GetMultimediaId()
    {
        for (var i = 0; i < availableScreens.Length; i++)
        {
            var hall = availableScreens[i];
            if (hall.IsAlive() && hall.State is CinemaScreen.ScreenState.Purchased or CinemaScreen.ScreenState.Dirty
                && hall.cinemaScreenSaveable.projectorHealth > 0)
            {
                return i;
            }
        }

        return -1;
    }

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

    /// <summary>
    /// A free guard is given the nearest problem customer, over all halls, that still watches the movie and has no
    /// guard; a strictly nearer one wins.
    /// </summary>
    public void AssignThiefToGuard(SecurityGuard guard)
    {
        if (!guard.IsAlive())
        {
            return;
        }

        CinemaCustomer? nearest = null;
        var best = float.MaxValue;
        foreach (var hall in availableScreens.Where(h => h.IsAlive()))
        {
            foreach (var person in hall.problematicPeopleInScreen)
            {
                if (person.IsAlive() && person.GetComponent<CinemaCustomer>() is { customerStatus: CinemaCustomerStatus.WatchingMovie } customer
                    && !customer.guardRef.IsAlive())
                {
                    var d = System.Numerics.Vector3.Distance(guard.Transform.Position, customer.Transform.Position);
                    if (d < best)
                    {
                        best = d;
                        nearest = customer;
                    }
                }
            }
        }

        if (nearest == null)
        {
            return;
        }

        guard.nearProblematicCustomer = nearest.Transform;
        nearest.guardRef = guard.SceneObject;
        guard.OnProblematicCustomerAssigned();
    }
}
