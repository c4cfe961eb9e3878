using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A rectangle of a texture shown in the world: its pivot is the point that sits on the renderer's position, and
/// <see cref="PixelsPerUnit"/> texture pixels make one world unit. The geometry is the rectangle's quad unless overridden.
/// </summary>
public sealed class Sprite
{
    private Vector2[]? _vertices;
    private ushort[]? _triangles;
    private Vector2[]? _uv;

    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivotPixels;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>Makes a sprite over a rectangle of a texture (pixels), a pivot in 0..1 of the rectangle, and a scale.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.Width <= 0 || rect.Height <= 0 || rect.X < 0 || rect.Y < 0 || rect.XMax > texture.Width || rect.YMax > texture.Height)
            throw new ArgumentException($"Sprite rectangle {rect} lies outside the {texture.Width}x{texture.Height} texture {texture.Name}.", nameof(rect));
        if (!(pixelsPerUnit > 0)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "Pixels per unit must be positive.");
        return new Sprite(texture, rect, new Vector2(pivot.X * rect.Width, pivot.Y * rect.Height), pixelsPerUnit) { Name = texture.Name };
    }

    /// <summary>Makes a sprite over a whole texture with the pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    /// <summary>Name (sprite sheets look sprites up by it).</summary>
    public string Name { get; set; } = "";

    /// <summary>The texture.</summary>
    public Texture2D Texture { get; }

    /// <summary>Rectangle of the texture in pixels (origin bottom-left).</summary>
    public Rect Rect { get; }

    /// <summary>Same as <see cref="Rect"/>: the sprite is never trimmed.</summary>
    public Rect TextureRect => Rect;

    /// <summary>Pivot in pixels from the rectangle's bottom-left.</summary>
    public Vector2 Pivot { get; }

    /// <summary>Pivot in 0..1 of the rectangle.</summary>
    public Vector2 NormalizedPivot => new(Pivot.X / Rect.Width, Pivot.Y / Rect.Height);

    /// <summary>Texture pixels per world unit.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Local bounds in world units, relative to the pivot (z extent 0).</summary>
    public Bounds Bounds
    {
        get
        {
            var size = new Vector2(Rect.Width, Rect.Height) / PixelsPerUnit;
            var center = (new Vector2(Rect.Width, Rect.Height) * 0.5f - Pivot) / PixelsPerUnit;
            return new Bounds(new Vector3(center, 0), new Vector3(size, 0));
        }
    }

    /// <summary>Whether <see cref="OverrideGeometry"/> replaced the quad.</summary>
    public bool HasCustomGeometry => _triangles != null;

    /// <summary>Vertices in local units (relative to the pivot): the quad's four corners, or the custom geometry.</summary>
    public Vector2[] Vertices
    {
        get
        {
            EnsureGeometry();
            return _vertices!;
        }
    }

    /// <summary>Triangle indices into <see cref="Vertices"/>.</summary>
    public ushort[] Triangles
    {
        get
        {
            EnsureGeometry();
            return _triangles ?? QuadTriangles;
        }
    }

    /// <summary>Texture coordinates (0..1 of the texture) of each vertex.</summary>
    public Vector2[] Uv
    {
        get
        {
            EnsureGeometry();
            return _uv!;
        }
    }

    private static readonly ushort[] QuadTriangles = { 0, 1, 2, 0, 2, 3 };

    /// <summary>Replaces the quad by a mesh: vertices in the sprite's pixel space (0..rect size, origin bottom-left), triangles as index triples.</summary>
    public void OverrideGeometry(ReadOnlySpan<Vector2> pixelVertices, ReadOnlySpan<ushort> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("Triangle indices come in threes.", nameof(triangles));
        foreach (var i in triangles)
            if (i >= pixelVertices.Length) throw new ArgumentException($"Triangle index {i} is beyond the {pixelVertices.Length} vertices.", nameof(triangles));
        foreach (var v in pixelVertices)
            if (v.X < 0 || v.Y < 0 || v.X > Rect.Width || v.Y > Rect.Height)
                throw new ArgumentException($"Vertex {v} lies outside the sprite rectangle {Rect.Width}x{Rect.Height}.", nameof(pixelVertices));
        _vertices = new Vector2[pixelVertices.Length];
        _uv = new Vector2[pixelVertices.Length];
        for (int i = 0; i < pixelVertices.Length; i++)
        {
            var p = pixelVertices[i];
            _vertices[i] = (p - Pivot) / PixelsPerUnit;
            _uv[i] = new Vector2((Rect.X + p.X) / Texture.Width, (Rect.Y + p.Y) / Texture.Height);
        }
        _triangles = triangles.ToArray();
    }

    /// <summary>
    /// Replaces the quad by the smallest rectangle that holds every texel of the sprite with some alpha, and two clear texels
    /// round it (as far as filtering reaches): drawn the same, it covers only the pixels that show, so it costs a software
    /// renderer and a frame cache less. The texture must still be readable; a sprite that shows nothing or already has its
    /// own geometry is left as it is.
    /// </summary>
    public void CutToVisible()
    {
        if (HasCustomGeometry) return;
        var px = Texture.Pixels;
        int tw = Texture.Width, rx = (int)Rect.X, ry = (int)Rect.Y, w = (int)Rect.Width, h = (int)Rect.Height;
        int x0 = w, y0 = h, x1 = -1, y1 = -1;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (px[(ry + y) * tw + rx + x].A > 0) { x0 = Math.Min(x0, x); x1 = Math.Max(x1, x); y0 = Math.Min(y0, y); y1 = Math.Max(y1, y); }
        if (x1 < 0) return;
        float l = Math.Max(0, x0 - 2), r = Math.Min(w, x1 + 3), b = Math.Max(0, y0 - 2), t = Math.Min(h, y1 + 3);
        if (l == 0 && b == 0 && r == w && t == h) return;
        OverrideGeometry(new Vector2[] { new(l, b), new(r, b), new(r, t), new(l, t) }, QuadTriangles);
    }

    private void EnsureGeometry()
    {
        if (_vertices != null) return;
        float w = Rect.Width, h = Rect.Height;
        Vector2[] px = { new(0, 0), new(w, 0), new(w, h), new(0, h) };
        _vertices = new Vector2[4];
        _uv = new Vector2[4];
        for (int i = 0; i < 4; i++)
        {
            _vertices[i] = (px[i] - Pivot) / PixelsPerUnit;
            _uv[i] = new Vector2((Rect.X + px[i].X) / Texture.Width, (Rect.Y + px[i].Y) / Texture.Height);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Rect.Width}x{Rect.Height} of {Texture.Name})";
}
