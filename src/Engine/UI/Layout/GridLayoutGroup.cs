/*
 * Lays children out in a grid of equal cells. PreferredSize and Arrange both take their column and
 * row counts from Shape, so measuring and placing agree while child count and width stay the same.
 * LayoutSizes.Place then writes each child's position and size.
 */
using System.Numerics;

namespace Gryd.Engine;

/// <summary>Places children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize { get; set; } = new(100f, 100f);
    public Vector2 spacing { get; set; }
    public GridConstraint constraint { get; set; }
    public int constraintCount { get; set; } = 2;

    public override Vector2 PreferredSize()
    {
        var count = LayoutChildren().Count;
        var (columns, rows) = Shape(count, rectTransform.rect.size.X);
        return new Vector2(
            padding.horizontal + columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X,
            padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    public override void Arrange()
    {
        var children = LayoutChildren();
        if (children.Count == 0)
            return;
        var size = rectTransform.rect.size;
        var (columns, rows) = Shape(children.Count, size.X);
        var block = new Vector2(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);
        var inner = size - new Vector2(padding.horizontal, padding.vertical);
        var align = TextAnchors.Fraction(childAlignment);
        // A block larger than the group starts at the padding instead of moving outward. Fraction
        // counts y upward while start runs downward, hence 1 - align.Y.
        var start = new Vector2(
            padding.left + Math.Max(0f, inner.X - block.X) * align.X,
            padding.top + Math.Max(0f, inner.Y - block.Y) * (1f - align.Y));
        for (var i = 0; i < children.Count; i++)
        {
            var cell = new Vector2(i % columns, i / columns);
            LayoutSizes.Place(children[i], start + cell * (cellSize + spacing), cellSize);
        }
    }

    private (int Columns, int Rows) Shape(int count, float width)
    {
        if (count == 0)
            return (0, 0);
        var limit = Math.Max(1, constraintCount);
        // In the flexible case n cells need only n - 1 gaps, so one spacing is added before
        // dividing: width 320, cell 100, spacing 10 and no padding give 330 / 110 = 3. The 0.001
        // keeps rounding from losing an exact fit.
        var columns = constraint switch
        {
            GridConstraint.FixedColumnCount => limit,
            GridConstraint.FixedRowCount => (count + limit - 1) / limit,
            _ => Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X))),
        };
        // Empty columns would widen the block and skew its alignment.
        columns = Math.Min(columns, count);
        // Rounds up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
        return (columns, (count + columns - 1) / columns);
    }
}
