/*
 * Renders indexed triangles into a colour array on the CPU and counts the pixels it writes.
 * BeginBlock stores the viewport and transform that later Draw calls read, so it has to come
 * before them. Draw projects the vertices, limits its loops with Clip and writes to Target, which
 * is Screen until the cached variant points it at its own array. That variant also sets the damage
 * rectangle, which Clip applies alike to fills, draws and the copy from cache to Screen.
 */
using Engine.MonoGame.Graphics;
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVector4 = Microsoft.Xna.Framework.Vector4;

namespace Engine.Tests.Host;

/// <summary>
/// A tiny rasteriser standing in for the device: solid-coloured triangles (the first vertex's colour), pixel centres inside,
/// premultiplied "over" blending (opaque draws overwrite), viewports, scissors and clears. With <see cref="Cached"/> it also offers a frame cache, so
/// a test can check that what the cache path puts on screen is what drawing every frame whole puts there.
/// </summary>
internal class PixelBackend : IGpuBackend
{
    public readonly int Width, Height;
    public readonly XColor[] Screen;
    /// <summary>
    /// Row-major pixels that fills and draws write to; a pixel sits at y * Width + x.
    /// </summary>
    protected XColor[] Target;
    /// <summary>
    /// Null means no limit beyond the screen bounds.
    /// </summary>
    protected XRect? DamageRect;
    private HostBlock _block;
    private int _next;

    public PixelBackend(int width, int height)
    {
        Width = width;
        Height = height;
        Screen = new XColor[width * height];
        Target = Screen;
    }

    /// <summary>Pixels written since the counter was zeroed (what a software renderer pays for).</summary>
    public long PixelsWritten;
    /// <summary>Triangles handed to the device (drawn or clipped away).</summary>
    public long TrianglesSent;

