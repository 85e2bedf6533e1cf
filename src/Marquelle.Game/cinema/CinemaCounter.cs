using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;

namespace Marquelle.Game;

/// <summary>
/// One ticket counter: its queue, the player stepping behind it (the view glides to the counter camera and back),
/// its lock and price, its cashier and hire offer, and its broken state. The sale itself is in the other half.
/// </summary>
public sealed partial class CinemaCounter : Behaviour, InteractableObjects
{
    public const float RefusalHold = 2f;
    public const float LeaveSpeed = 4.5f;

    /// <summary>The player has started to use the counter; it shows no hover text meanwhile.</summary>
    public bool inUse;
    public int counterId;
    public CinemaCounterCamera? CamScript;
    public Vector3 playerStartPosition;
    public Quaternion playerStartRotation = Quaternion.Identity;
    public Camera? CounterCam;
    public float initialFieldOfView = 60;
    public Vector3 initialPos;
    public Quaternion initialRotation = Quaternion.Identity;
    public float focusCoustomerFieldOfView = 45;

    /// <summary>The queue slots, slot 0 at the desk.</summary>
    public CounterQueue[] CounterQueue = Array.Empty<CounterQueue>();

    /// <summary>The customer being served: the one on slot 0 once it stands at the desk.</summary>
    [NoClone]
    public SceneObject? customer;
    [NoClone]
    public List<CanteenItems>? _customerwishlist;

    // The order on the counter's own screen.
    public Label? movieOrderName;
    public Image[] OrderItemsImages = Array.Empty<Image>();
    public SceneObject[] OrderItemsQuantity = Array.Empty<SceneObject>();
    public Label[] orderItemsName = Array.Empty<Label>();
    public Label[] orderItemsPrice = Array.Empty<Label>();
    public Label? subTotal;
    public float customerSubTotal;
    public Label? ticketText;
    public Label? tcketline;

    /// <summary>What was put on the desk for the current sale (the ticket and any products); gone when it completes.</summary>
    [NoClone]
    public List<SceneObject> customerItemsList = new();
    public Transform[] customerObjectsSpawnPoints = Array.Empty<Transform>();
    public Transform? CustomerCartItemsCreationPoint;
    public Transform? ticketCreationPoint;
    public Transform? ticketAnimationPoint;
    public Image? movieIcon;
    public string? clickSound;
    public string? cashCollectSound;

    /// <summary>The hired cashier working here, or none.</summary>
    [NoClone]
    public SceneObject? cashier;

    /// <summary>This counter's offer to hire a cashier.</summary>
    public SceneObject? rvCashier;
    public SceneObject? cinemaCounterLock;
    public int cinemaCounterUnlockPrice;
    public int cinemaCounterUnlockLevel = 1;
    public List<WorldText> cineamCounterPriceText = new();
    public List<Image> counterUnlockButtonImage = new();

    /// <summary>The booth's parking barrier (bool "barrierDown").</summary>
    public Animator? barrierObj;
    public TicketCounterState ticketCounterState;
    public Transform? carSpawnPoint;
    public Transform? carStartingParentPoints;
    public Transform? carRejectParentPoints;
    public Transform? afterWatchLeaveParentPoints;
    public SceneObject? brokenCounter;
    public SceneObject? countercanvas;
    public SceneObject? counterfixParticle;
    public Transform? counterFixingPoint;

    /// <summary>A sale or decline is being completed; no session may be chosen meanwhile.</summary>
    public bool servingDealyCheck;

    /// <summary>The intact desk: its renderers and box collider go off while the counter is broken.</summary>
    public SceneObject? counterMesh;

    /// <summary>The counter's own sound source.</summary>
    public AudioSource? audioSource;

    private bool IsBooth => ticketCounterState == TicketCounterState.openAirTicketCounter;

    private static CinemaCounterManager? Manager => CinemaCounterManager.Instance.IsAlive() ? CinemaCounterManager.Instance : null;

    private bool PlayerHere => Manager?.playerAtCounterId == counterId;

    // ---------- hover and stepping in ----------

