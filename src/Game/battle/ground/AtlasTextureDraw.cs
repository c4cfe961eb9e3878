using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;

namespace Game.Battle.Ground;

/// <summary>
/// Builds one layer of a level's ground from a texture holding <see cref="rows"/> horizontal strips stacked bottom to top:
/// the strips are laid side by side in the world, each cut into square destructible blocks.
/// </summary>
public sealed class AtlasTextureDraw : Component
{
    /// <summary>Number of block columns across the texture's width (and of block rows the texture holds in all).</summary>
    public enum Quality
    {
        /// <summary>2 columns.</summary>
        x2 = 2,
        /// <summary>4 columns.</summary>
        x4 = 4,
        /// <summary>8 columns.</summary>
        x8 = 8,
        /// <summary>16 columns.</summary>
        x16 = 16,
        /// <summary>32 columns.</summary>
        x32 = 32,
        /// <summary>64 columns.</summary>
        x64 = 64,
        /// <summary>128 columns.</summary>
        x128 = 128,
    }

    /// <summary>When set, this texture is built as soon as the component is created.</summary>
    public Texture2D? brushTexture;

    /// <summary>Name of the texture the layer was last built from; its pixels are not kept, as each block holds its own copy.</summary>
    public string? builtFrom;

    /// <summary>World length, in hundredths of a unit, that the texture's full width spans.</summary>
    public int pixelSizeOfTheSquareSide;

    /// <summary>Rows cut from the height of the top block row of each strip.</summary>
    public int rowCutPadding = 1;

    /// <summary>Block columns across the texture.</summary>
    public Quality quality;

    /// <summary>Number of strips the texture holds.</summary>
    public int rows;

    /// <summary>World position of the bottom-left corner of the first strip.</summary>
    public Vector3 startSpawn;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (brushTexture != null) DrawTextures(brushTexture);
    }

    /// <summary>Builds one ground layer from <paramref name="draw"/>; settings that cannot cut it log an error and build nothing.</summary>
    public void DrawTextures(Texture2D draw) => Build(draw.Name, draw.Width, draw.Height, draw, null, 0);

    /// <summary>
    /// Builds one ground layer from texture <paramref name="k"/> of a cut ground: blocks the cut already holds are taken as
    /// they are (their pixels become the layer's), any other cutting is made from the texture put together.
    /// </summary>
    public void DrawTextures(GroundCut cut, int k) => Build(cut.NameOf(k), GroundArt.TextureSize, GroundArt.TextureSize, null, cut, k);

    private void Build(string name, int w, int h, Texture2D? draw, GroundCut? cut, int k)
    {
        int q = (int)quality;
        if (!CheckSettings(q, w, h)) return;

        builtFrom = name;
        int side = w / q;
        float pixelsPerUnit = 100f * w / pixelSizeOfTheSquareSide;
        if (rows < 1) return;

        int m = q / rows;
        for (int r = 0; r < rows; r++)
        {
            int c = q * r;
            for (int t = 0; t < m; t++)
            {
                int block = c + t;
                int blockHeight = t < m - 1 ? side : side - rowCutPadding;
                int sourceY = (t + c / rows) * side;
                for (int col = c; col < c + q; col++)
                {
                    var half = new Vector3(side / pixelsPerUnit / 2f, blockHeight / pixelsPerUnit / 2f, 0f);
                    var at = startSpawn + new Vector3(2 * col * half.X + half.X, 2 * t * half.Y + half.Y, half.Z);
                    string objectName = "block_" + col + "_" + block, spriteName = "ground_sprite_" + col + "_" + block;
                    int sourceX = (col - c) * side;
                    if (cut != null && side == GroundCut.BlockSize && blockHeight == side && pixelsPerUnit == GroundCut.PixelsPerUnit)
                    {
                        var ready = cut.Block(k, sourceX / side, sourceY / side);
                        GroundBlocks.Create(objectName, spriteName, ready, cut.Shape(k, sourceX / side, sourceY / side), pixelsPerUnit, Transform, at);
                        continue;
                    }
                    draw ??= cut!.Assemble(k);
                    GroundBlocks.Create(objectName, spriteName, draw.Pixels, w, sourceX, sourceY, side, blockHeight, side, blockHeight,
                        pixelsPerUnit, Transform, at);
                }
            }
        }
    }

    // Rejects settings that would divide by zero, cut blocks of no pixels or read outside the texture.
    private bool CheckSettings(int q, int w, int h)
    {
        string? fault = null;
        if (q < 1) fault = $"quality {q} is below 1";
        else if (q > w || q > h) fault = $"quality {q} is above the texture's sides ({w}x{h})";
        else if (pixelSizeOfTheSquareSide <= 0) fault = $"pixelSizeOfTheSquareSide {pixelSizeOfTheSquareSide} is not positive";
        else if (rows > q) fault = $"rows {rows} is above quality {q}";
        else if (rows >= 1 && (rowCutPadding < 0 || rowCutPadding >= w / q)) fault = $"rowCutPadding {rowCutPadding} leaves no pixels in a block {w / q} high";
        else if (rows >= 1 && (q / rows - 1 + q * (rows - 1) / rows) * (w / q) + w / q - rowCutPadding > h)
            fault = $"{rows} strips of {q / rows} block rows do not fit in the texture's height {h}";
        if (fault == null) return true;
        Log.Error($"AtlasTextureDraw '{Name}': {fault}; no ground is built.");
        return false;
    }
}
