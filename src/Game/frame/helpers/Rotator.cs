using System.Numerics;
using Engine;

namespace Game.Frame.Helpers;

/// <summary>A constant turn per frame.</summary>
public class Rotator : Component
{
    /// <summary>Degrees per frame about each axis.</summary>
    public Vector3 rotate;

    /// <inheritdoc/>
    protected override void Update() => Transform.LocalEulerAngles += rotate;
}
