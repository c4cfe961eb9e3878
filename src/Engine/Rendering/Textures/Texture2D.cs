using System.Runtime.InteropServices;

namespace Engine.Rendering;

/// <summary>
/// A texture with its pixels in memory: rows from the bottom (index = y * width + x, y = 0 is the bottom row).
/// Writes change the memory copy only; <see cref="Apply"/> marks the texture for upload, which the host does before it next draws it.
/// </summary>
public sealed class Texture2D
{
    private Color32[]? _pixelStore;
    private FilterMode _filter = FilterMode.Bilinear;
    private TextureWrapMode _wrap = TextureWrapMode.Clamp;

    /// <summary>Makes a transparent texture.</summary>
    public Texture2D(int width, int height, TextureFormat format = TextureFormat.RGBA32, bool mipChain = false)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        Format = format;
        MipChain = mipChain;
        Version = 1;
    }

    /// <summary>Name (for logs and resource paths).</summary>
    public string Name { get; set; } = "";

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Pixel format.</summary>
    public TextureFormat Format { get; private set; }

    /// <summary>Whether the texture has mip levels (the host builds them on upload when Apply asked for it).</summary>
    public bool MipChain { get; }

    /// <summary>Number of mip levels, the full level included.</summary>
    public int MipmapCount => MipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(Width, Height))) : 1;

    /// <summary>Sampling filter.</summary>
    public FilterMode FilterMode
    {
        get => _filter;
        set { if (_filter != value) { _filter = value; SamplerVersion++; } }
    }

    /// <summary>Wrap mode on both axes.</summary>
    public TextureWrapMode WrapMode
    {
        get => _wrap;
        set { if (_wrap != value) { _wrap = value; SamplerVersion++; } }
    }

    /// <summary>Bumped by every <see cref="Apply"/> or resize; the host uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Bumped when filter or wrap change (the host may move the texture to another GPU page).</summary>
    public int SamplerVersion { get; private set; }

    /// <summary>Whether the last Apply asked for mip levels to be rebuilt.</summary>
    public bool MipmapsRequested { get; private set; }

    /// <summary>Whatever the host keeps for this texture (its GPU page slot).</summary>
    public object? HostData { get; set; }

    /// <summary>Texel size in uv units (1/width, 1/height).</summary>
    public System.Numerics.Vector2 TexelSize => new(1f / Width, 1f / Height);

    // ---- float path ----

    /// <summary>The colour at a pixel (clamped or wrapped by the wrap mode).</summary>
    public Color GetPixel(int x, int y) => Read(PixelArray[Index(x, y)]).ToColor();

    /// <summary>Sets one pixel.</summary>
    public void SetPixel(int x, int y, Color color) => PixelArray[Index(x, y)] = Normalize(color.ToColor32());

    /// <summary>Bilinear sample at uv in 0..1.</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        float fx = u * Width - 0.5f, fy = v * Height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = fx - x0, ty = fy - y0;
        var a = Color.LerpUnclamped(GetPixel(x0, y0), GetPixel(x0 + 1, y0), tx);
        var b = Color.LerpUnclamped(GetPixel(x0, y0 + 1), GetPixel(x0 + 1, y0 + 1), tx);
        return Color.LerpUnclamped(a, b, ty);
    }

    /// <summary>All pixels as float colours, rows from the bottom.</summary>
    public Color[] GetPixels() => GetPixels(0, 0, Width, Height);

    /// <summary>A block of pixels as float colours, rows from the bottom of the block.</summary>
    public Color[] GetPixels(int x, int y, int blockWidth, int blockHeight)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        var result = new Color[blockWidth * blockHeight];
        for (int row = 0; row < blockHeight; row++)
        {
            int src = (y + row) * Width + x, dst = row * blockWidth;
            for (int i = 0; i < blockWidth; i++) result[dst + i] = Read(PixelArray[src + i]).ToColor();
        }
        return result;
    }

    /// <summary>Replaces all pixels from float colours, rows from the bottom.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors) => SetPixels(0, 0, Width, Height, colors);

    /// <summary>Replaces a block of pixels from float colours, rows from the bottom of the block.</summary>
    public void SetPixels(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color> colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"{blockWidth}x{blockHeight} pixels need {blockWidth * blockHeight} colours, got {colors.Length}.", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
        {
            int dst = (y + row) * Width + x, src = row * blockWidth;
            for (int i = 0; i < blockWidth; i++) PixelArray[dst + i] = Normalize(colors[src + i].ToColor32());
        }
    }

    // ---- byte path ----

    /// <summary>A copy of all pixels as bytes, rows from the bottom.</summary>
    public Color32[] GetPixels32()
    {
        var copy = new Color32[PixelArray.Length];
        for (int i = 0; i < copy.Length; i++) copy[i] = Read(PixelArray[i]);
        return copy;
    }

    /// <summary>Replaces all pixels from bytes, rows from the bottom.</summary>
    public void SetPixels32(ReadOnlySpan<Color32> colors)
    {
        if (colors.Length < PixelArray.Length) throw new ArgumentException($"The texture has {PixelArray.Length} pixels, got {colors.Length}.", nameof(colors));
        colors[..PixelArray.Length].CopyTo(PixelArray);
        if (Format is TextureFormat.RGB24 or TextureFormat.Alpha8) for (int i = 0; i < PixelArray.Length; i++) PixelArray[i] = Normalize(PixelArray[i]);
    }

    /// <summary>Replaces a block of pixels from bytes, rows from the bottom of the block.</summary>
    public void SetPixels32(int x, int y, int blockWidth, int blockHeight, ReadOnlySpan<Color32> colors)
    {
        CheckBlock(x, y, blockWidth, blockHeight);
        if (colors.Length < blockWidth * blockHeight)
            throw new ArgumentException($"{blockWidth}x{blockHeight} pixels need {blockWidth * blockHeight} colours, got {colors.Length}.", nameof(colors));
        for (int row = 0; row < blockHeight; row++)
        {
            var dst = PixelArray.AsSpan((y + row) * Width + x, blockWidth);
            colors.Slice(row * blockWidth, blockWidth).CopyTo(dst);
            if (Format is TextureFormat.RGB24 or TextureFormat.Alpha8) for (int i = 0; i < dst.Length; i++) dst[i] = Normalize(dst[i]);
        }
    }

    /// <summary>
    /// The pixel memory itself, rows from the bottom: the fast path for code that edits many pixels (carving, tracing).
    /// Writes must keep the format's rule (alpha 255 for RGB24, white for Alpha8); call <see cref="Apply"/> afterwards.
    /// </summary>
    public Span<Color32> Pixels => PixelArray;

    /// <summary>The pixel memory as bytes in RGBA order.</summary>
    public Span<byte> PixelBytes => MemoryMarshal.AsBytes(PixelArray.AsSpan());

    /// <summary>The pixels as raw bytes in the format's own layout (RGBA, ARGB, RGB or A), rows from the bottom.</summary>
    public byte[] GetRawTextureData()
    {
        int bpp = BytesPerPixel(Format);
        var data = new byte[PixelArray.Length * bpp];
        for (int i = 0; i < PixelArray.Length; i++)
        {
            var c = PixelArray[i];
            int o = i * bpp;
            switch (Format)
            {
                case TextureFormat.RGBA32: data[o] = c.R; data[o + 1] = c.G; data[o + 2] = c.B; data[o + 3] = c.A; break;
                case TextureFormat.ARGB32: data[o] = c.A; data[o + 1] = c.R; data[o + 2] = c.G; data[o + 3] = c.B; break;
                case TextureFormat.RGB24: data[o] = c.R; data[o + 1] = c.G; data[o + 2] = c.B; break;
                default: data[o] = c.A; break;
            }
        }
        return data;
    }

    /// <summary>Replaces the pixels from raw bytes in the format's own layout.</summary>
    public void LoadRawTextureData(ReadOnlySpan<byte> data)
    {
        int bpp = BytesPerPixel(Format);
        if (data.Length < PixelArray.Length * bpp)
            throw new ArgumentException($"A {Width}x{Height} {Format} texture needs {PixelArray.Length * bpp} bytes, got {data.Length}.", nameof(data));
        for (int i = 0; i < PixelArray.Length; i++)
        {
            int o = i * bpp;
            PixelArray[i] = Format switch
            {
                TextureFormat.RGBA32 => new Color32(data[o], data[o + 1], data[o + 2], data[o + 3]),
                TextureFormat.ARGB32 => new Color32(data[o + 1], data[o + 2], data[o + 3], data[o]),
                TextureFormat.RGB24 => new Color32(data[o], data[o + 1], data[o + 2], 255),
                _ => new Color32(255, 255, 255, data[o]),
            };
        }
    }

    /// <summary>Bytes per pixel of a format's raw layout.</summary>
    public static int BytesPerPixel(TextureFormat format) => format switch
    {
        TextureFormat.RGB24 => 3,
        TextureFormat.Alpha8 => 1,
        _ => 4,
    };

    /// <summary>Fills every pixel with one colour.</summary>
    public void Fill(Color32 color) => PixelArray.AsSpan().Fill(Normalize(color));

    // ---- upload and size ----

    /// <summary>Marks the pixels for upload; the host sends them before the next draw that uses the texture.</summary>
    public void Apply(bool updateMipmaps = true)
    {
        MipmapsRequested = updateMipmaps && MipChain;
        Version++;
    }

    /// <summary>
    /// As <see cref="Apply(bool)"/>; with <paramref name="makeNoLongerReadable"/> the host may drop the CPU pixels once they
    /// are on the GPU, after which reading or writing them throws (for art that is only ever drawn).
    /// </summary>
    public void Apply(bool updateMipmaps, bool makeNoLongerReadable)
    {
        Apply(updateMipmaps);
        ReleaseAfterUpload = makeNoLongerReadable;
    }

    /// <summary>False once the host has dropped the CPU pixels after upload.</summary>
    public bool IsReadable { get; private set; } = true;

    /// <summary>Whether the host may drop the CPU pixels after the next upload.</summary>
    internal bool ReleaseAfterUpload { get; private set; }

    /// <summary>Drops the CPU pixels (the host, once they are on the GPU).</summary>
    internal void ReleasePixels()
    {
        if (!ReleaseAfterUpload) return;
        _pixelStore = null;
        IsReadable = false;
    }

    /// <summary>Changes size (and optionally format); the pixels become transparent.</summary>
    public void Reinitialize(int width, int height, TextureFormat? format = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, got {width}x{height}.");
        Width = width;
        Height = height;
        if (format.HasValue) Format = format.Value;
        _pixelStore = null;
        IsReadable = true;
        ReleaseAfterUpload = false;
        Version++;
    }

    /// <summary>
    /// Asks the host to copy a rectangle of the screen (pixels, origin bottom-left) into this texture at (destX, destY) after the
    /// frame is drawn; <paramref name="done"/> runs once the pixels are in (the texture is then applied).
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, Action<Texture2D>? done = null) =>
        Runtime.Current.RequireSystem<RenderSystem>().RequestScreenRead(new ScreenReadRequest(source, this, destX, destY, done));

    /// <summary>Packs textures into this one as an atlas; answers each one's uv rectangle (0..1), or an empty rectangle when it did not fit.</summary>
    public Rect[] PackTextures(IReadOnlyList<Texture2D> textures, int padding = 2, int maximumAtlasSize = 2048) =>
        TextureAtlas.Pack(this, textures, padding, maximumAtlasSize);

    /// <summary>Pixel memory for the host (no copy).</summary>
    internal Color32[] RawPixels => PixelArray;

    // Pixel memory is made on first use, so a large texture that is only a packing target costs nothing until packed.
    private Color32[] PixelArray
    {
        get
        {
            if (_pixelStore != null) return _pixelStore;
            if (!IsReadable) throw new InvalidOperationException($"The pixels of {Name} were released after upload; it is not readable.");
            _pixelStore = new Color32[Width * Height];
            if (Format == TextureFormat.Alpha8) _pixelStore.AsSpan().Fill(new Color32(255, 255, 255, 0));
            else if (Format == TextureFormat.RGB24) _pixelStore.AsSpan().Fill(new Color32(0, 0, 0, 255));
            return _pixelStore;
        }
    }

    private int Index(int x, int y)
    {
        if (_wrap == TextureWrapMode.Clamp)
        {
            x = Math.Clamp(x, 0, Width - 1);
            y = Math.Clamp(y, 0, Height - 1);
        }
        else
        {
            x = Wrap(x, Width, _wrap == TextureWrapMode.Mirror);
            y = Wrap(y, Height, _wrap == TextureWrapMode.Mirror);
        }
        return y * Width + x;
    }

    private static int Wrap(int v, int size, bool mirror)
    {
        if (!mirror) return ((v % size) + size) % size;
        int period = size * 2;
        int m = ((v % period) + period) % period;
        return m < size ? m : period - 1 - m;
    }

    private void CheckBlock(int x, int y, int w, int h)
    {
        if (x < 0 || y < 0 || w < 0 || h < 0 || x + w > Width || y + h > Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Block {x},{y} {w}x{h} lies outside the {Width}x{Height} texture {Name}.");
    }

    private Color32 Normalize(Color32 c) => Format switch
    {
        TextureFormat.RGB24 => new Color32(c.R, c.G, c.B, 255),
        TextureFormat.Alpha8 => new Color32(255, 255, 255, c.A),
        _ => c,
    };

    private Color32 Read(Color32 c) => Normalize(c);

    /// <summary>A 1x1 opaque white texture, shared.</summary>
    public static Texture2D WhiteTexture { get; } = MakeSolid("White", new Color32(255, 255, 255, 255));

    private static Texture2D MakeSolid(string name, Color32 c)
    {
        var t = new Texture2D(1, 1) { Name = name, FilterMode = FilterMode.Point };
        t.Fill(c);
        t.Apply(false);
        return t;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} ({Width}x{Height} {Format})";
}
