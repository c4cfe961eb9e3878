using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Battle.Ground;

/// <summary>Cuts any texture into a grid of square destructible blocks under this object (the girder turns its sprite into ground with it).</summary>
public sealed class DestructibleSprite : Component
{
    private const float BlockPixelsPerUnit = 100f;

    /// <summary>When set, this texture is cut into blocks as soon as the component is created.</summary>
    public Texture2D? brushTexture;

    /// <summary>Name of the texture last cut; its pixels are not kept, as each block holds its own copy.</summary>
    public string? builtFrom;

    /// <summary>Divisor of the texture's sides; the block side is the smaller of width / quality and height / quality.</summary>
    public int quality;

    /// <summary>The bottom-left corner of the block grid.</summary>
    public Vector3 startSpawn;

    /// <summary>Block positions are local to this object instead of world positions.</summary>
    public bool useLocalSpace;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (brushTexture != null) DrawTextures(brushTexture, useLocalSpace, quality);
    }

    /// <summary>Cuts <paramref name="draw"/> into blocks; a quality that cannot cut it logs an error and builds nothing.</summary>
    public void DrawTextures(Texture2D draw, bool useLocalSpace, int quality)
    {
        int width = draw.Width, height = draw.Height;
        int side = quality >= 1 ? Math.Min(width / quality, height / quality) : 0;
        if (side < 1)
        {
            Log.Error($"DestructibleSprite '{Name}': quality {quality} cannot cut a {width}x{height} texture (it must be 1 to {Math.Min(width, height)}); no ground is built.");
            return;
        }

        builtFrom = draw.Name;
        int cols = width / side, rows = height / side;
        int remW = width - cols * side, remH = height - rows * side;
        var half = Sprite.Create(GroundBlocks.NewTexture(side, side), BlockPixelsPerUnit).Bounds.Max;
        ReadOnlySpan<Color32> source = draw.Pixels;
        for (int i = 0; i <= cols; i++)
        for (int j = 0; j <= rows; j++)
        {
            // The last column and the top row hold the remainders; when the texture divides evenly they are empty
            // and the creation check removes them at once.
            int w = i == cols ? remW : side, h = j == rows ? remH : side;
            var block = GroundBlocks.Create("block_" + i + "_" + j, "ground_sprite_" + i + "_" + j,
                source, width, i * side, j * side, w, h, side, side, BlockPixelsPerUnit, Transform);
            if (block.IsDestroyed) continue;
            var position = new Vector3(2 * i * half.X + half.X, 2 * j * half.Y + half.Y, 0) + startSpawn;
            if (useLocalSpace) block.Transform.LocalPosition = position;
            else block.Transform.Position = position;
        }
    }
}
