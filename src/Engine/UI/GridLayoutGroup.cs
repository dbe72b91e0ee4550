/*
 * Lays children out in equal cells, filling each row before starting the next. Measuring and
 * arranging both take their column and row counts from Grid, so the two agree for the same
 * rectangle and children. No counts are cached: each call reads the child list and the rectangle's
 * current width again.
 */
using System.Numerics;

namespace Sandbox.Engine.UI;

/// <summary>Places its children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private int _constraintCount = 2;

    public Vector2 CellSize { get; set; } = new(100f);

    /// <summary>Gaps between columns (X) and rows (Y).</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns or rows for a fixed constraint, at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => _constraintCount = Math.Max(1, value);
    }

    internal override float GetPreferredSize(RectTransform rect, int axis)
    {
        var count = LayoutUtility.LayoutChildren(rect).Count;
        var (columns, rows) = Grid(rect, count);
        return axis == 0
            ? Padding.Horizontal + (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X)
            : Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
    }

    internal override void Arrange(RectTransform rect)
    {
        var children = LayoutUtility.LayoutChildren(rect);
        var (columns, rows) = Grid(rect, children.Count);
        var size = rect.Size;
        var width = (columns * CellSize.X) + (Math.Max(0, columns - 1) * Spacing.X);
        var height = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        var left = Padding.Left + AlignOffset(0, size.X - Padding.Horizontal, width);
        var top = Padding.Top + AlignOffset(1, size.Y - Padding.Vertical, height);
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }

    private (int Columns, int Rows) Grid(RectTransform rect, int count)
    {
        // Returns before the clamp below, which throws when its maximum of 0 is under its minimum
        // of 1. The preferred size is then padding alone.
        if (count == 0)
        {
            return (0, 0);
        }

        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = _constraintCount;
                break;
            case GridConstraint.FixedRowCount:
                // Rounds up, and the row count is then derived from the columns: 5 children with a
                // count of 4 give 2 columns and so 3 rows.
                columns = (count + _constraintCount - 1) / _constraintCount;
                break;
            default:
                // One extra gap is added because n columns have only n - 1 gaps: width 320, cell
                // 100, gap 10 gives 330 / 110 = 3 columns.
                var room = rect.Size.X - Padding.Horizontal + Spacing.X;
                columns = Math.Max(1, (int)MathF.Floor(room / Math.Max(1f, CellSize.X + Spacing.X)));
                break;
        }

        // Capping at the child count keeps empty columns out of the width used for alignment.
        columns = Math.Clamp(columns, 1, count);
        return (columns, (count + columns - 1) / columns);
    }
}
