using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The computer panel's shop: prepared at start-up with its sub-panels hidden.</summary>
public sealed class IAPUiManager : Behaviour
{
    public static IAPUiManager? instance;

    public List<SceneObject> hiddenAtStart = new();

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

    public void InitializeIAPPanel()
    {
        foreach (var panel in hiddenAtStart)
        {
            panel.SetActive(false);
        }
    }
}
