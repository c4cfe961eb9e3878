using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Engine.Tweening;
using Game.Battle.Worms;

namespace Game.Battle.Projectiles;

/// <summary>
/// The anti-gravity grenade: when its fuse ends it rises 4 units, shines a beam down to the ground, lifts the worms
/// around it 2 to 5 units above itself, and explodes 3 s after its fuse ended.
/// </summary>
public class Granata_a_bullet : Granata_bullet
{
    /// <summary>Shown while lifting.</summary>
    public Sprite? state;
    /// <summary>The glow around the grenade while it lifts.</summary>
    public ParticleSystem? shining;
    /// <summary>The beam from the ground up to the grenade.</summary>
    public ParticleSystem? ray;

    /// <summary>Height the grenade rises to, and the seconds it takes.</summary>
    public const float Rise = 4f, RiseTime = 2f;
    /// <summary>Worms within this reach are lifted; within <see cref="HoldReach"/> their lift is cut short at the blast.</summary>
    public const float LiftReach = 8f, HoldReach = 5f;

    // Scratch per thread: two runtimes may play battles side by side.
    [ThreadStatic] private static List<Collider2D>? _found;
    private static List<Collider2D> Found => _found ??= new(16);
    private readonly List<(Rigidbody2D? Body, Tween Tween, Collider2D Collider)> _lifted = new();

    /// <summary>The lift is under way.</summary>
    public bool Lifting { get; private set; }

    /// <inheritdoc/>
    protected override void Explode() => StartSequence(Lift(), nameof(Lift));

    private IEnumerator Lift()
    {
        Lifting = true;
        var body = m_R2D != null && !m_R2D.IsDestroyed ? m_R2D : null;
        if (body != null)
        {
            // Carried by its tweens now, not by gravity.
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0f;
            body.BodyType = RigidbodyType2D.Kinematic;
        }
        var start = body != null ? new Vector3(body.Position, Transform.Position.Z) : Transform.Position;
        Transform.Position = start;
        Transform.TweenMove(start + new Vector3(0f, Rise, 0f), RiseTime).SetEase(Ease.InOutCubic).SetLink(this);
        Transform.TweenRotateZ(0f, RiseTime).SetEase(Ease.InOutCubic).SetLink(this);
        var down = Physics2D.Raycast(new Vector2(start.X, start.Y), -Vector2.UnitY, 10f, HitLayers);
        if (state != null && GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = state;
        if (down && ray != null)
        {
            ray.Transform.SetParent(null, true);
            ray.Transform.Position = new Vector3(down.Point, 0f);
            ray.Transform.Rotation = Quaternion.Identity;
            ray.Play();
        }
        shining?.Play();
        yield return new WaitSeconds(1f);

        var here = Transform.Position;
        Physics2D.OverlapCircle(new Vector2(here.X, here.Y), LiftReach, Found, HitLayers);
        foreach (var c in Found)
        {
            if (c.IsDestroyed || c.GetComponentInParent<WormChar>() is not { } worm) continue;
            var goal = new Vector3(here.X + Engine.Random.RangeInclusive(-1, 1), here.Y + Engine.Random.Range(2f, 5f), worm.Transform.Position.Z);
            var wormBody = worm.m_Body2D;
            // Carried up: the fall it would gather meanwhile is held off.
            var tween = worm.Transform.TweenMove(goal, 2f).SetEase(Ease.InOutCubic).SetLink(worm)
                .OnUpdate(() => { if (wormBody != null && !wormBody.IsDestroyed) wormBody.Velocity = Vector2.Zero; });
            _lifted.Add((wormBody, tween, c));
        }
        Found.Clear();
        yield return new WaitSeconds(2f);

        here = Transform.Position;
        foreach (var (_, tween, c) in _lifted)
        {
            if (c.IsDestroyed || !tween.IsActive) continue;
            var p = c.Transform.Position;
            if (Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(here.X, here.Y)) <= HoldReach) tween.Kill();
        }
        _lifted.Clear();
        ray?.Stop();
        shining?.Stop();
        PlayExplosion();
        CheckHitLayers(new Vector2(here.X, here.Y), dmg, hitWorm);
        if (ray != null) Destroy(ray.SceneObject, 1f);
        if (shining != null) Destroy(shining.SceneObject, 1f);
        Lifting = false;
        Strip();
    }
}
