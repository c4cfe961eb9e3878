using System.Numerics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using Texture2D = Engine.Rendering.Texture2D;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector2 = Microsoft.Xna.Framework.Vector2;
using XVector3 = Microsoft.Xna.Framework.Vector3;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// The host's render sink: turns draw commands into vertices and merges consecutive draws that share texture (page),
/// blend, sampler and clip into one draw call. Order is kept exactly; the texture pages make most sprites share a texture.
/// </summary>
public sealed class DrawBatcher : IRenderSink
{
    /// <summary>Most vertices in one draw call (16-bit indices).</summary>
    public const int MaxVertices = 16384;
    private const int MaxIndices = MaxVertices * 3;

    private readonly IGpuBackend _gpu;
    // Told where each draw command's vertices start, so the frame cache can tell which commands changed.
    private readonly FrameRecorder? _marks;
    private readonly VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[MaxVertices];
    private readonly short[] _indices = new short[MaxIndices];
    private readonly Stack<XRect?> _clips = new();
    private int _vertexCount;
    private int _indexCount;
    private DrawState _state;
    private bool _hasState;
    private CameraView _view;
    private bool _inBlock;
    private XRect? _scissor;
    private int _screenWidth = 1, _screenHeight = 1;

    /// <summary>Makes a batcher over a backend and its texture cache.</summary>
    public DrawBatcher(IGpuBackend gpu, TexturePages pages, ITextDrawer? text = null)
    {
        _gpu = gpu;
        _marks = gpu as FrameRecorder;
        Pages = pages;
        Text = text;
        pages.BeforeGpuChange += Flush;
    }

    /// <summary>The texture cache.</summary>
    public TexturePages Pages { get; }

    /// <summary>Draws text runs; null skips them.</summary>
    public ITextDrawer? Text { get; set; }

    /// <summary>Draw calls issued since <see cref="BeginFrame"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices sent since <see cref="BeginFrame"/>.</summary>
    public int VerticesSent { get; private set; }

    /// <summary>Starts a frame on a screen of a size (pixels).</summary>
    public void BeginFrame(int screenWidth, int screenHeight)
    {
        _screenWidth = Math.Max(1, screenWidth);
        _screenHeight = Math.Max(1, screenHeight);
        DrawCalls = 0;
        VerticesSent = 0;
        Pages.ResetFrameCounters();
    }

    /// <summary>Sends whatever is still queued.</summary>
    public void EndFrame()
    {
        Flush();
        _inBlock = false;
    }

    /// <inheritdoc/>
    public void BeginCamera(in CameraView view)
    {
        Flush();
        _view = view;
        _inBlock = true;
        _clips.Clear();
        _scissor = null;
        var vp = view.PixelViewport;
        int x = (int)MathF.Round(vp.X), w = (int)MathF.Round(vp.Width), h = (int)MathF.Round(vp.Height);
        int y = _screenHeight - (int)MathF.Round(vp.Y) - h;
        var m = view.ViewProjection;
        // Depth plays no part: draw order is the sort order, so z is flattened to the middle of the clip range.
        m.M13 = 0; m.M23 = 0; m.M33 = 0; m.M43 = 0.5f;
        bool whole = x <= 0 && y <= 0 && x + w >= _screenWidth && y + h >= _screenHeight;
        _gpu.BeginBlock(new HostBlock(new XRect(x, y, w, h), ToXna(m), view.Clear, ToXnaStraight(view.ClearColor), whole));
    }

    /// <inheritdoc/>
    public void EndCamera()
    {
        Flush();
        _clips.Clear();
        _scissor = null;
        _inBlock = false;
    }

