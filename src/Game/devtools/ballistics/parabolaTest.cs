using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.DevTools.Ballistics;

/// <summary>
/// The arc harness: every frame a sampled arc of height a·t² + b·|t| + c from its own position, line-cast against
/// <see cref="layermask"/> to find where it first meets something.
/// </summary>
public sealed class parabolaTest : Component
{
    /// <summary>The arc's coefficients.</summary>
    public float a, b, c;
    /// <summary>Not read.</summary>
    public float x;
    /// <summary>The height offset of the last point built.</summary>
    public float y;
    /// <summary>Points per unit of horizontal travel; the arc has five units of them.</summary>
    public int collisionQuality;
    /// <summary>The layers the casts test.</summary>
    public int layermask;
    /// <summary>The arc of the current frame.</summary>
    public Vector2[] points = new Vector2[5];
    /// <summary>The first hit found (kept while later arcs meet nothing).</summary>
    public Vector2 hitPoint;
    /// <summary>The arc's horizontal direction, -1 to 1.</summary>
    public int direction;

    /// <inheritdoc/>
    protected override void Update()
    {
        var p = Transform.Position;
        points = new Vector2[Math.Max(0, 5 * collisionQuality)];
        CreateParabola(new Vector2(p.X, p.Y), a, b, c, collisionQuality, direction);
        Draw();
    }

    /// <summary>Builds the arc into <see cref="points"/> and keeps the first hit of its segments in <see cref="hitPoint"/>.</summary>
    public void CreateParabola(Vector2 start, float a, float b, float c, int quality, int direction)
    {
        int n = Math.Max(0, 5 * quality);
        if (points.Length != n) points = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float t = (float)i * direction / quality;
            y = a * t * t + b * ((float)i / quality) * direction * direction + c;
            points[i] = new Vector2(start.X + t, start.Y + y);
        }
        for (int k = 1; k < n; k++)
        {
            var hit = Physics2D.Linecast(points[k - 1], points[k], layermask);
            if (!hit) continue;
            hitPoint = hit.Point;
            break;
        }
    }

    private void Draw()
    {
        var p = Transform.Position;
        DebugDraw.DrawLine(p - new Vector3(100f, 0f, 0f), p + new Vector3(100f, 0f, 0f), Color.White);
        DebugDraw.DrawLine(p - new Vector3(0f, 100f, 0f), p + new Vector3(0f, 100f, 0f), Color.White);
        for (int i = 1; i < points.Length; i++) DebugDraw.DrawLine(new Vector3(points[i - 1], 0f), new Vector3(points[i], 0f), Color.Blue);
        DebugDraw.DrawSphere(new Vector3(hitPoint, 0f), 0.2f, Color.Red);
    }
}
