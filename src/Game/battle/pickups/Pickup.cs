using System.Collections;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.Sequences;
using Game.Battle.Turn;
using Game.Battle.Worms;

namespace Game.Battle.Pickups;

/// <summary>
/// What every crate and bonus shares: it falls (under its parachute, when it has one), is taken once by the worm whose
/// turn it is when that worm touches it, and removes itself when taken or when nobody has taken it in time.
/// </summary>
public abstract class Pickup : Component
{
    /// <summary>Life of a pick-up that nobody takes, seconds.</summary>
    public float destroyTime = 40f;
    /// <summary>Played when taken.</summary>
    public ParticleSystem? pickedParticle;
    /// <summary>Played when it expires.</summary>
    public ParticleSystem? notPickedParticle;
    /// <summary>The worm of the last contact.</summary>
    public WormChar? worm;
    /// <summary>Nobody has taken it yet; cleared by the first valid contact, so the effect applies once.</summary>
    public bool notPicked = true;
    /// <summary>The removal in progress.</summary>
    public Sequence? selfDestroy;
    /// <summary>The solid collider it rests on the ground with.</summary>
    public BoxCollider2D? boxCol;
    /// <summary>The trigger that worms touch.</summary>
    public CircleCollider2D? circleCol;
    /// <summary>Its picture.</summary>
    public SpriteRenderer? spr;
    /// <summary>Its body.</summary>
    public Rigidbody2D? rb;
    /// <summary>The parachute shown while it falls, if any.</summary>
    public SceneObject? parachute;
    /// <summary>Air drag while the parachute is open.</summary>
    public float parachuteDrag = 6f;

    private bool _fallen;

    /// <summary>Moves the centre of mass below the middle, so a crate lands upright.</summary>
    protected virtual bool LowCentreOfMass => false;

    /// <inheritdoc/>
    protected override void Start()
    {
        boxCol = GetComponent<BoxCollider2D>();
        circleCol = GetComponent<CircleCollider2D>();
        spr = GetComponent<SpriteRenderer>();
        rb = GetComponent<Rigidbody2D>();
        if (rb != null && LowCentreOfMass) rb.CenterOfMass = new Vector2(0f, -0.6f);
        if (rb != null && parachute != null && parachute.ActiveSelf) rb.Drag = parachuteDrag;
        // Particle sets are scene objects, so a copy makes its own rather than carrying them in the template.
        pickedParticle ??= TakenEffect();
        notPickedParticle ??= Art.EffectObjects.CreateDust(Transform, "expired");
        if (selfDestroy == null) selfDestroy = StartSequence(Disactive(destroyTime));
    }

    /// <summary>The effect made for the moment it is taken.</summary>
    protected virtual ParticleSystem TakenEffect() => Art.EffectObjects.CreateHit(Transform, "picked");

    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        // The parachute folds once the pick-up has come to rest.
        if (parachute == null || !parachute.ActiveSelf || rb == null) return;
        if (rb.Velocity.Y > -0.05f && _fallen)
        {
            parachute.SetActive(false);
            rb.Drag = 0f;
        }
        if (rb.Velocity.Y < -0.2f) _fallen = true;
    }

    /// <summary>The contact test: the other collider belongs to the worm whose turn it is.</summary>
    public bool IsValidWorm(Collider2D other)
    {
        var w = other.GetComponentInParent<WormChar>();
        if (w == null) return false;
        worm = w;
        return w.wormIsPlaying;
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

    /// <summary>The contact handler: the playing worm's first touch takes it.</summary>
    public void OnContact(Collider2D other)
    {
        // Two colliders of one worm, or two worms, may report in the same step: only the first contact takes it.
        if (!notPicked || IsDestroyed || !IsValidWorm(other) || worm == null) return;
        notPicked = false;
        BattleInventory.instance?.Sound(TakeSound)?.PlayOneShot();
        Take(worm);
    }

    /// <summary>The battle sound played when it is taken.</summary>
    protected virtual string TakeSound => "pickup";

    /// <summary>What taking it does.</summary>
    protected abstract void Take(WormChar taker);

    /// <summary>Plays an effect free of the pick-up, so removing the pick-up does not cut it short.</summary>
    protected static void PlayDetached(ParticleSystem? effect)
    {
        if (effect == null || effect.IsDestroyed) return;
        effect.Transform.SetParent(null, true);
        effect.SceneObject.SetActive(true);
        effect.Play();
        Destroy(effect.SceneObject, EffectLife(effect));
    }

    private static float EffectLife(ParticleSystem effect) => effect.Main.Duration + effect.Main.StartLifetime.Max + 0.5f;

    /// <summary>The removal: colliders off at once if taken, then after the delay the picture hides and the object goes 3 s later.</summary>
    public IEnumerator Disactive(float delay)
    {
        if (!notPicked)
        {
            if (boxCol != null) boxCol.Enabled = false;
            if (circleCol != null) circleCol.Enabled = false;
        }
        if (delay > 0f) yield return new WaitSeconds(delay);
        if (IsDestroyed) yield break;
        if (spr != null) spr.Enabled = false;
        if (parachute != null) parachute.SetActive(false);
        if (notPicked) PlayDetached(notPickedParticle);
        if (rb != null) Destroy(rb);
        Destroy(SceneObject, 3f);
    }
}
