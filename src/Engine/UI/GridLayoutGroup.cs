/*
 * Works out a column and row count in Shape and derives both the wanted size and the cell
 * positions from it, so PreferredSize and Arrange agree for the same width and child count. The
 * children's own sizes are not consulted: each laid-out child is given CellSize.
 */
using System.Numerics;

namespace Limberland.Engine.UI;

/// <summary>Places children in cells of <see cref="CellSize"/>, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for a fixed constraint; at least 1.</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        set => constraintCount = value >= 1 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A grid has at least one column or row.");
    }

    internal override Vector2 PreferredSize(RectTransform self)
    {
        int count = LaidOutChildren(self).Count;
        (int columns, int rows) = Shape(self, count);
        return new Vector2(
            Padding.Horizontal + (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X),
            Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y));
    }

    internal override void Arrange(RectTransform self)
    {
        List<RectTransform> list = LaidOutChildren(self);
        if (list.Count == 0)
        {
            return;
        }

        (int columns, int rows) = Shape(self, list.Count);
        UiRect rect = self.Rect;
        float usedX = (columns * CellSize.X) + ((columns - 1) * Spacing.X);
        float usedY = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        // Spare width is shared by the alignment factor; when the cells need more than the inner
        // width, the spare is 0 and they start at the left padding.
        float startX = Padding.Left + (MathF.Max(0f, rect.Width - Padding.Horizontal - usedX) * ChildAlignment.Horizontal());
        float startY = Padding.Top + (MathF.Max(0f, rect.Height - Padding.Vertical - usedY) * ChildAlignment.Vertical());
        for (int i = 0; i < list.Count; i++)
        {
            int column = i % columns;
            int row = i / columns;
            Place(list[i], startX + (column * (CellSize.X + Spacing.X)), startY + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    /// <summary>
    /// Fits count children into a grid. No children give (0, 0), so the preferred size shrinks to
    /// the padding and Arrange must return before dividing by columns.
    /// </summary>
    private (int Columns, int Rows) Shape(RectTransform self, int count)
    {
        if (count == 0)
        {
            return (0, 0);
        }

        // Flexible adds one spacing to the width because n cells have only n - 1 gaps: 320 wide
        // with cells of 100 and spacing 10 gives 330 / 110 = 3 columns. The 0.001 keeps rounding
        // from losing a column on an exact fit.
        int columns = Constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => (int)Math.Ceiling(count / (double)constraintCount),
            _ => Math.Max(1, (int)MathF.Floor((self.Rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X))),
        };
        // Columns beyond the child count would count as used width and spoil the alignment.
        columns = Math.Clamp(columns, 1, count);
        return (columns, (int)Math.Ceiling(count / (double)columns));
    }
}
