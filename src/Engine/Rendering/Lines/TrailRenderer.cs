using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Leaves a fading strip behind its moving object: a point is dropped whenever the object has moved
/// <see cref="MinVertexDistance"/>, and points older than <see cref="Time"/> seconds vanish. Draws once per material.
/// </summary>
public sealed class TrailRenderer : Renderer, IFrameSimulated
{
    private Vector2[] _points = new Vector2[32];
    private float[] _births = new float[32];
    private int _count;
    private Vector2[] _drawPoints = new Vector2[33];
    private StripBuilder _strip = new();
    private Func<float, float> _widthAt;
    private Func<float, Color> _colorAt;
    private bool _hadPoints;

    /// <summary>Makes a trail.</summary>
    public TrailRenderer()
    {
        _widthAt = WidthAt;
        _colorAt = ColorAt;
    }

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 5f;

    /// <summary>Width at the object (the newest end).</summary>
    public float StartWidth { get; set; } = 1f;

    /// <summary>Width at the oldest end.</summary>
    public float EndWidth { get; set; }

    /// <summary>Multiplies both widths.</summary>
    public float WidthMultiplier { get; set; } = 1f;

    /// <summary>Colour at the object.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the oldest end.</summary>
    public Color EndColor { get; set; } = Color.White;

    /// <summary>Distance the object must move before a new point is dropped.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    /// <summary>Whether new points are dropped.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Destroys the object once the trail has had points and all have faded.</summary>
    public bool AutoDestruct { get; set; }

    /// <summary>How the texture runs along the trail.</summary>
    public LineTextureMode TextureMode { get; set; } = LineTextureMode.Stretch;

    /// <summary>Number of points the trail holds.</summary>
    public int PositionCount => _count;

    /// <inheritdoc/>
    protected override Material DefaultMaterial => Material.DefaultLine;

    /// <summary>A held point, oldest first.</summary>
    public Vector3 GetPosition(int index) => index >= 0 && index < _count ? new Vector3(_points[index], 0) : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Removes every point.</summary>
    public void Clear() => _count = 0;

    /// <summary>Adds a point at a world position now.</summary>
    public void AddPosition(Vector3 position) => Push(new Vector2(position.X, position.Y), Now());

    private float Now() => _owner?.Runtime.Time.TimeSeconds ?? 0f;

    void IFrameSimulated.SimulateFrame()
    {
        float now = Now();
        int drop = 0;
        while (drop < _count && now - _births[drop] > Time) drop++;
        if (drop > 0)
        {
            Array.Copy(_points, drop, _points, 0, _count - drop);
            Array.Copy(_births, drop, _births, 0, _count - drop);
            _count -= drop;
        }
        if (Emitting)
        {
            var p = Transform.Position;
            var here = new Vector2(p.X, p.Y);
            if (_count == 0 || Vector2.Distance(_points[_count - 1], here) >= MinVertexDistance) Push(here, now);
        }
        if (_count > 0) _hadPoints = true;
        else if (AutoDestruct && _hadPoints) Destroy(SceneObject);
    }

    private void Push(Vector2 p, float birth)
    {
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _births, _count * 2);
        }
        _points[_count] = p;
        _births[_count] = birth;
        _count++;
    }

    // Along the strip, t = 0 is the object (newest) and t = 1 the oldest end.
    private float WidthAt(float t) => (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier;

    private Color ColorAt(float t) => Color.LerpUnclamped(StartColor, EndColor, t);

    /// <inheritdoc/>
    public override Bounds Bounds
    {
        get
        {
            var pos = Transform.Position;
            var b = new Bounds(new Vector3(pos.X, pos.Y, 0), Vector3.Zero);
            for (int i = 0; i < _count; i++) b.Encapsulate(new Vector3(_points[i], 0));
            float w = Math.Max(Math.Abs(StartWidth), Math.Abs(EndWidth)) * Math.Abs(WidthMultiplier);
            b.Extents += new Vector3(w * 0.5f, w * 0.5f, 0);
            return b;
        }
    }

    /// <inheritdoc/>
    public override void Draw(IRenderSink sink, Camera camera)
    {
        if (_count == 0) return;
        // Newest first, with the object's current position as the head.
        int n = 0;
        if (_drawPoints.Length < _count + 1) _drawPoints = new Vector2[_count * 2 + 1];
        var pos = Transform.Position;
        var head = new Vector2(pos.X, pos.Y);
        if (Emitting && Vector2.DistanceSquared(head, _points[_count - 1]) > 1e-10f) _drawPoints[n++] = head;
        for (int i = _count - 1; i >= 0; i--) _drawPoints[n++] = _points[i];
        if (n < 2) return;
        for (int m = 0; m < MaterialCount; m++)
        {
            var mat = MaterialAt(m);
            _strip.Build(_drawPoints.AsSpan(0, n), false, TextureMode, mat, _widthAt, _colorAt);
            if (_strip.IndexCount > 0) sink.DrawTriangles(mat.MainTexture, mat.Blend, _strip.Vertices, _strip.Indices);
        }
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        SceneObject.Runtime.GetSystem<RenderSystem>()?.AddLateSimulated(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        SceneObject.Runtime.GetSystem<RenderSystem>()?.RemoveLateSimulated(this);
    }

    /// <summary>A clone starts empty with its own buffers.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _points = new Vector2[32];
        _births = new float[32];
        _drawPoints = new Vector2[33];
        _count = 0;
        _hadPoints = false;
        _strip = new StripBuilder();
        _widthAt = WidthAt;
        _colorAt = ColorAt;
    }
}
