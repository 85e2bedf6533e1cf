/*
 * Checks which booths of the Sphere offer a cashier stand and what the signs on locked booths say.
 * Each test builds a SphereFixture, adds three booths and a staff registry through the Booths
 * helper, sets the player's level and then calls the counter manager directly. Expected values are
 * arrays in booth order, so position 0 is the booth with counterId 0. The level has to be set
 * before the manager call, since the results asserted depend on it.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Sphere;

public class SphereBoothTests
{
    private static (SphareCounterManager Booths, EmployeeManager Staff) Booths(SphereFixture f, params int[] bought)
    {
        var staff = new SceneObject("Staff").AddComponent<EmployeeManager>();
        // Eight entries are needed because the tests read the cashier department at index 7; the
        // seven before it are fillers of another type.
        for (var d = 0; d < 8; d++)
        {
            staff.departments.Add(new Departments { deptEmployeeType = d == 7 ? EmployeeType.SphereCashier : EmployeeType.Cleaner, reqLevel = 12 });
        }

        var m = new SceneObject("Booths").AddComponent<SphareCounterManager>();
        var booths = new List<SphareCounter>();
        for (var i = 0; i < 3; i++)
        {
            staff.departments[7].departmentsWorkPlaces.Add(new DepartmentsWorkPlace());
            var booth = new SceneObject($"Booth {i}").AddComponent<SphareCounter>();
            booth.counterId = i;
            // The stand starts hidden, so a shown stand in an assertion must have been switched on
            // by the manager.
            booth.rvCashier = new SceneObject("EmployeeRV", booth.SceneObject);
            booth.rvCashier.SetActive(false);
            booth.sphareCounterLock = new SceneObject("Lock", booth.SceneObject);
            booth.sphareCounterPriceText.Add(new SceneObject("Price", booth.sphareCounterLock).AddComponent<WorldText>());
            booth.sphareCounterUnlockLevel = 5;
            booth.sphareCounterUnlockPrice = 1500;
            booths.Add(booth);
        }

        m.sphareticketCounters = booths.ToArray();
        m.sphareCounterManagerSaveableData.unlockedCountersIds = bought.ToList();
        // The frame runs only once the booths and bought ids are in place.
        f.Runner.Step();
        return (m, staff);
    }

    [Theory]
    [InlineData(11, new[] { false, false, false })]
    [InlineData(12, new[] { true, false, true })]
    public void Cashier_stands_stand_at_bought_booths_from_the_departments_level(int level, bool[] shown)
    {
        using var f = new SphereFixture();
        var (m, staff) = Booths(f, 0, 2);
        f.Profile.playerData.playerLevel = level;
        m.EnableAllCashiersUponRequiredLevelReached();
        // Level 11 is one short of the department's reqLevel of 12, so nothing shows; at 12 only
        // the bought booths 0 and 2 do, and their work places unlock in step.
        Assert.Equal(shown, m.sphareticketCounters.Select(b => b.rvCashier!.ActiveSelf));
        Assert.Equal(shown, staff.departments[7].departmentsWorkPlaces.Select(p => p.isUnlocked));

        // Buying a booth offers its stand at once, whatever the level, and lists it once.
        m.UponUnlockCounter(1);
        m.UponUnlockCounter(1);
        Assert.True(m.sphareticketCounters[1].rvCashier!.ActiveSelf);
        Assert.Equal([0, 2, 1], m.sphareCounterManagerSaveableData.unlockedCountersIds);
    }

    [Fact]
    public void A_booth_with_its_cashier_keeps_its_stand_hidden()
    {
        using var f = new SphereFixture();
        var (m, _) = Booths(f, 0, 1);
        f.Profile.playerData.playerLevel = 12;
        // Booth 1 is bought and the level suffices, so only its cashier can explain the hidden
        // stand; booth 0 is the control and booth 2 is not bought.
        m.sphareticketCounters[1].EnableCashierRV(new SceneObject("Sphere Cashier"));
        m.EnableAllCashiersUponRequiredLevelReached();
        Assert.Equal([true, false, false], m.sphareticketCounters.Select(b => b.rvCashier!.ActiveSelf));
    }

    [Theory]
    [InlineData(4, "Level 5")]
    [InlineData(5, "$1500")]
    public void Locked_booths_after_the_first_show_their_level_then_their_price(int level, string sign)
    {
        using var f = new SphereFixture();
        var (m, _) = Booths(f, 1);
        f.Profile.playerData.playerLevel = level;
        foreach (var b in m.sphareticketCounters)
        {
            // A marker text tells a sign that was left alone from one that was rewritten.
            b.sphareCounterPriceText[0].Text = "unset";
        }

        m.UpdateCinemaCounterLockAndPrices();
        // Only booth 2 is rewritten: booth 0 is skipped as the first and booth 1 as bought. Level
        // 4 is below the unlock level 5 and shows the level, while 5 reaches it and shows the
        // price.
        Assert.Equal(["unset", "unset", sign], m.sphareticketCounters.Select(b => b.sphareCounterPriceText[0].Text));
        Assert.False(m.sphareticketCounters[1].sphareCounterLock!.ActiveSelf);
    }
}
