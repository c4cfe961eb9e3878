/*
 * Tests two older kinds of ground block, Drawing and FillTexture, and the harness that builds
 * blocks from a sprite atlas. A block finds its art from the current location and its place among
 * its siblings, so Block puts it at a chosen index and SmallArt registers readable art under the
 * matching path. That art has to be registered before the component is added. Drawing carves
 * straight into the loaded art texture, while FillTexture copies the art into the block's own
 * texture. The location and the rim colour are static, so they are shared by all blocks.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Physics;
using Engine.Rendering;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Campaign;
using Game.DevTools.OldGround;
using Game.DevTools.Textures;

namespace Game.Tests.DevTools;

/// <summary>The older ground blocks: their art paths, the carving and its edges, the restore, the girder case and the atlas harness.</summary>
[Collection("Runtime")]
public sealed class OldGroundTests : IDisposable
{
    /// <summary>
    /// At the 32 pixels a unit used here, a side of 64 makes a sprite 2 units wide.
    /// </summary>
    private const int Side = 64;
    private static readonly Color32 Earth = new(120, 80, 40, 255);
    private readonly GameRuntime _game = new(seed: 3, dev: true);

    public OldGroundTests()
    {
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
    }

    public void Dispose() => _game.Dispose();

    // Small opaque art under the first paths of location 0, so the carving is easy to read.
    private static Texture2D SmallArt(int n)
    {
        var t = new Texture2D(Side, Side) { Name = "small_" + n };
        t.Fill(Earth);
        t.Apply(false);
        // The path belongs to location 0, so a block finds this art only while currentLevelMap
        // selects that location. Drawing works on this very texture, so the reference returned
        // shows the carving.
        Resources.Register(OldGroundArt.PathOf(0, n), Sprite.Create(t, 32f));
        return t;
    }

    // A block that is its parent's n-th child (earlier siblings are plain objects).
    private static SceneObject Block(int siblingIndex, Sprite? given = null)
    {
        var parent = new SceneObject("Ground");
        // Children are numbered in the order they are attached, so these fillers push the block to
        // the wanted index.
        for (int i = 0; i < siblingIndex; i++) new SceneObject("before_" + i).Transform.SetParent(parent.Transform, false);
        var block = new SceneObject("block");
        block.Transform.SetParent(parent.Transform, false);
        var renderer = block.AddComponent<SpriteRenderer>();
        renderer.Sprite = given;
        return block;
    }

    /// <summary>
    /// The folder number is the location modulo five, plus one: 7 gives 2 and so ground_3. The
    /// result must not be negative, so -1 wraps to 4 and gives ground_5, where C#'s % alone would
    /// give -1.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "art_3/ground_1/2")]
    [InlineData(4, 0, "art_3/ground_5/0")]
    // The location is read modulo the five locations.
    [InlineData(7, 5, "art_3/ground_3/5")]
    [InlineData(-1, 1, "art_3/ground_5/1")]
    public void Both_kinds_of_block_load_the_art_of_their_location_and_sibling_index(int location, int sibling, string path)
    {
        OldGroundArt.Register();
        BaseProfile.currentLevelMap = location;
        var art = Resources.Load<Sprite>(path)!;
        Assert.Equal(path, art.Texture.Name);
        Assert.Equal(path, Drawing.ArtPath(Block(sibling).Transform));
        var drawing = Block(sibling).AddComponent<Drawing>();
        Assert.Same(art, drawing.brush);
        // The block shares the art's texture instead of copying it, so a carving changes the art
        // for whoever else uses it.
        Assert.Same(art.Texture, drawing.tex);

        // The block's own texture has the size of the art, so the two pixel arrays can be compared
        // one to one.
        var own = Sprite.Create(GroundBlocks.NewTexture(OldGroundArt.BlockSize, OldGroundArt.BlockSize), 51.2f);
        var fill = Block(sibling, own).AddComponent<FillTexture>();
        Assert.Same(art, fill.brush);
        Assert.Equal(art.Texture.GetPixels32(), own.Texture.GetPixels32());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_missing_art_path_is_logged_and_the_block_keeps_the_sprite_the_scene_gave_it()
    {
        OldGroundArt.Register();
        var given = Sprite.Create(new Texture2D(8, 8) { Name = "given" });
        // An index past the last registered art, so the lookup is bound to find nothing.
        var drawing = Block(OldGroundArt.Count + 3, given).AddComponent<Drawing>();
        Assert.Same(given, drawing.sr!.Sprite);
        Assert.Null(drawing.brush);
        Assert.Contains(_game.Logged, l => l.Contains("no ground art at art_3/ground_1/" + (OldGroundArt.Count + 3)));
        // There is no assertion on this call; it checks that carving a block without art does not
        // throw.
        drawing.Position(4, 4, 3, 1);
        var fill = Block(OldGroundArt.Count + 3, given).AddComponent<FillTexture>();
        Assert.Null(fill.brush);
    }

    /// <summary>
    /// The radius is 20 and the frame 5, so distances under 15 are cleared and those between 15 and
    /// 20 rimmed, with both limits left out. From x = -10, pixel 4 is 14 away and cleared, pixel 7
    /// is 17 away and rimmed, and pixel 10 is exactly 20 away and kept.
    /// </summary>
    public static TheoryData<int, int, int, int, int> Carvings => new()
    {
        // centre x, y; a pixel and whether it is cleared (1), rimmed (2) or kept (0)
        // 10 pixels outside the left edge: the block starts at x = 0 and the inside part of the disc is cleared.
        { -10, 32, 0, 32, 1 },
        { -10, 32, 4, 32, 1 },
        { -10, 32, 7, 32, 2 },
        { -10, 32, 10, 32, 0 },
        // Exactly at radius - frame (d² = 15²) and exactly at the radius (d² = 20²): both keep their colour.
        { 32, 32, 47, 32, 0 },
        { 32, 32, 12, 32, 0 },
        { 32, 32, 32, 17, 0 },
        { 32, 32, 48, 32, 2 },
        { 32, 32, 44, 32, 1 },
        { 32, 32, 32, 32, 1 },
    };

    [Theory]
    [MemberData(nameof(Carvings))]
    public void A_carving_clears_the_inner_disc_and_rims_the_ring_within_the_texture(int x, int y, int px, int py, int expected)
    {
        var art = SmallArt(0);
        var drawing = Block(0).AddComponent<Drawing>();
        // An opaque red rim, because the default one is transparent and could not be told from a
        // cleared pixel.
        Drawing.frameColor = new Color(1f, 0f, 0f, 1f);
        drawing.Position(x, y, Drawing.RadiusExplosion, Drawing.Frame);
        var want = expected switch { 1 => new Color32(0, 0, 0, 0), 2 => new Color32(255, 0, 0, 255), _ => Earth };
        Assert.Equal(want, art.Pixels[py * Side + px]);
    }

    /// <summary>
    /// From x = -20 the nearest column is exactly 20 away, which is not inside the disc; from y =
    /// 84 the top row, 63, is 21 away. With int.MinValue, subtracting the radius in int arithmetic
    /// would wrap round to a large positive number.
    /// </summary>
    [Theory]
    [InlineData(-20, 30)]
    [InlineData(30, 84)]
    [InlineData(int.MinValue, 5)]
    public void A_carving_wholly_outside_changes_no_pixel_but_rebuilds_the_collider_and_applies(int x, int y)
    {
        var art = SmallArt(0);
        var drawing = Block(0).AddComponent<Drawing>();
        var collider = drawing.GetComponent<PolygonCollider2D>()!;
        // A triangle only 0.1 wide takes the place of the traced outline, so a width of 2
        // afterwards can only come from a new trace.
        collider.SetPaths(new[] { new[] { new Vector2(0, 0), new Vector2(0.1f, 0), new Vector2(0, 0.1f) } });
        var before = art.GetPixels32();
        // The version goes up when the texture is applied, which shows the upload happening even
        // though no pixel differs.
        int version = art.Version;
        drawing.Position(x, y, Drawing.RadiusExplosion, Drawing.Frame);
        Assert.Equal(before, art.GetPixels32());
        Assert.True(art.Version > version);
        // Traced again from the whole square: its outline spans the 2 x 2 units of the sprite.
        var path = drawing.GetComponent<PolygonCollider2D>()!.GetPath(0);
        Assert.Equal(2f, path.Max(p => p.X) - path.Min(p => p.X), 2);
    }

    [Fact]
    public void A_carved_block_writes_the_untouched_art_back_when_it_goes_and_the_default_rim_is_transparent()
    {
        var art = SmallArt(1);
        var block = Block(1);
        var drawing = block.AddComponent<Drawing>();
        // Drawing at the block's own position carves round the middle of the texture, pixel (32,
        // 32). The pixel 17 to its right lies in the ring, and this test needs frameColor to be at
        // its default.
        drawing.draw(block.Transform.Position);
        Assert.Equal(new Color32(0, 0, 0, 0), art.Pixels[32 * Side + 32]);
        // The rim colour no one sets leaves the ring transparent too.
        Assert.Equal(0, art.Pixels[32 * Side + 32 + 17].A);
        Component.Destroy(block);
        // The art is written back as the block is torn down, so the pixels are read only after a
        // step has run.
        _game.Step();
        Assert.All(art.GetPixels32(), p => Assert.Equal(Earth, p));
        // Red, green and blue are averaged, so 1 and 0 give 0.5. Alpha is not, since its mean
        // would be 0.5 and the result is 1.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 1f), Drawing.GroundColor(new[] { new Color(1f, 0.5f, 0f, 0f), new Color(0f, 0f, 0f, 1f) }));
    }

    [Fact]
    public void A_filled_block_restores_on_M_and_a_girder_uses_the_scene_brush_without_loading_art()
    {
        var art = SmallArt(0);
        var own = GroundBlocks.NewTexture(Side, Side);
        var block = Block(0, Sprite.Create(own, 32f));
        block.AddComponent<FillTexture>();
        // Wipes the filled texture so that only the restore on M can bring the art's pixels back.
        own.Fill(new Color32(0, 0, 0, 0));
        var input = _game.Runtime.RequireSystem<InputSystem>();
        input.SetKey(KeyCode.M, true);
        _game.Step();
        input.SetKey(KeyCode.M, false);
        Assert.Equal(art.GetPixels32(), own.GetPixels32());

        var brushTexture = new Texture2D(Side, Side) { Name = "girder" };
        brushTexture.Fill(new Color32(9, 9, 9, 255));
        var girderTexture = GroundBlocks.NewTexture(Side, Side);
        var girder = Block(0, Sprite.Create(girderTexture, 32f));
        // The girder is switched off while it is put together, so that Balk and the brush are in
        // place before FillTexture starts up. Activation does the filling, without a step.
        girder.SetActive(false);
        girder.AddComponent<Balk>();
        var fill = girder.AddComponent<FillTexture>();
        fill.brush = Sprite.Create(brushTexture, 32f);
        girder.SetActive(true);
        Assert.Null(fill.hideBrush);
        Assert.Same(brushTexture, fill.brush.Texture);
        // The girder is also at index 0, where SmallArt has registered art, so a texture all in
        // the brush's grey shows that the art was not loaded.
        Assert.All(girderTexture.GetPixels32(), p => Assert.Equal(new Color32(9, 9, 9, 255), p));
    }

    [Fact]
    public void Pressing_S_twice_leaves_three_overlapping_sets_of_blocks_from_the_named_sprite()
    {
        // The sheets have to be registered before the first step, in which the harness loads its
        // atlas and builds a set of blocks.
        DevSheets.Register();
        var harness = new SceneObject("harness").AddComponent<DestructibleSpriteFromAtlas>();
        harness.path = DevSheets.GroundPieces;
        harness.name = DevSheets.Mound;
        harness.quality = 8;
        _game.Step();
        var test = harness.Transform.Find("test")!;
        int first = test.ChildCount;
        Assert.True(first > 0);
        Assert.Equal(new[] { DevSheets.Arch, DevSheets.Earth, DevSheets.Mound }, harness.allSprites.Keys.Order());
        // With quality 8 the piece is cut into eight rows, so each block's texture is an eighth of
        // its height.
        Assert.Equal(DevSheets.PieceHeight / 8, test.GetChild(0).SceneObject.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Height);
        var input = _game.Runtime.RequireSystem<InputSystem>();
        for (int i = 0; i < 2; i++)
        {
            // The release gets a step of its own, so that the second round counts as a new press
            // and not as a key still held.
            input.SetKey(KeyCode.S, true);
            _game.Step();
            input.SetKey(KeyCode.S, false);
            _game.Step();
        }
        var live = Enumerable.Range(0, test.ChildCount).Select(i => test.GetChild(i)).Where(t => !t.SceneObject.IsDestroyed).ToList();
        // The first set comes from the start and one more from each press. No press removes the
        // earlier blocks, so each position holds three.
        Assert.Equal(3 * first, live.Count);
        Assert.Equal(3, live.Count(t => t.LocalPosition == live[0].LocalPosition));
        Assert.Empty(_game.Errors);
    }
}
