using System.Numerics;

namespace Game.Frame.Scroll;

/// <summary>The arithmetic of paged and itemised scroll views, safe for no page, one page and many.</summary>
public static class ScrollMath
{
    /// <summary>The normalized position of page i of n; a single page (or none) stands at 0.</summary>
    public static float PageNormalized(int page, int pages) => pages <= 1 ? 0f : page / (float)(pages - 1);

    /// <summary>The page a content offset stands on: x = |left offset| over the container's size, nudged a quarter page toward the next.</summary>
    public static int CurrentScreen(float leftOffset, int containerSize, int pages)
    {
        if (pages <= 1 || containerSize <= 1) return 0;
        float x = Math.Clamp(MathF.Abs(leftOffset), 1f, containerSize - 1f);
        int page = (int)MathF.Round(x / containerSize * (pages - 1) + 0.2499f, MidpointRounding.ToEven);
        return Math.Clamp(page, 0, pages - 1);
    }

    /// <summary>The index of the item under the view: position × (items − 1), rounded half to even, within the items; 0 with one item or none.</summary>
    public static int ElementIndex(float normalized, int items)
    {
        if (items <= 1) return 0;
        return Math.Clamp((int)MathF.Round(normalized * (items - 1), MidpointRounding.ToEven), 0, items - 1);
    }

    /// <summary>How far (in items) the view stands from item i; 0 with one item or none.</summary>
    public static float Distance(float normalized, int i, int items) =>
        items <= 1 ? 0f : (normalized - i / (float)(items - 1)) * (items - 1);

    /// <summary>The scale of an item at a distance d from the view: <paramref name="zoom"/> under it, 1 a whole item away.</summary>
    public static float ZoomScale(float zoom, float d) => (zoom - 1f) * (MathF.Cos(Math.Clamp(d, -1f, 1f) * MathF.PI) + 1f) * 0.5f + 1f;

    /// <summary>The label's displacement factor: 0 on an item, 1 halfway between two.</summary>
    public static float LabelDip(float d) => MathF.Pow(MathF.Sin(d * MathF.PI), 6);

    /// <summary>The recorded page position nearest to a point, the earlier on a tie; the point itself without pages.</summary>
    public static Vector3 FindClosest(IReadOnlyList<Vector3> positions, Vector3 start)
    {
        if (positions.Count == 0) return start;
        var closest = positions[0];
        float best = float.PositiveInfinity;
        foreach (var p in positions)
        {
            float d = Vector3.Distance(start, p);
            if (d < best)
            {
                best = d;
                closest = p;
            }
        }
        return closest;
    }

    /// <summary>How a drag of some travel and duration ends: a step, a coast, or an ease to the nearest page.</summary>
    public static SwipeKind Classify(float travel, float duration, float fastTarget, int fastThreshold, int inertiaThreshold)
    {
        if (duration > fastTarget) return SwipeKind.None;
        travel = MathF.Abs(travel);
        if (travel > inertiaThreshold) return SwipeKind.Inertia;
        return travel > fastThreshold ? SwipeKind.Fast : SwipeKind.None;
    }
}
