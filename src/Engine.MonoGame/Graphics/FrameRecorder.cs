using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Sits between the batcher and the device and holds a frame's camera blocks and draws until the frame ends, so a frame that
/// would draw exactly what is already on screen (same blocks, same draws, no texture changes) is neither drawn nor presented.
/// On a software renderer, clearing and presenting an unchanged screen is most of an idle scene's cost.
/// <para>
/// Over a backend with a frame cache (<see cref="ICacheTarget"/>) the last frame stays in the cache: a frame redraws into
/// it only the rectangles where something changed (<see cref="FrameDamage"/>), each a pass over the frame's draws clipped to
/// it, and the cache reaches the screen with one opaque copy. A frame that changes most of the screen is drawn straight to the
/// screen, and the next frame refills the cache. On a screen that keeps its pixels, a frame with no live part redraws its
/// changed rectangles straight on the screen: the cache would only be copied out again.
/// </para>
/// Without a cache, any texture change during a frame sends what was held at once and lets the rest of the frame through.
/// </summary>
public sealed class FrameRecorder : IGpuBackend
{
    private readonly IGpuBackend _inner;
    private readonly ICacheTarget? _cache;
    private readonly FrameDamage _damage = new();
    private readonly Dictionary<object, (int Width, int Height)> _sizes = new(ReferenceEqualityComparer.Instance);
    private RecordedFrame _current = new(), _last = new();
    private Action? _clearTarget;
    private bool _holding;
    private bool _changedTextures;
    private bool _lastComparable;
    private bool _cacheValid;
    private bool _screenValid;
    private readonly DamageRects _screenDamage = new();
    private short[] _within = new short[1024];
    private int _width = 1, _height = 1;

    /// <summary>Makes a recorder in front of a backend; a backend with a frame cache is used through it.</summary>
    public FrameRecorder(IGpuBackend inner)
    {
        _inner = inner;
        _cache = inner as ICacheTarget;
    }

    /// <summary>Frames drawn and presented since the start.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames left out because they matched the one on screen.</summary>
    public int FramesSkipped { get; private set; }

    /// <summary>The rectangles the last frame redrew in the cache (empty when it was drawn whole or not at all).</summary>
    public DamageRects Damage { get; } = new();

    /// <summary>How the last frame reached the screen.</summary>
    public FrameKind LastKind { get; private set; }

    /// <summary>
    /// Whether the screen keeps its pixels from one presented frame to the next (a software renderer whose present copies
    /// the picture out): then a frame copies from the cache and draws over it only where something changed.
    /// </summary>
    public bool ScreenKeepsPixels { get; set; }

    /// <summary>The screen rectangles the last frame copied from the cache and drew over (when the screen keeps its pixels).</summary>
    public DamageRects ScreenDamage => _screenDamage;

    /// <summary>How a frame reached the screen.</summary>
    public enum FrameKind
    {
        /// <summary>Not drawn: the screen already shows it.</summary>
        Skipped,
        /// <summary>Drawn whole, straight to the screen.</summary>
        Whole,
        /// <summary>Drawn whole into the cache, then copied.</summary>
        WholeCached,
        /// <summary>The changed rectangles redrawn in the cache, then copied.</summary>
        Partial,
        /// <summary>The changed rectangles redrawn straight on the screen, which keeps its pixels (the cache falls behind).</summary>
        Direct,
        /// <summary>Nothing changed; the cache copied again.</summary>
        Copied,
    }

    /// <inheritdoc/>
    public int MaxTextureSize => _inner.MaxTextureSize;

    /// <summary>Marks the start of a primitive of the render walk; the batcher still holds the given vertices and indices.</summary>
    public void MarkPrimitive(int pendingVertices, int pendingIndices) => _current.Mark(pendingVertices, pendingIndices);

    /// <summary>The draws from here on are drawn over the cache each frame (the batcher has sent what it held).</summary>
    public void MarkLive() => _current.MarkLive();

    /// <summary>The batcher dropped the vertices it held (their clip was empty).</summary>
    public void DroppedPending() => _current.DropPending();

    /// <summary>
    /// Starts holding a frame of a screen size; <paramref name="clearTarget"/> runs before the first thing the frame sends to
    /// the device, unless that is a camera block that clears the whole target itself.
    /// </summary>
    public void BeginFrame(Action clearTarget, int width = 0, int height = 0)
    {
        (_current, _last) = (_last, _current);
        _current.Clear();
        _clearTarget = clearTarget;
        _holding = true;
        _changedTextures = false;
        if (width > 0 && height > 0 && (width != _width || height != _height))
        {
            (_width, _height) = (width, height);
            Invalidate();
        }
    }

