using System.Collections;
using System.Numerics;
using Engine;
using Engine.Sequences;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Backdrop;
using Game.Battle.Cameras;
using Game.Battle.Ground;
using Game.Battle.Worms;
using Game.Frame.Sound;

namespace Game.Battle.Projectiles;

/// <summary>
/// The base of every projectile and impact: launches along <see cref="target_pos"/>, may face its motion, removes itself after
/// a while, and runs the explosion query: every worm in the circle is damaged and pushed, every ground block in it carved.
/// </summary>
public class Bullet_main : Component
{
    private const float RadToDeg = 57.29578f;
    private const float ProbeLength = 0.3f;
    private const float RemovalLinger = 3f;

    /// <summary>A launched projectile removes itself after this time, in seconds.</summary>
    public float disactiveDelay = 10f;
    /// <summary>The projectile turns to face its motion each frame.</summary>
    public bool allowMoveRotation;
    /// <summary>Radius of the explosion circle, in world units.</summary>
    public float radCheckHitLayer = 2f;
    /// <summary>Turning rate: the interpolation factor per second.</summary>
    public float rotSpeed = 10f;
    /// <summary>Radius of the hole carved in each ground block, in texture pixels.</summary>
    public int hitHoles = 100;
    /// <summary>Launch strength; the charge of a charged weapon.</summary>
    public float speed;
    /// <summary>Push strength, applied × 100.</summary>
    public float explosionForce = 100f;
    /// <summary>The layers the explosion circle and ray shots look at.</summary>
    public int HitLayers;
    /// <summary>Played when the projectile explodes; a sound on its object sounds with it.</summary>
    public ParticleSystem? explosion;
    /// <summary>Muzzle or punch effect used by the controller.</summary>
    public ParticleSystem? shotEffect;
    /// <summary>Launch direction (not normalised).</summary>
    public Vector2 target_pos;
    /// <summary>The projectile's body.</summary>
    public Rigidbody2D? m_R2D;
    /// <summary>Damage of the explosion before halving and defence.</summary>
    public float dmg;
    /// <summary>The shooter's object; contact with it is ignored.</summary>
    public SceneObject? block;
    /// <summary>The shooter's animated body; contact with it is ignored too.</summary>
    public SceneObject? block2;
    /// <summary>The attacker credited with the damage.</summary>
    public WormChar? hitWorm;
    /// <summary>Camera shake of the explosion: duration in seconds and magnitude in world units (0 shakes nothing).</summary>
    public float shakeDuration, shakeMagnitude;

    // Query buffers are reused; a stack keeps nested explosions (a death that sets off another) from sharing one.
    // Scratch lists per thread: two runtimes may play battles side by side.
    [ThreadStatic] private static Stack<List<Collider2D>>? _freeLists;
    [ThreadStatic] private static Stack<List<DestructibleTerrian>>? _freeBlocks;
    private static Stack<List<Collider2D>> FreeLists => _freeLists ??= new();
    private static Stack<List<DestructibleTerrian>> FreeBlocks => _freeBlocks ??= new();

    /// <summary>A launched projectile starts with the base launch (the controller has filled it in by then).</summary>
    protected override void Start() => Launch();

    /// <summary>The base launch: takes the body, pushes it along the direction, sets the damage and starts the removal timer.</summary>
    protected void Launch()
    {
        m_R2D = GetComponent<Rigidbody2D>();
        Characteristics(speed, dmg);
        StartSequence(Disactive(true, disactiveDelay), nameof(Disactive));
    }

    /// <summary>A bullet's launch: the force along the direction on the body set on its template, and the removal timer.</summary>
    protected void LaunchBullet()
    {
        m_R2D?.AddForce(target_pos * speed);
        StartSequence(Disactive(true, disactiveDelay), nameof(Disactive));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (allowMoveRotation) RotateToMoveDirection();
        SplashIntoWater();
    }

    private bool _inWater;

    /// <summary>Height of the battle's water surface.</summary>
    public const float WaterLine = Model.Battlefield.WaterLine;

    // Falling through the surface rocks the water and throws up a splash, once.
    private void SplashIntoWater()
    {
        if (_inWater || m_R2D == null || m_R2D.IsDestroyed) return;
        var p = m_R2D.Position;
        if (p.Y > WaterLine) return;
        _inWater = true;
        var water = FindObjectOfType<Water>();
        if (water == null) return;
        water.Splash(p.X, Water.SplashStrength(m_R2D.Velocity.Y));
        var splash = Art.EffectObjects.CreateSplash(null, 1.2f);
        splash.Transform.Position = new Vector3(p.X, WaterLine, 0f);
        // In front of the water's surface, which is drawn over the battlefield.
        foreach (var ps in splash.GetComponentsInChildren<ParticleSystem>()) ps.SortingOrder = Model.SortingOrders.Water + 3;
        splash.Play();
        Destroy(splash.SceneObject, 2f);
    }

