using System.Numerics;
using Engine.Physics;

namespace Game.Battle.Ai;

/// <summary>
/// The computer's lob arithmetic. An arc of bend β from <c>from</c> toward <c>to</c> is the parabola
/// y = from.y − (β / dx)·u² + (β − dy / dx)·u over the horizontal run u, which leaves with slope β − dy / dx and comes back
/// to the target's height at u = dx. The launch direction, force and fuse below put a projectile on that arc when it
/// takes the force for one 0.02 s step on a mass of 1 and falls at twice the world's gravity (the projectile templates'
/// gravity scale).
/// </summary>
public static class Ballistic
{
    /// <summary>Horizontal distance used when thrower and target share an x, so the formulas stay finite.</summary>
    public const float MinRun = 0.01f;

    /// <summary>The launch direction: half the arc's initial tangent, (0.5·s, 0.5·(β − dy / dx)).</summary>
    public static Vector2 ballisticAngle(Vector2 from, Vector2 to, int direction, float bend)
    {
        float dx = Run(from, to), dy = from.Y - to.Y;
        return new Vector2(0.5f * direction, 0.5f * (bend - dy / dx));
    }

    /// <summary>The launch force: 100·√|dx / β · g| with g the world's vertical gravity.</summary>
    public static float ballisticForce(Vector2 from, Vector2 to, float bend) =>
        100f * MathF.Sqrt(MathF.Abs(Run(from, to) / bend * Physics2D.Gravity.Y));

    /// <summary>The fuse that ends at the target: |distance / (angle.x · force / 50)|, the time to cover the horizontal run.</summary>
    public static float ballisticTimer(float force, float distance, Vector2 angle) => MathF.Abs(distance / (angle.X * force / 50f));

    /// <summary>
    /// Walks the arc of <paramref name="bend"/> in <paramref name="length"/>·<paramref name="quality"/> points
    /// 1/<paramref name="quality"/> apart horizontally and answers the first hit of a line cast between consecutive points,
    /// from the segment ending at point <paramref name="startCheckRay"/> + 1; no hit gives an empty hit.
    /// </summary>
    public static RaycastHit2D ballisticParabola(Vector2 from, Vector2 to, int direction, int layers, float bend, float quality,
        int startCheckRay, int length)
    {
        int q = (int)quality;
        if (q <= 0) return default;
        float dx = Run(from, to), dy = from.Y - to.Y;
        float a = bend / dx, b = bend - dy / dx;
        int n = q * length;
        var previous = Point(from, direction, a, b, (float)startCheckRay / q);
        for (int k = startCheckRay + 1; k < n; k++)
        {
            var point = Point(from, direction, a, b, (float)k / q);
            var hit = Physics2D.Linecast(previous, point, layers);
            if (hit.Collider != null) return hit;
            previous = point;
        }
        return default;
    }

    private static Vector2 Point(Vector2 from, int direction, float a, float b, float u) =>
        new(from.X + direction * u, from.Y - a * u * u + b * u);

    private static float Run(Vector2 from, Vector2 to) => MathF.Max(MinRun, MathF.Abs(from.X - to.X));
}
