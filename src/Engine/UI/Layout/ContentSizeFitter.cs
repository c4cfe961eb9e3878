namespace Engine.UI;

/// <summary>Sizes its own rectangle to the minimum or preferred size its layout elements report (text, a layout group).</summary>
public sealed class ContentSizeFitter : UiBehaviour, ILayoutSelfController
{
    /// <summary>What size to take along an axis.</summary>
    public enum FitMode
    {
        /// <summary>Leave the size alone.</summary>
        Unconstrained,
        /// <summary>The minimum size.</summary>
        MinSize,
        /// <summary>The preferred size.</summary>
        PreferredSize,
    }

    /// <summary>Horizontal fit.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>Vertical fit.</summary>
    public FitMode VerticalFit { get; set; }

    /// <inheritdoc/>
    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    /// <inheritdoc/>
    public void SetLayoutVertical() => Fit(1, VerticalFit);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained || RectTransform is not { } rt) return;
        float size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors((Axis)axis, size);
    }
}
