using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// One frame's camera blocks and draws as the frame recorder holds them, and the primitives (one draw command of the render
/// walk each: a quad, a triangle list, a text run) that the frame cache compares with the last frame. The arrays grow to the
/// largest frame and are reused.
/// </summary>
internal sealed class RecordedFrame
{
    internal enum OpKind : byte { Block, Draw }

    internal readonly record struct Op(OpKind Kind, HostBlock Block, DrawState State, int VertexOffset, int VertexCount, int IndexOffset, int IndexCount);

    /// <summary>A primitive: its vertex and index range in the frame, its block, the draws it spans and its screen bounds.</summary>
    internal struct Prim
    {
        public int VStart, VEnd, IStart, IEnd, Block, FirstOp, LastOp;
        public ulong Signature;
        public XRect Bounds;
    }

    /// <summary>A region of a texture written during the frame (width 0: the whole texture), and the texture's size (0 when not known).</summary>
    internal readonly record struct Upload(object Texture, int X, int Y, int Width, int Height, int TextureWidth, int TextureHeight);

    public Op[] Ops = new Op[64];
    public VertexPositionColorTexture[] Vertices = new VertexPositionColorTexture[4096];
    public short[] Indices = new short[6144];
    public Prim[] Prims = new Prim[256];
    public XRect[] OpBounds = new XRect[64];
    /// <summary>Pixels each draw's triangles cover (at most its bounds), what rasterising it costs.</summary>
    public long[] OpArea = new long[64];
    /// <summary>For an opaque draw, the screen pixels one of its quads writes whole (empty otherwise): what is drawn before it there is hidden.</summary>
    public XRect[] OpCover = new XRect[64];
    /// <summary>Where each vertex lands on the screen (top-left pixels), through its draw's block: worked out once per frame.</summary>
    public System.Numerics.Vector2[] Screen = new System.Numerics.Vector2[4096];
    // The block op each op belongs to (-1: none).
    private int[] _opBlock = new int[64];
    private bool _finished;
    public readonly List<Upload> Uploads = new();
    public int OpCount, VertexCount, IndexCount, PrimCount, BlockCount;
    /// <summary>Where the live part of the frame begins (draws over the cache): its first draw, vertex, primitive and block; the counts when there is none.</summary>
    public int LiveOp = -1, LiveVertex = -1, LivePrim, LiveBlock;
    /// <summary>The block the live part continues, as it stood at the split (-1: none).</summary>
    public int SplitBlockOp = -1;

    /// <summary>Primitives and draws of the still part.</summary>
    public int StillPrims => LiveOp < 0 ? PrimCount : LivePrim;
    /// <summary>Draws of the still part.</summary>
    public int StillOps => LiveOp < 0 ? OpCount : LiveOp;

    public void Clear()
    {
        OpCount = VertexCount = IndexCount = PrimCount = BlockCount = 0;
        LiveOp = LiveVertex = SplitBlockOp = -1;
        Uploads.Clear();
        _finished = false;
    }

    public void AddBlock(in HostBlock block)
    {
        Add(new Op(OpKind.Block, block, default, VertexCount, 0, IndexCount, 0));
        BlockCount++;
        Mark(0, 0);
    }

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

    /// <summary>Starts a primitive at the next vertex and index, counting those still queued in the batcher.</summary>
    public void Mark(int pendingVertices, int pendingIndices)
    {
        Grow(ref Prims, PrimCount + 1);
        Prims[PrimCount++] = new Prim { VStart = VertexCount + pendingVertices, IStart = IndexCount + pendingIndices, Block = BlockCount - 1 };
    }

    /// <summary>Marks where the live part begins (the batcher has sent everything before it).</summary>
    public void MarkLive()
    {
        if (LiveOp >= 0) return;
        LiveOp = OpCount;
        LiveVertex = VertexCount;
        LiveBlock = BlockCount;
        for (int i = OpCount - 1; i >= 0 && SplitBlockOp < 0; i--)
            if (Ops[i].Kind == OpKind.Block) SplitBlockOp = i;
        Mark(0, 0);
    }

    /// <summary>Whether the live parts of two frames are the same draws.</summary>
    public bool SameLive(RecordedFrame other)
    {
        if ((LiveOp < 0) != (other.LiveOp < 0)) return false;
        if (LiveOp < 0) return true;
        if (OpCount - LiveOp != other.OpCount - other.LiveOp || VertexCount - LiveVertex != other.VertexCount - other.LiveVertex) return false;
        int lv = LiveVertex, ov = other.LiveVertex;
        for (int i = 0; i < OpCount - LiveOp; i++)
        {
            var a = Ops[LiveOp + i];
            var b = other.Ops[other.LiveOp + i];
            if (a.Kind != b.Kind || !a.Block.Equals(b.Block) || !a.State.Equals(b.State) || a.VertexCount != b.VertexCount || a.IndexCount != b.IndexCount
                || a.VertexOffset - lv != b.VertexOffset - ov) return false;
            if (!Indices.AsSpan(a.IndexOffset, a.IndexCount).SequenceEqual(other.Indices.AsSpan(b.IndexOffset, b.IndexCount))) return false;
        }
        return VertexBytes(LiveVertex, VertexCount).SequenceEqual(other.VertexBytes(other.LiveVertex, other.VertexCount));
    }

