namespace Engine.Rendering;

/// <summary>Which clock an animator follows.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal,
    /// <summary>Unscaled time: plays while the time scale is 0.</summary>
    UnscaledTime,
}
