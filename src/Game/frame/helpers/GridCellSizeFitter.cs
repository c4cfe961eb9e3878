using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>Sizes a grid's cells from its parent's size.</summary>
public class GridCellSizeFitter : Component
{
    /// <summary>The axes to size.</summary>
    public bool resizeX, resizeY;

    /// <summary>Added to the parent's size.</summary>
    public Vector2 margins;

    /// <summary>The grid on the same object.</summary>
    public GridLayoutGroup? grid;

    /// <summary>The parent's rectangle.</summary>
    public RectTransform? parentRect;

    /// <summary>Working value.</summary>
    public Vector2 tempSize;

    /// <inheritdoc/>
    protected override void Awake()
    {
        grid = GetComponent<GridLayoutGroup>();
        parentRect = Transform.Parent as RectTransform;
    }

    /// <inheritdoc/>
    protected override void OnEnable() => ResizeCellSize();

    /// <summary>Sets the cell size.</summary>
    public void ResizeCellSize()
    {
        if (grid == null || parentRect == null) return;
        tempSize = grid.CellSize;
        if (resizeX) tempSize.X = parentRect.Rect.Width + margins.X;
        if (resizeY) tempSize.Y = parentRect.Rect.Height + margins.Y;
        grid.CellSize = tempSize;
    }
}
