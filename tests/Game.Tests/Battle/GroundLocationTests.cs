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
            if (gaps.Any(g => x > g.X0 - 0.4f && x < g.X1 + 0.4f)) continue;
            var hit = Physics2D.Raycast(new Vector2(x, 7f), -Vector2.UnitY, 20f, Ground);
            Assert.True(hit, $"no ground under x = {x}");
            Assert.True(hit.Distance > 0.5f, $"ground reaches the drop height at x = {x}");
            Assert.InRange(hit.Point.Y, -5f, 6.5f);
        }
        foreach (var g in gaps)
        {
            // A chasm is open down to the bottom of the battlefield below any bridge over it, and wide enough to be worth a jump.
            Assert.InRange(g.X1 - g.X0, 2f, 3.5f);
            Assert.False(Physics2D.Raycast(new Vector2((g.X0 + g.X1) / 2, 3f), -Vector2.UnitY, 15f, Ground), $"chasm at {g.X0}..{g.X1}");
        }
    }

    [Fact]
    public void The_location_counter_wraps_and_the_sky_follows_the_location()
    {
        LoadGame(7);
        Assert.Equal(GroundArt.StyleOf(2).Sky, Camera.Main!.BackgroundColor);
        var layer = SceneObject.Find("Ground_1")!.GetComponent<AtlasTextureDraw>()!;
        Assert.Equal("Ground/ground_3/1", layer.builtFrom);
    }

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
        Assert.Same(t, Resources.Load<Texture2D>("Ground/ground_4/2"));
    }

    [Fact]
    public void A_released_location_is_painted_again_with_the_same_pixels_on_its_next_load()
    {
        var before = Resources.Load<Texture2D>("Ground/ground_2/3")!;
        var pixels = before.PixelBytes.ToArray();
        GroundArt.Release(1);

        var after = Resources.Load<Texture2D>("Ground/ground_2/3")!;
        Assert.NotSame(before, after);
        Assert.True(pixels.AsSpan().SequenceEqual(after.PixelBytes));
        Assert.Same(after, Resources.Load<Texture2D>("Ground/ground_2/3"));
    }

    private void LoadGame(int location)
    {
        BaseProfile.currentLevelMap = location;
        _game.Runtime.Scenes.LoadScene("Game");
        _game.Step();
    }
}
