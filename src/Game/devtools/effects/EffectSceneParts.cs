using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Engine.UI;
using Game.Battle.Arsenal;
using Game.Battle.Projectiles;

namespace Game.DevTools.Effects;

/// <summary>Our scene's addition: throws the test grenade half a second in and on Space, and shows the last one's measures.</summary>
public sealed class GrenadeThrower : Component
{
    /// <summary>The throw's angle, degrees above the ground.</summary>
    public const float Degrees = 55f;
    /// <summary>The push of the throw, as the battle's launch force.</summary>
    public float force = 760f;
    /// <summary>Where the measures are written.</summary>
    public Text? readout;

    private SceneObject? _template;
    private Granata_test? _last;
    private float _launchVelocity = float.NaN, _flightTime = float.NaN;

    /// <summary>The grenade thrown last.</summary>
    public Granata_test? Last => _last;

    /// <inheritdoc/>
    protected override void Start() => Invoke(Throw, 0.5f);

    /// <summary>One grenade from the hand along the throw's angle.</summary>
    public void Throw()
    {
        _template ??= WeaponTemplates.GrenadeTemplate<Granata_test>(Inventory.WeaponName(Inventory.Weapons.Granata));
        float a = Degrees * Mathf.Deg2Rad;
        var at = Transform.Position + new Vector3(0.5f, 0.3f, 0f);
        var copy = Instantiate(_template, at, Quaternion.Identity);
        _last = copy.GetComponent<Granata_test>()!;
        _last.target_pos = new Vector2(MathF.Cos(a), MathF.Sin(a));
        _last.speed = force;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) Throw();
        if (_last is { IsDestroyed: false } g)
        {
            if (!float.IsNaN(g.launchVelocity)) _launchVelocity = g.launchVelocity;
            if (!float.IsNaN(g.flightTime)) _flightTime = g.flightTime;
        }
        if (readout == null) return;
        string fuse = _last is { IsDestroyed: false, isExplode: false } live ? live.timer.ToString("0.0", CultureInfo.InvariantCulture) + " s" : "-";
        readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"launch vx {(float.IsNaN(_launchVelocity) ? "-" : _launchVelocity.ToString("0.##", CultureInfo.InvariantCulture))}  fuse {fuse}\nflight to the target {(float.IsNaN(_flightTime) ? "-" : _flightTime.ToString("0.##", CultureInfo.InvariantCulture) + " s")}");
    }
}

/// <summary>Our scene's addition: the target's trigger box outlined in the development view.</summary>
public sealed class TriggerOutline : Component
{
    /// <inheritdoc/>
    protected override void Update()
    {
        if (GetComponent<BoxCollider2D>() is not { } box) return;
        var c = Transform.Position;
        var h = new Vector3(box.Size.X / 2f, box.Size.Y / 2f, 0f);
        var corners = new[] { c - h, c + new Vector3(h.X, -h.Y, 0f), c + h, c + new Vector3(-h.X, h.Y, 0f) };
        for (int i = 0; i < 4; i++) Engine.Rendering.DebugDraw.DrawLine(corners[i], corners[(i + 1) % 4], Engine.Color.Red);
    }
}

/// <summary>Our scene's addition: Space puts the drop back at the top, still.</summary>
public sealed class DropAgain : Component
{
    /// <summary>Where the drop starts.</summary>
    public static readonly Vector2 StartPoint = new(-7f, 3f);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Space) || GetComponent<Rigidbody2D>() is not { } body) return;
        body.Position = StartPoint;
        body.Velocity = Vector2.Zero;
    }
}

/// <summary>Our scene's addition: M switches the push's force model; one push on the 30th frame shows the circle.</summary>
public sealed class ForceSwitch : Component
{
    /// <summary>The frame of the first push.</summary>
    public const int FirstBlastFrame = 30;

    private int _frames;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (++_frames == FirstBlastFrame) GetComponent<HitCameraForce>()?.Blast(EffectScenes.BlastAt);
        if (Input.GetKeyDown(KeyCode.M) && GetComponent<HitCameraForce>() is { } f) f.myScript = !f.myScript;
    }
}
