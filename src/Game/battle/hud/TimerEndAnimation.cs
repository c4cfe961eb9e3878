using System.Numerics;
using Engine;
using Engine.UI;
using Game.Battle.Turn;

namespace Game.Battle.Hud;

/// <summary>The turn clock's pulse in its last seconds: it starts at 5 s or less and stops at the next turn.</summary>
public sealed class TimerEndAnimation : Component
{
    /// <summary>The turn clock's label.</summary>
    public Text? timerText;
    /// <summary>Seconds left at which the pulse starts.</summary>
    public int timeToStartAnimation = 5;
    /// <summary>The label's resting scale.</summary>
    public Vector2 minScaleValue = Vector2.One;
    /// <summary>The scale the pulse swings toward.</summary>
    public Vector2 maxScaleValue = new(1.6f, 1.6f);
    /// <summary>The outline switched on while pulsing.</summary>
    public Outline? outline;
    /// <summary>Length of one swing, seconds.</summary>
    public float animationPeriod = 0.5f;

    private bool _pulsing;
    private BattleInventory? _controller;

    /// <summary>A pulse has started and not been stopped.</summary>
    public bool IsPulsing => _pulsing;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _controller = BattleInventory.instance;
        if (_controller == null) return;
        _controller.onNextTurn += StopAnimation;
        _controller.onTimeChanged += StartAnimation;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_controller == null) return;
        _controller.onNextTurn -= StopAnimation;
        _controller.onTimeChanged -= StartAnimation;
    }

    /// <summary>Starts the pulse (and the outline) when the clock is at or below the start time and no pulse runs.</summary>
    public void StartAnimation(int currentTime)
    {
        if (currentTime > timeToStartAnimation || _pulsing) return;
        _pulsing = true;
        if (outline != null) outline.Enabled = true;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_pulsing || timerText == null || BattleInventory.timer <= 0 || !BattleInventory.timerIsOn) return;
        float f = Mathf.PingPong(Time.TimeSeconds, animationPeriod);
        var s = Vector2.Lerp(minScaleValue, maxScaleValue, f);
        timerText.Transform.LocalScale = new Vector3(s.X, s.Y, 1f);
    }

    /// <summary>Stops and forgets the pulse; the label goes back to its resting scale and the outline off.</summary>
    public void StopAnimation()
    {
        _pulsing = false;
        if (timerText != null) timerText.Transform.LocalScale = new Vector3(minScaleValue.X, minScaleValue.Y, 1f);
        if (outline != null) outline.Enabled = false;
    }
}
