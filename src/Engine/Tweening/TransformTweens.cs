using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each targets the transform, so it stops with it.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, () => t.Position, v => t.Position = v, end, duration);

    /// <summary>Moves the world x coordinate.</summary>
    public static ValueTween<float> TweenMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.Position.X, x => t.Position = t.Position.WithX(x), end, duration);

    /// <summary>Moves the world y coordinate.</summary>
    public static ValueTween<float> TweenMoveY(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.Position.Y, y => t.Position = t.Position.WithY(y), end, duration);

    /// <summary>Moves the world z coordinate.</summary>
    public static ValueTween<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.Position.Z, z => t.Position = t.Position.WithZ(z), end, duration);

    /// <summary>Moves to a local position.</summary>
    public static ValueTween<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    /// <summary>Moves the local x coordinate.</summary>
    public static ValueTween<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalPosition.X, x => t.LocalPosition = t.LocalPosition.WithX(x), end, duration);

    /// <summary>Moves the local y coordinate.</summary>
    public static ValueTween<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition.WithY(y), end, duration);

    /// <summary>Moves the local z coordinate.</summary>
    public static ValueTween<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalPosition.Z, z => t.LocalPosition = t.LocalPosition.WithZ(z), end, duration);

    /// <summary>Scales to a local scale.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tween.To(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    /// <summary>Scales uniformly to a local scale.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end, end, end), duration);

    /// <summary>Scales the local x axis.</summary>
    public static ValueTween<float> TweenScaleX(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalScale.X, x => t.LocalScale = t.LocalScale.WithX(x), end, duration);

    /// <summary>Scales the local y axis.</summary>
    public static ValueTween<float> TweenScaleY(this Transform t, float end, float duration) =>
        Tween.To(t, () => t.LocalScale.Y, y => t.LocalScale = t.LocalScale.WithY(y), end, duration);

    /// <summary>Rotates to world Euler angles in degrees.</summary>
    public static ValueTween<Vector3> TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        WithMode(Tween.To(t, () => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration), mode);

    /// <summary>Rotates to local Euler angles in degrees.</summary>
    public static ValueTween<Vector3> TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        WithMode(Tween.To(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration), mode);

    /// <summary>Rotates about the world z axis to an angle in degrees.</summary>
    public static ValueTween<float> TweenRotateZ(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        WithMode(Tween.To(t, () => t.EulerAngles.Z, z => t.EulerAngles = t.EulerAngles.WithZ(z), endDegrees, duration), mode);

    /// <summary>Rotates about the local z axis to an angle in degrees.</summary>
    public static ValueTween<float> TweenLocalRotateZ(this Transform t, float endDegrees, float duration, RotateMode mode = RotateMode.Fast) =>
        WithMode(Tween.To(t, () => t.LocalEulerAngles.Z, z => t.LocalEulerAngles = t.LocalEulerAngles.WithZ(z), endDegrees, duration), mode);

    /// <summary>Rotates to a world rotation along the great arc.</summary>
    public static ValueTween<Quaternion> TweenRotation(this Transform t, Quaternion end, float duration) =>
        Tween.To(t, () => t.Rotation, q => t.Rotation = q, end, duration);

    /// <summary>Kicks the local position by an offset and springs back.</summary>
    public static VibrationTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(t, () => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local scale by an offset and springs back.</summary>
    public static VibrationTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(t, () => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local Euler angles (degrees) and springs back.</summary>
    public static VibrationTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local position in x and y by up to strength units.</summary>
    public static VibrationTween TweenShakePosition(this Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to strength per axis.</summary>
    public static VibrationTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(t, () => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local Euler angles by up to strength degrees per axis.</summary>
    public static VibrationTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(t, () => t.LocalEulerAngles, v => t.LocalEulerAngles = v, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the local scale by up to strength per axis.</summary>
    public static VibrationTween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(t, () => t.LocalScale, v => t.LocalScale = v, duration, strength, vibrato, randomness, fadeOut);

    private static ValueTween<Vector3> WithMode(ValueTween<Vector3> tween, RotateMode mode)
    {
        if (mode == RotateMode.Fast)
            tween._adjustEnd = static (s, e) => new Vector3(
                s.X + Mathf.DeltaAngle(s.X, e.X), s.Y + Mathf.DeltaAngle(s.Y, e.Y), s.Z + Mathf.DeltaAngle(s.Z, e.Z));
        return tween;
    }

    private static ValueTween<float> WithMode(ValueTween<float> tween, RotateMode mode)
    {
        if (mode == RotateMode.Fast) tween._adjustEnd = static (s, e) => s + Mathf.DeltaAngle(s, e);
        return tween;
    }
}
