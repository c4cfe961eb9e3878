using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with a string, wired by scenes or code.</summary>
public class SetStringEvent : UiEvent<string>;
