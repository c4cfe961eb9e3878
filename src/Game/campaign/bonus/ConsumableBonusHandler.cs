using System.Collections;
using Engine;
using Engine.Sequences;
using Game.Services.Engagement;

namespace Game.Campaign.Bonus;

/// <summary>Grants its bonus when the release date has passed, counting from the network's time.</summary>
public sealed class ConsumableBonusHandler : Component
{
    /// <summary>Check once, or again every period.</summary>
    public enum RequestHandleType
    {
        /// <summary>Once per handover of the time.</summary>
        Static = 0,
        /// <summary>At once and then every period while the object is active.</summary>
        Dynamic = 1,
    }

    /// <summary>The bonus.</summary>
    public ConsumableBonusItem? consumableBonus;
    /// <summary>The kind of checking.</summary>
    public RequestHandleType requestHandleType = RequestHandleType.Static;
    /// <summary>The network time handed over.</summary>
    public DateTime currentDateTime;
    /// <summary>Real seconds since start-up when it was handed over.</summary>
    public float startTime;
    private bool _subscribed;
    private bool _reportedPeriod;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (DateTimeUTCRequestManager.IsLoadedConfig)
            SetDateTimeNow(DateTimeUTCRequestManager.CurrentDateTime.AddSeconds(Time.RealtimeSinceStartup - DateTimeUTCRequestManager.ConfigLoadTimeSinceStartup));
        else
        {
            DateTimeUTCRequestManager.onSendDate += SetDateTimeNow;
            _subscribed = true;
        }
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_subscribed) DateTimeUTCRequestManager.onSendDate -= SetDateTimeNow;
    }

    /// <summary>Takes the time and checks once or starts the loop.</summary>
    public void SetDateTimeNow(DateTime date)
    {
        currentDateTime = date;
        startTime = Time.RealtimeSinceStartup;
        if (requestHandleType == RequestHandleType.Dynamic)
        {
            StopSequence(nameof(CheckBonus));
            StartSequence(CheckBonus(), nameof(CheckBonus));
        }
        else ChangeBonus();
    }

    /// <summary>The check: grants once when the release date has passed and moves it one period past now.</summary>
    public void ChangeBonus()
    {
        var bonus = consumableBonus;
        if (bonus?.ShopData == null) return;
        var now = currentDateTime.AddSeconds(Time.RealtimeSinceStartup - startTime);
        var release = bonus.ReleaseDate;
        bonus.RemainingTime = release - now;
        bonus.TimeCheck();
        if (now < release) return;
        bonus.AddTime(now);
        bonus.ShopData.Grant();
    }

    /// <summary>The check loop: a check, then a full period of real time, while the object is active.</summary>
    public IEnumerator CheckBonus()
    {
        while (SceneObject.ActiveInHierarchy)
        {
            ChangeBonus();
            yield return new WaitRealSeconds(PeriodSeconds());
        }
    }

    // A period of nothing would check every frame; it counts as one second.
    private float PeriodSeconds()
    {
        double s = consumableBonus?.Duration.GetSelectedTime().TotalSeconds ?? 1.0;
        if (s > 0) return (float)s;
        if (!_reportedPeriod) Log.Warning($"ConsumableBonusHandler: the period of '{consumableBonus?.Key}' is {s} s; it is checked every second.");
        _reportedPeriod = true;
        return 1f;
    }
}

/// <summary>Holds the bonus handlers and keeps them, and everything under it, alive across scene loads.</summary>
public sealed class ContainerConsumableBonusHandlers : Component
{
    /// <summary>The handlers.</summary>
    public List<ConsumableBonusHandler> handlers = new();

    /// <summary>The first container made.</summary>
    public static ContainerConsumableBonusHandlers? instance => CampaignState.Current.bonusContainer.Value is { IsDestroyed: false } live ? live : null;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        CampaignState.Current.bonusContainer.Value = this;
        DontDestroyOnLoad(SceneObject);
    }
}
