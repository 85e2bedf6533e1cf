using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere cleaners and their hiring stands, shown from their level.</summary>
public sealed class SphereCleanerManager : StaffStandManager<SphereCleanerManager>
{
    protected override EmployeeType Role => EmployeeType.SphereCleaner;

    /// <summary>The registered Sphere cleaners.</summary>
    [NoClone]
    public List<SceneObject> cleaningStaff = new();

    public int totalCleanerSpawned => StaffCount;

    protected override List<SceneObject> StaffList => cleaningStaff;

    public void EnableAllCleanersUponRequiredLevelReached() => ShowStandsFromLevel();

    /// <summary>The work places held by live staff of a department, in spawning order.</summary>
    public List<int> GetOccopiedCleanerWorkPlaces(int _deptId) => OccupiedWorkPlaces(_deptId);

    public void DisableCleanerRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void DisableDisableCleanerAtWorkPlace(int _cleanerWorkPlaceId) => HideStand(_cleanerWorkPlaceId);

    public void EnableDisableCleanerAtWorkPlace(int _cleanerWorkPlaceId) => ShowStand(_cleanerWorkPlaceId);

    /// <summary>A second after it is called: every stand, when the first stand's profile level is reached and no cleaner works.</summary>
    public void EnableClanersRV() => ShowStandsAfterASecond();
}
