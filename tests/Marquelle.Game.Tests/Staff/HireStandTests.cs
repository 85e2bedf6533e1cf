/*
 * Tests a hiring stand on its own, with the ad results called directly instead of played. The
 * Stand helper wires one EmployeeRV to a CleanerManager and to the fixture's registry. A success
 * adds to the watched count and rewrites the sign, and the last one needed asks the registry for a
 * hire. Only a hire that works hides the stand, resets the count and reports events. The manager
 * also hides and shows stands by place index as staff register and leave.
 */
using System.Numerics;
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class HireStandTests
{
    /// <summary>
    /// The stand sits at index 1 of hiringStands to match its place index, behind a filler at 0, so
    /// a mix-up of indexes would show. It hires profile 1 for the same reason.
    /// </summary>
    private static (EmployeeRV Stand, CleanerManager Cleaners) Stand(StaffFixture f, int ads = 3)
    {
        var cleaners = new SceneObject("Cleaners").AddComponent<CleanerManager>();
        var o = new SceneObject("EmployeeRV");
        var stand = o.AddComponent<EmployeeRV>();
        stand.requiredRVToUnlock = ads;
        stand.deptEmployeeType = EmployeeType.Cleaner;
        stand.deptIndex = 0;
        stand.workPlaceIndex = 1;
        stand.employeeData = f.Registry.departments[0].avlEmployees[1];
        stand.canvas = new SceneObject("canvas", o);
        stand.remaningAdsText = new SceneObject("remaningAdsText", stand.canvas).AddComponent<WorldText>();
        cleaners.hiringStands = [new SceneObject("other stand"), o];
        // One frame lets the components start, which is when the sign first shows its count.
        f.Runner.Step();
        return (stand, cleaners);
    }

    [Fact]
    public void Each_ad_counts_down_the_sign_and_the_last_hires_hides_the_stand_and_starts_again()
    {
        using var f = new StaffFixture();
        var (stand, _) = Stand(f);
        Assert.Equal("3", stand.remaningAdsText!.Text);

        stand.EmployeeRVSuceess();
        Assert.Equal("2", stand.remaningAdsText.Text);
        // A failed ad counts nothing: the sign goes from 2 to 1 only through the success after it.
        stand.EmploeeRVFailure();
        stand.EmployeeRVSuceess();
        Assert.Equal("1", stand.remaningAdsText.Text);
        Assert.Empty(f.Registry.spawnedEmployees);

        stand.EmployeeRVSuceess();
        var hired = Assert.Single(f.Registry.spawnedEmployees).GetComponent<Employee>()!;
        Assert.Equal((1, 1, 240f), (hired.savableData.workPointIndex, hired.savableData.employeeId, hired.savableData.remDutyTime));
        Assert.False(stand.SceneObject.ActiveSelf);
        Assert.Equal((0, "3"), (stand.totalRVWatched, stand.remaningAdsText.Text));
        Assert.Equal(["CleanerRVhired", "EmpHrRV_3"], f.Events.Where(e => e.Contains("RV", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows put the limit between 9 and 10.5 units, and the last shows that being near isn't
    /// enough when the stand is behind the camera.
    /// </summary>
    [Theory]
    [InlineData(9f, false, true)]
    [InlineData(10.5f, false, false)]
    [InlineData(9f, true, false)]
    public void The_sign_shows_only_in_front_of_the_camera_and_near_the_player(float distance, bool behind, bool shown)
    {
        using var f = new StaffFixture();
        var player = new SceneObject("Player") { Tag = "Player" };
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.IsMain = true;
        var (stand, _) = Stand(f);
        stand.Transform.Position = new Vector3(0, 0, behind ? -distance : distance);
        // The sign starts in the opposite of the expected state, so the check passes only if the
        // stand switched it.
        stand.canvas!.SetActive(!shown);
        f.Runner.StepSeconds(0.6);

        Assert.Same(player.Transform, stand.playerTransform);
        Assert.Equal(shown, stand.canvas.ActiveSelf);
    }

    [Fact]
    public void A_registered_staff_member_hides_its_places_stand_until_it_leaves()
    {
        using var f = new StaffFixture();
        var (stand, cleaners) = Stand(f);
        var cleaner = f.Hire(place: 1).SceneObject;

        cleaners.RegisterStaff(cleaner, 1);
        Assert.Equal((false, 1), (stand.SceneObject.ActiveSelf, cleaners.totalCleanerSpawned));
        Assert.Same(cleaner, Assert.Single(cleaners.cleaningStaff));

        cleaners.UnregisterStaff(cleaner, 1);
        Assert.Equal((true, 0), (stand.SceneObject.ActiveSelf, cleaners.totalCleanerSpawned));
        Assert.True(cleaners.hiringStands[0].ActiveSelf);
        // Index 7 is past the two stands and the cleaner is already gone; the call must return
        // without throwing.
        cleaners.UnregisterStaff(cleaner, 7);
    }

    [Fact]
    public void A_last_ad_that_hires_nobody_keeps_the_stand_its_count_and_sign_and_reports_no_hire()
    {
        using var f = new StaffFixture();
        var (stand, _) = Stand(f, ads: 2);
        stand.SceneObject.SetActive(true);
        // With no template the registry can't hire, so the last ad succeeds but its hire fails.
        f.Registry.departments[0].avlEmployees[1].employeePrefab = null;
        stand.EmployeeRVSuceess();
        stand.EmployeeRVSuceess();

        Assert.Empty(f.Registry.spawnedEmployees);
        Assert.True(stand.SceneObject.ActiveSelf);
        // Two ads are counted but the sign stays at 1, not 0, because one more ad is needed to try
        // the hire again.
        Assert.Equal((2, "1"), (stand.totalRVWatched, stand.remaningAdsText!.Text));
        Assert.DoesNotContain(f.Events, e => e.Contains("RV", StringComparison.Ordinal));

        // The next ad tries again, and hires once the template is back.
        f.Registry.departments[0].avlEmployees[1].employeePrefab = f.Template;
        stand.EmployeeRVSuceess();
        Assert.Single(f.Registry.spawnedEmployees);
        Assert.Equal((0, "2"), (stand.totalRVWatched, stand.remaningAdsText.Text));
    }
}
