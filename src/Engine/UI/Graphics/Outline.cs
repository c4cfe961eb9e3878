using System.Numerics;

namespace Engine.UI;

/// <summary>Draws four tinted copies of its graphic beneath it, offset diagonally, for an outline.</summary>
public class Outline : Shadow
{
    /// <inheritdoc/>
    public override void ModifyMesh(UiMesh mesh, Graphic graphic)
    {
        var d = EffectDistance;
        Span<Vector2> offsets = stackalloc Vector2[4];
        offsets[0] = new Vector2(d.X, d.Y);
        offsets[1] = new Vector2(d.X, -d.Y);
        offsets[2] = new Vector2(-d.X, d.Y);
        offsets[3] = new Vector2(-d.X, -d.Y);
        mesh.AddCopiesBeneath(offsets, EffectColor, UseGraphicAlpha);
    }
}
