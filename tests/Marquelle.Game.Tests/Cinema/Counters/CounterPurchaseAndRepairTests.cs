/*
 * Covers a ticket counter's life outside of sales: buying it, loading its saved record, breaking
 * it and repairing it by hammer or technician. Health 0 in countersHealth means broken and 3 means
 * whole, and the scene objects have to follow that record. Most repair tests start with Break,
 * which zeroes the record and refreshes the scene, and use Hold to put a tool in the player's
 * hand. A repair then goes through the BrokenCounter component that Break returns.
 */
using Marquelle.Engine;
using Marquelle.Engine.Save;

namespace Marquelle.Game.Tests.Cinema.Counters;

public class CounterPurchaseAndRepairTests
{
    // Level, cash -> bought, the analytics event, what the player sees.
    [Theory]
    [InlineData(2, 5000, false, "CounterPurUnlkBfLev", "popup")]
    [InlineData(3, 999, false, "NoCshCounterPurc_1", "panel")]
    [InlineData(3, 1000, true, "counterunlocked", "Counter Unlocked!")]
    public void Buying_counter_one_checks_level_then_cash(int level, int cash, bool bought, string analytics, string shown)
    {
        using var s = new CounterScene(p =>
        {
            p.playerLevel = level;
            p.playerCash = cash;
        });
        var counter = s.Counter(1);
        var buyPoint = s.World.Cinema.Counters[1].UnlockPoint!.GetComponent<CinemaCounterUnlockCollider>()!;
        var xp = s.Player.playerXP;

        Assert.True(counter.cinemaCounterLock!.ActiveSelf);
        // Level 2 with 5000 in cash is refused for the level, so cash does not help before level
        // 3. At level 3 the price of 1000 decides: 999 is one short, while exactly 1000 is enough
        // and leaves 0.
        buyPoint.OnInteract();

        Assert.Equal(bought, s.Counters.IsTicketCounterUnlocked(1));
        Assert.Contains(analytics, string.Join(" ", s.Events));
        // A refusal must leave cash, experience and the lock as they were; a purchase takes 1000,
        // gives 500 experience and removes the lock.
        Assert.Equal(bought ? cash - 1000 : cash, s.Player.playerCash);
        Assert.Equal(bought ? xp + 500 : xp, s.Player.playerXP);
        Assert.Equal(!bought, counter.cinemaCounterLock.ActiveSelf);
        // For the two refusals the value is only a key for where to look; for the purchase it is
        // the message text itself.
        switch (shown)
        {
            case "popup":
                Assert.Equal("This Counter Will Unlock At Level 3", s.Hud.notificationText!.Text);
                break;
            case "panel":
                Assert.True(s.Hud.notEnoughCashPanel!.ActiveSelf);
                break;
            default:
                Assert.Equal(shown, s.Message);

                // The hire offer comes at once, below the cashiers' level too; the counter is listed once.
                Assert.True(counter.rvCashier!.ActiveSelf);
                s.Counters.UponUnlockCounter(1);
                Assert.Equal([0, 1], s.Counters.cinemaCounterManagerSaveableData.unlockedCountersIds);
                Assert.True(EmployeeManager.Instance!.IsWorkplaceUnlocked(1, 1));
                break;
        }
    }

    [Fact]
    public void Lock_signs_read_the_level_until_it_is_reached_then_the_price_and_the_booth_comes_free()
    {
        using var s = new CounterScene(p => p.playerLevel = 3);
        // The player is at level 3, which is enough for counter 1, so its sign shows the price.
        // Counters 2 and 3 still show the levels they wait for.
        Assert.Equal(["$1000", "Level 6", "Level 7"], new[] { 1, 2, 3 }.Select(i => s.Counter(i).cineamCounterPriceText[0].Text));
        Assert.False(s.Counter(0).cinemaCounterLock?.ActiveSelf ?? false);

        var cash = s.Player.playerCash;
        // Counter 3 is the booth. Its sign asks for level 7, yet this unlock works at level 3 and
        // takes no cash.
        s.Counter(3).UnlockOpenAirCounterForFree();
        Assert.True(s.Counters.IsTicketCounterUnlocked(3));
        Assert.False(s.Counter(3).cinemaCounterLock!.ActiveSelf);
        Assert.Equal(cash, s.Player.playerCash);
    }

