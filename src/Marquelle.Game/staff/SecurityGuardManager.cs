using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The security guards and their hiring stands.</summary>
public sealed class SecurityGuardManager : StaffStandManager<SecurityGuardManager>
{
    protected override EmployeeType Role => EmployeeType.SecurityGuard;

    /// <summary>The hired guards; their number caps the problem customers.</summary>
    public List<SceneObject> securityStaffHired = new();

    public void EnableAllGuardsUponLevelReached() => ShowStandsFromLevel();

    public void DisableGuardRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);
}
