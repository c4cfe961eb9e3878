using System.Numerics;

namespace Engine.UI;

/// <summary>A two-colour vertex gradient across its graphic's rectangle (vertical by default), multiplied into the vertex colours.</summary>
public sealed class GradientEffect : BaseMeshEffect
{
    private Color _start = Color.White;
    private Color _end = Color.Black;
    private bool _horizontal;

    /// <summary>Colour at the bottom (or left) edge.</summary>
    public Color StartColor
    {
        get => _start;
        set { _start = value; Refresh(); }
    }

    /// <summary>Colour at the top (or right) edge.</summary>
    public Color EndColor
    {
        get => _end;
        set { _end = value; Refresh(); }
    }

    /// <summary>Runs left to right instead of bottom to top.</summary>
    public bool Horizontal
    {
        get => _horizontal;
        set { _horizontal = value; Refresh(); }
    }

    /// <inheritdoc/>
    public override void ModifyMesh(UiMesh mesh, Graphic graphic)
    {
        var r = graphic.RectTransform?.Rect ?? default;
        float size = _horizontal ? r.Width : r.Height;
        var verts = mesh.Vertices;
        for (int i = 0; i < verts.Length; i++)
        {
            var p = verts[i].Position;
            float t = size <= 0 ? 0f : ((_horizontal ? p.X - r.XMin : p.Y - r.YMin) / size);
            var g = Color.Lerp(_start, _end, t);
            var c = verts[i].Color.ToColor() * g;
            verts[i].Color = c.ToColor32();
        }
        var texts = mesh.Texts;
        for (int i = 0; i < texts.Length; i++)
        {
            // Text runs carry one colour each: take the gradient at the run's middle line.
            float y = texts[i].Position.Y - texts[i].Size * 0.5f;
            float t = size <= 0 ? 0f : (_horizontal ? 0.5f : (y - r.YMin) / size);
            texts[i].Color *= Color.Lerp(_start, _end, t);
        }
    }
}
