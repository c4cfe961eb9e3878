using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.DevTools.Effects;

/// <summary>A click pushes every body around it outward, in one of two force models, and draws the blast circle.</summary>
public sealed class HitCameraForce : Component
{
    /// <summary>Strength of the push.</summary>
    public float Power;
    /// <summary>Radius of the blast.</summary>
    public float Radius;
    /// <summary>Not read.</summary>
    public float angle = 360f;
    /// <summary>Segments of the drawn circle.</summary>
    public int quality = 30;
    /// <summary>True: the even push below the click; false: the push that fades to nothing at the radius.</summary>
    public bool myScript = true;
    /// <summary>Layers of the bodies pushed.</summary>
    public int l;

    private readonly List<Collider2D> _hits = new(16);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetMouseButtonDown(0) || Camera.Main is not { } cam) return;
        var m = Input.MousePosition;
        var p = cam.ScreenToWorldPoint(new Vector3(m.X, m.Y, 10f));
        Blast(new Vector2(p.X, p.Y));
    }

    /// <summary>The push of the selected model at a point.</summary>
    public void Blast(Vector2 point)
    {
        if (myScript) myhitcam(point);
        else nemyhitcam(point);
    }

    /// <summary>The even push, applied half a radius below the point.</summary>
    public void myhitcam(Vector2 point) => Push(point, true);

    /// <summary>The push that fades with distance, applied at each body's centre.</summary>
    public void nemyhitcam(Vector2 point) => Push(point, false);

    // A collider with no body of its own is not pushed.
    private void Push(Vector2 point, bool even)
    {
        Physics2D.OverlapCircle(point, Radius, _hits, l);
        foreach (var c in _hits)
        {
            if (c.AttachedRigidbody is not { } body) continue;
            if (even) AddExplosionForceMY(body, Power, point, Radius);
            else AddExplosionForce(body, Power, point, Radius);
            DrawCircle(quality, point, Radius);
        }
    }

    /// <summary>Force = the unit vector from the point to the body × force × 100, at half a radius below the point; answers it.</summary>
    public static Vector2 AddExplosionForceMY(Rigidbody2D body, float force, Vector2 point, float radius)
    {
        var push = Away(body, point) * force * 100f;
        body.AddForceAtPosition(push, point + new Vector2(0f, -radius / 2f));
        return push;
    }

    /// <summary>Force = the unit vector × force × 200 × max(0, 1 − d ÷ radius), at the body's centre; answers it.</summary>
    public static Vector2 AddExplosionForce(Rigidbody2D body, float force, Vector2 point, float radius)
    {
        float d = Vector2.Distance(body.Position, point);
        float fade = radius > 0f ? MathF.Max(0f, 1f - d / radius) : 0f;
        var push = Away(body, point) * force * 200f * fade;
        if (push != Vector2.Zero) body.AddForce(push);
        return push;
    }

    private static Vector2 Away(Rigidbody2D body, Vector2 point)
    {
        var d = body.Position - point;
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    /// <summary>The blast circle in red lines for a second: quality points at angles 2πk ÷ quality, (sin, cos) round the point.</summary>
    public static void DrawCircle(int quality, Vector2 point, float radius)
    {
        if (quality < 1) return;
        Vector3 At(int k)
        {
            float a = 2f * MathF.PI * k / quality;
            return new Vector3(point.X + radius * MathF.Sin(a), point.Y + radius * MathF.Cos(a), 0f);
        }
        for (int k = 0; k < quality; k++) DebugDraw.DrawLine(At(k), At((k + 1) % quality), Color.Red, 1f);
    }
}
