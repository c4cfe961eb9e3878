/*
 * Checks what the render components produce: lines, trails, meshes, world text, screen reads,
 * sprite sheets and particle quads, and also the tweens that animate such components. The
 * constructor places a main camera, the tests build one component at a time, and Render draws a
 * frame into a new sink whose recorded commands hold the vertices to compare. Time moves only when
 * a test calls Step on the runtime in _t, so two renders without a step between them show the same
 * state. Expected positions are in world units and are worked out by hand from widths, metrics and
 * sprite rectangles.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class RenderComponentsTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public RenderComponentsTests()
    {
        // The tag is what lets Camera.Main find this camera in the tween and pixel-snap tests.
        var cam = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
    }

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Each call records into a new sink, so a test that renders twice never sees the commands of
    /// the earlier frame.
    /// </summary>
    private RecordingRenderSink Render()
    {
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        return sink;
    }

    [Fact]
    public void ALineIsAStripOfItsWidthWithColoursAlongIt()
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.SetPositions(new[] { new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0) });
        line.StartWidth = 1;
        line.EndWidth = 0.2f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        var cmd = Assert.Single(Render().OfKind(RecordingRenderSink.Kind.Triangles));
        // Each point gives two vertices, one on either side of the line, so three points make 6.
        // Two segments of two triangles each make 12 indices. Vertices 2i and 2i + 1 belong to
        // point i, the upper one first for a line running to the right.
        Assert.Equal(6, cmd.Vertices.Length);
        Assert.Equal(12, cmd.Indices.Length);
        Assert.Equal(new Vector2(-2, 0.5f), cmd.Vertices[0].Position);
        Assert.Equal(new Vector2(-2, -0.5f), cmd.Vertices[1].Position);
        Assert.Equal(0.3f, cmd.Vertices[2].Position.Y, 5);        // halfway: width 0.6
        Assert.Equal(new Color32(255, 0, 0, 255), cmd.Vertices[0].Color);
        Assert.Equal(new Color32(0, 0, 255, 255), cmd.Vertices[5].Color);
        // Local space follows the object.
        line.UseWorldSpace = false;
        // The same points are now offsets from the object, so the upper edge at the start lies at
        // 3 + 0.5 = 3.5.
        line.Transform.Position = new Vector3(0, 3, 0);
        cmd = Assert.Single(Render().OfKind(RecordingRenderSink.Kind.Triangles));
        Assert.Equal(3.5f, cmd.Vertices[0].Position.Y, 5);
    }

    [Theory]
    [InlineData(LineTextureMode.Stretch, 0.5f)]
    [InlineData(LineTextureMode.Tile, 3f)]
    [InlineData(LineTextureMode.RepeatPerSegment, 1f)]
    public void LineTextureModesSetTheUAlongTheLine(LineTextureMode mode, float uAtMiddle)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        // The line is 6 units long with its middle point 3 units in. Stretch gives half of the 0
        // to 1 range, Tile gives 3 for the distance covered, and RepeatPerSegment gives 1 at the
        // end of the first segment.
        line.SetPositions(new[] { new Vector3(-3, 0, 0), new Vector3(0, 0, 0), new Vector3(3, 0, 0) });
        line.TextureMode = mode;
        var cmd = Assert.Single(Render().OfKind(RecordingRenderSink.Kind.Triangles));
        Assert.Equal(uAtMiddle, cmd.Vertices[2].Uv.X, 5);
        // The material's scale and offset apply on top.
        line.Material.MainTextureScale = new Vector2(2, 1);
        line.Material.MainTextureOffset = new Vector2(0.25f, 0);
        cmd = Assert.Single(Render().OfKind(RecordingRenderSink.Kind.Triangles));
        // Scale is applied before offset: for Stretch 0.5 becomes 0.5 * 2 + 0.25 = 1.25, and for
        // Tile 3 becomes 6.25.
        Assert.Equal(uAtMiddle * 2 + 0.25f, cmd.Vertices[2].Uv.X, 5);
    }

    [Fact]
    public void ATrailDropsPointsAsItMovesAndForgetsThemAfterItsTime()
    {
        var o = new SceneObject("bolt");
        var trail = o.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;
        // Each move of 0.2 is more than the minimum distance of 0.1, so each of the ten steps
        // leaves a point. They cover half a second together, so none has expired yet.
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            _t.Step(1, 0.05f);
        }
        Assert.Equal(10, trail.PositionCount);
        _t.Step(1, 0.3f);             // the five oldest points are now older than 0.5 s
        // One point is right at the age limit, where rounding decides whether it has gone, hence a
        // range instead of an exact count.
        Assert.InRange(trail.PositionCount, 4, 6);
        // With emission off no new point can replace the old ones, and a step of 0.6 s outlasts
        // the trail's 0.5 s, so it empties.
        trail.Emitting = false;
        _t.Step(1, 0.6f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void AMeshFilterCopiesASharedMeshOnFirstOwnUse()
    {
        var shared = new Mesh { Vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Triangles = new[] { 0, 1, 2 } };
        var a = new SceneObject("a").AddComponent<MeshFilter>();
        var b = new SceneObject("b").AddComponent<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;
        // Reading Mesh gives the filter a copy of its own, and the assignment lands in that copy.
        // From then on SharedMesh of this filter returns the copy too, while the other filter and
        // the shared mesh keep their values.
        b.Mesh.Vertices = new[] { Vector3.Zero, Vector3.UnitX * 5, Vector3.UnitY };
        Assert.Same(shared, a.SharedMesh);
        Assert.NotSame(shared, b.SharedMesh);
        Assert.Equal(Vector3.UnitX, shared.Vertices[1]);
        Assert.Equal(new Vector3(5, 0, 0), b.Mesh.Vertices[1]);
        // Three vertices allow the indices 0 to 2, so the assignment of 3 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => shared.Triangles = new[] { 0, 1, 3 });

        // Only this object gets a renderer, so the frame has a single triangle command although
        // both filters hold a mesh.
        b.SceneObject.AddComponent<MeshRenderer>().Material.Color = new Color(1, 1, 1, 0.5f);
        var cmd = Assert.Single(Render().OfKind(RecordingRenderSink.Kind.Triangles));
        Assert.Equal(new Vector2(5, 0), cmd.Vertices[1].Position);
        // An alpha of 0.5 is 127.5 in bytes and rounds up to 128.
        Assert.Equal(128, cmd.Vertices[0].Color.A);
    }

    [Fact]
    public void WorldTextIsPlacedByItsAnchorUsingTheFontMetrics()
    {
        var o = new SceneObject("label");
        o.Transform.Position = new Vector3(1, 2, 0);
        var tm = o.AddComponent<TextMesh>();
        tm.Text = "abcd\nab";
        tm.FontSize = 10;               // one em = 1 world unit
        tm.Anchor = TextAnchor.MiddleCenter;
        tm.Alignment = TextAlignment.Center;
        var runs = Render().OfKind(RecordingRenderSink.Kind.Text).Select(c => c.Text).ToList();
        Assert.Equal(2, runs.Count);
        // Fixed metrics: 0.5 em a glyph, 1.2 em a line; the block is 2 x 2.4 units around (1, 2).
        Assert.Equal(new Vector2(0, 3.2f), runs[0].Position);
        // The first line is 4 glyphs or 2 units wide and starts at the block's left edge, 1 - 1 =
        // 0. The second is 1 unit wide, so centring moves it in by (2 - 1) / 2 = 0.5. Its top is
        // one line below the first: 3.2 - 1.2 = 2.
        Assert.Equal(0.5f, runs[1].Position.X, 5);
        Assert.Equal(2f, runs[1].Position.Y, 5);
        Assert.Equal(1f, runs[0].Size, 5);
        Assert.Equal(new Vector2(2, 2.4f), tm.BlockSize);
    }

    [Fact]
    public void AScreenReadFillsTheTextureWhenTheHostServesIt()
    {
        var target = new Texture2D(4, 4);
        Texture2D? done = null;
        // This only queues a request; the texture changes and the callback runs when the host
        // completes it. The 2 by 2 area is to land at column 1, row 1 of the target.
        target.ReadPixels(new Rect(10, 20, 2, 2), 1, 1, t => done = t);
        var reads = _t.Rt.Rendering().TakeScreenReads();
        var r = Assert.Single(reads);
        // Taking the reads also removes them from the queue, so a request is handed out once.
        Assert.Empty(_t.Rt.Rendering().TakeScreenReads());
        int version = target.Version;
        var px = new[] { new Color32(1, 0, 0, 255), new Color32(2, 0, 0, 255), new Color32(3, 0, 0, 255), new Color32(4, 0, 0, 255) };
        r.Complete(px, 2, 2);
        Assert.Same(target, done);
        Assert.True(target.Version > version);
        // The third pixel opens the second source row. Shifted by the target row of 1 it lands in
        // row 2, column 1, which is index 2 * 4 + 1 in a texture 4 wide.
        Assert.Equal(3, target.GetPixels32()[2 * 4 + 1].R);   // source row 1 lands on texture row 2
    }

    [Fact]
    public void ColourAlphaAndCameraSizeTweensReachTheirEndsAndStopWithTheirTarget()
    {
        var sr = new SceneObject("s").AddComponent<SpriteRenderer>();
        sr.TweenAlpha(0f, 0.5f);
        var cam = Camera.Main!;
        cam.TweenOrthoSize(8f, 0.5f);
        var text = new SceneObject("t").AddComponent<TextMesh>();
        text.TweenColor(Color.Red, 0.5f);
        // The tweens last 30 frames at the default step, so 40 leave a margin and the values must
        // rest exactly on their ends.
        _t.Step(40);
        Assert.Equal(0f, sr.Color.A, 5);
        Assert.Equal(8f, cam.OrthographicSize, 5);
        Assert.Equal(Color.Red, text.Color);

        var line = new SceneObject("l").AddComponent<LineRenderer>();
        line.TweenAlpha(0f, 1f);
        _t.Step(10);
        // Ten frames into a tween of one second it is still running, so its end below can only
        // come from destroying the target.
        Assert.True(Tween.IsTweening(line));
        SceneObject.Destroy(line.SceneObject);
        _t.Step(2);
        Assert.False(Tween.IsTweening(line));
        // A tween that went on writing to the destroyed line could show up as a recorded failure,
        // so the list must be empty.
        Assert.Empty(_t.Failures());
    }

    [Fact]
    public void ADelayedLineTweenStartsFromTheValuesItFindsWhenItBegins()
    {
        var line = new SceneObject("l").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 1f;
        line.TweenWidth(4f, 4f, 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        _t.Step(6);
        Assert.Equal(1f, line.StartWidth, 5);     // the delay leaves the line alone
        line.StartWidth = line.EndWidth = 2f;     // changed by someone else before the tween starts
        _t.Step(39);                              // 0.75 s in: the delay is over and half the tween done
        // At 45 frames, 0.25 s of the 0.5 s tween is done, so a linear run from 2 to 4 stands near
        // 3. Had the start been taken when the tween was created, the width would be 1 + 3 / 2 =
        // 2.5 and fall outside the range.
        Assert.InRange(line.StartWidth, 2.8f, 3.2f);
        _t.Step(20);
        Assert.Equal(4f, line.EndWidth, 5);
    }

    [Fact]
    public void ASpriteSheetLoadsAsAWholeAndByName()
    {
        var tex = new Texture2D(64, 32) { Name = "icons" };
        // A 64 by 32 texture cut into 32 pixel cells gives two sprites, icon_0 and icon_1, the
        // second starting at x = 32.
        var sheet = SpriteSheet.Grid(tex, 32, 32, "icon_");
        // One registration serves three lookups: the path gives the sheet or its texture depending
        // on the type asked for, and the path followed by a sprite name gives that sprite.
        sheet.Register("UI/Icons");
        Assert.Same(sheet, Resources.Load<SpriteSheet>("UI/Icons"));
        Assert.Same(tex, Resources.Load<Texture2D>("UI/Icons"));
        Assert.Same(sheet.Get("icon_1"), Resources.Load<Sprite>("UI/Icons/icon_1"));
        var all = Resources.LoadAll<Sprite>("UI/Icons");
        Assert.Equal(new[] { "icon_0", "icon_1" }, all.Select(s => s.Name));
        Assert.Equal(new Rect(32, 0, 32, 32), sheet.Get("icon_1")!.Rect);
        // Names must be unique within a sheet, since sprites are looked up by them; adding a
        // second icon_0 throws.
        Assert.Throws<ArgumentException>(() => sheet.Add("icon_0", new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f)));
    }

    [Fact]
    public void AnInstantiatedParticleSystemHasItsOwnSettingsAndParticles()
    {
        var template = SceneObject.CreateTemplate("fx");
        var ps = template.AddComponent<ParticleSystem>();
        ps.Main.StartSize = 2f;
        ps.Emission.RateOverTime = 10;
        var copy = SceneObject.Instantiate(template).GetComponent<ParticleSystem>()!;
        // Changing the copy must leave the template's size at 2, so the two can't share one
        // settings object.
        copy.Main.StartSize = 5f;
        Assert.Equal(2f, ps.Main.StartSize.Constant);
        _t.Step(30);
        Assert.True(copy.IsPlaying);
        Assert.Equal(5, copy.ParticleCount);
        // The template itself is never simulated: after half a second the copy holds 10 * 0.5 = 5
        // particles and the template none.
        Assert.Equal(0, ps.ParticleCount);
    }
    // One particle of a system that stands still, put at x (world units) and drawn.
    private Vector2[] ParticleQuadAt(ParticleSystem ps, float x)
    {
        // Reads the particle, moves it and writes it back, so everything but its position is kept.
        // No step runs before the render, so nothing else can change between two calls. Single
        // needs the scene to hold no other object that draws triangles.
        var buffer = new Particle[1];
        ps.GetParticles(buffer);
        buffer[0].Position = new Vector3(x, 0.3f, 0f);
        ps.SetParticles(buffer, 1);
        return Render().OfKind(RecordingRenderSink.Kind.Triangles).Single().Vertices.Select(v => v.Position).ToArray();
    }

    [Fact]
    public void AParticleOfATrimmedSpriteDrawsItsGeometryWhereThoseTexturePointsSatOnTheWholeQuad()
    {
        var tex = new Texture2D(64, 32);
        // Both sprites cover the same rectangle, so the whole quad can serve as the measure for
        // where the trimmed shape's points belong.
        var whole = Sprite.Create(tex, new Rect(16, 0, 32, 32), new Vector2(0.5f, 0.5f));
        var trimmed = Sprite.Create(tex, new Rect(16, 0, 32, 32), new Vector2(0.5f, 0.5f));
        trimmed.OverrideGeometry(new Vector2[] { new(4, 2), new(30, 2), new(30, 21), new(4, 21), new(17, 28) }, new ushort[] { 0, 1, 2, 0, 2, 3, 3, 2, 4 });
        var ps = new SceneObject("ps").AddComponent<ParticleSystem>();
        ps.Main.StartSpeed = 0f;
        ps.Main.StartLifetime = 100f;
        ps.Main.StartSize = 1.5f;
        // A rotation and a size other than 1 make the test catch geometry that is placed without
        // being turned or scaled along with the quad.
        ps.Main.StartRotation = 30f;
        ps.Emission.RateOverTime = 0f;
        // Two particles are needed to show that the second one's indices are shifted by the first
        // one's five vertices.
        ps.Emit(2);
        ps.Sprite = whole;
        var quad = Render().OfKind(RecordingRenderSink.Kind.Triangles).Single();
        // No step runs between the two renders, so the same two particles are drawn and only the
        // sprite differs.
        ps.Sprite = trimmed;
        var shape = Render().OfKind(RecordingRenderSink.Kind.Triangles).Single();
        Assert.Equal(2 * 5, shape.Vertices.Length);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 3, 2, 4, 5, 6, 7, 5, 7, 8, 8, 7, 9 }, shape.Indices);
        for (int p = 0; p < 2; p++)
        {
            // The whole quad's corners: u and v run along its first and last edges.
            var c0 = quad.Vertices[p * 4];
            var du = quad.Vertices[p * 4 + 1].Position - c0.Position;
            var dv = quad.Vertices[p * 4 + 3].Position - c0.Position;
            float u0 = c0.Uv.X, v0 = c0.Uv.Y, uw = quad.Vertices[p * 4 + 1].Uv.X - u0, vh = quad.Vertices[p * 4 + 3].Uv.Y - v0;
            for (int k = 0; k < 5; k++)
            {
                var v = shape.Vertices[p * 5 + k];
                Assert.Equal(trimmed.Uv[k], v.Uv);
                // The fraction of the way through the quad's texture range gives the same fraction
                // along its edge. The rectangle covers u from 0.25 to 0.75 here, so a point at u =
                // 0.5 belongs halfway along du. Because du and dv come from the drawn quad, they
                // already contain its rotation and size.
                var expected = c0.Position + du * ((v.Uv.X - u0) / uw) + dv * ((v.Uv.Y - v0) / vh);
                Assert.Equal(expected.X, v.Position.X, 4);
                Assert.Equal(expected.Y, v.Position.Y, 4);
                Assert.Equal(c0.Color, v.Color);
            }
        }
    }

    [Theory]
    // Offsets in pixels from a whole pixel: under half a pixel the snapped quad stays put; past it, it moves one whole pixel.
    [InlineData(0.1f, 0)]
    [InlineData(0.45f, 0)]
    [InlineData(0.55f, 1)]
    [InlineData(-0.3f, 0)]
    [InlineData(2.2f, 2)]
    public void APixelSnappedParticleMovesInWholePixelsAndKeepsItsQuadBetweenThem(float offsetPixels, int movedPixels)
    {
        var cam = Camera.Main!;
        // An orthographic camera shows twice its size from bottom to top, spread over PixelHeight
        // pixels.
        float unitsPerPixel = 2f * cam.OrthographicSize / cam.PixelHeight;
        var ps = new SceneObject("ps").AddComponent<ParticleSystem>();
        ps.Main.StartSpeed = 0f;
        ps.Main.StartLifetime = 100f;
        // In world space the position written by ParticleQuadAt is a world position, so offsets
        // convert directly to pixels.
        ps.Main.SimulationSpace = ParticleSimulationSpace.World;
        ps.Main.StartSize = 1.37f;
        ps.Emission.RateOverTime = 0f;
        ps.Emit(1);
        ps.PixelSnap = true;
        var at = ParticleQuadAt(ps, 0f);
        var moved = ParticleQuadAt(ps, offsetPixels * unitsPerPixel);
        for (int k = 0; k < 4; k++)
        {
            // All four corners must move by the same whole number of pixels: an offset of 0.55
            // rounds to 1 and -0.3 rounds to 0. A corner that moved by itself would mean the quad
            // had changed size between positions.
            Assert.Equal(at[k].X + movedPixels * unitsPerPixel, moved[k].X, 4);
            Assert.Equal(at[k].Y, moved[k].Y, 4);
        }
        // The centre sits on a whole pixel of the camera's screen.
        var centre = cam.WorldToScreenPoint(new Vector3((moved[0] + moved[2]) / 2f, 0f));
        Assert.Equal(MathF.Round(centre.X), centre.X, 2);
        Assert.Equal(MathF.Round(centre.Y), centre.Y, 2);
        // Only the drawing keeps to pixels: the particle stays where it was put.
        var buffer = new Particle[1];
        ps.GetParticles(buffer);
        // Read back from the system after drawing, this is the exact offset written before, not
        // the rounded one.
        Assert.Equal(offsetPixels * unitsPerPixel, buffer[0].Position.X);
        // Unsnapped, the quad follows every fraction of a pixel (x = 0 is on a whole pixel: the camera looks at it).
        ps.PixelSnap = false;
        Assert.Equal(at[0].X + offsetPixels * unitsPerPixel, ParticleQuadAt(ps, offsetPixels * unitsPerPixel)[0].X, 4);
    }
}
