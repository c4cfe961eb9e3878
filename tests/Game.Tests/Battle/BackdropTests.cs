using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Battle.Cameras;
using Game.Battle.Ground;
using Game.Campaign;
using Game.Scenes;

namespace Game.Tests.Battle;

/// <summary>The battle backdrop: parallax goals, clouds that live until the kill line, the vertical gradient and the location dresser.</summary>
[Collection("Runtime")]
public sealed class BackdropTests : IDisposable
{
    private readonly GameRuntime _game = new();

    public BackdropTests() => GameSetup.Register(_game.Runtime);

    public void Dispose() => _game.Dispose();

    private static RectTransform LayerAt(Vector3 position)
    {
        var o = SceneObject.Create("layer", typeof(RectTransform));
        o.Transform.Position = position;
        return (RectTransform)o.Transform;
    }

    [Theory]
    // The defaults jump to the goals: back layers at half and a quarter of the view, the front layer against it; z goes to 0.
    [InlineData(1f, 4f, 1f, 2f, 0.5f, -4f, -1f)]
    // Half the way from where the layers stand (the origin, z = 2) toward the same goals.
    [InlineData(0.5f, 2f, 0.5f, 1f, 0.25f, -2f, -0.5f)]
    // Beyond 1 the step stops at the goal.
    [InlineData(3f, 4f, 1f, 2f, 0.5f, -4f, -1f)]
    public void Layers_move_toward_their_share_of_the_view(float time, float b1x, float b1y, float b2x, float b2y, float f1x, float f1y)
    {
        var start = new Vector3(0f, 0f, 2f);
        var back = new[] { LayerAt(start), LayerAt(start) };
        var front = new[] { LayerAt(start) };
        var parallax = new SceneObject("parallax").AddComponent<GameParallax>();

        parallax.ChangeParallaxLevelsPosition(back, front, new Vector2(8f, 2f), parallax.speed, time);

        float z = 2f * (1f - Math.Clamp(time, 0f, 1f));
        AssertNear(new Vector3(b1x, b1y, z), back[0].Position);
        AssertNear(new Vector3(b2x, b2y, z), back[1].Position);
        AssertNear(new Vector3(f1x, f1y, z), front[0].Position);
    }

    [Fact]
    public void Empty_or_missing_layer_arrays_move_nothing()
    {
        var parallax = new SceneObject("parallax").AddComponent<GameParallax>();
        parallax.ChangeParallaxLevelsPosition(Array.Empty<RectTransform>(), null!, new Vector2(3f, 3f), 0.5f, 1f);
    }

    [Fact]
    public void The_haze_texture_scrolls_with_game_time_and_stops_while_time_is_frozen()
    {
        var o = new SceneObject("haze");
        o.AddComponent<MeshFilter>();
        var renderer = o.AddComponent<MeshRenderer>();
        var scroll = o.AddComponent<ParallaxScript>();
        scroll.speed = 0.01f;
        scroll._sortingLayer = -890;
        _game.Step(30);
        Assert.Equal(-890, renderer.SortingOrder);
        float offset = renderer.Material.MainTextureOffset.X;
        // It moves in steps of 1/512 of a repeat (about a pixel), so the cached band is redrawn only when it shows a change.
        Assert.InRange(offset, Time.TimeSeconds * 0.01f - 1f / 512f, Time.TimeSeconds * 0.01f + 1e-6f);
        Assert.Equal(0f, offset * 512f - MathF.Round(offset * 512f), 3);
        Assert.True(offset > 0f);

        Time.TimeScale = 0f;
        _game.Step(30);
        Assert.Equal(offset, renderer.Material.MainTextureOffset.X, 6);
    }

