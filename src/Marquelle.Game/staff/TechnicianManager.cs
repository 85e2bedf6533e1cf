using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The technicians and their hiring stands, shown from their level.</summary>
public sealed class TechnicianManager : StaffStandManager<TechnicianManager>
{
    /// <summary>The technicians' department in the staff registry.</summary>
    public const int DepartmentIndex = 6;

    protected override EmployeeType Role => EmployeeType.Technician;

    /// <summary>The hired technicians, in order of registration.</summary>
    [NoClone]
    public List<SceneObject> TechnicianStaff = new();

    protected override List<SceneObject> StaffList => TechnicianStaff;

    /// <summary>One hire stand per technician work place, index = work place.</summary>
    public List<SceneObject> technicianRV => hiringStands;

    public int technicianRequiredLevel
    {
        get => requiredLevel;
        set => requiredLevel = value;
    }

    public int totalTechnicianSpawned => StaffCount;

    public void EnableAllTechnicianUponRequiredLevelReached() => ShowStandsFromLevel();

    public List<int> GetOccopiedTechnicianWorkPlaces(int _deptId) => OccupiedWorkPlaces(_deptId);

    public void DisableTechnicianRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void DisableTechniciaAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableTechnicianAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);

    public void EnableTechnicianRV() => ShowStandsAfterASecond();
}
