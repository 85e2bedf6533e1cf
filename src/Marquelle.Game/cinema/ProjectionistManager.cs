namespace Marquelle.Game;

/// <summary>The projectionists' hiring stands, shown from their level.</summary>
public sealed class ProjectionistManager : StaffStandManager<ProjectionistManager>
{
    protected override EmployeeType Role => EmployeeType.Projectionist;

    public void EnableAllProjectionistsUponRequiredLevelReached() => ShowStandsFromLevel();
}
