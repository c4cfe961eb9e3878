using System.Numerics;

namespace Engine.Physics;

/// <summary>2D placement helpers: a transform's world matrix in the plane, and the body pose (position, angle) taken from it.</summary>
internal static class Pose2D
{
    /// <summary>The xy part of a transform's local-to-world matrix (row vectors, like the 3D one).</summary>
    internal static Matrix3x2 World(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
    }

    /// <summary>Angle (radians) of a 2D matrix's x axis, falling back to its y axis when x collapsed.</summary>
    internal static float Angle(in Matrix3x2 m)
    {
        if (m.M11 * m.M11 + m.M12 * m.M12 > 1e-12f) return MathF.Atan2(m.M12, m.M11);
        if (m.M21 * m.M21 + m.M22 * m.M22 > 1e-12f) return MathF.Atan2(-m.M21, m.M22);
        return 0f;
    }

    /// <summary>A rigid placement: rotate by the angle, then move to the position.</summary>
    internal static Matrix3x2 Rigid(Vector2 position, float angle)
    {
        var m = Matrix3x2.CreateRotation(angle);
        m.M31 = position.X;
        m.M32 = position.Y;
        return m;
    }

    /// <summary>The inverse of <see cref="Rigid"/>.</summary>
    internal static Matrix3x2 InverseRigid(Vector2 position, float angle)
    {
        var r = Matrix3x2.CreateRotation(-angle);
        var t = Vector2.Transform(-position, r);
        r.M31 = t.X;
        r.M32 = t.Y;
        return r;
    }

    internal static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) <= e && MathF.Abs(a.M12 - b.M12) <= e && MathF.Abs(a.M21 - b.M21) <= e
            && MathF.Abs(a.M22 - b.M22) <= e && MathF.Abs(a.M31 - b.M31) <= e && MathF.Abs(a.M32 - b.M32) <= e;
    }
}
