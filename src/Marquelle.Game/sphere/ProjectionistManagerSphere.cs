using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The Sphere projectionists' hiring stands, shown from their level.</summary>
public sealed class ProjectionistManagerSphere : Behaviour
{
    public static ProjectionistManagerSphere? instance;

    public int requiredLevel = 1;

    /// <summary>One hiring stand per work place, in work-place order.</summary>
    public List<SceneObject> hiringStands = new();

    protected override void OnCreate()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(SceneObject);
            return;
        }

        instance = this;
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void EnableAllProjectionistsUponRequiredLevelReached()
    {
        var level = PlayerDataManager.instance?.playerData.playerLevel ?? 1;
        if (level >= requiredLevel)
        {
            StaffStands.ShowFor(EmployeeType.SphereProjectionist, hiringStands);
        }
    }
}
