using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with an int, wired by scenes or code.</summary>
public class OmbraIntEvent : UiEvent<int>;
