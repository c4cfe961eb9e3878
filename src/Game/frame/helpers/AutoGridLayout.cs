using System.Numerics;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>A grid that sizes its cells to fit a column or row count.</summary>
public class AutoGridLayout : GridLayoutGroup
{
    /// <summary>Column mode (else row mode).</summary>
    public bool m_IsColumn;

    /// <summary>The column and row counts.</summary>
    public int m_Column = 1, m_Row = 1;

    /// <summary>The cell size for a number of children in a rectangle; with no children the cells keep their size.</summary>
    public static Vector2? CellFor(int children, bool column, int columns, int rows, Vector2 own, Vector2 spacing, RectOffset padding)
    {
        if (children <= 0) return null;
        if (column)
        {
            columns = Math.Max(1, columns);
            rows = (children + columns - 1) / columns;
        }
        else
        {
            rows = Math.Max(1, rows);
            columns = (children + rows - 1) / rows;
        }
        float w = (own.X - (columns - 1) * spacing.X - (padding.Left + padding.Right)) / columns;
        float h = (own.Y - (rows - 1) * spacing.Y - (padding.Top + padding.Bottom)) / rows;
        return new Vector2(w, h);
    }

    /// <inheritdoc/>
    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        if (Transform is not RectTransform rt) return;
        if (CellFor(rt.ChildCount, m_IsColumn, m_Column, m_Row, rt.Rect.Size, Spacing, Padding) is { } cell) CellSize = cell;
    }
}
