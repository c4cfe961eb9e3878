namespace Engine.Physics;

/// <summary>How hard a body tries not to pass through others in one step.</summary>
public enum CollisionDetectionMode2D
{
    /// <summary>Swept against static and kinematic colliders only (the engine always does that much).</summary>
    Discrete,
    /// <summary>Also swept against other moving bodies: for small fast things such as projectiles.</summary>
    Continuous,
}
