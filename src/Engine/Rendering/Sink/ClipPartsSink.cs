using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Draws one renderer clipped to several rectangles while walking it once: its commands are held, then sent again for
/// each rectangle with the triangles that cannot reach it left out (their bounds lie wholly outside it, a margin
/// included for the scissor's rounding to pixels). What reaches the screen is the same as drawing the renderer once per
/// rectangle; a wide picture cut into many parts no longer sends all of its geometry for every part.
/// </summary>
public sealed class ClipPartsSink : IRenderSink
{
    private enum Kind { Triangles, Quad, Text, PushClip, PopClip }

    private readonly struct Held
    {
        public Kind Kind { get; init; }
        public Texture2D? Texture { get; init; }
        public BlendMode Blend { get; init; }
        public int VertexStart { get; init; }
        public int VertexCount { get; init; }
        public int IndexStart { get; init; }
        public int IndexCount { get; init; }
        public QuadCommand Quad { get; init; }
        public TextCommand Text { get; init; }
        public Rect Clip { get; init; }
    }

    private readonly List<Held> _held = new();
    private RenderVertex[] _vertices = new RenderVertex[256];
    private int[] _indices = new int[384];
    private RenderVertex[] _outVertices = new RenderVertex[256];
    private int[] _outIndices = new int[384];
    private int[] _remap = new int[256];
    private int _vertexCount, _indexCount;
    private IRenderSink? _target;

    /// <summary>Starts holding the commands of one renderer for a sink.</summary>
    public void Begin(IRenderSink target)
    {
        _target = target;
        _held.Clear();
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Sends what is held, clipped to a rectangle, with triangles more than <paramref name="margin"/> outside it left out.</summary>
    public void Send(Rect part, float margin)
    {
        var target = _target ?? throw new InvalidOperationException("Begin first.");
        var reach = Rect.MinMax(part.XMin - margin, part.YMin - margin, part.XMax + margin, part.YMax + margin);
        target.PushClip(part);
        foreach (var h in _held)
        {
            switch (h.Kind)
            {
                case Kind.Triangles: SendTriangles(target, h, reach); break;
                case Kind.Quad: target.DrawQuad(h.Quad); break;
                case Kind.Text: target.DrawText(h.Text); break;
                case Kind.PushClip: target.PushClip(h.Clip); break;
                case Kind.PopClip: target.PopClip(); break;
            }
        }
        target.PopClip();
    }

    /// <summary>Lets go of the sink and the held textures.</summary>
    public void End()
    {
        _target = null;
        _held.Clear();
    }

    private void SendTriangles(IRenderSink target, in Held h, Rect reach)
    {
        var vs = _vertices.AsSpan(h.VertexStart, h.VertexCount);
        var ix = _indices.AsSpan(h.IndexStart, h.IndexCount);
        Grow(ref _remap, vs.Length);
        Array.Fill(_remap, -1, 0, vs.Length);
        int nv = 0, ni = 0;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            Vector2 a = vs[ix[t]].Position, b = vs[ix[t + 1]].Position, c = vs[ix[t + 2]].Position;
            if (MathF.Max(a.X, MathF.Max(b.X, c.X)) < reach.XMin || MathF.Min(a.X, MathF.Min(b.X, c.X)) > reach.XMax
                || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) < reach.YMin || MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) > reach.YMax) continue;
            Grow(ref _outIndices, ni + 3);
            for (int k = 0; k < 3; k++)
            {
                int v = ix[t + k];
                if (_remap[v] < 0)
                {
                    Grow(ref _outVertices, nv + 1);
                    _outVertices[nv] = vs[v];
                    _remap[v] = nv++;
                }
                _outIndices[ni++] = _remap[v];
            }
        }
        // Nothing of it reaches the part: a draw that would only be clipped away is not sent.
        if (ni == 0) return;
        // All of it reaches: sent as it came, so the draw is the very one an unsplit walk makes.
        if (ni == ix.Length && nv == vs.Length) target.DrawTriangles(h.Texture, h.Blend, vs, ix);
        else target.DrawTriangles(h.Texture, h.Blend, _outVertices.AsSpan(0, nv), _outIndices.AsSpan(0, ni));
    }

    private static void Grow<T>(ref T[] array, int size)
    {
        if (array.Length < size) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }

    /// <inheritdoc/>
    public void BeginCamera(in CameraView view) => throw new InvalidOperationException("A renderer does not begin a camera.");

    /// <inheritdoc/>
    public void EndCamera() => throw new InvalidOperationException("A renderer does not end a camera.");

    /// <inheritdoc/>
    public void DrawQuad(in QuadCommand quad) => _held.Add(new Held { Kind = Kind.Quad, Quad = quad });

    /// <inheritdoc/>
    public void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices)
    {
        Grow(ref _vertices, _vertexCount + vertices.Length);
        Grow(ref _indices, _indexCount + indices.Length);
        vertices.CopyTo(_vertices.AsSpan(_vertexCount));
        indices.CopyTo(_indices.AsSpan(_indexCount));
        _held.Add(new Held
        {
            Kind = Kind.Triangles, Texture = texture, Blend = blend,
            VertexStart = _vertexCount, VertexCount = vertices.Length, IndexStart = _indexCount, IndexCount = indices.Length,
        });
        _vertexCount += vertices.Length;
        _indexCount += indices.Length;
    }

    /// <inheritdoc/>
    public void DrawText(in TextCommand text) => _held.Add(new Held { Kind = Kind.Text, Text = text });

    /// <inheritdoc/>
    public void PushClip(Rect rect) => _held.Add(new Held { Kind = Kind.PushClip, Clip = rect });

    /// <inheritdoc/>
    public void PopClip() => _held.Add(new Held { Kind = Kind.PopClip });
}
