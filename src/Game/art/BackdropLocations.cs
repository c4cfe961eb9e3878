using Engine;

namespace Game.Art;

/// <summary>The five locations' backdrops (index = location), each chosen with its ground so the two read as one picture.</summary>
public static class BackdropLocations
{
    /// <summary>Backdrops, index = location.</summary>
    public static readonly BackdropStyle[] Styles =
    {
        // Meadow: a clear blue day, lavender mountains in the haze, blue-green wooded hills behind the grass.
        new()
        {
            SkyTop = Html(0x3F8FE0), SkyBottom = Html(0xCDEBFA),
            Far = SilhouetteKind.Mountains, FarTop = Html(0x8FA9D6), FarBottom = Html(0xC3D7EE),
            Mid = SilhouetteKind.HillsTrees, MidTop = Html(0x4F9277), MidBottom = Html(0x8DBFAE),
            Weather = Html(0xFFFFFF), Haze = Html(0xE6F4FC, 0.55f),
            WaterSurface = Html(0x3FA6D8, 0.78f), WaterDeep = Html(0x0F4A86, 0.95f), WaterCrest = Html(0xDDF6FF, 0.95f),
            Seed = 11,
        },
        // Desert: a hot pale sky, terracotta mesas, rose dunes with cacti.
        new()
        {
            SkyTop = Html(0x3C96D8), SkyBottom = Html(0xFCE3B4),
            Far = SilhouetteKind.Mesas, FarTop = Html(0xD4B0A2), FarBottom = Html(0xF3DCC8),
            Mid = SilhouetteKind.DunesCacti, MidTop = Html(0xAC6660), MidBottom = Html(0xD6A08E),
            Weather = Html(0xFFF8EE), Haze = Html(0xFFEBCB, 0.5f),
            WaterSurface = Html(0x39B4C8, 0.78f), WaterDeep = Html(0x0E5A7A, 0.95f), WaterCrest = Html(0xE2FBF6, 0.95f),
            Seed = 23,
        },
        // Autumn: a late-afternoon sky, violet mountains, a rust-red wood.
        new()
        {
            SkyTop = Html(0x5D7FC2), SkyBottom = Html(0xF7D2A8),
            Far = SilhouetteKind.Mountains, FarTop = Html(0x8E8CB8), FarBottom = Html(0xCDB9C8),
            Mid = SilhouetteKind.AutumnWood, MidTop = Html(0x8F4536), MidBottom = Html(0xB9786A),
            Weather = Html(0xFFF2E6), Haze = Html(0xF8DEC6, 0.5f),
            WaterSurface = Html(0x3D8FC0, 0.8f), WaterDeep = Html(0x15395E, 0.95f), WaterCrest = Html(0xE6F0FF, 0.95f),
            Seed = 37,
        },
        // Tundra: an overcast sky, snow-capped peaks, dark blue pine forest.
        new()
        {
            SkyTop = Html(0x6C8DB8), SkyBottom = Html(0xDCE5F0),
            Far = SilhouetteKind.SnowPeaks, FarTop = Html(0xB1C2DA), FarBottom = Html(0xCFDAE8),
            Mid = SilhouetteKind.PineHills, MidTop = Html(0x3A5E6E), MidBottom = Html(0x7A96A6),
            Weather = Html(0xFFFFFF), Haze = Html(0xEEF3FA, 0.6f),
            WaterSurface = Html(0x4A8FB8, 0.8f), WaterDeep = Html(0x183C5E, 0.95f), WaterCrest = Html(0xE8F4FF, 0.95f),
            Seed = 41,
        },
        // Glacier: a cold violet sky, ice peaks, blue-lilac ice shards.
        new()
        {
            SkyTop = Html(0x5A6CC0), SkyBottom = Html(0xEADDF2),
            Far = SilhouetteKind.IcePeaks, FarTop = Html(0xB8C4EC), FarBottom = Html(0xDCDDF2),
            Mid = SilhouetteKind.IceShards, MidTop = Html(0x6B78B8), MidBottom = Html(0x9FA6D8),
            Weather = Html(0xFFFFFF), Haze = Html(0xF2ECFA, 0.6f),
            WaterSurface = Html(0x2F74C4, 0.78f), WaterDeep = Html(0x142A74, 0.95f), WaterCrest = Html(0xF0F6FF, 0.95f),
            Seed = 53,
        },
    };

    /// <summary>The backdrop of a location (wrapped into range).</summary>
    public static BackdropStyle Of(int location) => Styles[GroundArt.Wrap(location)];

    private static Color Html(int hex, float alpha = 1f) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f, alpha);
}
