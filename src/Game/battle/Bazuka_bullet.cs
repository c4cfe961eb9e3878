using Engine;
using Engine.Physics;

namespace Game.Battle;

/// <summary>The bazooka rocket: explodes once on its first counting contact (ground, or a worm other than its shooter).</summary>
public class Bazuka_bullet : Bullet_main
{
    /// <summary>Name of the practice target: touching it shows the explosion without harm.</summary>
    public const string PracticeTarget = "Target";

    private bool _exploded;

    /// <summary>The rocket has exploded (it explodes once, however many contacts arrive in one step).</summary>
    public bool Exploded => _exploded;

    /// <inheritdoc/>
    protected override void OnTriggerEnter2D(Collider2D other) => OnContact(other);

    /// <summary>The contact rule: the first counting contact explodes the rocket; any later one is ignored.</summary>
    internal void OnContact(Collider2D other)
    {
        if (_exploded || other.IsDestroyed) return;
        var obj = other.SceneObject;
        if (obj.Name == PracticeTarget)
        {
            _exploded = true;
            PlayExplosion();
            Strip();
            return;
        }
        if (!Counts(obj)) return;
        _exploded = true;
        PlayExplosion();
        CheckHitLayers();
        allowMoveRotation = false;
        Strip();
    }

    /// <summary>A contact counts with ground, or with a worm that is neither the shooter nor its body.</summary>
    protected bool Counts(SceneObject obj) =>
        obj.Tag == GroundBlocks.Tag || (obj.Tag == WormTag && obj != block && obj != block2);
}
