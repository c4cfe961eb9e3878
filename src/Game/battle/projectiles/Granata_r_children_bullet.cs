using Engine;
using Engine.Physics;

namespace Game.Battle.Projectiles;

/// <summary>A cluster fragment: spins off, bursts on ground or on any worm (its thrower's too), and is gone after 5 s whatever happens.</summary>
public class Granata_r_children_bullet : Bullet_main
{
    /// <summary>Spin, degrees per second, against its sideways motion.</summary>
    public const float ANGULAR_VELOCITY = 1000f;
    /// <summary>Seconds a fragment lives.</summary>
    public const float Life = 5f;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (m_R2D != null && !m_R2D.IsDestroyed) m_R2D.AngularVelocity = MathF.Sign(m_R2D.Velocity.X) * -ANGULAR_VELOCITY;
        Destroy(SceneObject, Life);
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other) => ExplodeOnContact(other, anyWorm: true);
}
