using System.Numerics;

namespace Engine.Rendering;

/// <summary>Static facade over the current runtime's development-view drawings; outside a developer run every call does nothing.</summary>
public static class DebugDraw
{
    private static DebugDrawSystem S => SystemCache<DebugDrawSystem>.Get();

    /// <summary>A line between two world points, shown for <paramref name="duration"/> seconds (0: one frame).</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f) => S.Line(start, end, color, duration);

    /// <summary>A line from a world point along a vector (its length is the vector's), shown for a duration.</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f) => S.Line(start, start + direction, color, duration);

    /// <summary>A wire sphere, drawn in the 2D view as its outline circle, shown for a duration.</summary>
    public static void DrawSphere(Vector3 center, float radius, Color color, float duration = 0f) => S.Circle(center, radius, color, duration);

    /// <summary>A circle round a world point, shown for a duration.</summary>
    public static void DrawCircle(Vector3 center, float radius, Color color, float duration = 0f) => S.Circle(center, radius, color, duration);
}
