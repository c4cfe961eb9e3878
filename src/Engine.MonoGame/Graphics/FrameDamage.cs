using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Engine.MonoGame.Graphics;

/// <summary>
/// What changed on screen between two recorded frames. Primitives are matched by content, in order: a primitive of the new
/// frame that the old frame drew identically, at a place in the order consistent with the other matches, draws the same
/// pixels again, unless a texture region it samples was written this frame. Everything else marks its old and new bounds;
/// an unmatched primitive that takes the place of one with the same triangles marks only the triangles that moved or
/// changed colour. A camera block whose view changed marks its viewport. Only the still part of the frames is compared: the
/// live part is drawn over the cache every frame.
/// </summary>
internal sealed class FrameDamage
{
    private readonly Dictionary<ulong, int> _first = new();
    private int[] _nextSame = new int[256], _matchOfOld = new int[256], _matchOfNew = new int[256];

    private int _oLo, _oHi, _cLo, _cHi;

    /// <summary>
    /// Marks (adding to <paramref name="damage"/>) what differs between the still parts, or the live parts, of
    /// <paramref name="old"/> and <paramref name="cur"/>; answers false when everything must be redrawn.
    /// </summary>
    public bool Compute(RecordedFrame old, RecordedFrame cur, int width, int height, DamageRects damage, bool live = false)
    {
        if (old.BlockCount != cur.BlockCount || (old.LiveOp < 0) != (cur.LiveOp < 0)) return false;
        int oOps = live ? Math.Max(0, old.LiveOp) : 0, oOpsEnd = live ? (old.LiveOp < 0 ? 0 : old.OpCount) : old.StillOps;
        int cOps = live ? Math.Max(0, cur.LiveOp) : 0, cOpsEnd = live ? (cur.LiveOp < 0 ? 0 : cur.OpCount) : cur.StillOps;
        if (!CompareBlocks(old, oOps, oOpsEnd, cur, cOps, cOpsEnd, damage)) return false;
        (_oLo, _oHi) = live ? (old.StillPrims, old.LiveOp < 0 ? old.StillPrims : old.PrimCount) : (0, old.StillPrims);
        (_cLo, _cHi) = live ? (cur.StillPrims, cur.LiveOp < 0 ? cur.StillPrims : cur.PrimCount) : (0, cur.StillPrims);
        Match(old, cur);
        MarkUnmatched(old, cur, width, height, damage);
        MarkUploads(cur, damage);
        return true;
    }

    private static bool CompareBlocks(RecordedFrame old, int a, int aEnd, RecordedFrame cur, int b, int bEnd, DamageRects damage)
    {
        while (true)
        {
            while (a < aEnd && old.Ops[a].Kind != RecordedFrame.OpKind.Block) a++;
            while (b < bEnd && cur.Ops[b].Kind != RecordedFrame.OpKind.Block) b++;
            if (a >= aEnd || b >= bEnd) return (a >= aEnd) == (b >= bEnd);
            if (!old.Ops[a].Block.Equals(cur.Ops[b].Block))
            {
                damage.Add(old.OpBounds[a]);
                damage.Add(cur.OpBounds[b]);
            }
            a++;
            b++;
        }
    }

    private void Match(RecordedFrame old, RecordedFrame cur)
    {
        RecordedFrame.Grow(ref _nextSame, old.PrimCount);
        RecordedFrame.Grow(ref _matchOfOld, old.PrimCount);
        RecordedFrame.Grow(ref _matchOfNew, cur.PrimCount);
        _first.Clear();
        for (int i = _oHi - 1; i >= _oLo; i--)
        {
            ulong s = old.Prims[i].Signature;
            _nextSame[i] = _first.TryGetValue(s, out int f) ? f : -1;
            _first[s] = i;
            _matchOfOld[i] = -1;
        }
        int lastOld = -1;
        for (int j = _cLo; j < _cHi; j++)
        {
            _matchOfNew[j] = -1;
            if (!_first.TryGetValue(cur.Prims[j].Signature, out int i)) continue;
            while (i >= 0 && (i <= lastOld || _matchOfOld[i] >= 0 || !cur.SamePrim(cur.Prims[j], old, old.Prims[i]))) i = _nextSame[i];
            if (i < 0) continue;
            _matchOfNew[j] = i;
            _matchOfOld[i] = j;
            lastOld = i;
        }
    }

