namespace Marquelle.Engine.UI;

/// <summary>Children stacked top to bottom, each at its own height, inside the padding.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretches each child to the group's inner width.</summary>
    public bool ControlChildWidth { get; set; }

    internal override void Arrange()
    {
        var inner = RectTransform.Of(SceneObject).Width - Padding.Horizontal;
        var y = Padding.Top;
        foreach (var child in LaidOutChildren())
        {
            var size = SizeOf(child);
            var w = ControlChildWidth ? inner : size.X;
            Place(child, Padding.Left, y, w, size.Y);
            y += size.Y + Spacing;
        }
    }
}
