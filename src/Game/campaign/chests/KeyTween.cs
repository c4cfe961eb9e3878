using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.Chests;

/// <summary>A key icon bobbing up and down, each starting at its own moment.</summary>
public class KeyTween : Component
{
    /// <inheritdoc/>
    protected override void Start()
    {
        if (Transform is not RectTransform rt) return;
        Game.Frame.Helpers.PixelSteps.TweenAnchorPosY(rt, rt.AnchoredPosition.Y + 30f, 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo)
            .SetDelay(Engine.Random.Range(0f, 1f)).SetUpdate(true).SetLink(SceneObject);
    }
}
