using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The janitors and their hiring stands, shown from their level; the washroom calls an idle one directly.</summary>
public sealed class JanitorManager : StaffStandManager<JanitorManager>
{
    /// <summary>The janitors' department in the staff registry.</summary>
    public const int DepartmentIndex = 3;

    protected override EmployeeType Role => EmployeeType.Janitor;

    /// <summary>The hired janitors, in order of registration.</summary>
    [NoClone]
    public List<SceneObject> janitorStaff = new();

    protected override List<SceneObject> StaffList => janitorStaff;

    /// <summary>One hire stand per janitor work place, index = work place.</summary>
    public List<SceneObject> rvJanitor => hiringStands;

    public int janitorRequiredLevel
    {
        get => requiredLevel;
        set => requiredLevel = value;
    }

    public int totalJanitorSpawned => StaffCount;

    public void EnableAllJanitorsUponLevelReached() => ShowStandsFromLevel();

    public List<int> GetOccopiedJanitorWorkPlaces(int _deptId) => OccupiedWorkPlaces(_deptId);

    public void DisableJanitorRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void DisableJanitorAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableJanitorAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);

    public void EnableJanitorRV() => ShowStandsAfterASecond();

    /// <summary>
    /// A toilet has become dirty and nobody holds it: the first janitor waiting or resting is sent at once, unless a
    /// visitor is inside (then nobody is, and the next search finds the toilet). An index outside the toilets does nothing.
    /// </summary>
    public void AssignToiletToEmployee(int _toiletIndex)
    {
        var toilets = WashroomManager.instance.IsAlive() ? WashroomManager.instance!.toiletsData : [];
        if (_toiletIndex < 0 || _toiletIndex >= toilets.Length || toilets[_toiletIndex] == null)
        {
            return;
        }

        foreach (var o in janitorStaff)
        {
            if (o.IsAlive() && o.GetComponent<Janitor>() is { employeestate: Employeestate.Waiting or Employeestate.Rest } janitor)
            {
                janitor.AssignToilet(toilets[_toiletIndex]);
                return;
            }
        }
    }
}
