namespace Engine.Rendering;

/// <summary>Something with a tint an animator or tween can change (a sprite renderer, a UI graphic).</summary>
public interface IColorTarget
{
    /// <summary>The tint.</summary>
    Color Color { get; set; }
}
