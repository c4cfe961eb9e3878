using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Battle.Worms;
using Game.Frame.Sound;

namespace Game.Battle.Projectiles;

/// <summary>The healing grenade: when its fuse ends it heals every worm in its circle, friend or foe; no damage, push or crater.</summary>
public class Granata_h_bullet : Granata_bullet
{
    // Scratch per thread: two runtimes may play battles side by side.
    [ThreadStatic] private static List<Collider2D>? _found;
    private static List<Collider2D> Found => _found ??= new(16);

    /// <inheritdoc/>
    protected override void Explode()
    {
        explosion?.GetComponent<KvSound>()?.PlayOneShot();
        PlayExplosion();
        var body = m_R2D != null && !m_R2D.IsDestroyed ? m_R2D : null;
        var p = Transform.Position;
        Physics2D.OverlapCircle(body?.Position ?? new Vector2(p.X, p.Y), radCheckHitLayer, Found, HitLayers);
        try
        {
            foreach (var c in Found)
                if (!c.IsDestroyed && c.SceneObject.Tag == WormTag && c.GetComponentInParent<WormChar>() is { } worm) worm.TakeHeal(dmg);
        }
        finally
        {
            Found.Clear();
        }
        Strip();
    }
}
