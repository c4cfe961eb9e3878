using Engine;
using Engine.Rendering;
using Game.Art;

namespace Game.DevTools.OldGround;

/// <summary>
/// The older ground blocks' art: "art_3/ground_" + (location + 1) + "/" + n, one sprite per block index, cut from the middle
/// half of each location's battlefield ground (textures 1 and 2) in a grid of <see cref="Columns"/> x <see cref="Rows"/>
/// squares, block n at column n % Columns and row n / Columns counted from the bottom.
/// </summary>
public static class OldGroundArt
{
    /// <summary>Side of one block in pixels.</summary>
    public const int BlockSize = 256;

    /// <summary>Blocks across and up.</summary>
    public const int Columns = 8, Rows = 4;

    /// <summary>Blocks per location.</summary>
    public const int Count = Columns * Rows;

    /// <summary>World x of the grid's left edge (the ground's texture 1 starts there in the battle).</summary>
    public const float WorldLeft = GroundArt.WorldLeft + GroundArt.TextureWorldSize;

    /// <summary>World size of one block.</summary>
    public const float BlockWorldSize = BlockSize / GroundArt.PixelsPerUnit;

    /// <summary>The resource path of block n of a location (0-based location).</summary>
    public static string PathOf(int location, int n) => "art_3/ground_" + (location + 1) + "/" + n;

    /// <summary>Registers the art of the five locations in the current runtime's resources (once); a location is cut on its first load.</summary>
    public static void Register()
    {
        if (Resources.Contains(PathOf(0, 0))) return;
        for (int loc = 0; loc < GroundLocations.Count; loc++)
        {
            int l = loc;
            var blocks = new Lazy<Sprite[]>(() => Cut(l));
            for (int n = 0; n < Count; n++)
            {
                int i = n;
                Resources.RegisterFactory<Sprite>(PathOf(l, i), () => blocks.Value[i]);
            }
        }
    }

    private static Sprite[] Cut(int location)
    {
        int texturePixels = GroundArt.TextureSize;
        var sources = new Texture2D[2];
        for (int k = 0; k < sources.Length; k++)
            sources[k] = Resources.Load<Texture2D>(GroundArt.PathOf(location, k + 1)) ?? throw new InvalidOperationException("The ground art is not registered.");
        var sprites = new Sprite[Count];
        for (int n = 0; n < Count; n++)
        {
            int x = (n % Columns) * BlockSize, y = (n / Columns) * BlockSize;
            var source = sources[x / texturePixels];
            var texture = new Texture2D(BlockSize, BlockSize) { Name = PathOf(location, n), FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
            texture.SetPixels32(0, 0, BlockSize, BlockSize, Block(source, x % texturePixels, y));
            texture.Apply(false);
            sprites[n] = Sprite.Create(texture, new Rect(0, 0, BlockSize, BlockSize), new System.Numerics.Vector2(0.5f, 0.5f), GroundArt.PixelsPerUnit);
            sprites[n].Name = "ground_" + n;
        }
        return sprites;
    }

    private static Color32[] Block(Texture2D source, int x0, int y0)
    {
        var src = source.Pixels;
        var block = new Color32[BlockSize * BlockSize];
        for (int y = 0; y < BlockSize; y++)
            src.Slice((y0 + y) * source.Width + x0, BlockSize).CopyTo(block.AsSpan(y * BlockSize, BlockSize));
        return block;
    }
}
