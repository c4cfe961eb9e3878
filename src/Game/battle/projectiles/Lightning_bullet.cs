namespace Game.Battle.Projectiles;

/// <summary>A lightning impact: explodes where it is made, with the damage and attacker the storm gave it.</summary>
public class Lightning_bullet : Bullet_main
{
    /// <inheritdoc/>
    protected override void Start()
    {
        PlayExplosion();
        CheckHitLayers();
        Strip();
    }
}
