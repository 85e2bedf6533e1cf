/*
 * Checks how the built gameplay world is wired, without playing it: the four counters against the
 * places, cameras and broken models they belong to, and the HUD against the ticket, movie and
 * session managers. The world comes from one fixture shared by the tests of the class, so they
 * only read it. A change made here would be seen by the next test.
 */
using Marquelle.Engine;
using Marquelle.Game.Tests.World;

namespace Marquelle.Game.Tests.Cinema.Counters;

public sealed class CounterWorldTests(GameplayWorldFixture f) : IClassFixture<GameplayWorldFixture>
{
    [Fact]
    public void Every_counter_is_wired_to_its_places_offer_lock_and_broken_twin()
    {
        var w = f.World;
        var counters = w.Managers.GetComponentInChildren<CinemaCounterManager>(true)!.cinemaCounters;
        // The order is checked along with the values, because other code, such as
        // CounterScene.Counter, uses the id as a list index.
        Assert.Equal([0, 1, 2, 3], counters.Select(c => c.counterId));
        // The last counter is the open-air booth, and its queue is one slot shorter than the
        // others.
        Assert.Equal([5, 5, 5, 4], counters.Select(c => c.CounterQueue.Length));
        Assert.Equal(
            [TicketCounterState.hallTicketCounter, TicketCounterState.hallTicketCounter, TicketCounterState.hallTicketCounter, TicketCounterState.openAirTicketCounter],
            counters.Select(c => c.ticketCounterState));
        // Each pair is the unlock level and the price; the first counter needs level 1 and costs
        // nothing.
        Assert.Equal([(1, 0), (3, 1000), (6, 2500), (7, 8000)], counters.Select(c => (c.cinemaCounterUnlockLevel, c.cinemaCounterUnlockPrice)));
        for (var i = 0; i < 4; i++)
        {
            var c = counters[i];
            var places = w.Cinema.Counters[i];
            Assert.Equal(places.QueueSlots, c.CounterQueue.Select(q => q.queuePoint));
            // Same compares references: the counter must hold the very object that stands in the
            // world, not an equal copy.
            Assert.Same(w.Departments[1][i].Stand, c.rvCashier);
            Assert.Same(c, c.CamScript!.cinemCounterScript);
            Assert.Equal((60f, 45f, 1f), (c.initialFieldOfView, c.focusCoustomerFieldOfView, c.CamScript.transitionSpeed));
            Assert.Equal(places.CounterCamPose.Position, c.initialPos);
            Assert.False(c.CounterCam!.SceneObject.ActiveSelf);
            Assert.Equal(i, c.brokenCounter!.GetComponent<BrokenCounter>()!.counterId);
            Assert.NotNull(c.brokenCounter.GetComponent<BoxCollider>());
            Assert.Same(places.FixingPoint, c.counterFixingPoint);
            Assert.NotNull(c.movieOrderName);
            Assert.Equal(2, c.OrderItemsImages.Length);
            // Counters 1 and 2 must have an unlock point that carries their own id. For 0 and 3
            // the right side must be false, which a missing point or collider also gives, because
            // null never equals i.
            Assert.Equal(i == 1 || i == 2, places.UnlockPoint?.GetComponent<CinemaCounterUnlockCollider>()?.counterId == i);
        }

        // Single fails unless the barrier's controller has exactly one parameter.
        Assert.Equal("barrierDown", counters[3].barrierObj!.Controller!.Parameters.Single().Name);
        Assert.NotNull(counters[3].carSpawnPoint);
        Assert.NotNull(w.Cinema.BoxOfficeComputer.GetComponent<CanteenComputer>());
        Assert.NotNull(w.Templates.ById["staff.cashier"].GetComponent<Cashier>());
    }

    [Fact]
    public void The_hud_holds_the_counter_screens_box_office_and_cctv_buttons()
    {
        var ui = UIController.instance!;
        // The buttons must be in the same order as the seat names, because a seat's index is used
        // to find its button.
        Assert.Equal(TicketsManager.instance!.availableSeats, ui.seatsButtons.Select(b => b.GetComponent<SeatDataContainer>()!.SeatName));
        // Free, taken and selected seats are told apart by sprite alone, so the three must differ.
        Assert.Equal(3, new[] { ui.seatAvailableSprite, ui.seatNotAvailableSprite, ui.seatSelectedSprite }.Distinct().Count());
        Assert.Equal(4, ui.PcButtons.Count);
        Assert.Equal(8, ui.moviesCatButtons.Count);
        Assert.Equal(9, ui.cctvswitchButtons.Count);
        Assert.NotNull(ui.cctvTutorialPanel);
        var tickets = TicketsManager.instance;
        Assert.Equal(2, tickets.totalCustomerRequiredToPlayMovie);
        Assert.NotNull(tickets.movieTicketPrefab!.GetComponent<Cinematicketanimation>());
        Assert.Equal(1.5f, tickets.movieTicketPrefab.GetComponent<Cinematicketanimation>()!.moveDuration);
        Assert.NotNull(tickets.availableSessionsPrefab!.GetComponent<Moviemetacontainer>());

        // The halls' shop and session lists live on the box office's two pages.
        Assert.True(MoviesManager.instance!.content!.Transform.IsChildOf(ui.moviesStore!.Transform));
        // The content may lie at any depth below its page, so moving it within the page keeps this
        // valid.
        Assert.True(SessionsManager.instance!.content!.Transform.IsChildOf(ui.sessionSlots!.Transform));
    }
}
