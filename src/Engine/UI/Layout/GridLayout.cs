/*
 * Lays out a group's children on a grid of equal cells, in two passes per axis: the CalculateInput
 * methods report sizes, then the SetLayout methods position children through Place. Count settles
 * columns and rows for the height and for both placements, and Span turns a cell count into a
 * length. With the flexible constraint Count reads the current inner width, so the width must be
 * settled before the vertical input is calculated.
 */
using System.Numerics;

namespace Lanesplit.Engine.UI;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places children in cells of one size, filling rows (or columns) from a start corner; the block is aligned by the child alignment.</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    /// <summary>0 fills each row before the next, 1 each column.</summary>
    public int StartAxis { get; set; }

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;
    /// <summary>
    /// Read only by the two fixed constraints, where values below 1 act as 1.
    /// </summary>
    public int ConstraintCount { get; set; } = 2;

    public override void CalculateInputHorizontal()
    {
        base.CalculateInputHorizontal();
        var n = LaidOutChildren.Count;
        int minColumns, preferredColumns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                minColumns = preferredColumns = Math.Max(1, ConstraintCount);
                break;
            case GridConstraint.FixedRowCount:
                // Integer division rounded up: 7 children in 3 rows give (7 + 2) / 3 = 3 columns.
                minColumns = preferredColumns = Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
                break;
            default:
                minColumns = 1;
                // The width is still being decided here, so the preference is a roughly square
                // block: 7 children ask for 3 columns.
                preferredColumns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n)));
                break;
        }
        MinSize = MinSize with { X = Padding.Horizontal + Span(minColumns, 0) };
        PreferredSize = PreferredSize with { X = Padding.Horizontal + Span(preferredColumns, 0) };
        FlexibleSize = FlexibleSize with { X = 0 };
    }

    public override void CalculateInputVertical()
    {
        Count(out _, out var rows);
        var h = Padding.Vertical + Span(rows, 1);
        MinSize = MinSize with { Y = h };
        PreferredSize = PreferredSize with { Y = h };
        FlexibleSize = FlexibleSize with { Y = 0 };
    }

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    /// <summary>
    /// Gaps lie only between cells: 3 cells of 100 with spacing 10 take 320, not 330.
    /// </summary>
    private float Span(int cells, int axis)
        => cells <= 0 ? 0 : cells * LayoutSizes.Axis(CellSize, axis) + (cells - 1) * LayoutSizes.Axis(Spacing, axis);

    private void Count(out int columns, out int rows)
    {
        var n = LaidOutChildren.Count;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(1, ConstraintCount);
                rows = (n + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = Math.Max(1, ConstraintCount);
                columns = (n + rows - 1) / rows;
                break;
            default:
                var width = InnerSize(0);
                // Adding one spacing to the width makes up for the last column having no gap after
                // it: (320 + 10) / (100 + 10) = 3. The small extra keeps rounding error from
                // losing a column that fits exactly.
                columns = Math.Max(1, (int)MathF.Floor((width + Spacing.X + 1e-3f) / (CellSize.X + Spacing.X)));
                rows = (n + columns - 1) / columns;
                break;
        }
        if (n == 0) rows = 0;
    }

    private void Place(int axis)
    {
        var children = LaidOutChildren;
        Count(out var columns, out var rows);
        // how many cells one row (or column) holds in the filling order
        var perLine = StartAxis == 0 ? columns : Math.Max(1, rows);
        // Counts the columns occupied, which can be fewer than allowed: 4 children filling columns
        // under a fixed count of 3 get 2 rows, hence 2 columns. Alignment and flipping use this
        // smaller block.
        var usedColumns = StartAxis == 0 ? Math.Min(columns, children.Count) : (children.Count + perLine - 1) / perLine;
        var usedRows = StartAxis == 0 ? (children.Count + perLine - 1) / perLine : Math.Min(rows, children.Count);
        var cells = axis == 0 ? usedColumns : usedRows;
        var block = Span(cells, axis);
        var start = PaddingStart(axis) + (InnerSize(axis) - block) * AlignmentOnAxis(axis);
        var flip = axis == 0 ? StartCorner is GridCorner.UpperRight or GridCorner.LowerRight : StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        var cell = LayoutSizes.Axis(CellSize, axis);
        var step = cell + LayoutSizes.Axis(Spacing, axis);
        for (var i = 0; i < children.Count; i++)
        {
            int col, row;
            if (StartAxis == 0) { col = i % perLine; row = i / perLine; }
            else { row = i % perLine; col = i / perLine; }
            var index = axis == 0 ? col : row;
            // Mirrors within the occupied block, so an incomplete line stays on the start corner's
            // side: of 3 columns, index 0 becomes 2.
            if (flip) index = cells - 1 - index;
            SetChildAlongAxis(children[i], axis, start + index * step, cell);
        }
    }
}
