using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Ground;

namespace Game.Art;

/// <summary>
/// A location's ground painted straight into the battle's 64 x 64 blocks, with each block's outline already traced: the
/// battle takes the blocks as they are instead of cutting four 1024 x 1024 textures, and the tracing runs beside the
/// painting rather than while the scene wakes. The whole textures are put together only for whatever asks for them.
/// </summary>
public sealed class GroundCut
{
    /// <summary>Side of one block in pixels.</summary>
    public const int BlockSize = 64;

    /// <summary>Blocks across (and up) one ground texture.</summary>
    public const int BlocksPerSide = GroundArt.TextureSize / BlockSize;

    // [texture][row * BlocksPerSide + column], rows from the bottom.
    private readonly Texture2D[][] _blocks;
    private readonly TracedShape[][] _shapes;

    private GroundCut(int location, Texture2D[][] blocks, TracedShape[][] shapes)
    {
        Location = location;
        _blocks = blocks;
        _shapes = shapes;
    }

    /// <summary>The location (wrapped into range).</summary>
    public int Location { get; }

    /// <summary>Pixels per world unit the outlines were traced at.</summary>
    public static float PixelsPerUnit => GroundArt.PixelsPerUnit;

    /// <summary>The resource path of texture <paramref name="k"/>, the name the builders record.</summary>
    public string NameOf(int k) => GroundArt.PathOf(Location, k);

    /// <summary>Block (column, row) of texture k: 64 x 64 ARGB pixels, rows from the bottom.</summary>
    public Texture2D Block(int k, int column, int row) => _blocks[k][row * BlocksPerSide + column];

    /// <summary>The outline of block (column, row) of texture k, pivot at the block's centre, at <see cref="PixelsPerUnit"/>.</summary>
    public TracedShape Shape(int k, int column, int row) => _shapes[k][row * BlocksPerSide + column];

    /// <summary>Paints a location and cuts it into blocks (in parallel; the same pixels on every run).</summary>
    public static GroundCut Paint(int location)
    {
        int loc = GroundArt.Wrap(location);
        const int n = BlocksPerSide * BlocksPerSide;
        var blocks = new Texture2D[GroundArt.TexturesPerLocation][];
        for (int k = 0; k < blocks.Length; k++)
        {
            blocks[k] = new Texture2D[n];
            for (int i = 0; i < n; i++)
            {
                var block = GroundBlocks.NewTexture(BlockSize, BlockSize);
                // Texture memory is made on first touch; make it here, not on the painting threads.
                _ = block.Pixels.Length;
                blocks[k][i] = block;
            }
        }
        int width = GroundArt.TextureSize * GroundArt.TexturesPerLocation;
        var painter = new GroundPainter(GroundLocations.Shapes[loc], GroundLocations.Styles[loc],
            width, GroundArt.TextureSize, GroundArt.PixelsPerUnit, GroundArt.WorldLeft, GroundArt.WorldBottom);
        painter.Paint((y, row) =>
        {
            int blockRow = y / BlockSize, line = (y % BlockSize) * BlockSize;
            for (int c = 0; c < width / BlockSize; c++)
            {
                var block = blocks[c / BlocksPerSide][blockRow * BlocksPerSide + c % BlocksPerSide];
                row.Slice(c * BlockSize, BlockSize).CopyTo(block.Pixels.Slice(line, BlockSize));
            }
        });
        var shapes = new TracedShape[blocks.Length][];
        for (int k = 0; k < blocks.Length; k++) shapes[k] = new TracedShape[n];
        // Traced as a block's collider traces its sprite on waking: the same outline, one tracer per thread.
        Parallel.For(0, blocks.Length * n, () => new SpriteTracer(), (i, _, tracer) =>
        {
            var block = blocks[i / n][i % n];
            block.Apply(false);
            var sprite = Sprite.Create(block, new Rect(0, 0, BlockSize, BlockSize), new System.Numerics.Vector2(0.5f, 0.5f), PixelsPerUnit);
            var shape = new TracedShape();
            tracer.Trace(sprite, shape);
            shapes[i / n][i % n] = shape;
            return tracer;
        }, _ => { });
        return new GroundCut(loc, blocks, shapes);
    }

    /// <summary>A copy whose blocks can be carved while this one stays as painted (the outlines are shared: colliders copy them).</summary>
    public GroundCut Copy()
    {
        var blocks = new Texture2D[_blocks.Length][];
        for (int k = 0; k < blocks.Length; k++)
        {
            blocks[k] = new Texture2D[_blocks[k].Length];
            for (int i = 0; i < blocks[k].Length; i++)
            {
                var copy = GroundBlocks.NewTexture(BlockSize, BlockSize);
                _blocks[k][i].Pixels.CopyTo(copy.Pixels);
                copy.Apply(false);
                blocks[k][i] = copy;
            }
        }
        return new GroundCut(Location, blocks, _shapes);
    }

    /// <summary>Puts ground texture k together from its blocks: 1024 x 1024, bilinear, clamped, named by its resource path.</summary>
    public Texture2D Assemble(int k)
    {
        int size = GroundArt.TextureSize;
        var texture = new Texture2D(size, size) { Name = NameOf(k), FilterMode = FilterMode.Bilinear, WrapMode = TextureWrapMode.Clamp };
        var pixels = texture.Pixels;
        for (int row = 0; row < BlocksPerSide; row++)
            for (int column = 0; column < BlocksPerSide; column++)
            {
                var block = Block(k, column, row).Pixels;
                for (int y = 0; y < BlockSize; y++)
                    block.Slice(y * BlockSize, BlockSize).CopyTo(pixels.Slice((row * BlockSize + y) * size + column * BlockSize, BlockSize));
            }
        texture.Apply(false);
        return texture;
    }
}
