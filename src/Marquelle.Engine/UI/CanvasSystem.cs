/*
 * Turns the widget trees under the registered canvases into layouts, hit-test answers and draw
 * items. Layout arranges the groups from each root canvas down and then clamps the scroll areas.
 * HitTest and BuildDrawList both use Collect and Walk to flatten one canvas into Nodes in drawing
 * order; the first reads them backwards to find the topmost, the second turns them into items
 * through MakeItem. Widget rectangles have their origin at the pivot, canvas space has y up, and
 * screen space is in pixels with y down. ScreenSize drives every conversion between the last two.
 */
using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// Keeps the canvases, rebuilds layouts once per frame after late update (headless too), hit-tests screen
/// points and builds the draw list. Added by the first canvas.
/// </summary>
public sealed class CanvasSystem : RuntimeSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<ScrollRect> scrollRects = new();
    /// <summary>
    /// Grows with each canvas registration and breaks ties between equal sorting orders.
    /// </summary>
    private long nextSeq;

    /// <summary>Window size in pixels; the host sets it on resize. Tests keep the reference size.</summary>
    public Vector2 ScreenSize { get; set; } = new(Canvas.ReferenceWidth, Canvas.ReferenceHeight);

    public override int Order => 100;

    /// <summary>Match height: one canvas unit is screen height / 1080 pixels.</summary>
    /// <summary>
    /// Screen pixels per reference unit: the reference screen fitted inside the window, so a window narrower than
    /// 16:9 (4:3) shows the whole of a layout made for the reference width instead of cutting its sides off.
    /// </summary>
    public static float ScaleFor(Vector2 screen) =>
        screen.Y > 0 && screen.X > 0 ? MathF.Min(screen.Y / Canvas.ReferenceHeight, screen.X / Canvas.ReferenceWidth) : screen.Y > 0 ? screen.Y / Canvas.ReferenceHeight : 1f;

    /// <summary>
    /// A 1280x720 window gives 0.667 on both axes; 1024x768 gives min(0.711, 0.533) = 0.533, so the
    /// width decides. The result is above zero even for an empty window, which lets the conversions
    /// below divide by it.
    /// </summary>
    public float ScaleFactor => ScaleFor(ScreenSize);

    /// <summary>The live canvases, drawing order (sorting order, then creation).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            canvases.RemoveAll(c => c.IsRemoved);
            // List.Sort is not stable, so without the Seq comparison canvases of equal order could
            // swap places between calls.
            canvases.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Seq.CompareTo(b.Seq));
            // This is the live list and not a copy; a caller that may add or remove canvases while
            // looping has to copy it first.
            return canvases;
        }
    }

    public override void Layout() => RebuildLayouts();

    /// <summary>Places the children of every active layout group, parents before children.</summary>
    public void RebuildLayouts()
    {
        // Loops over a copy, so a canvas registered or removed while groups are arranged does not
        // break the enumeration.
        foreach (var c in Canvases.ToArray())
        {
            // LayoutTree passes through nested canvases, so starting from them as well would
            // arrange their groups twice. Only the object's active state counts here: a disabled
            // canvas on an active object is still laid out.
            if (c.IsRootCanvas && c.SceneObject.ActiveInHierarchy)
            {
                LayoutTree(c.SceneObject);
            }
        }

        // Clamping comes after all groups are arranged, so that it works with this frame's layout.
        scrollRects.RemoveAll(s => s.IsRemoved);
        foreach (var s in scrollRects.ToArray())
        {
            if (s.IsActiveAndEnabled)
            {
                s.ClampContent();
            }
        }
    }

    /// <summary>The topmost hit-testable graphic at a screen point, over enabled screen canvases.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        var list = Canvases;
        var canvasPoint = ScreenToCanvas(screen);
        // The list is in drawing order, so walking both canvases and nodes from the end meets the
        // topmost graphic first.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var c = list[i];
            if (c.Mode != CanvasMode.Screen || !c.IsActiveAndEnabled)
            {
                continue;
            }

            var nodes = new List<Node>();
            Collect(c, nodes, hitOnly: true);
            for (var n = nodes.Count - 1; n >= 0; n--)
            {
                var node = nodes[n];
                if (node.Graphic is not { RaycastTarget: true } g)
                {
                    continue;
                }

                // Clips are kept in canvas space, so they are compared with the canvas point and
                // not with the widget's local point.
                if (node.Clip is { } clip && !clip.Contains(canvasPoint))
                {
                    continue;
                }

                // Taking the point back into the widget's own space makes the test exact for
                // rotated and scaled widgets. A widget scaled to zero has no inverse and cannot be
                // hit.
                if (Matrix3x2.Invert(node.ToCanvas, out var inv) && node.Local.Contains(Vector2.Transform(canvasPoint, inv)))
                {
                    return g;
                }
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="list"/> with everything visible this frame.</summary>
    public void BuildDrawList(UiDrawList list)
    {
        list.Clear();
        list.ScaleFactor = ScaleFactor;
        var nodes = new List<Node>();
        foreach (var c in Canvases)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            nodes.Clear();
            Collect(c, nodes, hitOnly: false);
            var world = c.Mode == CanvasMode.World;
            // Items of a world canvas stay in canvas units, and this matrix carries them into the
            // scene.
            var worldMatrix = world ? c.Transform.LocalToWorld : Matrix4x4.Identity;
            foreach (var node in nodes)
            {
                // A TapSurface gets no draw item, though HitTest can still return it.
                if (node.Graphic is TapSurface or null)
                {
                    continue;
                }

                var item = MakeItem(node, c, world, worldMatrix);
                (world ? list.World : list.Screen).Add(item);
            }

        }
    }

    /// <summary>A new draw list of this frame.</summary>
    public UiDrawList BuildDrawList()
    {
        var list = new UiDrawList();
        BuildDrawList(list);
        return list;
    }

    /// <summary>The screen rectangle of a widget (screen pixels, y down), for tests and the driver.</summary>
    public UiRect ScreenRectOf(SceneObject obj)
    {
        // Under rotation any corner can be the outermost, so all four are transformed and boxed. A
        // 100x20 widget turned by 90 degrees gives a box of 20x100 canvas units before scaling.
        var m = ToCanvas(obj);
        var local = RectTransform.LocalRectOf(obj);
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return CanvasToScreen(UiRect.FromMinMax(min, max));
    }

    /// <summary>Converts a screen point into a widget's own rect space (y up, origin at its pivot).</summary>
    public Vector2 ScreenToLocal(SceneObject obj, Vector2 screen)
    {
        Matrix3x2.Invert(ToCanvas(obj), out var inv);
        return Vector2.Transform(ScreenToCanvas(screen), inv);
    }

    /// <summary>Screen pixels (y down) to canvas units of the screen canvases (origin bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        // In a 1280x720 window the scale is 2/3, so screen point (640, 180) becomes (960, (720 -
        // 180) / (2/3)) = (960, 810). CanvasToScreen is the exact reverse.
        var s = ScaleFactor;
        return new Vector2(screen.X / s, (ScreenSize.Y - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = ScaleFactor;
        return new Vector2(canvas.X * s, ScreenSize.Y - (canvas.Y * s));
    }

    internal long Register(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }

        // A new number is handed out even when the canvas was already listed, and the caller keeps
        // it as its Seq.
        return nextSeq++;
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Register(ScrollRect s)
    {
        if (!scrollRects.Contains(s))
        {
            scrollRects.Add(s);
        }
    }

    internal void Unregister(ScrollRect s) => scrollRects.Remove(s);

    /// <summary>Local-to-canvas matrix of any object under a canvas (identity for objects outside).</summary>
    internal Matrix3x2 ToCanvas(SceneObject obj)
    {
        // The recursion ends at a root canvas or at an object without a parent. A nested canvas is
        // treated like any other widget and placed by its parent.
        if (obj.GetComponent<Canvas>() is { IsRootCanvas: true } canvas)
        {
            return RootMatrix(canvas);
        }

        var parent = obj.Parent;
        if (parent == null)
        {
            return Matrix3x2.Identity;
        }

        // System.Numerics transforms row vectors, so the left matrix applies first: own space to
        // parent, then parent to canvas.
        return LocalMatrix(obj, RectTransform.LocalRectOf(parent)) * ToCanvas(parent);
    }

    private UiRect CanvasToScreen(UiRect r)
    {
        var s = ScaleFactor;
        // The flip of y makes the upper edge, YMax, the rectangle's Y on screen.
        return new UiRect(r.X * s, ScreenSize.Y - (r.YMax * s), r.Width * s, r.Height * s);
    }

    private Matrix3x2 RootMatrix(Canvas canvas)
    {
        if (canvas.Mode == CanvasMode.World)
        {
            return Matrix3x2.Identity;
        }

        // A screen canvas's root rectangle is centred on zero. Moving it by its lower left corner,
        // (960, 540) for a 1920x1080 canvas, puts the canvas origin at the bottom left, as
        // ScreenToCanvas expects.
        var r = canvas.RootRect();
        return Matrix3x2.CreateTranslation(-r.X, -r.Y);
    }

    /// <summary>
    /// Scales, then rotates about the pivot, then moves the pivot to its place in the parent;
    /// another order would also scale or turn the offset. Only the z angle and the x and y scale
    /// count. An object without a RectTransform shares its parent's space.
    /// </summary>
    private static Matrix3x2 LocalMatrix(SceneObject obj, UiRect parentRect)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (rt == null)
        {
            return Matrix3x2.Identity;
        }

        var t = obj.Transform;
        var scale = new Vector2(t.LocalScale.X, t.LocalScale.Y);
        var rot = t.LocalEulerAngles.Z;
        var m = Matrix3x2.CreateScale(scale);
        if (rot != 0)
        {
            m *= Matrix3x2.CreateRotation(rot * (MathF.PI / 180f));
        }

        return m * Matrix3x2.CreateTranslation(rt.PivotInParent(parentRect));
    }

    /// <summary>
    /// Appends the canvas's shown graphics to the list, parents before children. Walk never enters
    /// a nested canvas from outside, so the clip areas above one have to be gathered here. The
    /// canvas object's own clip area is left to Walk.
    /// </summary>
    private void Collect(Canvas canvas, List<Node> nodes, bool hitOnly)
    {
        var obj = canvas.SceneObject;
        var start = new Node
        {
            Obj = obj,
            ToCanvas = ToCanvas(obj),
            Local = RectTransform.LocalRectOf(obj),
            Clip = canvas.IsRootCanvas ? null : InheritedClip(obj),
            Scale = Vector2.One,
            Rotation = 0,
            Dim = null,
        };
        Walk(start, nodes, hitOnly, isRoot: true);
    }

    /// <summary>
    /// Intersects the bounds of every enabled clip area above the object; null means that nothing
    /// clips it.
    /// </summary>
    private UiRect? InheritedClip(SceneObject obj)
    {
        UiRect? clip = null;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ClipArea>() is { Enabled: true })
            {
                var r = CanvasBounds(ToCanvas(o), RectTransform.LocalRectOf(o));
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        return clip;
    }

    /// <summary>
    /// The node arrives as a copy, so changes to its clip reach this object and its descendants but
    /// not its siblings.
    /// </summary>
    private void Walk(Node node, List<Node> nodes, bool hitOnly, bool isRoot)
    {
        var obj = node.Obj;
        if (!obj.ActiveInHierarchy || obj.IsRemoved)
        {
            return;
        }

        if (!isRoot && obj.GetComponent<Canvas>() != null)
        {
            return; // a nested canvas is sorted and switched on its own
        }

        // Done before the graphics are added, so a clip area also clips the graphics on its own
        // object.
        if (obj.GetComponent<ClipArea>() is { Enabled: true })
        {
            var r = CanvasBounds(node.ToCanvas, node.Local);
            node.Clip = node.Clip is { } c ? c.Intersect(r) : r;
        }

        // Indexed loops: this walk runs over the whole shown UI every frame.
        var comps = obj.ComponentList;
        // A separate pass, since a Selectable may come after its target in the component list. The
        // target has to be on this object or later in the walk; graphics already added are not
        // revisited.
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Selectable s && s.TargetGraphic is { } target && !s.IsInteractableInHierarchy)
            {
                node.DimTargets ??= new List<(Graphic, Selectable)>();
                node.DimTargets.Add((target, s));
            }
        }

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Graphic g && g.IsShown)
            {
                if (hitOnly && !g.RaycastTarget)
                {
                    continue;
                }

                // Each graphic gets its own copy of the node, so several on one object do not
                // overwrite each other.
                var entry = node;
                entry.Graphic = g;
                entry.Dim = FindDim(node, g);
                nodes.Add(entry);
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            var t = child.Transform;
            // Scale and rotation are also summed apart from the matrix, because MakeItem needs
            // them separately to give an unrotated rectangle and an angle.
            var childNode = new Node
            {
                Obj = child,
                ToCanvas = LocalMatrix(child, node.Local) * node.ToCanvas,
                Local = RectTransform.LocalRectOf(child),
                Clip = node.Clip,
                Scale = node.Scale * new Vector2(t.LocalScale.X, t.LocalScale.Y),
                Rotation = node.Rotation + t.LocalEulerAngles.Z,
                DimTargets = node.DimTargets,
            };
            Walk(childNode, nodes, hitOnly, isRoot: false);
        }
    }

    /// <summary>
    /// Matches the exact graphic, so other entries in a shared list do no harm. The first match
    /// wins, which favours the outer Selectable when two name the same target.
    /// </summary>
    private static Selectable? FindDim(Node node, Graphic g)
    {
        if (node.DimTargets == null)
        {
            return null;
        }

        foreach (var (target, s) in node.DimTargets)
        {
            if (ReferenceEquals(target, g))
            {
                return s;
            }
        }

        return null;
    }

    /// <summary>
    /// The result is an upright box, so a rotated clip area clips by its bounds and not by its
    /// turned edges.
    /// </summary>
    private static UiRect CanvasBounds(Matrix3x2 m, UiRect local)
    {
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.X, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.Y), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// The rectangle is the widget's unrotated size around its transformed centre, with the angle
    /// passed separately. A 100x20 widget at scale 2 centred on (960, 540) gives (860, 520, 200,
    /// 40); in a 1280x720 window that becomes about (573, 347, 133, 27).
    /// </summary>
    private UiDrawItem MakeItem(Node node, Canvas canvas, bool world, Matrix4x4 worldMatrix)
    {
        var g = node.Graphic!;
        var centre = Vector2.Transform(node.Local.Center, node.ToCanvas);
        var size = node.Local.Size * new Vector2(MathF.Abs(node.Scale.X), MathF.Abs(node.Scale.Y));
        var rect = new UiRect(centre.X - (size.X * 0.5f), centre.Y - (size.Y * 0.5f), size.X, size.Y);
        var clip = node.Clip;
        var fontScale = 1f;
        if (!world)
        {
            rect = CanvasToScreen(rect);
            clip = clip is { } c ? CanvasToScreen(c) : null;
            fontScale = ScaleFactor;
        }

        var dim = node.Dim;
        var colour = dim != null ? Multiply(g.Colour, dim.DisabledTint) : g.Colour;
        var item = new UiDrawItem
        {
            Graphic = g,
            Canvas = canvas,
            WorldSpace = world,
            World = worldMatrix,
            Rect = rect,
            Rotation = node.Rotation,
            Clip = clip,
            Colour = colour,
        };
        switch (g)
        {
            case Image img:
                // A disabled sprite takes precedence over a pressed one and is still tinted
                // through the item's colour. The pressed sprite needs a Selectable on the image's
                // own object that targets this image.
                var sprite = img.SpriteId;
                if (dim != null && !string.IsNullOrEmpty(dim.DisabledSprite))
                {
                    sprite = dim.DisabledSprite;
                }
                else if (dim == null && g.SceneObject.GetComponent<Selectable>() is { IsPressed: true, PressedSprite: { Length: > 0 } pressed } sel && sel.TargetGraphic == g)
                {
                    sprite = pressed;
                }

                return item with { Kind = UiDrawKind.Image, SpriteId = sprite, Sliced = img.Sliced, Fill = img.Fill, FillAmount = img.FillAmount };
            case Label label:
                IReadOnlyList<TextRun> runs = label.Runs;
                if (dim != null)
                {
                    // Runs carry their own colours, so each is tinted as well, in a new list that
                    // leaves the label's own runs unchanged.
                    runs = runs.Select(r => r with { Colour = Multiply(r.Colour, dim.DisabledTint) }).ToList();
                }

                return item with
                {
                    Kind = UiDrawKind.Text,
                    Runs = runs,
                    FontId = label.FontId,
                    FontSize = label.FontSize * MathF.Abs(node.Scale.Y) * fontScale,
                    Alignment = label.Alignment,
                    Wrap = label.Wrap,
                };
            default:
                return item with { Kind = UiDrawKind.Image };
        }
    }

    private static Colour Multiply(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// A parent's groups run before the walk descends, so a nested group is arranged after its own
    /// object has been placed. An inactive object ends the walk for its whole subtree.
    /// </summary>
    private static void LayoutTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Every frame over the whole active UI: only objects holding a group are looked through.
        if (obj.HasLayoutGroup)
        {
            var comps = obj.ComponentList;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is LayoutGroup { IsActiveAndEnabled: true } group)
                {
                    group.Arrange();
                }
            }
        }

        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayoutTree(children[i].SceneObject);
        }
    }

    /// <summary>
    /// Has to stay a struct: Walk relies on assignment and passing to copy it. Only the DimTargets
    /// list is shared between copies.
    /// </summary>
    private struct Node
    {
        public SceneObject Obj;
        public Matrix3x2 ToCanvas;
        public UiRect Local;
        /// <summary>
        /// In canvas space, already intersected with the clip areas above; null when unclipped.
        /// </summary>
        public UiRect? Clip;
        public Vector2 Scale;
        public float Rotation;
        public Graphic? Graphic;
        /// <summary>
        /// The non-interactable Selectable whose tint applies to this graphic, or null to draw it
        /// normally.
        /// </summary>
        public Selectable? Dim;
        public List<(Graphic, Selectable)>? DimTargets;
    }
}
