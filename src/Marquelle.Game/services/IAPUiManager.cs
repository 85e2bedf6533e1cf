using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>The computer panel's shop: prepared at start-up with its sub-panels hidden.</summary>
public sealed class IAPUiManager : Behaviour
{
    public static IAPUiManager? instance;

    public List<SceneObject> hiddenAtStart = new();

    protected override void OnCreate() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroyed() => SingleInstance.Release(ref instance, this);

    public void InitializeIAPPanel()
    {
        foreach (var panel in hiddenAtStart)
        {
            panel.SetActive(false);
        }
    }
}
