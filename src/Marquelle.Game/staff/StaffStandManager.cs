using System.Collections;
using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A staff role's manager: one per scene (a later copy destroys itself), the role's hired staff and its hiring
/// stands, one per work place, shown once the player reaches the role's level and hidden while a place is held.
/// </summary>
public abstract class StaffStandManager<T> : Behaviour
    where T : StaffStandManager<T>
{
    public static T? instance;

    public int requiredLevel = 1;

    /// <summary>One hiring stand per work place, in work-place order.</summary>
    public List<SceneObject> hiringStands = new();

    protected abstract EmployeeType Role { get; }

    /// <summary>The role's hired staff characters; each role names its own list.</summary>
    protected virtual List<SceneObject> StaffList => staff;

    /// <summary>Registered staff of the role; the count is the list's, so the two never disagree.</summary>
    public int StaffCount => StaffList.Count;

    [NoClone]
    private readonly List<SceneObject> staff = new();

    /// <summary>A staff member of the role joins from its spawn: listed, and the stand at its place hidden.</summary>
    public void RegisterStaff(SceneObject _staff, int _workPlaceIndex)
    {
        StaffList.Add(_staff);
        HideStand(_workPlaceIndex);
    }

    /// <summary>
    /// A staff member of the role leaves at the end of its duty: unlisted, and the stand at its place shown again.
    /// One that was never listed (or has left already) shows nothing, so a place is not offered twice.
    /// </summary>
    public void UnregisterStaff(SceneObject _staff, int _workPlaceIndex)
    {
        if (StaffList.Remove(_staff))
        {
            ShowStand(_workPlaceIndex);
        }
    }

    /// <summary>The work place of every live staff member of a department, in spawning order.</summary>
    public static List<int> OccupiedWorkPlaces(int _deptId) =>
        (EmployeeManager.Instance?.spawnedEmployees ?? new List<SceneObject>())
            .Where(o => o.IsAlive())
            .Select(o => o.GetComponent<Employee>())
            .Where(e => e != null && e.departmentId == _deptId)
            .Select(e => e!.savableData.workPointIndex)
            .ToList();

    protected void ShowStand(int workPlaceIndex) => StaffStands.Set(hiringStands, workPlaceIndex, true);

    protected override void OnCreate() => SingleInstance.Claim(ref instance, (T)this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, (T)this);

    /// <summary>Hides the stand at a work place once its staff member is hired; an index outside the list does nothing.</summary>
    protected void HideStand(int workPlaceIndex) => StaffStands.Set(hiringStands, workPlaceIndex, false);

    protected void ShowStandsFromLevel()
    {
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        if (level >= requiredLevel)
        {
            StaffStands.ShowFor(Role, hiringStands);
        }
    }

    /// <summary>
    /// A second after it is started: every stand, when the player has reached the level of stand 0's offered profile
    /// and nobody of the role is hired. Nothing in the game starts it; the scene may bind it.
    /// </summary>
    protected void ShowStandsAfterASecond() => StartRoutine(ShowStandsLater());

    private IEnumerator ShowStandsLater()
    {
        yield return Wait.Seconds(1);
        var first = hiringStands.Count > 0 && hiringStands[0].IsAlive() ? hiringStands[0].GetComponent<EmployeeRV>() : null;
        if (first?.employeeData != null && LockSigns.PlayerLevel >= first.employeeData.unlockLevel && StaffCount == 0)
        {
            foreach (var stand in hiringStands.Where(s => s.IsAlive()))
            {
                stand.SetActive(true);
            }
        }
    }
}
