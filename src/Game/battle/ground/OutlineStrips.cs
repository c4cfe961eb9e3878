using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Backdrop;

namespace Game.Battle.Ground;

/// <summary>
/// Cuts an image's quads into narrow vertical strips, each ending just above the highest visible pixel of its columns,
/// so the clear sky above a silhouette's outline is not drawn (a software renderer pays for transparent pixels too).
/// Colours and texture coordinates of the new top edges are interpolated, so the picture does not change; put it after
/// any effect that colours the mesh by height.
/// </summary>
public sealed class OutlineStrips : BaseMeshEffect
{
    /// <summary>Strips per quad.</summary>
    public int strips = 32;

    private Texture2D? _texture;
    private int _version = -1;
    private int[] _columnTops = Array.Empty<int>();
    private UiVertex[] _quads = new UiVertex[16];

    /// <inheritdoc/>
    public override void ModifyMesh(UiMesh mesh, Graphic graphic)
    {
        if (!IsActiveAndEnabled || strips < 1 || graphic.MainTexture is not { } texture || !IsQuadList(mesh)) return;
        var tops = ColumnTops(texture);
        int n = mesh.VertexCount;
        if (_quads.Length < n) _quads = new UiVertex[n];
        mesh.Vertices.CopyTo(_quads);
        mesh.Clear();
        for (int q = 0; q < n; q += 4) AddStrips(mesh, _quads[q], _quads[q + 2], tops, texture.Width, texture.Height);
    }

    /// <summary>For each texture column, one more than the highest row with any alpha (0 when the column is clear).</summary>
    public static int[] ColumnTops(Texture2D texture, int[]? into = null)
    {
        int w = texture.Width, h = texture.Height;
        var tops = into != null && into.Length == w ? into : new int[w];
        var px = texture.Pixels;
        for (int x = 0; x < w; x++)
        {
            int top = 0;
            for (int y = h - 1; y >= 0; y--)
                if (px[y * w + x].A != 0) { top = y + 1; break; }
            tops[x] = top;
        }
        return tops;
    }

    private int[] ColumnTops(Texture2D texture)
    {
        if (_texture != texture || _version != texture.Version)
        {
            _columnTops = ColumnTops(texture, _columnTops);
            _texture = texture;
            _version = texture.Version;
        }
        return _columnTops;
    }

    // Quads as the image adds them: min, (min.x, max.y), max, (max.x, min.y), with triangles (0, 1, 2) and (2, 3, 0).
    private static bool IsQuadList(UiMesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (v.Length == 0 || v.Length % 4 != 0 || idx.Length != v.Length / 4 * 6 || mesh.TextCount != 0) return false;
        for (int q = 0, i = 0; q < v.Length; q += 4, i += 6)
        {
            if (idx[i] != q || idx[i + 1] != q + 1 || idx[i + 2] != q + 2 || idx[i + 3] != q + 2 || idx[i + 4] != q + 3 || idx[i + 5] != q) return false;
            Vector2 min = v[q].Position, max = v[q + 2].Position;
            if (v[q + 1].Position != new Vector2(min.X, max.Y) || v[q + 3].Position != new Vector2(max.X, min.Y)) return false;
            // Colours may change with height only, or an interpolated edge would not match.
            if (!v[q].Color.Equals(v[q + 3].Color) || !v[q + 1].Color.Equals(v[q + 2].Color)) return false;
        }
        return true;
    }

    private void AddStrips(UiMesh mesh, in UiVertex low, in UiVertex high, int[] tops, int texW, int texH)
    {
        float u0 = low.Uv.X, u1 = high.Uv.X, v0 = low.Uv.Y, v1 = high.Uv.Y;
        if (high.Position.Y <= low.Position.Y || MathF.Abs(v1 - v0) < 1e-6f)
        {
            mesh.AddQuad(low.Position, high.Position, low.Uv, high.Uv, low.Color);
            return;
        }
        for (int s = 0; s < strips; s++)
        {
            float a = s / (float)strips, b = (s + 1) / (float)strips;
            float ua = u0 + (u1 - u0) * a, ub = u0 + (u1 - u0) * b;
            // Texel columns this strip samples, one more on each side for the filter; the top gets one row more for it too.
            int c0 = (int)MathF.Floor(MathF.Min(ua, ub) * texW) - 1, c1 = (int)MathF.Ceiling(MathF.Max(ua, ub) * texW);
            int top = 0;
            for (int c = c0; c <= c1; c++) top = Math.Max(top, tops[Wrap(c, texW)]);
            if (top == 0) continue;
            float vTop = MathF.Min(1f, (top + 1f) / texH);
            // Share of the quad's height up to that row (the quad's v runs from v0 at its foot to v1 at its top).
            float t = Math.Clamp((vTop - v0) / (v1 - v0), 0f, 1f);
            if (t <= 0f) continue;
            float xa = low.Position.X + (high.Position.X - low.Position.X) * a, xb = low.Position.X + (high.Position.X - low.Position.X) * b;
            float y = low.Position.Y + (high.Position.Y - low.Position.Y) * t;
            var topColor = t >= 1f ? high.Color : GradientN.Lerp(low.Color, high.Color, t);
            var uvTop = v0 + (v1 - v0) * t;
            int i = mesh.AddVertex(new Vector2(xa, low.Position.Y), low.Color, new Vector2(ua, v0));
            mesh.AddVertex(new Vector2(xa, y), topColor, new Vector2(ua, uvTop));
            mesh.AddVertex(new Vector2(xb, y), topColor, new Vector2(ub, uvTop));
            mesh.AddVertex(new Vector2(xb, low.Position.Y), low.Color, new Vector2(ub, v0));
            mesh.AddTriangle(i, i + 1, i + 2);
            mesh.AddTriangle(i + 2, i + 3, i);
        }
    }

    private static int Wrap(int c, int w) => ((c % w) + w) % w;
}
