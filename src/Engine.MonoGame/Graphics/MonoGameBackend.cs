/*
 * Carries out texture, camera block and triangle draw calls on a MonoGame device through one
 * shared BasicEffect, and owns a render target of back buffer size that can hold a frame.
 * BeginBlock sets the viewport and projection that later Draw calls rely on, so a block must come
 * before its draws, and again after ClearDamage or PresentCache, which change the viewport.
 * DrawToCache picks the target; PresentCache copies the cache out and leaves the screen as the
 * target. A rectangle given to SetDamage stays in force for draws, clears and the copy until null
 * lifts it.
 */
using Engine.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Engine.MonoGame.Graphics;

/// <summary>The GPU side of the batcher on a MonoGame graphics device: textures, blocks and indexed triangle draws.</summary>
public sealed class MonoGameBackend : IGpuBackend, ICacheTarget, IDisposable
{
    /// <summary>
    /// The stock BlendState.Additive multiplies the source by its alpha, which premultiplied pixels
    /// already carry. With One on both sides, half-transparent white stored as 128 adds 128 rather
    /// than 64.
    /// </summary>
    private static readonly BlendState PremultipliedAdditive = new()
    {
        Name = "PremultipliedAdditive",
        ColorSourceBlend = Blend.One,
        AlphaSourceBlend = Blend.One,
        ColorDestinationBlend = Blend.One,
        AlphaDestinationBlend = Blend.One,
    };

    private static readonly (BlendMode Mode, BlendState State)[] Blends =
    {
        (BlendMode.Normal, BlendState.AlphaBlend),
        (BlendMode.Additive, PremultipliedAdditive),
        (BlendMode.Opaque, BlendState.Opaque),
    };

    /// <summary>
    /// Draw indexes this with the numeric value of state.Sampler, so the order must follow that
    /// enum: clamp, wrap, mirror, each as point then linear. Value 3, for example, gives
    /// LinearWrap.
    /// </summary>
    private static readonly SamplerState[] Samplers =
    {
        SamplerState.PointClamp, SamplerState.LinearClamp, SamplerState.PointWrap, SamplerState.LinearWrap,
        new() { Filter = TextureFilter.Point, AddressU = TextureAddressMode.Mirror, AddressV = TextureAddressMode.Mirror, Name = "PointMirror" },
        new() { Filter = TextureFilter.Linear, AddressU = TextureAddressMode.Mirror, AddressV = TextureAddressMode.Mirror, Name = "LinearMirror" },
    };

    /// <summary>
    /// Culling is off in both states, so triangles show whichever way they wind, as they do under a
    /// transform that flips an axis.
    /// </summary>
    private static readonly RasterizerState Scissored = new() { CullMode = CullMode.None, ScissorTestEnable = true, Name = "Scissored" };
    private static readonly RasterizerState Plain = new() { CullMode = CullMode.None, Name = "Plain" };

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    /// <summary>
    /// Grows to the largest upload seen and is then reused, so uploads that fit allocate nothing.
    /// </summary>
    private XColor[] _scratch = new XColor[66 * 66];
    private readonly VertexPositionColorTexture[] _clearQuad = new VertexPositionColorTexture[4];
    /// <summary>
    /// Splits a quad along its 0-2 diagonal. It serves the clear quad and the copy quad, so both
    /// must list their corners in order round the edge.
    /// </summary>
    private readonly short[] _clearIndices = { 0, 1, 2, 0, 2, 3 };
    private readonly XTexture _white;
    private Microsoft.Xna.Framework.Rectangle _viewport;
    private RenderTarget2D? _frameCache;
    private bool _toCache;
    /// <summary>
    /// Null means no limit. It reaches the device only when SetScissor runs, so a change takes
    /// effect from the next draw on.
    /// </summary>
    private Microsoft.Xna.Framework.Rectangle? _damage;
    private readonly VertexPositionColorTexture[] _copyQuad = new VertexPositionColorTexture[4];

    /// <summary>Makes the backend on a device.</summary>
    public MonoGameBackend(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _white = new XTexture(device, 1, 1);
        _white.SetData(new[] { XColor.White });
    }

    /// <summary>The device.</summary>
    public GraphicsDevice Device => _device;

    /// <inheritdoc/>
    public int MaxTextureSize => _device.GraphicsProfile == GraphicsProfile.HiDef ? 4096 : 2048;

    /// <inheritdoc/>
    public object CreateTexture(int width, int height, bool mipmaps) =>
        new XTexture(_device, width, height, mipmaps, SurfaceFormat.Color);

