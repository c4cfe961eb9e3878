using Engine.Rendering;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Puts engine textures on the GPU. Small clamped textures share large pages (one set per filter class), each in a cell
/// with a one-pixel border copied from its edge so linear filtering never picks up a neighbour; others get a texture of
/// their own. A page starts small and grows (its texels copied over from the GPU), doubling its width, then its height, so it is never more than twice what it holds, up to the largest size the device allows before another
/// page is opened. A texture is uploaded only when its version changed since the last
/// upload, so at most once per frame.
/// </summary>
public sealed class TexturePages
{
    /// <summary>Largest side a texture may have to share a page.</summary>
    public const int MaxPagedSide = 256;
    private const int Pad = 1;
    // Pixels in one band of a large texture's upload: a quarter megabyte of staging.
    private const int BandPixels = 65536;

    private readonly IGpuBackend _gpu;
    private readonly int _firstPageSize;
    private readonly int _maxPageSize;
    private readonly List<Page> _pages = new();
    private readonly List<TextureSlot> _slots = new();
    private Engine.Color32[] _staging = new Engine.Color32[(64 + 2) * (64 + 2)];

    /// <summary>Makes the cache over a backend; pages start at <paramref name="firstPageSize"/> and grow to the backend's largest texture.</summary>
    public TexturePages(IGpuBackend gpu, int firstPageSize = 2048)
    {
        _gpu = gpu;
        _maxPageSize = Math.Max(512, gpu.MaxTextureSize);
        _firstPageSize = Math.Clamp(firstPageSize, 256, _maxPageSize);
    }

    /// <summary>Drop the CPU pixels of textures applied as no longer readable once they are on the GPU.</summary>
    public bool ReleaseUnreadable { get; init; }

    /// <summary>Raised before a GPU texture that queued draws may use is replaced (the batcher flushes).</summary>
    public event Action BeforeGpuChange = delegate { };

    /// <summary>Width and height of each page in pixels.</summary>
    public IEnumerable<(int Width, int Height)> PageSizes => _pages.Select(p => (p.Width, p.Height));

    /// <summary>Uploads done since <see cref="ResetFrameCounters"/>.</summary>
    public int UploadsThisFrame { get; private set; }
    /// <summary>Bytes uploaded since <see cref="ResetFrameCounters"/>.</summary>
    public long BytesThisFrame { get; private set; }
    /// <summary>Times a page has grown (each copies its texels once).</summary>
    public int PageGrowths { get; private set; }
    /// <summary>Pages made so far.</summary>
    public int PageCount => _pages.Count;
    /// <summary>Textures that live on a page.</summary>
    public int PagedCount => _slots.Count(s => s.Page != null);
    /// <summary>Textures with a GPU texture of their own.</summary>
    public int OwnCount => _slots.Count(s => s.Page == null);

    /// <summary>Zeroes the per-frame counters.</summary>
    public void ResetFrameCounters()
    {
        UploadsThisFrame = 0;
        BytesThisFrame = 0;
    }

    /// <summary>The GPU slot of a texture, placed and uploaded when needed.</summary>
    public TextureSlot Resolve(Texture2D texture)
    {
        var slot = texture.HostData as TextureSlot;
        if (slot != null && slot.Owner == this && slot.UploadedVersion == texture.Version && slot.SamplerVersion == texture.SamplerVersion) return slot;
        if (slot == null || slot.Owner != this || !slot.Fits(texture)) slot = Place(texture, slot?.Owner == this ? slot : null);
        slot.SamplerVersion = texture.SamplerVersion;
        slot.Sampler = SamplerOf(texture, slot.Page != null);
        if (slot.UploadedVersion != texture.Version) Upload(texture, slot);
        return slot;
    }

    private static bool Pageable(Texture2D t) =>
        t.WrapMode == TextureWrapMode.Clamp && !t.MipChain && t.Width <= MaxPagedSide && t.Height <= MaxPagedSide;

    private static int FilterClassOf(Texture2D t) => t.FilterMode == FilterMode.Point ? 0 : 1;

    private static SamplerKind SamplerOf(Texture2D t, bool paged)
    {
        bool point = t.FilterMode == FilterMode.Point;
        var wrap = paged ? TextureWrapMode.Clamp : t.WrapMode;
        return (wrap, point) switch
        {
            (TextureWrapMode.Repeat, true) => SamplerKind.PointWrap,
            (TextureWrapMode.Repeat, false) => SamplerKind.LinearWrap,
            (TextureWrapMode.Mirror, true) => SamplerKind.PointMirror,
            (TextureWrapMode.Mirror, false) => SamplerKind.LinearMirror,
            (_, true) => SamplerKind.PointClamp,
            _ => SamplerKind.LinearClamp,
        };
    }

