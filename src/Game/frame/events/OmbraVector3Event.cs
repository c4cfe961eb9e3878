using System.Numerics;
using Engine.UI;

namespace Game.Frame.Events;

/// <summary>An event with a 3D vector, wired by scenes or code.</summary>
public class OmbraVector3Event : UiEvent<Vector3>;
