using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Battle.Hud;

/// <summary>Sweeps a highlight across a weapon-menu slot again and again, in real time so a pause does not stop it.</summary>
public sealed class InventoryItemAnimation : Component
{
    /// <summary>Pause before each sweep, seconds.</summary>
    public float tweenDelay = 1.5f;
    /// <summary>Duration of a sweep, seconds.</summary>
    public float tweenTime = 0.7f;
    /// <summary>The moving highlight.</summary>
    public RectTransform? highlight;

    private RectTransform? _rectTransform;
    private Vector2 _startPoint, _endPoint;

    /// <summary>Start of the sweep.</summary>
    public Vector2 startPoint => _startPoint;

    /// <summary>End of the sweep.</summary>
    public Vector2 endPoint => _endPoint;

    /// <inheritdoc/>
    protected override void Awake() => _rectTransform = Transform as RectTransform;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (highlight == null || _rectTransform == null) return;
        _startPoint = new Vector2(-(_rectTransform.SizeDelta.X - highlight.SizeDelta.X), 0f);
        highlight.AnchoredPosition = _startPoint;
        _endPoint = -_startPoint;
        Tween();
    }

    /// <summary>One sweep after the delay; the next starts when it arrives.</summary>
    public void Tween()
    {
        if (highlight == null) return;
        highlight.AnchoredPosition = _startPoint;
        highlight.TweenAnchorPos(_endPoint, tweenTime).SetDelay(tweenDelay).SetUpdate(true).SetLink(this).OnComplete(Tween);
    }
}
