/*
 * Runs guards in the real gameplay scene from StaffGame and checks patrol, chase, hits, dismissal
 * and the delayed routines. Troublemaker puts a customer into hall 0's problem list and Hire adds
 * a guard through the registry; the tests then call AssignNearestThiefToGuard on the shared
 * manager to bring the two together. A chase is a two-way link, the guard's
 * nearProblematicCustomer and the customer's guardRef, and the tests check that both ends are set
 * and released. Timed behaviour is observed by stepping frames and reading Clock.Time.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class SecurityGuardTests
{
    /// <summary>
    /// Index of the guards' department in the staff registry.
    /// </summary>
    private const int Guards = 4;

    // In the lobby, between the guard posts and the counters: walkable, and near both routes.
    private static readonly Vector3 Lobby = new(0, 0, 8);

    /// <summary>A problem customer of hall 0 acting in the lobby, as a hall hands it to the guards.</summary>
    private static CinemaCustomer Troublemaker(StaffGame g, Vector3 at)
    {
        var o = g.Runner.Runtime.Clone(g.World.Templates.HallCustomers[1], at, Quaternion.Identity);
        o.SetActive(true);
        var c = o.GetComponent<CinemaCustomer>()!;
        c.sessionId = 0;
        c.customerStatus = CinemaCustomerStatus.WatchingMovie;
        // Being in this list is what makes the customer findable: a later test empties it so that
        // a guard's search comes back with nobody.
        g.Hall(0).problematicPeopleInScreen.Add(o);
        g.Runner.Step();
        return c;
    }

    private static SecurityGuard Hire(StaffGame g, int place = 0) => g.Hire<SecurityGuard>(Guards, place);

    [Fact]
    public void The_first_listed_free_guard_gets_the_one_problem_customer_and_the_other_keeps_patrolling()
    {
        using var g = new StaffGame();
        var a = Hire(g);
        var b = Hire(g, place: 1);
        // A guard is on patrol and serving straight after the hire, with no frame stepped in
        // between, and heads for the first point of its route.
        Assert.Equal((GuardState.Petroling, Employeestate.Serving), (a.guardActiveState, a.employeestate));
        Assert.Same(a.patrolPoints[0], a.targetPoint);

        var c = Troublemaker(g, Lobby);
        SecurityGuardManager.instance!.AssignNearestThiefToGuard();
        // Both ends of the link are checked, because the guard keeps the customer's transform
        // while the customer keeps the guard's scene object.
        Assert.Same(c.Transform, a.nearProblematicCustomer);
        Assert.Same(a.SceneObject, c.guardRef);
        Assert.Equal(GuardState.Chasing, a.guardActiveState);
        Assert.Equal((a.chaseSpeed, 2), (a.agent!.Speed, a.anim!.GetInteger(Employee.AnimationState)));
        Assert.Null(b.nearProblematicCustomer);
        Assert.Equal(GuardState.Petroling, b.guardActiveState);
        Assert.Equal(b.normalSpeed, b.agent!.Speed);
    }

    [Fact]
    public void A_guard_walks_its_route_point_by_point_pausing_its_wait_time_at_each()
    {
        using var g = new StaffGame();
        // A triangle of legs of 5 m, 5 m and, from (-7, 8) back to (-12, 3), about 7.07 m.
        var route = new SceneObject("Short route");
        foreach (var (x, z) in new[] { (-12f, 3f), (-12f, 8f), (-7f, 8f) })
        {
            new SceneObject("patrolPoint", route).Transform.Position = new Vector3(x, 0, z);
        }

        var guards = SecurityGuardManager.instance!;
        // The route must be replaced before the hire, since the guard already holds its three
        // patrol points when Hire returns. Entry 0 serves place 0; entry 1 is left as it was.
        guards.guardPatrollingPoints = [route.Transform, guards.guardPatrollingPoints[1]];
        var guard = Hire(g);
        Assert.Equal(3, guard.patrolPoints.Count);

        var visits = new List<(int Point, double At)>();
        var last = GuardState.Petroling;
        g.StepUntil(() =>
        {
            // Records the change from walking to waiting and not the waiting itself, so a pause
            // lasting many frames counts as one visit.
            if (last == GuardState.Petroling && guard.guardActiveState == GuardState.Waiting)
            {
                visits.Add((guard.currentPatrolIndex, Clock.Time));
            }

            last = guard.guardActiveState;
            return visits.Count == 5;
        }, 120, "five patrol points reached");

        // After the last point, index 2, the route wraps round to 0.
        Assert.Equal([0, 1, 2, 0, 1], visits.Select(v => v.Point));
        // The shortest leg takes 5 / 2 = 2.5 s, so the bound of 2.4 s leaves a tenth of a second
        // for stopping slightly short of a point.
        for (var k = 1; k < visits.Count; k++)
        {
            // The pause, then a walk of 5 m or more at 2 m/s.
            Assert.True(visits[k].At - visits[k - 1].At >= guard.waitTime + 2.4, $"visit {k}");
        }
    }

    [Fact]
    public void A_guard_hits_at_most_once_a_cooldown_sends_a_watcher_running_downs_it_and_looks_for_more()
    {
        using var g = new StaffGame();
        var guard = Hire(g);
        var c = Troublemaker(g, Lobby);
        // Starts the guard 0.8 m from the customer, so the test measures hits and not the walk to
        // reach it.
        g.Put(guard, Lobby + new Vector3(0.8f, 0, 0));
        SecurityGuardManager.instance!.AssignNearestThiefToGuard();
        var xp = g.Profile.playerXP;

        var hits = new List<double>();
        var health = c.health;
        g.StepUntil(() =>
        {
            // Health is compared with the last value seen, frame by frame, so a drop is timed to
            // the frame in which it appears.
            if (c.health < health)
            {
                health = c.health;
                hits.Add(Clock.Time);
                if (hits.Count == 1)
                {
                    // The status is checked in the frame of the first hit, before a second hit can
                    // change it to Death.
                    Assert.Equal(CinemaCustomerStatus.Running, c.customerStatus);
                }
            }

            return c.customerStatus == CinemaCustomerStatus.Death;
        }, 30, "the guard downs the customer");

        Assert.Equal(2, hits.Count);
        // The small tolerance absorbs floating-point rounding in the summed clock.
        Assert.True(hits[1] - hits[0] >= guard.attackCooldown - 1e-6);
        Assert.Null(c.guardRef);
        Assert.Null(guard.nearProblematicCustomer);
        Assert.Equal(GuardState.Petroling, guard.guardActiveState);
        // A customer downed by a guard earns the player no experience.
        Assert.Equal(xp, g.Profile.playerXP);
    }

    [Fact]
    public void A_guard_fired_mid_chase_frees_its_customer_at_once_and_a_hit_it_drops_leaves_the_customer_hittable()
    {
        using var g = new StaffGame();
        var a = Hire(g);
        var b = Hire(g, place: 1);
        var c = Troublemaker(g, Lobby);
        g.Put(a, Lobby + new Vector3(0.8f, 0, 0));
        SecurityGuardManager.instance!.AssignNearestThiefToGuard();
        Assert.Same(c.Transform, a.nearProblematicCustomer);

        // Fired between the hit's start and its landing.
        g.StepUntil(() => c.isHit, 5, "the first hit starts");
        // The customer's isHit flag is up but the damage has not landed, so ending the duty here
        // has to drop a pending hit as well as the chase.
        a.OnEndDuty();
        Assert.Null(c.guardRef);
        Assert.Equal(GuardState.Leaving, a.guardActiveState);
        g.Runner.Step(3);
        Assert.True(a.leavingNow);
        // Full health, a cleared flag and an unchanged status together show that the pending hit
        // was dropped; a flag left up would keep the customer from being hit again.
        Assert.Equal((10f, false, CinemaCustomerStatus.WatchingMovie), (c.health, c.isHit, c.customerStatus));
        Assert.Equal(a.leavePoint!.Position, a.agent!.Destination);
        Assert.Equal(a.normalSpeed, a.agent.Speed);

        // The released customer can be assigned again at once, and it goes to b because a is
        // leaving.
        SecurityGuardManager.instance.AssignNearestThiefToGuard();
        Assert.Same(c.Transform, b.nearProblematicCustomer);
    }

    [Fact]
    public void The_delayed_search_and_patrol_reset_come_after_their_delays()
    {
        using var g = new StaffGame();
        var guard = Hire(g);
        var c = Troublemaker(g, Lobby);
        SecurityGuardManager.instance!.AssignNearestThiefToGuard();

        // The movie ends: the hall lets go, the guard stands and looks again a second later (and finds it again).
        c.guardRef = null;
        // guardRef is cleared first, because this call empties the guard's side of the link and
        // the later search needs a customer nobody has claimed.
        guard.SearchWorkWithDelay();
        Assert.Equal((GuardState.Waiting, false), (guard.guardActiveState, guard.agent!.Enabled));
        Assert.Null(guard.nearProblematicCustomer);
        // The 0.9 s and 0.2 s steps bracket the one-second delay: still nothing at 0.9 s, found by
        // 1.1 s.
        g.Runner.StepSeconds(0.9);
        Assert.Null(guard.nearProblematicCustomer);
        g.Runner.StepSeconds(0.2);
        Assert.Same(c.Transform, guard.nearProblematicCustomer);

        // The patrol reset: half a second later a standing guard walks its route again.
        c.guardRef = null;
        guard.SearchWorkWithDelay();
        // With the list empty, the search that is still pending finds nobody, and the guard is
        // free for the patrol check.
        g.Hall(0).problematicPeopleInScreen.Clear();
        g.Runner.StepSeconds(1.1);
        guard.ChangeGuardAnimState(GuardState.Waiting);
        // Keeps the ordinary pause from ending during the 0.55 s that follow, so the return to
        // patrol can be put down to the reset.
        guard.waitTimer = 10;
        guard.ResetPatrolStateWithDelay();
        g.Runner.StepSeconds(0.4);
        Assert.Equal(GuardState.Waiting, guard.guardActiveState);
        g.Runner.StepSeconds(0.15);
        Assert.Equal((GuardState.Petroling, true), (guard.guardActiveState, guard.agent!.Enabled));
        Assert.Same(guard.patrolPoints[guard.currentPatrolIndex], guard.targetPoint);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_guard_without_a_route_keeps_to_its_work_point_and_says_so_once(bool emptyRoute)
    {
        using var g = new StaffGame();
        var guards = SecurityGuardManager.instance!;
        // Covers both ways to lack a route: a route object without child points, and no route
        // object at all. Either way the patrol list is empty and the work point becomes the
        // target.
        guards.guardPatrollingPoints = emptyRoute ? [new SceneObject("Empty route").Transform] : [];
        var guard = Hire(g);
        Assert.Empty(guard.patrolPoints);
        Assert.Same(guard.workPoint, guard.targetPoint);

        g.StepUntil(() => guard.guardActiveState == GuardState.Waiting, 60, "the guard reaches its post");
        // Five more seconds at the post give a repeated warning or a drift away from it time to
        // show.
        g.Runner.StepSeconds(5);
        Assert.True(Vector3.Distance(guard.Transform.Position, guard.workPoint!.Position) < 0.4f);
        Assert.Equal(1, g.Runner.Runtime.Log.Entries.Count(e => e.Message.Contains("has no patrol route", StringComparison.Ordinal)));
        Assert.Empty(g.Runner.ErrorsLogged);
    }
}
