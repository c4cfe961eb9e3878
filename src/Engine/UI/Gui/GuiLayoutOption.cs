namespace Engine.UI;

/// <summary>A size rule for one automatically laid-out control (made by <see cref="GuiLayout.Width"/> and friends).</summary>
public readonly record struct GuiLayoutOption(GuiLayoutOption.Kind What, float Value)
{
    /// <summary>The rules.</summary>
    public enum Kind
    {
        /// <summary>Exact width.</summary>
        Width,
        /// <summary>Exact height.</summary>
        Height,
        /// <summary>Smallest width.</summary>
        MinWidth,
        /// <summary>Smallest height.</summary>
        MinHeight,
        /// <summary>Largest width.</summary>
        MaxWidth,
        /// <summary>Largest height.</summary>
        MaxHeight,
        /// <summary>Stretch across the free width (value 1) or not (0).</summary>
        ExpandWidth,
        /// <summary>Stretch across the free height (value 1) or not (0).</summary>
        ExpandHeight,
    }
}
