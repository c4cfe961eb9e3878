using System.Numerics;

namespace Game.Art;

/// <summary>
/// A 2D shape as a signed distance (negative inside, in pixels) with a bounding box, for drawing with anti-aliased
/// coverage. Shapes combine with | (union), &amp; (intersection) and - (cut away).
/// </summary>
public readonly struct ArtShape
{
    /// <summary>Signed distance at a point.</summary>
    public readonly Func<Vector2, float> Distance;
    /// <summary>Lower-left corner of the bounding box.</summary>
    public readonly Vector2 Min;
    /// <summary>Upper-right corner of the bounding box.</summary>
    public readonly Vector2 Max;

    /// <summary>Makes a shape from a distance function and its bounds.</summary>
    public ArtShape(Func<Vector2, float> distance, Vector2 min, Vector2 max)
    {
        Distance = distance;
        Min = min;
        Max = max;
    }

    /// <summary>Signed distance at a point.</summary>
    public float this[Vector2 p] => Distance(p);

    /// <summary>A circle.</summary>
    public static ArtShape Circle(Vector2 c, float r) =>
        new(p => Vector2.Distance(p, c) - r, c - new Vector2(r), c + new Vector2(r));

    /// <summary>An axis-aligned ellipse (close approximation of the true distance).</summary>
    public static ArtShape Ellipse(Vector2 c, float rx, float ry, float degrees = 0f)
    {
        var r = new Vector2(rx, ry);
        var (s, co) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var m = new Vector2(MathF.Sqrt(rx * rx * co * co + ry * ry * s * s), MathF.Sqrt(rx * rx * s * s + ry * ry * co * co));
        return new(p =>
        {
            var q = p - c;
            if (degrees != 0f) q = new Vector2(q.X * co - q.Y * s, q.X * s + q.Y * co);
            float k0 = (q / r).Length();
            if (k0 < 1e-4f) return -MathF.Min(rx, ry);
            float k1 = (q / (r * r)).Length();
            return k0 * (k0 - 1f) / k1;
        }, c - m, c + m);
    }

    /// <summary>A segment with round caps whose radius goes from ra at a to rb at b.</summary>
    public static ArtShape Capsule(Vector2 a, Vector2 b, float ra, float rb)
    {
        float rm = MathF.Max(ra, rb);
        return new(p =>
        {
            var ba = b - a;
            float l2 = MathF.Max(ba.LengthSquared(), 1e-6f);
            float h = Math.Clamp(Vector2.Dot(p - a, ba) / l2, 0f, 1f);
            return Vector2.Distance(p, a + ba * h) - (ra + (rb - ra) * h);
        }, Vector2.Min(a, b) - new Vector2(rm), Vector2.Max(a, b) + new Vector2(rm));
    }

    /// <summary>A segment with round caps.</summary>
    public static ArtShape Capsule(Vector2 a, Vector2 b, float r) => Capsule(a, b, r, r);

    /// <summary>A box with rounded corners, turned about its centre.</summary>
    public static ArtShape Box(Vector2 c, Vector2 half, float round = 0f, float degrees = 0f)
    {
        var (s, co) = MathF.SinCos(-degrees * MathF.PI / 180f);
        // The turned box's own bounds: a thin bar stays thin, so fewer pixels are visited.
        var reach = new Vector2(MathF.Abs(co) * half.X + MathF.Abs(s) * half.Y, MathF.Abs(s) * half.X + MathF.Abs(co) * half.Y);
        var inner = half - new Vector2(round);
        return new(p =>
        {
            var q = p - c;
            if (degrees != 0f) q = new Vector2(q.X * co - q.Y * s, q.X * s + q.Y * co);
            var d = Vector2.Abs(q) - inner;
            return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f) - round;
        }, c - reach, c + reach);
    }

    /// <summary>A polygon (any winding, simple or not: even-odd inside).</summary>
    public static ArtShape Polygon(params Vector2[] v)
    {
        var min = v[0];
        var max = v[0];
        foreach (var q in v)
        {
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        return new(p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                float h = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(e.LengthSquared(), 1e-6f), 0f, 1f);
                d = MathF.Min(d, (w - e * h).LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) inside = !inside;
            }
            float dist = MathF.Sqrt(d);
            return inside ? -dist : dist;
        }, min, max);
    }

    /// <summary>A ring band of a circle: centre radius r, half thickness w.</summary>
    public static ArtShape Ring(Vector2 c, float r, float w) =>
        new(p => MathF.Abs(Vector2.Distance(p, c) - r) - w, c - new Vector2(r + w), c + new Vector2(r + w));

    /// <summary>An arc of a ring from angle a0 to a1 (degrees, counter-clockwise from +x) with round ends.</summary>
    public static ArtShape Arc(Vector2 c, float r, float w, float a0, float a1)
    {
        float mid = (a0 + a1) * 0.5f * MathF.PI / 180f, half = MathF.Abs(a1 - a0) * 0.5f * MathF.PI / 180f;
        var e0 = c + new Vector2(MathF.Cos(a0 * MathF.PI / 180f), MathF.Sin(a0 * MathF.PI / 180f)) * r;
        var e1 = c + new Vector2(MathF.Cos(a1 * MathF.PI / 180f), MathF.Sin(a1 * MathF.PI / 180f)) * r;
        // Bounds of the swept part only: a short arc of a big ring visits few pixels.
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (int i = 0; i <= 16; i++)
        {
            float a = (a0 + (a1 - a0) * i / 16f) * MathF.PI / 180f;
            var q = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            lo = Vector2.Min(lo, q);
            hi = Vector2.Max(hi, q);
        }
        // The chord between samples bulges at most r (1 - cos(step / 2)) beyond them.
        float bulge = r * (1f - MathF.Cos(MathF.Abs(a1 - a0) / 32f * MathF.PI / 180f)) + w + 1f;
        return new(p =>
        {
            var q = p - c;
            float ang = MathF.Atan2(q.Y, q.X) - mid;
            ang = MathF.IEEERemainder(ang, 2f * MathF.PI);
            if (MathF.Abs(ang) <= half) return MathF.Abs(q.Length() - r) - w;
            return MathF.Min(Vector2.Distance(p, e0), Vector2.Distance(p, e1)) - w;
        }, lo - new Vector2(bulge), hi + new Vector2(bulge));
    }

    /// <summary>Union.</summary>
    public static ArtShape operator |(ArtShape a, ArtShape b)
    {
        var fa = a.Distance;
        var fb = b.Distance;
        return new(p => MathF.Min(fa(p), fb(p)), Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max));
    }

    /// <summary>Intersection.</summary>
    public static ArtShape operator &(ArtShape a, ArtShape b)
    {
        var fa = a.Distance;
        var fb = b.Distance;
        return new(p => MathF.Max(fa(p), fb(p)), Vector2.Max(a.Min, b.Min), Vector2.Min(a.Max, b.Max));
    }

    /// <summary>The first shape with the second cut away.</summary>
    public static ArtShape operator -(ArtShape a, ArtShape b)
    {
        var fa = a.Distance;
        var fb = b.Distance;
        return new(p => MathF.Max(fa(p), -fb(p)), a.Min, a.Max);
    }

    /// <summary>A union that blends the two shapes into each other over about k pixels (soft, fleshy joins).</summary>
    public ArtShape Blend(ArtShape b, float k)
    {
        var fa = Distance;
        var fb = b.Distance;
        return new(p =>
        {
            float da = fa(p), db = fb(p);
            float h = Math.Clamp(0.5f + 0.5f * (db - da) / k, 0f, 1f);
            return db + (da - db) * h - k * h * (1f - h);
        }, Vector2.Min(Min, b.Min) - new Vector2(k * 0.25f), Vector2.Max(Max, b.Max) + new Vector2(k * 0.25f));
    }

    /// <summary>
    /// The same shape with its distance sampled on a grid of <paramref name="step"/> pixels over its bounds (clipped to a
    /// canvas of the given size) and read back bilinearly: a smooth, complex shape used many times then costs one lookup
    /// per use.
    /// </summary>
    public ArtShape Bake(int canvasWidth, int canvasHeight, float step = 2f, float margin = 6f)
    {
        var f = Distance;
        float x0 = MathF.Max(0f, MathF.Floor(Min.X - margin)), y0 = MathF.Max(0f, MathF.Floor(Min.Y - margin));
        float x1 = MathF.Min(canvasWidth, MathF.Ceiling(Max.X + margin)), y1 = MathF.Min(canvasHeight, MathF.Ceiling(Max.Y + margin));
        int w = (int)MathF.Ceiling((x1 - x0) / step) + 1, h = (int)MathF.Ceiling((y1 - y0) / step) + 1;
        if (w < 2 || h < 2) return this;
        var grid = new float[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                grid[y * w + x] = f(new Vector2(x0 + x * step, y0 + y * step));
        float inv = 1f / step;
        return new(p =>
        {
            float gx = (p.X - x0) * inv, gy = (p.Y - y0) * inv;
            if (gx < 0f || gy < 0f || gx >= w - 1 || gy >= h - 1) return f(p);
            int ix = (int)gx, iy = (int)gy;
            float tx = gx - ix, ty = gy - iy;
            int i = iy * w + ix;
            float a = grid[i] + (grid[i + 1] - grid[i]) * tx;
            float b = grid[i + w] + (grid[i + w + 1] - grid[i + w]) * tx;
            return a + (b - a) * ty;
        }, Min, Max);
    }

    /// <summary>The shape grown (positive) or shrunk (negative) by a distance.</summary>
    public ArtShape Grow(float by)
    {
        var f = Distance;
        return new(p => f(p) - by, Min - new Vector2(MathF.Max(by, 0f)), Max + new Vector2(MathF.Max(by, 0f)));
    }

    /// <summary>The shape moved.</summary>
    public ArtShape Move(Vector2 by)
    {
        var f = Distance;
        return new(p => f(p - by), Min + by, Max + by);
    }

    /// <summary>The shape turned about a point (degrees, counter-clockwise).</summary>
    public ArtShape Turn(Vector2 about, float degrees)
    {
        if (degrees == 0f) return this;
        var f = Distance;
        var (s, c) = MathF.SinCos(-degrees * MathF.PI / 180f);
        var corners = new[] { Min, new Vector2(Max.X, Min.Y), Max, new Vector2(Min.X, Max.Y) };
        var (s2, c2) = MathF.SinCos(degrees * MathF.PI / 180f);
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var k in corners)
        {
            var q = k - about;
            var r = about + new Vector2(q.X * c2 - q.Y * s2, q.X * s2 + q.Y * c2);
            lo = Vector2.Min(lo, r);
            hi = Vector2.Max(hi, r);
        }
        return new(p =>
        {
            var q = p - about;
            return f(about + new Vector2(q.X * c - q.Y * s, q.X * s + q.Y * c));
        }, lo, hi);
    }

    /// <summary>The shape mirrored about the vertical line x = axis.</summary>
    public ArtShape MirrorX(float axis)
    {
        var f = Distance;
        return new(p => f(new Vector2(2f * axis - p.X, p.Y)), new Vector2(2f * axis - Max.X, Min.Y), new Vector2(2f * axis - Min.X, Max.Y));
    }
}
