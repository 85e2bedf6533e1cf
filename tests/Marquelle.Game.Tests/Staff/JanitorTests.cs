/*
 * Plays the janitors' work in the full game: finding a dirty toilet or lobby garbage, walking
 * there, finishing, and letting go of it when duty ends. A janitor gets work from its own repeated
 * search while resting, or at once when the washroom calls the manager. Work is claimed by
 * reference, janitorRef on a toilet and empRef on a garbage point, and those claims keep two
 * janitors or the player off the same job. Every claim must be released on finishing or leaving,
 * or the job would stay blocked.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class JanitorTests
{
    /// <summary>
    /// Index of the janitor department in the registry's list, which is what Hire expects, not the
    /// employee type.
    /// </summary>
    private const int Janitors = 3;

    private static StaffGame Game()
    {
        var g = new StaffGame();
        g.OwnCleanBuilding();
        g.Profile.playerLevel = 4;
        // The status is written straight into the saved data, so SetWashroomLockStatus has to
        // follow to apply it to the room.
        g.Washroom.washroomSaveableData.washroomStatus = 2;
        g.Washroom.SetWashroomLockStatus();
        return g;
    }

    private static Janitor Resting(StaffGame g, int place = 0)
    {
        // The three-second serving time is what bounds the wait for a clean toilet in the tests.
        var j = g.Hire<Janitor>(Janitors, place, servingTime: 3);
        g.StepUntil(() => j.employeestate == Employeestate.Rest, 60, "the janitor rests");
        return j;
    }

    [Fact]
    public void A_resting_janitor_cleans_the_dirty_toilet_first_then_all_lobby_garbage_in_point_order()
    {
        using var g = Game();
        var j = Resting(g);
        var toilet = g.DirtyToilet(0);
        var pieces = new[] { g.Litter(4), g.Litter(1), g.Litter(2) };
        var xp = g.Profile.playerXP;
        CinemaRatingManager.Instance!.cinemaRatingData.totalRating = 0.5f;
        var rating = CinemaRatingManager.Instance.GetRating();

        g.StepUntil(() => j.toiletData != null, 2.1, "the next poll takes the toilet");
        Assert.Same(toilet, j.toiletData);
        Assert.Same(j.SceneObject, toilet.janitorRef);
        Assert.True(toilet.playerCollider!.ActiveSelf);
        // While the janitor holds a toilet it reserves no garbage, so the pieces stay open to
        // others.
        Assert.All(g.Garbage.SpawnPoints, p => Assert.Null(p.empRef));
        Assert.Contains(g.Runner.Runtime.Log.Entries, e => e.Message == "washroom assigned to the employee");

        g.StepUntil(() => j.onReachAtTarget, 60, "the janitor is in the cubicle");
        Assert.True(toilet.doorRef!.isLock);
        Assert.False(toilet.doorRef.isOpen);
        g.StepUntil(() => g.Washroom.ToiletStatus(0) == 0, 3.1, "the toilet is clean");
        Assert.False(toilet.doorRef.isLock);
        Assert.True(toilet.doorRef.isOpen);
        Assert.False(toilet.playerCollider.ActiveSelf);
        Assert.Null(toilet.janitorRef);
        // Litter was placed at 4, 1, 2 but is listed by point. All of it is reserved as soon as
        // the toilet is done, without another rest.
        Assert.Equal([1, 2, 4], j.garbageIndexes);
        Assert.All(j.garbageIndexes, i => Assert.Same(j.SceneObject, g.Garbage.SpawnPoints[i].empRef));
        Assert.False(g.Garbage.CanPlayerInteractWithGarbage(1));

        // Collected in point order, each about 1.1 s after the janitor stoops.
        var order = new List<int>();
        var stoop = 0.0;
        var picks = new List<double>();
        g.StepUntil(() =>
        {
            if (j.onReachAtTarget && stoop == 0)
            {
                // Holds when the janitor reached the current piece, with 0 meaning not yet. It is
                // cleared after each pick, so every time is measured from that piece's own arrival
                // and leaves out the walk.
                stoop = Clock.Time;
            }

            for (var k = 0; k < pieces.Length; k++)
            {
                var point = new[] { 4, 1, 2 }[k];
                if (!order.Contains(point) && !pieces[k].ActiveSelf)
                {
                    order.Add(point);
                    picks.Add(Clock.Time - stoop);
                    stoop = 0;
                }
            }

            return order.Count == 3;
        }, 60, "all three pieces are collected");
        Assert.Equal([1, 2, 4], order);
        Assert.All(picks, t => Assert.InRange(t, 1.05, 1.2));
        Assert.Equal(xp, g.Profile.playerXP);
        // The rating was read before any work began, so 0.03 is the gain of the whole run, toilet
        // included, and the player earns no XP from it.
        Assert.Equal(rating + 0.03f, CinemaRatingManager.Instance.GetRating(), 4);
        Assert.Equal(0, g.Garbage.cinemagarbageData.totalGarbageCount);
        Assert.Empty(j.garbageIndexes);
        Assert.Equal(Employeestate.MovingToRestingPlace, j.employeestate);
    }

    [Fact]
    public void The_first_janitor_to_search_holds_every_piece_and_leaving_frees_only_its_own_points_still_ahead()
    {
        using var g = Game();
        var a = Resting(g);
        var b = Resting(g, place: 1);
        g.Litter(2);
        g.Litter(5);
        a.SearchForWork();
        b.SearchForWork();
        Assert.Equal([2, 5], a.garbageIndexes);
        Assert.Empty(b.garbageIndexes);
        Assert.Equal(Employeestate.Rest, b.employeestate);

        g.StepUntil(() => g.Garbage.SpawnPoints[2].trashObj == null, 60, "A collects point 2");
        // The list keeps both points and only the position moves on: 0 was point 2, and 1 is point
        // 5, still ahead.
        Assert.Equal(1, a.currentGarbageTarget);

        // New garbage at the collected point is B's; A leaving frees 5 and leaves 2 with B.
        g.Litter(2);
        b.SearchForWork();
        Assert.Equal([2], b.garbageIndexes);
        // Point 2 is still in A's list but now belongs to B, so A may free only from its current
        // position onwards.
        a.OnEndDuty();
        Assert.Null(g.Garbage.SpawnPoints[5].empRef);
        Assert.Same(b.SceneObject, g.Garbage.SpawnPoints[2].empRef);
        Assert.Equal([5], g.Garbage.GetAvailableGarbagePoints());
    }

    [Fact]
    public void The_washrooms_direct_call_sends_the_first_idle_janitor_at_once_but_never_into_a_toilet_in_use()
    {
        using var g = Game();
        var a = Resting(g);
        var b = Resting(g, place: 1);
        var toilet = g.DirtyToilet(1);
        var visitor = new SceneObject("Visitor");
        // A customer reference alone marks the toilet as in use, which must block the call; the
        // indexes -1 and 99 must be ignored quietly.
        toilet.customerRef = visitor;

        var janitors = JanitorManager.instance!;
        janitors.AssignToiletToEmployee(1);
        janitors.AssignToiletToEmployee(-1);
        janitors.AssignToiletToEmployee(99);
        Assert.Null(a.toiletData);
        Assert.Null(b.toiletData);
        Assert.Null(toilet.janitorRef);

        toilet.customerRef = null;
        g.Washroom.CheckEmployeeCanAssign(1);
        Assert.Same(toilet, a.toiletData);
        Assert.Same(a.SceneObject, toilet.janitorRef);
        Assert.Equal(Employeestate.Serving, a.employeestate);
        Assert.Null(b.toiletData);

        // Nobody idle: the call does nothing, the toilet waits for a search.
        var other = g.DirtyToilet(2);
        // A is busy with its toilet and B is only walking to rest, which doesn't count as idle, so
        // nobody is free.
        b.ChangeEmployeeState(Employeestate.MovingToRestingPlace);
        janitors.AssignToiletToEmployee(2);
        Assert.Null(other.janitorRef);
    }

    /// <summary>
    /// Arrival decides the door: a janitor who got inside had locked it, so leaving unlocks and
    /// opens it, while one still on the way leaves it closed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_janitor_leaving_mid_toilet_opens_the_cubicle_and_leaves_the_toilet_dirty_for_the_next(bool arrived)
    {
        using var g = Game();
        var j = Resting(g);
        var toilet = g.DirtyToilet(0);
        j.SearchForWork();
        Assert.Same(toilet, j.toiletData);
        if (arrived)
        {
            g.StepUntil(() => j.onReachAtTarget, 60, "the janitor is in the cubicle");
            Assert.True(toilet.doorRef!.isLock);
        }

        j.OnEndDuty();
        Assert.Null(toilet.janitorRef);
        Assert.False(toilet.playerCollider!.ActiveSelf);
        Assert.False(toilet.doorRef!.isLock);
        Assert.Equal(arrived, toilet.doorRef.isOpen);
        Assert.Equal(3, g.Washroom.ToiletStatus(0));
        // With the claim cleared and the status still 3, the toilet is offered to the next janitor
        // who asks.
        Assert.Same(toilet, g.Washroom.GetDirtyWashroom(new SceneObject("Next janitor")));
    }
}
