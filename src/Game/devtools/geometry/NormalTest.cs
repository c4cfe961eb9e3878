using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.DevTools.Geometry;

/// <summary>Casts a ray along its right axis that bounces off 2D colliders (at most ten casts a frame) and draws the path in red.</summary>
public sealed class NormalTest : Component
{
    /// <summary>Length of every cast.</summary>
    public const float CastLength = 10f;

    /// <summary>The frame's hits 0 to 9.</summary>
    public RaycastHit2D[] ray = new RaycastHit2D[10];
    /// <summary>The layers the rays hit.</summary>
    public int lm = Physics2D.DefaultRaycastLayers;

    private Vector2 _lastDirection;

    /// <summary>Casts made in the last frame.</summary>
    public int Casts { get; private set; }

    /// <inheritdoc/>
    protected override void Start() => ray = new RaycastHit2D[10];

    /// <inheritdoc/>
    protected override void Update()
    {
        Casts = 0;
        var p = Transform.Position;
        var o = new Vector2(p.X, p.Y);
        var right = Transform.Right;
        var u = Vector2.Normalize(new Vector2(right.X, right.Y));
        ray[0] = Cast(o, u);
        if (!ray[0])
        {
            DebugDraw.DrawRay(new Vector3(o, 0f), new Vector3(CastLength * u, 0f), Color.Red);
            return;
        }
        DebugDraw.DrawLine(new Vector3(o, 0f), new Vector3(ray[0].Point, 0f), Color.Red);
        var r = Vector2.Reflect(u, ray[0].Normal);
        var from = ray[0].Point + r / 10f;
        ray[1] = Cast(from, r);
        if (!ray[1])
        {
            DebugDraw.DrawRay(new Vector3(from, 0f), new Vector3(CastLength * r, 0f), Color.Red);
            return;
        }
        rayCast();
    }

    /// <summary>Continues the bounce chain from its second hit, up to the tenth cast.</summary>
    public void rayCast()
    {
        for (int i = 1; i <= 8; i++)
        {
            if (!ray[i])
            {
                var start = ray[i - 1].Point + _lastDirection / 10f;
                DebugDraw.DrawRay(new Vector3(start, 0f), new Vector3(CastLength * _lastDirection, 0f), Color.Red);
                return;
            }
            DebugDraw.DrawLine(new Vector3(ray[i - 1].Point, 0f), new Vector3(ray[i].Point, 0f), Color.Red);
            var t = ray[i].Point - ray[i - 1].Point;
            t = t.LengthSquared() > 0f ? Vector2.Normalize(t) : _lastDirection;
            var r = Vector2.Reflect(t, ray[i].Normal);
            ray[i + 1] = Cast(ray[i].Point + r / 10f, r);
        }
    }

    private RaycastHit2D Cast(Vector2 from, Vector2 direction)
    {
        Casts++;
        _lastDirection = direction;
        return Physics2D.Raycast(from, direction, CastLength, lm);
    }
}
