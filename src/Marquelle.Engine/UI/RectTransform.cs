using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// Places a widget inside its parent's rectangle: anchors (fractions of the parent), a pivot (fraction of its
/// own size), an anchored position (pivot offset from the anchor point) and a size delta (size beyond the
/// anchors' span). Canvas space is y up. Scale and z rotation come from the object's transform; its local
/// position is not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }

    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }

    public Vector2 Pivot { get => pivot; set => pivot = value; }

    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }

    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The rectangle in its own space, relative to the pivot.</summary>
    public UiRect Rect => LocalRectOf(SceneObject);

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>Sets the anchors to one point and the size delta so the rect has this size.</summary>
    public void SetSize(float width, float height)
    {
        var parent = ParentRect().Size;
        var span = (anchorMax - anchorMin) * parent;
        sizeDelta = new Vector2(width - span.X, height - span.Y);
    }

    public void SetWidth(float width) => SetSize(width, Height);

    public void SetHeight(float height) => SetSize(Width, height);

    /// <summary>Anchors to the whole parent with no margin.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>Gets the object's rect transform, adding one when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();

    internal Vector2 ComputeSize(Vector2 parentSize) => ((anchorMax - anchorMin) * parentSize) + sizeDelta;

    /// <summary>The pivot's position in the parent's rect space.</summary>
    internal Vector2 PivotInParent(UiRect parent)
    {
        var anchor = anchorMin + ((anchorMax - anchorMin) * pivot);
        return parent.Min + (anchor * parent.Size) + anchoredPosition;
    }

    internal static UiRect LocalRectOf(SceneObject obj)
    {
        var rt = obj.GetComponent<RectTransform>();
        if (obj.GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas)
        {
            return canvas.RootRect();
        }

        var parentRect = obj.Parent == null ? new UiRect(0, 0, 0, 0) : LocalRectOf(obj.Parent);
        if (rt == null)
        {
            // A plain object in the tree passes its parent's rectangle through.
            return parentRect;
        }

        var size = rt.ComputeSize(parentRect.Size);
        return new UiRect(-rt.pivot.X * size.X, -rt.pivot.Y * size.Y, size.X, size.Y);
    }

    private UiRect ParentRect()
    {
        var parent = SceneObject.Parent;
        return parent == null ? new UiRect(0, 0, 0, 0) : LocalRectOf(parent);
    }
}
