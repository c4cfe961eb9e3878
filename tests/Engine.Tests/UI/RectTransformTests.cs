/*
 * Checks how anchors, pivot, offsets and size turn into rectangles and world corners, and what
 * becomes of those values when the parent is resized or replaced. Each test places rectangles on a
 * UiFixture and reads the results straight after setting the values; those that vary the screen
 * call Step first so that the canvas takes its scale. World corners on this canvas are screen
 * pixels, with index 0 at the bottom left and index 2 at the top right.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class RectTransformTests
{
    private static void Near(float expected, float actual, float eps = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Only X and Y are compared; Z is ignored.
    /// </summary>
    private static void Near(Vector2 expected, Vector3 actual, float eps = 0.01f)
    {
        Near(expected.X, actual.X, eps);
        Near(expected.Y, actual.Y, eps);
    }

    /// <summary>
    /// Match 0 scales by width against 1920 and match 1 by height against 1080. At 1024 by 768 the
    /// scale is about 0.533, so the canvas is 1920 wide and 768 / 0.533 = 1440 units high.
    /// </summary>
    public static TheoryData<int, int, float, float> Screens => new()
    {
        // width, height, match, expected scale factor
        { 1920, 1080, 0f, 1f },
        { 1280, 720, 0f, 2f / 3f },
        { 2560, 1080, 1f, 1f },      // ultra-wide matched on height: canvas is 2560 units wide
        { 1024, 768, 0f, 1024f / 1920f },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void CanvasScalesFromTheReferenceResolution(int w, int h, float match, float scale)
    {
        using var ui = new UiFixture(w, h, match);
        ui.Step();
        Near(scale, ui.Canvas.ScaleFactor, 1e-4f);
        // Dividing by the scale gives the canvas size in units, with a wider tolerance for
        // rounding; the root's corners must still span the whole screen in pixels.
        Near(w / scale, ui.Canvas.Size.X, 0.05f);
        Near(h / scale, ui.Canvas.Size.Y, 0.05f);
        var c = ui.Root.GetWorldCorners();
        Near(new Vector2(0, 0), c[0]);
        Near(new Vector2(w, h), c[2]);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void AnchorsAndPivotPlaceRectanglesInReferencePixels(int w, int h, float match, float scale)
    {
        using var ui = new UiFixture(w, h, match);
        ui.Step();
        // Top-right corner button: anchored 40 units in from both edges, pivot at its own top-right.
        var button = ui.Rect("Button", new Vector2(200, 100));
        button.AnchorMin = button.AnchorMax = Vector2.One;
        button.Pivot = Vector2.One;
        button.AnchoredPosition = new Vector2(-40, -40);
        var c = button.GetWorldCorners();
        // The far corner lies 40 + 200 units from the right and 40 + 100 from the top. At 1280 by
        // 720 that is 1280 - 160 = 1120 and 720 - 93.3 = 626.7.
        Near(new Vector2(w - 240 * scale, h - 140 * scale), c[0]);
        Near(new Vector2(w - 40 * scale, h - 40 * scale), c[2]);

        // A bottom bar stretched across the width, 120 high, with 10-unit side insets.
        var bar = ui.Rect("Bar", Vector2.Zero);
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // Offsets run from each anchor to the matching corner, so with both anchors on the bottom
        // edge the Y values 0 and 120 are the bar's height, while the X values inset it from the
        // sides.
        bar.OffsetMin = new Vector2(10, 0);
        bar.OffsetMax = new Vector2(-10, 120);
        Near(ui.Canvas.Size.X - 20, bar.Rect.Width, 0.05f);
        Near(120, bar.Rect.Height);
        c = bar.GetWorldCorners();
        Near(new Vector2(10 * scale, 0), c[0]);
        Near(new Vector2(w - 10 * scale, 120 * scale), c[2]);

        // A centred child of the button keeps its place relative to it.
        var badge = ui.Rect("Badge", new Vector2(20, 20), new Vector2(0, 0), button);
        // Moving the anchors keeps the anchored position of zero, so the badge's centre jumps to
        // the button's top-left corner.
        badge.AnchorMin = badge.AnchorMax = new Vector2(0, 1);
        var bc = badge.GetWorldCorners();
        Near(new Vector2(w - 240 * scale, h - 40 * scale), (bc[0] + bc[2]) * 0.5f);
    }

    [Theory]
    // pivot, then the anchored position that puts the pivot on the inset rectangle (panel 400x300, insets 10/20 and 30/40)
    [InlineData(0f, 0f, 10f, 20f)]
    [InlineData(1f, 1f, -30f, -40f)]
    [InlineData(0.5f, 0.5f, -10f, -10f)]
    [InlineData(0f, 1f, 10f, -40f)]
    public void OffsetsPlaceTheCornersWhateverThePivot(float px, float py, float ax, float ay)
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("Panel", new Vector2(400, 300));
        var fill = ui.Rect("Fill", Vector2.Zero, default, panel);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.Pivot = new Vector2(px, py);
        fill.OffsetMin = new Vector2(10, 20);
        fill.OffsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), fill.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), fill.OffsetMax);
        // The size delta is OffsetMax minus OffsetMin: -30 - 10 = -40 and -40 - 20 = -60. The
        // anchored position lies between the two offsets in proportion to the pivot, so a pivot of
        // 0.5 gives (10 - 30) / 2 = -10.
        Assert.Equal(new Vector2(-40, -60), fill.SizeDelta);
        Assert.Equal(new Vector2(ax, ay), fill.AnchoredPosition);
        // The panel's 400 by 300 less 40 and 60 leaves 360 by 240, measured from the pivot.
        Assert.Equal(new Rect(-px * 360, -py * 240, 360, 240), fill.Rect);
        // In the panel's space (origin at its centre) the rectangle spans (-190, -130) to (170, 110).
        var pc = panel.GetWorldCorners();
        var fc = fill.GetWorldCorners();
        Near(new Vector2(pc[0].X + 10, pc[0].Y + 20), fc[0]);
        Near(new Vector2(pc[2].X - 30, pc[2].Y - 40), fc[2]);
    }

    [Fact]
    public void StretchedRectanglesFollowTheirParentWhileAnchoredOnesKeepTheirOffset()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("Panel", new Vector2(400, 300));
        var fill = ui.Rect("Fill", Vector2.Zero, default, panel);
        fill.StretchToParent();
        fill.OffsetMin = new Vector2(5, 5);
        fill.OffsetMax = new Vector2(-5, -5);
        var corner = ui.Rect("Corner", new Vector2(10, 10), new Vector2(7, 7), panel);
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;

        // Only the parent is changed. The stretched child becomes 600 - 10 by 500 - 10, and the
        // corner child keeps its 7, 7 from the panel's new bottom-left corner at -300, -250.
        panel.SizeDelta = new Vector2(600, 500);

        Assert.Equal(new Vector2(590, 490), fill.Rect.Size);
        Assert.Equal(new Vector2(7, 7), corner.AnchoredPosition);
        Assert.Equal(new Vector2(-300 + 7, -250 + 7), new Vector2(corner.LocalPosition.X, corner.LocalPosition.Y));
        Assert.True(fill.HasChanged);
    }

    [Fact]
    public void ReparentingKeepsAnchoredValuesOrWorldPlacementAsAsked()
    {
        using var ui = new UiFixture();
        var a = ui.Rect("A", new Vector2(400, 400), new Vector2(-500, 0));
        var b = ui.Rect("B", new Vector2(200, 200), new Vector2(500, 0));
        var item = ui.Rect("Item", new Vector2(50, 50), new Vector2(10, 20), a);

        // With false the anchored values stay and the object moves on screen along with its new
        // parent.
        item.SetParent(b, false);
        Assert.Equal(new Vector2(10, 20), item.AnchoredPosition);

        var world = item.Position;
        item.SetParent(a, true);
        Near(world.X, item.Position.X);
        Near(world.Y, item.Position.Y);
        // Under B the item stood at 960 + 500 + 10 = 1470. A's centre is at 460, so keeping the
        // world place needs an anchored X of 1010.
        Near(1010, item.AnchoredPosition.X);

        // Plain transform code moving the object is adopted as the anchored position.
        item.Position = new Vector3(960 - 500 + 30, 540 + 40, 0);
        Near(30, item.AnchoredPosition.X);
        Near(40, item.AnchoredPosition.Y);
    }

    [Fact]
    public void InstantiatedUiKeepsAnchoredValuesUnderItsNewParent()
    {
        using var ui = new UiFixture();
        // The template gets its values before it has a parent, so they take on a size only once
        // the copy hangs under the list.
        var template = SceneObject.CreateTemplate("Row", typeof(RectTransform));
        var rt = (RectTransform)template.Transform;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(-20, 80);
        rt.AnchoredPosition = new Vector2(0, -15);
        var list = ui.Rect("List", new Vector2(500, 900));

        var copy = (RectTransform)SceneObject.Instantiate(template, list).Transform;

        Assert.Equal(new Vector2(0, -15), copy.AnchoredPosition);
        // Stretched anchors make the width 500 - 20 = 480, while the height of 80 is absolute
        // because both anchors share one Y.
        Assert.Equal(new Vector2(480, 80), copy.Rect.Size);
        // The list's top is 450 above its centre, and the copy's top pivot hangs 15 below that.
        Near(450 - 15, copy.LocalPosition.Y);
    }
}
