namespace Game.Art;

/// <summary>The shapes a landscape is edited with after its height profile.</summary>
public enum GroundFeatureKind
{
    /// <summary>A segment with a radius at each end (tunnels, bridges, ledges, icicles).</summary>
    Capsule,
    /// <summary>An axis-aligned ellipse (notches under cliffs, chambers, boulders).</summary>
    Ellipse,
    /// <summary>A chasm through the whole height, at least as wide as its two x values, with rough rock walls (open down to the water).</summary>
    Gap,
}
