/*
 * Covers three texture helpers: one packs textures into an atlas and shows a triangle cut from it,
 * one captures a screen rectangle, and one shows a sprite chosen by name from a loaded sheet. The
 * tests assign a component's inputs, step the runtime and read the renderer or the queued screen
 * read. No real drawing takes place, so the snapshot test plays the host and supplies the pixels
 * itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Art;
using Game.DevTools.Textures;

namespace Game.Tests.DevTools;

/// <summary>The texture and sprite tests: the packed atlas and its triangle sprite, the end-of-frame snapshot, and the live name look-up.</summary>
[Collection("Runtime")]
public sealed class TextureTests : IDisposable
{
    private readonly GameRuntime _game = new(seed: 9, dev: true);

    public TextureTests()
    {
        ConsentFixture.Accept();
        GameSetup.Register(_game.Runtime);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The texture is wider than high, so swapped width and height would show in the rectangle and
    /// in the vertices.
    /// </summary>
    [Fact]
    public void One_256_by_128_texture_gives_a_256_by_128_sprite_showing_its_lower_left_triangle_from_an_atlas_of_packed_size()
    {
        var texture = new Texture2D(256, 128) { Name = "one" };
        texture.Fill(new Color32(10, 200, 30, 255));
        var obj = new SceneObject("Test");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var test = obj.AddComponent<OverrideSpriteGeometryTest>();
        test.atlasTextures = new[] { texture };
        _game.Step();
        var sprite = renderer.Sprite!;
        Assert.Same(test.sprite, sprite);
        Assert.Equal((256f, 128f), (sprite.Rect.Width, sprite.Rect.Height));
        Assert.True(sprite.HasCustomGeometry);
        Assert.Equal(new ushort[] { 0, 1, 2 }, sprite.Triangles);
        // (0, h), (w, 0), (0, 0) about the centre pivot: top left, bottom right, bottom left.
        var ppu = sprite.PixelsPerUnit;
        // Sprite vertices are in units from the pivot. The texture corner (0, 128) less the centre
        // (128, 64) is (-128, 64), then divided by the pixels per unit.
        Assert.Equal(new[] { new Vector2(-128, 64) / ppu, new Vector2(128, -64) / ppu, new Vector2(-128, -64) / ppu }, sprite.Vertices);
        // The atlas is the packed size (256 and the 2-pixel gap), not 8192 x 8192.
        Assert.Equal((512, 512), (test.atlas!.Width, test.atlas.Height));
        var r = sprite.Rect;
        Assert.Equal(new Color32(10, 200, 30, 255), test.atlas.GetPixels32()[(int)r.Y * 256 + (int)r.X]);
    }

    /// <summary>
    /// atlasTextures is left unset. The component must report this through the error log and leave
    /// the renderer empty instead of throwing.
    /// </summary>
    [Fact]
    public void With_nothing_to_pack_the_geometry_test_logs_and_shows_nothing()
    {
        var obj = new SceneObject("Test");
        var renderer = obj.AddComponent<SpriteRenderer>();
        obj.AddComponent<OverrideSpriteGeometryTest>();
        _game.Step();
        Assert.Null(renderer.Sprite);
        Assert.Contains(_game.Errors, e => e.Contains("no texture to pack"));
    }

    [Fact]
    public void A_snapshot_returns_its_texture_at_once_and_asks_for_the_screen_rectangle_at_the_end_of_that_frame()
    {
        var render = _game.Runtime.RequireSystem<RenderSystem>();
        var test = new SceneObject("Snapshot").AddComponent<GetLineTextureTest>();
        // The call hands back a texture of the final size before any pixels exist. The screen read
        // is queued only during the next step, which is why nothing is pending two lines below.
        var texture = test.TakeSnapshot(120, 40, new Vector3(30, 20, 0));
        Assert.Equal((120, 40), (texture.Width, texture.Height));
        Assert.False(render.ScreenReadPending);
        _game.Step();
        var reads = render.TakeScreenReads();
        var read = Assert.Single(reads);
        Assert.Same(texture, read.Target);
        // The X and Y of the position become the corner of the source rectangle, and the requested
        // size becomes its width and height; Z plays no part.
        Assert.Equal(new Rect(30, 20, 120, 40), read.Source);
        // What the host reads after drawing that frame is what the texture holds.
        int version = texture.Version;
        // Completing the read takes 120 * 40 = 4800 pixels, fills the texture returned earlier and
        // raises its version, by which a change of content can be noticed.
        read.Complete(Enumerable.Repeat(new Color32(1, 2, 3, 255), 120 * 40).ToArray(), 120, 40);
        Assert.All(texture.GetPixels32(), p => Assert.Equal(new Color32(1, 2, 3, 255), p));
        Assert.True(texture.Version > version);
    }

    [Fact]
    public void The_shown_sprite_follows_a_new_name_of_the_sheet_in_the_next_frame_and_a_bad_name_keeps_the_last_sprite()
    {
        var obj = new SceneObject("Lookup");
        var renderer = obj.AddComponent<SpriteRenderer>();
        var lookup = obj.AddComponent<GetSpriteFromAtlas>();
        lookup.path = BattleArt.WeaponsPack;
        var all = Resources.LoadAll<Sprite>(BattleArt.WeaponsPack);
        // The name is set before the first step, so the first frame already resolves it. The test
        // needs a sheet with at least four sprites, because it later switches to index 3.
        lookup.name = all[0].Name;
        _game.Step();
        Assert.Equal(all.Select(s => s.Name), lookup.allNames);
        Assert.Same(all[0], renderer.Sprite);
        lookup.name = all[3].Name;
        _game.Step();
        Assert.Same(all[3], renderer.Sprite);
        // An unknown name is a normal state while someone is typing: for three frames the last
        // sprite stays and no error is logged.
        lookup.name = "no_such_sprite";
        _game.Step(3);
        Assert.Same(all[3], renderer.Sprite);
        Assert.Empty(_game.Errors);
    }
}
