using System.Numerics;

namespace Marquelle.Engine.UI;

/// <summary>Cells of one size in rows, left to right then top to bottom, starting at the top-left corner inside the padding.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns used at a given group width: as many cells as fit, the last without its trailing spacing.</summary>
    public int ColumnsFor(float width)
    {
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            return Math.Max(1, ConstraintCount);
        }

        var usable = width - Padding.Horizontal;
        var step = CellSize.X + Spacing.X;
        if (step <= 0)
        {
            return 1;
        }

        var n = (int)MathF.Floor((usable + Spacing.X) / step);
        return Math.Max(1, n);
    }

    internal override void Arrange()
    {
        var rt = RectTransform.Of(SceneObject);
        var children = LaidOutChildren();
        var columns = ColumnsFor(rt.Width);
        for (var i = 0; i < children.Count; i++)
        {
            var col = i % columns;
            var row = i / columns;
            Place(children[i], Padding.Left + (col * (CellSize.X + Spacing.X)), Padding.Top + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }
}
