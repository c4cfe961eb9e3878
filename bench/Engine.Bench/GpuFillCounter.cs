using System.Numerics;
using Engine.MonoGame.Graphics;
using Microsoft.Xna.Framework.Graphics;
using XVector4 = Microsoft.Xna.Framework.Vector4;

namespace Engine.Bench;

/// <summary>
/// A backend without a GPU that sums the screen area (pixels) the batcher's draw calls cover, clipped to the block's
/// viewport and the draw's scissor: what the device really rasterises, after the batcher dropped what draws nothing.
/// Behind a frame recorder it also counts as a frame cache: draws within the damage rectangle, and the copies to the screen.
/// </summary>
public sealed class GpuFillCounter : IGpuBackend, ICacheTarget
{
    private Microsoft.Xna.Framework.Rectangle? _damage;
    private bool _toCache;

    private readonly CountingBackend _textures = new();
    private readonly ClippedArea _area = new();
    private readonly Vector2[] _corners = new Vector2[3];
    private HostBlock _block;

    /// <inheritdoc/>
    public int MaxTextureSize => _textures.MaxTextureSize;

    /// <summary>Pixels covered by draw calls since <see cref="Reset"/>.</summary>
    public double Pixels { get; private set; }

    /// <summary>Draw calls since <see cref="Reset"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Of <see cref="Pixels"/>: those drawn into a changed rectangle of the frame cache.</summary>
    public double CachePixels { get; private set; }

    /// <summary>Of <see cref="Pixels"/>: those copied from the frame cache to the screen.</summary>
    public double CopyPixels { get; private set; }

    /// <summary>Triangles sent since <see cref="Reset"/> (each is set up and binned on the renderer's calling thread).</summary>
    public long Triangles { get; private set; }

    /// <summary>Zeroes the sums.</summary>
    public void Reset()
    {
        Pixels = CachePixels = CopyPixels = 0;
        DrawCalls = 0;
        Triangles = 0;
    }

    /// <inheritdoc/>
    public object CreateTexture(int width, int height, bool mipmaps) => _textures.CreateTexture(width, height, mipmaps);

    /// <inheritdoc/>
    public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels) { }

    /// <inheritdoc/>
    public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Color32> pixels) { }

    /// <inheritdoc/>
    public void CopyTexture(object source, object target, int width, int height) { }

    /// <inheritdoc/>
    public void DestroyTexture(object texture) { }

    /// <inheritdoc/>
    public void BeginBlock(in HostBlock block) => _block = block;

    /// <summary>Off: draws are only counted, not measured (for timing what sends them).</summary>
    public bool MeasureArea { get; init; } = true;

    /// <inheritdoc/>
    public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount)
    {
        DrawCalls++;
        Triangles += indexCount / 3;
        if (!MeasureArea) return;
        var vp = _block.Viewport;
        var clip = Rect.MinMax(vp.X, vp.Y, vp.Right, vp.Bottom);
        if (state.Scissor is { } s)
            clip = Rect.MinMax(MathF.Max(clip.XMin, s.X), MathF.Max(clip.YMin, s.Y), MathF.Min(clip.XMax, s.Right), MathF.Min(clip.YMax, s.Bottom));
        if (_damage is { } d)
            clip = Rect.MinMax(MathF.Max(clip.XMin, d.X), MathF.Max(clip.YMin, d.Y), MathF.Min(clip.XMax, d.Right), MathF.Min(clip.YMax, d.Bottom));
        if (clip.XMax <= clip.XMin || clip.YMax <= clip.YMin) return;
        double before = Pixels;
        for (int i = 0; i + 2 < indexCount; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                var p = vertices[vertexOffset + indices[indexOffset + i + k]].Position;
                var c = XVector4.Transform(new XVector4(p.X, p.Y, 0f, 1f), _block.Transform);
                float w = c.W == 0 ? 1 : c.W;
                // Top-left pixels, as the viewport and the scissor are.
                _corners[k] = new Vector2(vp.X + (c.X / w * 0.5f + 0.5f) * vp.Width, vp.Y + (0.5f - c.Y / w * 0.5f) * vp.Height);
            }
            Pixels += _area.Triangle(_corners[0], _corners[1], _corners[2], clip);
        }
        if (_toCache && _damage != null) CachePixels += Pixels - before;
    }

    /// <summary>Screen size for the copies.</summary>
    public (int Width, int Height) ScreenSize { get; set; } = (1280, 720);

    /// <inheritdoc/>
    public void DrawToCache(bool cache) => _toCache = cache;

    /// <inheritdoc/>
    public void SetDamage(Microsoft.Xna.Framework.Rectangle? rect) => _damage = rect;

    /// <inheritdoc/>
    public void ClearDamage(Microsoft.Xna.Framework.Color color) { }

    /// <inheritdoc/>
    public void PresentCache()
    {
        DrawCalls++;
        _toCache = false;
        double copied = _damage is { } d ? (double)d.Width * d.Height : (double)ScreenSize.Width * ScreenSize.Height;
        Pixels += copied;
        CopyPixels += copied;
    }
}
