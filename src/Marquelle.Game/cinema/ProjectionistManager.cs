using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The projectionists' hire stands, shown from their level, and the projectionists hired.</summary>
public sealed class ProjectionistManager : StaffStandManager<ProjectionistManager>
{
    /// <summary>The projectionist department's index in the staff registry.</summary>
    public const int DepartmentIndex = 2;

    /// <summary>Projectionists on duty now.</summary>
    public int totalProjectionistSpawned;

    [NoClone]
    private readonly List<SceneObject> projectionistStaff = new();

    protected override EmployeeType Role => EmployeeType.Projectionist;

    protected override List<SceneObject> StaffList => projectionistStaff;

    /// <summary>The hired projectionists' objects.</summary>
    public IReadOnlyList<SceneObject> ProjectionistStaff => projectionistStaff;

    /// <summary>One hire stand per work place, index = work place.</summary>
    public List<SceneObject> projectionistRV => hiringStands;

    public int projectionistRequiredLevel => requiredLevel;

    public void EnableAllProjectionistsUponRequiredLevelReached() => ShowStandsFromLevel();

    /// <summary>Hides hire stand <paramref name="_id"/> once its projectionist is hired.</summary>
    public void DisableProjectionistRV(int _id) => HideStand(_id);

    public void EnableProjectionistRV(int _id) => ShowStand(_id);

    public void DisableProjectionistAtWorkPlace(int _workPlaceId) => HideStand(_workPlaceId);

    public void EnableProjectionistAtWorkPlace(int _workPlaceId) => ShowStand(_workPlaceId);

    public void DisableRVProjectionist(int _workPlace)
    {
        if (_workPlace != -1)
        {
            HideStand(_workPlace);
        }
    }

    /// <summary>The work place of every hired staff member of the department, in the order they were hired.</summary>
    public List<int> GetOccopiedProjectionistWorkPlaces(int _deptId) =>
        EmployeeManager.Instance?.spawnedEmployees
            .Select(o => o.IsAlive() ? o.GetComponent<Employee>() : null)
            .Where(e => e != null && e.departmentId == _deptId)
            .Select(e => e!.savableData.workPointIndex)
            .ToList() ?? new List<int>();

    /// <summary>A second later, once the first stand's staff member is within reach of the player's level, every stand shows.</summary>
    public void EnableProjectionistRV() => CallLater(ShowStandsWhenUnlocked, 1);

    /// <summary>With nobody hired yet every stand shows.</summary>
    public void EnableProjectionistsAtStart()
    {
        if (projectionistStaff.Count > 0)
        {
            return;
        }

        for (var i = 0; i < hiringStands.Count; i++)
        {
            ShowStand(i);
        }
    }

    /// <summary>No hired projectionist has this employee id.</summary>
    public bool CanEnableProjectionist(int id) =>
        !projectionistStaff.Any(o => o.IsAlive() && o.GetComponent<Employee>() is { } e && e.savableData.employeeId == id);

    private void ShowStandsWhenUnlocked()
    {
        var first = hiringStands.Count > 0 && hiringStands[0].IsAlive() ? hiringStands[0].GetComponent<EmployeeRV>() : null;
        if (first?.employeeData is { } data && LockSigns.PlayerLevel >= data.unlockLevel)
        {
            EnableProjectionistsAtStart();
        }
    }
}
