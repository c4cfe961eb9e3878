using Engine;
using Engine.Tweening;

namespace Game.Campaign.Menus;

/// <summary>A drifting decoration: sweeps left then keeps sweeping right while its height wanders (an idle loop: the window may idle meanwhile).</summary>
public class RandomMovement : Component
{
    /// <inheritdoc/>
    protected override void Start()
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(30f, p.Y, p.Z);
        Transform.TweenMoveX(-30f, 5f).SetLink(this).SetAmbient().OnComplete(Rightward);
        Wander();
    }

    // Every pass after the first starts over at -30 and runs right.
    private void Rightward()
    {
        var p = Transform.Position;
        Transform.Position = new System.Numerics.Vector3(-30f, p.Y, p.Z);
        Transform.TweenMoveX(30f, 5f).SetLink(this).SetAmbient().OnComplete(Rightward);
    }

    private void Wander() =>
        Transform.TweenMoveY(Transform.Position.Y + Engine.Random.Range(-30, 30), 5f).SetLink(this).SetAmbient().OnComplete(Wander);
}
