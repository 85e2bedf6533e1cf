/*
 * Drives customers through the cinema washroom in simulated time and checks their status, their
 * rating and who holds each toilet, sink and waiting point. Each test builds its own
 * CustomerFixture, fills places by writing customerRef directly, and then steps the runner until
 * the status changes. The three outcomes are a wait for a sink, a washroom-only visit and giving
 * up in the queue.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class CustomerWashroomTests
{
    [Fact]
    public void A_customer_on_the_toilet_waits_for_a_sink_in_steps_of_three_seconds_then_washes_and_leaves()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        var c = f.Customer();
        var other = f.Customer(0, 1);
        f.Runner.Step();
        // The second customer does nothing but hold sink 0, so the first has nowhere to wash until
        // SetFreeSinkPoint clears it.
        f.Washroom.customerSinkPoints[0].customerRef = other.SceneObject;
        f.Washroom.CheckCanMovieCustomerMoveToWashroom(c, -1);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsWashroom, c.customerStatus);
        Assert.Same(f.Washroom.toiletsData[0], c.toiletData);
        f.Until(() => c.customerStatus == CinemaCustomerStatus.DoingWashroom, "on the toilet");
        // The sink is still taken after 17.1 s, and the customer keeps its toilet meanwhile
        // instead of leaving.
        f.Runner.StepSeconds(17.1);
        Assert.Equal(CinemaCustomerStatus.DoingWashroom, c.customerStatus);

        // The sink frees: within one more step of 3 s the customer takes it and the toilet is free again.
        f.Washroom.SetFreeSinkPoint(0);
        f.Runner.StepSeconds(3.1);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsSinkPoint, c.customerStatus);
        Assert.Null(f.Washroom.toiletsData[0].customerRef);
        Assert.Equal(0.05f, c.washRoomRating, 4);
        f.Until(() => c.customerStatus == CinemaCustomerStatus.WatchHand, "washing");
        f.Until(() => c.customerStatus == CinemaCustomerStatus.Leaving, "out", 20);
        Assert.Null(f.Washroom.customerSinkPoints[0].customerRef);
    }

    [Fact]
    public void A_washroom_only_visitor_rates_its_visit_without_counter_or_canteen_scores()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        var visitor = f.Customers.SpawnWashroomCustomerToWashroom(f.Washroom.toiletsData[1])!;
        Assert.Empty(f.Customers.activeCustomers);
        Assert.StartsWith("M", visitor.Name);
        Assert.Equal(0, f.Customers.spawnPointIndex);
        // Leaving comes before removal from the scene, so the total rating is read only once the
        // visitor is gone.
        f.Until(() => visitor.customerStatus == CinemaCustomerStatus.Leaving, "the visit ends", 90);
        f.Until(() => visitor.SceneObject.IsRemoved, "it leaves");

        // Clean lobby and clean toilet: (0.1 + 0.05) / 2.
        Assert.Equal(0.5f + 0.075f, f.Rating.cinemaRatingData.totalRating, 4);
    }

    [Fact]
    public void A_customer_left_waiting_for_a_toilet_gives_up_and_scores_the_washroom_low()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(0);
        // A bare scene object in customerRef is enough to make a toilet count as taken. With every
        // toilet filled, the customer is sent to a waiting point instead.
        foreach (var toilet in f.Washroom.toiletsData)
        {
            toilet.customerRef = new SceneObject("occupant");
        }

        var c = f.Customer();
        f.Runner.Step();
        f.Washroom.CheckCanMovieCustomerMoveToWashroom(c, 0);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsWashroomWaiting, c.customerStatus);
        Assert.Equal(1, c.freeSpaceIndex);
        f.Until(() => c.customerStatus == CinemaCustomerStatus.InWaitingWashroom, "waiting");
        // No toilet is freed during these 121 s, so the wait runs out. The customer must then also
        // hand back waiting point 1, or the place would stay blocked for the next one.
        f.Runner.StepSeconds(121);
        Assert.Equal(CinemaCustomerStatus.Leaving, c.customerStatus);
        Assert.Equal(-0.05f, c.washRoomRating);
        Assert.Null(f.Washroom.customerWaitingPoints[1].customerRef);
        Assert.Equal("A customer left due to no service at washroom", f.Message);
    }
}
