using Engine;
using Engine.Physics;
using Game.Battle.Turn;

namespace Game.Battle.Worms;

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

    // A teleport to a point under the strip, or a throw past its ends, never touches it: any living worm below its top
    // drowns as well, or the battle could never end.
    /// <inheritdoc/>
    protected override void FixedUpdate()
    {
        var referee = WormsSpawner.instance;
        if (referee == null) return;
        float top = Top();
        Sweep(referee.team_1, top);
        Sweep(referee.team_2, top);
    }

    private float Top()
    {
        var box = GetComponent<BoxCollider2D>();
        return Transform.Position.Y + (box == null ? 0f : box.Offset.Y + box.Size.Y / 2f);
    }

    private static void Sweep(List<SceneObject> team, float top)
    {
        for (int i = team.Count - 1; i >= 0; i--)
        {
            if (i >= team.Count) continue;
            var o = team[i];
            if (o.IsDestroyed) continue;
            var worm = o.GetComponent<WormChar>();
            if (worm != null && !worm.isDead && worm.health > 0f && worm.Transform.Position.Y < top) worm.ChangeHealth(0f);
        }
    }
}
