using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Interpolation of bodies between physics steps: after a frame's steps an interpolated body's transform shows the pose
/// a fraction of a step past the body's pose before the last step, so motion is even at any frame rate; before the next
/// step (and FixedUpdate) the body's own pose goes back on the transform. A transform moved by code meanwhile keeps what
/// the code gave it, and the body follows it there at the next sync; a transform only turned by code keeps blending its
/// position, and the body takes the turn.
/// </summary>
internal static class BodyInterpolator
{
    /// <summary>Shows the blended pose of every interpolated body (fraction 0: the pose before the last step, 1: now).</summary>
    internal static void Show(List<Rigidbody2D> bodies, float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        for (int i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var link = rb._link;
            if (!rb.Interpolates || !link.Body.Enabled || link.Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static) continue;
            // Moved by code since the world last wrote it: that move wins (a turn alone is taken and the blend goes on).
            if (rb.Transform.ChangeStamp != link.Stamp && link.ShowsBlend) link.World?.PlaceBody(rb);
            if (rb.Transform.ChangeStamp != link.Stamp) continue;
            var b = link.Body;
            var p = Vector2.Lerp(link.PreviousPosition, b.Position.ToNumerics(), fraction);
            float a = link.PreviousAngle + (b.Rotation - link.PreviousAngle) * fraction;
            PhysicsWorld.WritePose(rb, p, a);
            link.ShowsBlend = true;
        }
    }

    /// <summary>Puts each body's own pose back where a blend is shown.</summary>
    internal static void Restore(List<Rigidbody2D> bodies)
    {
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i]._link.ShowsBlend) Restore(bodies[i]);
    }

    internal static void Restore(Rigidbody2D rb)
    {
        var link = rb._link;
        if (!link.ShowsBlend) return;
        if (rb.Transform.ChangeStamp != link.Stamp) link.World?.PlaceBody(rb);
        link.ShowsBlend = false;
        if (rb.Transform.ChangeStamp != link.Stamp) return;
        var b = link.Body;
        PhysicsWorld.WritePose(rb, b.Position.ToNumerics(), b.Rotation);
    }

    /// <summary>The body was placed anew (teleported): nothing to blend from.</summary>
    internal static void Forget(Rigidbody2D rb)
    {
        var link = rb._link;
        var b = link.Body;
        link.PreviousPosition = b.Position.ToNumerics();
        link.PreviousAngle = b.Rotation;
    }
}
