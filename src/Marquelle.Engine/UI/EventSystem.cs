using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// Turns the frame's pointers into widget events at the UI step (before updates): press, release, click (press
/// and release on the same widget, no drag between), drag start/move/end and wheel, each to the first handler
/// on the topmost hit graphic or above it. A scene builder adds it with <c>runtime.GetSystem&lt;EventSystem&gt;()</c>;
/// a runtime without one gets no UI input.
/// </summary>
public sealed class EventSystem : RuntimeSystem
{
    public const string MissingMessage = "EventSystem is missing in the scene.";

    private readonly Dictionary<int, Track> tracks = new();
    private readonly UiPointerState frame = new();
    private IFocusHandler? focused;

    public EventSystem()
    {
        Feed = Manual;
    }

    /// <summary>Where pointers come from; the host's input mapping replaces the default manual feed.</summary>
    public IUiPointerFeed Feed { get; set; }

    /// <summary>The default feed, for tests and simple hosts.</summary>
    public ManualPointerFeed Manual { get; } = new();

    /// <summary>Screen pixels a pressed pointer must travel before a drag starts.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The widget holding the keyboard (a focused input field), if any.</summary>
    public IFocusHandler? Focused => focused is Behaviour b && !b.IsActiveAndEnabled ? null : focused;

    /// <summary>The event system of the running scene, or null after logging that it is missing.</summary>
    public static EventSystem? InScene(Runtime runtime)
    {
        var es = runtime.FindSystem<EventSystem>();
        if (es == null)
        {
            runtime.Log.Warning(MissingMessage);
        }

        return es;
    }

    public override void UiEvents()
    {
        frame.Clear();
        Feed.Fill(frame);
        Process(frame);
    }

    /// <summary>Dispatches one frame's input now (the UI step does this each frame; the test driver calls it directly).</summary>
    public void Process(UiPointerState input)
    {
        var canvases = Runtime.GetSystem<CanvasSystem>();
        foreach (var p in input.Pointers)
        {
            ProcessPointer(canvases, p);
        }

        if (input.Wheel != Vector2.Zero)
        {
            var pos = tracks.TryGetValue(0, out var mouse) ? mouse.Position : Vector2.Zero;
            var hit = canvases.HitTest(pos);
            if (Find<IScrollHandler>(hit?.SceneObject) is { } scroll)
            {
                var e = new PointerEvent { PointerId = 0, Position = pos, PressPosition = pos, Wheel = input.Wheel, Hit = hit };
                Call(scroll, () => scroll.OnScrolled(e));
            }
        }

        if (Focused is { } f && (input.TypedText.Length > 0 || input.EnterPressed || input.EscapePressed))
        {
            Call(f, () => f.OnKeys(input));
        }
    }

    /// <summary>Whether the pointer is over a widget (the tap surface, which stands for the 3-D view, does not count).</summary>
    public bool IsPointerOverUI(int pointerId = 0)
    {
        if (!tracks.TryGetValue(pointerId, out var t))
        {
            return false;
        }

        var hit = Runtime.GetSystem<CanvasSystem>().HitTest(t.Position);
        return hit != null && hit is not TapSurface;
    }

    /// <summary>Gives the keyboard to a widget (or takes it away with null), as a press on it would.</summary>
    public void SetFocus(IFocusHandler? handler)
    {
        if (ReferenceEquals(handler, focused))
        {
            return;
        }

        var old = focused;
        focused = handler;
        if (old != null)
        {
            Call(old, old.OnFocusLost);
        }

        if (handler != null)
        {
            Call(handler, handler.OnFocusGained);
        }
    }

    public override void SceneLoaded(int sceneIndex)
    {
        tracks.Clear();
        focused = null;
    }

