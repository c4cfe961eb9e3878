using Engine;
using Engine.UI;

namespace Game.Battle.Backdrop;

/// <summary>Colours a UI graphic with a vertical two-colour gradient, replacing its vertex colours (the sky, the silhouettes).</summary>
public sealed class GradientN : BaseMeshEffect
{
    /// <summary>Colour at the highest vertex.</summary>
    public Color32 topColor = new(255, 255, 255, 255);
    /// <summary>Colour at the lowest vertex.</summary>
    public Color32 bottomColor = new(0, 0, 0, 255);

    /// <summary>Sets both colours and rebuilds the graphic's mesh.</summary>
    public void SetColors(Color32 top, Color32 bottom)
    {
        topColor = top;
        bottomColor = bottom;
        Refresh();
    }

    /// <inheritdoc/>
    public override void ModifyMesh(UiMesh mesh, Graphic graphic)
    {
        if (!IsActiveAndEnabled) return;
        ModifyVertices(mesh.Vertices);
    }

    /// <summary>Recolours vertices in place from the lowest (bottom colour) to the highest (top colour).</summary>
    public void ModifyVertices(Span<UiVertex> vertices)
    {
        if (!IsActiveAndEnabled || vertices.Length == 0) return;
        float low = vertices[0].Position.Y, high = low;
        for (int i = 1; i < vertices.Length; i++)
        {
            float y = vertices[i].Position.Y;
            if (y < low) low = y;
            if (y > high) high = y;
        }
        float span = high - low;
        for (int i = 0; i < vertices.Length; i++)
        {
            // A flat mesh has no height to spread over: it takes the bottom colour.
            float t = span > 0f ? (vertices[i].Position.Y - low) / span : 0f;
            vertices[i].Color = Lerp(bottomColor, topColor, t);
        }
    }

    /// <summary>Channel-by-channel mix of two 8-bit colours.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp((int)MathF.Round(a + (b - a) * t), 0, 255);
}