    private TextureSlot Place(Texture2D t, TextureSlot? old)
    {
        if (old != null) Release(old);
        var slot = new TextureSlot(this, new WeakReference<Texture2D>(t)) { Width = t.Width, Height = t.Height, Mipmapped = t.MipChain };
        if (Pageable(t))
        {
            int fc = FilterClassOf(t);
            slot.FilterClass = fc;
            if (!TryPlaceOnPage(slot, fc))
            {
                SweepDead();
                if (!TryPlaceOnPage(slot, fc) && !TryGrowPage(slot, fc))
                {
                    var page = new Page(_gpu.CreateTexture(_firstPageSize, _firstPageSize, false), fc, _firstPageSize);
                    _pages.Add(page);
                    if (!page.TryAlloc(slot)) throw new InvalidOperationException("A texture does not fit an empty page.");
                    PlaceWhite(page);
                }
            }
        }
        else
        {
            slot.Gpu = _gpu.CreateTexture(t.Width, t.Height, t.MipChain);
            slot.GpuWidth = t.Width;
            slot.GpuHeight = t.Height;
        }
        _slots.Add(slot);
        t.HostData = slot;
        return slot;
    }

    private bool TryPlaceOnPage(TextureSlot slot, int filterClass)
    {
        foreach (var p in _pages)
            if (p.FilterClass == filterClass && p.TryAlloc(slot)) return true;
        return false;
    }

    // Every page holds a white texel, so untextured draws (solid quads, vertex-coloured meshes) batch with whatever page is current.
    private void PlaceWhite(Page page)
    {
        var white = new Texture2D(1, 1) { Name = "PageWhite" };
        white.Fill(new Engine.Color32(255, 255, 255, 255));
        var ws = new TextureSlot(this, new WeakReference<Texture2D>(white))
        {
            Width = 1, Height = 1, FilterClass = page.FilterClass,
            Sampler = page.FilterClass == 0 ? SamplerKind.PointClamp : SamplerKind.LinearClamp,
        };
        if (!page.TryAlloc(ws)) return;
        _slots.Add(ws);
        white.HostData = ws;
        page.White = white;
        Upload(white, ws);
    }

    /// <summary>The white texel to use for an untextured draw: the one on the page of <paramref name="currentGpu"/> when it is a page, else the shared white texture's.</summary>
    public TextureSlot White(object? currentGpu)
    {
        if (currentGpu != null)
            foreach (var p in _pages)
                if (ReferenceEquals(p.Gpu, currentGpu) && p.White?.HostData is TextureSlot ws && ws.UploadedVersion == p.White.Version) return ws;
        return Resolve(Texture2D.WhiteTexture);
    }

    private bool TryGrowPage(TextureSlot slot, int filterClass)
    {
        foreach (var p in _pages)
        {
            if (p.FilterClass != filterClass || (p.Width >= _maxPageSize && p.Height >= _maxPageSize)) continue;
            BeforeGpuChange();
            // The wider side first: a square page grows to twice as wide, an oblong one to square.
            int w = p.Width, h = p.Height;
            if (w <= h && w < _maxPageSize) w = Math.Min(_maxPageSize, w * 2);
            else h = Math.Min(_maxPageSize, h * 2);
            var old = p.Gpu;
            int oldWidth = p.Width, oldHeight = p.Height;
            p.Grow(_gpu.CreateTexture(w, h, false), w, h);
            // What the page holds moves over from the GPU, cells in place: textures whose CPU pixels are gone keep their texels,
            // and nothing waits for a later frame.
            _gpu.CopyTexture(old, p.Gpu, oldWidth, oldHeight);
            _gpu.DestroyTexture(old);
            foreach (var s in _slots)
                if (s.Page == p)
                {
                    s.Gpu = p.Gpu;
                    s.GpuWidth = w;
                    s.GpuHeight = h;
                }
            PageGrowths++;
            if (p.TryAlloc(slot)) return true;
        }
        return false;
    }

    /// <summary>Frees the cells of textures that no longer exist.</summary>
    public int SweepDead()
    {
        int freed = 0;
        for (int i = _slots.Count - 1; i >= 0; i--)
        {
            var s = _slots[i];
            if (s.Texture.TryGetTarget(out var t) && t.HostData == s) continue;
            Release(s);
            freed++;
        }
        return freed;
    }

    private void Release(TextureSlot s)
    {
        _slots.Remove(s);
        if (s.Page != null) s.Page.Free(s);
        else if (s.Gpu != null) _gpu.DestroyTexture(s.Gpu);
        s.Gpu = null;
        s.Page = null;
    }

