using Engine.Rendering;

namespace Engine.UI;

/// <summary>The sprites of a sprite-swap transition by state (null keeps the image's own sprite).</summary>
public struct SpriteState
{
    /// <summary>Pointer over.</summary>
    public Sprite? HighlightedSprite;
    /// <summary>Held down.</summary>
    public Sprite? PressedSprite;
    /// <summary>Selected.</summary>
    public Sprite? SelectedSprite;
    /// <summary>Not interactable.</summary>
    public Sprite? DisabledSprite;

    /// <summary>The sprite of a state (null at rest).</summary>
    public readonly Sprite? For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedSprite,
        SelectionState.Pressed => PressedSprite,
        SelectionState.Selected => SelectedSprite,
        SelectionState.Disabled => DisabledSprite,
        _ => null,
    };
}
