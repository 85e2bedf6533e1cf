using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere cleaners and their hiring stands, shown from their level.</summary>
public sealed class SphereCleanerManager : StaffStandManager<SphereCleanerManager>
{
    protected override EmployeeType Role => EmployeeType.SphereCleaner;

    /// <summary>The registered Sphere cleaners.</summary>
    [NoClone]
    public List<SceneObject> cleaningStaff = new();

    public int totalCleanerSpawned => cleaningStaff.Count;

    protected override List<SceneObject> StaffList => cleaningStaff;

    public void EnableAllCleanersUponRequiredLevelReached() => ShowStandsFromLevel();

    /// <summary>The work places held by live staff of a department, in spawning order.</summary>
    public List<int> GetOccopiedCleanerWorkPlaces(int _deptId) =>
        (EmployeeManager.Instance?.spawnedEmployees ?? new List<SceneObject>())
            .Where(o => o.IsAlive())
            .Select(o => o.GetComponent<Employee>())
            .Where(e => e != null && e.departmentId == _deptId)
            .Select(e => e!.savableData.workPointIndex)
            .ToList();

    public void DisableCleanerRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void DisableDisableCleanerAtWorkPlace(int _cleanerWorkPlaceId) => HideStand(_cleanerWorkPlaceId);

    public void EnableDisableCleanerAtWorkPlace(int _cleanerWorkPlaceId) => ShowStand(_cleanerWorkPlaceId);

    /// <summary>A second after it is called: every stand, when the first stand's profile level is reached and no cleaner works.</summary>
    public void EnableClanersRV() => StartRoutine(ShowStandsLater());

    private IEnumerator ShowStandsLater()
    {
        yield return Wait.Seconds(1);
        var first = hiringStands.Count > 0 ? hiringStands[0].GetComponent<EmployeeRV>() : null;
        if (first?.employeeData != null && LockSigns.PlayerLevel >= first.employeeData.unlockLevel && totalCleanerSpawned == 0)
        {
            foreach (var stand in hiringStands)
            {
                stand.SetActive(true);
            }
        }
    }
}
