using Engine;
using Engine.UI;

namespace Game.Frame.Events;

/// <summary>One listener of a trigger entry: the component it acts on, its call, and whether it is switched on.</summary>
public sealed class EventTriggerListener
{
    /// <summary>Makes a listener.</summary>
    public EventTriggerListener(Component? target, Action<BaseEventData> call)
    {
        Target = target;
        Call = call;
    }

    /// <summary>The component the call acts on (a sound, say), or null.</summary>
    public Component? Target { get; }

    /// <summary>The call.</summary>
    public Action<BaseEventData> Call { get; }

    /// <summary>Whether the listener runs.</summary>
    public bool Active { get; set; } = true;
}
