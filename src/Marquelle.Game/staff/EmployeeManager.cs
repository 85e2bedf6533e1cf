using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>Departments, work places and the hired staff.</summary>
public sealed class EmployeeManager : Behaviour
{
    public const string SaveKey = "EmployeesData";

    public static EmployeeManager? Instance;

    public List<Departments> departments = new();

    /// <summary>Every staff character in the scene, in spawning order; one leaves it when its duty ends.</summary>
    [NoClone]
    public List<SceneObject> spawnedEmployees = new();

    /// <summary>The live saved list: records join on hiring, leave at the end of duty and carry the duty time left.</summary>
    public EmplayeesSaveData saveData = new();
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads the record, waits a frame, restores the saved staff, then registers its saving action.</summary>
    public IEnumerator InitializeEmployeeData()
    {
        LoadData();
        yield return null;
        foreach (var record in saveData.savedEmployees.ToList())
        {
            SpawnSavedEmployee(record);
        }

        isDataInitialized = true;
        GameController.instance?.AddSavingAction(SaveData);
    }

    public void LoadData()
    {
        saveData = RecordLoader.Load<EmplayeesSaveData>(SaveKey);
        saveData.savedEmployees ??= new();
        saveData.savedEmployees.RemoveAll(r => r == null);
    }

