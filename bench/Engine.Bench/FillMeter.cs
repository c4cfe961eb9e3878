using System.Numerics;
using Engine.Rendering;

namespace Engine.Bench;

/// <summary>
/// A render sink in front of another that measures fill: the screen area (pixels) each draw command covers, clipped to
/// the camera's viewport and the current clip, with its texture. A software renderer pays for every covered pixel,
/// transparent or not, so this area is what a frame costs it (before the host drops draws that change nothing).
/// </summary>
public sealed class FillMeter : IRenderSink
{
    private readonly IRenderSink? _inner;
    private readonly Stack<Rect> _clips = new();
    private CameraView _view;
    private Rect _clip;
    private readonly ClippedArea _area = new();

    /// <summary>One draw command's fill.</summary>
    public readonly record struct DrawFill(string Texture, BlendMode Blend, FilterMode Filter, int Vertices, double Pixels);

    /// <summary>Makes a meter that passes every command on to <paramref name="inner"/> (none: it only measures).</summary>
    public FillMeter(IRenderSink? inner = null) => _inner = inner;

    /// <summary>Commands measured so far.</summary>
    public List<DrawFill> Draws { get; } = new();

    /// <summary>Pixels cleared by camera blocks so far.</summary>
    public double ClearedPixels { get; private set; }

    /// <summary>Covered pixels of every command so far.</summary>
    public double Pixels => Draws.Sum(d => d.Pixels);

    /// <summary>Forgets what was measured so far.</summary>
    public void Reset()
    {
        Draws.Clear();
        ClearedPixels = 0;
    }

    /// <inheritdoc/>
    public void BeginCamera(in CameraView view)
    {
        _view = view;
        _clip = view.PixelViewport;
        _clips.Clear();
        if (view.Clear) ClearedPixels += view.PixelViewport.Width * (double)view.PixelViewport.Height;
        _inner?.BeginCamera(view);
    }

    /// <inheritdoc/>
    public void EndCamera() => _inner?.EndCamera();

    /// <inheritdoc/>
    public void DrawQuad(in QuadCommand q)
    {
        double a = Triangle(q.BottomLeft, q.BottomRight, q.TopRight) + Triangle(q.BottomLeft, q.TopRight, q.TopLeft);
        Add(q.Texture, q.Blend, 4, a);
        _inner?.DrawQuad(q);
    }

    /// <inheritdoc/>
    public void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices)
    {
        double a = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
            a += Triangle(vertices[indices[i]].Position, vertices[indices[i + 1]].Position, vertices[indices[i + 2]].Position);
        Add(texture, blend, vertices.Length, a);
        _inner?.DrawTriangles(texture, blend, vertices, indices);
    }

    /// <inheritdoc/>
    public void DrawText(in TextCommand text) => _inner?.DrawText(text);

    /// <inheritdoc/>
    public void PushClip(Rect rect)
    {
        var a = _view.ToPixels(new Vector2(rect.XMin, rect.YMin));
        var b = _view.ToPixels(new Vector2(rect.XMax, rect.YMax));
        var r = Rect.MinMax(MathF.Max(_clip.XMin, MathF.Min(a.X, b.X)), MathF.Max(_clip.YMin, MathF.Min(a.Y, b.Y)),
            MathF.Min(_clip.XMax, MathF.Max(a.X, b.X)), MathF.Min(_clip.YMax, MathF.Max(a.Y, b.Y)));
        _clips.Push(_clip);
        _clip = r;
        _inner?.PushClip(rect);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (_clips.Count > 0) _clip = _clips.Pop();
        _inner?.PopClip();
    }

    private void Add(Texture2D? texture, BlendMode blend, int vertices, double pixels) =>
        Draws.Add(new DrawFill(texture == null ? "(colour)" : $"{texture.Name} {texture.Width}x{texture.Height}", blend,
            texture?.FilterMode ?? FilterMode.Point, vertices, pixels));

    // The triangle in pixels, clipped to the current clip.
    private double Triangle(Vector2 a, Vector2 b, Vector2 c) => _area.Triangle(_view.ToPixels(a), _view.ToPixels(b), _view.ToPixels(c), _clip);
}
