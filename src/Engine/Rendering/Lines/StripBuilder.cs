/*
 * Turns a polyline into two vertices per point, offset to either side of the local direction, and
 * six indices per segment. Build fills reusable buffers that only grow, and the counts mark how
 * much of them the last call filled. Callers run Build first, then read Vertices and Indices
 * before building again, because both spans look straight into those buffers.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Builds a textured triangle strip of varying width and colour along a polyline (lines and trails).</summary>
internal sealed class StripBuilder
{
    private RenderVertex[] _vertices = new RenderVertex[64];
    private int[] _indices = new int[96];
    private float[] _distance = new float[32];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<RenderVertex> Vertices => _vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Builds the strip; width and colour are asked per point from its position along the line (0..1).</summary>
    public void Build(ReadOnlySpan<Vector2> points, bool loop, LineTextureMode mode, Material mat,
        Func<float, float> widthAt, Func<float, Color> colorAt)
    {
        VertexCount = IndexCount = 0;
        int n = points.Length;
        if (n < 2) return;
        // A loop visits its first point again as an extra last one, so the closing segment has its
        // own vertices and t reaches 1 there: 4 points give 5 pairs and 4 segments.
        int count = loop ? n + 1 : n;
        if (_distance.Length < count) _distance = new float[count * 2];
        if (_vertices.Length < count * 2) _vertices = new RenderVertex[count * 4];
        if (_indices.Length < (count - 1) * 6) _indices = new int[count * 12];
        float total = 0;
        _distance[0] = 0;
        for (int i = 1; i < count; i++)
        {
            total += Vector2.Distance(points[(i - 1) % n], points[i % n]);
            _distance[i] = total;
        }
        var tint = mat.Color;
        for (int i = 0; i < count; i++)
        {
            var p = points[i % n];
            Vector2 dir;
            if (loop)
            {
                var prev = points[(i - 1 + n) % n];
                var next = points[(i + 1) % n];
                dir = Dir(prev, p) + Dir(p, next);
            }
            else if (i == 0) dir = Dir(p, points[1]);
            else if (i == n - 1) dir = Dir(points[n - 2], p);
            else dir = Dir(points[i - 1], p) + Dir(p, points[i + 1]);
            // The sum is zero when neighbours coincide or the line doubles back, as in (0,0),
            // (1,0), (0,0); normalising it would give NaN positions.
            if (dir.LengthSquared() < 1e-12f) dir = Vector2.UnitX;
            dir = Vector2.Normalize(dir);
            var normal = new Vector2(-dir.Y, dir.X);
            // With all points coincident, total is 0, so the index fraction replaces the division;
            // count is at least 2 here.
            float t = total > 0 ? _distance[i] / total : (float)i / (count - 1);
            float half = widthAt(t) * 0.5f;
            var c = (colorAt(t) * tint).ToColor32();
            float u = mode switch
            {
                LineTextureMode.Tile => _distance[i],
                LineTextureMode.RepeatPerSegment => i,
                _ => t,
            };
            var uvTop = mat.TransformUv(new Vector2(u, 1));
            var uvBottom = mat.TransformUv(new Vector2(u, 0));
            _vertices[2 * i] = new RenderVertex(p + normal * half, uvTop, c);
            _vertices[2 * i + 1] = new RenderVertex(p - normal * half, uvBottom, c);
        }
        VertexCount = count * 2;
        int k = 0;
        for (int i = 0; i < count - 1; i++)
        {
            int a = 2 * i;
            // Even indices lie on the +normal side, odd ones opposite. Segment 1 has a = 2 and
            // yields 2,3,5 and 2,5,4, sharing vertices 2 and 3 with segment 0.
            _indices[k++] = a; _indices[k++] = a + 1; _indices[k++] = a + 3;
            _indices[k++] = a; _indices[k++] = a + 3; _indices[k++] = a + 2;
        }
        IndexCount = k;
    }

    private static Vector2 Dir(Vector2 a, Vector2 b)
    {
        var d = b - a;
        float l = d.Length();
        return l > 1e-6f ? d / l : Vector2.Zero;
    }
}
