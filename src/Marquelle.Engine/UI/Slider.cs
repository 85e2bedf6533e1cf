/*
 * Turns presses and drags along a track into a value, and shows that value by moving the anchors
 * of a fill and a handle. Pointer events go through FollowPointer to Set; assignments from code
 * and changes of the range call Set with notification off. Set is the single place where the value
 * is clamped, stored, drawn and announced, so a new way of changing it has to pass through there.
 */
using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/>, left to right, set by pressing or dragging along
/// the track. A value set in code does not call <see cref="Changed"/>.
/// </summary>
public sealed class Slider : Selectable, IPointerPressHandler, IPointerReleaseHandler, IDragHandler
{
    private float min;
    private float max = 1;
    private float value;
    private RectTransform? fill;
    private RectTransform? handle;

    public UiValueEvent<float> Changed { get; private set; } = new();

    public float Min { get => min; set { min = value; Set(this.value, false); } }

    public float Max { get => max; set { max = value; Set(this.value, false); } }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: false);
    }

    /// <summary>0 at <see cref="Min"/>, 1 at <see cref="Max"/>.</summary>
    public float NormalizedValue => max > min ? (value - min) / (max - min) : 0;

    /// <summary>Its right edge is anchored at the value.</summary>
    public RectTransform? FillRect { get => fill; set { fill = value; UpdateVisuals(); } }

    /// <summary>Anchored at the value; its parent is the track the pointer slides along.</summary>
    public RectTransform? HandleRect { get => handle; set { handle = value; UpdateVisuals(); } }

    bool IDragHandler.DragStartsAtPress => true;

    public void OnPointerPressed(PointerEvent e)
    {
        IsPressed = IsInteractableInHierarchy;
        FollowPointer(e);
    }

    public void OnPointerReleased(PointerEvent e) => IsPressed = false;

    public void OnDragStarted(PointerEvent e) { }

    public void OnDragged(PointerEvent e) => FollowPointer(e);

    public void OnDragEnded(PointerEvent e) { }

    private void FollowPointer(PointerEvent e)
    {
        if (!IsInteractableInHierarchy)
        {
            return;
        }

        // The handle's parent is preferred, then the fill's, then the slider itself.
        // UiDriver.Slide picks its track in the same order, so the two must stay in step.
        var track = handle.IsAlive() && handle!.SceneObject.Parent is { } hp ? hp : fill.IsAlive() && fill!.SceneObject.Parent is { } fp ? fp : SceneObject;
        var system = Runtime.GetSystem<CanvasSystem>();
        var local = system.ScreenToLocal(track, e.Position);
        var rect = RectTransform.LocalRectOf(track);
        // A track without width gives 0 instead of a division by zero. With rect.X -100, Width 200
        // and local.X 50, t is 0.75.
        var t = rect.Width > 0 ? Math.Clamp((local.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        Set(min + (t * (max - min)), notify: true);
    }

    private void Set(float v, bool notify)
    {
        // Min can be set above Max, and Math.Clamp throws when its bounds are reversed, so they
        // are ordered first.
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v, MidpointRounding.ToEven);
        }

        var changed = v != value;
        value = v;
        // Needed even when the value stays the same, since a new range moves the anchors: 5 sits
        // at 0.5 in 0 to 10, but at 0.25 in 0 to 20.
        UpdateVisuals();
        if (changed && notify)
        {
            Changed.Invoke(v, this);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (fill.IsAlive())
        {
            fill!.AnchorMin = new Vector2(0, fill.AnchorMin.Y);
            fill.AnchorMax = new Vector2(t, fill.AnchorMax.Y);
        }

        if (handle.IsAlive())
        {
            handle!.AnchorMin = new Vector2(t, handle.AnchorMin.Y);
            handle.AnchorMax = new Vector2(t, handle.AnchorMax.Y);
        }
    }
}
