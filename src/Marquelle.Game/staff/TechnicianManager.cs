namespace Marquelle.Game;

/// <summary>The technicians' hiring stands, shown from their level.</summary>
public sealed class TechnicianManager : StaffStandManager<TechnicianManager>
{
    protected override EmployeeType Role => EmployeeType.Technician;

    public void EnableAllTechnicianUponRequiredLevelReached() => ShowStandsFromLevel();

    public void DisableTechnicianRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
