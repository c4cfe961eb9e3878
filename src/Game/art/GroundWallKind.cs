namespace Game.Art;

/// <summary>How the rock faces of a chasm break.</summary>
public enum GroundWallKind
{
    /// <summary>Soft soil: rounded lumps and hollows, a lip crumbled back at the top.</summary>
    Crumbly,
    /// <summary>Layered sandstone: each rock layer juts out or sits back by its own amount, so the face steps.</summary>
    Ledges,
    /// <summary>Rock or ice that splits along planes: straight facets meeting at sharp corners.</summary>
    Faceted,
}
