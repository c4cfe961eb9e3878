using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Frame.Scroll;

/// <summary>Sizes a scroll content to hold its children, re-anchoring them to the content's start on the fitted axes.</summary>
public class ScrollContentSizeFitter : Component
{
    /// <summary>The axes to fit.</summary>
    public bool horizontal, vertical;

    /// <summary>Added beyond the farthest child.</summary>
    public Vector2 padding;

    /// <summary>Re-anchor the children first.</summary>
    public bool resetChildrenAnchors = true;

    /// <summary>Working values.</summary>
    public Vector2 size, calculatedSize;

    private RectTransform? _rectTransform;

    /// <inheritdoc/>
    protected override void OnEnable() => FitSize();

    /// <summary>Fits the content to its children.</summary>
    public void FitSize()
    {
        if (!Enabled || (!horizontal && !vertical)) return;
        _rectTransform ??= Transform as RectTransform;
        if (_rectTransform == null || _rectTransform.ChildCount == 0) return;
        size = _rectTransform.Rect.Size;
        calculatedSize = Vector2.Zero;
        for (int i = 0; i < _rectTransform.ChildCount; i++)
        {
            if (_rectTransform.GetChild(i) is not RectTransform child) continue;
            if (resetChildrenAnchors) SetAnchors(child);
            var r = child.Rect;
            if (horizontal) calculatedSize.X = MathF.Max(calculatedSize.X, child.AnchoredPosition.X + r.Center.X + r.XMax + padding.X);
            if (vertical) calculatedSize.Y = MathF.Max(calculatedSize.Y, child.AnchoredPosition.Y + r.Center.Y + r.YMax + padding.Y);
        }
        if (size == calculatedSize) return;
        if (horizontal) size.X = calculatedSize.X;
        if (vertical) size.Y = calculatedSize.Y;
        _rectTransform.SetSizeWithCurrentAnchors(Axis.Horizontal, size.X);
        _rectTransform.SetSizeWithCurrentAnchors(Axis.Vertical, size.Y);
    }

    /// <summary>Anchors a child at the content's start on the fitted axes, its edges staying where they were.</summary>
    public void SetAnchors(RectTransform rect)
    {
        Vector2 aMin = rect.AnchorMin, aMax = rect.AnchorMax, oMin = rect.OffsetMin, oMax = rect.OffsetMax;
        if (horizontal)
        {
            oMin.X += size.X * aMin.X;
            oMax.X += size.X * aMax.X;
            aMin.X = aMax.X = 0f;
        }
        if (vertical)
        {
            oMin.Y += size.Y * aMin.Y;
            oMax.Y += size.Y * aMax.Y;
            aMin.Y = aMax.Y = 0f;
        }
        rect.AnchorMin = aMin;
        rect.AnchorMax = aMax;
        rect.OffsetMin = oMin;
        rect.OffsetMax = oMax;
    }
}
