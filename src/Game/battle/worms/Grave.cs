using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Battle.Worms;

/// <summary>The grave a dead worm leaves: it breathes by a looping squash and removes itself once it falls below -20.</summary>
public sealed class Grave : Component
{
    /// <summary>Height under which a grave removes itself.</summary>
    public const float FloorY = -20f;

    /// <inheritdoc/>
    protected override void Awake()
    {
        Transform.LocalScale = new Vector3(1.05f, 0.95f, 1f);
        Transform.TweenScale(new Vector3(0.95f, 1.05f, 1f), Engine.Random.Range(0.95f, 1.05f))
            .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetLink(this);
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Transform.Position.Y < FloorY) Destroy(SceneObject);
    }
}
