/*
 * Exercises a cashier's ticket sales at counter 0: their timing, what they pay, when they are
 * refused and how the cashier rests while the counter is broken. Each test builds its own
 * CounterScene and disposes it at the end. Two tests get a working cashier through Hire, while the
 * others call AcceptCustomerByCashier directly and need no employee. A sale has two phases:
 * servedAtCounter becomes 2 at once, and the cash follows about a second later if the same
 * customer is still at the desk.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class CashierTests
{
    private static Cashier Hire(CounterScene s, int counter = 0)
    {
        // A failed spawn throws here, so that a test stops with a clear reason instead of a null
        // reference on the next line.
        var o = EmployeeManager.Instance!.SpawnNewEmployee(CinemaCounterManager.CashierDepartment, 0, counter, 1) ?? throw new InvalidOperationException("no cashier");
        var cashier = o.GetComponent<Cashier>()!;
        // Callers measure or interrupt the work from this point, so the walk to the desk must be
        // over first.
        s.Runner.StepUntil(() => cashier.employeestate == Employeestate.Waiting, 60 * 60, "the cashier reaches the desk");
        return cashier;
    }

    [Fact]
    public void A_cashier_sells_between_its_serving_time_and_one_poll_later_for_cash_only()
    {
        using var s = new CounterScene(p => p.playerLevel = 3);
        s.OpenHallZero();
        var rv = s.Counter(0).rvCashier!;
        Assert.True(rv.ActiveSelf);
        var cashier = Hire(s);
        // Hiring hides the counter's offer and stores the cashier's scene object on the counter;
        // OnEndDuty undoes both at the end of the test.
        Assert.False(rv.ActiveSelf);
        Assert.Same(cashier.SceneObject, s.Counter(0).cashier);
        Assert.Equal((3f, 1f), (cashier.servingTime, cashier.managerCommunicationDelay));

        var (cash, xp) = (s.Player.playerCash, s.Player.playerXP);
        s.Hud.instructionsText!.Text = "";
        var c = s.AtDesk(0);
        var soldAfter = 0.0;
        var start = Clock.Time;
        s.Runner.StepUntil(() => c.servedAtCounter == 2, 60 * 10, "the cashier sells");
        soldAfter = Clock.Time - start;
        // The sale waits for the 3 second serving time and then for the next poll, which comes at
        // most 1 second later: 3 to 4 seconds, with 0.05 to spare for the step length.
        Assert.InRange(soldAfter, 3.0, 4.05);
        Assert.Equal(1, s.Tickets.GetTotalTicketSoldAgainstSession(0));

        s.Runner.StepSeconds(1.05);
        Assert.Equal(cash + 10, s.Player.playerCash);
        // A sale by the player gives 10 experience and a "Collected" message; the cashier's brings
        // the cash and its "+$10" text without either.
        Assert.Equal(xp, s.Player.playerXP);
        Assert.DoesNotContain("Collected", s.Message, StringComparison.Ordinal);
        Assert.Equal("+$10", s.Hud.CashTextAnimation!.Text);
        Assert.Equal((1, 10), (s.Day.totalCustomersServed, s.Day.cinematicketsIncome));

        // The end of the hire gives the counter its offer back.
        cashier.OnEndDuty();
        Assert.True(rv.ActiveSelf);
        Assert.Null(s.Counter(0).cashier);
    }

    // Patience left when the cashier's serving time runs out: too little for the second the sale takes is not sold.
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(2f, true)]
    public void A_cashier_does_not_sell_in_the_customers_last_moments(float patience, bool sold)
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        var c = s.AtDesk(0);
        c.counterWaitTime = patience;

        s.Counters.AcceptCustomerByCashier(0);

        Assert.Equal(sold ? 1 : 0, s.Tickets.GetTotalTicketSoldAgainstSession(0));
        // A refusal for lack of patience leaves servedAtCounter at 0, not 1, so the customer has
        // not been declined and stays at the desk.
        Assert.Equal(sold ? 2 : 0, c.servedAtCounter);
        Assert.Equal(sold, s.Counter(0).servingDealyCheck);
        Assert.Same(c.SceneObject, s.Counter(0).customer);
    }

    [Fact]
    public void A_cashiers_sale_completes_only_for_the_customer_it_sold()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        var sold = s.AtDesk(0);
        s.Counters.AcceptCustomerByCashier(0);
        var cash = s.Player.playerCash;

        // The sold customer is gone and another stands at the desk before the second is over.
        Behaviour.Destroy(sold.SceneObject);
        // One step lets the destruction take effect before another customer is put on the same
        // slot.
        s.Runner.Step();
        var next = s.AtDesk(0, "B1", name: "FCustomer1");
        s.Runner.StepSeconds(1.05);

        // The pending completion finds someone else at the desk, so it pays nothing and seats
        // nobody. It still clears servingDealyCheck, or the counter would stay busy for the new
        // customer.
        Assert.Equal(cash, s.Player.playerCash);
        Assert.Null(next.seatPoint);
        Assert.Same(next.SceneObject, s.Counter(0).customer);
        Assert.False(s.Counter(0).servingDealyCheck);
        Assert.Equal(0, s.Day.totalCustomersServed);
    }

    [Fact]
    public void A_cashier_tries_a_dirty_hall_again_and_declines_a_taken_seat()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        var hall = s.Cinema.availableScreens[0];
        hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Dirty;
        var c = s.AtDesk(0);

        s.Counters.AcceptCustomerByCashier(0);
        Assert.Equal("Clean the hall before selling tickets.", s.Message);
        Assert.Equal(0, c.servedAtCounter);
        Assert.Same(c.SceneObject, s.Counter(0).customer);

        hall.cinemaScreenSaveable.screenState = (int)CinemaScreen.ScreenState.Purchased;
        // Sells A3, the seat the customer at the desk wants, to somebody else first. The next
        // attempt therefore ends in a decline: servedAtCounter 1 and an empty desk, unlike the
        // dirty hall, which kept him waiting.
        s.Tickets.OnCustomerAcceptAtCounterByCashier("A3", 0, 0, new SceneObject("MCustomer9"));
        s.Counters.AcceptCustomerByCashier(0);
        Assert.Equal(1, c.servedAtCounter);
        Assert.Null(s.Counter(0).customer);
    }

    [Fact]
    public void A_cashier_rests_while_its_counter_is_broken_and_works_again_once_repaired()
    {
        using var s = new CounterScene(p => p.playerLevel = 3);
        var cashier = Hire(s);
        var counter = s.Counter(0);

        counter.MoveEmployeeToRestUponCounterBreak();
        s.Runner.StepUntil(() => cashier.employeestate == Employeestate.Rest, 60 * 30, "the cashier rests");
        // FixCounter changes the cashier's state within the call, so it is checked before any
        // step; the walk back then needs time.
        s.Counters.FixCounter(0);
        Assert.Equal(Employeestate.MovingToWorkPlace, cashier.employeestate);
        s.Runner.StepUntil(() => cashier.employeestate == Employeestate.Waiting, 60 * 30, "the cashier is back");
    }
}