    /// <summary>Before the restore has finished nothing is written, so an early save cannot empty the stored staff.</summary>
    public void SaveData()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, saveData);
        }
    }

    /// <summary>
    /// Restores one saved staff member with the stored record object itself. A record whose type has no department, or
    /// whose profile or place is outside the lists, or whose place an earlier record already holds, is skipped and
    /// stays in the save. Values no hire could have written are brought back in range, one log line each.
    /// </summary>
    public void SpawnSavedEmployee(EmployeeSavableData _emp)
    {
        var deptId = departments.FindIndex(d => (int)d.deptEmployeeType == _emp.employeeType);
        var dept = deptId >= 0 ? departments[deptId] : null;
        if (dept == null || _emp.employeeId < 0 || _emp.employeeId >= dept.avlEmployees.Count ||
            _emp.workPointIndex < 0 || _emp.workPointIndex >= dept.departmentsWorkPlaces.Count)
        {
            Log.Warning($"Saved staff member of type {_emp.employeeType}, profile {_emp.employeeId}, place {_emp.workPointIndex} has no place here; kept in the save.");
            return;
        }

        var place = dept.departmentsWorkPlaces[_emp.workPointIndex];
        if (place.isOccupied)
        {
            Log.Warning($"Saved staff member of type {_emp.employeeType} at place {_emp.workPointIndex}, which another one holds; kept in the save.");
            return;
        }

        RepairRecord(_emp, deptId, dept);
        var profile = dept.avlEmployees[_emp.employeeId];
        var character = Spawn(profile, _emp, place);
        if (character != null)
        {
            spawnedEmployees.Add(character);
        }
    }

    /// <summary>
    /// Hires one staff member at the given place for the given days (a day lasts dayCycleMinutes real minutes).
    /// <paramref name="_spawnPoint"/> is accepted and not used: the role places its character at the work place.
    /// The caller checks level, money and that the place is free; invalid indices hire nobody.
    /// </summary>
    public SceneObject? SpawnNewEmployee(int _departmentId, int _emloyeeId, int _workPlaceIndex, float _dutyTimeInDays, Transform? _spawnPoint = null)
    {
        if (_departmentId < 0 || _departmentId >= departments.Count)
        {
            Log.Error($"No department {_departmentId} to hire into.");
            return null;
        }

        if (!float.IsFinite(_dutyTimeInDays) || _dutyTimeInDays <= 0)
        {
            Log.Error($"No hire for {_dutyTimeInDays} days.");
            return null;
        }

        var dept = departments[_departmentId];
        if (_emloyeeId < 0 || _emloyeeId >= dept.avlEmployees.Count || _workPlaceIndex < 0 || _workPlaceIndex >= dept.departmentsWorkPlaces.Count)
        {
            Log.Error($"Department {_departmentId} has no profile {_emloyeeId} or place {_workPlaceIndex}.");
            return null;
        }

        var record = new EmployeeSavableData
        {
            workPointIndex = _workPlaceIndex,
            departmentID = _departmentId,
            employeeType = (int)dept.deptEmployeeType,
            employeeId = _emloyeeId,
            employeeState = dept.defaultState,
            remDutyTime = (GameController.instance?.dayCycleMinutes ?? 4) * _dutyTimeInDays * 60f,
        };
        var profile = dept.avlEmployees[_emloyeeId];
        var character = Spawn(profile, record, dept.departmentsWorkPlaces[_workPlaceIndex]);
        if (character == null)
        {
            return null;
        }

        spawnedEmployees.Add(character);
        saveData.savedEmployees.Add(record);

        // The staff list gets its row; restored staff are listed when the list is built instead.
        if (EmployeesUIManager.instance.IsAlive())
        {
            EmployeesUIManager.instance!.OnSpawnNewEmployee(profile, character);
        }

        return character;
    }

    public void SetDeptWorkPlaceLockState(EmployeeType deptType, int workPlaceIndex, bool isUnlocked)
    {
        foreach (var dept in departments)
        {
            if (dept.deptEmployeeType != deptType)
            {
                continue;
            }

            if (workPlaceIndex >= 0 && workPlaceIndex < dept.departmentsWorkPlaces.Count)
            {
                dept.departmentsWorkPlaces[workPlaceIndex].isUnlocked = isUnlocked;
            }

            return;
        }
    }

    public int GetWorkplaceIndex(int _deptIndex)
    {
        if (_deptIndex < 0 || _deptIndex >= departments.Count)
        {
            return -1;
        }

        var places = departments[_deptIndex].departmentsWorkPlaces;
        for (var i = 0; i < places.Count; i++)
        {
            if (places[i].isUnlocked && !places[i].isOccupied)
            {
                return i;
            }
        }

        return -1;
    }

    public bool IsWorkplaceUnlocked(int _deptId, int _workplaceIndex) =>
        _deptId >= 0 && _deptId < departments.Count &&
        _workplaceIndex >= 0 && _workplaceIndex < departments[_deptId].departmentsWorkPlaces.Count &&
        departments[_deptId].departmentsWorkPlaces[_workplaceIndex].isUnlocked;

    public void OnRemoveEmployee(SceneObject? _employee)
    {
        if (_employee != null)
        {
            spawnedEmployees.Remove(_employee);
        }
    }

    public void OnRemoveEmployeeData(EmployeeSavableData? _data)
    {
        if (_data != null)
        {
            saveData.savedEmployees.Remove(_data);
        }
    }

    // The profile's template at its own position; its role then places it at the work place.
    private SceneObject? Spawn(EmployeeData profile, EmployeeSavableData record, DepartmentsWorkPlace place)
    {
        if (profile.employeePrefab == null)
        {
            Log.Error($"Staff profile {profile.employeeId} of {profile.employeeType} has no template.");
            return null;
        }

        var character = Clone(profile.employeePrefab, null);
        var employee = character.GetComponent<Employee>();
        if (employee == null)
        {
            Log.Error($"The {profile.employeeType} template has no staff behaviour.");
            Destroy(character);
            return null;
        }

        try
        {
            employee.OnSpawn(record, place, profile.servingTime, profile.managerCommunicationDelay);
        }
        catch (Exception e)
        {
            // A role that fails half-way must not hold the place, its manager's list or a claim: undone, and gone.
            Log.Error($"The {profile.employeeType} at place {record.workPointIndex} failed to start: {e.Message}");
            place.isOccupied = false;
            try
            {
                employee.UnRegisterWithWorkManager();
            }
            catch (Exception again)
            {
                Log.Error($"The failed {profile.employeeType} could not be unregistered: {again.Message}");
            }

            Destroy(character);
            return null;
        }

        return character;
    }

    // A state no hire writes reads as the department's first state, a duty that is not a time counts as none left
    // (the member leaves at its first counted frame), and the department is the one its type belongs to.
    private static void RepairRecord(EmployeeSavableData r, int deptId, Departments dept)
    {
        if (!Enum.IsDefined(r.employeeState))
        {
            Log.Warning($"Saved staff state {(int)r.employeeState} is not a state; it starts as {dept.defaultState}.");
            r.employeeState = dept.defaultState;
        }

        if (!float.IsFinite(r.remDutyTime) || r.remDutyTime < 0)
        {
            Log.Warning($"Saved staff duty {r.remDutyTime} is not a time left; it counts as none.");
            r.remDutyTime = 0;
        }

        if (r.departmentID != deptId)
        {
            Log.Warning($"Saved staff department {r.departmentID} is not its type's; corrected to {deptId}.");
            r.departmentID = deptId;
        }
    }
}