    private void ProcessPointer(CanvasSystem canvases, UiPointer p)
    {
        if (!tracks.TryGetValue(p.Id, out var t))
        {
            t = new Track { Position = p.Position };
            tracks[p.Id] = t;
        }

        var delta = p.Position - t.Position;
        t.Position = p.Position;
        if (!p.Pressed && !p.Released && !t.Down)
        {
            return; // hovering: nothing to send, so no hit test
        }

        var hit = canvases.HitTest(p.Position);

        if (p.Pressed)
        {
            Press(t, p.Id, hit);
        }

        if (t.Down && delta != Vector2.Zero)
        {
            Move(t, p.Id, hit, delta);
        }

        if (p.Released && t.Down)
        {
            Release(t, p.Id, hit);
        }
    }

    private void Press(Track t, int id, Graphic? hit)
    {
        if (t.Down)
        {
            Release(t, id, hit);
        }

        t.Down = true;
        t.PressPosition = t.Position;
        t.Dragging = false;
        var obj = hit?.SceneObject;
        var e = Event(t, id, hit, Vector2.Zero);

        var focus = Find<IFocusHandler>(obj);
        SetFocus(focus);

        var press = Find<IPointerPressHandler>(obj);
        var click = Find<IPointerClickHandler>(obj);
        t.PressObject = (press as Component)?.SceneObject ?? (click as Component)?.SceneObject;
        t.ClickObject = (click as Component)?.SceneObject;
        t.Drag = Find<IDragHandler>(obj);
        if (press != null)
        {
            Call(press, () => press.OnPointerPressed(e));
        }

        if (t.Drag is { DragStartsAtPress: true } drag)
        {
            t.Dragging = true;
            Call(drag, () => drag.OnDragStarted(e));
        }
    }

    private void Move(Track t, int id, Graphic? hit, Vector2 delta)
    {
        if (t.Drag == null)
        {
            return;
        }

        var e = Event(t, id, hit, delta);
        var drag = t.Drag;
        if (!t.Dragging)
        {
            if (Vector2.Distance(t.PressPosition, t.Position) < DragThreshold)
            {
                return;
            }

            t.Dragging = true;
            if (!ReferenceEquals((drag as Component)?.SceneObject, t.ClickObject))
            {
                t.ClickObject = null; // a drag of a scroll view is not a click on the row under it
            }

            Call(drag, () => drag.OnDragStarted(e));
        }

        Call(drag, () => drag.OnDragged(e));
    }

    private void Release(Track t, int id, Graphic? hit)
    {
        var e = Event(t, id, hit, Vector2.Zero);
        t.Down = false;
        if (Find<IPointerReleaseHandler>(t.PressObject) is { } release)
        {
            Call(release, () => release.OnPointerReleased(e));
        }

        var clickNow = Find<IPointerClickHandler>(hit?.SceneObject);
        if (clickNow != null && t.ClickObject != null && ReferenceEquals((clickNow as Component)?.SceneObject, t.ClickObject))
        {
            Call(clickNow, () => clickNow.OnPointerClicked(e));
        }

        if (t.Dragging && t.Drag is { } drag)
        {
            Call(drag, () => drag.OnDragEnded(e));
        }

        t.Dragging = false;
        t.Drag = null;
        t.PressObject = null;
        t.ClickObject = null;
    }

    private static PointerEvent Event(Track t, int id, Graphic? hit, Vector2 delta) =>
        new() { PointerId = id, Position = t.Position, PressPosition = t.PressPosition, Delta = delta, Hit = hit };

    /// <summary>The first live handler of a kind on the object or above it.</summary>
    private static T? Find<T>(SceneObject? start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            if (o.IsRemoved)
            {
                return null;
            }

            foreach (var c in o.Components)
            {
                if (c is T h && c is Behaviour { IsActiveAndEnabled: true })
                {
                    return h;
                }
            }
        }

        return null;
    }

    private void Call(object handler, Action call)
    {
        if (handler is Behaviour b && !b.IsActiveAndEnabled)
        {
            return;
        }

        try
        {
            call();
        }
        catch (Exception ex)
        {
            Runtime.ReportException(ex, (handler as Component)?.Name ?? "UI");
        }
    }

    private sealed class Track
    {
        public Vector2 Position;
        public Vector2 PressPosition;
        public bool Down;
        public bool Dragging;
        public SceneObject? PressObject;
        public SceneObject? ClickObject;
        public IDragHandler? Drag;
    }
}
