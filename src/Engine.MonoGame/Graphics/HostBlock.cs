namespace Engine.MonoGame.Graphics;

/// <summary>A camera block as the backend sees it.</summary>
public readonly record struct HostBlock(
    Microsoft.Xna.Framework.Rectangle Viewport,
    Microsoft.Xna.Framework.Matrix Transform,
    bool Clear,
    Microsoft.Xna.Framework.Color ClearColor,
    bool ClearWholeTarget);
