using Engine;
using Engine.Controls;

namespace Game.Battle;

/// <summary>Turns the aim marker with the keys: Up or W toward straight up, Down or S toward straight down, a few degrees per frame.</summary>
public sealed class DragAim : Component
{
    /// <summary>The transform whose x-scale sign is the facing.</summary>
    public Transform? parent;
    /// <summary>The facing sign read this frame.</summary>
    public float signScale = 1f;
    /// <summary>Degrees per frame while a key is held.</summary>
    public float rotationSpeed = 2f;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (parent != null) signScale = Mathf.Sign(parent.LocalScale.X);
        float z = Transform.LocalEulerAngles.Z;
        if (Input.GetKey(KeyCode.UpArrow) || Input.GetKey(KeyCode.W))
            z = Mathf.MoveTowardsAngle(z, 270f - 5f * signScale, rotationSpeed);
        if (Input.GetKey(KeyCode.DownArrow) || Input.GetKey(KeyCode.S))
            z = Mathf.MoveTowardsAngle(z, 90f + 5f * signScale, rotationSpeed);
        Transform.LocalRotation = QuaternionUtil.FromZ(z);
    }
}
