namespace Game.Art;

/// <summary>
/// The landform of one location in world units: a surface height profile through control points (x, y pairs, x rising),
/// then features added or cut in order. Surface detail and edge roughness are noise amplitudes in world units.
/// </summary>
public sealed record GroundShape(int Seed, float[] Profile, GroundFeature[] Features, float SurfaceDetail, float EdgeRoughness);
