namespace Game.Battle.Projectiles;

/// <summary>A shotgun pellet made as a projectile: flies off with its launch force and bursts on its first counting contact.</summary>
public class Drobovik_bullet : Bullet_main
{
    /// <inheritdoc/>
    protected override void Start() => LaunchBullet();

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Engine.Physics.Collider2D other) => ExplodeOnContact(other, stopFacing: false);
}
