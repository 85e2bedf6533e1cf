/*
 * Drives the user interface from code by feeding pointer and keyboard frames to the event system.
 * A widget action resolves a name to an object, picks a screen point on it, asks Reason whether a
 * press there would land on that object, and only then sends the frames; a refused press throws
 * InvalidOperationException with the reason. TapAt, Drag and Keys skip that check and send their
 * input wherever it falls. Layouts are rebuilt before the check, because positions can be stale
 * after a change.
 */
using System.Numerics;

namespace Marquelle.Engine.UI.Testing;

/// <summary>
/// Finds widgets by name or path, reads their state, and operates them as a user would: each action hit-tests
/// the widget's centre and sends press and release through the event system, so a hidden, covered, clipped or
/// non-interactable widget fails loudly instead of being called behind the user's back.
/// </summary>
public sealed class UiDriver
{
    private readonly Runtime runtime;

    public UiDriver(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>Pointer id the driver acts with.</summary>
    public int PointerId { get; set; }

    /// <summary>An object by "Root/Child" path, by a path's tail, or by name (first found, depth first); inactive ones included.</summary>
    public SceneObject Find(string nameOrPath)
    {
        // The walk over the roots runs only when the runtime's own lookup returns null; it can
        // also match by the tail of a path.
        if (runtime.Find(nameOrPath) is { } direct)
        {
            return direct;
        }

        foreach (var root in runtime.RootObjects)
        {
            if (Search(root, nameOrPath) is { } found)
            {
                return found;
            }
        }

        throw new InvalidOperationException($"No UI object named '{nameOrPath}'.");
    }

    public T Get<T>(string nameOrPath) where T : class =>
        Find(nameOrPath).GetComponent<T>() ?? throw new InvalidOperationException($"'{nameOrPath}' has no {typeof(T).Name}.");

    /// <summary>The visible text (colour tags removed) of the object's label, or of the first label below it.</summary>
    public string TextOf(string nameOrPath) => LabelOf(Find(nameOrPath)).VisibleText;

    public string? SpriteOf(string nameOrPath) => Get<Image>(nameOrPath).SpriteId;

    public Colour ColourOf(string nameOrPath) => Get<Graphic>(nameOrPath).Colour;

    public float FillOf(string nameOrPath) => Get<Image>(nameOrPath).FillAmount;

    public bool IsActive(string nameOrPath) => Find(nameOrPath).ActiveInHierarchy;

    public bool IsInteractable(string nameOrPath) => Get<Selectable>(nameOrPath).IsInteractableInHierarchy;

    /// <summary>Whether a user could press the object now (shown, on an enabled canvas, on top, inside its clip).</summary>
    public bool IsReachable(string nameOrPath) => Reason(Find(nameOrPath)) == null;

    public void Click(string nameOrPath) => Click(Find(nameOrPath));

    public void Click(Component widget) => Click(widget.SceneObject);

    public void Click(SceneObject obj)
    {
        // Gives a plain message for a widget that is shown but not interactable. A hidden one
        // passes this test, so that Reason can name the object that hides it. Reason does not look
        // at interactability, so IsReachable can be true for a widget refused here.
        if (obj.GetComponent<Selectable>() is { } s && !s.IsInteractableInHierarchy && s.IsActiveAndEnabled)
        {
            throw new InvalidOperationException($"'{PathOf(obj)}' is not interactable.");
        }

        Tap(obj, PointOf(obj));
    }

    /// <summary>Clicks a toggle and returns its new state.</summary>
    public bool Toggle(string nameOrPath)
    {
        var toggle = Get<Toggle>(nameOrPath);
        Click(toggle);
        return toggle.IsOn;
    }

    /// <summary>Presses the slider's track where <paramref name="value"/> lies.</summary>
    public void Slide(string nameOrPath, float value)
    {
        var slider = Get<Slider>(nameOrPath);
        RequireInteractable(slider);
        // Same order of choice as in Slider.FollowPointer. With a different track the point
        // pressed would no longer stand for the value asked for.
        var track = slider.HandleRect?.SceneObject.Parent ?? slider.FillRect?.SceneObject.Parent ?? slider.SceneObject;
        var rect = Canvases.ScreenRectOf(track);
        // The inverse of the slider's own mapping. With Min 0, Max 10 and value 7, t is 0.7; on a
        // track at X 100 with Width 200 the press lands at X 240. A value outside the range
        // presses the nearest end.
        var t = slider.Max > slider.Min ? Math.Clamp((value - slider.Min) / (slider.Max - slider.Min), 0f, 1f) : 0f;
        var point = new Vector2(rect.X + (t * rect.Width), rect.Center.Y);
        // Reason has to test this very point, since the slider's centre may be free while the
        // point to press is covered.
        Tap(slider.SceneObject, point, requireAt: point);
    }

    /// <summary>Opens the drop-down and clicks the option at <paramref name="index"/>.</summary>
    public void Select(string nameOrPath, int index)
    {
        var dropdown = Get<Dropdown>(nameOrPath);
        RequireInteractable(dropdown);
        // Checked before the list is opened, so a bad index leaves the drop-down as it was.
        if (index < 0 || index >= dropdown.Options.Count)
        {
            throw new InvalidOperationException($"'{nameOrPath}' has no option {index} (it has {dropdown.Options.Count}).");
        }

        if (!dropdown.IsExpanded)
        {
            Click(dropdown);
        }

        Runtime.Current.GetSystem<CanvasSystem>().RebuildLayouts();
        Click(dropdown.ListItems[index]);
    }

    public void Select(string nameOrPath, string option)
    {
        var dropdown = Get<Dropdown>(nameOrPath);
        // The text must match exactly, case included; when two options share a text, the first is
        // chosen.
        var index = dropdown.Options.ToList().IndexOf(option);
        if (index < 0)
        {
            throw new InvalidOperationException($"'{nameOrPath}' has no option '{option}'.");
        }

        Select(nameOrPath, index);
    }

    /// <summary>Clicks the field to focus it, types the text ('\b' is backspace) and presses Enter when asked.</summary>
    public void Type(string nameOrPath, string text, bool submit = true)
    {
        var field = Get<InputField>(nameOrPath);
        if (!field.IsFocused)
        {
            Click(field);
        }

        // Keys go to whatever holds the focus, so typing on after a click that did not focus this
        // field would put the text elsewhere.
        if (!field.IsFocused)
        {
            throw new InvalidOperationException($"'{nameOrPath}' did not take the focus.");
        }

        Keys(text, enter: submit, escape: false);
    }

    /// <summary>Sends typed text and keys to whatever has the focus.</summary>
    public void Keys(string text, bool enter = false, bool escape = false)
    {
        // Text and keys travel in one frame, to which no pointer is added.
        var frame = new UiPointerState { TypedText = text, EnterPressed = enter, EscapePressed = escape };
        Events.Process(frame);
    }

    public void PressEscape() => Keys("", escape: true);

    public void PressEnter() => Keys("", enter: true);

    /// <summary>A press and release at a screen point, whatever is there.</summary>
    public void TapAt(Vector2 screen)
    {
        // Press and release are two frames, so the press has been processed before the release is
        // sent.
        Send(screen, pressed: true, released: false);
        Send(screen, pressed: false, released: true);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in steps to <paramref name="to"/> and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Send(from, pressed: true, released: false);
        for (var i = 1; i <= steps; i++)
        {
            // The cast keeps the division from truncating to 0. From X 0 to X 100 in 5 steps the
            // moves land at 20, 40, 60, 80 and 100, so the target is reached before the release;
            // with 0 steps there is only a press and a release.
            Send(Vector2.Lerp(from, to, i / (float)steps), pressed: false, released: false);
        }

        Send(to, pressed: false, released: true);
    }

    public UiRect ScreenRectOf(string nameOrPath) => Canvases.ScreenRectOf(Find(nameOrPath));

    private CanvasSystem Canvases => runtime.GetSystem<CanvasSystem>();

    /// <summary>
    /// Throws when there is no event system, since input sent to nothing would look like a widget
    /// that does not respond.
    /// </summary>
    private EventSystem Events => runtime.FindSystem<EventSystem>() ?? throw new InvalidOperationException(EventSystem.MissingMessage);

    private void Tap(SceneObject obj, Vector2 point, Vector2? requireAt = null)
    {
        var reason = Reason(obj, requireAt);
        if (reason != null)
        {
            throw new InvalidOperationException($"Cannot press '{PathOf(obj)}': {reason}.");
        }

        TapAt(point);
    }

    private void Send(Vector2 screen, bool pressed, bool released)
    {
        var frame = new UiPointerState();
        // The fourth argument is true for a press or a move and false for a release; Drag sends
        // its moves with both flags false.
        frame.Pointers.Add(new UiPointer(PointerId, screen, pressed, !released, released));
        Events.Process(frame);
    }

    private Vector2 PointOf(SceneObject obj)
    {
        // Screen rectangles depend on the layout, so it is brought up to date before the centre is
        // taken.
        Canvases.RebuildLayouts();
        return VisibleRect(obj).Center;
    }

    private UiRect VisibleRect(SceneObject obj)
    {
        var rect = Canvases.ScreenRectOf(obj);
        // A partly hidden widget is pressed in the part that shows: a span of 0 to 100 clipped to
        // 0 to 50 is pressed at 25.
        foreach (var clip in ClipsAbove(obj))
        {
            rect = rect.Intersect(clip);
        }

        return rect;
    }

    private IEnumerable<UiRect> ClipsAbove(SceneObject obj)
    {
        // Starts at the parent, so a ClipArea on the object itself does not cut that object's own
        // rectangle.
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ClipArea>() is { Enabled: true })
            {
                yield return Canvases.ScreenRectOf(o);
            }
        }
    }

    private string? Reason(SceneObject obj, Vector2? at = null)
    {
        // Returns the first obstacle found, or null when a press would land. The hit test comes
        // last, so a hidden or clipped object gets its exact cause instead of a message about what
        // lies at that point.
        Canvases.RebuildLayouts();
        if (obj.IsRemoved)
        {
            return "it was destroyed";
        }

        if (!obj.ActiveInHierarchy)
        {
            // Climbs to the nearest object that is itself switched off. If A is inactive and B and
            // C below it are switched on, C is reported as hidden by A; if B is off as well, the
            // climb from C stops at B.
            var hidden = obj;
            while (hidden.Parent is { ActiveInHierarchy: false } up && hidden.ActiveSelf)
            {
                hidden = up;
            }

            return $"it is hidden ('{hidden.Name}' is inactive)";
        }

        if (obj.GetComponentInParent<Canvas>() is not { } canvas)
        {
            return "it is on no canvas";
        }

        if (canvas.Mode == CanvasMode.World)
        {
            return "it is on a world-space canvas, which takes no pointer";
        }

        // Canvases can be nested, so the whole chain of ancestors is searched for a disabled one.
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { Enabled: false } off)
            {
                return $"its canvas '{off.Name}' is disabled";
            }
        }

        var rect = VisibleRect(obj);
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return "it is clipped out of view or has no size";
        }

        var point = at ?? rect.Center;
        var hit = Canvases.HitTest(point);
        if (hit == null)
        {
            return "nothing that takes the pointer is there (no hit-testable graphic)";
        }

        // A hit on a descendant counts, such as a label drawn on a button. A hit on a parent or a
        // sibling does not, and is reported as the cover.
        for (var o = hit.SceneObject; o != null; o = o.Parent)
        {
            if (ReferenceEquals(o, obj))
            {
                return null;
            }
        }

        return $"it is covered by '{PathOf(hit.SceneObject)}'";
    }

    private static void RequireInteractable(Selectable s)
    {
        // Lets a hidden widget through, so that the press check can say which object hides it.
        if (!s.IsInteractableInHierarchy && s.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"'{PathOf(s.SceneObject)}' is not interactable.");
        }
    }

    /// <summary>
    /// Inactive labels below the object are included, so text can be read from a hidden widget too.
    /// </summary>
    private static Label LabelOf(SceneObject obj) =>
        obj.GetComponent<Label>() ?? obj.GetComponentInChildren<Label>(includeInactive: true) ?? throw new InvalidOperationException($"'{obj.Name}' has no text.");

    private static SceneObject? Search(SceneObject obj, string nameOrPath)
    {
        // The added slash makes a tail match whole names only: Panel/Ok matches Root/Panel/Ok but
        // not Root/SubPanel/Ok. A path that begins at a root has no slash before it, so this test
        // does not match it and Find relies on the runtime's lookup.
        if (obj.Name == nameOrPath || (nameOrPath.Contains('/') && PathOf(obj).EndsWith("/" + nameOrPath, StringComparison.Ordinal)))
        {
            return obj;
        }

        foreach (var child in obj.Transform.Children)
        {
            if (Search(child.SceneObject, nameOrPath) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static string PathOf(SceneObject obj) => obj.Parent == null ? obj.Name : PathOf(obj.Parent) + "/" + obj.Name;
}
