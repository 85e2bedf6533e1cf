/*
 * Follows a Cleaner from being hired to a clean hall, and through resting and being fired.
 * StaffGame supplies the building and staff: a test owns it, dirties halls with Dirty, hires with
 * Hire and steps time until a state changes, with limits in seconds. The order of those calls
 * matters: a hall dirtied before the hire is claimed at once, while one dirtied afterwards waits
 * for the cleaner's next poll. Claims are kept on both sides, in the cleaner's dirtyScreen and in
 * the hall's cleaningStaff and beingCleaned.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class CleanerTests
{
    /// <summary>
    /// Passed to Hire as the index that picks the cleaners' department.
    /// </summary>
    private const int Cleaners = 0;

    [Fact]
    public void One_cleaner_cleans_two_dirty_halls_in_hall_order_without_resting_between()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        var first = g.Dirty(0);
        var second = g.Dirty(1);
        var c = g.Hire<Cleaner>(Cleaners, servingTime: 6);

        // Hiring has already claimed the first hall, without a step in between. Both sides of the
        // claim must agree, or a second cleaner could take the same hall.
        Assert.Same(first, c.dirtyScreen);
        Assert.Same(c.SceneObject, first.cleaningStaff);
        Assert.True(first.screenProperties.beingCleaned);
        Assert.False(second.screenProperties.beingCleaned);
        Assert.True(first.screenProperties.cleaningHallTag!.ActiveSelf);
        Assert.True(first.screenProperties.dirtyHallTag!.ActiveSelf);

        // Gathers the state of every frame, because a short rest between the halls would not show
        // at the end.
        var states = new HashSet<Employeestate>();
        g.StepUntil(() =>
        {
            states.Add(c.employeestate);
            return first.State == CinemaScreen.ScreenState.Purchased;
        }, 90, "the first hall is clean");
        Assert.Equal("Hall is clean and ready for guests!", g.Message);
        Assert.Same(second, c.dirtyScreen);
        Assert.Equal(Employeestate.MovingToWorkPlace, c.employeestate);

        g.StepUntil(() =>
        {
            var done = second.State == CinemaScreen.ScreenState.Purchased;
            // The frame that finishes the second hall is left out: the cleaner is by then rightly
            // on its way to rest, which would break the checks below.
            if (!done)
            {
                states.Add(c.employeestate);
            }

            return done;
        }, 90, "the second hall is clean");
        Assert.DoesNotContain(Employeestate.Rest, states);
        Assert.DoesNotContain(Employeestate.MovingToRestingPlace, states);
        Assert.Equal(Employeestate.MovingToRestingPlace, c.employeestate);
        Assert.Null(second.cleaningStaff);
    }

    /// <summary>
    /// With 60 s the four remaining pieces are picked well before the time is up; with 3 s the time
    /// runs out first and ends the job with pieces still lying.
    /// </summary>
    [Theory]
    [InlineData(60f, true)]
    [InlineData(3f, false)]
    public void A_hall_is_clean_after_its_last_present_point_or_its_serving_time_whichever_comes_first(float servingTime, bool allPicked)
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        // Two of the six pieces are gone already, so four work points are left.
        var hall = g.Dirty(0, picked: 2);
        var c = g.Hire<Cleaner>(Cleaners, servingTime: servingTime);
        Assert.Equal(4, c.CleanerworkPoints.Count);
        Assert.Same(c.CleanerworkPoints[0], c.workPoint);

        // Arrived at the first point (the dirty sign goes, the cleaning one stays): the job's time starts.
        g.StepUntil(() => c.employeestate == Employeestate.Serving, 60, "the cleaner reaches the hall");
        Assert.False(hall.screenProperties.dirtyHallTag!.ActiveSelf);
        Assert.True(hall.screenProperties.cleaningHallTag!.ActiveSelf);
        var start = Clock.Time;
        var picked = hall.cinemaScreenSaveable.trashPickedCounter;
        var pickTimes = new List<double>();
        g.StepUntil(() =>
        {
            // Tested before the counter, because declaring the hall clean fills the counter up,
            // and that jump would be noted as one more pick.
            if (hall.State != CinemaScreen.ScreenState.Dirty)
            {
                return true;
            }

            if (hall.cinemaScreenSaveable.trashPickedCounter != picked)
            {
                picked = hall.cinemaScreenSaveable.trashPickedCounter;
                pickTimes.Add(Clock.Time);
            }

            return false;
        }, 70, "the hall is declared clean");

        Assert.Equal(CinemaScreen.ScreenState.Purchased, hall.State);
        if (allPicked)
        {
            // Clean the frame after the fourth pick, long before the serving time.
            Assert.Equal(4, pickTimes.Count);
            Assert.InRange(Clock.Time - pickTimes[^1], 0.04, 0.06);
            Assert.True(Clock.Time - start < 30);
        }
        else
        {
            Assert.InRange(Clock.Time - start, 2.95, 3.1);
            Assert.InRange(pickTimes.Count, 1, 3);
        }

        Assert.Empty(g.PiecesLeft(hall));
        // Holds for the timed row too: pieces not picked by hand are cleared and counted when the
        // hall is declared clean.
        Assert.Equal(hall.screenProperties.removableTrashCount, hall.cinemaScreenSaveable.trashPickedCounter);
        Assert.False(hall.screenProperties.cleaningHallTag.ActiveSelf);
    }

    [Fact]
    public void A_dirty_hall_with_no_piece_left_is_declared_clean_at_the_serving_time_from_the_cleaners_post()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        // All six pieces are gone but the hall is still dirty, so there is no point to walk to and
        // the cleaner's own post serves as the work point. Only the serving time can then end the
        // job.
        var hall = g.Dirty(0, picked: 6);
        var c = g.Hire<Cleaner>(Cleaners, servingTime: 4);
        Assert.Empty(c.CleanerworkPoints);
        Assert.Same(c.deptWorkPlaceRefs!.workPoint, c.workPoint);

        g.StepUntil(() => c.employeestate == Employeestate.Serving, 60, "the cleaner reaches its post");
        var start = Clock.Time;
        g.StepUntil(() => hall.State == CinemaScreen.ScreenState.Purchased, 10, "the hall is clean");
        Assert.InRange(Clock.Time - start, 3.95, 4.1);
    }

    [Fact]
    public void A_cleaner_walking_to_rest_takes_a_hall_gone_dirty_at_its_next_poll()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        // The hall is owned but clean, so the new cleaner finds no work and heads for its resting
        // place.
        g.Buy(0);
        var c = g.Hire<Cleaner>(Cleaners);
        Assert.Equal(Employeestate.MovingToRestingPlace, c.employeestate);
        Assert.True(System.Numerics.Vector3.Distance(c.Transform.Position, c.deptWorkPlaceRefs!.spawnPoint!.Position) < 0.3f);

        g.Runner.StepSeconds(0.5);
        var hall = g.Dirty(0);
        // The walk is not interrupted at once; the cleaner looks for work at intervals, and 2.1 s
        // must be enough for one look.
        g.StepUntil(() => c.dirtyScreen != null, 2.1, "the next poll takes the hall");
        Assert.Same(hall, c.dirtyScreen);
        Assert.Equal(Employeestate.MovingToWorkPlace, c.employeestate);
    }

    [Fact]
    public void A_cleaner_fired_mid_hall_hands_it_back_dirty_and_unclaimed_with_its_picked_pieces_gone()
    {
        using var g = new StaffGame();
        g.OwnCleanBuilding();
        var hall = g.Dirty(0);
        var c = g.Hire<Cleaner>(Cleaners, servingTime: 60);
        // The long serving time keeps the clock from finishing the hall, so the firing falls
        // between the first and second piece.
        g.StepUntil(() => hall.cinemaScreenSaveable.trashPickedCounter == 1, 60, "the first piece is picked");
        c.OnEndDuty();

        var p = hall.screenProperties;
        Assert.Equal(CinemaScreen.ScreenState.Dirty, hall.State);
        // Flag and staff reference must both be cleared, or the hall would stay claimed by someone
        // who has left.
        Assert.False(p.beingCleaned);
        Assert.Null(hall.cleaningStaff);
        Assert.True(p.dirtyHallTag!.ActiveSelf);
        Assert.False(p.cleaningHallTag!.ActiveSelf);
        Assert.True(p.dirtyScreenParticleSystem!.ActiveSelf);
        // Six less the one picked; firing does not bring that piece back.
        Assert.Equal(5, g.PiecesLeft(hall).Count());
        Assert.True(CleanerManager.instance!.cleanerRV[0].ActiveSelf);

        // The next cleaner's search takes it straight away.
        var next = g.Hire<Cleaner>(Cleaners, place: 1);
        Assert.Same(hall, next.dirtyScreen);
        Assert.Equal(5, next.CleanerworkPoints.Count);
    }
}