    // The saved record, then what it reads after the load.
    [Theory]
    [InlineData("{\"unlockedCountersIds\":[2,9,2],\"countersHealth\":[3,0]}", new[] { 0, 2, 9, 2 }, new[] { 3, 0, 3, 3 })]
    [InlineData("{}", new[] { 0 }, new[] { 3, 3, 3, 3 })]
    [InlineData("{\"unlockedCountersIds\":null,\"countersHealth\":null}", new[] { 0 }, new[] { 3, 3, 3, 3 })]
    public void A_record_with_missing_short_or_odd_lists_is_repaired_and_its_odd_ids_kept(string json, int[] unlocked, int[] health)
    {
        // The record goes into gameDataDict before gameplay begins, so that the load finds it
        // there as a saved one. In the first row the ids [2,9,2] get the missing counter 0 in
        // front and keep both the unknown 9 and the repeated 2. The health list [3,0] is filled up
        // with 3 to one entry per counter, and its 0 is kept.
        using var s = new CounterScene(beforeGameplay: _ =>
        {
            // A row with malformed JSON fails here and not later as a confusing difference in the
            // lists.
            Assert.True(JsonText.TryParse(json, out var value));
            PlayServicesManager.instance!.gameDataDict[CinemaCounterManager.SaveKey] = value;
        });
        var data = s.Counters.cinemaCounterManagerSaveableData;
        Assert.Equal(unlocked, data.unlockedCountersIds);
        Assert.Equal(health, data.countersHealth);

        // A counter saved broken shows broken after the load; the bully only picks bought working counters.
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(health[i] == 0, s.Counter(i).brokenCounter!.ActiveSelf);
            // A broken counter also loses its canvas and its collider, which a repair has to bring
            // back.
            Assert.Equal(health[i] != 0, s.Counter(i).countercanvas!.ActiveSelf);
            Assert.Equal(health[i] != 0, s.Counter(i).counterMesh!.GetComponent<BoxCollider>()!.Enabled);
        }

