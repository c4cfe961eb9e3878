namespace Engine.Rendering;

/// <summary>Something whose sprite an animator can switch (a sprite renderer, a UI image).</summary>
public interface ISpriteTarget
{
    /// <summary>The sprite shown.</summary>
    Sprite? Sprite { get; set; }
}
