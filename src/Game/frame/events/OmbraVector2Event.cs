using System.Numerics;
using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with a 2D vector, wired by scenes or code.</summary>
public class OmbraVector2Event : UiEvent<Vector2>;
