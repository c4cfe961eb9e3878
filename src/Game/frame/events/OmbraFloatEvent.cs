using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with a float, wired by scenes or code.</summary>
public class OmbraFloatEvent : UiEvent<float>;
