/*
 * Plays ticket customers through their visit: walking to a counter, queueing, being sold a seat or
 * giving up, watching, and rating at the exit. Each test opens a session before it creates
 * customers, because they choose their film and seat from the reservations. Time is advanced
 * through the fixture's runner, and Until waits for a status, so the tests need not know how long
 * a walk takes. Results are read from the customer, the counter queue, the hall, the HUD and the
 * shared rating.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema;

public class CinemaCustomerTests
{
    [Fact]
    public void Slot_zero_waits_at_the_counter_the_others_in_the_queue_without_losing_patience()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        // The first argument picks the counter, the second the place in its queue.
        var first = f.Customer(0, 0);
        var second = f.Customer(0, 1);
        Assert.Equal(CinemaCustomerStatus.idle, first.customerStatus);
        f.Runner.Step();
        Assert.Equal(CinemaCustomerStatus.MovingToCounter, first.customerStatus);

        f.Until(() => first.customerStatus == CinemaCustomerStatus.AtCounter, "the first reaches the counter");
        // The timer shows whole seconds rounded down. The 60 seconds have already lost a fraction
        // on arrival, so it reads 00:59.
        Assert.Equal("00:59", first._timerText!.Text);
        Assert.True(first.patienceCanvas!.ActiveSelf);
        f.Until(() => second.customerStatus == CinemaCustomerStatus.InQueue, "the second queues");
        // The comparison is exact: the customer must end on the queue point itself, not just near
        // it.
        Assert.Equal(f.Counter0.CounterQueue[1].queuePoint!.Position, second.Transform.Position);
        Assert.Same(first.SceneObject, f.Counter0.customer);
        Assert.Equal(2, f.Customers.customersInWaiting);
        Assert.Equal("2", f.Hud.cinemaCustomerWaitingText!.Text);

        f.Runner.StepSeconds(10);
        Assert.Equal(60, second.counterWaitTime);
        // Ten seconds have passed since the second joined the queue, so at most 50 are left. The
        // lower bound allows another ten for the time the second took to walk there.
        Assert.InRange(first.counterWaitTime, 40, 50);

        // The counter sends the first to its seat: the queue moves up and the second starts counting at the desk.
        f.Sell(first);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsScreen, first.customerStatus);
        f.Until(() => second.customerStatus == CinemaCustomerStatus.AtCounter, "the second moves up");
        Assert.Equal(0, second.queueIndex);
        Assert.Equal(1, f.Customers.customersInWaiting);
        f.Until(() => first.customerStatus == CinemaCustomerStatus.WatchingMovie, "the first sits");
        // The status changes before the customer has settled, so a moment is allowed before pose,
        // place and facing are compared.
        f.Runner.StepSeconds(0.3);
        Assert.Equal(0, first.anim!.GetInteger("sit"));
        Assert.Equal(f.Hall.screenProperties.customersSeatPoint[first._seatIndex].Position, first.Transform.Position);
        Assert.Equal(180, Rot.Wrap360(Rot.Yaw(first.Transform.Rotation)), 1);
    }

    [Theory]
    [InlineData(CinemaCustomerStatus.idle, false, true)]
    [InlineData(CinemaCustomerStatus.InCanteenQueue, false, true)]
    [InlineData(CinemaCustomerStatus.AtCanteenCounter, false, false)]
    [InlineData(CinemaCustomerStatus.MovingToCounter, true, false)]
    [InlineData(CinemaCustomerStatus.InQueue, true, false)]
    [InlineData(CinemaCustomerStatus.AtCounter, false, false)]
    [InlineData(CinemaCustomerStatus.WatchingMovie, false, false)]
    [InlineData(CinemaCustomerStatus.Leaving, false, false)]
    public void Only_customers_still_in_a_queue_follow_it_when_it_moves_up(CinemaCustomerStatus state, bool ticketQueue, bool canteenQueue)
    {
        // Each row names a status, then whether a move of the ticket queue and a move of the
        // canteen queue may redirect a customer in it. An idle customer follows just the canteen
        // queue; one at a desk, watching or leaving follows neither.
        using var f = new CustomerFixture();
        f.Session(0);
        // Starts in place 3, so that an index of 2 or 1 later can only come from the calls under
        // test.
        var c = f.Customer(0, 3);
        f.Runner.Step();
        var target = CustomerFixture.Point("new slot", new Vector3(5, 0, 5));
        c.customerStatus = state;
        c.UpdateEnqueueCustomerTarget(2, target);
        // For a refused move this asks that the index did not become 2, and the next assertion
        // that the status was kept.
        Assert.Equal(ticketQueue, c.queueIndex == 2);
        Assert.Equal(ticketQueue ? CinemaCustomerStatus.MovingToCounter : state, c.customerStatus);

        // The first call may have changed status and index, so both are put back before the
        // canteen queue is tried.
        c.customerStatus = state;
        c.queueIndex = 3;
        c.UpdateEnqueueTargetAtCanteenCounter(1, target);
        Assert.Equal(canteenQueue, c.queueIndex == 1);
        Assert.Equal(canteenQueue ? CinemaCustomerStatus.MovingToCanteenCounter : state, c.customerStatus);
    }

    [Fact]
    public void A_customer_left_sixty_seconds_at_the_counter_gives_up_and_rates_it_at_the_exit()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(0);
        var c = f.Customer();
        var behind = f.Customer(0, 1);
        f.Until(() => c.customerStatus == CinemaCustomerStatus.AtCounter, "at the counter");
        // With 0.6 s left the customer still stands there, though the timer already reads 00:00.
        // Another 0.7 s makes 60.1 s and crosses the limit.
        f.Runner.StepSeconds(59.4);
        Assert.Equal(CinemaCustomerStatus.AtCounter, c.customerStatus);
        Assert.Equal("00:00", c._timerText!.Text);
        f.Runner.StepSeconds(0.7);
        Assert.Equal(CinemaCustomerStatus.Leaving, c.customerStatus);
        // The value 2 marks a counter stage that ran to its end, here with no patience left; a
        // declined customer gets 1.
        Assert.Equal(2, c.servedAtCounter);
        Assert.Equal("Customer went away due to no service", f.Message);
        Assert.False(c.patienceCanvas!.ActiveSelf);
        Assert.Null(f.Counter0.customer);
        // The queue moves up as soon as the first turns to leave, not when it reaches the exit.
        Assert.Same(behind.SceneObject, f.Counter0.CounterQueue[0].queCustomerRef);

        f.Until(() => c.SceneObject.IsRemoved, "it leaves by the exit");
        // A visit with no patience left in a clean lobby costs 0.02, so 0.5 becomes 0.48, and it
        // is counted at the exit.
        Assert.Equal(0.5f - 0.02f, f.Rating.cinemaRatingData.totalRating, 4);
        Assert.DoesNotContain(c.SceneObject, f.Customers.activeCustomers);
    }

    [Fact]
    public void A_customer_sold_in_its_last_second_is_seated_and_rated_as_sold()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(0);
        var c = f.Customer();
        f.Until(() => c.customerStatus == CinemaCustomerStatus.AtCounter, "at the counter");
        // Half a second of patience remains. If it kept running during the send-off, the sale
        // would turn into a give-up.
        f.Runner.StepSeconds(59.5);

        // A cashier's sale has no patience floor; the second until the send-off is not the customer's to wait.
        f.Sell(c);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsScreen, c.customerStatus);
        Assert.True(c.counterWaitTime > 0);
        Assert.Contains(c.SceneObject, f.Hall.customersList);
        f.Until(() => c.customerStatus == CinemaCustomerStatus.WatchingMovie, "it sits");
        c.MakeCustomerLeave(0);
        // The hall drops the customer as soon as it is told to leave, while it is still walking
        // out.
        Assert.DoesNotContain(c.SceneObject, f.Hall.customersList);
        f.Until(() => c.SceneObject.IsRemoved, "it leaves");
        // A sale adds 0.1 to the starting 0.5, where a give-up would have ended at 0.48.
        Assert.Equal(0.6f, f.Rating.cinemaRatingData.totalRating, 4);
    }

    [Fact]
    public void A_give_up_at_one_counter_leaves_the_players_screen_at_another_alone()
    {
        using var f = new CustomerFixture(counterOne: true);
        f.Session(0);
        var ignored = f.Customer(1, 0);
        f.Until(() => ignored.customerStatus == CinemaCustomerStatus.AtCounter, "the first at counter 1");
        // The head start of 20 s keeps the two give-ups apart, so the screen can be checked
        // between them.
        f.Runner.StepSeconds(20);
        var served = f.Customer(0, 0);
        f.Until(() => served.customerStatus == CinemaCustomerStatus.AtCounter, "the second at counter 0");

        // The player works counter 0 and has chosen the session: the seat panel is up.
        f.Counters.playerAtCounterId = 0;
        // The seat panel is set up by hand as it would stand in the middle of a sale, to show
        // whether the other counter's give-up disturbs it.
        f.Hud.SetSeatBookingLine(served._seatId + " Movie");
        f.Hud.counterSessionsPanel!.SetActive(false);
        f.Hud.sessionsSeatsPanel!.SetActive(true);
        // At most 40 s of patience are left after the head start, so 45 s are enough to wait.
        f.Until(() => ignored.customerStatus == CinemaCustomerStatus.Leaving, "counter 1's customer gives up", 45);
        Assert.Equal(served._seatId + " Movie", f.Hud.MovieNameForSeatBookingTrext!.Text);
        Assert.True(f.Hud.sessionsSeatsPanel.ActiveSelf);
        Assert.False(f.Hud.counterSessionsPanel.ActiveSelf);
        Assert.Null(f.Counters.cinemaCounters[1].customer);

        // Its own give-up does reset the screen the player works.
        f.Until(() => served.customerStatus == CinemaCustomerStatus.Leaving, "counter 0's customer gives up");
        Assert.Equal("", f.Hud.MovieNameForSeatBookingTrext.Text);
        Assert.True(f.Hud.counterSessionsPanel.ActiveSelf);
        Assert.False(f.Hud.sessionsSeatsPanel.ActiveSelf);
    }

    [Fact]
    public void The_customer_takes_the_only_session_of_its_kind_and_a_free_seat_or_any_seat_when_none_is_free()
    {
        using var f = new CustomerFixture();
        f.Session(7, openAir: true);
        f.Session(0, movieId: 4);
        var c = f.Customer();
        // Repeated because the seat may differ between calls, while session 0 with film 4 must
        // come out each time and the open-air session 7 never.
        for (var i = 0; i < 20; i++)
        {
            Assert.True(c.DecideCustomerMovie(false));
            Assert.Equal((0, 4, 0), (c.sessionId, c.movieId, c.movieCatId));
            Assert.Contains(c._seatId, f.Tickets.availableSeats);
            // The index must be the label's position in availableSeats, since it also selects the
            // seat point in the hall.
            Assert.Equal(Array.IndexOf(f.Tickets.availableSeats, c._seatId), c._seatIndex);
        }

        // True in the seat map means free. With the other seats set to false, C3 is the only
        // possible choice.
        var map = f.Tickets.reservations.Single(r => r.sessionId == 0).seatMap;
        foreach (var seat in f.Tickets.availableSeats.Where(s => s != "C3"))
        {
            map[seat] = false;
        }

        Assert.True(c.DecideCustomerMovie(false));
        Assert.Equal("C3", c._seatId);
        // In a full hall the choice still succeeds and names an existing seat, even though it is
        // taken.
        map["C3"] = false;
        Assert.True(c.DecideCustomerMovie(false));
        Assert.Contains(c._seatId, f.Tickets.availableSeats);
    }

    [Fact]
    public void A_customer_without_a_session_to_choose_leaves_as_if_declined()
    {
        using var f = new CustomerFixture();
        f.Session(0);
        var c = f.Customer();
        var behind = f.Customer(0, 1);
        // Cleared after the customers exist but before they reach the desk, so the first finds
        // nothing to choose when it gets there.
        f.Tickets.reservations.Clear();
        f.Until(() => c.customerStatus == CinemaCustomerStatus.Leaving, "it leaves");
        // The stage is 1, declined, and not 2, which is also why the message about missing service
        // must not appear.
        Assert.Equal(1, c.servedAtCounter);
        Assert.Null(f.Counter0.customer);
        Assert.NotEqual("Customer went away due to no service", f.Message);
        // The next customer finds no session either and may be leaving by the time it is looked
        // at, so both statuses count as having moved up.
        f.Until(() => behind.customerStatus is CinemaCustomerStatus.AtCounter or CinemaCustomerStatus.Leaving, "the next moves up");
        Assert.Equal(0, behind.queueIndex);
    }

    [Fact]
    public void Customers_rate_once_at_the_exit_and_destroyed_ones_are_skipped_by_the_queries()
    {
        using var f = new CustomerFixture(rating: 0.5f);
        f.Session(0);
        var c = f.Customer();
        f.Runner.Step();
        c.servedAtCounter = 1;
        c.CustomerLeave();
        f.Until(() => !f.Customers.activeCustomers.Contains(c.SceneObject), "it reaches the exit");
        // Runs on after the exit: a second rating would lift the total from 0.6 to 0.7.
        f.Runner.Step(20);
        Assert.Equal(0.6f, f.Rating.cinemaRatingData.totalRating, 4);

        var gone = f.Customer();
        // Destroyed without walking out, so the queries run after a removal that no leaving step
        // prepared.
        UnityLikeDestroy(gone);
        Assert.False(f.Customers.AnyCustomerWaitingAtCounter());
        Assert.Equal(0, f.Customers.GetTotalActiveCustomersWithThisSession(0));
    }

    /// <summary>
    /// Destroys the whole scene object, not just the customer component on it.
    /// </summary>
    private static void UnityLikeDestroy(CinemaCustomer c) => Behaviour.Destroy(c.SceneObject);
}
