using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle.Specials;
using Game.DevTools.Arena;

namespace Game.DevTools.Effects;

/// <summary>
/// A lightning gun: turns by the pointer's direction, fires the battle's bolt toward the pointer while the right button
/// is held (one bolt per <see cref="delay"/>) and moves its body by the "Horizontal" and "Vertical" axes.
/// </summary>
public sealed class LightningController : Component
{
    /// <summary>Turned toward the pointer.</summary>
    public SceneObject? gun;
    /// <summary>Where the bolts start.</summary>
    public Transform? barrel;
    /// <summary>Seconds between bolts, 0 to 10.</summary>
    public float delay = 0.5f;
    /// <summary>Speed of the body on the axes, 1 to 100.</summary>
    public float speed = 10f;
    /// <summary>The emitter on this object.</summary>
    public LightningMain? lm;
    /// <summary>The body on this object.</summary>
    public Rigidbody2D? rb;
    /// <summary>Played with each bolt.</summary>
    public ParticleSystem? shotEffect;
    /// <summary>Degrees added to the gun's turn, 0 to 359.</summary>
    public float angle;
    /// <summary>A shot is in progress.</summary>
    public bool shooting;

    /// <summary>Bolts fired so far.</summary>
    public int bolts;

    /// <inheritdoc/>
    protected override void Start()
    {
        rb = GetComponent<Rigidbody2D>();
        lm = GetComponent<LightningMain>();
        delay = Math.Clamp(delay, 0f, 10f);
        speed = Math.Clamp(speed, 1f, 100f);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var p = ArenaKit.Pointer();
        TargetAiming(p);
        if (Input.GetMouseButton(1) && !shooting) StartSequence(Shot(p, delay));
        if (rb != null) rb.Velocity = new Vector2(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical")) * speed;
    }

    /// <summary>The gun turns to the angle of the vector from the point to the controller, plus <see cref="angle"/>.</summary>
    public void TargetAiming(Vector2 point)
    {
        if (gun == null) return;
        var me = Transform.Position;
        float theta = MathF.Atan2(me.Y - point.Y, me.X - point.X) * Mathf.Rad2Deg;
        gun.Transform.Rotation = Engine.QuaternionUtil.FromZ(theta + angle);
    }

    /// <summary>One bolt from the barrel to the point, then no other until the delay has passed.</summary>
    public IEnumerator Shot(Vector2 target, float delay)
    {
        shooting = true;
        var from = barrel != null ? barrel.Position : Transform.Position;
        lm?.Shot(target, new Vector2(from.X, from.Y));
        bolts++;
        shotEffect?.Play();
        yield return new WaitSeconds(delay);
        shooting = false;
    }
}
