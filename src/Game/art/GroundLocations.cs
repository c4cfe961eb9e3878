/*
 * Supplies the data from which each battle location's ground is painted: GroundCut.Paint wraps a
 * location index, then hands the GroundShape and the GroundStyle at that index to one
 * GroundPainter. Both arrays therefore have to stay in the same order and hold Count entries,
 * since GroundArt wraps indices by Count and keeps one lazy painting per location. A landform
 * lists its heights as x, y pairs with x rising from -40 to 40, the 80 world units that 4096
 * pixels cover at 51.2 a unit. Its features apply in list order, so the tundra's snow bridge must
 * follow the gap it spans, or the gap would cut it away.
 */
using System.Numerics;
using Engine;
using Game.Art.Ui;

namespace Game.Art;

/// <summary>The five battle locations' landforms and looks (index = location). Heights keep below y = 6 so worms dropped from y = 7 land on top.</summary>
public static class GroundLocations
{
    /// <summary>Number of locations.</summary>
    public const int Count = 5;

    /// <summary>Landforms, index = location.</summary>
    public static readonly GroundShape[] Shapes =
    {
        // Meadow: rolling hills, a cave into the western hill, an overhanging cliff, a chasm in the east.
        new(1101,
            new[] { -40f, 0.6f, -35f, 1.8f, -30f, 1.2f, -25f, -1.6f, -20f, -0.8f, -16f, 1.0f, -13.7f, 1.4f, -13.25f, 3.7f, -12.7f, 4.45f, -9.5f, 4.8f, -6.5f, 4.6f, -3.5f, 1.8f,
                    0f, -0.6f, 4f, 0.2f, 8f, 2.6f, 11f, 4.4f, 14f, 4.6f, 16.4f, 4.3f, 17.1f, 1.3f, 19f, 0.3f, 22.5f, 0.2f, 26f, 0.4f,
                    29f, 1.6f, 33f, 2.8f, 37f, 1.8f, 40f, 1.2f },
            new[]
            {
                GroundFeature.Capsule(false, -14.0f, 2.15f, -10.9f, 2.0f, 0.6f, 0.66f),
                GroundFeature.Ellipse(false, -9.5f, 2.2f, 1.5f, 0.85f),
                GroundFeature.Ellipse(false, 16.7f, 2.5f, 1.5f, 0.75f),
                GroundFeature.Gap(22.1f, 24.8f),
            },
            0.22f, 0.05f),

        // Desert canyon: flat mesas on eroded feet, a slot canyon, and a stone arch over a second one that splits the eastern mesa.
        new(2203,
            new[] { -40f, -0.5f, -36f, 0.0f, -33.6f, 0.3f, -32.9f, 4.2f, -26.1f, 4.4f, -25.3f, 1.0f, -21f, 0.2f, -16f, -1.0f, -12f, 0.5f,
                    -9f, 2.0f, -6.3f, 2.3f, -5.7f, 5.0f, -1.6f, 5.2f, -0.9f, 1.5f, 3f, 0.8f, 7f, -1.2f, 11f, -0.5f, 14f, 1.2f, 17f, 2.8f,
                    20f, 3.0f, 23.5f, 1.1f, 28f, 0.6f, 30.4f, 0.8f, 31.1f, 4.0f, 37f, 4.2f, 37.7f, 1.0f, 40f, 0.5f },
            new[]
            {
                GroundFeature.Ellipse(false, -33.0f, 2.0f, 0.9f, 1.3f),
                GroundFeature.Ellipse(false, -25.9f, 2.2f, 0.8f, 1.1f),
                GroundFeature.Ellipse(false, -1.3f, 3.0f, 1.0f, 1.2f),
                GroundFeature.Gap(24.6f, 27.3f),
                GroundFeature.Gap(33.0f, 35.3f),
                GroundFeature.Capsule(true, 32.2f, 3.55f, 36.1f, 3.55f, 0.42f, 0.42f),
            },
            0.08f, 0.04f),

        // Autumn hills: a mountain with a cave in its east side, a deep pit under a rock ledge, a chasm in the west.
        new(3307,
            new[] { -40f, 2.5f, -36f, 3.2f, -31f, 1.0f, -27f, -0.9f, -23f, 0.2f, -19f, 2.2f, -15f, 1.5f, -11f, 2.6f, -6f, 4.8f, -2f, 5.6f,
                    1.5f, 5.5f, 3.9f, 5.15f, 4.65f, 4.4f, 5.1f, 2.4f, 9f, 2.0f, 12f, 0.4f, 15f, -2.6f, 18f, -2.8f, 21f, 0.0f, 25f, 1.8f, 29f, 3.4f, 33f, 2.6f,
                    36f, 3.8f, 40f, 3.0f },
            new[]
            {
                GroundFeature.Capsule(false, 5.4f, 2.95f, 3.0f, 3.0f, 0.55f, 0.62f),
                GroundFeature.Ellipse(false, 1.8f, 3.0f, 1.5f, 0.8f),
                GroundFeature.Capsule(true, 21.6f, -0.3f, 18.6f, 0.1f, 0.45f, 0.3f),
                GroundFeature.Gap(-28.5f, -25.8f),
            },
            0.25f, 0.06f),

        // Snowy tundra: a crevasse on the summit spanned by a snow bridge, an overhanging cornice, a cave, a chasm.
        new(4409,
            new[] { -40f, 1.5f, -35f, 2.0f, -31f, 3.5f, -27f, 3.3f, -26.2f, 3.1f, -25.6f, 0.8f, -24f, 0.5f, -20f, -0.5f, -16f, 0.8f, -12f, 2.4f, -9f, 2.2f, -6f, 3.8f,
                    -3f, 4.2f, -1.2f, 4.0f, 1.2f, 4.0f, 3f, 4.1f, 6f, 2.0f, 10f, 0.5f, 13f, 1.3f, 15.2f, 1.6f, 15.65f, 3.5f, 16.3f, 4.05f, 18.5f, 4.3f, 21f, 3.4f, 24f, 0.3f,
                    28f, -0.5f, 32f, 1.2f, 36f, 2.8f, 40f, 2.0f },
            new[]
            {
                GroundFeature.Gap(-1.4f, 1.4f),
                GroundFeature.Capsule(true, -2.4f, 3.75f, 2.4f, 3.75f, 0.28f, 0.28f),
                GroundFeature.Ellipse(false, -25.9f, 1.85f, 1.1f, 0.7f),
                GroundFeature.Capsule(false, 15.7f, 2.25f, 17.7f, 2.1f, 0.55f, 0.6f),
                GroundFeature.Ellipse(false, 18.8f, 2.2f, 1.3f, 0.8f),
                GroundFeature.Gap(24.9f, 27.4f),
            },
            0.2f, 0.05f),

        // Glacier: jagged ice peaks, a cornice with icicles, an ice cave, a deep crevasse and an open one.
        new(5501,
            new[] { -40f, 0.5f, -37f, 1.2f, -34f, 3.4f, -32.5f, 2.6f, -30f, 4.6f, -27.5f, 3.0f, -24f, 0.8f, -20f, -0.2f, -16f, 0.6f,
                    -13f, 2.0f, -10f, 1.6f, -8.0f, 1.9f, -7.55f, 3.8f, -6.9f, 4.45f, -4f, 5.0f, -1f, 5.3f, 1.5f, 3.0f, 4f, 1.5f, 8f, 0.8f, 12f, 1.8f, 15f, 3.6f,
                    17f, 3.3f, 20f, 4.8f, 23f, 4.6f, 23.8f, 1.0f, 27f, 0.4f, 31f, 0.0f, 34f, 1.6f, 37f, 3.0f, 40f, 2.4f },
            new[]
            {
                GroundFeature.Ellipse(false, 23.1f, 2.7f, 1.6f, 1.0f),
                GroundFeature.Capsule(true, 21.9f, 3.75f, 21.9f, 3.0f, 0.13f, 0.02f),
                GroundFeature.Capsule(true, 22.4f, 3.75f, 22.4f, 2.75f, 0.15f, 0.02f),
                GroundFeature.Capsule(true, 22.9f, 3.75f, 22.9f, 3.15f, 0.12f, 0.02f),
                GroundFeature.Capsule(false, -7.7f, 2.6f, -5.4f, 2.5f, 0.55f, 0.6f),
                GroundFeature.Ellipse(false, -4.2f, 2.6f, 1.5f, 0.85f),
                GroundFeature.Capsule(false, 9.7f, 1.8f, 10.0f, -2.4f, 0.85f, 0.15f),
                GroundFeature.Gap(-21.4f, -18.7f),
            },
            0.3f, 0.05f),
    };