    public void OnHoverItems()
    {
        // In use the counter names nothing: the label would stand over the counter view or a refusal.
        if (inUse)
        {
            UIController.instance?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
            UIController.instance?.OnChangeInteraction(0, false);
            return;
        }

        var hud = UIController.instance;
        hud?.DisplayHoverObjectName("Cinema Counter", true, HoverInstructionType.General);
        SetOutline(true);
        hud?.OnChangeInteraction(0, true);
    }

    public void TurnOffOutline() => SetOutline(false);

    private void SetOutline(bool on)
    {
        if (counterMesh?.GetComponent<Outline>() is { } outline)
        {
            outline.Enabled = on;
        }
    }

    /// <summary>Steps the player behind the counter unless something stops him; a refusal keeps the counter quiet for 2 s.</summary>
    public void OnInteract()
    {
        // A second use while the view glides or works here would break the view.
        if (inUse)
        {
            return;
        }

        inUse = true;
        var refusal = Refusal();
        if (refusal != null)
        {
            UIController.instance?.DisplayInstructions(refusal);
            CallLater(ResetInUse, RefusalHold);
            return;
        }

        PlayerEntersCounter();
    }

    private string? Refusal()
    {
        var cinema = CinemaManager.instance.IsAlive() ? CinemaManager.instance : null;
        var movies = MoviesManager.instance.IsAlive() ? MoviesManager.instance : null;
        var sessions = SessionsManager.instance.IsAlive() ? SessionsManager.instance : null;
        var customers = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        return Manager?.LeftToPlayMovie == true ? "Please Play Movie First!"
            : cinema == null || !cinema.isCinemaCleaned() ? "Clean the cinema first"
            : movies == null || !movies.isAnyMoviePurchased() ? "Buy movies from your computer!"
            : sessions == null || !sessions.isAnySessionAvailable() ? "Create a movie session on your computer!"
            : customers == null || !customers.activeCustomers.Any(c => c.IsAlive()) ? "No Customer to serve!"
            : null;
    }

    public void ResetInUse() => inUse = false;

    public void PlayerEntersCounter()
    {
        SendCashier(Employeestate.MovingToRestingPlace);
        var controls = Controlsmanager.instance;
        if (controls?.playerCamera is { } view && view.IsAlive())
        {
            playerStartPosition = view.Transform.Position;
            playerStartRotation = view.Transform.Rotation;
        }

        if (CounterCam != null)
        {
            CounterCam.Transform.Position = playerStartPosition;
            CounterCam.Transform.Rotation = playerStartRotation;
        }

        controls?.ActivateControls(false, 0);
        EnableReceptionCamera(true);
        var hud = UIController.instance;
        hud?.EnableFPSPanel(false);

        // Nothing is pointed at from behind the desk.
        hud?.DisplayHoverObjectName("", false, HoverInstructionType.Unknown);
        hud?.OnChangeInteraction(0, false);
        SetOutline(false);
        if (CamScript != null)
        {
            CamScript.SetCameraState(CounterCameraState.Enter, OnCompleteEnterToCounter);
        }
        else
        {
            OnCompleteEnterToCounter();
        }

        hud?.OnPressDeactivateAllToolsButton();
    }

    public void OnCompleteEnterToCounter()
    {
        var hud = UIController.instance;
        hud?.UpdateGameProgressText(false, "");
        SetPlayerCamera(false);
        hud?.EnableCounterPanel(true);
        hud?.EnableCashContainers(true);
        if (Manager is { } manager)
        {
            manager.playerAtCounterId = counterId;
        }

        var tickets = TicketsManager.instance.IsAlive() ? TicketsManager.instance : null;
        tickets?.PapulateAvailableMoviesOnUI();
        hud?.counterSessionsPanel?.SetActive(true);
        hud?.sessionsSeatsPanel?.SetActive(false);
        if (tickets != null && !tickets.ticketsmanagerSaveData.tutorialHandDisplayed)
        {
            hud?.tutorialtoSelectSessionFromCounterHand?.SetActive(true);
        }

        hud?.SetSelectHallOrOpenAirShowText(IsBooth ? "SELECT OPEN AIR SHOW" : "SELECT HALL");
        if (CurrentCustomer() is { } c)
        {
            hud?.SetSeatBookingLine(c._seatId + " " + (MoviesManager.instance?.GetMovieName(c.movieCatId, c.movieId) ?? ""));
            tickets?.AnimateCustomerHallPrefab(c.sessionId);
            FacePatience(c, CounterCam?.Transform);
        }
        else
        {
            hud?.SetSeatBookingLine("");
        }
    }