    /// <inheritdoc/>
    public void DrawQuad(in QuadCommand command)
    {
        if (!_inBlock) return;
        _marks?.MarkPrimitive(_vertexCount, _indexCount);
        if (Invisible(command.Blend, command.ColorBottomLeft.A | command.ColorBottomRight.A | command.ColorTopRight.A | command.ColorTopLeft.A)) return;
        var slot = command.Texture != null ? Pages.Resolve(command.Texture) : Pages.White(_hasState ? _state.Texture : null);
        var q = command;
        if (q.Texture != null && !Trim(ref q, slot)) return;
        var src = q.Texture == null ? new Rect(0.5f, 0.5f, 0, 0) : q.Source;
        float pw = slot.GpuWidth, ph = slot.GpuHeight;
        float u0 = (slot.X + src.XMin) / pw, u1 = (slot.X + src.XMax) / pw;
        float vb = (slot.Y + slot.Height - src.YMin) / ph, vt = (slot.Y + slot.Height - src.YMax) / ph;
        Reserve(new DrawState(slot.Gpu!, q.Blend, slot.Sampler, _scissor), 4, 6);
        int b = _vertexCount;
        _vertices[b] = new VertexPositionColorTexture(new XVector3(q.BottomLeft.X, q.BottomLeft.Y, 0), Pm(q.ColorBottomLeft), new XVector2(u0, vb));
        _vertices[b + 1] = new VertexPositionColorTexture(new XVector3(q.BottomRight.X, q.BottomRight.Y, 0), Pm(q.ColorBottomRight), new XVector2(u1, vb));
        _vertices[b + 2] = new VertexPositionColorTexture(new XVector3(q.TopRight.X, q.TopRight.Y, 0), Pm(q.ColorTopRight), new XVector2(u1, vt));
        _vertices[b + 3] = new VertexPositionColorTexture(new XVector3(q.TopLeft.X, q.TopLeft.Y, 0), Pm(q.ColorTopLeft), new XVector2(u0, vt));
        AddQuadIndices(b);
    }

