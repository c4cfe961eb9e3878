using System.Numerics;

namespace Engine.Rendering;

/// <summary>Triangles with per-vertex position, uv and colour, in the local space of the object that draws them.</summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color32[] _colors = Array.Empty<Color32>();
    private int[] _triangles = Array.Empty<int>();
    private Bounds _bounds;

    /// <summary>Name.</summary>
    public string Name { get; set; } = "Mesh";

    /// <summary>Bumped on every change (drawers cache by it).</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions (a copy; assign to change).</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set { _vertices = (Vector3[])(value ?? Array.Empty<Vector3>()).Clone(); RecalculateBounds(); Version++; }
    }

    /// <summary>Texture coordinates per vertex (a copy; assign to change); missing ones read as (0, 0).</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = (Vector2[])(value ?? Array.Empty<Vector2>()).Clone(); Version++; }
    }

    /// <summary>Colours per vertex as floats (a copy); missing ones read as white.</summary>
    public Color[] Colors
    {
        get => _colors.Select(c => c.ToColor()).ToArray();
        set { _colors = (value ?? Array.Empty<Color>()).Select(c => c.ToColor32()).ToArray(); Version++; }
    }

    /// <summary>Colours per vertex as bytes (a copy).</summary>
    public Color32[] Colors32
    {
        get => (Color32[])_colors.Clone();
        set { _colors = (Color32[])(value ?? Array.Empty<Color32>()).Clone(); Version++; }
    }

    /// <summary>Triangle indices, three per triangle (a copy; assign to change).</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set => SetTriangles(value ?? Array.Empty<int>());
    }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => _vertices.Length;

    /// <summary>Local bounds of the vertices.</summary>
    public Bounds Bounds => _bounds;

    /// <summary>Sets the vertex positions from a list.</summary>
    public void SetVertices(IReadOnlyList<Vector3> vertices) => Vertices = vertices.ToArray();

    /// <summary>Overwrites the vertex positions from a span, reusing the buffer when the count is unchanged (meshes rewritten every step).</summary>
    public void CopyVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (_vertices.Length != vertices.Length) _vertices = new Vector3[vertices.Length];
        vertices.CopyTo(_vertices);
        RecalculateBounds();
        Version++;
    }

    /// <summary>Sets the uv from a list.</summary>
    public void SetUVs(IReadOnlyList<Vector2> uv) => Uv = uv.ToArray();

    /// <summary>Sets the colours from a list.</summary>
    public void SetColors(IReadOnlyList<Color> colors) => Colors = colors.ToArray();

    /// <summary>Sets the triangles; throws when an index points past the vertices or the count is not a multiple of three.</summary>
    public void SetTriangles(IReadOnlyList<int> triangles)
    {
        if (triangles.Count % 3 != 0) throw new ArgumentException($"Triangle indices come in threes, got {triangles.Count}.", nameof(triangles));
        foreach (int i in triangles)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Triangle index {i} is outside the {_vertices.Length} vertices of mesh {Name}.");
        _triangles = triangles.ToArray();
        Version++;
    }

    /// <summary>Removes everything.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color32>();
        _triangles = Array.Empty<int>();
        _bounds = default;
        Version++;
    }

    /// <summary>Recomputes the bounds from the vertices.</summary>
    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { _bounds = default; return; }
        var b = new Bounds(_vertices[0], Vector3.Zero);
        for (int i = 1; i < _vertices.Length; i++) b.Encapsulate(_vertices[i]);
        _bounds = b;
    }

    /// <summary>Kept for code that marks meshes it rebuilds often; the engine has nothing to tune.</summary>
    public void MarkDynamic() { }

    /// <summary>A deep copy.</summary>
    public Mesh Clone() => new()
    {
        Name = Name,
        _vertices = (Vector3[])_vertices.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color32[])_colors.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _bounds = _bounds,
    };

    internal ReadOnlySpan<Vector3> VertexSpan => _vertices;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color32> ColorSpan => _colors;
    internal ReadOnlySpan<int> TriangleSpan => _triangles;
}
