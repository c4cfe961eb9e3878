using System.Numerics;
using Engine;

namespace Game.Frame.Loading;

/// <summary>A spinner that turns in equal steps, a full turn every <see cref="loopTime"/> real seconds.</summary>
public class LoadingRotator : Component
{
    /// <summary>Turning direction; the value is the sign of the step.</summary>
    public enum RotateDirection
    {
        /// <summary>Clockwise.</summary>
        ClockWise = -1,
        /// <summary>Counter-clockwise.</summary>
        CounterClockWise = 1,
    }

    /// <summary>Turning direction.</summary>
    public RotateDirection direction = RotateDirection.ClockWise;

    /// <summary>Seconds per full turn.</summary>
    public float loopTime = 0.75f;

    /// <summary>Steps per turn.</summary>
    public int sectors = 9;

    /// <summary>The current angle, degrees.</summary>
    public float currentAngle;

    /// <summary>One step, degrees.</summary>
    public float deltaAngle;

    private Quaternion q;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        q = Transform.LocalRotation;
        currentAngle = Transform.LocalEulerAngles.Z;
        deltaAngle = (int)direction * 360f / sectors;
        SceneBehaviourUtils.IvokeActionRepeating(this, 0f, loopTime / sectors, Step, true);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => SceneBehaviourUtils.CancelInvokeActionRepeating(this);

    private void Step()
    {
        currentAngle += deltaAngle;
        q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, currentAngle * MathF.PI / 180f);
        Transform.LocalRotation = q;
    }
}
