using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>A vertex of a triangle list: position in the block's space, uv in 0..1 of the texture (v up), colour.</summary>
[StructLayout(LayoutKind.Sequential)]
public struct RenderVertex
{
    /// <summary>Position.</summary>
    public Vector2 Position;
    /// <summary>Texture coordinate; (0,0) is the texture's bottom-left.</summary>
    public Vector2 Uv;
    /// <summary>Vertex colour, multiplied with the texel.</summary>
    public Color32 Color;

    /// <summary>Makes a vertex.</summary>
    public RenderVertex(Vector2 position, Vector2 uv, Color32 color) { Position = position; Uv = uv; Color = color; }
}
