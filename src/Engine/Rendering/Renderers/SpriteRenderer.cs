/*
 * Draws a sprite as either one quad or an indexed triangle list, with corners already in world
 * units. Draw and Bounds both start from the sprite's local shape, mirror it about the pivot and
 * apply the transform's local-to-world matrix, so a change to the flipping in one must be matched
 * in the other. Draw keeps two scratch arrays between calls for sprites with custom geometry;
 * plain sprites leave them untouched.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a sprite at its object's transform, tinted, optionally mirrored about the pivot.</summary>
public class SpriteRenderer : Renderer, ISpriteTarget, IColorTarget
{
    /// <summary>
    /// Grown when a sprite needs more room and never shrunk by Draw, so entries past the current
    /// sprite's counts may be left from an earlier one.
    /// </summary>
    private RenderVertex[] _vertexBuffer = Array.Empty<RenderVertex>();
    private int[] _indexBuffer = Array.Empty<int>();

    /// <summary>The sprite shown; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint multiplied with the sprite's pixels.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Mirrors horizontally about the pivot.</summary>
    public bool FlipX { get; set; }

    /// <summary>Mirrors vertically about the pivot.</summary>
    public bool FlipY { get; set; }

    /// <inheritdoc/>
    public override bool IsVisible => base.IsVisible && Sprite != null;

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var s = Sprite;
            var m = Transform.LocalToWorldMatrix;
            if (s == null) return new Bounds(m.Translation, Vector3.Zero);
            var lb = s.Bounds;
            var min = lb.Min;
            var max = lb.Max;
            // Negating swaps which end is smaller, so the ends trade places to keep min below max:
            // -1..3 becomes -3..1.
            if (FlipX) (min.X, max.X) = (-max.X, -min.X);
            if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
            return WorldBox(m, min, max);
        }
    }

    /// <summary>World-space box around a local rectangle (z of the local box kept 0).</summary>
    internal static Bounds WorldBox(in Matrix4x4 m, Vector3 min, Vector3 max)
    {
        // All four corners are needed because under rotation any of them can be the extreme one.
        var p0 = Vector3.Transform(new Vector3(min.X, min.Y, 0), m);
        var b = new Bounds(p0, Vector3.Zero);
        b.Encapsulate(Vector3.Transform(new Vector3(max.X, min.Y, 0), m));
        b.Encapsulate(Vector3.Transform(new Vector3(max.X, max.Y, 0), m));
        b.Encapsulate(Vector3.Transform(new Vector3(min.X, max.Y, 0), m));
        return b;
    }

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        var s = Sprite;
        if (s == null) return;
        // Reading Material instead would give this renderer its own copy on the first draw.
        var mat = SharedMaterial;
        var tint = (Color * mat.Color).ToColor32();
        var m = Transform.LocalToWorldMatrix;
        float fx = FlipX ? -1f : 1f, fy = FlipY ? -1f : 1f;
        if (!s.HasCustomGeometry)
        {
            var r = s.Rect;
            // The pivot is in pixels from the rectangle's lower left: pivot 16, width 64 at 32
            // pixels per unit spans -0.5 to 1.5, or 0.5 to -1.5 when flipped.
            float x0 = -s.Pivot.X / s.PixelsPerUnit, y0 = -s.Pivot.Y / s.PixelsPerUnit;
            float x1 = x0 + r.Width / s.PixelsPerUnit, y1 = y0 + r.Height / s.PixelsPerUnit;
            var q = new QuadCommand
            {
                Texture = s.Texture,
                Source = r,
                BottomLeft = ToWorld(m, x0 * fx, y0 * fy),
                BottomRight = ToWorld(m, x1 * fx, y0 * fy),
                TopRight = ToWorld(m, x1 * fx, y1 * fy),
                TopLeft = ToWorld(m, x0 * fx, y1 * fy),
                Blend = mat.Blend,
            };
            q.SetTint(tint);
            sink.DrawQuad(q);
            return;
        }
        var verts = s.Vertices;
        var uv = s.Uv;
        var tris = s.Triangles;
        if (_vertexBuffer.Length < verts.Length) _vertexBuffer = new RenderVertex[verts.Length];
        if (_indexBuffer.Length < tris.Length) _indexBuffer = new int[tris.Length];
        // Uv is read by vertex index, so it needs at least as many entries as Vertices.
        for (int i = 0; i < verts.Length; i++)
            _vertexBuffer[i] = new RenderVertex(ToWorld(m, verts[i].X * fx, verts[i].Y * fy), uv[i], tint);
        for (int i = 0; i < tris.Length; i++) _indexBuffer[i] = tris[i];
        // Slicing to the current counts keeps leftover entries out of the draw.
        sink.DrawTriangles(s.Texture, mat.Blend, _vertexBuffer.AsSpan(0, verts.Length), _indexBuffer.AsSpan(0, tris.Length));
    }

    /// <summary>Transforms a local x-y point by a world matrix, dropping z.</summary>
    internal static Vector2 ToWorld(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);

    /// <summary>Drops per-instance buffers so a clone makes its own.</summary>
    protected internal override void OnCloned(Component original)
    {
        // The base call gives the clone its own copy of any owned material and resets its cached
        // sorting layer.
        base.OnCloned(original);
        _vertexBuffer = Array.Empty<RenderVertex>();
        _indexBuffer = Array.Empty<int>();
    }
}
