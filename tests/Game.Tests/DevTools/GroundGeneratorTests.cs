/*
 * Tests the procedural ground generator at two levels. The first tests call its grid, column cut,
 * profile and pixel test directly with small inputs whose results can be worked out by hand. The
 * scene tests go through LoadGroundGen, which loads the scene, lets the first build run and
 * returns the generator, and then drive it with explosions, keys and mouse clicks. The constructor
 * has to accept consent and register the game before a scene is loaded. Tiles are read as children
 * of the generator, leaving out those already destroyed.
 */
using System.Numerics;
using Engine;
using Engine.Controls;
using Engine.Rendering;
using Game.Battle.Ground;
using Game.DevTools.Ground;
using Xunit.Abstractions;

namespace Game.Tests.DevTools;

/// <summary>The procedural ground generator: its grid, cuts and bands, height points, pixel test, first build, redraw and clicks.</summary>
[Collection("Runtime")]
public sealed class GroundGeneratorTests : IDisposable
{
    private readonly GameRuntime _game = new(seed: 7, dev: true);
    private readonly ITestOutputHelper _out;

    public GroundGeneratorTests(ITestOutputHelper output)
    {
        _out = output;
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Columns are 80 / t and rows 30 / t. At 2.56 these are 31.25 and 11.7, giving 31 and 12; at
    /// 32 the columns are 2.5, which goes to the even 2, and the rows 0.94, which go to 1.
    /// </summary>
    [Theory]
    // tile width in units (fill pixels / 100), columns, rows
    [InlineData(2.56f, 31, 12)]
    [InlineData(32f, 2, 1)]
    [InlineData(5.12f, 16, 6)]
    public void The_grid_has_80_and_30_units_of_tiles_rounded_half_to_even(float t, int columns, int rows) =>
        Assert.Equal((columns, rows), TextureGenerator.GridSize(t));

    /// <summary>
    /// Row 10 is cut without a band. Row 11 colours rows 11 to 20 and clears from 21, while row 60
    /// has only rows 60 to 63 left, so its band is cut short at four.
    /// </summary>
    [Theory]
    // cut row, tile height, rows that take the band, first clear row
    [InlineData(10, 64, 0, 10)]
    [InlineData(11, 64, 10, 21)]
    [InlineData(60, 64, 4, 64)]
    [InlineData(64, 64, 0, 64)]
    public void A_cut_at_row_11_or_higher_gets_a_band_of_up_to_ten_rows(int r, int h, int band, int firstClear)
    {
        // Three columns with only the middle one cut, so that the left neighbour shows whether the
        // cut spills over.
        var pixels = Enumerable.Repeat(new Color32(9, 9, 9, 255), 3 * h).ToArray();
        var rim = new Color32(200, 100, 50, 255);
        TextureGenerator.CutColumn(pixels, 3, h, 1, r, rim);
        for (int y = 0; y < h; y++)
        {
            var p = pixels[y * 3 + 1];
            var expected = y < r ? new Color32(9, 9, 9, 255) : y < r + band ? rim : default;
            Assert.Equal(expected, p);
            Assert.Equal(new Color32(9, 9, 9, 255), pixels[y * 3]);
        }
        // When firstClear equals the height no row is cleared, and reading that index would run
        // past the array.
        Assert.True(firstClear >= h || pixels[firstClear * 3 + 1].A == 0);
    }

    [Theory]
    [InlineData(-40f, -7.5f)]
    [InlineData(3f, 2f)]
    public void A_profile_has_23_points_every_4_units_and_its_last_two_at_x_40_and_41(float px, float py)
    {
        var points = new List<Vector2>();
        TextureGenerator.AppendProfile(points, new Vector3(px, py, 0));
        Assert.Equal(23, points.Count);
        Assert.Equal(new Vector2(px - 1, py), points[0]);
        // From px = -40 these points run from -40 to 36, and 40 follows evenly. From px = 3 they
        // run to 79, yet the last two points still lie at 40 and 41, so x need not rise along the
        // profile.
        for (int i = 1; i <= 20; i++) Assert.Equal(px + 4 * (i - 1), points[i].X, 4);
        Assert.Equal(new[] { 40f, 41f }, new[] { points[21].X, points[22].X });
        Assert.Equal(py, points[22].Y);
        Assert.InRange(points[1].Y - py, 1f, 3f);
    }

    [Fact]
    public void The_pixel_test_counts_the_object_s_position_twice()
    {
        var generator = new SceneObject("Generator").AddComponent<TextureGenerator>();
        // A flat curve at height 1 takes x out of the test and leaves only the height to decide.
        // Row 49 comes to 0.495 + 0.5 = 0.995 and row 51 to 1.015.
        generator.curve = AnimationCurve.Constant(-100f, 100f, 1f);
        var obj = new SceneObject("Probe");
        obj.Transform.Position = new Vector3(2f, 0.5f, 0f);
        // p.y = (0.5 + y) / 100 + 0.5: on or below 1 up to row 49.
        Assert.True(generator.PixelIsLower(obj, 0, 49));
        Assert.False(generator.PixelIsLower(obj, 0, 51));
    }

    private TextureGenerator LoadGroundGen()
    {
        Engine.Scenes.LoadScene("GroundGen");
        _game.Step(3);
        return Component.FindObjectOfType<TextureGenerator>()!;
    }

    [Fact]
    public void The_first_build_cuts_its_tiles_hands_over_the_rim_colour_and_logs_its_time()
    {
        var generator = LoadGroundGen();
        // Single also fails on a second such line, so this checks that the first build ran just
        // once.
        string line = _game.Logged.Single(l => l.StartsWith("TextureGenerator: first build"));
        _out.WriteLine(line);
        Assert.Equal(generator.frameColor, DestructibleTerrian.frameColor);
        // The generator has shifted itself by 1.28 on each axis, z included. The distance check
        // absorbs float rounding.
        Assert.True(Vector3.Distance(GroundGenScene.GeneratorPosition + new Vector3(1.28f, 1.28f, 1.28f), generator.Transform.Position) < 1e-4f);
        var tiles = generator.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToList();
        Assert.NotEmpty(tiles);
        Assert.All(tiles, t => Assert.Equal((GroundBlocks.Tag, 1), (t.Tag, t.Layer)));
        Assert.Contains(tiles, t => t.Name == "slice object");
        // A cut tile has cleared pixels above the cut and the band just above the curve.
        var sliced = tiles.First(t => t.Name == "slice object").GetComponent<SpriteRenderer>()!.Sprite!.Texture.Pixels.ToArray();
        Assert.Contains(sliced, p => p.A == 0);
        Assert.Contains(sliced, p => p == generator.frameColor.ToColor32());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_scripted_explosion_carves_the_generated_ground_with_the_rim_colour()
    {
        var generator = LoadGroundGen();
        _game.Step(2);
        // A point just below the profile near its middle: inside a tile.
        float x = generator.drawPoints[10].X;
        // One unit under the curve at that x, so the blast centre lies in solid ground and not in
        // the cleared part of a cut tile.
        var at = new Vector2(x, generator.curve.Evaluate(x) - 1f);
        var block = generator.Transform.Children.Select(c => c.SceneObject)
            .First(o => !o.IsDestroyed && o.GetComponent<SpriteRenderer>()!.Bounds.Contains(new Vector3(at, o.Transform.Position.Z)));
        var texture = block.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
        // Cut tiles already have clear pixels, so the blast is measured as an increase. The
        // texture is carved in place, which lets the same reference be read again afterwards.
        int clearBefore = texture.Pixels.ToArray().Count(p => p.A == 0);
        Component.FindObjectOfType<CraterClick>()!.Blast(at);
        _game.Step(2);
        var after = texture.Pixels.ToArray();
        Assert.True(after.Count(p => p.A == 0) > clearBefore + 500);
        Assert.Contains(after, p => p == generator.frameColor.ToColor32());
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void R_redraws_eight_pieces_in_place_of_the_first_eight_children_and_a_right_click_adds_a_whole_tile()
    {
        var generator = LoadGroundGen();
        // Taken before the redraw, because the new pieces become children too and the destroyed
        // ones could not be told apart later.
        var children = generator.Transform.Children.Select(c => c.SceneObject).Where(o => !o.IsDestroyed).ToList();
        var input = _game.Runtime.RequireSystem<InputSystem>();
        // The key is held for one step and released in the next, so that one press gives one
        // redraw, as the single log line below confirms.
        input.SetKey(KeyCode.R, true);
        _game.Step();
        input.SetKey(KeyCode.R, false);
        _game.Step();
        Assert.All(children.Take(8), c => Assert.True(c.IsDestroyed));
        Assert.All(children.Skip(8), c => Assert.False(c.IsDestroyed));
        for (int k = 0; k < 8; k++)
        {
            var piece = generator.Transform.Find("ground_" + k)!.SceneObject;
            // At the pixel test's 100 pixels a unit, 1000 columns are 10 units, so pieces 10 apart
            // meet edge to edge.
            Assert.Equal(new Vector3(10 * k, 0, 0), piece.Transform.LocalPosition);
            var tex = piece.GetComponent<SpriteRenderer>()!.Sprite!.Texture;
            Assert.Equal((1000, 1500, TextureFormat.Alpha8), (tex.Width, tex.Height, tex.Format));
            // Opaque below the curve, clear above it.
            Assert.Equal(generator.PixelIsLower(piece, 0, 0) ? 255 : 0, tex.Pixels[0].A);
            // Rows run upwards, so the last pixel is the top right corner, in row 1499.
            Assert.Equal(0, tex.Pixels[tex.Pixels.Length - 1].A);
        }
        Assert.Single(_game.Logged, l => l.StartsWith("TextureGenerator: redraw"));

        var camera = Camera.Main!;
        // The click is worked out from a world point, so the new tile can be checked against the
        // same (5, 2). Its local position takes the point's world coordinates, to two decimals
        // after the trip through the screen.
        var screen = camera.WorldToScreenPoint(new Vector3(5, 2, 0));
        input.SetMouse(new Vector2(screen.X, screen.Y), 2);
        _game.Step();
        input.SetMouse(new Vector2(screen.X, screen.Y), 0);
        _game.Step();
        var added = generator.Transform.Children.Last().SceneObject;
        Assert.Equal("ground_new", added.Name);
        Assert.Equal(5f, added.Transform.LocalPosition.X, 2);
        Assert.Equal(2f, added.Transform.LocalPosition.Y, 2);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void A_redraw_with_fewer_than_eight_children_destroys_those_there_are()
    {
        var generator = new SceneObject("Generator").AddComponent<TextureGenerator>();
        generator.Enabled = false;
        for (int i = 0; i < 3; i++) new SceneObject("child" + i).Transform.SetParent(generator.Transform, false);
        var three = generator.Transform.Children.Select(c => c.SceneObject).ToList();
        generator.RedrawTextures();
        // No step runs in this test, so the children must count as destroyed as soon as
        // RedrawTextures returns.
        Assert.All(three, c => Assert.True(c.IsDestroyed));
        Assert.Equal(8, generator.groundSprites.Count);
        Assert.Empty(_game.Errors);
    }
}
