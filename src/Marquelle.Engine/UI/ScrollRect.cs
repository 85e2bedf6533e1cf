/*
 * Turns drag and wheel movement into shifts of the content's anchored position. Both inputs go
 * through Scroll, which moves the content and then clamps it, while NormalizedPosition reads or
 * sets the same position as a fraction. Edges are measured in canvas space by Bounds, and
 * MoveContent converts the resulting shift into the space of the content's parent.
 */
using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// Moves its content inside a clipping viewport by drag and wheel, kept within the content's edges. The
/// content's size is set by code or by a layout; the position is clamped again after each layout pass.
/// </summary>
public sealed class ScrollRect : Behaviour, IDragHandler, IScrollHandler
{
    private RectTransform? viewport;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; the scroll view's own rect when not set. Setting it adds its clip.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            // An existing clip is reused, and replacing or clearing the viewport leaves the old
            // object's clip in place.
            if (value != null && value.SceneObject.GetComponent<ClipArea>() == null)
            {
                value.SceneObject.AddComponent<ClipArea>();
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>0..1 per axis: 0 left / bottom, 1 right / top.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var (view, content) = Bounds();
            // With the view at y 0 to 100 and the content at -50 to 250, 200 units are hidden and
            // y reads 50 / 200 = 0.25. An axis with nothing hidden reads as left or top.
            var hidden = content.Size - view.Size;
            var x = hidden.X > 0 ? (view.X - content.X) / hidden.X : 0;
            var y = hidden.Y > 0 ? (view.Y - content.Y) / hidden.Y : 1;
            return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
        }

        set
        {
            if (Content == null)
            {
                return;
            }

            var (view, content) = Bounds();
            var hidden = Vector2.Max(content.Size - view.Size, Vector2.Zero);
            // Inverse of the getter: 0.25 of 200 hidden units puts the content's lower edge 50
            // below the view's.
            var target = new Vector2(view.X - (Math.Clamp(value.X, 0, 1) * hidden.X), view.Y - (Math.Clamp(value.Y, 0, 1) * hidden.Y));
            MoveContent(target - content.Min);
        }
    }

    public void OnDragStarted(PointerEvent e) { }

    protected internal override void OnCreate() => Runtime.GetSystem<CanvasSystem>().Register(this);

    protected internal override void OnDestroyed() => Runtime.GetSystem<CanvasSystem>().Unregister(this);

    public void OnDragged(PointerEvent e)
    {
        var s = Runtime.GetSystem<CanvasSystem>().ScaleFactor;
        // Screen pixels become canvas units, and y flips because the screen runs down and the
        // canvas up: at scale 2 a delta of (10, 6) scrolls by (5, -3).
        Scroll(new Vector2(e.Delta.X / s, -e.Delta.Y / s));
    }

    public void OnDragEnded(PointerEvent e) { }

    public void OnScrolled(PointerEvent e) => Scroll(new Vector2(-e.Wheel.X, -e.Wheel.Y) * ScrollSensitivity);

    /// <summary>Keeps the content over the viewport: aligned to the top / left when it is smaller.</summary>
    internal void ClampContent()
    {
        if (Content == null)
        {
            return;
        }

        var (view, content) = Bounds();
        var shift = Vector2.Zero;
        if (content.Width <= view.Width)
        {
            shift.X = view.X - content.X;
        }
        else
        {
            // Larger content shifts only to close a gap at an edge: content at 10 to 210 over a
            // view at 0 to 100 moves by -10, while -50 to 150 stays put.
            shift.X = content.X > view.X ? view.X - content.X : content.XMax < view.XMax ? view.XMax - content.XMax : 0;
        }

        if (content.Height <= view.Height)
        {
            shift.Y = view.YMax - content.YMax;
        }
        else
        {
            shift.Y = content.YMax < view.YMax ? view.YMax - content.YMax : content.Y > view.Y ? view.Y - content.Y : 0;
        }

        // Differences this small are treated as rounding noise, so settled content is not
        // rewritten on each call.
        if (MathF.Abs(shift.X) > 1e-4f || MathF.Abs(shift.Y) > 1e-4f)
        {
            MoveContent(shift);
        }
    }

    private void Scroll(Vector2 canvasDelta)
    {
        if (Content == null || !IsActiveAndEnabled)
        {
            return;
        }

        MoveContent(new Vector2(Horizontal ? canvasDelta.X : 0, Vertical ? canvasDelta.Y : 0));
        // Clamping covers both axes, even one whose scrolling is switched off.
        ClampContent();
    }

    private void MoveContent(Vector2 canvasDelta)
    {
        var system = Runtime.GetSystem<CanvasSystem>();
        var parent = Content!.SceneObject.Parent;
        var m = parent == null ? Matrix3x2.Identity : system.ToCanvas(parent);
        Matrix3x2.Invert(m, out var inv);
        // Transformed as a direction, so the parent's offset drops out; under a parent scaled by
        // 2, 10 canvas units become 5 local ones.
        var local = Vector2.TransformNormal(canvasDelta, inv);
        Content.AnchoredPosition += local;
    }

    /// <summary>Viewport and content rectangles in canvas space.</summary>
    private (UiRect View, UiRect Content) Bounds()
    {
        var system = Runtime.GetSystem<CanvasSystem>();
        var viewObj = viewport.IsAlive() ? viewport!.SceneObject : SceneObject;
        return (Bounds(system, viewObj), Content == null ? default : Bounds(system, Content.SceneObject));
    }

    private static UiRect Bounds(CanvasSystem system, SceneObject obj)
    {
        var m = system.ToCanvas(obj);
        var r = RectTransform.LocalRectOf(obj);
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(r.Max, m);
        // A negative scale swaps the corners, so the minimum and maximum are sorted out again
        // here.
        return UiRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
