namespace Engine.Rendering;

/// <summary>How a line's texture runs along it.</summary>
public enum LineTextureMode
{
    /// <summary>Once over the whole length.</summary>
    Stretch,
    /// <summary>Once per world unit (times the material's texture scale).</summary>
    Tile,
    /// <summary>Once per segment between two points.</summary>
    RepeatPerSegment,
}
