using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The technicians' hiring stands, shown from their level.</summary>
public sealed class TechnicianManager : StaffStandManager<TechnicianManager>
{
    protected override EmployeeType Role => EmployeeType.Technician;

    public void EnableAllTechnicianUponRequiredLevelReached() => ShowStandsFromLevel();

    public void DisableTechnicianRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    /// <summary>The hired technicians.</summary>
    [NoClone]
    public List<SceneObject> TechnicianStaff = new();

    public int totalTechnicianSpawned => TechnicianStaff.Count;

    protected override List<SceneObject> StaffList => TechnicianStaff;

    public void DisableTechniciaAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableTechnicianAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);
}
