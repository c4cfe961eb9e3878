using Engine;
using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with a scene object, wired by scenes or code.</summary>
public class OmbraSceneObjectEvent : UiEvent<SceneObject?>;
