using Engine;

namespace Game.Model;

/// <summary>The battle's world: its bounds, the water and the kill strip, in world units.</summary>
public static class Battlefield
{
    /// <summary>Left edge of the battlefield.</summary>
    public const float Left = -40f;
    /// <summary>Right edge of the battlefield.</summary>
    public const float Right = 40f;
    /// <summary>Bottom edge of the battlefield.</summary>
    public const float Bottom = -7.67f;
    /// <summary>Top edge of the battlefield.</summary>
    public const float Top = 22f;
    /// <summary>The battlefield's bounds.</summary>
    public static readonly Rect Bounds = Rect.MinMax(Left, Bottom, Right, Top);

    /// <summary>Half the view height of the battle camera.</summary>
    public const float Zoom = 7.5f;
    /// <summary>The water's surface line.</summary>
    public const float WaterLine = -5.9f;
    /// <summary>Lower edge of the water quads, just below the lowest view (a shake included).</summary>
    public const float WaterBottom = -8.6f;
    /// <summary>Top of the kill strip under the water.</summary>
    public const float DeadZoneTop = -6.9f;
}
