namespace Marquelle.Game;

/// <summary>The Sphere projectionists' hiring stands, shown from their level.</summary>
public sealed class ProjectionistManagerSphere : StaffStandManager<ProjectionistManagerSphere>
{
    protected override EmployeeType Role => EmployeeType.SphereProjectionist;

    public void EnableAllProjectionistsUponRequiredLevelReached() => ShowStandsFromLevel();

    public void DisableProjectionistRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