    /// <summary>Adds the force <see cref="target_pos"/> × speed to the body for one step and sets the damage.</summary>
    public void Characteristics(float speed, float dmg)
    {
        m_R2D?.AddForce(target_pos * speed);
        this.dmg = dmg;
    }

    /// <summary>Turns the projectile toward its motion (a sprite drawn pointing left faces forward).</summary>
    public void RotateToMoveDirection()
    {
        var body = m_R2D != null && !m_R2D.IsDestroyed ? m_R2D : null;
        var v = body?.Velocity ?? Vector2.Zero;
        float angle = MathF.Atan2(v.Y, v.X) * RadToDeg + 180f;
        float t = Math.Clamp(rotSpeed * Time.DeltaTime, 0f, 1f);
        if (body != null)
        {
            // Turned through the body: writing the transform of an interpolated body would put the body back to the
            // pose it is drawn at.
            body.MoveRotation(Mathf.LerpAngle(body.Rotation, angle, t));
            return;
        }
        var goal = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle / RadToDeg);
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, goal, t);
    }

    /// <summary>The explosion query at the projectile's own position.</summary>
    public void CheckHitLayers()
    {
        // The body's own pose: an interpolated object is drawn a little behind it.
        var body = m_R2D != null && !m_R2D.IsDestroyed ? m_R2D : null;
        var p = Transform.Position;
        CheckHitLayers(body?.Position ?? new Vector2(p.X, p.Y), dmg, hitWorm);
    }

    /// <summary>The explosion query: damage and push for every worm in the circle, a carve for every ground block in it.</summary>
    public void CheckHitLayers(Vector2 position, float damage, WormChar? hitWorm)
    {
        explosion?.GetComponent<KvSound>()?.PlayOneShot();
        var found = FreeLists.Count > 0 ? FreeLists.Pop() : new List<Collider2D>(32);
        var carved = FreeBlocks.Count > 0 ? FreeBlocks.Pop() : new List<DestructibleTerrian>(32);
        try
        {
            Physics2D.OverlapCircle(position, radCheckHitLayer, found, HitLayers);
            for (int i = 0; i < found.Count; i++)
            {
                var collider = found[i];
                if (collider.IsDestroyed) continue;
                string tag = collider.SceneObject.Tag;
                if (tag == WormTag)
                {
                    AddExplosionForce(collider, explosionForce * 100f, new Vector3(position, 0f), radCheckHitLayer, damage, hitWorm);
                }
                else if (tag == GroundBlocks.Tag && collider.GetComponent<DestructibleTerrian>() is { } ground && !carved.Contains(ground))
                {
                    // A block is carved once per explosion, however many of its colliders the circle found.
                    carved.Add(ground);
                    DestructibleTerrian.RadiusExplosion = hitHoles;
                    ground.draw(position);
                }
            }
        }
        finally
        {
            found.Clear();
            carved.Clear();
            FreeLists.Push(found);
            FreeBlocks.Push(carved);
        }
    }

    /// <summary>The tag of worm colliders.</summary>
    public const string WormTag = Model.Tags.Worms;

    /// <summary>Damage and push for one worm: half the damage less its defence, and a push away from the centre that bounces off ground.</summary>
    public void AddExplosionForce(Collider2D collider, float explosionForce, Vector3 explosionPosition, float explosionRadius, float damage, WormChar? hitWorm)
    {
        var worm = collider.GetComponentInParent<WormChar>();
        if (worm == null) return;
        var attacker = hitWorm ?? this.hitWorm;
        worm.TakeDamage(0.5f * damage * (1f - worm.defence / 100f), attacker);

        var c = new Vector2(explosionPosition.X, explosionPosition.Y);
        var w3 = worm.Transform.Position;
        var w = new Vector2(w3.X, w3.Y);
        var dir = w - c;
        dir = dir.LengthSquared() > 0f ? Vector2.Normalize(dir) : Vector2.Zero;

        var bodyPos = worm.animBody != null ? worm.animBody.Transform.Position : w3;
        var circle = worm.m_Collider;
        var o = new Vector2(bodyPos.X, bodyPos.Y) + (circle?.Offset ?? Vector2.Zero) + dir * ((circle?.Radius ?? 0f) + 0.01f);
        bool down = Physics2D.Raycast(o, -Vector2.UnitY, ProbeLength, worm.groundOnly);
        bool right = Physics2D.Raycast(o, Vector2.UnitX, ProbeLength, worm.groundOnly);
        bool left = Physics2D.Raycast(o, -Vector2.UnitX, ProbeLength, worm.groundOnly);
        if (dir.Y < 0f && down) dir.Y = -0.5f * dir.Y;
        if ((c.X > w.X && left) || (c.X < w.X && right)) dir.X = -0.5f * dir.X;

        // A worm that died of the hit has left the field; there is nothing to push.
        var body = worm.m_Body2D;
        if (body != null && !body.IsDestroyed && worm.SceneObject.ActiveInHierarchy) body.AddForceAtPosition(dir * explosionForce, c);
    }

    private bool _contactSpent;

    /// <summary>The projectile has exploded on contact (it explodes once, however many contacts arrive in one step).</summary>
    public bool Exploded => _contactSpent;

    /// <summary>
    /// The contact rule: a contact with ground, or with a worm that is neither the shooter nor its body (any worm when
    /// <paramref name="anyWorm"/>), explodes the projectile once and removes it. Answers whether it exploded now.
    /// </summary>
    protected bool ExplodeOnContact(Collider2D other, bool anyWorm = false, bool stopFacing = true)
    {
        if (_contactSpent || other.IsDestroyed) return false;
        var obj = other.SceneObject;
        if (!(obj.Tag == GroundBlocks.Tag || (obj.Tag == WormTag && (anyWorm || (obj != block && obj != block2))))) return false;
        _contactSpent = true;
        PlayExplosion();
        CheckHitLayers();
        if (stopFacing) allowMoveRotation = false;
        Strip();
        return true;
    }

    /// <summary>Marks the contact explosion as spent without exploding (a removal that must not be followed by a blast).</summary>
    protected void SpendContact() => _contactSpent = true;

    /// <summary>Plays the explosion effect and shakes the camera by the projectile's weight.</summary>
    protected void PlayExplosion()
    {
        if (explosion != null)
        {
            // The effect outlives the projectile's object: it leaves it and removes itself when done.
            var effect = explosion.SceneObject;
            effect.Transform.SetParent(null, true);
            effect.Transform.Rotation = Quaternion.Identity;
            effect.SetActive(true);
            // Chunks of this battlefield's ground (the template was built before the location was known).
            if (DestructibleTerrian.frameColor.A > 0f) Art.EffectObjects.TintDebris(explosion, DestructibleTerrian.frameColor);
            explosion.Play();
            Destroy(effect, Art.EffectObjects.ExplosionLifetime);
        }
        if (shakeMagnitude > 0f && SmoothFollow.instance is { } cam && !cam.IsDestroyed)
            cam.StartSequence(cam.Shake(shakeDuration, shakeMagnitude));
    }

    /// <summary>Removal: after the delay (when asked), the sprite, collider and body go at once and the object 3 seconds later.</summary>
    public IEnumerator Disactive(bool withDelay, float delay)
    {
        if (withDelay) yield return new WaitSeconds(delay);
        Strip();
    }

    /// <summary>
    /// Runs a fuse down by one frame, showing the whole seconds left on its label (kept upright while the shell spins);
    /// false once it has run out.
    /// </summary>
    protected bool TickFuse(ref float timer, ref int shown, SceneObject? label, TextMesh? text)
    {
        if (timer <= 0f) return false;
        int seconds = (int)MathF.Ceiling(timer);
        if (text != null && seconds != shown)
        {
            shown = seconds;
            text.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (label != null) label.Transform.LocalRotation = Quaternion.Inverse(Transform.Rotation);
        timer -= Time.DeltaTime;
        return true;
    }

    /// <summary>Removes the sprite, collider and body at once and the object 3 seconds later.</summary>
    protected void Strip()
    {
        // Flight loops end with the flight; the explosion's own sound has left with its effect.
        foreach (var source in GetComponentsInChildren<Engine.Audio.AudioSource>())
            if (source.Loop) source.Stop();
        foreach (var sprite in GetComponentsInChildren<SpriteRenderer>()) Destroy(sprite);
        if (GetComponent<Collider2D>() is { } collider) Destroy(collider);
        if (GetComponent<Rigidbody2D>() is { } body) Destroy(body);
        m_R2D = null;
        Destroy(SceneObject, RemovalLinger);
    }
}
