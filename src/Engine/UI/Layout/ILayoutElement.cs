namespace Engine.UI;

/// <summary>Something that reports minimum, preferred and flexible sizes to the layout pass (a negative value means "no opinion").</summary>
public interface ILayoutElement
{
    /// <summary>Works out the horizontal sizes (children are done first).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Works out the vertical sizes (after all horizontal sizes are set).</summary>
    void CalculateLayoutInputVertical();
    /// <summary>Minimum width.</summary>
    float MinWidth { get; }
    /// <summary>Preferred width.</summary>
    float PreferredWidth { get; }
    /// <summary>Share of the extra width.</summary>
    float FlexibleWidth { get; }
    /// <summary>Minimum height.</summary>
    float MinHeight { get; }
    /// <summary>Preferred height.</summary>
    float PreferredHeight { get; }
    /// <summary>Share of the extra height.</summary>
    float FlexibleHeight { get; }
    /// <summary>Among several elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
