using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class EmployeeRegistryTests
{
    [Fact]
    public void The_restore_spawns_valid_records_sharing_the_saved_objects_and_keeps_the_rest_for_the_next_save()
    {
        using var f = new StaffFixture();
        var good = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, employeeId = 1, workPointIndex = 1, remDutyTime = 99, employeeState = Employeestate.MovingToWorkPlace };
        var farPlace = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, workPointIndex = 5 };
        var noDept = new EmployeeSavableData { employeeType = (int)EmployeeType.Receptionist };
        var badProfile = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, employeeId = -1 };
        var saved = new EmplayeesSaveData { savedEmployees = [farPlace, good, noDept, badProfile] };
        f.Hub.AddFileInGameData(EmployeeManager.SaveKey, saved);

        // Saving while the restore is pending writes nothing.
        f.Hub.ClearDictionary();
        f.Registry.SaveData();
        Assert.Empty(f.Hub.gameDataDict);
        f.Hub.AddFileInGameData(EmployeeManager.SaveKey, saved);

        var routine = f.Registry.StartRoutine(f.Registry.InitializeEmployeeData());
        Assert.Empty(f.Registry.spawnedEmployees);
        f.Runner.Step(2);
        Assert.False(routine.IsRunning);

        var e = Assert.Single(f.Registry.spawnedEmployees).GetComponent<Employee>()!;
        Assert.Same(good, e.savableData);
        Assert.Equal((Employeestate.MovingToWorkPlace, 99f), (e.employeestate, e.savableData.remDutyTime));
        Assert.True(f.Places[1].isOccupied);
        Assert.Equal([farPlace, good, noDept, badProfile], f.Registry.saveData.savedEmployees);
        Assert.True(f.Registry.isDataInitialized);

        f.Hub.ClearDictionary();
        f.Registry.SaveData();
        Assert.Same(f.Registry.saveData, f.Hub.gameDataDict[EmployeeManager.SaveKey]);
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(1, 0, 0)]
    [InlineData(0, 2, 0)]
    [InlineData(0, 0, 3)]
    [InlineData(0, 0, -1)]
    public void A_hire_with_an_index_outside_the_lists_hires_nobody(int dept, int profile, int place)
    {
        using var f = new StaffFixture();
        Assert.Null(f.Registry.SpawnNewEmployee(dept, profile, place, 1));
        Assert.Empty(f.Registry.spawnedEmployees);
        Assert.Empty(f.Registry.saveData.savedEmployees);
        Assert.All(f.Places, p => Assert.False(p.isOccupied));
    }

    [Fact]
    public void A_template_without_the_staff_behaviour_hires_nobody_and_leaves_nothing_behind()
    {
        using var f = new StaffFixture();
        f.Registry.departments[0].avlEmployees[0].employeePrefab = SceneObject.CreatePrefab("Bare");
        Assert.Null(f.Registry.SpawnNewEmployee(0, 0, 0, 1));
        f.Runner.Step();
        Assert.Empty(f.Registry.saveData.savedEmployees);
        Assert.False(f.Places[0].isOccupied);
        Assert.Null(f.Runner.Runtime.Find("Bare"));
        Assert.Contains(f.Runner.ErrorsLogged, m => m.Contains("no staff behaviour", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(0, 2, false)]
    [InlineData(0, 3, false)]
    [InlineData(-1, 0, false)]
    [InlineData(1, 0, false)]
    public void The_place_unlock_question_answers_false_outside_the_lists(int dept, int place, bool unlocked)
    {
        using var f = new StaffFixture();
        Assert.Equal(unlocked, f.Registry.IsWorkplaceUnlocked(dept, place));
    }
}
