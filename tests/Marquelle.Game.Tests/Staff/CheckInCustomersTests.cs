/*
 * Checks CustomerManager's bookkeeping by direct calls: bays, queue slots, opening and closing,
 * the time to the next car and the room counts. Manager needs a live StaffFixture; it sets up two
 * taken bays and a queue of three with only the first slot taken, then steps one frame. Each test
 * starts from that state.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class CheckInCustomersTests
{
    private static CustomerManager Manager(StaffFixture f)
    {
        var m = new SceneObject("CustomerManager").AddComponent<CustomerManager>();
        m.parkingPoints = [new VehicleParkingPoint { isOccupied = true }, new VehicleParkingPoint { isOccupied = true }];
        m.counterQueue = [new CounterPoint { isOccupied = true }, new CounterPoint(), new CounterPoint()];
        f.Runner.Step();
        return m;
    }

    /// <summary>
    /// With two bays, 2 is one past the end and -1 lies before the start; both leave the bays as
    /// they were, and the search then answers -1 for none free.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { true, false }, 1)]
    [InlineData(0, new[] { false, true }, 0)]
    [InlineData(2, new[] { true, true }, -1)]
    [InlineData(-1, new[] { true, true }, -1)]
    public void Releasing_a_bay_frees_only_a_bay_that_exists(int bay, bool[] occupied, int firstFree)
    {
        using var f = new StaffFixture();
        var m = Manager(f);
        m.ReleaseParkingSpot(bay);
        Assert.Equal(occupied, m.parkingPoints.Select(p => p.isOccupied));
        Assert.Equal(firstFree, m.GetEmptyParkingSpot());
    }

    [Fact]
    public void The_queue_offers_its_first_free_slot_and_opening_brings_the_first_car_at_once()
    {
        using var f = new StaffFixture();
        var m = Manager(f);
        Assert.Equal((1, true), (m.GetEmptyCounterPoint(), m.IsCounterQueueHaveSpace()));
        m.counterQueue[1].isOccupied = m.counterQueue[2].isOccupied = true;
        Assert.Equal((-1, false), (m.GetEmptyCounterPoint(), m.IsCounterQueueHaveSpace()));

        m.spawningTimer = 12;
        m.OpenLodrin(true);
        Assert.Equal((true, 0f), (m.startSpawning, m.spawningTimer));
        // Opening clears the countdown so that a car comes at once; closing must leave it alone,
        // so 12 is set again to tell the two apart.
        m.spawningTimer = 12;
        m.OpenLodrin(false);
        Assert.Equal((false, 12f), (m.startSpawning, m.spawningTimer));
    }

    /// <summary>
    /// The wait is the mean give or take two seconds, never below zero: a mean of 1 would span -1
    /// to 3 and is held to 0 to 3.
    /// </summary>
    [Theory]
    [InlineData(30f, 28f, 32f)]
    [InlineData(1f, 0f, 3f)]
    [InlineData(-4f, 0f, 5f)]
    public void The_next_car_comes_within_two_seconds_of_the_mean(float mean, float min, float max)
    {
        using var f = new StaffFixture();
        var m = Manager(f);
        m.appproxCustomerSpawnDelay = mean;
        // The interval is random, so one draw would prove little.
        for (var i = 0; i < 50; i++)
        {
            var t = m.NextInterval();
            Assert.InRange(t, min, max);
        }
    }

    [Fact]
    public void Each_room_given_is_reported_and_the_first_is_remembered()
    {
        using var f = new StaffFixture();
        var m = Manager(f);
        Assert.False(m.IsCustomerServed());
        m.OnAllotRoom();
        m.OnAllotRoom();
        m.OnDeclineRoom();
        Assert.True(m.IsCustomerServed());
        Assert.Equal((2, 1), (m.totalAllotedCustomers, m.totalDeclinedCustomers));
        // Each event carries the running total of rooms given; the declined customer adds none.
        Assert.Equal(["CusServe_1", "CusServe_2"], f.Events.Where(e => e.StartsWith("CusServe_", StringComparison.Ordinal)));
    }
}
