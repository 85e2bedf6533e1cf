using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The ticket counter as the customer meets it: its choice of movie and seat, the hand-over and the give-up.</summary>
public sealed partial class CinemaCustomer
{
    // Reused for every draw so choosing a session allocates nothing.
    private static readonly List<SetsReservations> Gathered = new();

    /// <summary>Slot 0 reached: choose, hand the order over, show patience, and point the player to the session card.</summary>
    private void OnReachedTicketCounter()
    {
        var counters = CinemaCounterManager.Instance;
        var counter = CinemaCounters.At(currentQueueIndex);
        if (counters == null || counter == null)
        {
            Log.Warning($"Customer '{Name}' reached counter {currentQueueIndex}, which is not there; it leaves.");
            CustomerLeave();
            return;
        }

        if (!DecideCustomerMovie(false))
        {
            LeaveWithoutReservation(counter);
            return;
        }

        counters.AcceptCustomerWishList(currentQueueIndex, SceneObject, customerWishList);
        var playerHere = counters.playerAtCounterId == currentQueueIndex;
        var hud = UIController.instance;

        // The order line and the seat heading are one HUD panel: only the counter the player works may write them.
        if (playerHere && hud != null)
        {
            hud.SetSeatBookingLine(_seatId + " " + (MoviesManager.instance?.GetMovieName(movieCatId, movieId) ?? ""));
            hud.SetSeatBookingHeading("Chose Correct Seat");
        }

        counter.SetCustomerOrderOnCounterCanvas();
        CinemaManager.instance?.UpdateGameProgressBar(true);
        CanteenManager.instance?.UpdateGameProgressBar(true);
        ShowPatienceCanvas(true);
        if (!counter.cashier.IsAlive())
        {
            TicketsManager.instance?.AnimateCustomerHallPrefab(sessionId);
        }

        if (playerHere)
        {
            FacePatienceTo(counter.CounterCam?.Transform);
        }

        CallLater(DisplayCustomerAtCounterMessage, 1.5);
    }

    /// <summary>
    /// Chooses a session among the seat maps of the wanted kind (the only one without a draw) and a seat: a free one
    /// when there is any, else any seat name. False when there is no seat map of that kind.
    /// </summary>
    public bool DecideCustomerMovie(bool isOpenAir)
    {
        var tickets = TicketsManager.instance;
        if (tickets == null)
        {
            return false;
        }

        Gathered.Clear();
        foreach (var r in tickets.reservations)
        {
            if (r != null && r.isOpenAir == isOpenAir)
            {
                Gathered.Add(r);
            }
        }

        if (Gathered.Count == 0)
        {
            return false;
        }

        var picked = Gathered.Count == 1 ? Gathered[0] : Gathered[Runtime.Random.IntExclusive(0, Gathered.Count)];
        sessionId = picked.sessionId;
        SetsReservations? first = null;
        foreach (var r in Gathered)
        {
            if (r.sessionId == sessionId)
            {
                first = r;
                break;
            }
        }

        first ??= picked;
        movieId = first.movieID;
        movieCatId = first.CatId;
        Gathered.Clear();

        var names = tickets.availableSeats;
        unbookedSeats.Clear();
        foreach (var name in names)
        {
            if (first.seatMap.TryGetValue(name, out var free) && free)
            {
                unbookedSeats.Add(name);
            }
        }

        if (unbookedSeats.Count > 0)
        {
            _seatId = unbookedSeats[Runtime.Random.IntExclusive(0, unbookedSeats.Count)];
        }
        else if (names.Length > 0)
        {
            _seatId = names[Runtime.Random.IntExclusive(0, names.Length)];
        }

        var index = Array.IndexOf(names, _seatId);
        if (index >= 0)
        {
            _seatIndex = index;
        }

        return true;
    }

    // Its session was deleted while it queued, or a canteen customer came with no indoor session: it goes as if declined.
    private void LeaveWithoutReservation(CinemaCounter counter)
    {
        Log.Info($"Customer '{Name}' found no session to choose at counter {currentQueueIndex}; it leaves as if declined.");
        servedAtCounter = 1;
        ShowPatienceCanvas(false);
        ReturnWishList();
        ReleaseOrderedMachine();
        MakeCustomerLeave(-1);
        counter.OnRemoveCustomerFromQueue();
        counter.ClearPosScreen();
    }

    private void GiveUpAtTicketCounter()
    {
        servedAtCounter = 2;
        ShowPatienceCanvas(false);
        ReturnWishList();
        ReleaseOrderedMachine();
        MakeCustomerLeave(-1);
        var counters = CinemaCounterManager.Instance;
        var counter = CinemaCounters.At(currentQueueIndex);
        if (counter != null)
        {
            counter.OnRemoveCustomerFromQueue();
            counter.ClearPosScreen();
        }

        // A give-up here must not wipe the order the player is serving at another counter.
        if (counters != null && counters.playerAtCounterId == currentQueueIndex)
        {
            ResetPlayersCounterScreen();
        }

        CanteenManager.instance?.UpdateGameProgressBar(true);
        GameManager.instance?.CallFireBase("customerleftnotserved");
        if (counter != null)
        {
            counter.PlaySound(CinemaCustomerManager.Instance?.DissatisfactionClip(IsFemale));
            StartRoutine(counter.AddDelayForCustomerQueueIssue());
        }

        UIController.instance?.DisplayInstructions("Customer went away due to no service");
    }

    /// <summary>The counter screen back to its session list with nothing ordered.</summary>
    internal static void ResetPlayersCounterScreen()
    {
        var hud = UIController.instance;
        if (hud != null)
        {
            hud.SetSeatBookingLine("");
            hud.counterSessionsPanel?.SetActive(true);
            hud.sessionsSeatsPanel?.SetActive(false);
        }

        TicketsManager.instance?.ResetAllSessionsAnimatorAndScale();
    }

    /// <summary>Each product goes back on offer, and into the canteen's record of placed products when it is missing there.</summary>
    private void ReturnWishList()
    {
        var canteen = CanteenManager.instance;
        if (customerWishList == null || canteen == null)
        {
            return;
        }

        foreach (var item in customerWishList)
        {
            canteen.canteenItems.Add(item);
            canteen.canteenData.placedItems ??= new();
            if (!canteen.canteenData.placedItems.Contains(item))
            {
                canteen.canteenData.placedItems.Add(item);
            }
        }
    }

    private void ReleaseOrderedMachine()
    {
        if (finalProductMachineIndex == -1)
        {
            return;
        }

        var machines = CanteenManager.instance?.vendingMachines;
        if (machines != null && finalProductMachineIndex >= 0 && finalProductMachineIndex < machines.Count
            && machines[finalProductMachineIndex].IsAlive() && machines[finalProductMachineIndex].GetComponent<VendingMachine>() is { } machine)
        {
            machine.OnDeclineCustomer();
        }
        else
        {
            Log.Warning($"Customer '{Name}' ordered from machine {finalProductMachineIndex}, which is not there.");
        }
    }

    private void FacePatienceTo(Transform? camera)
    {
        if (patienceCanvas?.GetComponent<BillBoard>() is { } board)
        {
            board.targetCam = camera;
        }
    }
}
