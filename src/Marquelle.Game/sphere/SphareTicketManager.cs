using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's seat map and tickets.</summary>
public sealed class SphareTicketManager : Behaviour
{
    public const string SaveKey = "_SessionTicketManagerData";

    public static SphareTicketManager? instance;

    public SphareTicketManagerSaveableData ticketsmanagerSaveData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    /// <summary>Loads the record through the load chain and registers its saving action.</summary>
    public IEnumerator InitializeTicketsManager()
    {
        ticketsmanagerSaveData = RecordLoader.Load<SphareTicketManagerSaveableData>(SaveKey);
        GameController.instance?.AddSavingAction(SaveTicketsManagerData);
        isDataInitialized = true;
        yield return null;
        InitializeMovieSeats();
    }

    public void SaveTicketsManagerData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, ticketsmanagerSaveData);
        }
    }

    public int sphareMovieTicketSold;

    public string[] rows = { "A", "B", "C", "D" };
    public int columns = 20;

    /// <summary>Tickets needed before a show may start.</summary>
    public int totalCustomerRequiredToPlayMovie = 10;

    /// <summary>The parent of the counter panel's row buttons.</summary>
    public SceneObject? content;

    /// <summary>Seat name to free (true) or taken, in the order the names were first added (A1..A20, B1.., D20). Not saved.</summary>
    [NoClone]
    public OrderedDictionary<string, bool> seatMap = new(StringComparer.Ordinal);

    /// <summary>Every seat free, adding the missing ones in row order.</summary>
    public void InitializeMovieSeats()
    {
        foreach (var row in rows)
        {
            for (var n = 1; n <= columns; n++)
            {
                seatMap[row + n.ToString(System.Globalization.CultureInfo.InvariantCulture)] = true;
            }
        }
    }

    /// <summary>The end of a show or a deleted session: every seat free, no ticket sold.</summary>
    public void ResetSessionSeats()
    {
        foreach (var seat in seatMap.Keys.ToList())
        {
            seatMap[seat] = true;
        }

        sphareMovieTicketSold = 0;
    }

    public bool IsSeatAvailable(string seatID) => seatMap.TryGetValue(seatID, out var free) && free;

    /// <summary>The seat's place in the map's order, from 0, or -1 for a name that is no seat.</summary>
    public int GetSeatIndex(string seatName) => seatMap.IndexOf(seatName);

    /// <summary>
    /// The player's sale to the customer at the player's booth. A seat other than the wanted one is sold all the
    /// same, with the customer unhappy; refused in the last 1.5 s of its patience or for a missing or taken seat.
    /// </summary>
    public bool BookSeat(string _customerSeat, int seatId, out bool _isWrongAssignment)
    {
        _isWrongAssignment = false;
        var customer = CustomerAtPlayersBooth();
        if (customer == null)
        {
            return false;
        }

        if (customer.customerSeat != _customerSeat)
        {
            _isWrongAssignment = true;
            UIController.instance?.DisplayInstructions("Wrong ticket! The customer is not happy");
        }

        if (customer.counterWaitTime < 1.5f)
        {
            return false;
        }

        customer.customerSeat = _customerSeat;
        customer.customerSeatId = seatId;
        if (!IsSeatAvailable(_customerSeat))
        {
            return false;
        }

        // The panel repaints the sold seat's button once it has its seat buttons.
        Sell(_customerSeat, customer.SceneObject);
        return true;
    }

    /// <summary>A cashier's sale at a booth: no wrong-seat or patience test.</summary>
    public bool OnCustomerAcceptAtCounterByCashier(string _customerSeat, int _counterId)
    {
        if (!IsSeatAvailable(_customerSeat))
        {
            return false;
        }

        var counters = SphareCounterManager.Instance;
        var booth = counters != null && _counterId >= 0 && _counterId < counters.sphareticketCounters.Length ? counters.sphareticketCounters[_counterId] : null;
        Sell(_customerSeat, booth.IsAlive() ? booth!.customer : null);
        return true;
    }

    private void Sell(string seat, SceneObject? customer)
    {
        seatMap[seat] = false;
        sphareMovieTicketSold++;
        var hall = SphareManager.instance is { availableScreens.Length: > 0 } venue ? venue.availableScreens[0] : null;
        if (customer.IsAlive() && hall.IsAlive())
        {
            hall!.AddCustomerToScreen(customer!);
        }
    }

    private static SphareCustomer? CustomerAtPlayersBooth()
    {
        var counters = SphareCounterManager.Instance;
        if (counters == null)
        {
            return null;
        }

        var id = counters.playerAtCounterId;
        var booth = id >= 0 && id < counters.sphareticketCounters.Length ? counters.sphareticketCounters[id] : null;
        return booth.IsAlive() && booth!.customer.IsAlive() ? booth.customer!.GetComponent<SphareCustomer>() : null;
    }
}
