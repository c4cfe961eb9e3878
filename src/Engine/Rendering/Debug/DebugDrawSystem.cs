using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The development view's drawings: lines, rays and circles that code asks for each with a duration, drawn over the
/// scene at the end of every camera block. Only a developer run (<see cref="RuntimeOptions.Dev"/>) keeps and draws
/// them; otherwise every request is dropped at once.
/// </summary>
public sealed class DebugDrawSystem : EngineSystem
{
    /// <summary>Segments a circle is drawn with.</summary>
    public const int CircleSegments = 32;

    /// <summary>Line thickness on screen, in pixels.</summary>
    public const float LinePixels = 2f;

    private readonly List<Shape> _shapes = new();
    private readonly List<Shape> _fresh = new();
    private RenderVertex[] _vertices = new RenderVertex[64];
    private int[] _indices = new int[96];
    private RenderSystem? _render;

    /// <summary>Makes the system; it keeps drawings only when <paramref name="enabled"/>.</summary>
    public DebugDrawSystem(bool enabled) => Enabled = enabled;

    /// <summary>Whether requests are kept and drawn (a developer run).</summary>
    public bool Enabled { get; set; }

    /// <summary>Number of drawings shown in the next frame (tests).</summary>
    public int Count => _shapes.Count + _fresh.Count;

    /// <summary>The drawings that will show in the next frame, oldest first (tests).</summary>
    public IReadOnlyList<DebugShape> Snapshot()
    {
        var list = new List<DebugShape>(Count);
        foreach (var s in _shapes) list.Add(s.Public);
        foreach (var s in _fresh) list.Add(s.Public);
        return list;
    }

    /// <summary>A line from one world point to another, shown for <paramref name="duration"/> seconds (0: one frame).</summary>
    public void Line(Vector3 from, Vector3 to, Color color, float duration) =>
        Add(new DebugShape(DebugShapeKind.Line, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), 0f, color), duration);

    /// <summary>A circle of a world radius round a point, shown for <paramref name="duration"/> seconds (0: one frame).</summary>
    public void Circle(Vector3 center, float radius, Color color, float duration) =>
        Add(new DebugShape(DebugShapeKind.Circle, new Vector2(center.X, center.Y), default, Math.Abs(radius), color), duration);

    private void Add(DebugShape shape, float duration)
    {
        if (!Enabled) return;
        // Unscaled time, so a paused game still shows what was drawn while it ran.
        float until = Runtime.Time.UnscaledTime + Math.Max(0f, duration);
        _fresh.Add(new Shape(shape, until));
    }

    /// <summary>Drawings whose time is up go; those asked for during the last frame were drawn once already.</summary>
    public override void OnFrameStart()
    {
        if (_shapes.Count > 0 || _fresh.Count > 0)
        {
            float now = Runtime.Time.UnscaledTime;
            int kept = 0;
            for (int i = 0; i < _shapes.Count; i++)
                if (_shapes[i].Until >= now) _shapes[kept++] = _shapes[i];
            _shapes.RemoveRange(kept, _shapes.Count - kept);
            foreach (var s in _fresh)
                if (s.Until > now) _shapes.Add(s);
            _fresh.Clear();
        }
        if (_render == null && Enabled)
        {
            _render = Runtime.GetSystem<RenderSystem>();
            if (_render != null) _render.AfterCamera += Draw;
        }
    }

    /// <summary>A new scene starts with a clean view.</summary>
    public override void OnSceneUnloading(Scene scene)
    {
        _shapes.Clear();
        _fresh.Clear();
    }

    private void Draw(Camera camera, IRenderSink sink)
    {
        if (!Enabled || Count == 0) return;
        float pixel = camera.PixelHeight > 0 ? 2f * camera.OrthographicSize / camera.PixelHeight : 0.02f;
        float half = pixel * LinePixels * 0.5f;
        int v = 0, i = 0;
        void Segment(Vector2 a, Vector2 b, Color32 c)
        {
            var d = b - a;
            float len = d.Length();
            var n = len > 1e-6f ? new Vector2(-d.Y, d.X) / len * half : new Vector2(0, half);
            var t = len > 1e-6f ? d / len * half : new Vector2(half, 0);
            Ensure(v + 4, i + 6);
            _vertices[v] = new RenderVertex(a - t + n, default, c);
            _vertices[v + 1] = new RenderVertex(a - t - n, default, c);
            _vertices[v + 2] = new RenderVertex(b + t - n, default, c);
            _vertices[v + 3] = new RenderVertex(b + t + n, default, c);
            _indices[i] = v; _indices[i + 1] = v + 1; _indices[i + 2] = v + 2;
            _indices[i + 3] = v; _indices[i + 4] = v + 2; _indices[i + 5] = v + 3;
            v += 4; i += 6;
        }
        void Shape(in DebugShape s)
        {
            var c = s.Color.ToColor32();
            if (s.Kind == DebugShapeKind.Line) { Segment(s.A, s.B, c); return; }
            for (int k = 0; k < CircleSegments; k++)
            {
                float a0 = MathF.Tau * k / CircleSegments, a1 = MathF.Tau * (k + 1) / CircleSegments;
                Segment(s.A + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * s.Radius, s.A + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * s.Radius, c);
            }
        }
        foreach (var s in _shapes) Shape(s.Public);
        foreach (var s in _fresh) Shape(s.Public);
        if (i > 0) sink.DrawTriangles(null, BlendMode.Normal, _vertices.AsSpan(0, v), _indices.AsSpan(0, i));
    }

    private void Ensure(int vertices, int indices)
    {
        if (_vertices.Length < vertices) Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        if (_indices.Length < indices) Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        if (_render != null) _render.AfterCamera -= Draw;
    }

    private readonly record struct Shape(DebugShape Public, float Until);
}
