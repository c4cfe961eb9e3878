namespace Engine.UI;

/// <summary>Orders hits topmost first: camera depth, overlay order, sorting layer and order, draw depth within a canvas, distance.</summary>
internal sealed class RaycastComparer : IComparer<RaycastResult>
{
    public static readonly RaycastComparer Instance = new();

    // Sorting through the interface makes a delegate per call; the pointer is raycast every step.
    public static readonly Comparison<RaycastResult> Comparison = Instance.Compare;

    public int Compare(RaycastResult a, RaycastResult b)
    {
        if (!ReferenceEquals(a.Module, b.Module))
        {
            if (a.EventCamera != null && b.EventCamera != null && a.EventCamera.Depth != b.EventCamera.Depth)
                return b.EventCamera.Depth.CompareTo(a.EventCamera.Depth);
            if (a.SortOrderPriority != b.SortOrderPriority) return b.SortOrderPriority.CompareTo(a.SortOrderPriority);
            if (a.RenderOrderPriority != b.RenderOrderPriority) return b.RenderOrderPriority.CompareTo(a.RenderOrderPriority);
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (a.Depth != b.Depth && RootOf(a.Module) == RootOf(b.Module)) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        // A canvas hit beats a collider hit at the same place: UI first.
        if (a.IsUi != b.IsUi) return a.IsUi ? -1 : 1;
        return a.Index.CompareTo(b.Index);
    }

    private static object? RootOf(object? module) => module is Canvas c ? c.RootCanvas : module;
}