    private void Upload(Texture2D t, TextureSlot slot)
    {
        int w = t.Width, h = t.Height;
        var src = t.RawPixels;
        var format = t.Format;
        if (slot.Page != null)
        {
            int sw = w + 2 * Pad, sh = h + 2 * Pad;
            var dst = Staging(sw * sh);
            // Engine rows run from the bottom, GPU rows from the top; the border repeats the edge texels.
            for (int row = 0; row < sh; row++)
            {
                int sy = Math.Clamp(h - 1 - (row - Pad), 0, h - 1);
                var dstRow = dst.AsSpan(row * sw + Pad, w);
                ConvertRow(src.AsSpan(sy * w, w), dstRow, format);
                dst[row * sw] = dstRow[0];
                dst[row * sw + sw - 1] = dstRow[w - 1];
            }
            _gpu.Upload(slot.Gpu!, slot.X - Pad, slot.Y - Pad, sw, sh, dst.AsSpan(0, sw * sh));
            BytesThisFrame += (long)sw * sh * 4;
        }
        else if (t.MipChain && t.MipmapsRequested)
        {
            var level = new Engine.Color32[w * h];
            for (int row = 0; row < h; row++) ConvertRow(src.AsSpan((h - 1 - row) * w, w), level.AsSpan(row * w, w), format);
            _gpu.Upload(slot.Gpu!, 0, 0, w, h, level);
            BytesThisFrame += (long)w * h * 4;
            UploadMips(slot, level, w, h);
        }
        else
        {
            // Large textures go up in bands of rows, so neither this cache nor the device keeps a copy of the whole texture.
            int bandRows = Math.Clamp(BandPixels / Math.Max(1, w), 1, h);
            var dst = Staging(bandRows * w);
            for (int top = 0; top < h; top += bandRows)
            {
                int rows = Math.Min(bandRows, h - top);
                for (int r = 0; r < rows; r++) ConvertRow(src.AsSpan((h - 1 - (top + r)) * w, w), dst.AsSpan(r * w, w), format);
                _gpu.Upload(slot.Gpu!, 0, top, w, rows, dst.AsSpan(0, rows * w));
            }
            BytesThisFrame += (long)w * h * 4;
        }
        slot.UploadedVersion = t.Version;
        UploadsThisFrame++;
        if (ReleaseUnreadable && t.ReleaseAfterUpload)
        {
            // What the draws need of the pixels is worked out before they go.
            _ = Visible(t, slot);
            t.ReleasePixels();
        }
    }

    private Engine.Color32[] Staging(int pixels)
    {
        if (_staging.Length < pixels) _staging = new Engine.Color32[pixels];
        return _staging;
    }

