using System.Numerics;
using Marquelle.Engine;
using Marquelle.Engine.UI;
namespace Marquelle.Game;

/// <summary>
/// Keeps the one-line message clear of an open panel: it sits above the key strip's band in the HUD, and drops
/// below the panels (the counter's sessions and seats, the computer, pause, ...) while one of them is open, so a
/// message such as a customer arriving never covers the rows the player is clicking.
/// </summary>
public sealed class MessageBoxPlacement : Behaviour
{
    /// <summary>Height above the bottom edge with nothing open (reference units).</summary>
    public const float Usual = 330;

    /// <summary>Height above the bottom edge while a panel is open: under the centred panels, over the key strip.</summary>
    public const float UnderPanels = 92;

    protected override void OnLateUpdate()
    {
        var rt = RectTransform.Of(SceneObject);
        var y = CoveringPanel.AnyOpen(Runtime) ? UnderPanels : Usual;
        if (rt.AnchoredPosition.Y != y)
        {
            rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.X, y);
        }
    }
}
