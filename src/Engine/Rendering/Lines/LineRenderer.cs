using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws a polyline of varying width and colour, optionally textured, in world or local space.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector2[] _scratch = Array.Empty<Vector2>();
    private StripBuilder _strip = new();
    // Bound to this instance; a clone binds its own.
    private Func<float, float> _widthAt;
    private Func<float, Color> _colorAt;

    /// <summary>Makes a line with two points at the origin.</summary>
    public LineRenderer()
    {
        _widthAt = WidthAt;
        _colorAt = ColorAt;
        PositionCount = 2;
    }

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            int n = Math.Max(0, value);
            if (n != _positions.Length) Array.Resize(ref _positions, n);
        }
    }

    /// <summary>Points are world positions (true) or local to the object (false).</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    /// <summary>Width at the first point.</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the last point.</summary>
    public float EndWidth { get; set; } = 1f;

    /// <summary>Multiplies the width (and the width curve).</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Width along the line (time 0..1); when set it replaces start and end width.</summary>
    public AnimationCurve? WidthCurve { get; set; }

    /// <summary>Colour at the first point.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the last point.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>How the material's texture runs along the line.</summary>
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <inheritdoc/>
    protected override Material DefaultMaterial => Material.DefaultLine;

    /// <summary>Sets one point.</summary>
    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    /// <summary>One point.</summary>
    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>Replaces all points (and the count).</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        if (_positions.Length != positions.Length) _positions = new Vector3[positions.Length];
        positions.CopyTo(_positions);
    }

    /// <summary>Copies the points into a buffer; answers how many were copied.</summary>
    public int GetPositions(Span<Vector3> buffer)
    {
        int n = Math.Min(buffer.Length, _positions.Length);
        _positions.AsSpan(0, n).CopyTo(buffer);
        return n;
    }

    private float WidthAt(float t) => (WidthCurve != null ? WidthCurve.Evaluate(t) : StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    private Color ColorAt(float t) => Color.LerpUnclamped(StartColor, EndColor, t);

    private ReadOnlySpan<Vector2> WorldPoints()
    {
        if (_scratch.Length < _positions.Length) _scratch = new Vector2[_positions.Length];
        var m = Transform.LocalToWorldMatrix;
        for (int i = 0; i < _positions.Length; i++)
        {
            var p = _positions[i];
            _scratch[i] = UseWorldSpace ? new Vector2(p.X, p.Y) : SpriteRenderer.ToWorld(m, p.X, p.Y);
        }
        return _scratch.AsSpan(0, _positions.Length);
    }

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var pts = WorldPoints();
            if (pts.Length == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var b = new Bounds(new Vector3(pts[0], 0), Vector3.Zero);
            for (int i = 1; i < pts.Length; i++) b.Encapsulate(new Vector3(pts[i], 0));
            float w = Math.Max(Math.Abs(StartWidth), Math.Abs(EndWidth)) * Math.Abs(WidthMultiplier);
            if (WidthCurve != null) w = Math.Max(w, 2f * Math.Abs(WidthMultiplier));
            b.Extents += new Vector3(w * 0.5f, w * 0.5f, 0);
            return b;
        }
    }

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        var mat = SharedMaterial;
        _strip.Build(WorldPoints(), Loop, TextureMode, mat, _widthAt, _colorAt);
        if (_strip.IndexCount == 0) return;
        sink.DrawTriangles(mat.MainTexture, mat.Blend, _strip.Vertices, _strip.Indices);
    }

    /// <summary>A clone gets its own points and buffers.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _positions = (Vector3[])_positions.Clone();
        _scratch = Array.Empty<Vector2>();
        _strip = new StripBuilder();
        _widthAt = WidthAt;
        _colorAt = ColorAt;
    }
}
