namespace Game.Art;

/// <summary>What a backdrop silhouette layer shows.</summary>
public enum SilhouetteKind
{
    /// <summary>Soft ridged mountains.</summary>
    Mountains,
    /// <summary>Flat-topped mesas and buttes over low dunes.</summary>
    Mesas,
    /// <summary>Sharp peaks with snow caps.</summary>
    SnowPeaks,
    /// <summary>Jagged faceted ice peaks with bright caps.</summary>
    IcePeaks,
    /// <summary>Rolling hills with round trees.</summary>
    HillsTrees,
    /// <summary>Smooth dunes with cacti.</summary>
    DunesCacti,
    /// <summary>Hills with round crowns and tall poplars.</summary>
    AutumnWood,
    /// <summary>Gentle hills with pines.</summary>
    PineHills,
    /// <summary>Ice floes with leaning shards.</summary>
    IceShards,
}
