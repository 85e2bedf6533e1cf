/*
 * Runs technicians in the real gameplay scene and checks which repair they take, when they take it
 * and how they let it go. A hire searches for work at once, so each test breaks its equipment
 * before hiring; later jobs are picked up by a repeating poll. A claim is a flag on the broken
 * object, which keeps other technicians and the player's hammer away, and it has to be cleared
 * both when the repair ends and when the technician leaves.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class TechnicianTests
{
    /// <summary>
    /// Index of the technicians' department in the staff registry.
    /// </summary>
    private const int Technicians = 6;

    private static bool Claimed(CinemaScreen hall) => hall.BrokenProjectorComponent!.EmployeeFixingProjector;

    private static BrokenCounter Broken(CinemaCounter counter) => counter.brokenCounter!.GetComponent<BrokenCounter>()!;

    /// <summary>
    /// Breaks a ticket counter through its saved health; EnableBrokenCounters then has to run to
    /// bring the scene in line with that value.
    /// </summary>
    private static CinemaCounter BreakCounter(int id)
    {
        var counters = CinemaCounterManager.Instance!;
        counters.cinemaCounterManagerSaveableData.countersHealth[id] = 0;
        counters.EnableBrokenCounters();
        return counters.cinemaCounters[id];
    }

    [Fact]
    public void A_broken_projector_is_repaired_before_a_broken_ticket_counter_which_waits_for_a_later_poll()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        g.BreakProjector(2);
        var counter = BreakCounter(0);
        // The short serving time speeds up the repair. It is written into the department's shared
        // profile, so later hires in the same game get it too.
        var t = g.Hire<Technician>(Technicians, servingTime: 2);

        Assert.Same(g.Hall(2), t.brokenProjectorScreen);
        Assert.True(Claimed(g.Hall(2)));
        // The counter is already broken but stays unclaimed, since a technician takes one job at a
        // time.
        Assert.False(Broken(counter).EmployeeFixingCounter);
        Assert.Equal(Employeestate.MovingToWorkPlace, t.employeestate);

        g.StepUntil(() => !g.Hall(2).IsProjectorBroken, 60, "the projector is repaired");
        Assert.False(Claimed(g.Hall(2)));
        Assert.True(g.Hall(2).screenProperties.projector!.ActiveSelf);
        Assert.Null(t.brokenProjectorScreen);
        // The technician sets off for its rest place even though the counter is waiting, because
        // new work is claimed by a later poll and not at the end of a repair.
        Assert.Equal(Employeestate.MovingToRestingPlace, t.employeestate);
        Assert.Null(t.cinemaCounter);

        // The limit of 2.1 s comes to 43 frames, so a poll interval noticeably longer than two
        // seconds would fail here.
        g.StepUntil(() => t.cinemaCounter != null, 2.1, "the next poll claims the counter");
        Assert.True(Broken(counter).EmployeeFixingCounter);
        Assert.Same(counter.counterFixingPoint, t.workPoint);
        g.StepUntil(() => CinemaCounterManager.Instance!.GetCounterHealth(0) >= 1, 60, "the counter is repaired");
        Assert.False(Broken(counter).EmployeeFixingCounter);
        Assert.False(counter.brokenCounter!.ActiveSelf);
    }

    [Fact]
    public void While_a_bully_is_in_no_new_repair_starts_but_one_under_way_finishes()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        g.BreakProjector(0);
        var t = g.Hire<Technician>(Technicians, servingTime: 2);
        var bully = new SceneObject("Bully");
        // Set after the hire, so that the repair of hall 0 is already claimed when the bully
        // appears.
        BullyManager.instance!.generatedBully = bully;

        g.StepUntil(() => !g.Hall(0).IsProjectorBroken, 60, "the repair under way ends");
        g.StepUntil(() => t.employeestate == Employeestate.Rest, 60, "the technician rests");
        g.BreakProjector(1);
        // Five seconds span more than two polls, so the missing claim is not a matter of timing.
        g.Runner.StepSeconds(5);
        Assert.False(Claimed(g.Hall(1)));
        Assert.Null(t.brokenProjectorScreen);

        // The manager's field still refers to the destroyed object, so the search has to treat a
        // destroyed bully as no bully.
        bully.Runtime.Destroy(bully);
        g.StepUntil(() => t.brokenProjectorScreen != null, 2.1, "the next poll after the bully");
        Assert.Same(g.Hall(1), t.brokenProjectorScreen);
    }

    [Fact]
    public void Of_two_technicians_the_first_to_search_claims_the_one_broken_canteen_counter_and_the_hammer_is_refused()
    {
        using var g = new StaffGame();
        var canteen = CanteenManager.instance!;
        var till = new SceneObject("Canteen counter 0");
        till.Transform.Position = new Vector3(-24, 0, 9);
        var ccm = till.AddComponent<CanteenCounterManager>();
        ccm.brokenCounter = new SceneObject("brokenCounter", till);
        var broken = ccm.brokenCounter.AddComponent<BrokenCanteenCounter>();
        ccm.pos = new SceneObject("pos", till);
        ccm.pos.SetActive(false);
        ccm.breakingFixingPoint = new SceneObject("breakingFixingPoint", till).Transform;
        // The canteen's list is replaced by this one hand-built counter, so the two technicians
        // compete for a single job. Its parts are wired up before the hire, which searches
        // immediately.
        canteen.canteenPosCounters = [new CanteenPosCounter { canteenCounterManager = ccm }];
        canteen.canteenData.countersHealth[0] = 0;

        var first = g.Hire<Technician>(Technicians, servingTime: 2);
        var second = g.Hire<Technician>(Technicians, place: 1);
        Assert.Same(ccm, first.canteenCounterManager);
        Assert.Same(ccm.breakingFixingPoint, first.workPoint);
        // The first claim already stands when the second technician searches, so it finds nothing
        // and goes to rest.
        Assert.Null(second.canteenCounterManager);
        Assert.Equal(Employeestate.MovingToRestingPlace, second.employeestate);
        Assert.True(broken.EmployeeFixingCounter);

        // The player's own repair attempt meets the same claim flag: a message appears and the hit
        // is not counted.
        broken.OnInteract();
        Assert.Equal("Employee assigned on it", g.Message);
        Assert.Equal(0, broken.hitCount);

        g.StepUntil(() => canteen.canteenData.countersHealth[0] >= 1, 60, "the canteen counter is repaired");
        Assert.Equal(CanteenManager.CounterFullHealth, canteen.canteenData.countersHealth[0]);
        Assert.False(broken.EmployeeFixingCounter);
        Assert.True(ccm.pos.ActiveSelf);
        Assert.False(ccm.brokenCounter.ActiveSelf);
        Assert.Null(second.canteenCounterManager);
    }

    [Fact]
    public void A_technician_fired_on_its_way_leaves_the_projector_broken_and_claimable_at_once()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        g.BreakProjector(3);
        var t = g.Hire<Technician>(Technicians);
        // One second is enough to set off but not to finish the repair, so the dismissal falls in
        // the middle of a claimed job.
        g.Runner.StepSeconds(1);
        t.OnEndDuty();

        Assert.False(Claimed(g.Hall(3)));
        Assert.True(g.Hall(3).IsProjectorBroken);
        // No frame is stepped between the dismissal and this hire, so the claim must be released
        // inside OnEndDuty itself.
        Assert.Same(g.Hall(3), g.Hire<Technician>(Technicians, place: 1).brokenProjectorScreen);
    }
}
