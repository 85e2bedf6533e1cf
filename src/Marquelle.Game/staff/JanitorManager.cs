using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The janitors' hiring stands, shown from their level.</summary>
public sealed class JanitorManager : StaffStandManager<JanitorManager>
{
    protected override EmployeeType Role => EmployeeType.Janitor;

    public void EnableAllJanitorsUponLevelReached() => ShowStandsFromLevel();

    public void DisableJanitorRV(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    /// <summary>The hired janitors.</summary>
    [NoClone]
    public List<SceneObject> janitorStaff = new();

    public int totalJanitorSpawned => janitorStaff.Count;

    protected override List<SceneObject> StaffList => janitorStaff;

    public void DisableJanitorAtWorkPlace(int _workPlaceIndex) => HideStand(_workPlaceIndex);

    public void EnableJanitorAtWorkPlace(int _workPlaceIndex) => ShowStand(_workPlaceIndex);
}
