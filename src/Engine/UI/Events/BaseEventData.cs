namespace Engine.UI;

/// <summary>Data of an event-system event: the event system and whether a handler used the event.</summary>
public class BaseEventData
{
    /// <summary>Makes event data for an event system.</summary>
    public BaseEventData(EventSystem? eventSystem) => EventSystem = eventSystem;

    /// <summary>The event system delivering the event.</summary>
    public EventSystem? EventSystem { get; }

    /// <summary>Set by <see cref="Use"/>.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as used.</summary>
    public void Use() => Used = true;

    /// <summary>Clears the used flag before the next delivery.</summary>
    public virtual void Reset() => Used = false;

    /// <summary>The event system's selected object.</summary>
    public SceneObject? SelectedObject => EventSystem?.SelectedObject;
}
