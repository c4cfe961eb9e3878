using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a tinted copy of its graphic beneath it at an offset.</summary>
public class Shadow : BaseMeshEffect
{
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);
    private Vector2 _effectDistance = new(1f, -1f);
    private bool _useGraphicAlpha = true;

    /// <summary>Colour of the copy.</summary>
    public Color EffectColor
    {
        get => _effectColor;
        set { _effectColor = value; Refresh(); }
    }

    /// <summary>Offset of the copy in local units.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set { _effectDistance = value; Refresh(); }
    }

    /// <summary>Multiplies the copy's alpha by the graphic's own.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set { _useGraphicAlpha = value; Refresh(); }
    }

    /// <inheritdoc/>
    public override void ModifyMesh(UiMesh mesh, Graphic graphic)
    {
        Span<Vector2> offsets = stackalloc Vector2[1];
        offsets[0] = _effectDistance;
        mesh.AddCopiesBeneath(offsets, _effectColor, _useGraphicAlpha);
    }
}
