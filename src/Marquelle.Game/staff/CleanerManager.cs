using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The hall cleaners and their hiring stands, shown from their level.</summary>
public sealed class CleanerManager : StaffStandManager<CleanerManager>
{
    /// <summary>The cleaners' department in the staff registry.</summary>
    public const int DepartmentIndex = 0;

    protected override EmployeeType Role => EmployeeType.Cleaner;

    /// <summary>The hired cleaners, in order of registration.</summary>
    [NoClone]
    public List<SceneObject> cleaningStaff = new();

    protected override List<SceneObject> StaffList => cleaningStaff;

    /// <summary>One hire stand per cleaner work place, index = work place.</summary>
    public List<SceneObject> cleanerRV => hiringStands;

    public int cleanerRequiredLevel
    {
        get => requiredLevel;
        set => requiredLevel = value;
    }

    public int totalCleanerSpawned => StaffCount;

    public void EnableAllCleanersUponRequiredLevelReached() => ShowStandsFromLevel();

    public List<int> GetOccopiedCleanerWorkPlaces(int _deptId) => OccupiedWorkPlaces(_deptId);

    public void DisableCleanerRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void DisableDisableCleanerAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableDisableCleanerAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);

    public void EnableClanersRV() => ShowStandsAfterASecond();
}