    [Fact]
    public void A_clouds_quad_is_cut_to_its_visible_texels_with_a_clear_border_filtering_never_crosses()
    {
        for (int k = 0; k < BackdropArt.CloudCount; k++)
        {
            var sprite = Resources.Load<Sprite>(BackdropArt.CloudPath(k))!;
            var tex = sprite.Texture;
            var uv = sprite.Uv;
            float l = uv.Min(p => p.X) * tex.Width, r = uv.Max(p => p.X) * tex.Width, b = uv.Min(p => p.Y) * tex.Height, t = uv.Max(p => p.Y) * tex.Height;
            Assert.True((r - l) * (t - b) < 0.5f * tex.Width * tex.Height, $"cloud {k} keeps {r - l}x{t - b} of its {tex.Width}x{tex.Height}");
            var px = tex.GetPixels32();
            for (int y = 0; y < tex.Height; y++)
                for (int x = 0; x < tex.Width; x++)
                    if (px[y * tex.Width + x].A > 0)
                        Assert.True(x >= l + 1 && x + 1 <= r - 1 && y >= b + 1 && y + 1 <= t - 1, $"cloud {k}: texel {x},{y} shows but lies within a texel of the cut");
        }
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(10.01f, false)]
    [InlineData(-30f, true)]
    public void A_cloud_lives_until_it_passes_x_10_and_does_not_age(float x, bool alive)
    {
        var o = new SceneObject("clouds");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Emission.Enabled = false;
        ps.Main.MaxParticles = 4;
        o.AddComponent<CloudsSystemControl>();
        // Lifetimes shorter than the frames stepped: only the control keeps the cloud alive.
        ps.SetParticles(new[] { new Particle { Position = new Vector3(x, 0f, 0f), StartLifetime = 0.05f, RemainingLifetime = 0.05f, StartSize = 1f } }, 1);

        _game.Step();
        Assert.Equal(alive ? 1 : 0, ps.ParticleCount);
        _game.Step(30);
        Assert.Equal(alive ? 1 : 0, ps.ParticleCount);
    }

    [Fact]
    public void The_cloud_buffer_is_reused_until_the_maximum_grows()
    {
        var o = new SceneObject("clouds");
        var ps = o.AddComponent<ParticleSystem>();
        ps.Main.MaxParticles = 3;
        var control = o.AddComponent<CloudsSystemControl>();
        _game.Step();
        var buffer = BufferOf(control);
        _game.Step(3);
        Assert.Same(buffer, BufferOf(control));
        ps.Main.MaxParticles = 8;
        _game.Step();
        Assert.Equal(8, BufferOf(control).Length);
    }

