namespace Game.Campaign.TowerMode;

/// <summary>Clamping of a camera centre into a range.</summary>
public static class ViewBounds
{
    /// <summary>Clamps a value into [min, max]; a range inverted by a view larger than the area gives its middle.</summary>
    public static float Clamp(float value, float min, float max) => min > max ? (min + max) * 0.5f : Math.Clamp(value, min, max);
}
