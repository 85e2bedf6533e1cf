using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The security guards, their hiring stands and their patrol routes.</summary>
public sealed class SecurityGuardManager : StaffStandManager<SecurityGuardManager>
{
    /// <summary>The guards' department in the staff registry.</summary>
    public const int DepartmentIndex = 4;

    protected override EmployeeType Role => EmployeeType.SecurityGuard;

    /// <summary>The hired guards; their number caps the problem customers.</summary>
    [NoClone]
    public List<SceneObject> securityStaffHired = new();

    protected override List<SceneObject> StaffList => securityStaffHired;

    /// <summary>One route parent per guard work place; its children, in order, are that guard's patrol points.</summary>
    public Transform[] guardPatrollingPoints = [];

    /// <summary>One hire stand per guard work place, index = work place.</summary>
    public List<SceneObject> rvGuards => hiringStands;

    public int guardRequiredLevel
    {
        get => requiredLevel;
        set => requiredLevel = value;
    }

    public int totalGuardSpawned => StaffCount;

    public void EnableAllGuardsUponLevelReached() => ShowStandsFromLevel();

    public List<int> GetOccopiedGuardWorkPlaces(int _deptId) => OccupiedWorkPlaces(_deptId);

    public void DisableGuardRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void DisableGuardAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableGuardAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);

    /// <summary>A hall's problem customers act: each free guard, in hiring order, is given the nearest one.</summary>
    public void AssignNearestThiefToGuard()
    {
        if (!CinemaManager.instance.IsAlive())
        {
            return;
        }

        foreach (var hired in securityStaffHired.ToList())
        {
            // A guard whose customer has gone counts as free; one walking out does not.
            if (hired.IsAlive() && hired.GetComponent<SecurityGuard>() is { AssignedCustomer: null, leavingNow: false, guardActiveState: not GuardState.Leaving } guard)
            {
                CinemaManager.instance!.AssignThiefToGuard(guard);
            }
        }
    }
}