        // Counter 0 is bought and whole in each row, so it can be picked. In the first row counter
        // 1 is broken and not bought, and the id 9, which names no counter, must not cause an
        // error.
        Assert.Equal(0, s.Counters.GetCounterId());
        Assert.Empty(s.Runner.ErrorsLogged);
    }

    /// <summary>
    /// The first value selects the setup in the test's switch, the second is the message expected.
    /// "no tool" has no case there because it needs no setup.
    /// </summary>
    public static TheoryData<string, string?> HammerRefusals => new()
    {
        { "bully", "Wait for the bully to leave" },
        { "technician", "Employee assigned on it" },
        { "no tool", "Pick up the hammer from the tools to fix the ticket counter" },
        { "brush", "Pick up the hammer from the tools to fix the ticket counter" },
    };

    [Theory]
    [MemberData(nameof(HammerRefusals))]
    public void A_hammer_hit_is_refused_while_a_bully_or_technician_is_about_or_without_the_hammer(string why, string? message)
    {
        using var s = new CounterScene();
        var broken = Break(s, 0);
        switch (why)
        {
            case "bully":
                // The hammer is in hand here and in the technician case, so that the refusal can
                // only come from the bully or the technician and not from a missing tool.
                Hold(s, "Hammer");
                BullyManager.instance!.generatedBully = new SceneObject("Bully");
                break;
            case "technician":
                Hold(s, "Hammer");
                // GetCounter is not just a lookup: it claims the broken counter for a technician,
                // and that claim is the setup this case needs.
                Assert.Same(s.Counter(0), s.Counters.GetCounter());
                break;
            case "brush":
                Hold(s, "Brush");
                break;
        }

        broken.OnInteract();
        Assert.Equal(message, s.Message);
        // A refused hit must not count towards the five.
        Assert.Equal(0, broken.hitCount);
    }

    [Fact]
    public void Five_hammer_hits_a_second_apart_repair_the_counter_for_five_experience()
    {
        using var s = new CounterScene();
        var broken = Break(s, 0);
        Hold(s, "Hammer");
        var xp = s.Player.playerXP;
        // Built by hand in the Rest state instead of being hired, so that the repair has a cashier
        // to send back to work.
        var cashier = new SceneObject("Cashier").AddComponent<Cashier>();
        cashier.employeestate = Employeestate.Rest;
        cashier.savableData.remDutyTime = 1000;
        s.Counters.AddCashierToCounter(0, cashier.SceneObject);

        broken.OnInteract();
        // Hit again with no time passed: it must be ignored, or hitCount would be 2 and the bar
        // would show 0.4 instead of one fifth.
        broken.OnInteract();
        Assert.Equal(1, broken.hitCount);
        Assert.Equal(0.2f, broken.healthFillImg!.FillAmount, 3);
        // Four more hits, each 1.05 seconds after the last and so past the one second gap, bring
        // the count to 1 + 4 = 5.
        for (var i = 0; i < 4; i++)
        {
            s.Runner.StepSeconds(1.05);
            broken.OnInteract();
        }

        // The fifth hit completes the repair and resets the count, so a later break starts again
        // from 0.
        Assert.Equal(0, broken.hitCount);
        Assert.Equal(xp + 5, s.Player.playerXP);
        Assert.Equal(3, s.Counters.GetCounterHealth(0));
        Assert.False(broken.SceneObject.ActiveSelf);
        Assert.True(s.Counter(0).countercanvas!.ActiveSelf);
        Assert.True(s.Counter(0).counterMesh!.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(s.Counter(0).counterfixParticle!.ActiveSelf);
        Assert.Equal(Employeestate.MovingToWorkPlace, cashier.employeestate);
        Assert.Contains("ticketcounterfixed", string.Join(" ", s.Events));
        // The repair effect lasts about a second and then switches itself off.
        s.Runner.StepSeconds(1.1);
        Assert.False(s.Counter(0).counterfixParticle!.ActiveSelf);
    }

    [Fact]
    public void A_technician_claims_one_broken_counter_and_its_repair_gives_no_experience()
    {
        using var s = new CounterScene();
        var broken = Break(s, 0);
        var xp = s.Player.playerXP;
        // The first call claims counter 0. The second finds nothing, because the only broken
        // counter is already claimed and must not be given to two technicians.
        Assert.Same(s.Counter(0), s.Counters.GetCounter());
        Assert.Null(s.Counters.GetCounter());

        // The technician's repair needs neither the hammer nor five hits: these two calls bring
        // the health from 0 back to 3.
        broken.OnEmployeeInteractWithCounter();
        broken.OnExpireEmployee();
        Assert.Equal(3, s.Counters.GetCounterHealth(0));
        Assert.Equal(xp, s.Player.playerXP);
        Assert.Null(s.Counters.GetCounter());
    }

    [Fact]
    public void A_counter_broken_under_the_player_puts_him_out()
    {
        using var s = new CounterScene();
        s.OpenHallZero();
        s.Queue(0, 0);
        s.StepIn(0);
        var counter = s.Counter(0);

        // The bully's break: the counter's record, looks and cashier, and the player made to leave.
        s.Counters.cinemaCounterManagerSaveableData.countersHealth[0] = 0;
        counter.SetBroken(true);
        counter.LeaveCounterBtnClicked();
        counter.MoveEmployeeToRestUponCounterBreak();
        // Leaving a counter takes about a second, so the player's place is read only after that.
        s.Runner.StepSeconds(1.1);

        Assert.Equal(-1, s.Counters.playerAtCounterId);
        Assert.False(counter.inUse);
        // Counter 0 is the only one bought, and it is broken, so there is no counter to pick and
        // the answer is -1.
        Assert.Equal(-1, s.Counters.GetCounterId());
    }

    /// <summary>
    /// Breaks a counter without a bully. The record must be zeroed first, since
    /// EnableBrokenCounters brings the scene in line with it; the returned component is the one
    /// that takes the hits.
    /// </summary>
    private static BrokenCounter Break(CounterScene s, int id)
    {
        s.Counters.cinemaCounterManagerSaveableData.countersHealth[id] = 0;
        s.Counters.EnableBrokenCounters();
        return s.Counter(id).brokenCounter!.GetComponent<BrokenCounter>()!;
    }

    /// <summary>
    /// Hammer and brush get the same tag here, so the name alone decides whether the tool is
    /// accepted for the repair.
    /// </summary>
    private static void Hold(CounterScene s, string tool) => GameController.instance!.currentPickedTool = new SceneObject(tool) { Tag = "Tool" };
}