    /// <summary>The leave button, the tutorial hook and a bully breaking the counter: the view glides back to the player.</summary>
    public void LeaveCounterBtnClicked()
    {
        // Only a player entering or at this counter can leave it.
        if (CamScript != null && CamScript.bankReceptionCounterCameraState != CounterCameraState.Enter)
        {
            return;
        }

        var hud = UIController.instance;
        hud?.EnableCounterPanel(false);
        hud?.EnableCashContainers(false);
        if (CamScript != null)
        {
            CamScript.SetCameraState(CounterCameraState.Exit, OnCompleteLeaveToCounter);
        }

        var cinema = CinemaManager.instance.IsAlive() ? CinemaManager.instance : null;
        if (cinema != null && cinema.isAnyCustomerWaiting())
        {
            var hall = cinema.GetcustomerwaitingScreenId();
            hud?.UpdateGameProgressText(true, hall == CinemaManager.OpenAirScreenIndex
                ? "Customers are waiting in Open-Air Cinema Parking"
                : "Customers are waiting in Hall" + (hall + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (CamScript == null)
        {
            OnCompleteLeaveToCounter();
        }
    }

    public void OnCompleteLeaveToCounter()
    {
        SetPlayerCamera(true);
        CinemaManager.instance?.UpdateGameProgressBar(true);
        Controlsmanager.instance?.ActivateControls(true, LeaveSpeed);
        EnableReceptionCamera(false);
        var hud = UIController.instance;
        hud?.EnableFPSPanel(true);
        if (CamScript != null)
        {
            CamScript.bankReceptionCounterCameraState = CounterCameraState.Default;
        }

        inUse = false;
        if (Manager is { } manager && manager.playerAtCounterId == counterId)
        {
            manager.playerAtCounterId = -1;
        }

        hud?.counterSessionsPanel?.SetActive(false);
        hud?.sessionsSeatsPanel?.SetActive(false);
        hud?.tutorialtoSelectSessionFromCounterHand?.SetActive(false);
        SendCashier(Employeestate.MovingToWorkPlace);
        if (CurrentCustomer() is { } c)
        {
            FacePatience(c, null);
        }

        hud?.ResetSeatButtonsLook();
    }

    public void EnableReceptionCamera(bool state)
    {
        if (CounterCam != null)
        {
            CounterCam.SceneObject.SetActive(state);
            CounterCam.Enabled = state;
        }
    }

    // The player's own view is switched off behind the desk; the counter camera draws instead.
    private static void SetPlayerCamera(bool on)
    {
        if (Controlsmanager.instance?.playerCamera?.GetComponent<Camera>() is { } view)
        {
            view.Enabled = on;
        }
    }

    private static void FacePatience(Customer c, Transform? camera)
    {
        if (c.patienceCanvas?.GetComponent<BillBoard>() is { } board)
        {
            board.targetCam = camera;
        }
    }

    // ---------- the queue ----------

    /// <summary>The first free slot among those not held back; -1 when the counter is locked or none is free.</summary>
    public int GetEmptyCounterPoint(int _deductQueuePoints)
    {
        if (Manager == null || !Manager.IsTicketCounterUnlocked(counterId))
        {
            return -1;
        }

        var n = CounterQueue.Length - _deductQueuePoints;
        for (var i = 0; i < n && i < CounterQueue.Length; i++)
        {
            if (!HoldsCustomer(i))
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsCounterQueueHaveSpace()
    {
        for (var i = 0; i < CounterQueue.Length; i++)
        {
            if (!HoldsCustomer(i))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Slot <paramref name="_index"/> holds the customer; false (logged) for a slot the counter does not have.</summary>
    public bool OccupyQueuePoint(int _index, SceneObject? _customer)
    {
        if (_index < 0 || _index >= CounterQueue.Length)
        {
            Log.Warning("Counter " + counterId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no queue slot " + _index.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return false;
        }

        CounterQueue[_index].queCustomerRef = _customer;
        CounterQueue[_index].isOccupied = true;
        return true;
    }

    /// <summary>
    /// The customer at the desk has gone: each waiting customer takes the slot the nearest occupied slot in front of
    /// it held, the first one the desk. No customer is spawned halfway through.
    /// </summary>
    public void OnRemoveCustomerFromQueue()
    {
        var spawner = CinemaCustomerManager.Instance.IsAlive() ? CinemaCustomerManager.Instance : null;
        var spawning = spawner?.startSpawning ?? false;
        if (spawner != null)
        {
            spawner.startSpawning = false;
        }

        if (CounterQueue.Length > 0)
        {
            Empty(0);
        }

        var t = 0;
        for (var i = 1; i < CounterQueue.Length; i++)
        {
            if (!HoldsCustomer(i))
            {
                continue;
            }

            var moving = CounterQueue[i].queCustomerRef!;
            CounterQueue[t].queCustomerRef = moving;
            CounterQueue[t].isOccupied = true;
            if (moving.GetComponent<Customer>() is { } c)
            {
                c.queueIndex = t;
                c.UpdateEnqueueCustomerTarget(t, CounterQueue[t].queuePoint);
            }

            Empty(i);
            t = i;
        }

        if (spawner != null)
        {
            spawner.startSpawning = spawning;
            spawner.UpdateCustomersInWait(-1, IsBooth);
        }
    }

    /// <summary>Whether a live customer holds the slot; a slot whose customer was destroyed is freed on the way.</summary>
    private bool HoldsCustomer(int i)
    {
        var slot = CounterQueue[i];
        if (!slot.isOccupied)
        {
            return false;
        }

        if (slot.queCustomerRef.IsAlive())
        {
            return true;
        }

        Log.Warning("Counter " + counterId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " slot " + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " held a customer that is gone; freed");
        Empty(i);
        return false;
    }

    private void Empty(int i)
    {
        CounterQueue[i].queCustomerRef = null;
        CounterQueue[i].isOccupied = false;
    }

    // ---------- lock and buying ----------

    /// <summary>Bought: no lock. Otherwise the sign reads the level until it is reached, then the price.</summary>
    public void UpdateCinemaCounterLocking()
    {
        if (Manager?.IsTicketCounterUnlocked(counterId) == true)
        {
            cinemaCounterLock?.SetActive(false);
            return;
        }

        cinemaCounterLock?.SetActive(true);
        var tooLow = LockSigns.PlayerLevel < cinemaCounterUnlockLevel;
        var hud = UIController.instance;
        foreach (var label in cineamCounterPriceText)
        {
            if (hud != null)
            {
                label.Colour = tooLow ? hud.lock3dBtnTxtClr : hud.unPurchasedBtnTxtClr;
            }

            label.Text = tooLow ? "Level " + cinemaCounterUnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture) : LockSigns.Price(cinemaCounterUnlockPrice);
        }

        foreach (var image in counterUnlockButtonImage)
        {
            if (hud != null)
            {
                image.SpriteId = tooLow ? hud.lock3dBtnImg : hud.unPurchase3dBtnImg;
            }
        }

        if (!tooLow)
        {
            CanShowOpenAirCounterTutorialPanel();
        }
    }

    /// <summary>A buyable booth shows the next page of its tutorial until that tutorial has been seen.</summary>
    public void CanShowOpenAirCounterTutorialPanel()
    {
        var tutorial = TutorialManager.instance;
        if (IsBooth && tutorial.IsAlive() && !tutorial!.tutorialData.isOpenAirCounterTutorialDisplayed)
        {
            tutorial.ShowNextOpenAirTutorialInstruction();
        }
    }

    /// <summary>The unlock point: below its level a popup, short of cash the no-cash panel, else bought for cash and experience.</summary>
    public bool OnPurchaseCounter()
    {
        var profiles = PlayerDataManager.instance;
        var hud = UIController.instance;
        var game = GameManager.instance;
        if (LockSigns.PlayerLevel < cinemaCounterUnlockLevel)
        {
            game?.CallFireBase("CounterPurUnlkBfLev");
            hud?.EnablePopupNotification("This Counter Will Unlock At Level " + cinemaCounterUnlockLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), 2);
            return false;
        }

        if (profiles == null || profiles.playerData.playerCash < cinemaCounterUnlockPrice)
        {
            game?.CallFireBase("NoCshCounterPurc_" + counterId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            hud?.EnableNoCashPanel();
            return false;
        }

        cinemaCounterLock?.SetActive(false);
        profiles.UpdateCash(-cinemaCounterUnlockPrice);
        hud?.UpdateCurrency(-cinemaCounterUnlockPrice);
        profiles.UpdateXP(cinemaCounterUnlockPrice / 2);
        hud?.UpdateXP(cinemaCounterUnlockPrice / 2);
        hud?.DisplayInstructions("Counter Unlocked!");
        Manager?.UponUnlockCounter(counterId);
        Manager?.CheckEmployeeState();
        return true;
    }

    /// <summary>The booth comes with the open-air screen: no cash, experience or message.</summary>
    public void UnlockOpenAirCounterForFree()
    {
        cinemaCounterLock?.SetActive(false);
        Manager?.UponUnlockCounter(counterId);
        Manager?.CheckEmployeeState();
    }

    // ---------- cashier and hire offer ----------

    /// <summary>Records the cashier; with none given, the offer shows from the cashiers' level.</summary>
    public void EnableCashierRV(SceneObject? _cashier)
    {
        cashier = _cashier;
        if (_cashier != null)
        {
            return;
        }

        var staff = EmployeeManager.Instance;
        if (staff != null && staff.departments.Count > CinemaCounterManager.CashierDepartment
            && LockSigns.PlayerLevel >= staff.departments[CinemaCounterManager.CashierDepartment].reqLevel)
        {
            rvCashier?.SetActive(true);
        }
    }

    public void DisableCashierRV() => rvCashier?.SetActive(false);

    /// <summary>Shows the offer, idle, when no cashier works here.</summary>
    public void CheckForCashierSpawnRV()
    {
        if (cashier.IsAlive() || !rvCashier.IsAlive())
        {
            return;
        }

        rvCashier!.SetActive(true);
        rvCashier.GetComponent<EmployeeRV>()?.SetEmployeeToIdle();
    }

    public void MoveEmployeeToRestUponCounterBreak() => SendCashier(Employeestate.MovingToRestingPlace);

    public void MoveEmployeeToWorkUponCounterFix() => SendCashier(Employeestate.MovingToWorkPlace);

    // A cashier already walking out is not called back.
    private void SendCashier(Employeestate state)
    {
        if (cashier.IsAlive() && cashier!.GetComponent<Employee>() is { } e && e.employeestate != Employeestate.Leaving)
        {
            e.ChangeEmployeeState(state);
        }
    }

    /// <summary>The booth's barrier down (true) or up.</summary>
    public void PlayBarrierAnim(bool _doBarrierDown) => barrierObj?.SetBool("barrierDown", _doBarrierDown);

    // ---------- broken ----------

    /// <summary>Broken: the desk's model and collider and the screen go, the broken model shows; repaired: the reverse.</summary>
    public void SetBroken(bool broken)
    {
        if (counterMesh != null)
        {
            foreach (var r in counterMesh.GetComponentsInChildren<MeshRenderer>(true))
            {
                r.Enabled = !broken;
            }

            foreach (var box in counterMesh.GetComponentsInChildren<BoxCollider>(true))
            {
                box.Enabled = !broken;
            }
        }

        countercanvas?.SetActive(!broken);
        brokenCounter?.SetActive(broken);
    }

    protected override void OnUpdate()
    {
        // A customer destroyed while being served leaves nothing behind on the screen.
        if (customer != null && !customer.IsAlive())
        {
            Log.Warning("Counter " + counterId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lost its customer; order cleared");
            ClearPosScreen();
        }
    }

    /// <summary>The behaviour of the customer at the desk, when there is a live one.</summary>
    public Customer? CurrentCustomer() => customer.IsAlive() ? customer!.GetComponent<Customer>() : null;
}
