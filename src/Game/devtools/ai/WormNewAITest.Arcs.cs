using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.DevTools.Ai;

/// <summary>The coefficients, sampling quality and length of one jump arc.</summary>
public readonly record struct JumpArc(float A, float B, float C, float Quality, int Length)
{
    /// <summary>Points of the arc: the length times the quality taken to a whole number.</summary>
    public int Count => Length * WormNewAITest.Whole(Quality);
}

public partial class WormNewAITest
{
    /// <summary>The short jump: 16 points, 7.5 units of reach.</summary>
    public static readonly JumpArc ShortJump = new(-0.4f, 2f, 0f, 2f, 8);
    /// <summary>The high jump: 20 points, 4.75 units of reach.</summary>
    public static readonly JumpArc HighJump = new(-2.6f, 8f, 0f, 4f, 5);
    /// <summary>The backflip onto a step: 16 points, 3.75 units of reach.</summary>
    public static readonly JumpArc StepJump = new(-2.6f, 8f, 0f, 4f, 4);

    /// <summary>A whole number nearest to a value, halves to the even neighbour.</summary>
    public static int Whole(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>The arc's points from a start: point i is (x0 + s·i, y0 + a·(s·i)² + s·(i·b)·d + c) with s = d / q.</summary>
    public static Vector2[] ArcPoints(Vector2 start, float a, float b, float c, float q, int length, int d)
    {
        int n = Math.Max(0, length * Whole(q));
        var points = new Vector2[n];
        float s = d / q;
        for (int i = 0; i < n; i++)
        {
            float t = s * i;
            points[i] = new Vector2(start.X + t, start.Y + a * t * t + s * (i * b) * d + c);
        }
        return points;
    }

    /// <summary>
    /// Builds an arc into <see cref="parabolaPoints"/> and casts its segments from point 1 on: 0 when it meets no ground,
    /// 2 when it meets ground on a segment ending before point 7, else 1 with the landing point in <see cref="jumpCheck"/>.
    /// </summary>
    public int CreateParabola(Vector2 start, float a, float b, float c, float q, int length, int d)
    {
        parabolaPoints = ArcPoints(start, a, b, c, q, length, d);
        if (parabolaPoints.Length < 3) return 0;
        for (int k = 2; k < parabolaPoints.Length; k++)
        {
            var hit = Physics2D.Linecast(parabolaPoints[k - 1], parabolaPoints[k], groundOnly);
            if (!hit) continue;
            if (k < 7) return 2;
            jumpCheck = hit.Point;
            return 1;
        }
        return 0;
    }

    /// <summary>The arc test with a named arc.</summary>
    public int CreateParabola(Vector2 start, JumpArc arc, int d) => CreateParabola(start, arc.A, arc.B, arc.C, arc.Quality, arc.Length, d);

    /// <summary>
    /// The arc under a roof (drawn red where it descends, blue elsewhere): true when it first meets ground on a segment
    /// that drops more than half a unit. <see cref="parabolaPoints"/> is left as it was.
    /// </summary>
    public bool CreateUnderRoofParabola(Vector2 start, float a, float b, float c, float q, int length, int d)
    {
        var points = ArcPoints(start, a, b, c, q, length, d);
        for (int i = 1; i < points.Length; i++)
            DebugDraw.DrawLine(new Vector3(points[i - 1], 0f), new Vector3(points[i], 0f), points[i - 1].Y > points[i].Y ? Color.Red : Color.Blue);
        for (int k = 2; k < points.Length; k++)
        {
            var hit = Physics2D.Linecast(points[k - 1], points[k], groundOnly);
            if (!hit) continue;
            bool steep = points[k - 1].Y - points[k].Y > 0.5f;
            var color = steep ? Color.Red : Color.Blue;
            float time = steep ? 3f : 0f;
            if (steep) DebugDraw.DrawLine(new Vector3(points[k - 1], 0f), new Vector3(points[k], 0f), Color.Red, 3f);
            var p = new Vector3(hit.Point, 0f);
            DebugDraw.DrawLine(p - new Vector3(0.5f, 0.5f, 0f), p + new Vector3(0.5f, 0.5f, 0f), color, time);
            DebugDraw.DrawLine(p - new Vector3(0.5f, -0.5f, 0f), p + new Vector3(0.5f, -0.5f, 0f), color, time);
            return steep;
        }
        return false;
    }

    /// <summary>The under-roof test with a named arc.</summary>
    public bool CreateUnderRoofParabola(Vector2 start, JumpArc arc, int d) => CreateUnderRoofParabola(start, arc.A, arc.B, arc.C, arc.Quality, arc.Length, d);

    /// <summary>
    /// Samples 30 ground heights ahead and sets at most one of <see cref="jumpPoint"/> (a drop ahead that the short jump
    /// clears) and <see cref="backflipPoint"/> (a step ahead that the step arc lands on).
    /// </summary>
    public void CreatingWayPoints(Transform? target, int d, float height)
    {
        _ = (target ?? throw new InvalidOperationException($"WormNewAITest '{Name}' has no moveTarget.")).Position;
        float x = Transform.Position.X;
        waypoints = new Vector2[30];
        jumpPoint = NoJumpPoint;
        backflipPoint = NoBackflipPoint;
        for (int i = 0; i < waypoints.Length; i++)
        {
            var hit = Physics2D.Raycast(new Vector2(x + 0.5f * d + 0.3f * i * d, height), -Vector2.UnitY, 50f, groundOnly);
            // A miss is marked deep below, without the half-unit lead of the samples.
            waypoints[i] = hit && !ReferenceEquals(hit.Collider!.SceneObject, SceneObject) ? hit.Point : new Vector2(x + 0.3f * i * d, -20f);
        }
        for (int j = 1; j < waypoints.Length; j++)
        {
            Vector2 p = waypoints[j - 1], q = waypoints[j];
            if (q.Y < jumpPoint.Y && p.Y - q.Y > 1f)
            {
                float px = NotBehind(p.X - d, x, d, inclusive: false);
                var hit = Physics2D.Raycast(new Vector2(px, height), -Vector2.UnitY, 50f, groundOnly);
                if (hit)
                {
                    int shortJump = CreateParabola(hit.Point, ShortJump, nw_direction);
                    if (shortJump == 1)
                    {
                        jumpPoint = hit.Point;
                        return;
                    }
                    if (shortJump == 2 && CreateParabola(hit.Point, HighJump, nw_direction) == 1)
                    {
                        backflipPoint = hit.Point;
                        return;
                    }
                }
            }
            if (q.Y > backflipPoint.Y && p.Y - q.Y < -0.7f)
            {
                float px = NotBehind(p.X - 1.5f * d, x, d, inclusive: true);
                // A probe that meets nothing gives the origin, which is tested all the same.
                var h = Physics2D.Raycast(new Vector2(px, height), -Vector2.UnitY, 50f, groundOnly).Point;
                if (CreateParabola(h, StepJump, nw_direction) == 1)
                {
                    backflipPoint = h;
                    return;
                }
            }
        }
    }

    // A probe point is never behind the worm: for d = +1 one below x (or at x, for the step) becomes x; the mirror for d = -1.
    private static float NotBehind(float px, float x, int d, bool inclusive)
    {
        if (d > 0 && (px < x || (inclusive && px == x))) return x;
        if (d < 0 && (px > x || (inclusive && px == x))) return x;
        return px;
    }
}