    /// <summary>
    /// Ends the frame: answers false when nothing was sent because the frame matched the last one on screen and
    /// <paramref name="mustDraw"/> is false; otherwise sends whatever is held and answers true (the caller presents).
    /// </summary>
    public bool EndFrame(bool mustDraw)
    {
        if (_cache != null) return EndCachedFrame(mustDraw);
        bool same = _holding && _lastComparable && _current.SameAs(_last);
        if (same && !mustDraw)
        {
            _holding = false;
            FramesSkipped++;
            LastKind = FrameKind.Skipped;
            return false;
        }
        if (_holding) Send();
        // A frame that changed a texture part-way may show its draws before and after the change; it is never matched.
        _lastComparable = !_changedTextures;
        FramesDrawn++;
        LastKind = FrameKind.Whole;
        return true;
    }

    private bool EndCachedFrame(bool mustDraw)
    {
        var cache = _cache!;
        Damage.Reset(_width, _height);
        _screenDamage.Reset(_width, _height);
        if (!_holding)
        {
            // A texture went away part-way: the frame was drawn whole into the cache.
            Finish(FrameKind.WholeCached);
            cache.PresentCache();
            // The cache holds the live part too: it is filled again next frame.
            _cacheValid = false;
            _screenValid = true;
            _lastComparable = false;
            return true;
        }
        _holding = false;
        bool partial;
        if (_lastComparable && _current.Uploads.Count == 0 && _current.LiveOp == _last.LiveOp && _current.SameAs(_last))
        {
            // The very frame again (an idle screen between two beats): the last one, already measured, stands for it.
            (_current, _last) = (_last, _current);
            partial = true;
        }
        else
        {
            _current.Finish(_width, _height);
            partial = _lastComparable && _damage.Compute(_last, _current, _width, _height, Damage)
                && _damage.Compute(_last, _current, _width, _height, _screenDamage, live: true);
        }
        _lastComparable = true;
        if (partial && Damage.IsEmpty && _screenDamage.IsEmpty)
        {
            if (!mustDraw) { FramesSkipped++; LastKind = FrameKind.Skipped; return false; }
            if (ScreenKeepsPixels && _screenValid) { Finish(FrameKind.Copied); return true; }
            if (_cacheValid) { cache.PresentCache(); ReplayLive(); Finish(FrameKind.Copied); _screenValid = true; return true; }
        }
        bool screenPartial = ScreenKeepsPixels && _screenValid;
        // With nothing drawn over the cache, the screen is as good a cache as the cache itself.
        bool direct = screenPartial && _current.LiveOp < 0;
        // With the cache out of date, the same test decides whether refilling it is worth it (the changes are small).
        if (partial)
        {
            Damage.Settle();
            if (screenPartial && !direct)
            {
                foreach (var r in Damage.List) _screenDamage.Add(r);
                _screenDamage.Settle();
            }
            // Redrawing the changed rectangles can cost more than drawing the frame whole (snow all over the sky).
            if (PartialCost(screenPartial, direct) >= Cost(null, 0, _current.OpCount)) partial = false;
        }
        if (!partial)
        {
            // Most of the screen changes: straight to the screen; the cache is refilled once things settle.
            cache.DrawToCache(false);
            Replay(null, _current.OpCount);
            _cacheValid = false;
            _screenValid = true;
            Damage.Reset(_width, _height);
            _screenDamage.Reset(_width, _height);
            Finish(FrameKind.Whole);
            return true;
        }
        if (direct)
        {
            cache.DrawToCache(false);
            foreach (var r in Damage.List) Replay(r, _current.StillOps);
            cache.SetDamage(null);
            _screenDamage.Reset(_width, _height);
            // The next frame that needs the cache (a live part is a change of structure: drawn whole) fills it again.
            _cacheValid = false;
            Finish(FrameKind.Direct);
            return true;
        }
        cache.DrawToCache(true);
        if (!_cacheValid)
        {
            Replay(null, _current.StillOps);
            Damage.Reset(_width, _height);
            _screenDamage.Reset(_width, _height);
            _cacheValid = true;
            cache.PresentCache();
            ReplayLive();
            _screenValid = true;
            Finish(FrameKind.WholeCached);
            return true;
        }
        foreach (var r in Damage.List) Replay(r, _current.StillOps);
        cache.SetDamage(null);
        if (screenPartial)
        {
            // The screen still shows the last frame: only where the cache or the live part changed is it copied and drawn over.
            foreach (var r in _screenDamage.List)
            {
                cache.SetDamage(r);
                cache.PresentCache();
                ReplayLive(r);
            }
            cache.SetDamage(null);
        }
        else
        {
            cache.PresentCache();
            ReplayLive();
            _screenValid = true;
        }
        Finish(FrameKind.Partial);
        return true;
    }

