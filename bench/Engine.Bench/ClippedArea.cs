using System.Numerics;

namespace Engine.Bench;

/// <summary>Area of a triangle inside an axis-aligned rectangle (Sutherland-Hodgman clipping, then the shoelace formula).</summary>
public sealed class ClippedArea
{
    private readonly Vector2[] _poly = new Vector2[16], _tmp = new Vector2[16];

    /// <summary>Area of triangle abc inside <paramref name="clip"/>.</summary>
    public double Triangle(Vector2 a, Vector2 b, Vector2 c, Rect clip)
    {
        _poly[0] = a; _poly[1] = b; _poly[2] = c;
        int n = 3;
        for (int side = 0; side < 4 && n > 0; side++) n = ClipSide(n, side, clip);
        double s = 0;
        for (int i = 0; i < n; i++)
        {
            var p = _poly[i]; var q = _poly[(i + 1) % n];
            s += (double)p.X * q.Y - (double)q.X * p.Y;
        }
        return Math.Abs(s) * 0.5;
    }

    private int ClipSide(int n, int side, Rect clip)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = _poly[i]; var q = _poly[(i + 1) % n];
            float dp = Inside(p, side, clip), dq = Inside(q, side, clip);
            if (dp >= 0) _tmp[m++] = p;
            if ((dp >= 0) != (dq >= 0)) _tmp[m++] = Vector2.Lerp(p, q, dp / (dp - dq));
        }
        Array.Copy(_tmp, _poly, m);
        return m;
    }

    // Positive inside the clip: left, right, bottom, top.
    private static float Inside(Vector2 p, int side, Rect clip) => side switch
    {
        0 => p.X - clip.XMin,
        1 => clip.XMax - p.X,
        2 => p.Y - clip.YMin,
        _ => clip.YMax - p.Y,
    };
}