    /// <summary>The batcher dropped its queued vertices (an empty clip): primitives begun among them begin after the last kept one.</summary>
    public void DropPending()
    {
        for (int i = PrimCount - 1; i >= 0 && (Prims[i].VStart > VertexCount || Prims[i].IStart > IndexCount); i--)
        {
            Prims[i].VStart = VertexCount;
            Prims[i].IStart = IndexCount;
        }
    }

    private void Add(in Op op)
    {
        Grow(ref Ops, OpCount + 1);
        Ops[OpCount++] = op;
    }

    internal static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed) return;
        Array.Resize(ref array, Math.Max(needed, array.Length * 2));
    }

    public bool SameAs(RecordedFrame other)
    {
        if (OpCount != other.OpCount || VertexCount != other.VertexCount || IndexCount != other.IndexCount) return false;
        if (!Ops.AsSpan(0, OpCount).SequenceEqual(other.Ops.AsSpan(0, OpCount))) return false;
        if (!Indices.AsSpan(0, IndexCount).SequenceEqual(other.Indices.AsSpan(0, IndexCount))) return false;
        return VertexBytes(0, VertexCount).SequenceEqual(other.VertexBytes(0, other.VertexCount));
    }

    public ReadOnlySpan<byte> VertexBytes(int start, int end) => MemoryMarshal.AsBytes(Vertices.AsSpan(start, end - start));

    /// <summary>
    /// Closes the primitives once the frame is complete: drops empty ones, finds the draws each spans, its signature and its
    /// bounds in top-left screen pixels, and the bounds of every draw.
    /// </summary>
    public void Finish(int screenWidth, int screenHeight)
    {
        int n = 0;
        for (int i = 0; i < PrimCount; i++)
        {
            var p = Prims[i];
            p.VEnd = i + 1 < PrimCount ? Prims[i + 1].VStart : VertexCount;
            p.IEnd = i + 1 < PrimCount ? Prims[i + 1].IStart : IndexCount;
            if (p.VEnd > p.VStart && p.IEnd > p.IStart) Prims[n++] = p;
        }
        PrimCount = n;
        LivePrim = PrimCount;
        if (LiveOp >= 0)
            for (int i = 0; i < PrimCount; i++)
                if (Prims[i].VStart >= LiveVertex) { LivePrim = i; break; }
        Grow(ref OpBounds, OpCount);
        Grow(ref OpArea, OpCount);
        Grow(ref OpCover, OpCount);
        Grow(ref _opBlock, OpCount);
        Grow(ref Screen, VertexCount);
        var screen = new XRect(0, 0, screenWidth, screenHeight);
        int op = 0, blockOp = -1;
        HostBlock block = default;
        for (int i = 0; i < OpCount; i++)
        {
            ref readonly var o = ref Ops[i];
            if (o.Kind == OpKind.Block) { block = o.Block; blockOp = i; }
            _opBlock[i] = blockOp;
            if (o.Kind == OpKind.Block) { OpBounds[i] = XRect.Intersect(block.Viewport, screen); OpArea[i] = 0; OpCover[i] = XRect.Empty; continue; }
            ScreenBounds.Project(Vertices.AsSpan(o.VertexOffset, o.VertexCount), block, Screen.AsSpan(o.VertexOffset, o.VertexCount));
            OpBounds[i] = ScreenBounds.Of(Screen, o.VertexOffset, o.VertexOffset + o.VertexCount, block, o.State.Scissor, screen);
            OpArea[i] = Math.Min((long)OpBounds[i].Width * OpBounds[i].Height, ScreenBounds.TriangleArea(Screen, Indices, o));
            OpCover[i] = o.State.Blend == Engine.Rendering.BlendMode.Opaque ? ScreenBounds.Cover(Screen, Indices, o, block, o.State.Scissor, screen) : XRect.Empty;
        }
        _finished = true;
        for (int i = 0; i < PrimCount; i++)
        {
            ref var p = ref Prims[i];
            while (op < OpCount && (Ops[op].Kind != OpKind.Draw || Ops[op].VertexOffset + Ops[op].VertexCount <= p.VStart)) op++;
            p.FirstOp = op;
            int last = op;
            while (last + 1 < OpCount && Ops[last + 1].Kind == OpKind.Draw && Ops[last + 1].VertexOffset < p.VEnd) last++;
            p.LastOp = last;
            p.Bounds = ScreenBounds.Of(Screen, p.VStart, p.VEnd, BlockOf(op), Ops[op].State.Scissor, screen);
            p.Signature = Sign(p);
        }
    }

    /// <summary>
    /// The first of the draws [0, <paramref name="limit"/>) that can show in a rectangle: the last opaque draw that writes all
    /// of it (what came before is hidden), or 0.
    /// </summary>
    public int CoveredFrom(XRect rect, int limit)
    {
        if (!_finished) return 0;
        for (int i = Math.Min(limit, OpCount) - 1; i > 0; i--)
            if (OpCover[i].Width > 0 && OpCover[i].Contains(rect)) return i;
        return 0;
    }

    // The block a draw belongs to: the last block op before it (known once the frame is finished).
    private HostBlock BlockOf(int op) => op < OpCount && _opBlock[op] >= 0 ? Ops[_opBlock[op]].Block : default;

    /// <summary>The bounds of one triangle of a primitive (its index position counted from the primitive's first index).</summary>
    public XRect TriangleBounds(in Prim p, int triangle, int screenWidth, int screenHeight)
    {
        ref readonly var op = ref Ops[p.FirstOp];
        int i = p.IStart + triangle * 3;
        int baseV = op.VertexOffset;
        return ScreenBounds.OfTriangle(Screen, baseV + Indices[i], baseV + Indices[i + 1], baseV + Indices[i + 2], BlockOf(p.FirstOp), op.State.Scissor,
            new XRect(0, 0, screenWidth, screenHeight));
    }

    private ulong Sign(in Prim p)
    {
        ulong h = 1469598103934665603UL ^ (ulong)(uint)p.Block;
        var words = MemoryMarshal.Cast<VertexPositionColorTexture, ulong>(Vertices.AsSpan(p.VStart, p.VEnd - p.VStart));
        foreach (var w in words) h = (h ^ w) * 1099511628211UL;
        int rel = Ops[p.FirstOp].VertexOffset - p.VStart;
        for (int i = p.IStart; i < p.IEnd; i++) h = (h ^ (ulong)(uint)(Indices[i] + rel)) * 1099511628211UL;
        for (int o = p.FirstOp; o <= p.LastOp; o++)
            h = (h ^ (ulong)(uint)Ops[o].State.GetHashCode() ^ ((ulong)(uint)(Ops[o].VertexOffset - p.VStart) << 32)) * 1099511628211UL;
        return h;
    }

    /// <summary>Whether primitive <paramref name="a"/> of this frame draws exactly what primitive <paramref name="b"/> of another does.</summary>
    public bool SamePrim(in Prim a, RecordedFrame other, in Prim b)
    {
        if (a.Signature != b.Signature || a.Block != b.Block || a.VEnd - a.VStart != b.VEnd - b.VStart || a.IEnd - a.IStart != b.IEnd - b.IStart
            || a.LastOp - a.FirstOp != b.LastOp - b.FirstOp) return false;
        for (int k = 0; k <= a.LastOp - a.FirstOp; k++)
        {
            ref readonly var x = ref Ops[a.FirstOp + k];
            ref readonly var y = ref other.Ops[b.FirstOp + k];
            if (!x.State.Equals(y.State) || x.VertexOffset - a.VStart != y.VertexOffset - b.VStart) return false;
        }
        if (!SameIndices(a, other, b)) return false;
        return VertexBytes(a.VStart, a.VEnd).SequenceEqual(other.VertexBytes(b.VStart, b.VEnd));
    }

    /// <summary>Whether two primitives draw the same triangles over the same vertex numbering (their vertices may differ).</summary>
    public bool SameIndices(in Prim a, RecordedFrame other, in Prim b)
    {
        if (a.IEnd - a.IStart != b.IEnd - b.IStart || a.VEnd - a.VStart != b.VEnd - b.VStart || a.LastOp - a.FirstOp != b.LastOp - b.FirstOp) return false;
        for (int k = 0; k <= a.LastOp - a.FirstOp; k++)
        {
            ref readonly var x = ref Ops[a.FirstOp + k];
            ref readonly var y = ref other.Ops[b.FirstOp + k];
            int xs = Math.Max(a.IStart, x.IndexOffset), xe = Math.Min(a.IEnd, x.IndexOffset + x.IndexCount);
            int ys = Math.Max(b.IStart, y.IndexOffset), ye = Math.Min(b.IEnd, y.IndexOffset + y.IndexCount);
            if (xe - xs != ye - ys || xs - a.IStart != ys - b.IStart) return false;
            int rx = x.VertexOffset - a.VStart, ry = y.VertexOffset - b.VStart;
            for (int i = 0; i < xe - xs; i++)
                if (Indices[xs + i] + rx != other.Indices[ys + i] + ry) return false;
        }
        return true;
    }
}
