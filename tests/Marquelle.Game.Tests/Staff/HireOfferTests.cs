/*
 * Runs hiring offers and staff hovering in the full StaffGame, with the real HUD, ads and staff
 * list. A stand opens its offer on the HUD when looked at, the HUD's button starts an ad, and each
 * finished ad reports back to the stand, whose last one hires through the registry. The stand
 * keeps the count between ads, so the offer may be closed and reopened on the way. The second test
 * checks that pointing at hired staff only changes the HUD's label.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class HireOfferTests
{
    [Fact]
    public void Looking_at_a_stand_opens_its_offer_looking_away_closes_it_and_two_ads_hire_one_cleaner_announced_once()
    {
        using var g = new StaffGame();
        g.Profile.playerLevel = 3;
        var cleaners = CleanerManager.instance!;
        cleaners.EnableAllCleanersUponRequiredLevelReached();
        g.Runner.Step();
        Assert.All(cleaners.cleanerRV, s => Assert.True(s.ActiveSelf));
        var stand = cleaners.cleanerRV[0].GetComponent<EmployeeRV>()!;
        Assert.Equal("2", stand.remaningAdsText!.Text);

        var hud = g.Hud;
        stand.OnHoverItems();
        Assert.True(hud.hiringRvPanel!.ActiveSelf);
        Assert.Equal("Hire A Cleaner", hud.hiringHeadingText!.GetComponent<LocalizeText>()!.textToDisplay);
        Assert.Equal(("04:00h", "2"), (hud.hiringTimeText!.Text, hud.rvCountText!.Text));
        stand.TurnOffOutline();
        Assert.False(hud.hiringRvPanel.ActiveSelf);

        // The first ad counts one; looking away meanwhile does not stop the second from hiring.
        stand.OnInteract();
        hud.OnPressHiringRV();
        // Eight seconds are enough for the ad to finish and its result to reach the stand.
        g.Runner.StepSeconds(8);
        Assert.Equal("1", stand.remaningAdsText.Text);
        Assert.Empty(g.Registry.spawnedEmployees);
        stand.OnHoverItems();
        hud.OnPressHiringRV();
        stand.TurnOffOutline();
        g.Runner.StepSeconds(8);

        var hired = Assert.Single(g.Registry.spawnedEmployees).GetComponent<Cleaner>()!;
        Assert.Equal((0, 0), (hired.savableData.departmentID, hired.savableData.workPointIndex));
        // A one-day hire starts at 240; the range allows for duty used in the seconds stepped
        // after the hire.
        Assert.InRange(hired.savableData.remDutyTime, 230f, 240f);
        Assert.False(stand.SceneObject.ActiveSelf);
        Assert.Equal("Cleaner hired", g.Message);
        Assert.Equal(1, g.Events.Count(e => e.Contains("CleanerRVhired", StringComparison.Ordinal)));
        Assert.Equal(1, g.Events.Count(e => e.Contains("EmpHrRV_3", StringComparison.Ordinal)));
        // The count is back at two although the stand is hidden, ready for when it is next shown.
        Assert.Equal("2", stand.remaningAdsText.Text);

        // The staff list has its row, once.
        var list = EmployeesUIManager.instance!.deptRefs.Single(r => r.deptType == EmployeeType.Cleaner).deptContainerPanel!;
        var rows = list.GetComponentsInChildren<EmployeeUIBtn>(true);
        Assert.Single(rows, r => r.employeeRef == hired.SceneObject);
    }

    [Fact]
    public void Pointing_at_hired_staff_reads_their_role_with_no_icon_and_interacting_does_nothing()
    {
        using var g = new StaffGame();
        var staff = new Employee[]
        {
            g.Hire<Cleaner>(0), g.Hire<Janitor>(3), g.Hire<SecurityGuard>(4), g.Hire<Technician>(6),
        };
        var hud = g.Hud;
        var icon = hud.hoverItemNameText!.SceneObject.Parent!.GetChild(0);
        foreach (var (e, name) in staff.Zip(new[] { "Cleaner", "Janitor", "Guard", "Technician" }))
        {
            var state = e.employeestate;
            // A label with an icon goes up first for each employee, so the hidden icon below must
            // come from this hover and not from the one before.
            hud.DisplayHoverObjectName("Broken Projector", true, HoverInstructionType.General);
            Assert.True(icon.ActiveSelf);
            e.OnHoverItems();
            e.OnInteract();
            e.TurnOffOutline();
            Assert.Equal(name, hud.hoverItemNameText!.Text);
            Assert.False(icon.ActiveSelf, name);
            // The label is still up after TurnOffOutline, so for staff that call doesn't clear the
            // text.
            Assert.True(hud.hoverItemNameText.SceneObject.Parent!.ActiveSelf);
            Assert.Equal(state, e.employeestate);
        }
    }
}
