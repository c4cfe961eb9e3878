namespace Engine.UI;

/// <summary>How a selectable shows its state.</summary>
public enum Transition
{
    /// <summary>It does not.</summary>
    None,
    /// <summary>Tints its target graphic.</summary>
    ColorTint,
    /// <summary>Swaps its target image's sprite.</summary>
    SpriteSwap,
}