    // Pixels a partial frame would draw: the still draws in the changed rectangles, then the copies and the live part over
    // them (or the whole copy and the whole live part; or nothing more when they were drawn on the screen itself).
    private long PartialCost(bool screenPartial, bool direct)
    {
        long cost = 0;
        foreach (var r in Damage.List) cost += Cost(r, 0, _current.StillOps);
        if (direct) return cost;
        if (_current.LiveOp < 0 && !screenPartial) return cost + (long)_width * _height;
        if (!screenPartial) return cost + (long)_width * _height + Cost(null, _current.LiveOp, _current.OpCount);
        foreach (var r in _screenDamage.List) cost += (long)r.Width * r.Height + (_current.LiveOp < 0 ? 0 : Cost(r, _current.LiveOp, _current.OpCount));
        return cost;
    }

    // Pixels the draws [from, to) cover, within a rectangle or not (those hidden under an opaque draw left out).
    private long Cost(XRect? rect, int from, int to)
    {
        var f = _current;
        long sum = 0;
        from = Math.Max(from, f.CoveredFrom(rect ?? new XRect(0, 0, _width, _height), to));
        for (int i = from; i < to; i++)
        {
            if (f.Ops[i].Kind != RecordedFrame.OpKind.Draw) continue;
            var whole = f.OpBounds[i];
            long wholeArea = (long)whole.Width * whole.Height;
            if (wholeArea <= 0) continue;
            if (rect is not { } r) { sum += f.OpArea[i]; continue; }
            // The share of the draw inside the rectangle, taking its triangles as spread evenly over its bounds.
            var b = XRect.Intersect(whole, r);
            if (b.Width > 0 && b.Height > 0) sum += f.OpArea[i] * ((long)b.Width * b.Height) / wholeArea;
        }
        return sum;
    }

    // The live part over the copied cache, starting with the block it continues (without its clear); within a rectangle,
    // only the draws that reach it are sent (the others would be clipped away whole).
    private void ReplayLive(XRect? rect = null)
    {
        var f = _current;
        if (f.LiveOp < 0) return;
        if (f.SplitBlockOp >= 0 && (f.LiveOp >= f.OpCount || f.Ops[f.LiveOp].Kind != RecordedFrame.OpKind.Block))
            _inner.BeginBlock(f.Ops[f.SplitBlockOp].Block with { Clear = false });
        for (int i = f.LiveOp; i < f.OpCount; i++)
        {
            ref readonly var op = ref f.Ops[i];
            if (op.Kind == RecordedFrame.OpKind.Block) _inner.BeginBlock(op.Block);
            else if (rect is not { } r) _inner.Draw(op.State, f.Vertices, op.VertexOffset, op.VertexCount, f.Indices, op.IndexOffset, op.IndexCount);
            else if (f.OpBounds[i].Intersects(r)) DrawWithin(i, r);
        }
    }

