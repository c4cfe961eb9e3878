namespace Game.Art;

/// <summary>
/// One edit of a landscape, in world units: added to the ground or cut out of it, applied in list order.
/// Capsule: (X0, Y0) to (X1, Y1) with radii R0 and R1. Ellipse: centre (X0, Y0), radii R0 across and R1 up. Gap: narrowest from X0 to X1.
/// </summary>
public readonly record struct GroundFeature(GroundFeatureKind Kind, bool Add, float X0, float Y0, float X1, float Y1, float R0, float R1)
{
    /// <summary>A tunnel or bridge from one point to another, radius r0 at the start and r1 at the end.</summary>
    public static GroundFeature Capsule(bool add, float x0, float y0, float x1, float y1, float r0, float r1) =>
        new(GroundFeatureKind.Capsule, add, x0, y0, x1, y1, r0, r1);

    /// <summary>An ellipse around (x, y) with half-width rx and half-height ry.</summary>
    public static GroundFeature Ellipse(bool add, float x, float y, float rx, float ry) =>
        new(GroundFeatureKind.Ellipse, add, x, y, x, y, rx, ry);

    /// <summary>A chasm cut through the whole ground; x0 to x1 is its narrowest opening, its walls break back from it in the location's style.</summary>
    public static GroundFeature Gap(float x0, float x1) => new(GroundFeatureKind.Gap, false, x0, 0f, x1, 0f, 0f, 0f);
}