    /// <inheritdoc/>
    public void DrawTriangles(Texture2D? texture, BlendMode blend, ReadOnlySpan<RenderVertex> vertices, ReadOnlySpan<int> indices)
    {
        if (!_inBlock || vertices.Length == 0 || indices.Length < 3) return;
        _marks?.MarkPrimitive(_vertexCount, _indexCount);
        if (vertices.Length > MaxVertices || indices.Length > MaxIndices)
        {
            Log.Warning($"A triangle list of {vertices.Length} vertices is larger than one draw allows ({MaxVertices}); skipped.");
            return;
        }
        if (blend != BlendMode.Opaque)
        {
            int alpha = 0;
            for (int i = 0; i < vertices.Length && alpha == 0; i++) alpha |= vertices[i].Color.A;
            if (alpha == 0) return;
        }
        var slot = texture != null ? Pages.Resolve(texture) : Pages.White(_hasState ? _state.Texture : null);
        float pw = slot.GpuWidth, ph = slot.GpuHeight;
        Reserve(new DrawState(slot.Gpu!, blend, slot.Sampler, _scissor), vertices.Length, indices.Length - indices.Length % 3);
        int b = _vertexCount;
        bool paged = slot.IsPaged;
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            float u = texture == null ? 0.5f : v.Uv.X, t = texture == null ? 0.5f : v.Uv.Y;
            // A shared page cannot repeat: clamped textures clamp their uv, which is what sampling them would do.
            if (paged) { u = Math.Clamp(u, 0f, 1f); t = Math.Clamp(t, 0f, 1f); }
            var uv = new XVector2((slot.X + u * slot.Width) / pw, (slot.Y + (1f - t) * slot.Height) / ph);
            _vertices[b + i] = new VertexPositionColorTexture(new XVector3(v.Position.X, v.Position.Y, 0), Pm(v.Color), uv);
        }
        int n = indices.Length - indices.Length % 3;
        for (int i = 0; i < n; i++)
        {
            int idx = indices[i];
            _indices[_indexCount + i] = (short)(b + (idx >= 0 && idx < vertices.Length ? idx : 0));
        }
        _vertexCount += vertices.Length;
        _indexCount += n;
    }

    /// <summary>
    /// Shrinks a blended quad of a whole texture to the part of the texture with any alpha (one texel more on each side for
    /// the filter), so its clear margins are not rasterised; answers false when nothing of it shows. Only affine quads
    /// (parallelograms with colours that change linearly) are trimmed, where the smaller quad covers the same pixels the
    /// same way; mipmapped textures, whose smaller levels spread the pixels, are left alone.
    /// </summary>
    private bool Trim(ref QuadCommand q, TexturePages.TextureSlot slot)
    {
        if (q.Blend == BlendMode.Opaque || slot.Mipmapped) return true;
        int w = slot.Width, h = slot.Height;
        var src = q.Source;
        if (src.XMin != 0 || src.YMin != 0 || src.XMax != w || src.YMax != h) return true;
        var v = Pages.Visible(q.Texture!, slot);
        if (v.IsEmpty) return false;
        int x0 = Math.Max(0, v.X0 - 1), y0 = Math.Max(0, v.Y0 - 1), x1 = Math.Min(w, v.X1 + 1), y1 = Math.Min(h, v.Y1 + 1);
        if (x0 == 0 && y0 == 0 && x1 == w && y1 == h) return true;
        Vector2 bl = q.BottomLeft, ax = q.BottomRight - bl, ay = q.TopLeft - bl;
        float tolerance = 1e-4f * (ax.Length() + ay.Length()) + 1e-5f;
        if (Vector2.Distance(bl + ax + ay, q.TopRight) > tolerance || !Affine(q)) return true;
        float s0 = x0 / (float)w, s1 = x1 / (float)w, t0 = y0 / (float)h, t1 = y1 / (float)h;
        Color32 cbl = q.ColorBottomLeft, cbr = q.ColorBottomRight, ctl = q.ColorTopLeft;
        q.BottomLeft = bl + ax * s0 + ay * t0;
        q.BottomRight = bl + ax * s1 + ay * t0;
        q.TopRight = bl + ax * s1 + ay * t1;
        q.TopLeft = bl + ax * s0 + ay * t1;
        q.ColorBottomLeft = Mix(cbl, cbr, ctl, s0, t0);
        q.ColorBottomRight = Mix(cbl, cbr, ctl, s1, t0);
        q.ColorTopRight = Mix(cbl, cbr, ctl, s1, t1);
        q.ColorTopLeft = Mix(cbl, cbr, ctl, s0, t1);
        q.Source = Rect.MinMax(x0, y0, x1, y1);
        return true;
    }

    // Colours that change linearly over the quad: the top-right corner is what the other three make it.
    private static bool Affine(in QuadCommand q)
    {
        Color32 a = q.ColorBottomLeft, b = q.ColorBottomRight, c = q.ColorTopLeft, d = q.ColorTopRight;
        return Math.Abs(b.R + c.R - a.R - d.R) <= 1 && Math.Abs(b.G + c.G - a.G - d.G) <= 1
            && Math.Abs(b.B + c.B - a.B - d.B) <= 1 && Math.Abs(b.A + c.A - a.A - d.A) <= 1;
    }

    private static Color32 Mix(Color32 bl, Color32 br, Color32 tl, float s, float t)
    {
        static byte Channel(byte o, byte x, byte y, float s, float t) => (byte)Math.Clamp((int)MathF.Round(o + (x - o) * s + (y - o) * t), 0, 255);
        return new Color32(Channel(bl.R, br.R, tl.R, s, t), Channel(bl.G, br.G, tl.G, s, t), Channel(bl.B, br.B, tl.B, s, t), Channel(bl.A, br.A, tl.A, s, t));
    }

    // A premultiplied blend of colour with no alpha leaves the target as it was; a software renderer would still shade every
    // pixel under it (a faded-out full-screen quad costs as much as a visible one).
    private static bool Invisible(BlendMode blend, int alpha) => alpha == 0 && blend != BlendMode.Opaque;

    /// <inheritdoc/>
    public void DrawText(in TextCommand text)
    {
        if (!_inBlock || Text == null || string.IsNullOrEmpty(text.Text) || text.Size <= 0) return;
        _marks?.MarkPrimitive(_vertexCount, _indexCount);
        Text.Draw(this, text, PixelsPerUnit());
    }

    /// <summary>Adds one glyph quad already in the block's space (used by the text drawer).</summary>
    public void AddGlyphQuad(object gpuTexture, BlendMode blend, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        Reserve(new DrawState(gpuTexture, blend, SamplerKind.LinearClamp, _scissor), 4, 6);
        int b = _vertexCount;
        _vertices[b] = bottomLeft;
        _vertices[b + 1] = bottomRight;
        _vertices[b + 2] = topRight;
        _vertices[b + 3] = topLeft;
        AddQuadIndices(b);
    }

    /// <inheritdoc/>
    public void PushClip(Rect rect)
    {
        var r = ToScissor(rect);
        if (_scissor is { } cur) r = XRect.Intersect(cur, r);
        _clips.Push(_scissor);
        _scissor = r;
    }

    /// <inheritdoc/>
    public void BeginLive()
    {
        Flush();
        _marks?.MarkLive();
    }

    /// <inheritdoc/>
    public void PopClip() => _scissor = _clips.Count > 0 ? _clips.Pop() : null;

    private float PixelsPerUnit() => MathF.Abs(_view.ViewProjection.M22) * _view.PixelViewport.Height * 0.5f;

    private XRect ToScissor(Rect rect)
    {
        var a = _view.ToPixels(new Vector2(rect.XMin, rect.YMin));
        var b = _view.ToPixels(new Vector2(rect.XMax, rect.YMax));
        var c = _view.ToPixels(new Vector2(rect.XMin, rect.YMax));
        var d = _view.ToPixels(new Vector2(rect.XMax, rect.YMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        int ix0 = (int)MathF.Round(x0), ix1 = (int)MathF.Round(x1), iy0 = (int)MathF.Round(y0), iy1 = (int)MathF.Round(y1);
        return new XRect(ix0, _screenHeight - iy1, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
    }

    private void AddQuadIndices(int b)
    {
        int i = _indexCount;
        _indices[i] = (short)b; _indices[i + 1] = (short)(b + 1); _indices[i + 2] = (short)(b + 2);
        _indices[i + 3] = (short)b; _indices[i + 4] = (short)(b + 2); _indices[i + 5] = (short)(b + 3);
        _vertexCount += 4;
        _indexCount += 6;
    }

    private void Reserve(in DrawState state, int vertices, int indices)
    {
        if (_hasState && (!state.Equals(_state) || _vertexCount + vertices > MaxVertices || _indexCount + indices > MaxIndices)) Flush();
        _state = state;
        _hasState = true;
    }

    /// <summary>Sends the queued vertices as one draw call.</summary>
    public void Flush()
    {
        if (_indexCount > 0 && _hasState)
        {
            if (_state.Scissor is not { Width: <= 0 } and not { Height: <= 0 })
            {
                _gpu.Draw(_state, _vertices, 0, _vertexCount, _indices, 0, _indexCount);
                DrawCalls++;
                VerticesSent += _vertexCount;
            }
            else _marks?.DroppedPending();
        }
        _vertexCount = 0;
        _indexCount = 0;
        _hasState = false;
    }

    /// <summary>Premultiplies a straight colour for the premultiplied pipeline.</summary>
    public static XColor Pm(Engine.Color32 c)
    {
        int a = c.A;
        if (a == 255) return new XColor(c.R, c.G, c.B, (byte)255);
        return new XColor((byte)((c.R * a + 127) / 255), (byte)((c.G * a + 127) / 255), (byte)((c.B * a + 127) / 255), (byte)a);
    }

    private static XColor ToXnaStraight(Engine.Color c)
    {
        var b = c.ToColor32();
        return new XColor(b.R, b.G, b.B, b.A);
    }

    /// <summary>Converts a System.Numerics matrix to XNA's (both use row vectors; the layout is the same).</summary>
    public static Microsoft.Xna.Framework.Matrix ToXna(in Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14,
        m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34,
        m.M41, m.M42, m.M43, m.M44);
}
