namespace Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce(System.Numerics.Vector2, ForceMode2D)"/> treats its argument.</summary>
public enum ForceMode2D
{
    /// <summary>A force acting through the next physics step (velocity changes by force / mass x step).</summary>
    Force,
    /// <summary>An impulse: velocity changes at once by impulse / mass.</summary>
    Impulse,
}
