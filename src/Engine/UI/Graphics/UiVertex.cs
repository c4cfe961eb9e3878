using System.Numerics;

namespace Engine.UI;

/// <summary>A vertex of a graphic's mesh: position in the rectangle's local space, uv in 0..1 of the texture (v up), colour.</summary>
public struct UiVertex
{
    /// <summary>Local position.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinate.</summary>
    public Vector2 Uv;
    /// <summary>Colour.</summary>
    public Color32 Color;

    /// <summary>Makes a vertex.</summary>
    public UiVertex(Vector2 position, Vector2 uv, Color32 color) { Position = position; Uv = uv; Color = color; }
}
