using System.Numerics;
using Engine;

namespace Game.Frame.Loading;

/// <summary>Turns its object steadily about its own axes, in real time.</summary>
public class SimpleRotator : Component
{
    /// <summary>Degrees per real second about x, y and z.</summary>
    public Vector3 vector3;

    /// <inheritdoc/>
    protected override void Update() =>
        Transform.LocalRotation = System.Numerics.Quaternion.Normalize(Transform.LocalRotation * QuaternionUtil.FromEuler(vector3 * Time.UnscaledDeltaTime));
}
