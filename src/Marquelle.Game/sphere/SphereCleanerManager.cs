namespace Marquelle.Game;

/// <summary>The Sphere cleaners' hiring stands, shown from their level.</summary>
public sealed class SphereCleanerManager : StaffStandManager<SphereCleanerManager>
{
    protected override EmployeeType Role => EmployeeType.SphereCleaner;

    public void EnableAllCleanersUponRequiredLevelReached() => ShowStandsFromLevel();

    public void DisableCleanerRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
