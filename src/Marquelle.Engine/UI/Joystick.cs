using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// A floating on-screen stick. A press inside its area moves the background under the pointer, dragging moves
/// the handle and gives axes clamped to length 1, and a release puts it back at rest. It is faint at rest and
/// opaque while pressed.
/// </summary>
public class Joystick : Behaviour, IPointerPressHandler, IDragHandler, IPointerReleaseHandler
{
    [NoClone]
    private bool restKnown;

    [NoClone]
    private int pointerId = -1;

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    /// <summary>How far the handle travels, in background radii.</summary>
    public float HandleRange { get; set; } = 1f;

    /// <summary>Axes below this length read as zero.</summary>
    public float DeadZone { get; set; }

    public float RestAlpha { get; set; } = 0.2f;

    public float PressedAlpha { get; set; } = 1f;

    /// <summary>The background's anchored position at rest, taken when the stick starts.</summary>
    public Vector2 RestPosition { get; set; }

    public Vector2 Direction { get; private set; }

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public bool IsHeld => pointerId >= 0;

    bool IDragHandler.DragStartsAtPress => true;

    public void OnPointerPressed(PointerEvent e)
    {
        if (Background == null)
        {
            return;
        }

        pointerId = e.PointerId;
        var system = Runtime.GetSystem<CanvasSystem>();
        var parent = Background.SceneObject.Parent;
        if (parent != null)
        {
            // Put the background's pivot under the pointer.
            var local = system.ScreenToLocal(parent, e.Position);
            var current = Background.AnchoredPosition;
            var pivotNow = Background.PivotInParent(RectTransform.LocalRectOf(parent));
            Background.AnchoredPosition = current + (local - pivotNow);
        }

        SetAlpha(PressedAlpha);
        OnPressed(e);
        OnDragged(e);
    }

    public void OnDragStarted(PointerEvent e) { }

    public void OnDragged(PointerEvent e)
    {
        if (Background == null || pointerId != e.PointerId)
        {
            return;
        }

        var system = Runtime.GetSystem<CanvasSystem>();
        var local = system.ScreenToLocal(Background.SceneObject, e.Position);
        var rect = Background.Rect;
        var radius = rect.Size * 0.5f;
        var centre = rect.Center;
        var d = new Vector2(radius.X > 0 ? (local.X - centre.X) / radius.X : 0, radius.Y > 0 ? (local.Y - centre.Y) / radius.Y : 0);
        var len = d.Length();
        if (len > 1)
        {
            d /= len;
        }

        Direction = len < DeadZone ? Vector2.Zero : d;
        if (Handle != null)
        {
            Handle.AnchoredPosition = d * radius * HandleRange;
        }
    }

    public void OnDragEnded(PointerEvent e) { }

    public void OnPointerReleased(PointerEvent e)
    {
        if (pointerId < 0 || pointerId != e.PointerId)
        {
            return;
        }

        ReleaseNow(e);
    }

    /// <summary>Releases the stick as if the finger left it; without an event system it logs that and does nothing.</summary>
    public void SimulatePointerUp()
    {
        if (EventSystem.InScene(Runtime) == null)
        {
            return;
        }

        var pos = Background != null ? Runtime.GetSystem<CanvasSystem>().ScreenRectOf(Background.SceneObject).Center : Vector2.Zero;
        ReleaseNow(new PointerEvent { PointerId = pointerId, Position = pos, PressPosition = pos });
    }

    protected virtual void OnPressed(PointerEvent e) { }

    protected virtual void OnReleased(PointerEvent e) { }

    protected internal override void OnStart()
    {
        if (!restKnown && Background != null)
        {
            RestPosition = Background.AnchoredPosition;
            restKnown = true;
        }

        SetAlpha(RestAlpha);
    }

    private void ReleaseNow(PointerEvent e)
    {
        pointerId = -1;
        Direction = Vector2.Zero;
        if (Handle != null)
        {
            Handle.AnchoredPosition = Vector2.Zero;
        }

        if (Background != null)
        {
            Background.AnchoredPosition = RestPosition;
        }

        SetAlpha(RestAlpha);
        OnReleased(e);
    }

    /// <summary>The background and its first child image take the alpha.</summary>
    private void SetAlpha(float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (Background == null)
        {
            return;
        }

        if (Background.SceneObject.GetComponent<Image>() is { } bg)
        {
            bg.Colour = bg.Colour.WithAlpha(alpha);
        }

        if (Background.SceneObject.ChildCount > 0 && Background.SceneObject.GetChild(0).GetComponent<Image>() is { } inner)
        {
            inner.Colour = inner.Colour.WithAlpha(alpha);
        }
    }
}
