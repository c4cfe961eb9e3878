using System.Numerics;

namespace Engine.Rendering;

/// <summary>One drawing of the development view: a line from <see cref="A"/> to <see cref="B"/>, or a circle round <see cref="A"/>.</summary>
public readonly record struct DebugShape(DebugShapeKind Kind, Vector2 A, Vector2 B, float Radius, Color Color);
