using System.Collections;
using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Campaign.Team;
using Game.Frame;

namespace Game.Campaign.Barracks;

/// <summary>One worm waiting to respawn: a countdown, a progress bar and a price of one gold per full 40 s left.</summary>
public class WormRespawnButton : Component
{
    /// <summary>Seconds of wait that one gold buys off.</summary>
    public const long SecondsPerGold = 40;

    /// <summary>The countdown label.</summary>
    public Text? timer;

    /// <summary>The price label.</summary>
    public Text? costText;

    /// <summary>The full wait the progress bar counts against.</summary>
    public long timeStart = WormProfile.RespawnLength;

    /// <summary>Seconds left.</summary>
    public long timeCurrent;

    /// <summary>The progress bar.</summary>
    public Slider? wormSlide;

    /// <summary>Gold price now.</summary>
    public int cost;

    /// <summary>The worm's name and class.</summary>
    public string wormName = "";

    /// <summary>The worm's class.</summary>
    public WormProfile.WormType wormType;

    /// <summary>The two images of the worm.</summary>
    public Image? bWorm, fWorm;

    /// <summary>Worm sprites by class.</summary>
    public Sprite[] spr = Array.Empty<Sprite>();

    /// <summary>The view.</summary>
    public WormRespawnGroup? wrg;

    /// <summary>The pay button.</summary>
    public Button? buyButton;

    /// <summary>The running countdown.</summary>
    public Engine.Sequences.Sequence? routineTimer;

    /// <summary>The countdown's parts.</summary>
    public long seconds, minutes, hours, days;

    private bool _started;

    /// <summary>The price of a wait: one gold per full 40 s left.</summary>
    public static int Price(long secondsLeft) => secondsLeft <= 0 ? 0 : (int)(secondsLeft / SecondsPerGold);

    /// <summary>The countdown text; the minutes are always shown ("00:45").</summary>
    public static string Label(long time)
    {
        string s = CountdownLabel.Format(time);
        return time > 0 && time < 60 || s.Length <= 2 ? "00:" + s : s;
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        wormSlide ??= GetComponentInChildren<Slider>();
        if (wormSlide != null) wormSlide.MaxValue = timeStart;
        _started = true;
        if (timeCurrent > 0 && routineTimer == null) routineTimer = StartSequence(TimeIsOn());
        if ((uint)wormType < (uint)spr.Length)
        {
            if (bWorm != null) bWorm.Sprite = spr[(int)wormType];
            if (fWorm != null) fWorm.Sprite = spr[(int)wormType];
        }
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        // The first start waits for the view to fill the entry in; a later enable starts afresh at once.
        if (_started && timeCurrent > 0 && routineTimer == null) routineTimer = StartSequence(TimeIsOn());
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        StopSequence(routineTimer);
        routineTimer = null;
    }

    /// <summary>Stops the countdown (paid for).</summary>
    public void StopCountdown()
    {
        timeCurrent = 0;
        StopSequence(routineTimer);
        routineTimer = null;
    }

    /// <summary>The countdown: one step per real second until the wait is over, then the entry removes itself.</summary>
    public IEnumerator TimeIsOn()
    {
        while (true)
        {
            if (timeCurrent <= 0)
            {
                timeCurrent = 0;
                routineTimer = null;
                Destroy(SceneObject);
                yield break;
            }
            Step();
            yield return RoutineUtil.WaitForRealSeconds(1f);
        }
    }

    /// <summary>One second off the wait, with the labels, the bar and the price.</summary>
    public void Step()
    {
        timeCurrent -= 1;
        days = timeCurrent / 86400;
        hours = timeCurrent / 3600 - 24 * days;
        minutes = timeCurrent / 60 - 60 * (timeCurrent / 3600);
        seconds = timeCurrent % 60;
        if (timer != null) timer.Value = Label(timeCurrent);
        if (wormSlide != null) wormSlide.Value = timeStart - timeCurrent;
        cost = Price(timeCurrent);
        if (costText != null) costText.Value = cost.ToString(CultureInfo.InvariantCulture);
    }
}
