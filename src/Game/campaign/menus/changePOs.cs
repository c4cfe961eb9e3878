using System.Numerics;
using Engine;

namespace Game.Campaign.Menus;

/// <summary>A decoration that jumps to the mirrored side once its target comes within 20 units.</summary>
public class changePOs : Component
{
    /// <summary>The object watched.</summary>
    public Transform? target;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (target == null) return;
        float x = Transform.Position.X;
        // Within its parent: the decoration keeps to the band it was placed in.
        if (MathF.Abs(x - target.Position.X) < 20f) Transform.LocalPosition = new Vector3(-Transform.LocalPosition.X, 0f, 0f);
    }
}
