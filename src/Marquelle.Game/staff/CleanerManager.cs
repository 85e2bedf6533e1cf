using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The cleaners' hiring stands, shown from their level.</summary>
public sealed class CleanerManager : StaffStandManager<CleanerManager>
{
    protected override EmployeeType Role => EmployeeType.Cleaner;

    public void EnableAllCleanersUponRequiredLevelReached() => ShowStandsFromLevel();

    public void DisableCleanerRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    /// <summary>The hired cleaners.</summary>
    [NoClone]
    public List<SceneObject> cleaningStaff = new();

    public int totalCleanerSpawned => cleaningStaff.Count;

    protected override List<SceneObject> StaffList => cleaningStaff;

    public void DisableDisableCleanerAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableDisableCleanerAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);
}