    private static Particle[] BufferOf(CloudsSystemControl c) =>
        (Particle[])typeof(CloudsSystemControl).GetField("m_Particles", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(c)!;

    [Fact]
    public void The_gradient_runs_from_the_lowest_to_the_highest_vertex_channel_by_channel()
    {
        var gradient = new SceneObject("sky").AddComponent<GradientN>();
        gradient.bottomColor = new Color32(0, 100, 200, 255);
        gradient.topColor = new Color32(200, 100, 0, 55);
        var v = new[]
        {
            new UiVertex(new Vector2(0, 0), default, new Color32(9, 9, 9, 9)),
            new UiVertex(new Vector2(50, 100), default, new Color32(9, 9, 9, 9)),
            new UiVertex(new Vector2(20, 25), default, new Color32(9, 9, 9, 9)),
        };
        gradient.ModifyVertices(v);
        Assert.Equal(new Color32(0, 100, 200, 255), v[0].Color);
        Assert.Equal(new Color32(200, 100, 0, 55), v[1].Color);
        Assert.Equal(new Color32(50, 100, 150, 205), v[2].Color);
    }

    [Fact]
    public void A_flat_mesh_takes_the_bottom_colour_and_an_inactive_effect_changes_nothing()
    {
        var gradient = new SceneObject("flat").AddComponent<GradientN>();
        gradient.bottomColor = new Color32(10, 20, 30, 255);
        var flat = new[] { new UiVertex(new Vector2(0, 5), default, default), new UiVertex(new Vector2(9, 5), default, default) };
        gradient.ModifyVertices(flat);
        Assert.All(flat, x => Assert.Equal(new Color32(10, 20, 30, 255), x.Color));

        gradient.Enabled = false;
        var untouched = new[] { new UiVertex(new Vector2(0, 0), default, new Color32(1, 2, 3, 4)), new UiVertex(new Vector2(0, 1), default, default) };
        gradient.ModifyVertices(untouched);
        Assert.Equal(new Color32(1, 2, 3, 4), untouched[0].Color);
    }

    [Fact]
    public void The_gradient_recolours_a_graphic_when_its_mesh_is_built()
    {
        var canvasObject = SceneObject.Create("canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
        ((RectTransform)canvasObject.Transform).SizeDelta = new Vector2(10, 100);
        var image = canvasObject.AddComponent<Image>();
        image.Color = new Color(0.5f, 0.5f, 0.5f, 1f);
        var gradient = canvasObject.AddComponent<GradientN>();
        gradient.SetColors(new Color32(255, 0, 0, 255), new Color32(0, 0, 255, 255));

        var byY = image.Mesh.Vertices.ToArray().OrderBy(x => x.Position.Y).ToArray();
        // Replaced, not multiplied into the grey tint.
        Assert.Equal(new Color32(0, 0, 255, 255), byY[0].Color);
        Assert.Equal(new Color32(255, 0, 0, 255), byY[^1].Color);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    // The counter grows past the last location after wins and wraps, as the ground's does.
    [InlineData(8, false)]
    public void The_dresser_shows_clouds_or_snow_and_colours_the_sky_and_the_rims(int location, bool clouds)
    {
        BaseProfile.currentLevelMap = location;
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var backdrop = BattleBackdrop.Build(camera, location);
        _game.Step();

        int loc = GroundArt.Wrap(location);
        var style = BackdropLocations.Styles[loc];
        Assert.Equal(clouds, backdrop.Dresser.clouds!.ActiveSelf);
        Assert.Equal(!clouds, backdrop.Dresser.snow!.ActiveSelf);
        Assert.Equal(style.SkyTop, camera.BackgroundColor);
        Assert.Equal(style.SkyTop.ToColor32(), backdrop.Dresser.backG!.topColor);
        Assert.Equal(style.SkyBottom.ToColor32(), backdrop.Dresser.backG!.bottomColor);
        Assert.Equal(style.MidBottom.ToColor32(), backdrop.Dresser.midG!.bottomColor);
        Assert.Equal(GroundLocations.Styles[loc].Rim, DestructibleTerrian.frameColor);
        // The silhouettes tile across the dresser's width at their sprite's height.
        var mid = backdrop.Dresser.mid!;
        Assert.Equal(ImageType.Tiled, mid.Type);
        Assert.Same(Resources.Load<Sprite>(BackdropArt.MidPath(loc)), mid.Sprite);
        Assert.Equal(new Vector2(2000f, BackdropArt.MidHeight / mid.PixelsPerUnit), mid.RectTransform!.Rect.Size);
    }

    [Fact]
    public void In_the_battle_the_camera_drives_the_parallax_with_its_clamped_centre()
    {
        BaseProfile.currentLevelMap = 1;
        _game.Runtime.Scenes.LoadScene("Game");
        // The turn start glides the camera to the first worm over a second; let it arrive.
        _game.Step(90);
        var camera = SmoothFollow.instance!;
        Assert.NotNull(camera.gp);
        camera.followTarget = false;
        // Far outside the bounds: the parallax takes the centre after the clamp.
        camera.Transform.Position = new Vector3(500f, 3f, -10f);
        _game.Step();
        var centre = camera.Transform.Position;
        Assert.Equal(camera.rightBound, centre.X, 3);
        var far = camera.gp!.backRectLevels[0].Position;
        var mid = camera.gp.backRectLevels[1].Position;
        Assert.Equal(centre.X * 0.5f, far.X, 3);
        Assert.Equal(centre.Y * 0.5f, far.Y, 3);
        Assert.Equal(centre.X * 0.25f, mid.X, 3);
        Assert.NotNull(SceneObject.FindObjectOfType<Water>());
        // The storm's sky stands behind the silhouettes, so it is clipped with the sky, in parts.
        var storm = SceneObject.FindObjectsOfType<SpriteRenderer>().Single(r => r.SceneObject.GetComponent<SkyBackdrop>() != null);
        var occlusion = SceneObject.FindObjectOfType<BackdropOcclusion>()!;
        _game.Runtime.Loop.Render(new RecordingRenderSink());
        Assert.Contains(storm, occlusion.renderersBehindBoth);
        Assert.Same(occlusion.behindBoth[0].ClipRects, storm.ClipRects);
    }

    [Fact]
    public void Silhouettes_are_opaque_at_the_foot_clear_at_the_top_and_tile_without_a_seam()
    {
        foreach (var kind in Enum.GetValues<SilhouetteKind>())
        {
            // The far kinds come first; each is painted at the height the backdrop uses.
            int height = kind <= SilhouetteKind.IcePeaks ? BackdropArt.FarHeight : BackdropArt.MidHeight;
            var t = SilhouettePainter.Paint(kind, 5, height, kind.ToString());
            var px = t.GetPixels32();
            int w = t.Width;
            for (int x = 0; x < w; x++)
            {
                Assert.Equal(255, px[x].A);
                Assert.True(px[(t.Height - 1) * w + x].A == 0, $"{kind}: cut off at the top at x = {x}");
            }
            // Across the tile edge the filled height changes about as much as between neighbouring columns inside it.
            float Filled(int x)
            {
                float sum = 0;
                for (int y = 0; y < t.Height; y++) sum += px[y * w + x].A / 255f;
                return sum;
            }
            float inside = MathF.Max(MathF.Abs(Filled(0) - Filled(1)), MathF.Abs(Filled(w - 1) - Filled(w - 2)));
            Assert.True(MathF.Abs(Filled(0) - Filled(w - 1)) <= 2f * inside + 2f, $"{kind}: seam {Filled(0)} vs {Filled(w - 1)}");
        }
    }

    [Theory]
    // Rows 0-5 solid, a gap in row 6: the two top solid rows are left to the filter, so 4 of 10.
    [InlineData(6, 0.4f)]
    // A gap in the bottom row: nothing is solid.
    [InlineData(0, 0f)]
    // No gap at all: the whole height.
    [InlineData(-1, 1f)]
    public void A_sprite_is_solid_up_to_its_lowest_gap_less_the_filtered_rows(int gapRow, float share)
    {
        var t = new Texture2D(4, 10) { Name = "solid" };
        t.Fill(new Color32(90, 90, 90, 255));
        if (gapRow >= 0) t.SetPixel(2, gapRow, new Color(0.3f, 0.3f, 0.3f, 0.5f));
        Assert.Equal(share, BackdropOcclusion.SolidShare(Sprite.Create(t, 4)), 4);
    }

    [Fact]
    public void A_silhouette_still_tells_its_solid_rows_and_foot_grey_once_its_pixels_are_dropped_after_upload()
    {
        for (int loc = 0; loc < GroundLocations.Count; loc++)
            foreach (bool far in new[] { true, false })
            {
                var sprite = BackdropArt.PaintSilhouette(loc, far);
                sprite.Texture.Apply(false, makeNoLongerReadable: true);
                SilhouetteFacts.Learn(sprite);
                var columns = BackdropOcclusion.SolidColumns(sprite).ToArray();
                float grey = SilhouetteFacts.BottomGrey(sprite);
                Assert.True(columns.Max() > 0 && grey > 0f, $"location {loc} far {far}: nothing solid");

                new Engine.MonoGame.Graphics.TexturePages(new Engine.MonoGame.Graphics.CountingBackend()) { ReleaseUnreadable = true }.Resolve(sprite.Texture);
                Assert.False(sprite.Texture.IsReadable);
                Assert.Equal(columns, BackdropOcclusion.SolidColumns(sprite));
                Assert.Equal(grey, SilhouetteFacts.BottomGrey(sprite));
                // The shared silhouette, learnt when painted, says the same as a fresh painting.
                var shared = Resources.Load<Sprite>(far ? BackdropArt.FarPath(loc) : BackdropArt.MidPath(loc))!;
                Assert.Equal(columns, BackdropOcclusion.SolidColumns(shared));
                Assert.Equal(grey, SilhouetteFacts.BottomGrey(shared));
            }
    }

    // Whether a layer hides a world point: inside its solid foot, or on a fully opaque pixel of its tiled silhouette.
    private static bool Hides(Image silhouette, Image foot, Vector2 p)
    {
        if (foot.RectTransform!.WorldRect.Contains(p)) return true;
        var r = silhouette.RectTransform!.WorldRect;
        if (!r.Contains(p)) return false;
        var t = silhouette.Sprite!.Texture;
        float tile = r.Height * t.Width / t.Height;
        float u = (p.X - r.XMin) / tile;
        int x = (int)((u - MathF.Floor(u)) * t.Width), y = (int)((p.Y - r.YMin) / r.Height * t.Height);
        return t.Pixels[Math.Clamp(y, 0, t.Height - 1) * t.Width + Math.Clamp(x, 0, t.Width - 1)].A == 255;
    }

    // Just under every part's bottom edge, across the view, something opaque in front hides the point.
    private static void AssertHiddenUnder(IReadOnlyList<Rect> parts, Rect view, Func<Vector2, bool> hidden, string what)
    {
        foreach (var part in parts)
        {
            if (part.YMin <= view.YMin) continue;
            for (float x = MathF.Max(part.XMin, view.XMin); x < MathF.Min(part.XMax, view.XMax); x += 0.05f)
                Assert.True(hidden(new Vector2(x, part.YMin - 0.02f)), $"{what}: ({x}, {part.YMin}) shows through");
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void What_the_solid_silhouettes_hide_is_clipped_and_nothing_that_shows_is(int location)
    {
        BaseProfile.currentLevelMap = location;
        Camera camera = null!;
        BattleBackdrop backdrop = null!;
        // Built as a scene is, so the layers' canvases are enabled as world-space canvases.
        _game.Runtime.Scenes.Register("backdrop-test", () =>
        {
            camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.OrthographicSize = GameSceneBuilder.BattleZoom;
            backdrop = BattleBackdrop.Build(camera, location);
        });
        _game.Runtime.Scenes.LoadScene("backdrop-test");
        _game.Step();
        var occlusion = SceneObject.FindObjectOfType<BackdropOcclusion>()!;
        var sky = occlusion.behindBoth[0];
        var farCanvas = occlusion.behindMid[0];
        var sink = new RecordingRenderSink();
        foreach (float y in new[] { -0.17f, 4f })
        {
            var centre = new Vector2(-8f, y);
            camera.Transform.Position = new Vector3(centre, -10f);
            var p = backdrop.Parallax;
            p.ChangeParallaxLevelsPosition(p.backRectLevels, p.topRectLevels, centre, p.speed, 1f);
            _game.Step();
            sink.Clear();
            _game.Runtime.Loop.Render(sink);
            var view = camera.WorldViewRect;
            Image far = backdrop.Dresser.far!, mid = backdrop.Dresser.mid!;
            // The sky hides behind either band, the far layer behind the mid one; no part reaches down past what hides it.
            var skyParts = Parts(sky, view);
            var farParts = Parts(farCanvas, view);
            AssertHiddenUnder(skyParts, view, q => Hides(far, occlusion.farFoot!, q) || Hides(mid, occlusion.midFoot!, q), $"sky at y {y}");
            AssertHiddenUnder(farParts, view, q => Hides(mid, occlusion.midFoot!, q), $"far layer at y {y}");
            var skyClip = skyParts.MinBy(part => part.YMin);
            var farClip = farParts.MinBy(part => part.YMin);
            // At the lowest view the bands fill the lower part of the screen, and that part is left out.
            if (y < 0f) Assert.True(farClip.YMin > view.YMin + 1f && skyClip.YMin > view.YMin + 1f, $"nothing left out: {skyClip}, {farClip} in {view}");
            // The haze takes the far layer's parts; the clouds, particles, one rectangle above the sky's lowest part.
            Assert.All(occlusion.renderersBehindMid, r => Assert.Same(farCanvas.ClipRects, r.ClipRects));
            Assert.All(occlusion.renderersBehindBoth, r => Assert.Equal(skyClip.YMin, r.ClipRect!.Value.YMin, 4));
            Assert.All(occlusion.renderersBehindBoth.OfType<ParticleSystem>(), r => Assert.Null(r.ClipRects));
            Assert.All(skyParts.Where(part => part.Overlaps(view)), part => Assert.Contains(sink.OfKind(RecordingRenderSink.Kind.PushClip), c => c.Clip == part));
        }

        // Zoomed out past the layers' width, the bands no longer cover the view: nothing is clipped.
        camera.OrthographicSize = 40f;
        _game.Step();
        _game.Runtime.Loop.Render(sink);
        Assert.Null(sky.ClipRects);
        Assert.Null(farCanvas.ClipRects);

        // A see-through foot hides nothing.
        camera.OrthographicSize = GameSceneBuilder.BattleZoom;
        occlusion.midFoot!.Color = new Color(1f, 1f, 1f, 0.5f);
        _game.Step();
        _game.Runtime.Loop.Render(sink);
        Assert.Null(farCanvas.ClipRects);
        Assert.NotNull(sky.ClipRects);
    }

    [Fact]
    public void Outline_strips_end_just_above_their_columns_pixels_with_the_gradient_and_uv_they_had_there()
    {
        // 64 x 8: columns 12-51 are filled two rows high, the others six; the rest is clear.
        var t = new Texture2D(64, 8) { Name = "outline" };
        for (int x = 0; x < 64; x++)
            for (int y = 0; y < 8; y++)
                t.SetPixel(x, y, y < (x is >= 12 and <= 51 ? 2 : 6) ? Color.White : new Color(1f, 1f, 1f, 0f));
        t.Apply(false);
        var o = SceneObject.Create("silhouette", typeof(RectTransform));
        ((RectTransform)o.Transform).SizeDelta = new Vector2(64f, 8f);
        var image = o.AddComponent<Image>();
        image.Sprite = Sprite.Create(t, 1f);
        o.AddComponent<GradientN>().SetColors(new Color32(200, 100, 0, 255), new Color32(0, 0, 100, 255));
        o.AddComponent<OutlineStrips>().strips = 4;

        var mesh = image.Mesh;
        Assert.Equal(16, mesh.VertexCount);
        // A strip's top: the filled rows, one more for the filter, over the 8 rows of the quad; its colour and uv are the
        // quad's at that height. The outer strips see a six-row column within a column of their edge; the inner two do not.
        float[] tops = { 7f / 8f, 3f / 8f, 3f / 8f, 7f / 8f };
        for (int s = 0; s < 4; s++)
        {
            var v = mesh.Vertices.Slice(s * 4, 4);
            float share = tops[s];
            Assert.Equal(-4f, v[0].Position.Y, 4);
            Assert.Equal(-4f + 8f * share, v[1].Position.Y, 4);
            Assert.Equal(-32f + 16f * s, v[0].Position.X, 4);
            Assert.Equal(-16f + 16f * s, v[2].Position.X, 4);
            Assert.Equal(share, v[1].Uv.Y, 4);
            Assert.Equal(0.25f * (s + 1), v[2].Uv.X, 4);
            Assert.Equal(new Color32(0, 0, 100, 255), v[0].Color);
            Assert.Equal(GradientN.Lerp(new Color32(0, 0, 100, 255), new Color32(200, 100, 0, 255), share), v[1].Color);
        }

        // A clear texture leaves no strip at all.
        t.Fill(new Color32(0, 0, 0, 0));
        t.Apply(false);
        image.SetVerticesDirty();
        Assert.Equal(0, image.Mesh.VertexCount);
    }

    // The canvases' parts: side by side across the whole view, none overlapping the next or leaving a gap.
    private static IReadOnlyList<Rect> Parts(Canvas canvas, Rect view)
    {
        var parts = canvas.ClipRects!;
        Assert.True(parts[0].XMin <= view.XMin && parts[^1].XMax >= view.XMax, "the parts leave an edge of the view out");
        for (int i = 0; i + 1 < parts.Count; i++) Assert.Equal(parts[i].XMax, parts[i + 1].XMin);
        Assert.All(parts, p => Assert.True(p.YMax >= view.YMax));
        return parts;
    }

    [Fact]
    public void Solid_ground_hides_the_backdrop_below_its_top_stretch_by_stretch_and_a_gap_or_a_see_through_block_keeps_it()
    {
        BaseProfile.currentLevelMap = 0;
        Camera camera = null!;
        var blocks = new List<SpriteRenderer>();
        _game.Runtime.Scenes.Register("ground-test", () =>
        {
            camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.OrthographicSize = GameSceneBuilder.BattleZoom;
            camera.Transform.Position = new Vector3(-8f, -0.17f, -10f);
            BattleBackdrop.Build(camera, 0);
            // Two rows of 2-unit blocks from y = -8 to -4 across x = -24..8, and at x = -14..-10 two columns up to y = 0.
            for (int c = 0; c < 16; c++)
                for (int row = 0; row < (c is 5 or 6 ? 4 : 2); row++)
                {
                    var t = new Texture2D(8, 8) { Name = $"b{c}_{row}" };
                    t.Fill(new Color32(120, 80, 40, 255));
                    t.Apply(false);
                    var o = new SceneObject(t.Name) { Tag = GroundBlocks.Tag };
                    o.Transform.Position = new Vector3(-23f + 2f * c, -7f + 2f * row, 0f);
                    var r = o.AddComponent<SpriteRenderer>();
                    r.Sprite = Sprite.Create(t, 4f);
                    blocks.Add(r);
                }
        });
        _game.Runtime.Scenes.LoadScene("ground-test");
        _game.Step(2);
        var occlusion = SceneObject.FindObjectOfType<BackdropOcclusion>()!;
        var midCanvas = occlusion.behindGround[0];
        var snow = occlusion.renderersBehindGround[0];
        var sink = new RecordingRenderSink();
        _game.Runtime.Loop.Render(sink);
        var view = camera.WorldViewRect;
        var parts = Parts(midCanvas, view);
        Assert.All(parts, p => Assert.True(p.YMin >= -4f - 1e-4f, $"{p} reaches below the ground's top"));
        Assert.Contains(parts, p => p.XMin >= -14f && p.XMax <= -10f && MathF.Abs(p.YMin) < 1e-4f);
        // A particle system takes one rectangle, above the lowest top.
        Assert.Equal(-4f, snow.ClipRect!.Value.YMin, 4);
        // The canvas is drawn once per part that shows.
        var silhouette = occlusion.midSilhouette!.Sprite!.Texture;
        var drawn = sink.Commands.Where(c => c.Texture == silhouette).ToList();
        Assert.Equal(parts.Count(p => p.Overlaps(view)), drawn.Count);
        Assert.All(drawn, c => Assert.Contains(c.Clip!.Value, parts));

        // One pixel let through in a bottom block opens its stretch down to the view's edge, and only that one.
        var open = blocks.First(b => b.Sprite!.Texture.Name == "b8_0");
        open.Sprite!.Texture.SetPixel(3, 3, new Color(0f, 0f, 0f, 0.5f));
        open.Sprite.Texture.Apply(false);
        _game.Step();
        _game.Runtime.Loop.Render(sink);
        parts = Parts(midCanvas, view);
        Assert.All(parts.Where(p => p.YMin <= view.YMin), p => Assert.True(p.XMin < -6f && p.XMax > -8f, $"{p} opened away from the block"));
        Assert.Contains(parts, p => p.YMin <= view.YMin);
        Assert.Contains(parts, p => p.YMin >= -4f - 1e-4f);
        Assert.Null(snow.ClipRect);

        // Solid again, but a sliver of a gap between two columns does the same.
        open.Sprite.Texture.SetPixel(3, 3, Color.White);
        open.Sprite.Texture.Apply(false);
        foreach (var b in blocks.Where(b => b.Transform.Position.X > -6f)) b.Transform.Position += new Vector3(0.05f, 0f, 0f);
        _game.Step();
        _game.Runtime.Loop.Render(sink);
        parts = Parts(midCanvas, view);
        Assert.Contains(parts, p => p.YMin <= view.YMin && p.XMin <= -6f && p.XMax >= -5.95f);

        // Closed again, frames at rest keep the fit; a block hidden, then one destroyed, opens its stretch at once.
        foreach (var b in blocks.Where(b => b.Transform.Position.X > -6f)) b.Transform.Position -= new Vector3(0.05f, 0f, 0f);
        _game.Step();
        _game.Runtime.Loop.Render(sink);
        _game.Runtime.Loop.Render(sink);
        Assert.DoesNotContain(Parts(midCanvas, view), p => p.YMin <= view.YMin);
        open.Enabled = false;
        _game.Runtime.Loop.Render(sink);
        Assert.Contains(Parts(midCanvas, view), p => p.YMin <= view.YMin && p.XMin < -6f && p.XMax > -8f);
        open.Enabled = true;
        _game.Runtime.Loop.Render(sink);
        Assert.DoesNotContain(Parts(midCanvas, view), p => p.YMin <= view.YMin);
        SceneObject.Destroy(blocks.First(b => b.Sprite!.Texture.Name == "b2_0").SceneObject);
        _game.Step();
        _game.Runtime.Loop.Render(sink);
        Assert.Contains(Parts(midCanvas, view), p => p.YMin <= view.YMin && p.XMin < -18f && p.XMax > -20f);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
