using System.Numerics;

namespace Game.Art;

/// <summary>One filled shape standing on a silhouette layer (a tree crown, a trunk, a pine tier, a shard), in texture pixels.</summary>
internal readonly struct SilhouetteShape
{
    /// <summary>0 circle (A = centre, R = radius), 1 triangle (A, B, C), 2 capsule (A to B, radius R).</summary>
    public readonly int Kind;
    public readonly Vector2 A, B, C;
    public readonly float R;
    /// <summary>Brightness of the lit side.</summary>
    public readonly float Lit;
    /// <summary>Brightness of the side away from the light.</summary>
    public readonly float Shadow;

    private SilhouetteShape(int kind, Vector2 a, Vector2 b, Vector2 c, float r, float lit, float shadow)
    {
        Kind = kind; A = a; B = b; C = c; R = r; Lit = lit; Shadow = shadow;
    }

    public static SilhouetteShape Circle(Vector2 centre, float r, float lit, float shadow) => new(0, centre, default, default, r, lit, shadow);

    public static SilhouetteShape Triangle(Vector2 a, Vector2 b, Vector2 c, float lit, float shadow) => new(1, a, b, c, 0, lit, shadow);

    public static SilhouetteShape Capsule(Vector2 a, Vector2 b, float r, float lit, float shadow) => new(2, a, b, default, r, lit, shadow);

    /// <summary>Left edge of the bounding box.</summary>
    public float MinX => Kind switch { 0 => A.X - R, 1 => MathF.Min(A.X, MathF.Min(B.X, C.X)), _ => MathF.Min(A.X, B.X) - R };

    /// <summary>Right edge of the bounding box.</summary>
    public float MaxX => Kind switch { 0 => A.X + R, 1 => MathF.Max(A.X, MathF.Max(B.X, C.X)), _ => MathF.Max(A.X, B.X) + R };

    /// <summary>The same shape moved sideways.</summary>
    public SilhouetteShape Shifted(float dx)
    {
        var d = new Vector2(dx, 0);
        return new SilhouetteShape(Kind, A + d, B + d, C + d, R, Lit, Shadow);
    }

    /// <summary>Signed distance from a point (negative inside) and the brightness there.</summary>
    public float Distance(Vector2 p, out float shade)
    {
        switch (Kind)
        {
            case 0:
                {
                    var d = p - A;
                    float len = d.Length();
                    // Light from the top left: a soft round shading over the crown.
                    var n = len > 1e-4f ? d / len : Vector2.Zero;
                    float k = Math.Clamp(0.5f + 0.5f * Vector2.Dot(n, new Vector2(-0.6f, 0.8f)) * MathF.Min(1f, len / MathF.Max(R, 1f) * 1.4f), 0f, 1f);
                    shade = Shadow + (Lit - Shadow) * k;
                    return len - R;
                }
            case 1:
                {
                    // The side of the axis (apex to the base's middle) away from the light is in shadow.
                    var baseMid = (B + C) * 0.5f;
                    var axis = A - baseMid;
                    float side = axis.X * (p.Y - baseMid.Y) - axis.Y * (p.X - baseMid.X);
                    shade = side > 0 ? Lit : Shadow;
                    return TriangleDistance(p, A, B, C);
                }
            default:
                {
                    var ba = B - A;
                    float h = Math.Clamp(Vector2.Dot(p - A, ba) / MathF.Max(ba.LengthSquared(), 1e-6f), 0f, 1f);
                    var q = A + ba * h;
                    shade = p.X < q.X ? Lit : Shadow;
                    return (p - q).Length() - R;
                }
        }
    }

    private static float TriangleDistance(Vector2 p, Vector2 p0, Vector2 p1, Vector2 p2)
    {
        Vector2 e0 = p1 - p0, e1 = p2 - p1, e2 = p0 - p2;
        Vector2 v0 = p - p0, v1 = p - p1, v2 = p - p2;
        Vector2 pq0 = v0 - e0 * Math.Clamp(Vector2.Dot(v0, e0) / Vector2.Dot(e0, e0), 0f, 1f);
        Vector2 pq1 = v1 - e1 * Math.Clamp(Vector2.Dot(v1, e1) / Vector2.Dot(e1, e1), 0f, 1f);
        Vector2 pq2 = v2 - e2 * Math.Clamp(Vector2.Dot(v2, e2) / Vector2.Dot(e2, e2), 0f, 1f);
        float s = MathF.Sign(e0.X * e2.Y - e0.Y * e2.X);
        float d0 = Vector2.Dot(pq0, pq0), d1 = Vector2.Dot(pq1, pq1), d2 = Vector2.Dot(pq2, pq2);
        float c0 = s * (v0.X * e0.Y - v0.Y * e0.X), c1 = s * (v1.X * e1.Y - v1.Y * e1.X), c2 = s * (v2.X * e2.Y - v2.Y * e2.X);
        float d = MathF.Min(d0, MathF.Min(d1, d2));
        float c = MathF.Min(c0, MathF.Min(c1, c2));
        return -MathF.Sqrt(d) * MathF.Sign(c);
    }
}
