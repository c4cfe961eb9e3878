namespace Engine.Physics;

/// <summary>How a body's object moves between physics steps, which run at 50 Hz while frames run at 60.</summary>
public enum RigidbodyInterpolation2D
{
    /// <summary>The object jumps to the body's pose at each step (some frames see no step and stand still).</summary>
    None,
    /// <summary>Between steps the object shows a pose blended between the body's last two poses (for things the eye or a camera follows).</summary>
    Interpolate,
}
