using Engine;
using Engine.Physics;

namespace Game.Battle.Projectiles;

/// <summary>The bazooka rocket: explodes once on its first counting contact (ground, or a worm other than its shooter).</summary>
public class Bazuka_bullet : Bullet_main
{
    /// <summary>Name of the practice target: touching it shows the explosion without harm.</summary>
    public const string PracticeTarget = "Target";

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

    /// <summary>The contact rule: the first counting contact explodes the rocket; any later one is ignored.</summary>
    internal void OnContact(Collider2D other)
    {
        if (Exploded || other.IsDestroyed) return;
        if (other.SceneObject.Name == PracticeTarget)
        {
            SpendContact();
            PlayExplosion();
            Strip();
            return;
        }
        ExplodeOnContact(other);
    }
}
