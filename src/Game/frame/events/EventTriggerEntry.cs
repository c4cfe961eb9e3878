using Engine;

namespace Game.Frame.Events;

/// <summary>One event of a trigger with its listeners; copies made by Instantiate act on the copied components.</summary>
public sealed class EventTriggerEntry : IInstantiateCopy
{
    /// <summary>The event relayed.</summary>
    public EventTriggerType eventID;

    /// <summary>The listeners, in call order.</summary>
    public List<EventTriggerListener> callback = new();

    /// <inheritdoc/>
    public object CopyForInstantiate(Func<object?, object?> remap)
    {
        var copy = new EventTriggerEntry { eventID = eventID };
        foreach (var l in callback)
        {
            var target = l.Target == null ? null : remap(l.Target) as Component ?? l.Target;
            var call = l.Call;
            if (call.Target is Component c && remap(c) is Component mapped && !ReferenceEquals(mapped, c) && call.Method.DeclaringType!.IsInstanceOfType(mapped))
                call = (Action<Engine.UI.BaseEventData>)Delegate.CreateDelegate(typeof(Action<Engine.UI.BaseEventData>), mapped, call.Method);
            copy.callback.Add(new EventTriggerListener(target, call) { Active = l.Active });
        }
        return copy;
    }
}
