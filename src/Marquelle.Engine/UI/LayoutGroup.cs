using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>
/// Places the active children of its object in sibling order, once per frame after late update. Children are
/// anchored to the group's top-left corner; positions set on them by code are overwritten.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    public UiPadding Padding { get; set; }

    internal abstract void Arrange();

    protected List<RectTransform> LaidOutChildren()
    {
        var list = new List<RectTransform>();
        foreach (var t in SceneObject.Transform.Children)
        {
            var o = t.SceneObject;
            if (o.ActiveSelf && !o.IsRemoved && o.GetComponent<RectTransform>() is { } rt)
            {
                list.Add(rt);
            }
        }

        return list;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the group's top-left corner.</summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = new Vector2(width, height);
        var p = child.Pivot;
        child.AnchoredPosition = new Vector2(x + (p.X * width), -y - ((1 - p.Y) * height));
    }

    /// <summary>The child's current size, whatever its anchors.</summary>
    protected static Vector2 SizeOf(RectTransform child) => child.Rect.Size;
}
