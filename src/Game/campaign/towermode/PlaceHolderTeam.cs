using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Campaign.TowerMode;

/// <summary>The player's team panel beside a floor: slides in for a fight or a win and out when the tower is left.</summary>
public class PlaceHolderTeam : Component
{
    /// <summary>The panel's rectangle.</summary>
    public RectTransform? rt;

    /// <summary>Shown while a floor is active.</summary>
    public Graphic? warSign;

    /// <summary>The panel's moving part.</summary>
    public RectTransform? pt;

    /// <summary>The point the camera focuses on.</summary>
    public Transform? centroid;

    /// <summary>Set when the win animation has finished.</summary>
    public bool ended;

    /// <summary>Raised when the war sign lands (the screen shakes then).</summary>
    public event Action OnStart = delegate { };

    /// <inheritdoc/>
    protected override void Awake() => rt ??= Transform as RectTransform;

    /// <summary>Slides in and raises the war sign.</summary>
    public void Activation()
    {
        ended = false;
        SlideIn(() =>
        {
            warSign?.TweenFade(1f, 0.3f).SetDelay(0.2f).SetLink(SceneObject);
            OnStart();
            var seq = TweenCameraDependentParallax.StaticShake(0.3f, 0.05f, 0.2f, null);
            StartSequence(seq);
        });
    }

    /// <summary>Slides in for a won floor; <see cref="ended"/> is set a second after.</summary>
    public void Win()
    {
        ended = false;
        SlideIn(() => Invoke(() => ended = true, 1f));
    }

    /// <summary>Slides out.</summary>
    public void Disactivation()
    {
        if (pt != null)
        {
            FadeTree(0f, 0.4f);
            pt.TweenAnchorPos(new Vector2(-1000, 0), 0.8f).SetEase(Ease.OutCirc).SetLink(SceneObject);
        }
        warSign?.TweenFade(0f, 0.3f).SetLink(SceneObject);
    }

    private void SlideIn(Action done)
    {
        if (pt == null)
        {
            done();
            return;
        }
        FadeTree(1f, 0.4f);
        pt.TweenAnchorPos(new Vector2(90, 0), 0.8f).SetEase(Ease.OutCirc).SetLink(SceneObject).OnComplete(done);
    }

    private void FadeTree(float alpha, float time) => pt?.TweenFadeTree(alpha, time).SetEase(Ease.OutCirc).SetLink(SceneObject);
}
