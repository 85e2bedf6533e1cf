using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Marks a panel that covers the 3-D view (loading screen, menus, counter screens). While one is shown the
/// desktop keys and the mouse stand for nothing: no walking, looking or using things under a menu.
/// </summary>
public sealed class CoveringPanel : Behaviour
{
    /// <summary>Asked several times a frame, so the panels keep their own list rather than the scene being searched.</summary>
    public static bool AnyOpen(Runtime runtime)
    {
        foreach (var p in runtime.GetSystem<CoveringPanels>().Enabled)
        {
            if (p.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a covering panel other than <paramref name="panel"/> (or one inside it) is shown.</summary>
    public static bool AnyOpenBesides(Runtime runtime, SceneObject? panel)
    {
        foreach (var p in runtime.GetSystem<CoveringPanels>().Enabled)
        {
            if (p.IsActiveAndEnabled && !Within(p.SceneObject, panel))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Within(SceneObject? o, SceneObject? panel)
    {
        for (; o != null && panel != null; o = o.Parent)
        {
            if (o == panel)
            {
                return true;
            }
        }

        return false;
    }

    protected override void OnEnabled() => Runtime.GetSystem<CoveringPanels>().Enabled.Add(this);

    protected override void OnDisabled() => Runtime.GetSystem<CoveringPanels>().Enabled.Remove(this);

    protected override void OnDestroyed() => Runtime.GetSystem<CoveringPanels>().Enabled.Remove(this);
}