    public int MaxTextureSize => 4096;
    /// <summary>
    /// The handle only has to be distinct: Draw takes its colour from the vertices, so uploads and
    /// copies can do nothing.
    /// </summary>
    public object CreateTexture(int width, int height, bool mipmaps) => $"tex{++_next}";
    public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels) { }
    public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Color32> pixels) { }
    public void CopyTexture(object source, object target, int width, int height) { }
    public void DestroyTexture(object texture) { }

    public void BeginBlock(in HostBlock block)
    {
        _block = block;
        if (block.Clear) Fill(Clip(block.Viewport), block.ClearColor);
    }

    public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount)
    {
        // A scissor can only narrow the viewport. Clip then cuts to the array bounds, which keeps
        // the index into Target in range; an empty result leaves the loops below with nothing to
        // do.
        var clip = Clip(state.Scissor is { } s ? XRect.Intersect(s, _block.Viewport) : _block.Viewport);
        TrianglesSent += indexCount / 3;
        for (int t = 0; t + 2 < indexCount; t += 3)
        {
            var a = Project(vertices[vertexOffset + indices[indexOffset + t]]);
            var b = Project(vertices[vertexOffset + indices[indexOffset + t + 1]]);
            var c = Project(vertices[vertexOffset + indices[indexOffset + t + 2]]);
            var color = vertices[vertexOffset + indices[indexOffset + t]].Color;
            // The bounding box has exclusive right and bottom ends: x from 10.2 to 17.5 gives
            // columns 10 to 17.
            int x0 = Math.Max(clip.Left, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X)))), x1 = Math.Min(clip.Right, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
            int y0 = Math.Max(clip.Top, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)))), y1 = Math.Min(clip.Bottom, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                    if (!Inside(a, b, c, x + 0.5f, y + 0.5f)) continue;
                    else if (state.Blend == BlendMode.Opaque) { Target[y * Width + x] = color; PixelsWritten++; }
                    else Blend(x, y, color);
        }
    }

    protected void Fill(XRect r, XColor color)
    {
        for (int y = r.Top; y < r.Bottom; y++)
            for (int x = r.Left; x < r.Right; x++)
            {
                Target[y * Width + x] = color;
                PixelsWritten++;
            }
    }

    protected XRect Clip(XRect r)
    {
        r = XRect.Intersect(r, new XRect(0, 0, Width, Height));
        return DamageRect is { } d ? XRect.Intersect(r, d) : r;
    }

    private void Blend(int x, int y, XColor src)
    {
        ref var dst = ref Target[y * Width + x];
        // The share of the destination that stays. The source is already multiplied by its alpha,
        // so it is added unscaled: (128,0,0,128) over (0,0,255,255) has k = 127 and gives
        // (128,0,127,255).
        int k = 255 - src.A;
        dst = new XColor((byte)Math.Min(255, src.R + dst.R * k / 255), (byte)Math.Min(255, src.G + dst.G * k / 255),
            (byte)Math.Min(255, src.B + dst.B * k / 255), (byte)Math.Min(255, src.A + dst.A * k / 255));
        PixelsWritten++;
    }

    private System.Numerics.Vector2 Project(in VertexPositionColorTexture v)
    {
        var c = XVector4.Transform(new XVector4(v.Position.X, v.Position.Y, 0f, 1f), _block.Transform);
        var vp = _block.Viewport;
        // Divides by W, then maps -1..1 to the viewport with Y flipped: in a 1280x720 viewport at
        // the origin, (0, 1) lands on (640, 0).
        return new(vp.X + (c.X / c.W * 0.5f + 0.5f) * vp.Width, vp.Y + (0.5f - c.Y / c.W * 0.5f) * vp.Height);
    }

    private static bool Inside(System.Numerics.Vector2 a, System.Numerics.Vector2 b, System.Numerics.Vector2 c, float x, float y)
    {
        static float Edge(System.Numerics.Vector2 p, System.Numerics.Vector2 q, float x, float y) => (q.X - p.X) * (y - p.Y) - (q.Y - p.Y) * (x - p.X);
        float e0 = Edge(a, b, x, y), e1 = Edge(b, c, x, y), e2 = Edge(c, a, x, y);
        // Accepting all signs either way makes the winding irrelevant; zero counts as inside, so a
        // centre exactly on an edge is covered.
        return (e0 >= 0 && e1 >= 0 && e2 >= 0) || (e0 <= 0 && e1 <= 0 && e2 <= 0);
    }

    /// <summary>The same rasteriser with a frame cache.</summary>
    internal sealed class Cached : PixelBackend, ICacheTarget
    {
        /// <summary>
        /// Keeps its pixels between frames, so only the damaged part needs redrawing.
        /// </summary>
        private readonly XColor[] _cache;

        public Cached(int width, int height) : base(width, height) => _cache = new XColor[width * height];

        public void DrawToCache(bool cache) => Target = cache ? _cache : Screen;

        /// <summary>
        /// Stays in force for later calls until it is set again; null lifts it.
        /// </summary>
        public void SetDamage(XRect? rect) => DamageRect = rect;

        public void ClearDamage(XColor color) => Fill(Clip(new XRect(0, 0, Width, Height)), color);

        /// <summary>
        /// Copies only the damaged rows and columns, then returns Target to Screen so later draws
        /// leave the cache alone. The copy counts as written pixels: 100x50 of damage adds 5000.
        /// </summary>
        public void PresentCache()
        {
            var r = Clip(new XRect(0, 0, Width, Height));
            for (int y = r.Top; y < r.Bottom; y++)
                Array.Copy(_cache, y * Width + r.Left, Screen, y * Width + r.Left, r.Width);
            Target = Screen;
            PixelsWritten += (long)r.Width * r.Height;
        }

        /// <summary>What a present does to a screen that does not keep its pixels: they are anything afterwards.</summary>
        public void Scramble() => Array.Fill(Screen, new XColor(255, 0, 255, 255));
    }
}
