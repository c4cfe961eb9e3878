using Microsoft.Xna.Framework.Graphics;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// Sits between the batcher and the device and holds a frame's camera blocks and draws until the frame ends, so a frame that
/// would draw exactly what is already on screen (same blocks, same draws, no texture changes) is neither drawn nor presented.
/// On a software renderer, clearing and presenting an unchanged screen is most of an idle scene's cost.
/// Any texture change during a frame sends what was held at once and lets the rest of the frame through.
/// </summary>
public sealed class FrameRecorder : IGpuBackend
{
    private enum OpKind : byte { Block, Draw }

    private readonly record struct Op(OpKind Kind, HostBlock Block, DrawState State, int VertexOffset, int VertexCount, int IndexOffset, int IndexCount);

    private readonly IGpuBackend _inner;
    private Frame _current = new(), _last = new();
    private Action? _clearTarget;
    private bool _holding;
    private bool _changedTextures;
    private bool _lastComparable;

    /// <summary>Makes a recorder in front of a backend.</summary>
    public FrameRecorder(IGpuBackend inner) => _inner = inner;

    /// <summary>Frames drawn and presented since the start.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Frames left out because they matched the one on screen.</summary>
    public int FramesSkipped { get; private set; }

    /// <inheritdoc/>
    public int MaxTextureSize => _inner.MaxTextureSize;

    /// <summary>
    /// Starts holding a frame; <paramref name="clearTarget"/> runs before the first thing the frame sends to the device,
    /// unless that is a camera block that clears the whole target itself.
    /// </summary>
    public void BeginFrame(Action clearTarget)
    {
        (_current, _last) = (_last, _current);
        _current.Clear();
        _clearTarget = clearTarget;
        _holding = true;
        _changedTextures = false;
    }

    /// <summary>
    /// Ends the frame: answers false when nothing was sent because the frame matched the last one on screen and
    /// <paramref name="mustDraw"/> is false; otherwise sends whatever is held and answers true (the caller presents).
    /// </summary>
    public bool EndFrame(bool mustDraw)
    {
        bool same = _holding && _lastComparable && _current.SameAs(_last);
        if (same && !mustDraw)
        {
            _holding = false;
            FramesSkipped++;
            return false;
        }
        if (_holding) Send();
        // A frame that changed a texture part-way may show its draws before and after the change; it is never matched.
        _lastComparable = !_changedTextures;
        FramesDrawn++;
        return true;
    }

    /// <summary>Forgets the frame on screen, so the next frame is drawn (after a resize or anything else that spoils the screen).</summary>
    public void Invalidate() => _lastComparable = false;

    private void Send()
    {
        _holding = false;
        var f = _current;
        // A first block that clears the whole target already does the clearing.
        if (f.OpCount == 0 || f.Ops[0].Kind != OpKind.Block || !f.Ops[0].Block.Clear || !f.Ops[0].Block.ClearWholeTarget) _clearTarget?.Invoke();
        for (int i = 0; i < f.OpCount; i++)
        {
            ref readonly var op = ref f.Ops[i];
            if (op.Kind == OpKind.Block) _inner.BeginBlock(op.Block);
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
        TextureChange();
        return _inner.CreateTexture(width, height, mipmaps);
    }

    /// <inheritdoc/>
    public void Upload(object texture, int x, int y, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        TextureChange();
        _inner.Upload(texture, x, y, width, height, pixels);
    }

    /// <inheritdoc/>
    public void UploadLevel(object texture, int level, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        TextureChange();
        _inner.UploadLevel(texture, level, width, height, pixels);
    }

    /// <inheritdoc/>
    public void DestroyTexture(object texture)
    {
        TextureChange();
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

    // One frame's blocks and draws; the arrays grow to the largest frame and are reused.
    private sealed class Frame
    {
        public Op[] Ops = new Op[64];
        public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[4096];
        public short[] Indices = new short[6144];
        public int OpCount, VertexCount, IndexCount;

        public void Clear() => OpCount = VertexCount = IndexCount = 0;

        public void AddBlock(in HostBlock block) => Add(new Op(OpKind.Block, block, default, 0, 0, 0, 0));

        public void AddDraw(in DrawState state, ReadOnlySpan<VertexPositionColorTexture> vertices, ReadOnlySpan<short> indices)
        {
            Grow(ref Vertices, VertexCount + vertices.Length);
            Grow(ref Indices, IndexCount + indices.Length);
            vertices.CopyTo(Vertices.AsSpan(VertexCount));
            indices.CopyTo(Indices.AsSpan(IndexCount));
            Add(new Op(OpKind.Draw, default, state, VertexCount, vertices.Length, IndexCount, indices.Length));
            VertexCount += vertices.Length;
            IndexCount += indices.Length;
        }

        private void Add(in Op op)
        {
            Grow(ref Ops, OpCount + 1);
            Ops[OpCount++] = op;
        }

        private static void Grow<T>(ref T[] array, int needed)
        {
            if (array.Length >= needed) return;
            Array.Resize(ref array, Math.Max(needed, array.Length * 2));
        }

        public bool SameAs(Frame other)
        {
            if (OpCount != other.OpCount || VertexCount != other.VertexCount || IndexCount != other.IndexCount) return false;
            if (!Ops.AsSpan(0, OpCount).SequenceEqual(other.Ops.AsSpan(0, OpCount))) return false;
            if (!Indices.AsSpan(0, IndexCount).SequenceEqual(other.Indices.AsSpan(0, IndexCount))) return false;
            var a = System.Runtime.InteropServices.MemoryMarshal.AsBytes(Vertices.AsSpan(0, VertexCount));
            var b = System.Runtime.InteropServices.MemoryMarshal.AsBytes(other.Vertices.AsSpan(0, VertexCount));
            return a.SequenceEqual(b);
        }
    }
}
