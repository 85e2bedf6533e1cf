/*
 * Checks the queue slots of the ticket counters: moving up, handing out a free slot, choosing a
 * counter with room and coping with destroyed customers or bad ids. Customers are put straight
 * into slots with CounterScene.Queue, and then the counter or the manager is asked. Slot 0 is the
 * desk, and -1 stands for no free slot. A slot's isOccupied and queCustomerRef and the customer's
 * queueIndex have to agree after every move.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class CounterQueueTests
{
    // Slots 1..3 behind the leaving customer on slot 0, and where the waiting ones end up.
    [Theory]
    [InlineData(new[] { true, true, true }, new[] { 0, 1, 2 })]
    [InlineData(new[] { false, true, true }, new[] { 0, 2 })]
    [InlineData(new[] { true, false, true }, new[] { 0, 1 })]
    public void The_served_customer_leaving_moves_each_waiting_one_to_the_slot_in_front(bool[] behind, int[] expected)
    {
        using var s = new CounterScene();
        var counter = s.Counter(0);
        s.Queue(0, 0);
        var waiting = new List<Customer>();
        for (var i = 0; i < behind.Length; i++)
        {
            if (behind[i])
            {
                waiting.Add(s.Queue(0, i + 1, "MCustomer" + (i + 1)));
            }
        }

        // The waiting count is set by hand and includes the customer on slot 0, hence the + 1; his
        // leaving must lower it by exactly one.
        s.Customers.UpdateCustomersInWait(behind.Count(b => b) + 1, false);
        s.Customers.startSpawning = true;

        counter.OnRemoveCustomerFromQueue();

        // The first in line goes to slot 0, and each one after him takes the slot that the one
        // before has just left. With customers on slots 2 and 3, the first goes to 0 and the
        // second to 2, so a gap can remain. With slots 1 and 3 they end on 0 and 1.
        Assert.Equal(expected, waiting.Select(c => c.queueIndex));
        for (var slot = 0; slot < counter.CounterQueue.Length; slot++)
        {
            var holder = waiting.FirstOrDefault(c => c.queueIndex == slot);
            // A slot without a holder must have both its flag and its reference cleared, or it
            // would look taken by someone who has moved on.
            Assert.Equal(holder != null, counter.CounterQueue[slot].isOccupied);
            Assert.Same(holder?.SceneObject, counter.CounterQueue[slot].queCustomerRef);
        }

        Assert.Equal(behind.Count(b => b), s.Customers.customersInWaiting);
        Assert.Equal(behind.Count(b => b).ToString(System.Globalization.CultureInfo.InvariantCulture), s.Hud.cinemaCustomerWaitingText!.Text);
        Assert.True(s.Customers.startSpawning);
    }

    // The booth's four car slots: which slot is handed out with some held back for canteen customers.
    [Theory]
    [InlineData(0, new int[0], 0)]
    [InlineData(2, new int[0], 0)]
    [InlineData(2, new[] { 0 }, 1)]
    [InlineData(2, new[] { 0, 1 }, -1)]
    [InlineData(4, new int[0], -1)]
    [InlineData(5, new int[0], -1)]
    [InlineData(0, new[] { 0, 1, 2, 3 }, -1)]
    public void Held_back_slots_are_never_handed_out(int deduct, int[] taken, int expected)
    {
        using var s = new CounterScene();
        var booth = s.Counter(3);
        s.Counters.UponUnlockCounter(3);
        foreach (var slot in taken)
        {
            s.Queue(3, slot, car: true);
        }

        Assert.Equal(4, booth.CounterQueue.Length);
        // The held back slots are the last ones. With 2 of 4 held back only slots 0 and 1 can be
        // given: with 0 taken the answer is 1, with both taken -1. Holding back 4 or 5 leaves
        // none, and a number above the queue's length is no error.
        Assert.Equal(expected, booth.GetEmptyCounterPoint(deduct));
    }

    [Fact]
    public void Only_bought_counters_hand_out_slots_and_the_kind_is_checked_only_when_asked()
    {
        using var s = new CounterScene();
        for (var slot = 0; slot < 5; slot++)
        {
            s.Queue(0, slot, "MCustomer" + slot);
        }

        // Counter 0 full, counters 1 and 2 and the booth locked.
        Assert.Equal((-1, -1), s.Counters.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, 0, true));
        Assert.Equal((-1, -1), s.Counters.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, 0, false));

        s.Counters.UponUnlockCounter(3);
        // The result pairs a counter with a slot. With the kind check on, a request for a hall
        // counter passes over the open booth; with it off, the booth's first slot will do.
        Assert.Equal((-1, -1), s.Counters.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, 0, true));
        Assert.Equal((3, 0), s.Counters.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, 0, false));
        Assert.Equal((3, 0), s.Counters.isCinemaCountersHaveSpace(TicketCounterState.openAirTicketCounter, 0, true));

        s.Counters.UponUnlockCounter(2);
        // Counter 2 is a hall counter, so once it is bought the strict request succeeds although
        // counter 0 is still full.
        Assert.Equal((2, 0), s.Counters.isCinemaCountersHaveSpace(TicketCounterState.hallTicketCounter, 2, true));
        Assert.Equal(s.World.Cinema.Counters[2].QueueSlots[4], s.Counters.GetCounterQueueTargetPoint(2, 4));
    }

    [Fact]
    public void A_customer_destroyed_in_the_queue_frees_its_slot_and_bad_ids_only_log()
    {
        using var s = new CounterScene();
        var counter = s.Counter(0);
        s.Queue(0, 0);
        var gone = s.Queue(0, 1, "MCustomer1");
        var last = s.Queue(0, 2, "MCustomer2");
        Behaviour.Destroy(gone.SceneObject);
        s.Runner.Step();

        // Slot 1 is free again while slot 2 is still held, so the destroyed customer no longer
        // blocks his place.
        Assert.Equal(1, counter.GetEmptyCounterPoint(0));
        counter.OnRemoveCustomerFromQueue();
        // The customer from slot 2 goes directly to the desk, since nobody is left on slot 1 to go
        // before him.
        Assert.Equal(0, last.queueIndex);
        Assert.False(counter.CounterQueue[1].isOccupied);

        // Counters run from 0 to 3, so 4 is just past the end. Lookups with a bad counter or slot
        // give null, occupying a bad slot gives false, and the other calls below must return
        // without logging an error.
        Assert.Null(s.Counters.GetCounterQueueTargetPoint(4, 0));
        Assert.Null(s.Counters.GetCounterQueueTargetPoint(0, 9));
        s.Counters.LeaveCinemaCounter(-1);
        s.Counters.FixCounter(7);
        s.Counters.EnableCashierRV(-2);
        s.Counters.AcceptCustomerByCashier(5);
        Assert.False(counter.OccupyQueuePoint(5, last.SceneObject));
        Assert.Empty(s.Runner.ErrorsLogged);
    }
}
