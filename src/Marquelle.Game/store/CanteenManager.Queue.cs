using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The canteen as the cinema's customers meet it: queue places, wish lists, the hand-over and the sale's stock.</summary>
public sealed partial class CanteenManager
{
    public CanteenPosCounter[] canteenPosCounters = [];
    public string? customerSatisfactionSound;
    public string? wrongCheckOutSound;

    /// <summary>The first free place of the first active counter not re-ordering its queue; (-1, -1) when none.</summary>
    public (int counter, int slot) GetEmptyQueuePoint()
    {
        for (var c = 0; c < canteenPosCounters.Length; c++)
        {
            var counter = canteenPosCounters[c];
            if (counter == null || !counter.isActive || counter.isUpdatingQueue)
            {
                continue;
            }

            for (var i = 0; i < counter.CounterQueue.Length; i++)
            {
                if (counter.CounterQueue[i] is { } place && !place.queCustomerRef.IsAlive())
                {
                    return (c, i);
                }
            }
        }

        return (-1, -1);
    }

    /// <summary>
    /// One or two units taken off the offer, or one unit and a ready machine's portion, or the portion alone;
    /// (null, -1) when there is nothing to offer. Corn seed is for the machines, never wished for.
    /// </summary>
    public (List<CanteenItems>? list, int machine) CreateCustomersWishList()
    {
        var candidates = canteenItems.Where(i => i.catId != (int)CategoryName.Products || i.subCatId != MachineSupplySubCategory).ToList();
        var machine = CheckAnyReadyMachineIsAvailable(false);
        var count = Math.Min(Runtime.Random.IntInclusive(1, 2), candidates.Count);
        if (count == 0 && machine == -1)
        {
            return (null, -1);
        }

        var list = new List<CanteenItems>();
        for (var n = 0; n < count; n++)
        {
            var pick = candidates[Runtime.Random.IntExclusive(0, candidates.Count)];
            candidates.Remove(pick);
            canteenItems.Remove(pick);
            list.Add(pick);
            if (machine != -1)
            {
                break;
            }
        }

        return (list, machine);
    }

    /// <summary>What a wish list reserved goes back on offer when its customer never came or left unserved.</summary>
    public void ReturnWishList(List<CanteenItems>? _list, int _machine)
    {
        if (_list != null)
        {
            canteenData.placedItems ??= new();
            foreach (var item in _list)
            {
                canteenItems.Add(item);
                if (!canteenData.placedItems.Contains(item))
                {
                    canteenData.placedItems.Add(item);
                }
            }
        }

        MachineAt(_machine)?.OnDeclineCustomer();
    }

    public VendingMachine? MachineAt(int _index) =>
        _index >= 0 && _index < vendingMachines.Count && vendingMachines[_index].IsAlive() ? vendingMachines[_index].GetComponent<VendingMachine>() : null;

    private CounterPoint? Place((int counter, int slot) position) =>
        position.counter >= 0 && position.counter < canteenPosCounters.Length && canteenPosCounters[position.counter] is { } c
        && position.slot >= 0 && position.slot < c.CounterQueue.Length ? c.CounterQueue[position.slot] : null;

    /// <summary>Marks a queue place taken by the customer; false for a place that is not there.</summary>
    public bool OccupyQueuePoint((int counter, int slot) position, SceneObject? _customer)
    {
        if (Place(position) is not { } place)
        {
            return false;
        }

        place.queCustomerRef = _customer;
        place.isOccupied = true;
        return true;
    }

    public Transform? GetCounterQueueTargetPoint((int counter, int slot) position) => Place(position)?.queuePoint;

    public Transform? GetCashCounterCamera(int _counter) =>
        _counter >= 0 && _counter < canteenPosCounters.Length ? canteenPosCounters[_counter]?.canteenCounterManager?.CashCounterCam?.Transform : null;

    /// <summary>The customer at the front of counter <paramref name="_id"/> hands its order to the checkout.</summary>
    public void AcceptCustomerWishList(int _id, SceneObject? _customer, List<CanteenItems>? _list)
    {
        var checkout = _id >= 0 && _id < canteenPosCounters.Length ? canteenPosCounters[_id]?.canteenCounterManager : null;
        if (checkout == null)
        {
            return;
        }

        checkout.customer = _customer;
        checkout.CreateCustomerCartItemsOnCounter(_list);
    }

    public void OnCompleteWaitTime(int _counter)
    {
        if (_counter >= 0 && _counter < canteenPosCounters.Length)
        {
            canteenPosCounters[_counter]?.canteenCounterManager?.OnCompleteWaitTime();
        }
    }

    /// <summary>The front customer has left counter <paramref name="_counterIndex"/>: everyone behind moves one occupied place up.</summary>
    public void OnRemoveCustomerFromQueue(int _counterIndex)
    {
        if (_counterIndex < 0 || _counterIndex >= canteenPosCounters.Length || canteenPosCounters[_counterIndex] is not { } counter)
        {
            return;
        }

        var queue = counter.CounterQueue;
        if (queue.Length == 0)
        {
            return;
        }

        queue[0].queCustomerRef = null;
        queue[0].isOccupied = false;
        var vacated = 0;
        for (var i = 1; i < queue.Length; i++)
        {
            if (!queue[i].isOccupied)
            {
                continue;
            }

            var moving = queue[i].queCustomerRef;
            queue[vacated].queCustomerRef = moving;
            queue[vacated].isOccupied = true;
            if (moving.IsAlive() && moving!.GetComponent<CinemaCustomer>() is { } customer)
            {
                customer.UpdateEnqueueTargetAtCanteenCounter(vacated, queue[vacated].queuePoint);
            }

            queue[i].queCustomerRef = null;
            queue[i].isOccupied = false;
            vacated = i;
        }
    }

    public void PlayCustomerSatisfactionSound() => SoundController.instance?.OnPlayInteractionSound(customerSatisfactionSound);

    public void PlayWrongCheckOutSound() => SoundController.instance?.OnPlayInteractionSound(wrongCheckOutSound);
}
