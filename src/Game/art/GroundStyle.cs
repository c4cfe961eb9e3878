using System.Numerics;
using Engine;

namespace Game.Art;

/// <summary>The look of one location's ground: colours are linear 0..1 RGB, sizes are texture pixels unless marked as world units.</summary>
public sealed class GroundStyle
{
    /// <summary>A short name for logs and tools.</summary>
    public required string Name { get; init; }
    /// <summary>What covers the top.</summary>
    public required CrustKind Crust { get; init; }
    /// <summary>Crust colour at its lit top.</summary>
    public required Vector3 CrustLight { get; init; }
    /// <summary>Crust colour in its middle.</summary>
    public required Vector3 CrustMid { get; init; }
    /// <summary>Crust colour at its lower edge.</summary>
    public required Vector3 CrustDark { get; init; }
    /// <summary>Crust thickness measured straight down from the air above.</summary>
    public required float CrustThickness { get; init; }
    /// <summary>Length of the fringe (grass tips, snow lumps) that hangs below the crust.</summary>
    public required float CrustFringe { get; init; }
    /// <summary>Colours of the rock layers, picked per layer by hash.</summary>
    public required Vector3[] Strata { get; init; }
    /// <summary>Height of one rock layer, world units.</summary>
    public required float StrataHeight { get; init; }
    /// <summary>How far the layers bend, world units.</summary>
    public required float StrataWarp { get; init; }
    /// <summary>Darkening of the thin line at the top of each layer (0 for none).</summary>
    public required float StrataLine { get; init; }
    /// <summary>Low-frequency brightness variation (soft blotches).</summary>
    public required float Mottle { get; init; }
    /// <summary>Per-pixel brightness jitter (grain).</summary>
    public required float Grain { get; init; }
    /// <summary>Colour the ground tends to far from any surface.</summary>
    public required Vector3 Deep { get; init; }
    /// <summary>How much of <see cref="Deep"/> the deepest ground takes.</summary>
    public required float DepthShade { get; init; }
    /// <summary>Darkening of the outline along edges that are not crust.</summary>
    public required float Outline { get; init; }
    /// <summary>Colours of the stones.</summary>
    public required Vector3[] Pebbles { get; init; }
    /// <summary>Chance that a stone cell holds a stone.</summary>
    public required float PebbleDensity { get; init; }
    /// <summary>Smallest stone radius.</summary>
    public required float PebbleMin { get; init; }
    /// <summary>Largest stone radius.</summary>
    public required float PebbleMax { get; init; }
    /// <summary>Chance that a boulder cell holds a large embedded stone (0 for none).</summary>
    public float BoulderDensity { get; init; }
    /// <summary>Smallest boulder radius.</summary>
    public float BoulderMin { get; init; }
    /// <summary>Largest boulder radius.</summary>
    public float BoulderMax { get; init; }
    /// <summary>Colours of the little flowers in a grass crust (none for no flowers).</summary>
    public Vector3[] Flowers { get; init; } = Array.Empty<Vector3>();
    /// <summary>Chance that a flower cell of the crust holds a flower.</summary>
    public float FlowerDensity { get; init; }
    /// <summary>Draw the stones as trapped air bubbles (ice) instead of pebbles.</summary>
    public bool Bubbles { get; init; }
    /// <summary>Strength of the crack lines (ice); 0 for none.</summary>
    public float Cracks { get; init; }
    /// <summary>Colour of the crack lines.</summary>
    public Vector3 CrackColor { get; init; }
    /// <summary>Strength of the roots under the crust; 0 for none.</summary>
    public float Roots { get; init; }
    /// <summary>Colour of the roots.</summary>
    public Vector3 RootColor { get; init; }
    /// <summary>Share of crust pixels that glitter.</summary>
    public float Sparkle { get; init; }
    /// <summary>How chasm walls break.</summary>
    public GroundWallKind Wall { get; init; }
    /// <summary>How far a chasm wall sits back at most from its narrowest line, world units (lumps, ledges or facets).</summary>
    public float WallRough { get; init; } = 0.2f;
    /// <summary>Height of one lump or facet of a chasm wall, world units (ledges follow the rock layers instead).</summary>
    public float WallScale { get; init; } = 0.6f;
    /// <summary>How much a chasm widens per world unit of height, so its walls lean back a little.</summary>
    public float WallSlope { get; init; } = 0.03f;
    /// <summary>How far the top edge of a chasm wall has broken back, world units.</summary>
    public float WallLip { get; init; } = 0.15f;
    /// <summary>A sky colour that suits the ground (the scene's clear colour).</summary>
    public required Color Sky { get; init; }
    /// <summary>The rim colour that suits carved holes in this ground.</summary>
    public required Color Rim { get; init; }
}
