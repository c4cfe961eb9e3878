namespace Game.Frame.Events;

/// <summary>The pointer and submit events an <see cref="EventTrigger"/> relays.</summary>
public enum EventTriggerType
{
    /// <summary>The pointer entered.</summary>
    PointerEnter = 0,
    /// <summary>The pointer left.</summary>
    PointerExit = 1,
    /// <summary>A press.</summary>
    PointerDown = 2,
    /// <summary>A release.</summary>
    PointerUp = 3,
    /// <summary>A click.</summary>
    PointerClick = 4,
    /// <summary>A submit.</summary>
    Submit = 15,
}
