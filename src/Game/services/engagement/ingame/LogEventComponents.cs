using Engine;
using Engine.UI;
using Game.Services.Analytics;

namespace Game.Services.Engagement.Buttons;

/// <summary>Base of the logging components: an event named by an asset, with the asset pairs whose key and value are both set.</summary>
public abstract class LogEvent : Component
{
    /// <summary>The event's name.</summary>
    public AnalyticsAction? logKey;
    /// <summary>The parameters, in order.</summary>
    public List<KeyValueAnalyticsPair> paramsList = new();

    /// <summary>Sends the event.</summary>
    public void Log()
    {
        string? name = logKey?.Action;
        if (string.IsNullOrWhiteSpace(name))
        {
            Engine.Log.Error("Нет ключа для лога элемента");
            return;
        }
        if (paramsList.Count > 0)
        {
            var map = new OrderedDictionary<string, string>();
            foreach (var pair in paramsList)
            {
                string? k = pair.Key?.Key, v = pair.Value?.Value;
                if (!string.IsNullOrWhiteSpace(k) && !string.IsNullOrWhiteSpace(v)) map.TryAdd(k, v);
            }
            if (map.Count > 0)
            {
                AnaliticsBridge.LogEventWithData(name, map);
                return;
            }
        }
        AnaliticsBridge.LogEvent(name);
    }
}

/// <summary>Logs on each click of the button on its object, while enabled.</summary>
public sealed class LogEventButton : LogEvent
{
    private Button? button;

    /// <inheritdoc/>
    protected override void Awake() => button = GetComponent<Button>();

    /// <inheritdoc/>
    protected override void OnEnable() => button?.OnClick.AddListener(Click);

    /// <inheritdoc/>
    protected override void OnDisable() => button?.OnClick.RemoveListener(Click);

    /// <summary>The click.</summary>
    public void Click() => Log();
}

/// <summary>Logs on each disabling.</summary>
public sealed class LogEventOnDisable : LogEvent
{
    /// <inheritdoc/>
    protected override void OnDisable() => Log();
}

/// <summary>Logs on each enabling.</summary>
public sealed class LogEventOnEnbale : LogEvent
{
    /// <inheritdoc/>
    protected override void OnEnable() => Log();
}
