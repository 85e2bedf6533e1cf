/*
 * Covers how the employee registry restores, saves and creates staff, and what it leaves behind
 * when a step is refused or fails. A restore takes its records from the save hub inside a routine
 * that needs frames, while a new hire goes straight through SpawnNewEmployee. Both must keep three
 * things in step: the spawned objects, the saved records and the occupied flag of each place. A
 * refused hire leaves all three as they were, whereas a refused saved record stays in the save
 * list. StaffFixture gives one Cleaner department with two profiles and three places, the last of
 * them locked.
 */
using Marquelle.Engine;

namespace Marquelle.Game.Tests.Staff;

public class EmployeeRegistryTests
{
    [Fact]
    public void The_restore_spawns_valid_records_sharing_the_saved_objects_and_keeps_the_rest_for_the_next_save()
    {
        using var f = new StaffFixture();
        var good = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, employeeId = 1, workPointIndex = 1, remDutyTime = 99, employeeState = Employeestate.MovingToWorkPlace };
        // Place 5 is past the three places, the next record's type has no department here, and
        // profile -1 is below the list, so each of the three is refused for a different reason.
        var farPlace = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, workPointIndex = 5 };
        var noDept = new EmployeeSavableData { employeeType = (int)EmployeeType.Receptionist };
        var badProfile = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, employeeId = -1 };
        var saved = new EmplayeesSaveData { savedEmployees = [farPlace, good, noDept, badProfile] };
        f.Hub.AddFileInGameData(EmployeeManager.SaveKey, saved);

        // Saving while the restore is pending writes nothing.
        f.Hub.ClearDictionary();
        f.Registry.SaveData();
        Assert.Empty(f.Hub.gameDataDict);
        // Clearing the hub above also dropped the stored records, so they go back in before the
        // restore reads them.
        f.Hub.AddFileInGameData(EmployeeManager.SaveKey, saved);

        var routine = f.Registry.StartRoutine(f.Registry.InitializeEmployeeData());
        // Starting the routine spawns nothing by itself; the staff appear only once frames are
        // stepped, and two are enough to finish.
        Assert.Empty(f.Registry.spawnedEmployees);
        f.Runner.Step(2);
        Assert.False(routine.IsRunning);

        var e = Assert.Single(f.Registry.spawnedEmployees).GetComponent<Employee>()!;
        // The employee works on the saved object itself, not a copy, so duty time it uses up is
        // already in the list that the next save writes.
        Assert.Same(good, e.savableData);
        Assert.Equal((Employeestate.MovingToWorkPlace, 99f), (e.employeestate, e.savableData.remDutyTime));
        Assert.True(f.Places[1].isOccupied);
        // All four records stay in their saved order although only one was spawned, so a record
        // that can't be used now isn't lost from the player's save.
        Assert.Equal([farPlace, good, noDept, badProfile], f.Registry.saveData.savedEmployees);
        Assert.True(f.Registry.isDataInitialized);

        f.Hub.ClearDictionary();
        f.Registry.SaveData();
        // The hub receives the live save object, which is only allowed once the restore has
        // finished.
        Assert.Same(f.Registry.saveData, f.Hub.gameDataDict[EmployeeManager.SaveKey]);
    }

    /// <summary>
    /// Each row breaks one index and keeps the other two valid: departments end at 0, profiles at 1
    /// and places at 2.
    /// </summary>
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
        // The bare template has no Employee component, which can only be found out once the object
        // exists, so the registry has to remove what it created.
        f.Registry.departments[0].avlEmployees[0].employeePrefab = SceneObject.CreatePrefab("Bare");
        Assert.Null(f.Registry.SpawnNewEmployee(0, 0, 0, 1));
        // A frame passes before the search by name, so a removal carried out during the frame is
        // counted.
        f.Runner.Step();
        Assert.Empty(f.Registry.saveData.savedEmployees);
        Assert.False(f.Places[0].isOccupied);
        Assert.Null(f.Runner.Runtime.Find("Bare"));
        Assert.Contains(f.Runner.ErrorsLogged, m => m.Contains("no staff behaviour", StringComparison.Ordinal));
    }

    /// <summary>
    /// Place 2 exists but is locked and place 3 doesn't exist; both answer false, so a caller can't
    /// tell the two apart.
    /// </summary>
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

    /// <summary>
    /// Each row holds a label for the failure message, an action that damages a good record, and a
    /// check of the repaired value. In the last row the employee type wins over the stored
    /// department: 4 becomes 0, the index of the Cleaner department.
    /// </summary>
    public static TheoryData<string, Action<EmployeeSavableData>, Func<EmployeeSavableData, bool>> RepairedRecords => new()
    {
        { "a state that is no state", r => r.employeeState = (Employeestate)9, r => r.employeeState == Employeestate.MovingToWorkPlace },
        { "a negative duty", r => r.remDutyTime = -5, r => r.remDutyTime == 0 },
        { "a duty that is not a number", r => r.remDutyTime = float.NaN, r => r.remDutyTime == 0 },
        { "an endless duty", r => r.remDutyTime = float.PositiveInfinity, r => r.remDutyTime == 0 },
        { "another type's department", r => r.departmentID = 4, r => r.departmentID == 0 },
    };

    [Theory]
    [MemberData(nameof(RepairedRecords))]
    public void A_restored_record_with_a_value_no_hire_writes_is_brought_back_in_range_with_one_log_line(string what, Action<EmployeeSavableData> damage, Func<EmployeeSavableData, bool> repaired)
    {
        using var f = new StaffFixture();
        var record = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, remDutyTime = 50 };
        damage(record);
        // Taken before the spawn so that warnings already logged don't count; the repair must add
        // exactly one.
        var warnings = f.Runner.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning);
        f.Registry.SpawnSavedEmployee(record);

        Assert.True(repaired(record), what);
        // The repair happens in place: the spawned employee holds the damaged record itself, with
        // its values corrected.
        Assert.Same(record, Assert.Single(f.Registry.spawnedEmployees).GetComponent<Employee>()!.savableData);
        Assert.Equal(warnings + 1, f.Runner.Runtime.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_duty_that_counts_as_none_ends_at_the_first_counted_frame()
    {
        using var f = new StaffFixture();
        // The NaN duty is repaired to 0, and Waiting is a state in which the clock runs, so the
        // first frame ends the duty. A walking state would hold the clock still.
        var record = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, remDutyTime = float.NaN, employeeState = Employeestate.Waiting };
        // The record is listed by hand because the restore routine is bypassed; otherwise the
        // empty list below could pass without any removal.
        f.Registry.saveData.savedEmployees.Add(record);
        f.Registry.SpawnSavedEmployee(record);
        f.Runner.Step();
        Assert.Empty(f.Registry.spawnedEmployees);
        Assert.Empty(f.Registry.saveData.savedEmployees);
        Assert.False(f.Places[0].isOccupied);
    }

    /// <summary>
    /// Places are taken in saved order: the first record occupies place 1, so the second finds it
    /// held, gets no character, and stays listed for a later load.
    /// </summary>
    [Fact]
    public void A_second_saved_record_at_a_held_place_is_skipped_and_kept()
    {
        using var f = new StaffFixture();
        var first = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, workPointIndex = 1, remDutyTime = 50 };
        var second = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, workPointIndex = 1, remDutyTime = 70 };
        f.Hub.AddFileInGameData(EmployeeManager.SaveKey, new EmplayeesSaveData { savedEmployees = [first, second] });
        f.Registry.StartRoutine(f.Registry.InitializeEmployeeData());
        f.Runner.Step(2);

        Assert.Same(first, Assert.Single(f.Registry.spawnedEmployees).GetComponent<Employee>()!.savableData);
        Assert.Equal([first, second], f.Registry.saveData.savedEmployees);
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain test for
    /// zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_hire_for_no_time_or_no_number_of_days_hires_nobody(float days)
    {
        using var f = new StaffFixture();
        Assert.Null(f.Registry.SpawnNewEmployee(0, 0, 0, days));
        Assert.Empty(f.Registry.spawnedEmployees);
        Assert.Empty(f.Registry.saveData.savedEmployees);
        Assert.False(f.Places[0].isOccupied);
        Assert.NotEmpty(f.Runner.ErrorsLogged);
    }

    [Fact]
    public void A_role_that_fails_to_start_is_removed_and_undone_and_the_restore_goes_on()
    {
        using var f = new StaffFixture();
        var failing = SceneObject.CreatePrefab("Failing");
        failing.AddComponent<NavAgent>().Enabled = false;
        failing.AddComponent<FailingRole>();
        f.Registry.departments[0].avlEmployees[1].employeePrefab = failing;
        // The failing record comes first and uses another place, so the good one appears only if
        // the exception didn't stop the routine.
        var bad = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, employeeId = 1, workPointIndex = 0, remDutyTime = 50 };
        var good = new EmployeeSavableData { employeeType = (int)EmployeeType.Cleaner, employeeId = 0, workPointIndex = 1, remDutyTime = 50 };
        f.Hub.AddFileInGameData(EmployeeManager.SaveKey, new EmplayeesSaveData { savedEmployees = [bad, good] });
        var routine = f.Registry.StartRoutine(f.Registry.InitializeEmployeeData());
        f.Runner.Step(2);

        Assert.False(routine.IsRunning);
        Assert.True(f.Registry.isDataInitialized);
        Assert.Same(good, Assert.Single(f.Registry.spawnedEmployees).GetComponent<Employee>()!.savableData);
        // Undoing the failed start removes the character and frees the place, but the saved record
        // remains.
        Assert.Equal([bad, good], f.Registry.saveData.savedEmployees);
        Assert.False(f.Places[0].isOccupied);
        Assert.Null(f.Runner.Runtime.Find("Failing"));
        Assert.Contains(f.Runner.ErrorsLogged, m => m.Contains("failed to start", StringComparison.Ordinal));

        // A new hire of it hires nobody either.
        Assert.Null(f.Registry.SpawnNewEmployee(0, 1, 0, 1));
        // The one match is the restored record; a second would mean the failed hire had left its
        // own behind.
        Assert.Single(f.Registry.saveData.savedEmployees, r => r.workPointIndex == 0 && r.employeeId == 1);
        Assert.False(f.Places[0].isOccupied);
    }

    /// <summary>A role whose start breaks half-way, after the base part took the place.</summary>
    private sealed class FailingRole : Employee
    {
        public override void OnSpawn(EmployeeSavableData data, DepartmentsWorkPlace workPlace, float _servingTime, float _managerCommunicationDelay)
        {
            // The base call must come before the throw, or there would be no occupied place to
            // undo and the checks would pass without proving anything.
            base.OnSpawn(data, workPlace, _servingTime, _managerCommunicationDelay);
            throw new InvalidOperationException("broken role");
        }
    }
}
