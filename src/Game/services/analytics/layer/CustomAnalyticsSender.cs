using System.Collections;
using Engine;
using Engine.Sequences;
using Engine.UI;
using Game.Frame.Views;

namespace Game.Services.Analytics;

/// <summary>Base of the configurable senders: an event with the words under its keys, sent a short while after the trigger.</summary>
public abstract class CustomAnalyticsSender : Component
{
    /// <summary>The event's name.</summary>
    public string eventName = "";
    /// <summary>Keys of the words sent as parameters, in order.</summary>
    public List<string> paramKeys = new();
    /// <summary>Seconds between the trigger and the send.</summary>
    public float delay = 0.15f;
    /// <summary>Words filed at the trigger, before the wait (may be empty).</summary>
    public Parameters? parameters;

    /// <summary>The trigger step: files the asset's words, then sends now, after a real-time wait, or (on an inactive object) after game time.</summary>
    public void CustomSend()
    {
        parameters?.SetParameters();
        if (!(delay > float.Epsilon)) Send();
        else if (SceneObject.ActiveInHierarchy) StartSequence(SendLater(), nameof(SendLater));
        // An object being disabled cannot run a sequence; a delayed call by name still runs on it.
        else Invoke(nameof(Send), delay);
    }

    private IEnumerator SendLater()
    {
        yield return new WaitRealSeconds(delay);
        Send();
    }

    /// <summary>The send step: the words are read now, after the wait.</summary>
    public void Send()
    {
        if (paramKeys.Count == 0)
        {
            AnaliticsBridge.LogEvent(eventName);
            return;
        }
        var map = new OrderedDictionary<string, string>();
        AnalyticsDictionaryExtensions.TryAddWords(map, paramKeys);
        AnaliticsBridge.LogEventWithData(eventName, map);
    }
}

/// <summary>A configurable send on each click of the button on its object.</summary>
public class ButtonCustomAnalyticsSender : CustomAnalyticsSender
{
    /// <summary>The button on the same object.</summary>
    protected Button? button;

    /// <inheritdoc/>
    protected override void Awake() => OnCreated();

    /// <inheritdoc/>
    protected override void OnDestroy() => OnDestroyed();

    /// <summary>The creation step: listens to the button.</summary>
    protected virtual void OnCreated()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(CustomSend);
    }

    /// <summary>The destruction step: stops listening.</summary>
    protected virtual void OnDestroyed() => button?.OnClick.RemoveListener(CustomSend);
}

/// <summary>A configurable send on each click of the button on its object.</summary>
public sealed class CustomButtonLogEventData : CustomAnalyticsSender
{
    private Button? _button;

    /// <inheritdoc/>
    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(CustomSend);
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => _button?.OnClick.RemoveListener(CustomSend);
}

/// <summary>A configurable send on each enabling.</summary>
public sealed class CustomEnableAnalyticsSender : CustomAnalyticsSender
{
    /// <inheritdoc/>
    protected override void OnEnable() => CustomSend();
}

/// <summary>A configurable send on each disabling.</summary>
public sealed class CustomDisableAnalyticsSender : CustomAnalyticsSender
{
    /// <inheritdoc/>
    protected override void OnDisable() => CustomSend();
}

/// <summary>Files a word on each click.</summary>
public sealed class ButtonSetAnalyticsKey : AbstractButtonView
{
    /// <summary>The word's key.</summary>
    public string key = "";
    /// <summary>The word.</summary>
    public string value = "";

    /// <inheritdoc/>
    public override void OnButtonClicked() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}

/// <summary>Sends a fixed event on each click.</summary>
public sealed class LogEventButton : AbstractButtonView
{
    /// <summary>The event's name.</summary>
    public string customEvent = "Event";

    /// <inheritdoc/>
    public override void OnButtonClicked() => FixedEvents.Send(customEvent);
}

/// <summary>Sends a fixed event on each enabling.</summary>
public sealed class LogEventOnEnable : Component
{
    /// <summary>The event's name.</summary>
    public string customEvent = "Event";

    /// <inheritdoc/>
    protected override void OnEnable() => FixedEvents.Send(customEvent);
}

/// <summary>Sends a fixed event with one parameter on each click.</summary>
public sealed class LogEventWithDataButton : AbstractButtonView
{
    /// <summary>The event's name, its parameter's key and value.</summary>
    public string customEvent = "Event", key = "key", value = "value";

    /// <inheritdoc/>
    public override void OnButtonClicked() => FixedEvents.Send(customEvent, key, value);
}

/// <summary>Sends a fixed event with one parameter on each enabling.</summary>
public sealed class LogEventWithDataOnEnable : Component
{
    /// <summary>The event's name, its parameter's key and value.</summary>
    public string customEvent = "Event", key = "key", value = "value";

    /// <inheritdoc/>
    protected override void OnEnable() => FixedEvents.Send(customEvent, key, value);
}

internal static class FixedEvents
{
    internal const string EditorTag = "<color=#00AA00>[Analytics]:</color> ";

    internal static void Send(string name)
    {
        AnaliticsBridge.LogEvent(name);
        if (Platform.IsEditor) Log.Info(EditorTag + name);
    }

    // The value goes out as set, blank or not.
    internal static void Send(string name, string key, string value)
    {
        AnaliticsBridge.LogEventWithData(name, new OrderedDictionary<string, string> { [key] = value });
        if (Platform.IsEditor) Log.Info(EditorTag + name + ": " + key + " - " + value);
    }
}
