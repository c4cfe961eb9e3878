using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Ground;
using Game.Battle.Worms;

namespace Game.Battle.Projectiles;

/// <summary>The earthquake on one worm: while it stands on the ground it is jolted about for seven seconds.</summary>
public sealed class Earthquake_bullet : Component
{
    /// <summary>The shaken worm.</summary>
    public WormChar? worm;
    /// <summary>Seconds of shaking left.</summary>
    public float timer = 7f;
    /// <summary>The worm's ground-hit effect.</summary>
    public ParticleSystem? hit;
    /// <summary>Strength of a jolt.</summary>
    public float force = 4f;
    /// <summary>The worm that caused the earthquake.</summary>
    public WormChar? hitWorm;
    /// <summary>The ground the jolts push off from.</summary>
    public int layerMaskInt = 1 << GroundBlocks.Layer;

    private bool _started;

    /// <inheritdoc/>
    protected override void Update()
    {
        // The attacker is set just after the part is added, so the first frame does the set-up.
        if (!_started)
        {
            _started = true;
            worm = GetComponent<WormChar>();
            hit = worm?.groundHit;
            worm?.TakeDamage(0f, hitWorm);
        }
        if (worm != null && !worm.IsDestroyed && worm.m_Grounded)
        {
            var p = worm.Transform.Position;
            var ray = Physics2D.Raycast(new Vector2(p.X, p.Y), -Vector2.UnitY, 2f, layerMaskInt);
            var n = ray ? ray.Normal : Vector2.Zero;
            worm.TakeDamage(0f, hitWorm);
            var r1 = Engine.Random.InsideUnitCircle;
            var r2 = Engine.Random.InsideUnitCircle;
            worm.m_Body2D?.AddForce(new Vector2(force * r1.X * n.X, force * MathF.Abs(r2.Y) * n.Y), ForceMode2D.Impulse);
            if (hit != null && !hit.IsPlaying) hit.Play();
        }
        timer -= Time.DeltaTime;
        if (timer <= 0f) Destroy(this);
    }
}
