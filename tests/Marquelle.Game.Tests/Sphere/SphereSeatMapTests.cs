/*
 * Checks the Sphere's seat map and the two ways to sell a seat, by the player through BookSeat and
 * by a cashier through OnCustomerAcceptAtCounterByCashier. Setup puts a customer who asked for B7
 * at booth 1, marks the player as standing there and waits for the ticket manager to fill its map.
 * Both kinds of sale share that map and one sold counter, so a seat sold one way is refused the
 * other way until ResetSessionSeats.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Sphere;

public class SphereSeatMapTests
{
    private sealed class Booths
    {
        public SphareTicketManager Tickets = null!;
        public SphareCounterManager Counters = null!;
        public SphareCustomer Customer = null!;
    }

    private static Booths Setup(SphereFixture f)
    {
        var b = new Booths();
        var o = new SceneObject("Sphere Tickets");
        b.Tickets = o.AddComponent<SphareTicketManager>();
        b.Counters = o.AddComponent<SphareCounterManager>();
        var booth = new SceneObject("Booth 1").AddComponent<SphareCounter>();
        // The customer waits at index 1, not 0, so a sale that ignored playerAtCounterId would not
        // find it.
        b.Counters.sphareticketCounters = [new SceneObject("Booth 0").AddComponent<SphareCounter>(), booth];
        b.Counters.playerAtCounterId = 1;
        b.Customer = new SceneObject("MSphereCustomer").AddComponent<SphareCustomer>();
        b.Customer.customerSeat = "B7";
        booth.customer = b.Customer.SceneObject;
        var routine = b.Tickets.StartRoutine(b.Tickets.InitializeTicketsManager());
        // The map is still empty right after the routine starts, so it has to run to its end
        // before any seat is looked up.
        Assert.Empty(b.Tickets.seatMap);
        f.Runner.StepUntil(() => !routine.IsRunning, 5, "tickets load");
        return b;
    }

    /// <summary>
    /// Four rows, A to D, hold 20 seats each: B1 is 1 × 20 + 0 = 20 and D20 is 3 × 20 + 19 = 79.
    /// Names outside the map give -1 and count as unavailable; the lookup is case-sensitive, so a1
    /// fails.
    /// </summary>
    [Theory]
    [InlineData("A1", 0)]
    [InlineData("B1", 20)]
    [InlineData("D20", 79)]
    [InlineData("E1", -1)]
    [InlineData("A21", -1)]
    [InlineData("a1", -1)]
    public void Seats_are_named_row_and_number_in_row_order(string seat, int index)
    {
        using var f = new SphereFixture();
        var b = Setup(f);
        Assert.Equal(80, b.Tickets.seatMap.Count);
        Assert.Equal((index, index >= 0), (b.Tickets.GetSeatIndex(seat), b.Tickets.IsSeatAvailable(seat)));
    }

    /// <summary>
    /// B7 is the seat asked for and C3 the wrong one. Wrongness is reported even when the sale is
    /// refused for lack of patience, as in the last row.
    /// </summary>
    [Theory]
    [InlineData("B7", 30f, true, false, true)]
    [InlineData("C3", 30f, true, true, true)]
    [InlineData("B7", 1.4f, false, false, false)]
    [InlineData("C3", 1.4f, false, true, false)]
    public void The_players_sale_books_even_a_wrong_seat_unless_patience_is_nearly_gone(string seat, float patience, bool booked, bool wrong, bool seated)
    {
        using var f = new SphereFixture();
        var b = Setup(f);
        b.Customer.counterWaitTime = patience;

        Assert.Equal(booked, b.Tickets.BookSeat(seat, 6, out var isWrong));
        Assert.Equal(wrong, isWrong);
        Assert.Equal(!booked, b.Tickets.IsSeatAvailable(seat));
        Assert.Equal(booked ? 1 : 0, b.Tickets.sphareMovieTicketSold);
        Assert.Equal(seated, f.Hall.customersList.Contains(b.Customer.SceneObject));
        Assert.Equal(wrong ? "Wrong ticket! The customer is not happy" : "", f.Hud.instructionsText!.Text);
        // A booked wrong seat replaces the customer's wish with C3; a sale refused over patience
        // leaves B7.
        Assert.Equal(booked ? seat : "B7", b.Customer.customerSeat);
    }

    [Fact]
    public void A_taken_seat_is_refused_to_the_player_and_the_cashier_and_the_end_of_the_show_frees_all()
    {
        using var f = new SphereFixture();
        var b = Setup(f);
        Assert.True(b.Tickets.OnCustomerAcceptAtCounterByCashier("B7", 1));
        Assert.False(b.Tickets.OnCustomerAcceptAtCounterByCashier("B7", 0));
        // Z9 is not in the map, so it is refused like a taken seat.
        Assert.False(b.Tickets.OnCustomerAcceptAtCounterByCashier("Z9", 0));

        b.Customer.customerSeat = "A1";
        Assert.False(b.Tickets.BookSeat("B7", 6, out _));
        // Though B7 is taken, the customer's seat changes from A1 to B7; the sold count stays at
        // the cashier's one sale.
        Assert.Equal(("B7", 6, 1), (b.Customer.customerSeat, b.Customer.customerSeatId, b.Tickets.sphareMovieTicketSold));

        b.Tickets.ResetSessionSeats();
        Assert.Equal((0, true, 80), (b.Tickets.sphareMovieTicketSold, b.Tickets.IsSeatAvailable("B7"), b.Tickets.seatMap.Count));
        // The reset keeps all seats and their order: B11 is 20 + 10 = 30.
        Assert.Equal(30, b.Tickets.GetSeatIndex("B11"));
    }
}
