namespace Marquelle.Game;

/// <summary>The security guards and their hiring stands.</summary>
public sealed class SecurityGuardManager : StaffStandManager<SecurityGuardManager>
{
    protected override EmployeeType Role => EmployeeType.SecurityGuard;

    public void EnableAllGuardsUponLevelReached() => ShowStandsFromLevel();

    public void DisableGuardRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
