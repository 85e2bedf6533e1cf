using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere's ticket booths: which are bought, their lock signs and their cashiers' hire stands.</summary>
public sealed class SphareCounterManager : Behaviour
{
    public const string SaveKey = "_SphareCounterManagerData";

    /// <summary>The Sphere cashiers' department.</summary>
    public const int SphereCashierDepartment = 7;

    public static SphareCounterManager? Instance;

    /// <summary>The booths; the index is each booth's id and its cashier's work place.</summary>
    public SphareCounter[] sphareticketCounters = Array.Empty<SphareCounter>();

    public SphareCounterManagerSaveableData sphareCounterManagerSaveableData = new();
    public int playerAtCounterId = -1;
    public bool isDataInitialized;

    protected override void OnCreate() => SingleInstance.Claim(ref Instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref Instance, this);

    /// <summary>Loads and repairs the record, offers the stands, registers its saving action, refreshes the locks.</summary>
    public IEnumerator InitializeSphareCinemaCounterManager()
    {
        sphareCounterManagerSaveableData = RecordLoader.Load<SphareCounterManagerSaveableData>(SaveKey);
        sphareCounterManagerSaveableData.unlockedCountersIds ??= new() { 0 };
        sphareCounterManagerSaveableData.countersHealth ??= new() { 3, 3, 3, 3 };
        EnableAllCashiersUponRequiredLevelReached();
        GameController.instance?.AddSavingAction(SaveSessions);
        UpdateCinemaCounterLockAndPrices();
        UpdateTicketCounterLockStatus();
        isDataInitialized = true;
        yield return null;
    }

    public void SaveSessions()
    {
        if (isDataInitialized)
        {
            PlayServicesManager.instance?.AddFileInGameData(SaveKey, sphareCounterManagerSaveableData);
        }
    }

    public bool IsTicketCounterUnlocked(int _counterID) => sphareCounterManagerSaveableData.unlockedCountersIds.Contains(_counterID);

    /// <summary>The lock signs of the booths after the first; booth 0 is never refreshed.</summary>
    public void UpdateCinemaCounterLockAndPrices()
    {
        for (var i = 1; i < sphareticketCounters.Length; i++)
        {
            Counter(i)?.UpdateCinemaCounterLocking();
        }
    }

    /// <summary>Every bought booth's cashier place unlocked.</summary>
    public void UpdateTicketCounterLockStatus()
    {
        foreach (var id in sphareCounterManagerSaveableData.unlockedCountersIds)
        {
            EmployeeManager.Instance?.SetDeptWorkPlaceLockState(EmployeeType.SphereCashier, id, true);
        }
    }

    /// <summary>
    /// From the Sphere cashiers' department level: each bought booth offers its stand (when it has no cashier) and
    /// unlocks its cashier's place; then the stands of places held by live Sphere cashiers are hidden.
    /// </summary>
    public void EnableAllCashiersUponRequiredLevelReached()
    {
        var staff = EmployeeManager.Instance;
        if (staff == null || staff.departments.Count <= SphereCashierDepartment ||
            LockSigns.PlayerLevel < staff.departments[SphereCashierDepartment].reqLevel)
        {
            return;
        }

        for (var i = 0; i < sphareticketCounters.Length; i++)
        {
            if (IsTicketCounterUnlocked(i))
            {
                EnableCashierRV(i);
                staff.SetDeptWorkPlaceLockState(EmployeeType.SphereCashier, i, true);
            }
        }

        foreach (var place in GetOccopiedCashiersWorkPlaces(SphereCashierDepartment))
        {
            DisableCashierRV(place);
        }
    }

    /// <summary>A booth bought: listed once, its stand offered at once and its cashier's place unlocked.</summary>
    public void UponUnlockCounter(int _cinemaCounterId)
    {
        if (IsTicketCounterUnlocked(_cinemaCounterId))
        {
            return;
        }

        sphareCounterManagerSaveableData.unlockedCountersIds.Add(_cinemaCounterId);
        EnableCashierRV(_cinemaCounterId);
        EmployeeManager.Instance?.SetDeptWorkPlaceLockState(EmployeeType.SphereCashier, _cinemaCounterId, true);
    }

    /// <summary>The work places held by live staff of a department, in spawning order.</summary>
    public List<int> GetOccopiedCashiersWorkPlaces(int _deptId)
    {
        var places = new List<int>();
        foreach (var o in EmployeeManager.Instance?.spawnedEmployees ?? new List<SceneObject>())
        {
            if (o.IsAlive() && o.GetComponent<Employee>() is { } e && e.departmentId == _deptId)
            {
                places.Add(e.savableData.workPointIndex);
            }
        }

        return places;
    }

    public void EnableCashierRV(int _id) => Counter(_id)?.CheckForCashierSpawnRV();

    public void DisableCashierRV(int _id) => Counter(_id)?.DisableCashierRV();

    /// <summary>The player leaves a booth; stepping out comes with the booth's selling side, so only the manager forgets it here.</summary>
    public void LeaveCinemaCounter(int _counterId)
    {
        if (_counterId == playerAtCounterId)
        {
            playerAtCounterId = -1;
        }
    }

    private SphareCounter? Counter(int id) =>
        id >= 0 && id < sphareticketCounters.Length && sphareticketCounters[id].IsAlive() ? sphareticketCounters[id] : null;
}
