using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.DevTools.Effects;

/// <summary>
/// A physics blob that stretches with its speed, sprays particles when fast and, while away from the last clicked point,
/// turns toward its motion. It moves by physics alone.
/// </summary>
public sealed class LiquidDrop : Component
{
    /// <summary>Its body.</summary>
    public Rigidbody2D? m_RB2;
    /// <summary>The camera the click is read through.</summary>
    public Camera? main;
    /// <summary>The last clicked point.</summary>
    public Vector2 mPos;
    /// <summary>Not read.</summary>
    public Vector2 velocityX, velocityY;
    /// <summary>Not read.</summary>
    public float smoothDampTime = 1f;
    /// <summary>Not read.</summary>
    public float speed = 1f;
    /// <summary>Turn rate toward the motion.</summary>
    public float rotationSpeed = 200f;
    /// <summary>Stretch per unit of speed.</summary>
    public float scalePow = 0.01f;
    /// <summary>Speed above which the particles play.</summary>
    public float psPlaySpeed = 5f;
    /// <summary>The particles.</summary>
    public ParticleSystem? ps;

    /// <inheritdoc/>
    protected override void Start()
    {
        m_RB2 = GetComponent<Rigidbody2D>();
        mPos = new Vector2(Transform.Position.X, Transform.Position.Y);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetMouseButtonDown(0) && main != null)
        {
            var p = main.ScreenToWorldPoint(Input.MousePosition);
            mPos = new Vector2(p.X, p.Y);
        }
        FollowTarget();
    }

    /// <summary>The stretch and the spray by speed, and the turn while away from the clicked point.</summary>
    public void FollowTarget()
    {
        float v = m_RB2 != null && !m_RB2.IsDestroyed ? m_RB2.Velocity.Length() : 0f;
        if (v > psPlaySpeed && ps != null && !ps.IsPlaying) ps.Play();
        Transform.LocalScale = new Vector3(Math.Clamp(1f + v * scalePow, 0.2f, 1.8f), Math.Clamp(1f - v * scalePow, 0.2f, 1.8f), 1f);
        var p = Transform.Position;
        if (MathF.Abs(p.X - mPos.X) > 0.1f && MathF.Abs(p.Y - mPos.Y) > 0.1f) RotateToMoveDirection();
    }

    /// <summary>Turns toward the velocity's angle plus 180 degrees.</summary>
    public void RotateToMoveDirection()
    {
        if (m_RB2 == null || m_RB2.IsDestroyed) return;
        var vel = m_RB2.Velocity;
        float z = MathF.Atan2(vel.Y, vel.X) * Mathf.Rad2Deg + 180f;
        float t = Math.Clamp(rotationSpeed * Time.DeltaTime, 0f, 1f);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, Engine.QuaternionUtil.FromZ(z), t);
    }
}
