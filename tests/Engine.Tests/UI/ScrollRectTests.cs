/*
 * Checks that a vertical ScrollRect keeps its content offset, normalized position and scrollbar in
 * agreement under drags, wheel input, inertia and copying. Build makes the same scene for each
 * test: a 300-unit viewport over 1200 units of content, with a bar bound to it. The tests then
 * feed pointer states one frame at a time, through Drag or ui.Mouse, and read
 * content.AnchoredPosition.Y. That offset runs from 0 at the top to 900 (1200 - 300) at the
 * bottom, while the normalized position runs the other way, from 1 to 0.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class ScrollRectTests
{
    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which is why each test wraps its
    /// body in using (ui).
    /// </summary>
    private static (UiFixture Ui, ScrollRect Scroll, RectTransform Content, Scrollbar Bar) Build(MovementType movement)
    {
        var ui = new UiFixture();
        var scroll = ui.Add<ScrollRect>("Scroll", new Vector2(400, 300));
        scroll.SceneObject.AddComponent<Image>();
        var content = ui.Rect("Content", new Vector2(400, 1200), default, scroll.Transform);
        // Anchor and pivot both sit at top centre, so AnchoredPosition.Y is the distance scrolled
        // and needs no conversion in the asserts.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SceneObject.AddComponent<Image>();
        var bar = ui.Add<Scrollbar>("Bar", new Vector2(20, 300), new Vector2(210, 0), scroll.Transform);
        var handle = ui.Rect("Handle", Vector2.Zero, default, bar.Transform);
        bar.HandleRect = handle;
        bar.Direction = SliderDirection.BottomToTop;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.VerticalScrollbar = bar;
        ui.Step();
        return (ui, scroll, content, bar);
    }

    /// <summary>
    /// Screen Y grows upwards, so a positive Y in "by" pushes the content up and shows what lies
    /// further down. The move is split over "steps" frames: (0, -200) in 4 steps moves 50 a frame.
    /// </summary>
    private static void Drag(UiFixture ui, Vector2 from, Vector2 by, int steps)
    {
        ui.Mouse(from, true);
        ui.Mouse(from + new Vector2(0, 15), true); // past the threshold: the drag starts here
        // The vector is scaled by i before the division, so nothing is lost to integer division
        // and the last step lands on the full distance.
        for (int i = 1; i <= steps; i++) ui.Mouse(from + new Vector2(0, 15) + by * i / steps, true);
        // Released at the last held point, so the release frame adds no movement of its own.
        ui.Mouse(from + new Vector2(0, 15) + by, false);
    }

    /// <summary>
    /// The expected offset is (1 - normalized) * 900; for 0.25 that is 0.75 * 900 = 675.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 900f)]
    [InlineData(0.25f, 675f)]
    public void NormalizedPositionMapsOntoTheHiddenLength(float normalized, float anchoredY)
    {
        var (ui, scroll, content, bar) = Build(MovementType.Clamped);
        using (ui)
        {
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4); // top shown first
            scroll.VerticalNormalizedPosition = normalized;
            Assert.Equal(anchoredY, content.AnchoredPosition.Y, 2);
            Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
            // The content offset is asserted before this frame, the bar's value and size after it.
            ui.Step();
            Assert.Equal(normalized, bar.Value, 3);
            Assert.Equal(300f / 1200f, bar.Size, 3);

            // Dragging the scrollbar moves the content back to the top.
            bar.Value = 1f;
            // No frame runs after the bar is set, so the change must reach the content at once.
            Assert.Equal(0, content.AnchoredPosition.Y, 2);
        }
    }

    [Fact]
    public void ClampedContentStopsAtItsEdges()
    {
        var (ui, scroll, content, _) = Build(MovementType.Clamped);
        using (ui)
        {
            var centre = ui.ScreenCentre((RectTransform)scroll.Transform);
            Drag(ui, centre, new Vector2(0, -200), 4); // pull down past the top
            Assert.Equal(0, content.AnchoredPosition.Y, 2);
            Drag(ui, centre, new Vector2(0, 2000), 8); // push far past the bottom
            // Thirty idle frames give any remaining inertia the chance to carry the content past
            // 900 if clamping did not hold it.
            ui.Step(30);
            Assert.Equal(900, content.AnchoredPosition.Y, 2);
            Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        }
    }

    [Fact]
    public void ElasticContentOvershootsAndSpringsBack()
    {
        var (ui, scroll, content, _) = Build(MovementType.Elastic);
        using (ui)
        {
            var centre = ui.ScreenCentre((RectTransform)scroll.Transform);
            // The pointer is driven by hand because Drag would release the button before the
            // overshoot could be read. The first 15 units start the drag and the next 200 do the
            // pulling.
            ui.Mouse(centre, true);
            ui.Mouse(centre - new Vector2(0, 15), true);
            ui.Mouse(centre - new Vector2(0, 215), true);
            float pulled = content.AnchoredPosition.Y;
            Assert.InRange(pulled, -199f, -1f); // rubber band: less than the pointer's 200
            ui.Mouse(centre - new Vector2(0, 215), false);
            ui.Step(60);
            // Compared to one decimal place only, so a tiny remainder of the spring's motion still
            // passes.
            Assert.Equal(0, content.AnchoredPosition.Y, 1);
        }
    }

    [Fact]
    public void InertiaCarriesTheContentOnAndStopMovementHaltsIt()
    {
        var (ui, scroll, content, _) = Build(MovementType.Clamped);
        using (ui)
        {
            var centre = ui.ScreenCentre((RectTransform)scroll.Transform);
            Drag(ui, centre, new Vector2(0, 120), 4);
            float released = content.AnchoredPosition.Y;
            ui.Step(3);
            float coasted = content.AnchoredPosition.Y;
            // The margin of 1 keeps a rounding difference from passing as coasting.
            Assert.True(coasted > released + 1, $"released at {released}, then {coasted}");
            Assert.True(scroll.Velocity.Y > 0);
            scroll.StopMovement();
            ui.Step(3);
            // Three more frames ran after the stop, so any leftover velocity would show up here.
            Assert.Equal(coasted, content.AnchoredPosition.Y, 3);

            // Inertia off: the content stays where it was let go.
            scroll.Inertia = false;
            Drag(ui, centre, new Vector2(0, 100), 4);
            float letGo = content.AnchoredPosition.Y;
            ui.Step(5);
            Assert.Equal(letGo, content.AnchoredPosition.Y, 3);
        }
    }

    [Fact]
    public void TheWheelScrollsAndRaisesValueChanged()
    {
        var (ui, scroll, content, _) = Build(MovementType.Clamped);
        using (ui)
        {
            var values = new List<Vector2>();
            // Added after Build has run its frame, so events from the first layout are not in the
            // list.
            scroll.OnValueChanged.AddListener(values.Add);
            // No button is held; the pointer only has to be over the view for the wheel to reach
            // it.
            ui.Mouse(ui.ScreenCentre((RectTransform)scroll.Transform));
            ui.Input.AddScroll(new Vector2(0, -2)); // towards the user: further down the list
            ui.Step();
            Assert.Equal(60, content.AnchoredPosition.Y, 2);
            // The scrollbar follows the content too, yet the wheel step must raise the event just
            // once.
            Assert.Single(values);
            Assert.Equal(1f - 60f / 900f, values[0].Y, 4);
        }
    }

    [Fact]
    public void ACopiedScrollViewDrivesItsOwnContentFromItsOwnScrollbar()
    {
        var (ui, scroll, content, bar) = Build(MovementType.Clamped);
        using (ui)
        {
            // Content and bar are children of the scroll object, so they are cloned with it, and
            // the copy's references must point to the clones.
            var copy = SceneObject.Instantiate(scroll.SceneObject, ui.Root);
            ui.Step();
            var copyScroll = copy.GetComponent<ScrollRect>()!;
            var copyBar = copyScroll.VerticalScrollbar!;
            Assert.NotSame(bar, copyBar);
            Assert.Same(copy.Transform.Find("Bar"), copyBar.Transform);

            copyBar.Value = 0f;
            Assert.Equal(900, copyScroll.Content!.AnchoredPosition.Y, 2);
            // The original is still at the top, which shows that the copied bar drives nothing but
            // its own view.
            Assert.Equal(0, content.AnchoredPosition.Y, 2);
        }
    }
}
