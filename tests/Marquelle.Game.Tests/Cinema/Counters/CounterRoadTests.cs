/*
 * Runs one continuous game in which each stage builds on the state left by the one before. The
 * player makes two sales, the second of which takes him away to the projector, and a cashier then
 * makes the third at the same counter. The local AtDesk waits for the next customer to arrive, and
 * Sell clicks through his order.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Cinema.Counters;

/// <summary>The whole road at 60 Hz in the real scene: customers spawned by the cinema, sold by the player and by a cashier.</summary>
public class CounterRoadTests
{
    [Fact]
    public void Customers_spawned_by_the_open_cinema_are_sold_their_seats_by_the_player_then_by_a_cashier()
    {
        using var s = new CounterScene(p => p.playerLevel = 3);
        s.OpenHallZero();
        s.Cinema.OpenCinema(true);
        var counter = s.Counter(0);

        // Waits for the AtCounter status and not merely for a current customer, so that a sale
        // does not begin before he has arrived. The cast holds because the condition has just
        // matched the type.
        CinemaCustomer AtDesk()
        {
            s.Runner.StepUntil(() => counter.CurrentCustomer() is CinemaCustomer { customerStatus: CinemaCustomerStatus.AtCounter }, 60 * 120, "a customer reaches counter 0");
            return (CinemaCustomer)counter.CurrentCustomer()!;
        }

        var first = AtDesk();
        s.StepIn(0);
        Assert.Equal(0, s.Counters.playerAtCounterId);
        var (cash, xp) = (s.Player.playerCash, s.Player.playerXP);
        Sell(s, first);
        Assert.Equal("Seat confirmed!", s.Message);
        s.Runner.StepSeconds(1.05);
        Assert.Equal(cash + 10, s.Player.playerCash);
        Assert.Equal(xp + 10, s.Player.playerXP);
        Assert.Equal("10$ Collected", s.Message);
        Assert.Equal(1, s.Day.totalCustomersServed);
        Assert.Equal(CinemaCustomerStatus.MoveTowardsScreen, first.customerStatus);

        // The second ticket before any movie sends the player to the projector.
        var second = AtDesk();
        // No second StepIn is needed, as the player is still at the counter after the first sale.
        Sell(s, second);
        // One second completes the sale and about one more takes the player out of the counter, so
        // 2.2 covers both.
        s.Runner.StepSeconds(2.2);
        Assert.Equal(-1, s.Counters.playerAtCounterId);
        Assert.True(s.Counters.LeftToPlayMovie);

        // A cashier sells the next one: cash, no experience.
        EmployeeManager.Instance!.SpawnNewEmployee(CinemaCounterManager.CashierDepartment, 0, 0, 1);
        (cash, xp) = (s.Player.playerCash, s.Player.playerXP);
        var third = AtDesk();
        s.Runner.StepUntil(() => third.servedAtCounter == 2, 60 * 60, "the cashier sells");
        s.Runner.StepSeconds(1.05);
        // Cash and experience were read again after the player's second sale, so the difference is
        // the cashier's ticket alone.
        Assert.Equal(cash + 10, s.Player.playerCash);
        Assert.Equal(xp, s.Player.playerXP);
        Assert.Equal(3, s.Day.totalCustomersServed);
        Assert.Empty(s.Runner.ErrorsLogged);
    }

    /// <summary>
    /// Picks the session and seat the customer himself asks for, in that order, then confirms. The
    /// player must already be at the counter, and the cash comes a second after the return.
    /// </summary>
    private static void Sell(CounterScene s, Customer c)
    {
        s.ChooseSession(c.sessionId);
        s.Driver.Click(s.SeatButton(c._seatId!));
        s.Driver.Click("confirmSeatButton");
    }
}
