using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// A staff role's manager as far as the start-up and level-ups need it: one per scene (a later copy destroys
/// itself) and the role's hiring stands, shown once the player reaches the role's level.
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

    [NoClone]
    private readonly List<SceneObject> staff = new();

    /// <summary>A staff member of the role joins from its spawn: listed, and the stand at its place hidden.</summary>
    public void RegisterStaff(SceneObject _staff, int _workPlaceIndex)
    {
        StaffList.Add(_staff);
        HideStand(_workPlaceIndex);
    }

    /// <summary>A staff member of the role leaves at the end of its duty: unlisted, and the stand at its place shown again.</summary>
    public void UnregisterStaff(SceneObject _staff, int _workPlaceIndex)
    {
        StaffList.Remove(_staff);
        ShowStand(_workPlaceIndex);
    }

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
}