    /// <summary>Looks, index = location; the last two are snowy.</summary>
    public static readonly GroundStyle[] Styles =
    {
        new()
        {
            // This entry is index 0 and so dresses the landform at Shapes[0]; GroundArt.StyleOf(5)
            // wraps back to it, while StyleOf(-1) gives index 4, the glacier. The name plays no
            // part in resource paths, which GroundArt.PathOf builds from the location number plus
            // one. A property that an entry leaves out keeps whatever GroundStyle gives it, as
            // Sparkle does here and the boulder, root and flower settings do in the desert.
            // Palettes may differ in length (four strata colours here, five in the desert), and
            // each Min stays below its Max. Sky and Rim go through Html because they are Colors,
            // the other colours through Rgb.
            Name = "meadow", Crust = CrustKind.Grass,
            CrustLight = Rgb(0xA4E65E), CrustMid = Rgb(0x5DB839), CrustDark = Rgb(0x2E7424), CrustThickness = 13, CrustFringe = 7,
            Strata = new[] { Rgb(0x8A5A34), Rgb(0x7B4E2C), Rgb(0x94643C), Rgb(0x6E4526) }, StrataHeight = 0.9f, StrataWarp = 0.35f, StrataLine = 0.05f,
            Mottle = 0.10f, Grain = 0.05f, Deep = Rgb(0x4A2E1A), DepthShade = 0.45f, Outline = 0.35f,
            Pebbles = new[] { Rgb(0xA08B74), Rgb(0x8C7A66), Rgb(0xB5A28A), Rgb(0x6F6258) }, PebbleDensity = 0.22f, PebbleMin = 2f, PebbleMax = 5f,
            BoulderDensity = 0.05f, BoulderMin = 8f, BoulderMax = 15f,
            Roots = 0.35f, RootColor = Rgb(0x5A3A20),
            Flowers = new[] { Rgb(0xFFFFFF), Rgb(0xFFE14D), Rgb(0xFF7A9C) }, FlowerDensity = 0.08f,
            Wall = GroundWallKind.Crumbly, WallRough = 0.4f, WallScale = 0.9f, WallSlope = 0.02f, WallLip = 0.25f,
            Sky = Html(0x87C5F0), Rim = Html(0x3E2615),
        },
        new()
        {
            Name = "desert", Crust = CrustKind.Sand,
            CrustLight = Rgb(0xFAE29A), CrustMid = Rgb(0xEBC46A), CrustDark = Rgb(0xC99A48), CrustThickness = 9, CrustFringe = 2,
            Strata = new[] { Rgb(0xD98A4A), Rgb(0xC46E3A), Rgb(0xE6A866), Rgb(0xB85A30), Rgb(0xF0C48A) }, StrataHeight = 0.55f, StrataWarp = 0.18f, StrataLine = 0.10f,
            Mottle = 0.06f, Grain = 0.045f, Deep = Rgb(0x8A3E22), DepthShade = 0.35f, Outline = 0.30f,
            Pebbles = new[] { Rgb(0xC08058), Rgb(0xA86A48), Rgb(0xE0B890) }, PebbleDensity = 0.12f, PebbleMin = 2f, PebbleMax = 4.5f,
            Wall = GroundWallKind.Ledges, WallRough = 0.35f, WallSlope = 0.015f, WallLip = 0.08f,
            Sky = Html(0xA6D8F0), Rim = Html(0x5A2A14),
        },
        new()
        {
            Name = "autumn", Crust = CrustKind.Grass,
            CrustLight = Rgb(0xF6B850), CrustMid = Rgb(0xD97B28), CrustDark = Rgb(0x93461A), CrustThickness = 12, CrustFringe = 8,
            Strata = new[] { Rgb(0x5E4536), Rgb(0x54392C), Rgb(0x66503F), Rgb(0x4A3428) }, StrataHeight = 1.2f, StrataWarp = 0.5f, StrataLine = 0.03f,
            Mottle = 0.12f, Grain = 0.05f, Deep = Rgb(0x2E2019), DepthShade = 0.45f, Outline = 0.40f,
            Pebbles = new[] { Rgb(0x8A7E72), Rgb(0x76695E), Rgb(0x9C9186), Rgb(0x675B50) }, PebbleDensity = 0.18f, PebbleMin = 2f, PebbleMax = 5f,
            BoulderDensity = 0.09f, BoulderMin = 9f, BoulderMax = 18f,
            Roots = 0.4f, RootColor = Rgb(0x3A2618),
            Flowers = new[] { Rgb(0xB8321E), Rgb(0xF2D04A) }, FlowerDensity = 0.03f,
            Wall = GroundWallKind.Crumbly, WallRough = 0.42f, WallScale = 1.0f, WallSlope = 0.02f, WallLip = 0.25f,
            Sky = Html(0xB8C8E0), Rim = Html(0x2A1A12),
        },
        new()
        {
            Name = "tundra", Crust = CrustKind.Snow,
            CrustLight = Rgb(0xFFFFFF), CrustMid = Rgb(0xE8F0FA), CrustDark = Rgb(0xB4C4DC), CrustThickness = 20, CrustFringe = 6,
            Strata = new[] { Rgb(0x5B5F6E), Rgb(0x505463), Rgb(0x656A7A), Rgb(0x474B58) }, StrataHeight = 1.0f, StrataWarp = 0.4f, StrataLine = 0.04f,
            Mottle = 0.10f, Grain = 0.05f, Deep = Rgb(0x2C303C), DepthShade = 0.45f, Outline = 0.35f,
            Pebbles = new[] { Rgb(0x9AA6B8), Rgb(0x7E8898), Rgb(0xB8C4D4), Rgb(0x6A7282) }, PebbleDensity = 0.22f, PebbleMin = 2f, PebbleMax = 5f,
            BoulderDensity = 0.05f, BoulderMin = 8f, BoulderMax = 14f,
            Sparkle = 0.006f,
            Wall = GroundWallKind.Faceted, WallRough = 0.38f, WallScale = 0.5f, WallSlope = 0.02f, WallLip = 0.15f,
            Sky = Html(0xC8DAEC), Rim = Html(0x3A4250),
        },
        new()
        {
            Name = "glacier", Crust = CrustKind.Snow,
            CrustLight = Rgb(0xFFFFFF), CrustMid = Rgb(0xEEF4FC), CrustDark = Rgb(0xC0D4EC), CrustThickness = 16, CrustFringe = 5,
            Strata = new[] { Rgb(0x8CC4EC), Rgb(0x7AB6E4), Rgb(0x9ED0F2), Rgb(0x6AA8DC) }, StrataHeight = 0.7f, StrataWarp = 0.6f, StrataLine = -0.08f,
            Mottle = 0.08f, Grain = 0.03f, Deep = Rgb(0x2E6AAE), DepthShade = 0.55f, Outline = 0.30f,
            Pebbles = new[] { Rgb(0xD8EEFF), Rgb(0xC4E4FA) }, PebbleDensity = 0.25f, PebbleMin = 1.5f, PebbleMax = 4f, Bubbles = true,
            Cracks = 0.8f, CrackColor = Rgb(0xE8F6FF), Sparkle = 0.008f,
            Wall = GroundWallKind.Faceted, WallRough = 0.4f, WallScale = 0.9f, WallSlope = 0.015f, WallLip = 0.1f,
            Sky = Html(0xDCD6EE), Rim = Html(0x3C6CA8),
        },
    };

