using System.Globalization;
using Engine;
using Engine.Physics;
using Game.Battle.Projectiles;

namespace Game.DevTools.Effects;

/// <summary>
/// The battle grenade without damage, push or carving: it counts down and explodes as the battle's does, logs its
/// horizontal launch velocity and, on entering an object named "Target", its flight time.
/// </summary>
public sealed class Granata_test : Granata_bullet
{
    /// <summary>The name of the object whose trigger times the flight.</summary>
    public const string TargetName = "Target";

    /// <summary>Seconds since the grenade started.</summary>
    public float startTime;

    /// <summary>The horizontal velocity logged just after the launch (NaN until then).</summary>
    public float launchVelocity = float.NaN;

    /// <summary>The flight time logged on meeting the target (NaN until then).</summary>
    public float flightTime = float.NaN;

    /// <summary>Times the grenade has exploded (once at most).</summary>
    public int explosions;

    /// <inheritdoc/>
    protected override void Start()
    {
        base.Start();
        Invoke(LogLaunch, 0.01f);
    }

    private void LogLaunch()
    {
        if (m_R2D == null || m_R2D.IsDestroyed) return;
        launchVelocity = m_R2D.Velocity.X;
        Log.Info(launchVelocity.ToString(CultureInfo.InvariantCulture) + " start");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        startTime += Time.DeltaTime;
        base.Update();
    }

    /// <summary>The explosion's sound and particles, and the removal at once; no hit layers are tested.</summary>
    protected override void Explode()
    {
        explosions++;
        PlayExplosion();
        StartSequence(Disactive(false, 0f));
    }

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.SceneObject.Name != TargetName) return;
        flightTime = startTime;
        Log.Info(startTime.ToString(CultureInfo.InvariantCulture));
    }
}
