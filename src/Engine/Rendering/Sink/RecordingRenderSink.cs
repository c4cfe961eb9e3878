namespace Engine.Rendering;

/// <summary>A sink that keeps every command, for tests and headless checks of draw order.</summary>
public sealed class RecordingRenderSink : IRenderSink
{
    private readonly Stack<Rect> _clips = new();

    /// <summary>Kinds of recorded commands.</summary>
    public enum Kind
    {
        /// <summary>A camera block began.</summary>
        BeginCamera,
        /// <summary>A camera block ended.</summary>
        EndCamera,
        /// <summary>A quad.</summary>
        Quad,
        /// <summary>A triangle list.</summary>
        Triangles,
        /// <summary>A text run.</summary>
        Text,
        /// <summary>A clip was pushed.</summary>
        PushClip,
        /// <summary>A clip was popped.</summary>
        PopClip,
    }

    /// <summary>One recorded command; fields not used by its kind are default.</summary>
    public sealed record Command(Kind Kind)
    {
        /// <summary>Camera view (BeginCamera).</summary>
        public CameraView View { get; init; }
        /// <summary>Quad (Quad).</summary>
        public QuadCommand Quad { get; init; }
        /// <summary>Text (Text).</summary>
        public TextCommand Text { get; init; }
        /// <summary>Texture (Quad, Triangles).</summary>
        public Texture2D? Texture { get; init; }
        /// <summary>Blending (Quad, Triangles, Text).</summary>
        public BlendMode Blend { get; init; }
        /// <summary>Vertices (Triangles).</summary>
        public RenderVertex[] Vertices { get; init; } = Array.Empty<RenderVertex>();
        /// <summary>Indices (Triangles).</summary>
        public int[] Indices { get; init; } = Array.Empty<int>();
        /// <summary>The clip in effect when the command was given (PushClip: the intersected clip).</summary>
        public Rect? Clip { get; init; }
        /// <summary>Index of the camera block the command belongs to (0-based).</summary>
        public int Block { get; init; }
    }

    /// <summary>Commands in the order given.</summary>
    public List<Command> Commands { get; } = new();

    /// <summary>Number of camera blocks begun.</summary>
    public int Blocks { get; private set; }

    private Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    /// <summary>Forgets everything recorded.</summary>
    public void Clear()
    {
        Commands.Clear();
        _clips.Clear();
        Blocks = 0;
    }

    /// <summary>Commands of one kind.</summary>
    public IEnumerable<Command> OfKind(Kind kind) => Commands.Where(c => c.Kind == kind);

    /// <summary>Textures of the drawn quads and triangle lists, in draw order.</summary>
    public IEnumerable<Texture2D?> DrawnTextures() => Commands.Where(c => c.Kind is Kind.Quad or Kind.Triangles).Select(c => c.Texture);

    /// <inheritdoc/>
    public void BeginCamera(in CameraView view)
    {
        _clips.Clear();
        Commands.Add(new Command(Kind.BeginCamera) { View = view, Block = Blocks });
        Blocks++;
    }

    /// <inheritdoc/>
    public void EndCamera()
    {
        _clips.Clear();
        Commands.Add(new Command(Kind.EndCamera) { Block = Blocks - 1 });
    }

    /// <inheritdoc/>
    public void DrawQuad(in QuadCommand quad) =>
        Commands.Add(new Command(Kind.Quad) { Quad = quad, Texture = quad.Texture, Blend = quad.Blend, Clip = CurrentClip, Block = Blocks - 1 });

    /// <inheritdoc/>
    public void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices) =>
        Commands.Add(new Command(Kind.Triangles)
        {
            Texture = texture, Blend = blend, Vertices = vertices.ToArray(), Indices = indices.ToArray(), Clip = CurrentClip, Block = Blocks - 1,
        });

    /// <inheritdoc/>
    public void DrawText(in TextCommand text) =>
        Commands.Add(new Command(Kind.Text) { Text = text, Blend = text.Blend, Clip = CurrentClip, Block = Blocks - 1 });

    /// <inheritdoc/>
    public void PushClip(Rect rect)
    {
        var r = CurrentClip is { } c ? Intersect(c, rect) : rect;
        _clips.Push(r);
        Commands.Add(new Command(Kind.PushClip) { Clip = r, Block = Blocks - 1 });
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (_clips.Count > 0) _clips.Pop();
        Commands.Add(new Command(Kind.PopClip) { Clip = CurrentClip, Block = Blocks - 1 });
    }

    /// <summary>Intersection of two rectangles (empty when apart).</summary>
    public static Rect Intersect(Rect a, Rect b)
    {
        float x0 = Math.Max(a.XMin, b.XMin), y0 = Math.Max(a.YMin, b.YMin);
        float x1 = Math.Min(a.XMax, b.XMax), y1 = Math.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, Math.Max(x0, x1), Math.Max(y0, y1));
    }
}
