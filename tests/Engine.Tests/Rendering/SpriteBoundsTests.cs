/*
 * Checks how a sprite's rectangle, pivot and pixels per unit turn into bounds and into the corners
 * that are drawn. The first two tests read Bounds directly and need no camera. The other two call
 * MakeCamera, render a frame through the runtime in _t and compare the recorded quad or triangles.
 * Sizes are pixels divided by pixels per unit, measured from the pivot.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class SpriteBoundsTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// In the last row 64 by 32 pixels at 16 per unit make 4 by 2 units. The pivot lies a quarter
    /// of the way across, so x runs from -1 to 3, and at the top edge, so y runs from -2 to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 32f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0f, 0f, 32f, 0f, 0f, 2f, 1f)]
    [InlineData(1f, 0f, 64f, -1f, 0f, 0f, 0.5f)]
    [InlineData(0.25f, 1f, 16f, -1f, -2f, 3f, 0f)]
    public void LocalBoundsFollowPivotAndPixelsPerUnit(float px, float py, float ppu, float minX, float minY, float maxX, float maxY)
    {
        var tex = new Texture2D(64, 32);
        var s = Sprite.Create(tex, new Rect(0, 0, 64, 32), new Vector2(px, py), ppu);
        Assert.Equal(new Vector3(minX, minY, 0), s.Bounds.Min);
        Assert.Equal(new Vector3(maxX, maxY, 0), s.Bounds.Max);
        // Create takes the pivot as a fraction of the rectangle, but the property gives it in
        // pixels: 0.25 becomes 16.
        Assert.Equal(new Vector2(px * 64, py * 32), s.Pivot);
    }

    [Fact]
    public void RendererBoundsFollowPositionScaleAndFlip()
    {
        var tex = new Texture2D(64, 32);
        var o = new SceneObject("s");
        o.Transform.Position = new Vector3(10, 5, 0);
        o.Transform.LocalScale = new Vector3(2, 3, 1);
        var sr = o.AddComponent<SpriteRenderer>();
        // With the pivot in the bottom left corner the sprite reaches 2 by 1 units up and to the
        // right, and the scale makes that 4 by 3. From (10, 5) the far corner is (14, 8).
        sr.Sprite = Sprite.Create(tex, new Rect(0, 0, 64, 32), new Vector2(0, 0), 32);
        Assert.Equal(new Vector3(10, 5, 0), sr.Bounds.Min);
        Assert.Equal(new Vector3(14, 8, 0), sr.Bounds.Max);
        // Flipping mirrors about the pivot.
        sr.FlipX = true;
        // The pivot stays at x = 10 and the 4 units now extend to the left, down to 6. The
        // vertical range is unchanged.
        Assert.Equal(new Vector3(6, 5, 0), sr.Bounds.Min);
        Assert.Equal(new Vector3(10, 8, 0), sr.Bounds.Max);
    }

    [Fact]
    public void TheQuadCornersShowTheSpriteRectangleAndTint()
    {
        var o = new SceneObject("s");
        var cam = MakeCamera();
        var tex = new Texture2D(128, 128);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprite.Create(tex, new Rect(32, 0, 64, 32), new Vector2(0.5f, 0.5f), 32);
        sr.Color = new Color(1, 0, 0, 0.5f);
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        var q = Assert.Single(sink.OfKind(RecordingRenderSink.Kind.Quad)).Quad;
        Assert.Equal(new Rect(32, 0, 64, 32), q.Source);
        // The 64 by 32 rectangle at 32 pixels per unit is 2 by 1 units around the origin. Its
        // place at x = 32 in the texture affects only the source rectangle, not the position.
        Assert.Equal(new Vector2(-1, -0.5f), q.BottomLeft);
        Assert.Equal(new Vector2(1, 0.5f), q.TopRight);
        Assert.Equal(new Color32(255, 0, 0, 128), q.ColorTopLeft);
        Assert.Same(tex, q.Texture);
        _ = cam;
    }

    [Fact]
    public void CustomGeometryDrawsItsTrianglesWithTextureCoordinates()
    {
        MakeCamera();
        var tex = new Texture2D(256, 128);
        var s = Sprite.Create(tex, new Rect(0, 0, 256, 128), new Vector2(0.5f, 0.5f), 128);
        // Points are given in pixels with y upwards. (0, 128) becomes (0 - 128) / 128 = -1 and
        // (128 - 64) / 128 = 0.5 around the central pivot, and its texture coordinate is (0, 1).
        s.OverrideGeometry(new[] { new Vector2(0, 128), new Vector2(256, 0), new Vector2(0, 0) }, new ushort[] { 0, 1, 2 });
        var o = new SceneObject("tri");
        o.AddComponent<SpriteRenderer>().Sprite = s;
        var sink = new RecordingRenderSink();
        _t.Rt.Loop.Render(sink);
        // A sprite with its own geometry is recorded as Triangles, while a plain one is recorded
        // as a Quad.
        var cmd = Assert.Single(sink.OfKind(RecordingRenderSink.Kind.Triangles));
        Assert.Equal(new[] { 0, 1, 2 }, cmd.Indices);
        Assert.Equal(new Vector2(-1, 0.5f), cmd.Vertices[0].Position);   // top left
        Assert.Equal(new Vector2(1, -0.5f), cmd.Vertices[1].Position);   // bottom right
        Assert.Equal(new Vector2(0, 1), cmd.Vertices[0].Uv);
        Assert.Equal(new Vector2(1, 0), cmd.Vertices[1].Uv);
        // Indices 1 and 2 point past the single vertex, so the geometry is refused.
        Assert.Throws<ArgumentException>(() => s.OverrideGeometry(new[] { new Vector2(0, 0) }, new ushort[] { 0, 1, 2 }));
    }

    /// <summary>
    /// The camera at z = -10 looks at the origin, where the sprites stand. It has to exist before
    /// the render, since sprites are drawn only as part of a camera's pass.
    /// </summary>
    private static Camera MakeCamera()
    {
        var c = new SceneObject("cam") { Tag = Camera.MainCameraTag };
        c.Transform.Position = new Vector3(0, 0, -10);
        return c.AddComponent<Camera>();
    }
}
