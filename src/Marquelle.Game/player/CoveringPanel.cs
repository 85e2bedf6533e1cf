using Marquelle.Engine;

namespace Marquelle.Game;

/// <summary>
/// Marks a panel that covers the 3-D view (loading screen, menus, counter screens). While one is shown the
/// desktop keys and the mouse stand for nothing: no walking, looking or using things under a menu.
/// </summary>
public sealed class CoveringPanel : Behaviour
{
    public static bool AnyOpen(Runtime runtime)
    {
        foreach (var p in runtime.FindAll<CoveringPanel>())
        {
            if (p.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
