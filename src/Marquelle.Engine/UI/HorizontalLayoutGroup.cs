namespace Marquelle.Engine.UI;

/// <summary>Children in a row left to right, each at its own width, inside the padding.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    /// <summary>Stretches each child to the group's inner height.</summary>
    public bool ControlChildHeight { get; set; }

    internal override void Arrange()
    {
        var inner = RectTransform.Of(SceneObject).Height - Padding.Vertical;
        var x = Padding.Left;
        foreach (var child in LaidOutChildren())
        {
            var size = SizeOf(child);
            var h = ControlChildHeight ? inner : size.Y;
            Place(child, x, Padding.Top, size.X, h);
            x += size.X + Spacing;
        }
    }
}
