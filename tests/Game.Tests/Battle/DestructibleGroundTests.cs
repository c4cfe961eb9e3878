/*
 * Tests how ground textures are cut into blocks, how each block's collider follows its opaque
 * pixels, and how explosions carve them. DestructibleSprite slices one texture into a grid,
 * AtlasTextureDraw lays strips of a texture side by side, and both leave child objects that the
 * tests find by their block_column_row names. DestructibleTerrian then checks a block at creation,
 * carves it through draw (world point) or Position (pixel), and removes it when nothing is left.
 * Pixels are stored row by row from the bottom, so a pixel's index is y * width + x.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle;
using Game.Battle.Ground;

namespace Game.Tests.Battle;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, which matters because
/// RadiusExplosion and frameColor are static: a test that depends on either sets it before carving.
/// </summary>
[Collection("Runtime")]
public sealed class DestructibleGroundTests : IDisposable
{
    private static readonly Color32 Soil = new(120, 80, 40, 255);
    private readonly GameRuntime _game = new();

    public void Dispose() => _game.Dispose();

    // ---- grid slicing ----

    [Theory]
    // 200 x 40 at quality 1: side 40, five full blocks in row 0; the empty last column and top row go at creation.
    [InlineData(200, 40, 1, new[] { "block_0_0", "block_1_0", "block_2_0", "block_3_0", "block_4_0" })]
    // 90 x 40: a 10-pixel remainder column survives as a partly filled block.
    [InlineData(90, 40, 1, new[] { "block_0_0", "block_1_0", "block_2_0" })]
    // 64 x 64 at quality 2: four blocks of 32.
    [InlineData(64, 64, 2, new[] { "block_0_0", "block_0_1", "block_1_0", "block_1_1" })]
    public void Slicing_makes_the_blocks_that_hold_pixels(int width, int height, int quality, string[] expected)
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<DestructibleSprite>().DrawTextures(Solid(width, height), false, quality);
        _game.Step();

        var blocks = Blocks(holder);
        Assert.Equal(expected, blocks.Select(b => b.Name).Order(StringComparer.Ordinal));
        // Blocks are square, and integer division sets their side by the shorter dimension: 200 x
        // 40 at quality 1 gives 40, and 64 x 64 at quality 2 gives 32.
        int side = Math.Min(width / quality, height / quality);
        foreach (var b in blocks)
        {
            var parts = b.Name.Split('_');
            int i = int.Parse(parts[1]), j = int.Parse(parts[2]);
            var renderer = b.GetComponent<SpriteRenderer>()!;
            Assert.Equal("ground_sprite_" + i + "_" + j, renderer.Sprite!.Name);
            // The texture has the full side even for a remainder block, whose unused columns stay
            // transparent.
            Assert.Equal((side, side), (renderer.Sprite.Texture.Width, renderer.Sprite.Texture.Height));
            Assert.Equal(("Earth", 1), (b.Tag, b.Layer));
            Assert.False(b.GetComponent<PolygonCollider2D>()!.IsEmpty);
            // At 100 pixels a unit a side of 40 is 0.4 units, so half is 0.2 and block_2_0 has its
            // centre at x = 2 * 2 * 0.2 + 0.2 = 1.0, y = 0.2.
            float half = side / 100f / 2f;
            AssertNear(new Vector3(2 * i * half + half, 2 * j * half + half, 0), b.Transform.Position);
        }
    }

    [Fact]
    public void A_remainder_block_holds_only_the_remainder_pixels()
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<DestructibleSprite>().DrawTextures(Solid(90, 40), false, 1);
        var block = Blocks(holder).Single(b => b.Name == "block_2_0");
        var pixels = block.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels;
        // Block 2 starts at texture column 80, so its columns 0 to 9 hold the last ten pixels, 80
        // to 89, and column 10 is the first empty one. Row 39 is the block's top row.
        Assert.Equal(Soil, pixels[39 * 40 + 9]);
        Assert.Equal(0, pixels[39 * 40 + 10].A);
    }

    // ---- ground layers ----

    [Fact]
    public void A_1024_texture_at_quality_16_with_4_strips_lays_the_strips_side_by_side()
    {
        var layer = new SceneObject("layer");
        var builder = layer.AddComponent<AtlasTextureDraw>();
        builder.quality = AtlasTextureDraw.Quality.x16;
        builder.rows = 4;
        builder.pixelSizeOfTheSquareSide = 2000;
        builder.startSpawn = new Vector3(-40, -7, 0);
        builder.DrawTextures(Solid(1024, 1024));

        var blocks = Blocks(layer).ToDictionary(b => b.Name);
        Assert.Equal(256, blocks.Count);
        // Blocks are 1024 / 16 = 64 pixels wide and each strip is 16 / 4 = 4 blocks high. Both
        // indexes in a name advance by 16 per strip, so strip 1 has columns 16 to 31 and rows 16
        // to 19; 4 strips of 16 x 4 make the 256 blocks.
        for (int r = 0; r < 4; r++)
            for (int t = 0; t < 4; t++)
                for (int col = 16 * r; col < 16 * r + 16; col++)
                    Assert.True(blocks.ContainsKey("block_" + col + "_" + (16 * r + t)), $"block_{col}_{16 * r + t}");

        // 1024 pixels drawn as 2000 give 51.2 pixels a unit, so half a block is 0.625. Strip 1
        // begins 16 blocks to the right but at the same height as strip 0: the centre of
        // block_16_16 is (-19.375, -6.375), although its row index is 16.
        float u = 100f * 1024 / 2000, half = 32 / u;
        var first = blocks["block_16_16"];
        Assert.Equal((64, 64), TextureSize(first));
        AssertNear(new Vector3(-40 + 2 * 16 * half + half, -7 + half, 0), first.Transform.Position);
        // The top row of a strip is one pixel short and placed on its own (smaller) half height.
        var top = blocks["block_31_19"];
        Assert.Equal((64, 63), TextureSize(top));
        // 31.5 / 51.2 is about 0.615, so the centre lies at y = -7 + 7 * 0.615, about -2.69, where
        // a full block would be at -2.625. The x position still uses the full half width.
        float topHalf = 31.5f / u;
        AssertNear(new Vector3(-40 + 2 * 31 * half + half, -7 + 2 * 3 * topHalf + topHalf, 0), top.Transform.Position);
    }

    [Fact]
    public void A_ground_layer_block_shows_the_pixels_of_its_place_in_the_strip()
    {
        // A 64 x 64 texture in 2 strips at quality 4: blocks of 16; mark one pixel in strip 1, column 2, row 1.
        var texture = Solid(64, 64);
        // Strip 1 starts at texture row 32, its second row of blocks 16 higher, so this is pixel
        // (39, 53) of the texture and pixel (7, 5) of its block.
        texture.Pixels[(32 + 16 + 5) * 64 + 2 * 16 + 7] = new Color32(1, 2, 3, 255);
        var layer = new SceneObject("layer");
        var builder = layer.AddComponent<AtlasTextureDraw>();
        builder.quality = AtlasTextureDraw.Quality.x4;
        builder.rows = 2;
        builder.rowCutPadding = 0;
        builder.pixelSizeOfTheSquareSide = 100;
        builder.DrawTextures(texture);

        // Strip 1 starts at column 4 and its rows at 4; its second row is k = 5.
        var block = Blocks(layer).Single(b => b.Name == "block_6_5");
        Assert.Equal(new Color32(1, 2, 3, 255), block.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels[5 * 16 + 7]);
    }

    // ---- settings that cannot cut ----

    [Theory]
    [InlineData(0, 1, 2000, 64, "quality 0")]
    [InlineData(128, 1, 2000, 64, "quality 128")]
    [InlineData(16, 32, 2000, 64, "rows 32")]
    [InlineData(4, 1, 0, 64, "pixelSizeOfTheSquareSide 0")]
    public void Layer_settings_that_cannot_cut_log_an_error_naming_the_builder_and_build_nothing(int quality, int rows, int pixelSize, int size, string fault)
    {
        var layer = new SceneObject("Ground_2");
        var builder = layer.AddComponent<AtlasTextureDraw>();
        // A C# cast doesn't check that the enum names the number, so values that can't cut reach
        // the builder. Quality 128 on a 64-pixel texture would give blocks of 64 / 128 = 0 pixels,
        // and 32 rows at quality 16 would give strips of 16 / 32 = 0 blocks.
        builder.quality = (AtlasTextureDraw.Quality)quality;
        builder.rows = rows;
        builder.pixelSizeOfTheSquareSide = pixelSize;
        builder.DrawTextures(Solid(size, size));

        Assert.Empty(layer.Transform.Children);
        Assert.Null(builder.builtFrom);
        var error = Assert.Single(_game.Errors);
        Assert.Contains("Ground_2", error);
        Assert.Contains(fault, error);
    }

    /// <summary>
    /// 41 is one more than the texture's height of 40, so the integer division 40 / 41 would give
    /// blocks of no size.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(41)]
    public void A_slicing_quality_that_cannot_cut_logs_an_error_naming_the_slicer_and_builds_nothing(int quality)
    {
        var holder = new SceneObject("balkTrue");
        holder.AddComponent<DestructibleSprite>().DrawTextures(Solid(200, 40), true, quality);

        Assert.Empty(holder.Transform.Children);
        Assert.Contains("balkTrue", Assert.Single(_game.Errors));
    }

    // ---- creation check ----

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(64 * 64, true)]
    public void A_block_with_fewer_than_three_opaque_pixels_is_removed_at_creation(int opaque, bool kept)
    {
        var texture = new Texture2D(64, 64);
        // 37 has no common factor with 4096, so the indexes don't repeat: the loop sets exactly
        // the asked number of scattered pixels, and with 4096 it fills the texture.
        for (int i = 0; i < opaque; i++) texture.Pixels[(i * 37) % (64 * 64)] = Soil;
        var block = MakeBlock(texture);
        Assert.Equal(!kept, block.IsDestroyed);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_block_whose_collider_traces_nothing_is_removed_unless_it_came_without_a_collider(bool withCollider, bool removed)
    {
        // Opaque pixels only in the left half, while the sprite shows the right half: the count passes, the trace finds nothing.
        var texture = new Texture2D(64, 64);
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 32; x++) texture.Pixels[y * 64 + x] = Soil;
        var block = new SceneObject("block");
        block.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, new Rect(32, 0, 32, 64), new Vector2(0.5f, 0.5f), 100f);
        if (withCollider) block.AddComponent<PolygonCollider2D>();
        // Goes on last, because its creation check looks at the sprite and collider already on the
        // object. The result is read without a step, so the removal has to be marked at once.
        block.AddComponent<DestructibleTerrian>();

        Assert.Equal(removed, block.IsDestroyed);
    }

    [Fact]
    public void Creation_check_traces_the_collider_from_the_pixels()
    {
        var texture = new Texture2D(64, 64);
        for (int y = 0; y < 20; y++)
            for (int x = 0; x < 64; x++) texture.Pixels[y * 64 + x] = Soil;
        var block = MakeBlock(texture);
        var collider = block.GetComponent<PolygonCollider2D>()!;
        // The check must retrace the collider the block already has, not add a second one.
        Assert.Single(block.GetComponents<PolygonCollider2D>());
        Assert.False(collider.IsEmpty);
        // 64 x 20 pixels at 100 pixels a unit.
        Assert.InRange(collider.Bounds.Size.Y, 0.18f, 0.22f);
    }

    // ---- the collider follows the pixels ----

    [Fact]
    public void Every_block_of_a_sliced_texture_has_the_collider_of_its_own_pixels_after_creation_and_after_a_carve()
    {
        var holder = new SceneObject("holder");
        holder.AddComponent<DestructibleSprite>().DrawTextures(Islands(128, 128), false, 2);
        _game.Step();
        var blocks = Blocks(holder);
        Assert.Equal(4, blocks.Count);
        foreach (var b in blocks) AssertColliderMatchesPixels(b);

        // A carve off the block's centre changes its outline; the collider follows it.
        var carved = blocks[0];
        var terrain = carved.GetComponent<DestructibleTerrian>()!;
        int before = carved.GetComponent<PolygonCollider2D>()!.TotalPointCount;
        // The circle is centred at (20, 30) in a 64-pixel block, so the cut is lopsided and the
        // number of outline points changes, which the next check uses as its sign of a retrace.
        terrain.Position(20, 30, 14, DestructibleTerrian.FrameWidth);
        Assert.NotEqual(before, carved.GetComponent<PolygonCollider2D>()!.TotalPointCount);
        AssertColliderMatchesPixels(carved);
    }

    [Fact]
    public void The_creation_check_traces_again_a_collider_that_was_traced_before_its_pixels_changed()
    {
        var texture = Solid(64, 64);
        var block = new SceneObject("block");
        block.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, new Rect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f);
        block.AddComponent<PolygonCollider2D>();
        // The pixels change after the collider traced them, without an upload in between.
        for (int y = 32; y < 64; y++)
            for (int x = 0; x < 64; x++) texture.Pixels[y * 64 + x] = default;
        block.AddComponent<DestructibleTerrian>();

        Assert.False(block.IsDestroyed);
        AssertColliderMatchesPixels(block);
        // The 32 rows left are 0.32 units high; a collider still holding the first trace would
        // measure 0.64.
        Assert.InRange(block.GetComponent<PolygonCollider2D>()!.Bounds.Size.Y, 0.30f, 0.34f);
    }

    // Two blobs and a hole over a strip of ground, so the blocks hold several outlines each.
    private static Texture2D Islands(int w, int h)
    {
        var t = new Texture2D(w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // At 128 x 128 the ground fills the rows below 42, with a hole of radius 10 round
                // (64, 8). That hole lies across the border between the two lower blocks, so it
                // cuts into both.
                bool ground = y < h / 3 && (x - w / 2) * (x - w / 2) + (y - 8) * (y - 8) > 100;
                // The blobs have radius 15 round (32, 85) and radius 20 round (96, 64). The second
                // is split between the lower and upper right blocks.
                bool blob = (x - w / 4) * (x - w / 4) + (y - 2 * h / 3) * (y - 2 * h / 3) < 225
                    || (x - 3 * w / 4) * (x - 3 * w / 4) + (y - h / 2) * (y - h / 2) < 400;
                if (ground || blob) t.Pixels[y * w + x] = Soil;
            }
        return t;
    }

    private static void AssertColliderMatchesPixels(SceneObject block)
    {
        var collider = block.GetComponent<PolygonCollider2D>()!;
        var traced = new TracedShape();
        new SpriteTracer().Trace(block.GetComponent<SpriteRenderer>()!.Sprite!, traced);
        // Compares with a fresh trace of the current pixels, piece by piece and in the same order,
        // so a collider that merely has the right bounds doesn't pass.
        Assert.Equal(traced.PieceCount, collider.PieceCount);
        for (int i = 0; i < traced.PieceCount; i++)
            Assert.True(traced.GetPiece(i).SequenceEqual(collider.GetPiece(i)), $"{block.Name}: piece {i} differs from its pixels");
    }

    // ---- carving ----

    [Fact]
    public void A_world_point_carves_through_the_block_own_transform_after_its_parent_moved_turned_and_scaled()
    {
        var girder = new SceneObject("girder");
        girder.AddComponent<DestructibleSprite>().DrawTextures(Solid(40, 40), true, 1);
        var block = Blocks(girder).Single();
        girder.Transform.Position = new Vector3(3, 2, 0);
        girder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        girder.Transform.LocalScale = new Vector3(2, 2, 1);

        // Pixel (30, 10) is (0.1, -0.1) from the block's centre at local (0.2, 0.2): (0.3, 0.1), scaled (0.6, 0.2), turned (-0.2, 0.6).
        DestructibleTerrian.RadiusExplosion = 8;
        block.GetComponent<DestructibleTerrian>()!.draw(new Vector2(2.8f, 2.6f));

        var pixels = block.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels;
        Assert.Equal(0, pixels[10 * 40 + 30].A);
        // These two pixels are about 28 and 20 pixels from the carved point, well outside the
        // radius of 8, so they would be hit only if the world point were mapped back wrongly.
        Assert.Equal(Soil, pixels[30 * 40 + 10]);
        Assert.Equal(Soil, pixels[10 * 40 + 10]);
    }

    [Fact]
    public void A_carve_uses_the_rim_colour_and_uploads_the_texture()
    {
        DestructibleTerrian.frameColor = new Color(0.2f, 0.1f, 0f, 1f);
        var block = MakeBlock(Solid(64, 64));
        var texture = block.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        int version = texture.Version;
        block.GetComponent<DestructibleTerrian>()!.Position(32, 32, 10, 5);

        Assert.Equal(0, texture.Pixels[32 * 64 + 32].A);
        // Pixel (40, 32) is 8 from the centre, between 10 - 5 = 5 and 10, so it takes the rim
        // colour.
        Assert.Equal(new Color(0.2f, 0.1f, 0f, 1f).ToColor32(), texture.Pixels[32 * 64 + 40]);
        Assert.True(texture.Version > version);
        Assert.False(texture.MipmapsRequested);
        Assert.False(block.IsDestroyed);
    }

    /// <summary>
    /// Both limits of the rim are exclusive. With radius 20, pixels nearer than 15 are cleared and
    /// those between 15 and 20 are painted, while one at exactly 15 or 20 keeps its soil. The
    /// offset (12, 12) is about 16.97 away, so it is rim; with radius 12 the inner limit is 7, so 6
    /// is cleared and 9 is rim.
    /// </summary>
    [Theory]
    // radius, pixel offset from the point drawn at (x, y), what the pixel becomes: 0 cleared, 1 rim, 2 untouched soil
    [InlineData(20, 10, 0, 0)]
    [InlineData(20, 15, 0, 2)]
    [InlineData(20, 16, 0, 1)]
    [InlineData(20, 0, -19, 1)]
    [InlineData(20, 12, 12, 1)]
    [InlineData(20, 20, 0, 2)]
    [InlineData(12, 9, 0, 1)]
    [InlineData(12, 6, 0, 0)]
    public void Draw_paints_the_rim_colour_between_the_radius_less_five_and_the_radius(int radius, int dx, int dy, int kind)
    {
        var rim = new Color(0.2f, 0.1f, 0f, 1f);
        DestructibleTerrian.frameColor = rim;
        DestructibleTerrian.RadiusExplosion = radius;
        var block = MakeBlock(Solid(64, 64));
        var p = block.Transform.Position;
        // The block's centre is texture pixel (32, 32).
        block.GetComponent<DestructibleTerrian>()!.draw(new Vector2(p.X, p.Y));

        var pixel = block.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels[(32 + dy) * 64 + 32 + dx];
        var expected = kind switch { 0 => default, 1 => rim.ToColor32(), _ => Soil };
        Assert.Equal(expected, pixel);
    }

    [Fact]
    public void A_carve_that_leaves_nothing_destroys_the_block_without_rebuilding_its_collider()
    {
        var block = MakeBlock(Solid(64, 64));
        var collider = block.GetComponent<PolygonCollider2D>()!;
        int pieces = collider.PieceCount;
        // No two pixels of a 64 x 64 block are more than about 89 apart, which is less than the 95
        // cleared by radius 100 with its 5-pixel rim, so not even rim pixels remain.
        DestructibleTerrian.RadiusExplosion = 100;
        block.GetComponent<DestructibleTerrian>()!.draw(Vector2.Zero);

        Assert.True(block.IsDestroyed);
        Assert.Equal(pieces, collider.PieceCount);
    }

    [Fact]
    public void A_ray_passes_through_a_hole_carved_through_a_block_and_stops_at_the_ground_below()
    {
        DestructibleTerrian.frameColor = new Color(0.3f, 0.2f, 0.1f, 1f);
        var holder = new SceneObject("ground");
        // 100 x 200 at quality 1: block_0_0 spans y 0..1 and block_0_1 spans y 1..2, both x 0..1.
        holder.AddComponent<DestructibleSprite>().DrawTextures(Solid(100, 200), false, 1);
        _game.Step();
        // Raycast takes a bit mask of layers, so the layer number is shifted into its bit.
        int ground = 1 << GroundBlocks.Layer;
        var before = Physics2D.Raycast(new Vector2(0.5f, 3f), -Vector2.UnitY, 5f, ground);
        Assert.Equal("block_0_1", before.Collider!.SceneObject.Name);
        Assert.Equal(2f, before.Point.Y, 0.02f);

        // Radius 60 with a 5-pixel rim clears 0.55 units round the upper block's centre: right through it.
        var upper = Blocks(holder).Single(b => b.Name == "block_0_1");
        DestructibleTerrian.RadiusExplosion = 60;
        upper.GetComponent<DestructibleTerrian>()!.draw(new Vector2(0.5f, 1.5f));
        // A carve changes only the pixels of the block it is called on, so the lower block gets
        // the same world point. The clearing reaches down to 1.5 - 0.55 = 0.95, which is 0.05 into
        // this block and is where the second ray must stop.
        Blocks(holder).Single(b => b.Name == "block_0_0").GetComponent<DestructibleTerrian>()!.draw(new Vector2(0.5f, 1.5f));
        _game.Step();

        var after = Physics2D.Raycast(new Vector2(0.5f, 3f), -Vector2.UnitY, 5f, ground);
        Assert.True(after);
        Assert.Equal("block_0_0", after.Collider!.SceneObject.Name);
        Assert.Equal(0.95f, after.Point.Y, 0.02f);
        Assert.True(after.Normal.Y > 0.9f, $"normal {after.Normal}");
        // Beside the hole the upper block still stops the ray at its top.
        Assert.Equal(2f, Physics2D.Raycast(new Vector2(0.02f, 3f), -Vector2.UnitY, 5f, ground).Point.Y, 0.02f);
    }

    // ---- restore ----

    [Fact]
    public void A_block_that_saves_its_texture_writes_the_first_pixels_back_when_destroyed()
    {
        var texture = Solid(32, 32);
        var block = new SceneObject("block");
        // Kept inactive until saveTexture is set, so the component already finds it true when the
        // object becomes active and can keep a copy of the pixels before a carve.
        block.SetActive(false);
        block.AddComponent<SpriteRenderer>().Sprite = Sprite.Create(texture, 100f);
        block.AddComponent<PolygonCollider2D>();
        block.AddComponent<DestructibleTerrian>().saveTexture = true;
        block.SetActive(true);

        block.GetComponent<DestructibleTerrian>()!.Position(16, 16, 9, 5);
        Assert.Equal(0, texture.Pixels[16 * 32 + 16].A);
        // Read after the carve, so only an upload made while restoring the pixels can raise it
        // further.
        int version = texture.Version;
        SceneObject.Destroy(block);
        _game.Step();

        Assert.All(texture.Pixels.ToArray(), p => Assert.Equal(Soil, p));
        Assert.True(texture.Version > version);
    }

    // ---- helpers ----

    private static SceneObject MakeBlock(Texture2D texture) =>
        GroundBlocks.Create("block", "sprite", texture.Pixels, texture.Width, 0, 0, texture.Width, texture.Height,
            texture.Width, texture.Height, 100f, new SceneObject("holder").Transform);

    /// <summary>
    /// Leaves out children already marked destroyed, since several tests list the blocks without a
    /// step after the slicing.
    /// </summary>
    private static List<SceneObject> Blocks(SceneObject holder) =>
        holder.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToList();

    private static (int, int) TextureSize(SceneObject block)
    {
        var t = block.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        return (t.Width, t.Height);
    }

    private static Texture2D Solid(int w, int h)
    {
        var t = new Texture2D(w, h);
        t.Fill(Soil);
        return t;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // The tolerance absorbs float rounding; at 100 pixels a unit it is a hundredth of a pixel.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
