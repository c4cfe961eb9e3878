/*
 * Checks an orthographic camera's conversions between world, viewport and screen, its aspect, and
 * which camera counts as the main one. Battle sets the screen size and makes the tagged camera,
 * and each test then compares conversions with values worked out by hand. Screen and viewport
 * points have their origin at the bottom left, and their Z is the distance in front of the camera.
 * Cameras sit at z = -10, so a Z of 10 means the world plane z = 0.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

[Collection("Runtime")]
public sealed class CameraTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The orthographic size is half the view's height, so 5 shows 10 units from bottom to top. The
    /// default 1000 by 500 screen has an aspect of 2, which makes the view 20 units wide.
    /// </summary>
    private Camera Battle(Vector3 position, int screenW = 1000, int screenH = 500)
    {
        _t.Rt.Rendering().Screen.SetSize(screenW, screenH);
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = position;
        var c = o.AddComponent<Camera>();
        c.OrthographicSize = 5;
        return c;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(-25f, 12f)]
    public void SizeFiveAspectTwoSeesTenUnitsEachSideOfItsCentre(float cx, float cy)
    {
        // Moving the camera must shift the four edges by the same amount and leave the view's size
        // alone.
        var c = Battle(new Vector3(cx, cy, -10));
        Assert.Equal(2f, c.Aspect, 5);
        var left = c.ViewportToWorldPoint(new Vector3(0, 0.5f, 10));
        var right = c.ViewportToWorldPoint(new Vector3(1, 0.5f, 10));
        var bottom = c.ViewportToWorldPoint(new Vector3(0.5f, 0, 10));
        var top = c.ViewportToWorldPoint(new Vector3(0.5f, 1, 10));
        Assert.Equal(cx - 10, left.X, 4);
        Assert.Equal(cx + 10, right.X, 4);
        Assert.Equal(cy - 5, bottom.Y, 4);
        Assert.Equal(cy + 5, top.Y, 4);
        // A screen point at distance 10 lands on the world plane z = 0.
        Assert.Equal(0f, left.Z, 4);
        Assert.Equal(Rect.MinMax(cx - 10, cy - 5, cx + 10, cy + 5), c.WorldViewRect);
    }

    [Fact]
    public void ScreenAndWorldConvertBothWays()
    {
        var c = Battle(new Vector3(2, 1, -10));
        // 1000x500 pixels over 20x10 units: 50 pixels a unit, the centre at (500, 250).
        var s = c.WorldToScreenPoint(new Vector3(4, 2, 0));
        // x is 500 + (4 - 2) * 50 = 600 and y is 250 + (2 - 1) * 50 = 300.
        Assert.Equal(new Vector3(600, 300, 10), s);
        var w = c.ScreenToWorldPoint(new Vector3(100, 50, 10));
        // The point is 400 pixels left of the centre, or 8 units, so x = 2 - 8 = -6. It is also
        // 200 pixels below, or 4 units, so y = 1 - 4 = -3.
        Assert.Equal(-6f, w.X, 4);
        Assert.Equal(-3f, w.Y, 4);
        var vp = c.WorldToViewportPoint(new Vector3(2, 1, 0));
        Assert.Equal(0.5f, vp.X, 5);
        Assert.Equal(0.5f, vp.Y, 5);
        Assert.Equal(1000, c.PixelWidth);
        Assert.Equal(500, c.PixelHeight);
    }

    [Fact]
    public void AViewportRectangleShrinksThePixelRectAndMovesTheScreenMapping()
    {
        var c = Battle(Vector3.Zero with { Z = -10 });
        // The right half of the screen is 500 by 500 pixels. The height stays at 10 units, so the
        // square aspect narrows the view to 10 units and the scale remains 50 pixels a unit.
        c.Rect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(new Rect(500, 0, 500, 500), c.PixelRect);
        Assert.Equal(1f, c.Aspect, 5);
        // The camera looks at the origin, which lands in the middle of its own rectangle, 500 +
        // 250 = 750, and not in the middle of the screen.
        Assert.Equal(new Vector3(750, 250, 10), c.WorldToScreenPoint(Vector3.Zero));
        var view = c.GetView();
        // The world corners at -5 and 5 meet the corners of the pixel rectangle, offset included.
        Assert.Equal(new Vector2(500, 0), view.ToPixels(new Vector2(-5, -5)));
        Assert.Equal(new Vector2(1000, 500), view.ToPixels(new Vector2(5, 5)));
    }

    [Theory]
    // Viewport (250, 200) to (750, 450) pixels over 20x10 units around (2, 1): 25 pixels a unit.
    [InlineData(250f, 200f, -8f, -4f, 0f, 0f)]
    [InlineData(750f, 450f, 12f, 6f, 1f, 1f)]
    [InlineData(500f, 325f, 2f, 1f, 0.5f, 0.5f)]
    [InlineData(375f, 262.5f, -3f, -1.5f, 0.25f, 0.25f)]
    [InlineData(300f, 425f, -6f, 5f, 0.1f, 0.9f)]
    public void AViewportOffsetInBothAxesMapsScreenPointsBothWays(float sx, float sy, float wx, float wy, float vx, float vy)
    {
        var c = Battle(new Vector3(2, 1, -10));
        // On the 1000 by 500 screen this gives x = 250, y = 200 and a size of 500 by 250.
        // Different offsets on the two axes expose a mapping that swaps them or drops one.
        c.Rect = new Rect(0.25f, 0.4f, 0.5f, 0.5f);
        Assert.Equal(new Rect(250, 200, 500, 250), c.PixelRect);
        var screen = new Vector3(sx, sy, 10);
        var viewport = c.ScreenToViewportPoint(screen);
        // For the row at (375, 262.5): (375 - 250) / 500 = 0.25 across and (262.5 - 200) / 250 =
        // 0.25 up. In the world that is 2 - 125 / 25 = -3 and 1 - 62.5 / 25 = -1.5.
        Assert.Equal(vx, viewport.X, 4);
        Assert.Equal(vy, viewport.Y, 4);
        var world = c.ScreenToWorldPoint(screen);
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        var back = c.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 3);
        Assert.Equal(sy, back.Y, 3);
        Assert.Equal(10f, back.Z, 4);
    }

    [Fact]
    public void TheAspectFollowsTheScreenUntilSet()
    {
        var c = Battle(new Vector3(0, 0, -10), 1280, 720);
        Assert.Equal(1280f / 720f, c.Aspect, 5);
        _t.Rt.Rendering().Screen.SetSize(800, 800);
        Assert.Equal(1f, c.Aspect, 5);
        // An assigned aspect stays put when the screen changes size afterwards.
        c.Aspect = 2;
        _t.Rt.Rendering().Screen.SetSize(1280, 720);
        Assert.Equal(2f, c.Aspect, 5);
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        // An enabled camera without the tag must not be picked, even while it is the only one.
        var other = new SceneObject("other").AddComponent<Camera>();
        other.Depth = -5;
        Assert.Null(Camera.Main);
        var main = Battle(new Vector3(0, 0, -10));
        Assert.Same(main, Camera.Main);
        // Disabling and enabling take effect on Main at once, with no step in between.
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        SceneObject.Destroy(main.SceneObject);
        // A step runs between Destroy and the check, so the test does not ask Main to change
        // within the same frame.
        _t.Step();
        Assert.Null(Camera.Main);
        _ = other;
    }
}
