namespace Engine.Rendering;

/// <summary>What a <see cref="DebugShape"/> is.</summary>
public enum DebugShapeKind
{
    /// <summary>A straight line between two points.</summary>
    Line,
    /// <summary>A circle round a point (spheres are drawn so too).</summary>
    Circle,
}
