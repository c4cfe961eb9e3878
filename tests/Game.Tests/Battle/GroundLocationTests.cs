/*
 * Loads the real "Game" scene for the ground locations and checks the ground from two sides: its
 * shape, probed with downward raycasts, and its painting, compared byte by byte. GroundArt paints
 * a location as textures or as ready-cut blocks, and AtlasTextureDraw turns either into block
 * objects with sprites and colliders. Locations are counted from 0 in code but from 1 in resource
 * paths, so location 1 is "Ground/ground_2". LoadGame puts the location into a static profile
 * field before loading the scene, which is how the scene learns what to build.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Art;
using Game.Battle;
using Game.Battle.Ground;
using Game.Campaign;

namespace Game.Tests.Battle;

/// <summary>The five locations' ground as the battle scene builds it: playable shapes and stable art.</summary>
[Collection("Runtime")]
public sealed class GroundLocationTests : IDisposable
{
    /// <summary>
    /// Raycasts take a bit mask, so the layer number is shifted into its bit.
    /// </summary>
    private const int Ground = 1 << GroundBlocks.Layer;
    private readonly GameRuntime _game = new();

    public GroundLocationTests() => GameSetup.Register(_game.Runtime);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Worms_dropped_from_height_7_land_on_ground_above_the_water_everywhere_but_the_chasms(int location)
    {
        LoadGame(location);
        var gaps = GroundLocations.Shapes[location].Features.Where(f => f.Kind == GroundFeatureKind.Gap).ToList();
        Assert.NotEmpty(gaps);

        for (float x = -39.5f; x <= 39.5f; x += 0.5f)
        {
            // Points within 0.4 of a chasm are skipped as well, so that its edges are not taken
            // for missing ground.
            if (gaps.Any(g => x > g.X0 - 0.4f && x < g.X1 + 0.4f)) continue;
            var hit = Physics2D.Raycast(new Vector2(x, 7f), -Vector2.UnitY, 20f, Ground);
            Assert.True(hit, $"no ground under x = {x}");
            // The ray starts at y 7, so a hit nearer than 0.5 would mean ground above 6.5, too
            // close to the height the worms drop from.
            Assert.True(hit.Distance > 0.5f, $"ground reaches the drop height at x = {x}");
            Assert.InRange(hit.Point.Y, -5f, 6.5f);
        }
        foreach (var g in gaps)
        {
            // A chasm is open down to the bottom of the battlefield below any bridge over it, and wide enough to be worth a jump.
            Assert.InRange(g.X1 - g.X0, 2f, 3.5f);
            // Starting at y 3 puts the ray below any bridge; with length 15 it searches down to y
            // -12.
            Assert.False(Physics2D.Raycast(new Vector2((g.X0 + g.X1) / 2, 3f), -Vector2.UnitY, 15f, Ground), $"chasm at {g.X0}..{g.X1}");
        }
    }

    [Fact]
    public void The_location_counter_wraps_and_the_sky_follows_the_location()
    {
        // With five locations, 7 wraps to 7 - 5 = 2, whose textures lie in the folder numbered one
        // higher, ground_3.
        LoadGame(7);
        Assert.Equal(GroundArt.StyleOf(2).Sky, Camera.Main!.BackgroundColor);
        var layer = SceneObject.Find("Ground_1")!.GetComponent<AtlasTextureDraw>()!;
        Assert.Equal("Ground/ground_3/1", layer.builtFrom);
    }

    /// <summary>
    /// Repeatable painting is what allows a released location to be painted again without any
    /// visible change.
    /// </summary>
    [Fact]
    public void Painting_is_the_same_on_every_run()
    {
        var a = GroundArt.Generate(3);
        var b = GroundArt.Generate(3);
        for (int k = 0; k < a.Length; k++)
            Assert.True(a[k].PixelBytes.SequenceEqual(b[k].PixelBytes), $"texture {k} differs");
    }

    [Fact]
    public void Ground_textures_are_registered_under_their_resource_paths()
    {
        for (int loc = 0; loc < GroundLocations.Count; loc++)
            for (int k = 0; k < GroundArt.TexturesPerLocation; k++)
                Assert.True(Resources.Contains("Ground/ground_" + (loc + 1) + "/" + k));
        var t = Resources.Load<Texture2D>("Ground/ground_4/2")!;
        Assert.Equal((GroundArt.TextureSize, GroundArt.TextureSize), (t.Width, t.Height));
        // A second load returns the same texture object, so loading a path again does not repaint
        // it.
        Assert.Same(t, Resources.Load<Texture2D>("Ground/ground_4/2"));
    }

    [Fact]
    public void A_released_location_is_painted_again_with_the_same_pixels_on_its_next_load()
    {
        var before = Resources.Load<Texture2D>("Ground/ground_2/3")!;
        // Copied out before the release, so that the comparison does not rely on the old texture
        // afterwards. Release(1) takes the index counted from 0 and therefore drops ground_2.
        var pixels = before.PixelBytes.ToArray();
        GroundArt.Release(1);

        var after = Resources.Load<Texture2D>("Ground/ground_2/3")!;
        Assert.NotSame(before, after);
        Assert.True(pixels.AsSpan().SequenceEqual(after.PixelBytes));
        Assert.Same(after, Resources.Load<Texture2D>("Ground/ground_2/3"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 3)]
    public void Blocks_taken_from_the_cut_ground_are_those_cut_from_its_texture(int location, int k)
    {
        // The battle takes the painted blocks and their outlines as they are; a layer cut from the texture they make
        // together must come out the same, block for block, pixels and collider alike.
        var cut = GroundArt.Blocks(location, take: false);
        var fromCut = Layer("from cut");
        // This overload uses the cut blocks and outlines directly; the one below receives a single
        // assembled texture and has to cut and outline it itself.
        fromCut.GetComponent<AtlasTextureDraw>()!.DrawTextures(cut, k);
        var fromTexture = Layer("from texture");
        fromTexture.GetComponent<AtlasTextureDraw>()!.DrawTextures(cut.Assemble(k));

        var expected = LiveBlocks(fromTexture);
        var actual = LiveBlocks(fromCut);
        Assert.NotEmpty(expected);
        // Names are compared first, so a block that exists on one side only is reported here and
        // the lookup by name below cannot miss.
        Assert.Equal(expected.Keys.Order(), actual.Keys.Order());
        foreach (var (name, block) in expected)
        {
            var other = actual[name];
            Assert.Equal(block.Transform.Position, other.Transform.Position);
            Assert.True(Pixels(block).SequenceEqual(Pixels(other)), $"{name}: pixels");
            var (a, b) = (block.GetComponent<PolygonCollider2D>()!, other.GetComponent<PolygonCollider2D>()!);
            Assert.Equal(a.PathCount, b.PathCount);
            // Paths must agree point by point and in the same order, not merely enclose the same
            // area.
            for (int i = 0; i < a.PathCount; i++) Assert.Equal(a.GetPath(i), b.GetPath(i));
        }
    }

    [Fact]
    public void A_battle_that_carves_its_blocks_leaves_the_kept_painting_as_it_was()
    {
        var painted = GroundArt.Blocks(1, take: false).Assemble(2).PixelBytes.ToArray();
        var cut = GroundArt.Blocks(1, take: false);
        // Clears a whole column of blocks in layer 2. With take: false the caller must get pixels
        // of its own, otherwise the next request for the location would show the holes.
        for (int row = 0; row < GroundCut.BlocksPerSide; row++)
            cut.Block(2, 5, row).Pixels.Clear();

        Assert.True(painted.AsSpan().SequenceEqual(GroundArt.Blocks(1, take: false).Assemble(2).PixelBytes));
    }

    [Fact]
    public void A_ground_texture_in_the_assets_folder_replaces_that_part_of_the_painting()
    {
        var marker = new Color32(10, 200, 30, 255);
        string folder = Path.Combine(Path.GetTempPath(), "craterfall-ground-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Ground", "ground_1"));
        // The file can stay empty because the loader registered below never reads it; only its
        // path matters.
        File.WriteAllBytes(Path.Combine(folder, "Ground", "ground_1", "2.png"), Array.Empty<byte>());
        // The folder and the loader must both be in place before LoadGame, since the scene asks
        // for its textures while loading.
        _game.Runtime.RequireSystem<Engine.Assets.AssetCatalog>().OverrideFolder = folder;
        Engine.Assets.AssetCatalog.RegisterFileLoader(".png", (_, type) =>
        {
            if (type != typeof(Texture2D)) return null;
            var t = new Texture2D(GroundArt.TextureSize, GroundArt.TextureSize);
            t.Pixels.Fill(marker);
            return t;
        });
        try
        {
            LoadGame(0);
            var replaced = LiveBlocks(SceneObject.Find("Ground_2")!);
            // The marker is opaque everywhere, so no block is dropped as empty and the full 16 ×
            // 16 = 256 remain.
            Assert.Equal(256, replaced.Count);
            Assert.All(replaced.Values, b => Assert.Equal(marker, b.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels[100]));
            var painted = LiveBlocks(SceneObject.Find("Ground_1")!);
            Assert.NotEmpty(painted);
            Assert.DoesNotContain(painted.Values, b => b.GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels[100].Equals(marker));
        }
        finally
        {
            // The loader is registered statically and would outlive this test's runtime, so it is
            // removed even when an assertion fails.
            Engine.Assets.AssetCatalog.RegisterFileLoader(".png", null);
            Directory.Delete(folder, true);
        }
    }

    private static SceneObject Layer(string name)
    {
        var layer = new SceneObject(name);
        var builder = layer.AddComponent<AtlasTextureDraw>();
        builder.quality = AtlasTextureDraw.Quality.x16;
        builder.rows = 1;
        builder.rowCutPadding = 0;
        // Rounded rather than cast, because the float product can land just below a whole number
        // and a cast would then lose a pixel.
        builder.pixelSizeOfTheSquareSide = (int)MathF.Round(GroundArt.TextureWorldSize * 100f);
        return layer;
    }

    /// <summary>
    /// Skips blocks already destroyed and keys the rest by name. ToDictionary throws on a repeated
    /// key, so block names must be unique within a layer.
    /// </summary>
    private static Dictionary<string, SceneObject> LiveBlocks(SceneObject layer) =>
        layer.Transform.Children.Select(t => t.SceneObject).Where(o => !o.IsDestroyed).ToDictionary(o => o.Name);

    private static byte[] Pixels(SceneObject block) => block.GetComponent<SpriteRenderer>()!.Sprite!.Texture.PixelBytes.ToArray();

    private void LoadGame(int location)
    {
        BaseProfile.currentLevelMap = location;
        _game.Runtime.Scenes.LoadScene("Game");
        _game.Step();
    }
}
