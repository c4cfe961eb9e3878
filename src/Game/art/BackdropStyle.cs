using Engine;

namespace Game.Art;

/// <summary>The backdrop of one location: the sky, the far and mid silhouettes, the clouds or snow, and the water, chosen with the ground's palette.</summary>
public sealed class BackdropStyle
{
    /// <summary>Sky colour at the top of the view.</summary>
    public required Color SkyTop { get; init; }
    /// <summary>Sky colour at the bottom of the view (the haze over the horizon).</summary>
    public required Color SkyBottom { get; init; }
    /// <summary>What the far layer shows.</summary>
    public required SilhouetteKind Far { get; init; }
    /// <summary>Far silhouettes' colour at their top.</summary>
    public required Color FarTop { get; init; }
    /// <summary>Far silhouettes' colour at their foot.</summary>
    public required Color FarBottom { get; init; }
    /// <summary>What the mid layer shows.</summary>
    public required SilhouetteKind Mid { get; init; }
    /// <summary>Mid silhouettes' colour at their top.</summary>
    public required Color MidTop { get; init; }
    /// <summary>Mid silhouettes' colour at their foot.</summary>
    public required Color MidBottom { get; init; }
    /// <summary>Tint of the clouds' lit side (clouds locations) or of the snowflakes.</summary>
    public required Color Weather { get; init; }
    /// <summary>Tint of the valley haze band.</summary>
    public required Color Haze { get; init; }
    /// <summary>Water colour at the surface.</summary>
    public required Color WaterSurface { get; init; }
    /// <summary>Water colour at the bottom.</summary>
    public required Color WaterDeep { get; init; }
    /// <summary>Colour of the water's crest line.</summary>
    public required Color WaterCrest { get; init; }
    /// <summary>Seed of the silhouettes.</summary>
    public required int Seed { get; init; }
}