    private void UploadMips(TextureSlot slot, Engine.Color32[] level, int w, int h)
    {
        int lv = 0;
        while (w > 1 || h > 1)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2);
            var next = new Engine.Color32[nw * nh];
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1), y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    var a = level[y0 * w + x0]; var b = level[y0 * w + x1]; var c = level[y1 * w + x0]; var d = level[y1 * w + x1];
                    next[y * nw + x] = new Engine.Color32(
                        (byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4),
                        (byte)((a.B + b.B + c.B + d.B + 2) / 4), (byte)((a.A + b.A + c.A + d.A + 2) / 4));
                }
            lv++;
            _gpu.UploadLevel(slot.Gpu!, lv, nw, nh, next);
            BytesThisFrame += (long)nw * nh * 4;
            level = next; w = nw; h = nh;
        }
    }

    // Copies a row into the premultiplied form the GPU pipeline blends with, applying the format's look.
    /// <summary>
    /// The part of a resolved texture (engine pixels, rows from the bottom) with any alpha, as last uploaded; empty when
    /// no pixel has any. Worked out the first time it is asked for after each upload.
    /// </summary>
    public PixelBounds Visible(Texture2D t, TextureSlot slot)
    {
        if (slot.VisibleVersion != slot.UploadedVersion)
        {
            slot.VisibleBounds = VisibleBounds(t);
            slot.VisibleVersion = slot.UploadedVersion;
        }
        return slot.VisibleBounds;
    }

    // The smallest rectangle (engine pixels, rows from the bottom) holding every pixel with any alpha; empty when none has.
    private static PixelBounds VisibleBounds(Texture2D t)
    {
        int w = t.Width, h = t.Height;
        if (t.Format == TextureFormat.RGB24) return new PixelBounds(0, 0, w, h);
        var px = t.RawPixels;
        int x0 = w, y0 = h, x1 = 0, y1 = 0;
        for (int y = 0; y < h; y++)
        {
            var row = px.AsSpan(y * w, w);
            int first = -1, last = -1;
            for (int x = 0; x < w; x++) if (row[x].A != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = w - 1; x >= first; x--) if (row[x].A != 0) { last = x; break; }
            if (first < x0) x0 = first;
            if (last + 1 > x1) x1 = last + 1;
            if (y < y0) y0 = y;
            y1 = y + 1;
        }
        return x1 <= x0 ? default : new PixelBounds(x0, y0, x1, y1);
    }

    private static void ConvertRow(ReadOnlySpan<Engine.Color32> src, Span<Engine.Color32> dst, TextureFormat format)
    {
        switch (format)
        {
            case TextureFormat.RGB24:
                for (int i = 0; i < src.Length; i++) dst[i] = new Engine.Color32(src[i].R, src[i].G, src[i].B, 255);
                return;
            case TextureFormat.Alpha8:
                for (int i = 0; i < src.Length; i++) { byte a = src[i].A; dst[i] = new Engine.Color32(a, a, a, a); }
                return;
        }
        src.CopyTo(dst);
        for (int i = 0; i < dst.Length; i++)
        {
            int a = dst[i].A;
            if (a == 255) continue;
            ref var c = ref dst[i];
            c.R = (byte)((c.R * a + 127) / 255);
            c.G = (byte)((c.G * a + 127) / 255);
            c.B = (byte)((c.B * a + 127) / 255);
        }
    }

    internal sealed class Page
    {
        private readonly RectPacker _packer;
        private readonly List<(int X, int Y, int W, int H)> _free = new();

        public Page(object gpu, int filterClass, int size)
        {
            Gpu = gpu;
            FilterClass = filterClass;
            Width = Height = size;
            _packer = new RectPacker(size, size);
        }

        public object Gpu { get; private set; }
        public int FilterClass { get; }
        public int Width { get; private set; }
        public int Height { get; private set; }
        public Texture2D? White { get; set; }

        public void Grow(object gpu, int width, int height)
        {
            Gpu = gpu;
            Width = width;
            Height = height;
            _packer.Grow(width, height);
        }

        public bool TryAlloc(TextureSlot s)
        {
            int cw = s.Width + 2 * Pad, ch = s.Height + 2 * Pad;
            int best = -1;
            for (int i = 0; i < _free.Count; i++)
            {
                var f = _free[i];
                if (f.W >= cw && f.H >= ch && (best < 0 || f.W * f.H < _free[best].W * _free[best].H)) best = i;
            }
            int x, y, w = cw, h = ch;
            if (best >= 0)
            {
                (x, y, w, h) = _free[best];
                _free.RemoveAt(best);
            }
            else if (!_packer.TryPack(cw, ch, out x, out y)) return false;
            s.Page = this;
            s.Gpu = Gpu;
            s.X = x + Pad;
            s.Y = y + Pad;
            s.CellWidth = w;
            s.CellHeight = h;
            s.GpuWidth = Width;
            s.GpuHeight = Height;
            return true;
        }

        public void Free(TextureSlot s) => _free.Add((s.X - Pad, s.Y - Pad, s.CellWidth, s.CellHeight));
    }

    /// <summary>Where a texture lives on the GPU.</summary>
    public sealed class TextureSlot
    {
        internal TextureSlot(TexturePages owner, WeakReference<Texture2D> texture) { Owner = owner; Texture = texture; }

        internal TexturePages Owner { get; }
        internal WeakReference<Texture2D> Texture { get; }
        internal Page? Page { get; set; }
        internal int CellWidth { get; set; }
        internal int CellHeight { get; set; }
        internal int FilterClass { get; set; }
        internal bool Mipmapped { get; set; }

        /// <summary>GPU texture handle (the page, or the texture's own).</summary>
        public object? Gpu { get; internal set; }
        /// <summary>Left of the texture's pixels in the GPU texture.</summary>
        public int X { get; internal set; }
        /// <summary>Top of the texture's pixels in the GPU texture.</summary>
        public int Y { get; internal set; }
        /// <summary>Width of the engine texture.</summary>
        public int Width { get; internal set; }
        /// <summary>Height of the engine texture.</summary>
        public int Height { get; internal set; }
        /// <summary>Width of the GPU texture.</summary>
        public int GpuWidth { get; internal set; }
        /// <summary>Height of the GPU texture.</summary>
        public int GpuHeight { get; internal set; }
        /// <summary>Engine version last uploaded.</summary>
        public int UploadedVersion { get; internal set; }
        internal int SamplerVersion { get; set; } = -1;
        /// <summary>Sampler to draw with.</summary>
        public SamplerKind Sampler { get; internal set; }
        /// <summary>Whether the texture shares a page.</summary>
        public bool IsPaged => Page != null;
        internal PixelBounds VisibleBounds { get; set; }
        internal int VisibleVersion { get; set; } = int.MinValue;

        // A texture whose pixels are gone cannot be sent anywhere else: a new filter or wrap only changes how it is sampled where it is.
        internal bool Fits(Texture2D t) =>
            t.Width == Width && t.Height == Height && t.MipChain == Mipmapped &&
            (!t.IsReadable || (Page != null ? Pageable(t) && FilterClassOf(t) == FilterClass : !Pageable(t)));
    }
}
