namespace Engine.MonoGame.Graphics;

/// <summary>Everything that must be equal for two draws to share one draw call.</summary>
public readonly record struct DrawState(
    object Texture,
    Engine.Rendering.BlendMode Blend,
    SamplerKind Sampler,
    Microsoft.Xna.Framework.Rectangle? Scissor);
