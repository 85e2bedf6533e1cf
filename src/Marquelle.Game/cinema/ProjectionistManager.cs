namespace Marquelle.Game;

/// <summary>The projectionists' hiring stands, shown from their level.</summary>
public sealed class ProjectionistManager : StaffStandManager<ProjectionistManager>
{
    protected override EmployeeType Role => EmployeeType.Projectionist;

    public void EnableAllProjectionistsUponRequiredLevelReached() => ShowStandsFromLevel();

    /// <summary>Hides hire stand <paramref name="_id"/> once its projectionist is hired.</summary>
    public void DisableProjectionistRV(int _id) => HideStand(_id);
}
