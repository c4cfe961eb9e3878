using System.Numerics;

namespace Engine;

/// <summary>Helpers on System.Numerics vectors that game code uses often.</summary>
public static class Vector2Ext
{
    private const float ZeroLength = 1e-5f;

    /// <summary>Unit vector in the same direction; zero for a vector too short to have one.</summary>
    public static Vector2 Normalized(this Vector2 v)
    {
        float len = v.Length();
        return len > ZeroLength ? v / len : Vector2.Zero;
    }

    /// <summary>Unit vector in the same direction; zero for a vector too short to have one.</summary>
    public static Vector3 Normalized(this Vector3 v)
    {
        float len = v.Length();
        return len > ZeroLength ? v / len : Vector3.Zero;
    }

    /// <summary>Length.</summary>
    public static float Magnitude(this Vector2 v) => v.Length();

    /// <summary>Squared length.</summary>
    public static float SqrMagnitude(this Vector2 v) => v.LengthSquared();

    /// <summary>The vector shortened to at most maxLength.</summary>
    public static Vector2 ClampMagnitude(this Vector2 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq <= maxLength * maxLength || sq == 0f) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>The vector shortened to at most maxLength.</summary>
    public static Vector3 ClampMagnitude(this Vector3 v, float maxLength)
    {
        float sq = v.LengthSquared();
        if (sq <= maxLength * maxLength || sq == 0f) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    /// <summary>Moves current towards target by at most maxDistance, never overshooting.</summary>
    public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Moves current towards target by at most maxDistance, never overshooting.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var d = target - current;
        float len = d.Length();
        if (len <= maxDistance || len == 0f) return target;
        return current + d / len * maxDistance;
    }

    /// <summary>Interpolation with t clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Interpolation with t clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Mathf.Clamp01(t));

    /// <summary>Unsigned angle between two directions in degrees (0 when either is zero).</summary>
    public static float Angle(Vector2 from, Vector2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denom < 1e-15f) return 0f;
        float dot = Mathf.Clamp(Vector2.Dot(from, to) / denom, -1f, 1f);
        return MathF.Acos(dot) * Mathf.Rad2Deg;
    }

    /// <summary>Signed angle from one direction to another in degrees, counter-clockwise positive.</summary>
    public static float SignedAngle(Vector2 from, Vector2 to)
    {
        float sign = from.X * to.Y - from.Y * to.X >= 0f ? 1f : -1f;
        return Angle(from, to) * sign;
    }

    /// <summary>The vector turned 90 degrees counter-clockwise.</summary>
    public static Vector2 Perpendicular(this Vector2 v) => new(-v.Y, v.X);

    /// <summary>The vector rotated counter-clockwise by degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        float r = degrees * Mathf.Deg2Rad, c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    /// <summary>Direction of an angle in degrees, counter-clockwise from +x.</summary>
    public static Vector2 FromAngle(float degrees) => new(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad));

    /// <summary>Angle of the vector in degrees, counter-clockwise from +x, in -180..180.</summary>
    public static float ToAngle(this Vector2 v) => MathF.Atan2(v.Y, v.X) * Mathf.Rad2Deg;

    /// <summary>The vector with a z component.</summary>
    public static Vector3 ToVector3(this Vector2 v, float z = 0f) => new(v.X, v.Y, z);

    /// <summary>The x and y components.</summary>
    public static Vector2 ToVector2(this Vector3 v) => new(v.X, v.Y);

    /// <summary>The vector with another x.</summary>
    public static Vector3 WithX(this Vector3 v, float x) => new(x, v.Y, v.Z);
    /// <summary>The vector with another y.</summary>
    public static Vector3 WithY(this Vector3 v, float y) => new(v.X, y, v.Z);
    /// <summary>The vector with another z.</summary>
    public static Vector3 WithZ(this Vector3 v, float z) => new(v.X, v.Y, z);
    /// <summary>The vector with another x.</summary>
    public static Vector2 WithX(this Vector2 v, float x) => new(x, v.Y);
    /// <summary>The vector with another y.</summary>
    public static Vector2 WithY(this Vector2 v, float y) => new(v.X, y);

    /// <summary>Critically damped spring of a 2D point (see <see cref="Mathf.SmoothDamp(float, float, ref float, float, float, float)"/>).</summary>
    public static Vector2 SmoothDamp(Vector2 current, Vector2 target, ref Vector2 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y;
        var result = new Vector2(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector2(vx, vy);
        return result;
    }

    /// <summary>Critically damped spring of a 3D point, per axis.</summary>
    public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var result = new Vector3(
            Mathf.SmoothDamp(current.X, target.X, ref vx, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, maxSpeed, deltaTime),
            Mathf.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, maxSpeed, deltaTime));
        velocity = new Vector3(vx, vy, vz);
        return result;
    }
}
