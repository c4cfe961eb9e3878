/*
 * Arranges the children that LayoutGroup collects into equal cells and reports the space the grid
 * needs. The layout pass drives it in a fixed order: horizontal sizes, horizontal placement,
 * vertical sizes, vertical placement. The horizontal sizes step refills RectChildren, which the
 * later steps reuse, so it must run first. Horizontal placement only gives children their cell
 * size and anchors; the vertical step works out columns and rows from the final rectangle and sets
 * both coordinates.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Lays its children out in a grid of equal cells, filling rows or columns from a start corner.</summary>
public class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first cell sits in.</summary>
    public enum Corner
    {
        /// <summary>Top left.</summary>
        UpperLeft = 0,
        /// <summary>Top right.</summary>
        UpperRight = 1,
        /// <summary>Bottom left.</summary>
        LowerLeft = 2,
        /// <summary>Bottom right.</summary>
        LowerRight = 3,
    }

    /// <summary>The axis filled first.</summary>
    public enum StartAxis
    {
        /// <summary>Rows first.</summary>
        Horizontal = 0,
        /// <summary>Columns first.</summary>
        Vertical = 1,
    }

    /// <summary>What fixes the number of columns or rows.</summary>
    public enum Constraint
    {
        /// <summary>As many as fit.</summary>
        Flexible = 0,
        /// <summary>A fixed number of columns.</summary>
        FixedColumnCount = 1,
        /// <summary>A fixed number of rows.</summary>
        FixedRowCount = 2,
    }

    private int _constraintCount = 2;

    /// <summary>Corner of the first cell.</summary>
    public Corner StartCorner { get; set; } = Corner.UpperLeft;

    /// <summary>Axis filled first.</summary>
    public StartAxis StartAxisMode { get; set; } = StartAxis.Horizontal;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gaps between cells.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>What fixes the grid's shape.</summary>
    public Constraint ConstraintMode { get; set; } = Constraint.Flexible;

    /// <summary>Columns or rows of the fixed constraints (at least 1).</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        // Values below 1 are raised to 1, because the count is used as a divisor in the row and
        // column calculations.
        set => _constraintCount = Math.Max(1, value);
    }

    /// <inheritdoc/>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        int count = RectChildren.Count;
        int minColumns, preferredColumns;
        // Fixed shapes report the same minimum and preferred columns. With a fixed row count the
        // division is rounded up: 7 children in 3 rows give 2.33, so 3 columns. Subtracting 0.001
        // stops rounding noise just above a whole number from adding a column. The flexible case
        // accepts one column but prefers a roughly square grid, so 7 children prefer 3.
        if (ConstraintMode == Constraint.FixedColumnCount) minColumns = preferredColumns = _constraintCount;
        else if (ConstraintMode == Constraint.FixedRowCount) minColumns = preferredColumns = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        else { minColumns = 1; preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count)); }
        float cell = CellSize.X + Spacing.X;
        // A run of n cells has n - 1 gaps, so one spacing is taken off. The flexible size of -1
        // means no opinion, which LayoutUtility skips.
        SetLayoutInputForAxis(Padding.Horizontal + cell * minColumns - Spacing.X, Padding.Horizontal + cell * preferredColumns - Spacing.X, -1, 0);
    }

    /// <inheritdoc/>
    public override void CalculateLayoutInputVertical()
    {
        int count = RectChildren.Count;
        int minRows;
        if (ConstraintMode == Constraint.FixedColumnCount) minRows = (int)MathF.Ceiling(count / (float)_constraintCount - 0.001f);
        else if (ConstraintMode == Constraint.FixedRowCount) minRows = _constraintCount;
        else
        {
            // Horizontal placement has already run in this pass, so the width is final and can
            // decide how many columns fit.
            float width = Rect.Rect.Width;
            // One spacing is added because the last column needs no gap after it. With width 320,
            // no padding, cells of 100 and spacing 10, 330 / 110 gives 3 columns; the 0.001 keeps
            // such an exact fit from rounding down to 2.
            int cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            minRows = (int)MathF.Ceiling(count / (float)cellCountX);
        }
        float minSpace = Padding.Vertical + (CellSize.Y + Spacing.Y) * minRows - Spacing.Y;
        SetLayoutInputForAxis(minSpace, minSpace, -1, 1);
    }

    /// <inheritdoc/>
    public override void SetLayoutHorizontal() => SetCellsAlongAxis(0);

    /// <inheritdoc/>
    public override void SetLayoutVertical() => SetCellsAlongAxis(1);

    private void SetCellsAlongAxis(int axis)
    {
        var children = RectChildren;
        int count = children.Count;
        if (axis == 0)
        {
            // Sizes first; positions need both axes and are set in the vertical step.
            for (int i = 0; i < count; i++)
            {
                var c = children[i];
                // Both anchors go to the top-left corner. Set is called only when something
                // differs, so a settled child is not written again.
                if (c.SizeDelta != CellSize || c.AnchorMin != Vector2.UnitY || c.AnchorMax != Vector2.UnitY)
                    c.Set(Vector2.UnitY, Vector2.UnitY, c.Pivot, CellSize, c.AnchoredPosition);
            }
            return;
        }

        float width = Rect.Rect.Width, height = Rect.Rect.Height;
        int cellCountX = 1, cellCountY = 1;
        if (ConstraintMode == Constraint.FixedColumnCount)
        {
            cellCountX = _constraintCount;
            // Integer division rounded up: 7 children in 3 columns give 2 full rows plus a
            // remainder, so 3 rows.
            if (count > cellCountX) cellCountY = count / cellCountX + (count % cellCountX > 0 ? 1 : 0);
        }
        else if (ConstraintMode == Constraint.FixedRowCount)
        {
            cellCountY = _constraintCount;
            if (count > cellCountY) cellCountX = count / cellCountY + (count % cellCountY > 0 ? 1 : 0);
        }
        else
        {
            // A cell plus gap of zero or less cannot be divided into the width, so the count
            // becomes unbounded here and is clamped to the number of children below.
            cellCountX = CellSize.X + Spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }

        // The enum values encode the corner: the remainder by 2 is 1 for right, the quotient by 2
        // is 1 for lower. LowerLeft (2) gives 0 and 1.
        int cornerX = (int)StartCorner % 2, cornerY = (int)StartCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (StartAxisMode == StartAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Only occupied cells count towards the block that gets aligned: room for 5 columns
            // with 3 children gives 3. The inner Max keeps the upper bound at 1 or more with no
            // children, since Math.Clamp throws when its bounds cross.
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, count));
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, Math.Max(1, count));
            actualX = Math.Clamp(cellCountX, 1, Math.Max(1, (int)MathF.Ceiling(count / (float)cellsPerMainAxis)));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(GetStartOffset(0, required.X), GetStartOffset(1, required.Y));
        for (int i = 0; i < count; i++)
        {
            int x, y;
            // The remainder walks along the filled axis and the quotient steps across it: with 3
            // per row, child 4 lands at x 1, y 1.
            if (StartAxisMode == StartAxis.Horizontal) { x = i % cellsPerMainAxis; y = i / cellsPerMainAxis; }
            else { y = i % cellsPerMainAxis; x = i / cellsPerMainAxis; }
            // Starting from the right or bottom mirrors the index within the occupied block, so
            // with 3 columns x 0 becomes 2.
            if (cornerX == 1) x = actualX - 1 - x;
            if (cornerY == 1) y = actualY - 1 - y;
            SetChildAlongAxis(children[i], 0, start.X + (CellSize.X + Spacing.X) * x, CellSize.X);
            SetChildAlongAxis(children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * y, CellSize.Y);
        }
    }
}
