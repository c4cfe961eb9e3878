using Engine;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The ground textures of the five locations. Each location's battlefield ground is one 4096 x 1024 picture at 51.2 pixels a
/// world unit, from x = -40 and y = -7.67, cut into four 1024 x 1024 textures left to right ("Ground/ground_" + (location + 1) + "/" + k);
/// each texture spans 20 x 20 world units.
/// </summary>
public static class GroundArt
{
    /// <summary>Side of one ground texture in pixels.</summary>
    public const int TextureSize = 1024;
    /// <summary>Ground textures per location.</summary>
    public const int TexturesPerLocation = 4;
    /// <summary>Texture pixels per world unit.</summary>
    public const float PixelsPerUnit = 51.2f;
    /// <summary>World x of the left edge of texture 0.</summary>
    public const float WorldLeft = -40f;
    /// <summary>World y of the bottom edge of every ground texture.</summary>
    public const float WorldBottom = -7.67f;
    /// <summary>World width (and height) one texture spans.</summary>
    public const float TextureWorldSize = TextureSize / PixelsPerUnit;

    /// <summary>The resource path of ground texture k of a location (0-based).</summary>
    public static string PathOf(int location, int k) => "Ground/ground_" + (location + 1) + "/" + k;

    /// <summary>The style of a location (wrapped into range).</summary>
    public static GroundStyle StyleOf(int location) => GroundLocations.Styles[Wrap(location)];

    /// <summary>A location index wrapped into 0 .. Count - 1.</summary>
    public static int Wrap(int location) => ((location % GroundLocations.Count) + GroundLocations.Count) % GroundLocations.Count;

    private static readonly Lazy<GroundCut>[] Painted =
        Enumerable.Range(0, GroundLocations.Count).Select(l => new Lazy<GroundCut>(() => GroundCut.Paint(l))).ToArray();

    /// <summary>
    /// Registers the twenty ground textures in a runtime's catalogue; a location is painted on the first load of any of
    /// its textures (or of its blocks) and kept until <see cref="Release"/>. Each load puts a texture together from the blocks.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        for (int loc = 0; loc < GroundLocations.Count; loc++)
            for (int k = 0; k < TexturesPerLocation; k++)
            {
                int l = loc, i = k;
                catalog.RegisterFactory<Texture2D>(PathOf(l, i), () => Painted[l].Value.Assemble(i));
            }
    }

    /// <summary>
    /// Whether a file in the assets override folder replaces ground texture k of a location: the battle then cuts that
    /// file's texture rather than the painted blocks.
    /// </summary>
    public static bool Overridden(int location, int k)
    {
        string? folder = Runtime.Current.GetSystem<AssetCatalog>()?.OverrideFolder;
        return folder != null && File.Exists(Path.Combine(folder, PathOf(Wrap(location), k) + ".png"));
    }

    /// <summary>
    /// A location's ground cut into blocks for a battle to carve. With <paramref name="take"/> the painting itself is
    /// handed over and let go (as by <see cref="Release"/>): the next battle there paints it again. Otherwise a copy is
    /// handed out and the painting is kept for the next battle (headless runs load many battles in a row).
    /// </summary>
    public static GroundCut Blocks(int location, bool take)
    {
        var cut = Painted[Wrap(location)].Value;
        if (!take) return cut.Copy();
        Release(location);
        return cut;
    }

    /// <summary>
    /// Lets a location's painting go, from the process and from the current runtime's catalogue: the next load paints
    /// it again (the same pixels).
    /// </summary>
    public static void Release(int location)
    {
        int l = Wrap(location);
        Painted[l] = new Lazy<GroundCut>(() => GroundCut.Paint(l));
        for (int k = 0; k < TexturesPerLocation; k++) Resources.Forget(PathOf(l, k));
    }

    /// <summary>Paints a location's ground now unless it is painted already (or being painted on another thread).</summary>
    public static void Prepare(int location) => _ = Painted[Wrap(location)].Value;

    /// <summary>Paints a location's four ground textures (about 4 million pixels, in parallel).</summary>
    public static Texture2D[] Generate(int location)
    {
        var cut = GroundCut.Paint(location);
        var textures = new Texture2D[TexturesPerLocation];
        for (int k = 0; k < textures.Length; k++) textures[k] = cut.Assemble(k);
        return textures;
    }
}
