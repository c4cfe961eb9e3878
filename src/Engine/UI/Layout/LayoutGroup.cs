using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Base of the layout groups: collects the active children that take part, reports its own sizes and places the
/// children. Subclasses override the four virtual steps; the layout pass calls them each frame.
/// </summary>
public abstract class LayoutGroup : UiBehaviour, ILayoutElement, ILayoutGroup
{
    private readonly List<RectTransform> _rectChildren = new();
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    private RectOffset _padding = new();

    /// <summary>Space kept free inside the edges.</summary>
    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value ?? new RectOffset();
    }

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>The children that take part in this frame's layout, in sibling order.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    /// <summary>The rectangle of the group.</summary>
    protected RectTransform Rect => (RectTransform)Transform;

    /// <summary>Collects the children; subclasses then report their horizontal sizes.</summary>
    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var kids = Transform.Children;
        for (int i = 0; i < kids.Count; i++)
        {
            if (kids[i] is not RectTransform rt || !rt.SceneObject.ActiveInHierarchy) continue;
            if (Ignored(rt)) continue;
            _rectChildren.Add(rt);
        }
    }

    private static bool Ignored(RectTransform rt)
    {
        var comps = rt.SceneObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer ig && comps[i].IsActiveAndEnabled && ig.IgnoreLayout) return true;
        return false;
    }

    /// <summary>Reports the vertical sizes.</summary>
    public abstract void CalculateLayoutInputVertical();

    /// <summary>Places the children horizontally.</summary>
    public abstract void SetLayoutHorizontal();

    /// <summary>Places the children vertically.</summary>
    public abstract void SetLayoutVertical();

    /// <inheritdoc/>
    public virtual float MinWidth => _totalMin.X;
    /// <inheritdoc/>
    public virtual float PreferredWidth => _totalPreferred.X;
    /// <inheritdoc/>
    public virtual float FlexibleWidth => _totalFlexible.X;
    /// <inheritdoc/>
    public virtual float MinHeight => _totalMin.Y;
    /// <inheritdoc/>
    public virtual float PreferredHeight => _totalPreferred.Y;
    /// <inheritdoc/>
    public virtual float FlexibleHeight => _totalFlexible.Y;
    /// <inheritdoc/>
    public virtual int LayoutPriority => 0;

    /// <summary>Total minimum size along an axis.</summary>
    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    /// <summary>Total preferred size along an axis.</summary>
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    /// <summary>Total flexible size along an axis.</summary>
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>Stores the sizes this group reports along an axis.</summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0) { _totalMin.X = totalMin; _totalPreferred.X = totalPreferred; _totalFlexible.X = totalFlexible; }
        else { _totalMin.Y = totalMin; _totalPreferred.Y = totalPreferred; _totalFlexible.Y = totalFlexible; }
    }

    /// <summary>Alignment along an axis as 0, 0.5 or 1 (for y, 0 is the top).</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Where content of a size (padding excluded) starts along an axis, from the left or top edge.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = axis == 0 ? Rect.Rect.Width : Rect.Rect.Height;
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>Places a child along an axis at a distance from the left (x) or top (y) edge, keeping its size.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos) =>
        SetChildAlongAxisWithScale(child, axis, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y, 1f, false);

    /// <summary>Places and sizes a child along an axis.</summary>
    protected void SetChildAlongAxis(RectTransform child, int axis, float pos, float size) =>
        SetChildAlongAxisWithScale(child, axis, pos, size, 1f, true);

    /// <summary>Places a child along an axis, its size counted with a scale factor, keeping its size.</summary>
    protected void SetChildAlongAxisWithScale(RectTransform child, int axis, float pos, float scaleFactor) =>
        SetChildAlongAxisWithScale(child, axis, pos, axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y, scaleFactor, false);

    /// <summary>Places and sizes a child along an axis, its size counted with a scale factor.</summary>
    protected void SetChildAlongAxisWithScale(RectTransform child, int axis, float pos, float size, float scaleFactor) =>
        SetChildAlongAxisWithScale(child, axis, pos, size, scaleFactor, true);

    private static void SetChildAlongAxisWithScale(RectTransform child, int axis, float pos, float size, float scaleFactor, bool setSize)
    {
        // Children of a group hang from the group's top-left corner.
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        var sizeDelta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            anchorMin.X = 0; anchorMax.X = 0;
            if (setSize) sizeDelta.X = size;
            anchored.X = pos + size * pivot.X * scaleFactor;
        }
        else
        {
            anchorMin.Y = 1; anchorMax.Y = 1;
            if (setSize) sizeDelta.Y = size;
            anchored.Y = -pos - size * (1f - pivot.Y) * scaleFactor;
        }
        if (anchorMin != child.AnchorMin || anchorMax != child.AnchorMax || sizeDelta != child.SizeDelta || anchored != child.AnchoredPosition)
            child.Set(anchorMin, anchorMax, pivot, sizeDelta, anchored);
    }

    internal override void EngineDisable() => _rectChildren.Clear();
}
