/*
 * Computes sizes and positions for a single line of children, with isVertical choosing column or
 * row and axis choosing width (0) or height (1). CalcAlongAxis totals the children's sizes and
 * stores them through SetLayoutInputForAxis; SetChildrenAlongAxis later reads those totals to
 * share out the actual space. The totals for an axis must therefore be calculated before that axis
 * is placed, with the same isVertical. Both methods use GetChildSizes, so they measure children by
 * the same rules.
 */
namespace Engine.UI;

/// <summary>Lays children out in a row or a column: spacing, child size control, forced expansion, scale, reversed order.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>Gap between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Children share extra width even without a flexible width of their own.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Children share extra height even without a flexible height of their own.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <summary>The group sets its children's widths (else it only places them).</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>The group sets its children's heights (else it only places them).</summary>
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Counts each child's local x scale in its width.</summary>
    public bool ChildScaleWidth { get; set; }

    /// <summary>Counts each child's local y scale in its height.</summary>
    public bool ChildScaleHeight { get; set; }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get; set; }

    /// <summary>Works out the group's sizes along an axis from its children.</summary>
    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the line: the height of a row or the width of a column.
        // Sizes then take the largest child instead of a sum.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (useScale)
            {
                float s = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
                min *= s; preferred *= s; flexible *= s;
            }
            if (alongOtherAxis)
            {
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Each child adds a trailing gap, and the last one is removed after the loop.
                // Three children of 50 with spacing 10 and padding 20 give 20 + 180 - 10 = 190.
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        // Preferred must not fall below minimum, because placement interpolates from one to the
        // other.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    /// <summary>Places (and with size control sizes) the children along an axis.</summary>
    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        bool controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        bool useScale = axis == 0 ? ChildScaleWidth : ChildScaleHeight;
        bool forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        int count = children.Count;
        if (alongOtherAxis)
        {
            // Across the line every child is fitted on its own, and spacing plays no part.
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int k = 0; k < count; k++)
            {
                var child = children[ReverseArrangement ? count - 1 - k : k];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
                // A flexible child fills the inner space; others stop at their preferred size.
                // With inner space 180, minimum 50 and preferred 100, the result is 180 if
                // flexible and 100 if not. With inner space 30 it stays at 50 and overflows.
                float required = Mathf.Clamp(innerSize, min, flexible > 0 ? size : preferred);
                float start = GetStartOffset(axis, required * scale);
                if (controlSize) SetChildAlongAxisWithScale(child, axis, start, required, scale);
                else
                {
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    // The child keeps its own size and is aligned within its slot: a slot of 180,
                    // a child of 100 and alignment 0.5 shift it by 40.
                    SetChildAlongAxisWithScale(child, axis, start + (required - own) * alignment, scale);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        // Space beyond the preferred total goes to flexible children in proportion to their share;
        // if none is flexible, the whole line is shifted by the alignment instead. With 100 to
        // spare and shares of 1 and 3, the multiplier is 25, so they gain 25 and 75. Padding is
        // subtracted from the total because GetStartOffset adds it again.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // Tells how far the children grow from minimum (0) to preferred (1): size 250 between
        // totals of 200 and 300 gives 0.5. Equal totals are skipped to avoid dividing by zero,
        // leaving 0, where both sizes give the same total.
        float minMaxLerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = Mathf.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int k = 0; k < count; k++)
        {
            // Reversing changes only which child takes the next slot; positions still advance from
            // the left or top.
            var child = children[ReverseArrangement ? count - 1 - k : k];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float scale = useScale ? (axis == 0 ? child.LocalScale.X : child.LocalScale.Y) : 1f;
            float childSize = Mathf.LerpUnclamped(min, preferred, minMaxLerp) + flexible * flexMultiplier;
            if (controlSize) SetChildAlongAxisWithScale(child, axis, pos, childSize, scale);
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxisWithScale(child, axis, pos + (childSize - own) * alignment, scale);
            }
            // Advances by the slot, not the child's own size, so a child that keeps its size still
            // uses up its share of the expanded space.
            pos += childSize * scale + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // Without size control the current size is both minimum and preferred, so the slot is
            // not squeezed below it when space runs short.
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises a share below 1 to 1 and leaves larger ones alone, so 0 becomes 1 and 3 stays 3.
        // This applies without size control too, where it widens the slot rather than the child.
        if (forceExpand) flexible = MathF.Max(flexible, 1);
    }
}
