/*
 * Follows one staff member from hire to exit: the record and place it is bound to, the states in
 * which its duty clock runs, the text on its sign, its animations, and its removal. Most tests
 * hire through StaffFixture, force a state with ChangeEmployeeState and step the runner, because
 * the clock and the rechecks advance only with frames. Ending duty comes in two stages: the place,
 * the record and the list entry go at once, while the character lives on until it reaches the
 * leaving point.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class EmployeeTests
{
    /// <summary>
    /// A day is worth 240 seconds of duty and fractions count, so 2.5 days give 600.
    /// </summary>
    [Theory]
    [InlineData(1f, 240f)]
    [InlineData(3f, 720f)]
    [InlineData(2.5f, 600f)]
    public void A_hire_binds_a_new_record_to_its_place_and_both_lists(float days, float duty)
    {
        using var f = new StaffFixture();
        var e = f.Hire(place: 1, days: days, profile: 1);

        var r = e.savableData;
        Assert.Equal((1, 0, (int)EmployeeType.Cleaner, 1, Employeestate.MovingToWorkPlace, duty),
            (r.workPointIndex, r.departmentID, r.employeeType, r.employeeId, r.employeeState, r.remDutyTime));
        Assert.Same(r, Assert.Single(f.Registry.saveData.savedEmployees));
        Assert.Same(e.SceneObject, Assert.Single(f.Registry.spawnedEmployees));
        Assert.True(f.Places[1].isOccupied);
        Assert.Same(f.Places[1].workPoint, e.workPoint);
        Assert.Same(f.Places[1].leavingPoint, e.leavePoint);
        // Both countdowns start full, equal to their intervals, rather than at zero.
        Assert.Equal((20f, 20f, 2f, 2f), (e.servingTime, e.servingTimer, e.managerCommunicationDelay, e.managerCommunicationDelayTimer));
        Assert.Equal(1, e.anim!.GetInteger(Employee.AnimationState));

        // The occupied place is skipped, the locked one never offered.
        Assert.Equal(0, f.Registry.GetWorkplaceIndex(0));
        f.Hire(place: 0);
        Assert.Equal(-1, f.Registry.GetWorkplaceIndex(0));
    }

    [Theory]
    [InlineData(Employeestate.MovingToWorkPlace, false)]
    [InlineData(Employeestate.Waiting, true)]
    [InlineData(Employeestate.Serving, true)]
    [InlineData(Employeestate.MovingToRestingPlace, false)]
    [InlineData(Employeestate.Rest, true)]
    [InlineData(Employeestate.WaitingForWorkPlaceToUnlock, false)]
    public void The_duty_clock_runs_only_while_waiting_working_or_resting(Employeestate state, bool counts)
    {
        using var f = new StaffFixture();
        var e = f.Hire();
        e.ChangeEmployeeState(state);
        f.Runner.StepSeconds(1.9);

        // The margin is 1.5 of the 1.9 seconds stepped, which leaves room for frame rounding at
        // either end.
        Assert.Equal(counts, e.savableData.remDutyTime < 240f - 1.5f);
        Assert.Equal(counts, e.timerCanvas!.ActiveSelf);
        // About 238 seconds are left, which is 3 full minutes and 58 seconds of a 240-second day;
        // in the other states the sign has never been written.
        Assert.Equal(counts ? "0D : 3H : 58M" : "", e.remaningutyTimeText!.Text);
    }

    /// <summary>
    /// The time is cut down, not rounded, so 239.99 still shows 59. For 3725, 15 days of 240 take
    /// 3600 and the remaining 125 give 2 and 5. A day length of 0 is treated as one minute, so 130
    /// gives 2 days and 10 seconds.
    /// </summary>
    [Theory]
    [InlineData(240f, 4, "1D : 0H : 0M")]
    [InlineData(239.99f, 4, "0D : 3H : 59M")]
    [InlineData(250.7f, 4, "1D : 0H : 10M")]
    [InlineData(3725f, 4, "15D : 2H : 5M")]
    [InlineData(130f, 0, "2D : 0H : 10M")]
    public void The_duty_sign_counts_days_minutes_of_the_day_and_seconds(float left, int dayMinutes, string text) =>
        Assert.Equal(text, Employee.DutyText(left, dayMinutes));

    [Theory]
    [InlineData(Employeestate.MovingToWorkPlace, 1)]
    [InlineData(Employeestate.Waiting, 0)]
    [InlineData(Employeestate.Serving, 7)]
    [InlineData(Employeestate.MovingToRestingPlace, 1)]
    [InlineData(Employeestate.Rest, 0)]
    [InlineData(Employeestate.Leaving, 1)]
    [InlineData(Employeestate.SwitchingAgentSurface, 7)]
    [InlineData(Employeestate.WaitingForWorkPlaceToUnlock, 1)]
    public void A_state_change_sets_walking_or_idle_and_keeps_the_working_animations(Employeestate state, int animation)
    {
        using var f = new StaffFixture();
        var e = f.Hire();
        // 7 is neither walking (1) nor idle (0), so finding it afterwards shows that the state
        // change left the animation alone.
        e.anim!.SetInteger(Employee.AnimationState, 7);
        e.ChangeEmployeeState(state);
        Assert.Equal((state, animation), (e.employeestate, e.anim.GetInteger(Employee.AnimationState)));
    }

    [Fact]
    public void Duty_ending_frees_the_place_drops_the_record_reports_once_and_removes_the_character_at_the_exit()
    {
        using var f = new StaffFixture();
        var e = f.Hire();
        e.ChangeEmployeeState(Employeestate.Waiting);
        // The duty runs out during the half second stepped, because Waiting lets the clock run.
        e.savableData.remDutyTime = 0.1f;
        f.Runner.StepSeconds(0.5);

        Assert.Equal(Employeestate.Leaving, e.employeestate);
        Assert.False(f.Places[0].isOccupied);
        Assert.Equal(0, f.Registry.GetWorkplaceIndex(0));
        Assert.Empty(f.Registry.spawnedEmployees);
        Assert.Empty(f.Registry.saveData.savedEmployees);
        Assert.False(e.timerCanvas!.ActiveSelf);
        Assert.Equal(["EmpLeav_3_0"], f.Events.Where(n => n.StartsWith("EmpLeav_", StringComparison.Ordinal)));

        // Ending it again (a fire click on a stale row) removes nothing else.
        var other = f.Hire(place: 1);
        e.OnEndDuty();
        Assert.Single(f.Registry.spawnedEmployees);
        Assert.Same(other.savableData, Assert.Single(f.Registry.saveData.savedEmployees));

        f.Runner.Step(5);
        Assert.True(e.IsAlive());
        // The character is set 0.15 from its leaving point, which is near enough to count as
        // arrived; the frames before showed it isn't removed any earlier.
        e.Transform.Position = f.Places[0].leavingPoint!.Position + new System.Numerics.Vector3(0.15f, 0, 0);
        f.Runner.Step(2);
        Assert.False(e.IsAlive());
        Assert.Equal(1, f.Events.Count(n => n.StartsWith("EmpLeav_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_staff_member_waiting_for_its_locked_place_sets_off_at_the_first_recheck_after_the_unlock()
    {
        using var f = new StaffFixture();
        // Place 2 starts locked, so it is opened for the hire and locked again before the wait
        // begins.
        f.Places[2].isUnlocked = true;
        var e = f.Hire(place: 2);
        f.Places[2].isUnlocked = false;
        e.ChangeEmployeeState(Employeestate.WaitingForWorkPlaceToUnlock);
        e.Transform.Position = e.restPoint!.Position;

        f.Runner.StepSeconds(3.2);
        Assert.Equal(Employeestate.WaitingForWorkPlaceToUnlock, e.employeestate);
        // The state change itself sets walking; standing at the rest point is what turns it to
        // idle.
        Assert.Equal(0, e.anim!.GetInteger(Employee.AnimationState));
        Assert.Equal(240f, e.savableData.remDutyTime);

        f.Registry.SetDeptWorkPlaceLockState(EmployeeType.Cleaner, 2, true);
        // Unlocking doesn't wake the employee directly, so time has to pass until it looks at its
        // place again.
        f.Runner.StepSeconds(3);
        Assert.Equal((Employeestate.MovingToWorkPlace, 1), (e.employeestate, e.anim.GetInteger(Employee.AnimationState)));
    }
}
