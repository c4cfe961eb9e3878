namespace Engine.UI;

/// <summary>The tints of a colour-tint transition, by state, with a multiplier and a fade time.</summary>
public struct ColorBlock : IEquatable<ColorBlock>
{
    /// <summary>At rest.</summary>
    public Color NormalColor;
    /// <summary>Pointer over.</summary>
    public Color HighlightedColor;
    /// <summary>Held down.</summary>
    public Color PressedColor;
    /// <summary>Selected.</summary>
    public Color SelectedColor;
    /// <summary>Not interactable.</summary>
    public Color DisabledColor;
    /// <summary>Multiplies every tint (values above 1 brighten).</summary>
    public float ColorMultiplier;
    /// <summary>Seconds of the fade between tints (real time).</summary>
    public float FadeDuration;

    /// <summary>White at rest, slightly darker when over, darker when pressed, half transparent when disabled.</summary>
    public static ColorBlock Default => new()
    {
        NormalColor = Color.White,
        HighlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        PressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        SelectedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        DisabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    /// <summary>The tint of a state.</summary>
    public readonly Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <inheritdoc/>
    public readonly bool Equals(ColorBlock o) => NormalColor == o.NormalColor && HighlightedColor == o.HighlightedColor && PressedColor == o.PressedColor
        && SelectedColor == o.SelectedColor && DisabledColor == o.DisabledColor && ColorMultiplier == o.ColorMultiplier && FadeDuration == o.FadeDuration;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is ColorBlock c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(NormalColor, HighlightedColor, PressedColor, SelectedColor, DisabledColor, ColorMultiplier, FadeDuration);
    /// <summary>Equality.</summary>
    public static bool operator ==(ColorBlock a, ColorBlock b) => a.Equals(b);
    /// <summary>Inequality.</summary>
    public static bool operator !=(ColorBlock a, ColorBlock b) => !a.Equals(b);
}
