using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Battle.Hud;

/// <summary>A turn banner: it pops in when shown and hides itself after a moment of game time.</summary>
public sealed class TurnWindow : Component
{
    /// <summary>Seconds of game time the banner stays up.</summary>
    public float showTime = 1.6f;

    private Tween? _pop;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        CancelInvoke();
        _pop?.Kill();
        Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        _pop = Transform.TweenScale(Vector3.One, 0.25f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(this);
        // Game time: slow first frames (art painted on first use) do not eat the banner before it is seen.
        Invoke(() => SceneObject.SetActive(false), showTime);
    }
}
