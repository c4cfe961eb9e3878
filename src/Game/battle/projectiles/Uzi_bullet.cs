namespace Game.Battle.Projectiles;

/// <summary>An uzi bullet made as a projectile: flies off with its launch force and bursts on its first counting contact.</summary>
public class Uzi_bullet : Bullet_main
{
    /// <inheritdoc/>
    protected override void Start() => LaunchBullet();

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other) => ExplodeOnContact(other, stopFacing: false);
}
