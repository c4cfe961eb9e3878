using Engine;
using Engine.UI;

namespace Game.Frame.Events;

/// <summary>Relays pointer and submit events on its object to listeners wired by the scene, each of which can be switched off.</summary>
public class EventTrigger : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The relayed events.</summary>
    public List<EventTriggerEntry> triggers = new();

    /// <summary>Adds a listener to the entry of an event (made when missing) and answers it.</summary>
    public EventTriggerListener Add(EventTriggerType type, Component? target, Action<BaseEventData> call)
    {
        var entry = triggers.Find(e => e.eventID == type);
        if (entry == null)
        {
            entry = new EventTriggerEntry { eventID = type };
            triggers.Add(entry);
        }
        var listener = new EventTriggerListener(target, call);
        entry.callback.Add(listener);
        return listener;
    }

    private void Raise(EventTriggerType type, BaseEventData data)
    {
        foreach (var entry in triggers.ToArray())
        {
            if (entry.eventID != type) continue;
            foreach (var l in entry.callback.ToArray())
            {
                if (!l.Active) continue;
                try { l.Call(data); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData) => Raise(EventTriggerType.PointerEnter, eventData);

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData) => Raise(EventTriggerType.PointerExit, eventData);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData) => Raise(EventTriggerType.PointerDown, eventData);

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData) => Raise(EventTriggerType.PointerUp, eventData);

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData) => Raise(EventTriggerType.PointerClick, eventData);

    /// <inheritdoc/>
    public virtual void OnSubmit(BaseEventData eventData) => Raise(EventTriggerType.Submit, eventData);
}
