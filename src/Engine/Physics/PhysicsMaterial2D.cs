namespace Engine.Physics;

/// <summary>Surface properties shared by colliders; editing one takes effect on every collider using it, touching contacts included.</summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Friction used where a collider has no material.</summary>
    public const float DefaultFriction = 0.4f;

    private float _friction = DefaultFriction;
    private float _bounciness;

    /// <summary>Makes a material.</summary>
    public PhysicsMaterial2D(string name = "Material", float friction = DefaultFriction, float bounciness = 0f)
    {
        Name = name;
        _friction = friction;
        _bounciness = bounciness;
    }

    /// <summary>Name, for logs.</summary>
    public string Name { get; set; }

    /// <summary>Coefficient of friction (0 slides freely); two surfaces combine by the geometric mean.</summary>
    public float Friction
    {
        get => _friction;
        set { if (_friction != value) { _friction = Math.Max(0f, value); Changed(); } }
    }

    /// <summary>Restitution, 0 (no bounce) to 1 (full bounce); two surfaces combine by the larger.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { if (_bounciness != value) { _bounciness = Math.Clamp(value, 0f, 1f); Changed(); } }
    }

    /// <summary>Bumped on every change; colliders compare it before each step.</summary>
    internal int Version { get; private set; }

    /// <summary>Bumped on a change of any material, so a world with no material changed since its last look skips the check.</summary>
    internal static int AnyChange => _anyChange;

    private static int _anyChange;

    private void Changed()
    {
        Version++;
        Interlocked.Increment(ref _anyChange);
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
