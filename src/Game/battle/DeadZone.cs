using Engine;
using Engine.Physics;

namespace Game.Battle;

/// <summary>The kill strip under the water: a worm that touches it drops to 0 health and dies (or is offered its last chance).</summary>
public sealed class DeadZone : Component
{
    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(WormChar.WormTag)) return;
        var worm = other.GetComponent<WormChar>();
        worm?.ChangeHealth(0f);
    }
}
