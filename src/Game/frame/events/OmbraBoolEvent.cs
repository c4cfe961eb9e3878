using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with a bool, wired by scenes or code.</summary>
public class OmbraBoolEvent : UiEvent<bool>;
