namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (each angle turns at most 180 degrees).</summary>
    Fast,
    /// <summary>Literally from the current angles to the end angles, so -270 or 720 turn that far.</summary>
    FastBeyond360,
}
