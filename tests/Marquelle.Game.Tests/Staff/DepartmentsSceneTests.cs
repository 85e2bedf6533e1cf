/*
 * Boots the game to gameplay and checks the staff table the scene supplies (department order,
 * place counts, candidate profiles), then raises the player level to see the cleaners' hiring
 * stands appear.
 */
using Marquelle.Game.Tests.Core.Boot;

namespace Marquelle.Game.Tests.Staff;

public class DepartmentsSceneTests
{
    [Fact]
    public void The_staff_manager_holds_ten_departments_and_role_stands_show_from_their_level()
    {
        using var f = new BootFixture();
        f.BootToMenu();
        f.PlayToGameplay();

        var departments = EmployeeManager.Instance!.departments;
        Assert.Equal(
            [EmployeeType.Cleaner, EmployeeType.Cashier, EmployeeType.Projectionist, EmployeeType.Janitor, EmployeeType.SecurityGuard,
             EmployeeType.CanteenVendor, EmployeeType.Technician, EmployeeType.SphereCashier, EmployeeType.SphereCleaner, EmployeeType.SphereProjectionist],
            departments.Select(d => d.deptEmployeeType));
        // Counts pair by position with the types above, so reordering departments breaks both
        // checks: index 1 is Cashier with 4 places, index 8 is SphereCleaner with 1.
        Assert.Equal([3, 4, 3, 2, 2, 2, 2, 3, 1, 1], departments.Select(d => d.departmentsWorkPlaces.Count));
        Assert.All(departments, d =>
        {
            Assert.Equal(2, d.avlEmployees.Count);
            Assert.Equal([0, 1], d.avlEmployees.Select(e => e.employeeId));
            Assert.All(d.avlEmployees, e => Assert.Equal(d.deptEmployeeType, e.employeeType));
            Assert.All(d.departmentsWorkPlaces, p => Assert.NotNull(p.workPoint));
        });
        // Both singletons must hold the very same list object, so a change made through one is
        // seen by the other.
        Assert.Same(departments, TotalSpendingCalculator.instance!.departments);

        // Level 1: the cleaners' stands wait; from level 3 they stand at their places.
        var cleaners = CleanerManager.instance!;
        Assert.Equal(3, cleaners.hiringStands.Count);
        Assert.All(cleaners.hiringStands, s => Assert.False(s.ActiveSelf));
        f.Profile.playerLevel = 3;
        // The level is only written to the profile, so this call is what applies it to the stands.
        cleaners.EnableAllCleanersUponRequiredLevelReached();
        Assert.All(cleaners.hiringStands, s => Assert.True(s.ActiveSelf));
        Assert.All(departments[0].departmentsWorkPlaces, p => Assert.True(p.isUnlocked));
    }
}