    /// <summary>
    /// Unpacks 0xRRGGBB into red, green and blue as X, Y and Z, each from 0 to 1. The shift brings
    /// a channel down to the low eight bits and the mask drops the channels above it: without the
    /// mask, the green of 0x5DB839 would come out as 0x5DB8 (23992) rather than 0xB8 (184). That
    /// colour gives 93, 184 and 57, so about (0.365, 0.722, 0.224). Dividing by 255f keeps the
    /// fraction; an integer 255 would turn every channel below full into 0. There is no alpha, bits
    /// above the low 24 are ignored, and no gamma conversion is applied.
    /// </summary>
    private static Vector3 Rgb(int hex) => new(((hex >> 16) & 255) / 255f, ((hex >> 8) & 255) / 255f, (hex & 255) / 255f);

    /// <summary>
    /// Takes the same style of hex literal as Rgb but returns an engine Color, the type Sky and Rim
    /// are given in, so the two helpers can't be swapped. The conversion is left to
    /// ButtonPalette.Hex in the UI art, which means that a change to that method also changes the
    /// sky and rim colours of all five locations, while the crust, strata and pebble colours,
    /// converted by Rgb, stay as they are. It runs only while the Styles array is being built, so
    /// later reads of a style do no conversion.
    /// </summary>
    private static Color Html(int hex) => ButtonPalette.Hex(hex);
}