    // Sends a draw clipped to a rectangle with only its triangles that reach it: the others would be clipped away, but the
    // device would still transform, set up and bin each (on the calling thread, on a software renderer).
    private void DrawWithin(int index, XRect r)
    {
        var f = _current;
        ref readonly var op = ref f.Ops[index];
        var bounds = f.OpBounds[index];
        if (op.IndexCount <= 6 || r.Contains(bounds))
        {
            _inner.Draw(op.State, f.Vertices, op.VertexOffset, op.VertexCount, f.Indices, op.IndexOffset, op.IndexCount);
            return;
        }
        RecordedFrame.Grow(ref _within, op.IndexCount);
        var pts = f.Screen;
        var idx = f.Indices;
        int n = 0, v = op.VertexOffset;
        for (int t = op.IndexOffset; t + 2 < op.IndexOffset + op.IndexCount; t += 3)
        {
            var a = pts[v + idx[t]];
            var b = pts[v + idx[t + 1]];
            var c = pts[v + idx[t + 2]];
            // The pixel to spare that the frame's bounds keep round every draw.
            float x0 = MathF.Min(a.X, MathF.Min(b.X, c.X)) - 1, x1 = MathF.Max(a.X, MathF.Max(b.X, c.X)) + 1;
            float y0 = MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) - 1, y1 = MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) + 1;
            if (!(x0 < r.Right && x1 > r.X && y0 < r.Bottom && y1 > r.Y)) continue;
            _within[n++] = idx[t];
            _within[n++] = idx[t + 1];
            _within[n++] = idx[t + 2];
        }
        if (n > 0) _inner.Draw(op.State, f.Vertices, op.VertexOffset, op.VertexCount, _within, 0, n);
    }

    private void Finish(FrameKind kind)
    {
        FramesDrawn++;
        LastKind = kind;
    }

    /// <summary>Forgets the frame on screen, so the next frame is drawn whole (after a resize or anything else that spoils the screen).</summary>
    public void Invalidate()
    {
        _lastComparable = false;
        _cacheValid = false;
        _screenValid = false;
    }

    private void Send()
    {
        _holding = false;
        if (_cache != null)
        {
            _cache.DrawToCache(true);
            _cacheValid = false;
        }
        Replay(null, _current.OpCount);
    }

    // Sends the held frame's first draws (all, or the still part): all of them, or those that reach one rectangle, clipped to it.
    // Draws under an opaque draw that covers the whole area are left out (and so is the clear): they would not show.
    private void Replay(XRect? rect, int limit)
    {
        var f = _current;
        int covered = f.CoveredFrom(rect ?? new XRect(0, 0, _width, _height), limit);
        // A first block that clears the whole target already does the clearing.
        bool clears = f.OpCount > 0 && f.Ops[0].Kind == RecordedFrame.OpKind.Block && f.Ops[0].Block.Clear && f.Ops[0].Block.ClearWholeTarget;
        if (rect is { } r)
        {
            _cache!.SetDamage(r);
            if (!clears && covered == 0) _cache.ClearDamage(XColor.Black);
        }
        else if (!clears && covered == 0) _clearTarget?.Invoke();
        for (int i = 0; i < limit; i++)
        {
            ref readonly var op = ref f.Ops[i];
            if (rect is { } d && !f.OpBounds[i].Intersects(d)) continue;
            if (op.Kind == RecordedFrame.OpKind.Block) _inner.BeginBlock(i < covered && op.Block.Clear ? op.Block with { Clear = false } : op.Block);
            else if (i < covered) continue;
            else if (rect is { } within) DrawWithin(i, within);
            else _inner.Draw(op.State, f.Vertices, op.VertexOffset, op.VertexCount, f.Indices, op.IndexOffset, op.IndexCount);
        }
    }

    private void TextureChange()
    {
        _changedTextures = true;
        if (_holding) Send();
    }

    /// <inheritdoc/>
    public object CreateTexture(int width, int height, bool mipmaps)
    {
        if (_cache == null) TextureChange();
        var t = _inner.CreateTexture(width, height, mipmaps);
        if (_cache != null) _sizes[t] = (width, height);
        return t;
    }

    /// <inheritdoc/>
    public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (_cache == null) TextureChange();
        else
        {
            var size = _sizes.TryGetValue(texture, out var s) ? s : (0, 0);
            _current.Uploads.Add(new RecordedFrame.Upload(texture, x, y, width, height, size.Item1, size.Item2));
        }
        _inner.Upload(texture, x, y, width, height, pixels);
    }

    /// <inheritdoc/>
    public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (_cache == null) TextureChange();
        else _current.Uploads.Add(new RecordedFrame.Upload(texture, 0, 0, 0, 0, 0, 0));
        _inner.UploadLevel(texture, level, width, height, pixels);
    }

    /// <inheritdoc/>
    public void CopyTexture(object source, object target, int width, int height)
    {
        // To the frame's damage it is an upload into the target.
        if (_cache == null) TextureChange();
        else
        {
            var size = _sizes.TryGetValue(target, out var s) ? s : (0, 0);
            _current.Uploads.Add(new RecordedFrame.Upload(target, 0, 0, width, height, size.Item1, size.Item2));
        }
        _inner.CopyTexture(source, target, width, height);
    }

    /// <inheritdoc/>
    public void DestroyTexture(object texture)
    {
        // Held draws may still use it: they are sent first.
        TextureChange();
        _sizes.Remove(texture);
        _inner.DestroyTexture(texture);
    }

    /// <inheritdoc/>
    public void BeginBlock(in HostBlock block)
    {
        _current.AddBlock(block);
        if (!_holding) _inner.BeginBlock(block);
    }

    /// <inheritdoc/>
    public void Draw(in DrawState state, VertexPositionColorTexture[] vertices, int vertexOffset, int vertexCount, short[] indices, int indexOffset, int indexCount)
    {
        _current.AddDraw(state, vertices.AsSpan(vertexOffset, vertexCount), indices.AsSpan(indexOffset, indexCount));
        if (!_holding) _inner.Draw(state, vertices, vertexOffset, vertexCount, indices, indexOffset, indexCount);
    }
}
