namespace Marquelle.Game;

/// <summary>The janitors' hiring stands, shown from their level.</summary>
public sealed class JanitorManager : StaffStandManager<JanitorManager>
{
    protected override EmployeeType Role => EmployeeType.Janitor;

    public void EnableAllJanitorsUponLevelReached() => ShowStandsFromLevel();

    public void DisableJanitorRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
