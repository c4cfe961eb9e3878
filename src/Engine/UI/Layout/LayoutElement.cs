namespace Engine.UI;

/// <summary>Overrides the layout sizes of its object (values below zero leave them to other elements) or takes it out of layout.</summary>
public sealed class LayoutElement : UiBehaviour, ILayoutElement, ILayoutIgnorer
{
    /// <summary>Skipped by the parent's layout group.</summary>
    public bool IgnoreLayout { get; set; }
    /// <inheritdoc/>
    public float MinWidth { get; set; } = -1;
    /// <inheritdoc/>
    public float MinHeight { get; set; } = -1;
    /// <inheritdoc/>
    public float PreferredWidth { get; set; } = -1;
    /// <inheritdoc/>
    public float PreferredHeight { get; set; } = -1;
    /// <inheritdoc/>
    public float FlexibleWidth { get; set; } = -1;
    /// <inheritdoc/>
    public float FlexibleHeight { get; set; } = -1;
    /// <inheritdoc/>
    public int LayoutPriority { get; set; } = 1;

    /// <inheritdoc/>
    public void CalculateLayoutInputHorizontal() { }
    /// <inheritdoc/>
    public void CalculateLayoutInputVertical() { }
}
