namespace Game.Art;

/// <summary>What covers the top of the ground.</summary>
public enum CrustKind
{
    /// <summary>Grass with a fringe that hangs over the soil.</summary>
    Grass,
    /// <summary>A thin layer of sand with wind ripples.</summary>
    Sand,
    /// <summary>A thick lumpy snow cap that glitters.</summary>
    Snow,
}