    /// <inheritdoc/>
    public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Engine.Color32> pixels)
    {
        var t = (XTexture)texture;
        var data = Scratch(pixels);
        // Empties slot 0 so the texture is not bound there while it is written; the next effect
        // pass binds what it needs again.
        _device.Textures[0] = null;
        // The count is given because the scratch array can be longer than this upload and hold the
        // tail of an earlier one.
        t.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y, width, height), data, 0, width * height);
    }

    /// <inheritdoc/>
    public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Engine.Color32> pixels)
    {
        var t = (XTexture)texture;
        // A texture made without mipmaps has one level, so for it any level above 0 is quietly
        // ignored.
        if (level >= t.LevelCount) return;
        var data = Scratch(pixels);
        _device.Textures[0] = null;
        t.SetData(level, null, data, 0, width * height);
    }

    /// <summary>
    /// The returned array is shared: its contents last only until the next call, so callers must
    /// hand it to SetData at once.
    /// </summary>
    private XColor[] Scratch(ReadOnlySpan<Engine.Color32> pixels)
    {
        if (_scratch.Length < pixels.Length) _scratch = new XColor[pixels.Length];
        // Color32 and XNA's Color share the RGBA byte layout.
        System.Runtime.InteropServices.MemoryMarshal.Cast<Engine.Color32, XColor>(pixels).CopyTo(_scratch);
        return _scratch;
    }

    /// <inheritdoc/>
    public void CopyTexture(object source, object target, int width, int height)
    {
        // Read back whole: reading part of a texture reads all of it anyway, into a copy of its own each time.
        var from = (XTexture)source;
        var texels = new XColor[from.Width * from.Height];
        from.GetData(texels);
        // Packs the rows in place from the source's stride to the copied width, which must not
        // exceed it. With a source 4 wide and a width of 2, row 1 moves from index 4 to 2 and row
        // 2 from 8 to 4. Going upwards, a row lands at or before its old place, so no unread row
        // is overwritten.
        for (int row = 1; row < height; row++) Array.Copy(texels, row * from.Width, texels, row * width, width);
        // Reading and writing bind textures behind the device's back.
        _device.Textures[0] = null;
        ((XTexture)target).SetData(0, new Microsoft.Xna.Framework.Rectangle(0, 0, width, height), texels, 0, width * height);
        _device.Textures[0] = null;
    }

    /// <inheritdoc/>
    public void DestroyTexture(object texture) => ((XTexture)texture).Dispose();

    /// <inheritdoc/>
    public void BeginBlock(in HostBlock block)
    {
        var full = new Microsoft.Xna.Framework.Rectangle(0, 0, _device.PresentationParameters.BackBufferWidth, _device.PresentationParameters.BackBufferHeight);
        _viewport = Microsoft.Xna.Framework.Rectangle.Intersect(block.Viewport, full);
        // A block that lies wholly outside the back buffer gets the full area instead of an empty
        // viewport.
        if (_viewport.Width <= 0 || _viewport.Height <= 0) _viewport = full;
        _device.Viewport = new Viewport(_viewport);
        _device.DepthStencilState = DepthStencilState.None;
        if (!block.Clear) { _effect.Projection = block.Transform; return; }
        // Device.Clear knows nothing of the damage rectangle and would wipe pixels outside it that
        // are not going to be redrawn, so with one set even a whole-target clear goes through the
        // quad.
        if (block.ClearWholeTarget && _damage == null)
        {
            _device.Clear(block.ClearColor);
        }
        else
        {
            // Clearing part of the target: an opaque quad over the viewport in clip space.
            var c = block.ClearColor;
            // All four corners sample the centre of the single white texel, so the vertex colour
            // comes out unchanged.
            _clearQuad[0] = new VertexPositionColorTexture(new(-1, -1, 0.5f), c, new(0.5f, 0.5f));
            _clearQuad[1] = new VertexPositionColorTexture(new(1, -1, 0.5f), c, new(0.5f, 0.5f));
            _clearQuad[2] = new VertexPositionColorTexture(new(1, 1, 0.5f), c, new(0.5f, 0.5f));
            _clearQuad[3] = new VertexPositionColorTexture(new(-1, 1, 0.5f), c, new(0.5f, 0.5f));
            _effect.Projection = Microsoft.Xna.Framework.Matrix.Identity;
            _effect.Texture = _white;
            DrawClearQuad();
        }
        // The clear quad left an identity projection behind, and Draw does not set one itself.
        _effect.Projection = block.Transform;
    }

    // The clear quad over the viewport, opaque, within the damage rectangle if there is one.
    private void DrawClearQuad()
    {
        _effect.Projection = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.Texture = _white;
        _device.BlendState = BlendState.Opaque;
        SetScissor(null);
        _device.SamplerStates[0] = SamplerState.PointClamp;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _clearQuad, 0, 4, _clearIndices, 0, 2);
        }
    }

    // The draw's own clip within the damage rectangle; false when nothing is left of it.
    private bool SetScissor(Microsoft.Xna.Framework.Rectangle? own)
    {
        // For example, an own clip at (10, 10) sized 50 x 50 and damage at (40, 0) sized 100 x 30
        // leave (40, 10) sized 20 x 20. On false the device state is untouched, so the caller must
        // not draw.
        var s = own;
        if (_damage is { } d) s = s is { } o ? Microsoft.Xna.Framework.Rectangle.Intersect(o, d) : d;
        if (s is { } r)
        {
            if (r.Width <= 0 || r.Height <= 0) return false;
            _device.RasterizerState = Scissored;
            _device.ScissorRectangle = r;
        }
        else _device.RasterizerState = Plain;
        return true;
    }

    /// <inheritdoc/>
    public void DrawToCache(bool cache)
    {
        if (cache)
        {
            var pp = _device.PresentationParameters;
            if (_frameCache == null || _frameCache.Width != pp.BackBufferWidth || _frameCache.Height != pp.BackBufferHeight)
            {
                // The old cache must stop being the target before it is disposed; clearing the
                // flag also makes the code below bind the new one.
                if (_toCache) _device.SetRenderTarget(null);
                _toCache = false;
                _frameCache?.Dispose();
                // PreserveContents keeps the picture while the screen is the target; without it, a
                // frame that redraws only some rectangles would lose the rest. A remade cache does
                // not hold the old frame, and the caller is not told: FrameRecorder invalidates
                // its own state when the size changes.
                _frameCache = new RenderTarget2D(_device, pp.BackBufferWidth, pp.BackBufferHeight, false, SurfaceFormat.Color, DepthFormat.None, 0,
                    RenderTargetUsage.PreserveContents);
            }
            // Never sample the cache while drawing into it.
            _device.Textures[0] = null;
            if (!_toCache) _device.SetRenderTarget(_frameCache);
        }
        else if (_toCache) _device.SetRenderTarget(null);
        _toCache = cache;
    }

    /// <inheritdoc/>
    public void SetDamage(Microsoft.Xna.Framework.Rectangle? rect) => _damage = rect;

    /// <inheritdoc/>
    public void ClearDamage(XColor color)
    {
        if (_damage == null) { _device.Clear(color); return; }
        var pp = _device.PresentationParameters;
        // The quad fills only the viewport, and the last block's may not reach all of the damage
        // rectangle.
        _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        for (int i = 0; i < 4; i++) _clearQuad[i] = new VertexPositionColorTexture(new(i is 0 or 3 ? -1 : 1, i < 2 ? -1 : 1, 0.5f), color, new(0.5f, 0.5f));
        DrawClearQuad();
    }

    /// <inheritdoc/>
    public void PresentCache()
    {
        if (_frameCache == null) return;
        // A texture cannot be sampled while it is the target. The screen stays bound afterwards,
        // so draws that follow land over the copy.
        if (_toCache) _device.SetRenderTarget(null);
        _toCache = false;
        var pp = _device.PresentationParameters;
        _device.Viewport = new Viewport(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        // Texel centres land on pixel centres and are sampled, not filtered: a copy, pixel for pixel.
        _copyQuad[0] = new VertexPositionColorTexture(new(-1, 1, 0.5f), XColor.White, new(0, 0));
        // Clip space Y points up but texture V points down, so the top corners, at Y 1, take V 0.
        _copyQuad[1] = new VertexPositionColorTexture(new(1, 1, 0.5f), XColor.White, new(1, 0));
        _copyQuad[2] = new VertexPositionColorTexture(new(1, -1, 0.5f), XColor.White, new(1, 1));
        _copyQuad[3] = new VertexPositionColorTexture(new(-1, -1, 0.5f), XColor.White, new(0, 1));
        _effect.Projection = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.Texture = _frameCache;
        _device.BlendState = BlendState.Opaque;
        SetScissor(null);
        _device.SamplerStates[0] = SamplerState.PointClamp;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _copyQuad, 0, 4, _clearIndices, 0, 2);
        }
        // Lets go of the cache as a texture, so it is not still bound for sampling when it next
        // becomes the target.
        _effect.Texture = _white;
        _device.Textures[0] = null;
    }

    /// <inheritdoc/>
    public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount)
    {
        _effect.Texture = (XTexture)state.Texture;
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        // A blend mode missing from the table falls back to premultiplied alpha blending.
        var blend = BlendState.AlphaBlend;
        foreach (var b in Blends)
            if (b.Mode == state.Blend) { blend = b.State; break; }
        _device.BlendState = blend;
        _device.SamplerStates[0] = Samplers[(int)state.Sampler];
        if (!SetScissor(state.Scissor)) return;
        foreach (var pass in _effect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, vertexOffset, vertexCount, indices, indexOffset, indexCount / 3);
        }
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        // Textures handed out by CreateTexture are not tracked here; their holders release them
        // through DestroyTexture. The device belongs to whoever passed it in.
        _effect.Dispose();
        _white.Dispose();
        _frameCache?.Dispose();
    }
}
