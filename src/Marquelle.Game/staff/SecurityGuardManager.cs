using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The security guards and their hiring stands.</summary>
public sealed class SecurityGuardManager : StaffStandManager<SecurityGuardManager>
{
    protected override EmployeeType Role => EmployeeType.SecurityGuard;

    /// <summary>The hired guards; their number caps the problem customers.</summary>
    [NoClone]
    public List<SceneObject> securityStaffHired = new();

    public int totalGuardSpawned => securityStaffHired.Count;

    protected override List<SceneObject> StaffList => securityStaffHired;

    public void DisableGuardAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableGuardAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);

    public void EnableAllGuardsUponLevelReached() => ShowStandsFromLevel();

    public void DisableGuardRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    /// <summary>A hall's problem customers act: each free guard, in hiring order, is given the nearest one.</summary>
    public void AssignNearestThiefToGuard()
    {
        if (!CinemaManager.instance.IsAlive())
        {
            return;
        }

        foreach (var hired in securityStaffHired.ToList())
        {
            if (hired.IsAlive() && hired.GetComponent<SecurityGuard>() is { nearProblematicCustomer: null } guard)
            {
                CinemaManager.instance!.AssignThiefToGuard(guard);
            }
        }
    }
}