    // Between two matched pairs lie only unmatched primitives of both frames: the t-th new one takes the place of the t-th old one.
    private void MarkUnmatched(RecordedFrame old, RecordedFrame cur, int width, int height, DamageRects damage)
    {
        int i = _oLo, j = _cLo;
        while (i < _oHi || j < _cHi)
        {
            int gi = i, gj = j;
            while (i < _oHi && _matchOfOld[i] < 0) i++;
            while (j < _cHi && _matchOfNew[j] < 0) j++;
            int pairs = Math.Min(i - gi, j - gj);
            for (int t = 0; t < pairs; t++) MarkChanged(old, old.Prims[gi + t], cur, cur.Prims[gj + t], width, height, damage);
            for (int t = gi + pairs; t < i; t++) damage.Add(old.Prims[t].Bounds);
            for (int t = gj + pairs; t < j; t++) damage.Add(cur.Prims[t].Bounds);
            i++;
            j++;
        }
    }

    private static void MarkChanged(RecordedFrame old, in RecordedFrame.Prim a, RecordedFrame cur, in RecordedFrame.Prim b, int width, int height, DamageRects damage)
    {
        if (a.Block != b.Block || a.FirstOp != a.LastOp || b.FirstOp != b.LastOp || !old.Ops[a.FirstOp].State.Equals(cur.Ops[b.FirstOp].State)
            || !cur.SameIndices(b, old, a))
        {
            damage.Add(a.Bounds);
            damage.Add(b.Bounds);
            return;
        }
        // The same triangles over vertices that may have moved: only the triangles that changed are redrawn.
        var oldV = old.Vertices;
        var newV = cur.Vertices;
        int ob = old.Ops[a.FirstOp].VertexOffset, nb = cur.Ops[b.FirstOp].VertexOffset;
        int triangles = (b.IEnd - b.IStart) / 3;
        for (int t = 0; t < triangles; t++)
        {
            bool same = true;
            for (int k = 0; k < 3 && same; k++)
                same = SameVertex(oldV[ob + old.Indices[a.IStart + t * 3 + k]], newV[nb + cur.Indices[b.IStart + t * 3 + k]]);
            if (same) continue;
            damage.Add(old.TriangleBounds(a, t, width, height));
            damage.Add(cur.TriangleBounds(b, t, width, height));
        }
    }

    // The vertex's own Equals takes an object: a box per call, thousands a frame.
    private static bool SameVertex(in VertexPositionColorTexture a, in VertexPositionColorTexture b) =>
        MemoryMarshal.AsBytes(new ReadOnlySpan<VertexPositionColorTexture>(in a)).SequenceEqual(MemoryMarshal.AsBytes(new ReadOnlySpan<VertexPositionColorTexture>(in b)));

    // A matched primitive still shows new pixels if a texture region it samples was written during the frame.
    private void MarkUploads(RecordedFrame cur, DamageRects damage)
    {
        if (cur.Uploads.Count == 0) return;
        for (int p = _cLo; p < _cHi; p++)
        {
            ref readonly var prim = ref cur.Prims[p];
            for (int o = prim.FirstOp; o <= prim.LastOp; o++)
            {
                var tex = cur.Ops[o].State.Texture;
                foreach (var u in cur.Uploads)
                    if (ReferenceEquals(u.Texture, tex) && Samples(cur, prim, u)) { damage.Add(prim.Bounds); goto next; }
            }
        next:;
        }
    }

    // Whether the primitive's texture coordinates reach into the written region (u.Width 0: the whole texture).
    private static bool Samples(RecordedFrame f, in RecordedFrame.Prim p, in RecordedFrame.Upload u)
    {
        if (u.Width <= 0 || u.Height <= 0 || u.TextureWidth <= 0) return true;
        float u0 = float.MaxValue, v0 = float.MaxValue, u1 = float.MinValue, v1 = float.MinValue;
        for (int i = p.VStart; i < p.VEnd; i++)
        {
            var t = f.Vertices[i].TextureCoordinate;
            if (t.X < u0) u0 = t.X;
            if (t.X > u1) u1 = t.X;
            if (t.Y < v0) v0 = t.Y;
            if (t.Y > v1) v1 = t.Y;
        }
        // A texel to spare for the filter.
        float x0 = u0 * u.TextureWidth - 1, x1 = u1 * u.TextureWidth + 1, y0 = v0 * u.TextureHeight - 1, y1 = v1 * u.TextureHeight + 1;
        return x1 > u.X && x0 < u.X + u.Width && y1 > u.Y && y0 < u.Y + u.Height;
    }
}
