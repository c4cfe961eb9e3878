/*
 * Covers horizontal paging and swipe detection. The first tests call the pure functions in
 * ScrollMath with plain numbers; the later ones put HorizontalScrollSnap, ScrollElementLabel and
 * ScrollElementZoom on a real ScrollRect and check that they reach matching results. The swipe
 * tests feed positions straight into the detectors instead of simulating input devices. Paged()
 * builds the view for the snapping tests and steps the runtime before handing it over.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Frame.Scroll;
using Game.Frame.Swipe;

namespace Game.Tests.Frame.Widgets;

[Collection("Runtime")]
public sealed class ScrollSwipeTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The result is page / (pages - 1), so page 1 of 4 sits at 1/3. With one page or none that
    /// divisor would be zero or negative, and the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(1, 0, 0f)]
    [InlineData(4, 0, 0f)]
    [InlineData(4, 1, 1f / 3f)]
    [InlineData(4, 3, 1f)]
    public void PagePositionsSpreadOverTheScrollWithoutDividingByZero(int pages, int page, float normalized) =>
        Assert.Equal(normalized, ScrollMath.PageNormalized(page, pages), 5);

    /// <summary>
    /// Four pages over 3000 are 750 wide: -1000 is 1.33 pages in and gives 1, -1600 is 2.13 and
    /// gives 2. An offset of -3000 would be page 4 and is held at the last index, 3. A container of
    /// zero width gives page 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, 0)]
    [InlineData(-500f, 0, 1, 0)]
    [InlineData(0f, 3000, 4, 0)]
    [InlineData(-1000f, 3000, 4, 1)]
    [InlineData(-1600f, 3000, 4, 2)]
    [InlineData(-3000f, 3000, 4, 3)]
    [InlineData(-9000f, 3000, 4, 3)]
    public void TheCurrentPageComesFromTheContentOffset(float offset, int container, int pages, int page) =>
        Assert.Equal(page, ScrollMath.CurrentScreen(offset, container, pages));

    /// <summary>
    /// The position is scaled by items - 1 and rounded. With five items 0.375 gives 1.5 and 0.625
    /// gives 2.5, and both land on 2, so ties go to the even index. 1.4 gives 5.6 and is held at 4,
    /// negative positions at 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0)]
    [InlineData(0.7f, 1, 0)]
    [InlineData(0f, 5, 0)]
    [InlineData(0.375f, 5, 2)]
    [InlineData(0.625f, 5, 2)]
    [InlineData(1.4f, 5, 4)]
    [InlineData(-0.3f, 5, 0)]
    public void TheItemUnderTheViewStaysWithinTheItems(float pos, int items, int index) =>
        Assert.Equal(index, ScrollMath.ElementIndex(pos, items));

    [Fact]
    public void ZoomAndLabelFollowTheDistanceFromTheNearestItem()
    {
        // Five items sit 0.25 apart, so 0.375 is midway between item 1 at 0.25 and item 2 at 0.5.
        // Both then get half of the extra zoom, 1.125, and the label dips fully. A whole step away
        // the zoom is back to 1.
        float half = 1.5f / 4f;
        Assert.Equal(1.125f, ScrollMath.ZoomScale(1.25f, ScrollMath.Distance(half, 1, 5)), 4);
        Assert.Equal(1.125f, ScrollMath.ZoomScale(1.25f, ScrollMath.Distance(half, 2, 5)), 4);
        Assert.Equal(1.25f, ScrollMath.ZoomScale(1.25f, ScrollMath.Distance(0.5f, 2, 5)), 4);
        Assert.Equal(1f, ScrollMath.ZoomScale(1.25f, ScrollMath.Distance(0.25f, 2, 5)), 4);
        Assert.Equal(0f, ScrollMath.LabelDip(ScrollMath.Distance(0.5f, 2, 5)), 4);
        Assert.Equal(1f, ScrollMath.LabelDip(ScrollMath.Distance(half, 1, 5)), 4);
        // With one item or none there is no spacing to measure by, so the distance is 0.
        Assert.Equal(0f, ScrollMath.Distance(0.7f, 0, 1));
        Assert.Equal(0f, ScrollMath.Distance(0.7f, 0, 0));
    }

    /// <summary>
    /// The limits passed are a duration of 0.75 and travels of 50 and 150. A travel of 60 in 0.5 is
    /// fast in either direction, 200 exceeds the upper limit and becomes inertia, and 60 in 0.8
    /// takes too long. Exactly 50 does not count, however quick.
    /// </summary>
    [Theory]
    [InlineData(60f, 0.5f, SwipeKind.Fast)]
    [InlineData(-60f, 0.5f, SwipeKind.Fast)]
    [InlineData(40f, 0.5f, SwipeKind.None)]
    [InlineData(200f, 0.5f, SwipeKind.Inertia)]
    [InlineData(60f, 0.8f, SwipeKind.None)]
    [InlineData(50f, 0.1f, SwipeKind.None)]
    public void ADragIsClassifiedByItsTravelAndDuration(float travel, float duration, SwipeKind kind) =>
        Assert.Equal(kind, ScrollMath.Classify(travel, duration, 0.75f, 50, 150));

    [Fact]
    public void TheClosestPageIsTheEarlierOnATieAndNoPagesKeepThePoint()
    {
        var pages = new[] { new Vector3(0, 0, 0), new Vector3(-100, 0, 0), new Vector3(-200, 0, 0) };
        Assert.Equal(pages[1], ScrollMath.FindClosest(pages, new Vector3(-120, 0, 0)));
        // -50 is 50 away from both the first and the second page, and the earlier one wins.
        Assert.Equal(pages[0], ScrollMath.FindClosest(pages, new Vector3(-50, 0, 0)));
        Assert.Equal(new Vector3(7, 0, 0), ScrollMath.FindClosest(Array.Empty<Vector3>(), new Vector3(7, 0, 0)));
    }

    /// <summary>
    /// Builds a view with the given number of pages, zero included. The pages exist before the snap
    /// component is added, and two frames are stepped so that its Positions are filled when a test
    /// reads them.
    /// </summary>
    private (HorizontalScrollSnap Snap, RectTransform Content) Paged(int pages)
    {
        var canvas = Game.Scenes.UiKit.Canvas("C");
        var view = Game.Scenes.UiKit.Rect("View", canvas, Vector2.Zero, new Vector2(400, 300));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = Game.Scenes.UiKit.Rect("Content", view, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(400, 300));
        // The pivot is on the left edge, so the content's X is the offset of its left side.
        content.Pivot = new Vector2(0, 0.5f);
        scroll.Content = content;
        for (int i = 0; i < pages; i++) Game.Scenes.UiKit.Rect("Page" + i, content, Vector2.Zero, new Vector2(400, 300));
        var snap = view.SceneObject.AddComponent<HorizontalScrollSnap>();
        _rt.Step(2);
        return (snap, content);
    }

    // The label and the zoom follow the view from their creation: a scroll raised before their first frame counts.
    [Fact]
    public void TheLabelAndTheZoomFollowAScrollRaisedBeforeTheirFirstFrame()
    {
        var canvas = Game.Scenes.UiKit.Canvas("C");
        var view = Game.Scenes.UiKit.Rect("View", canvas, Vector2.Zero, new Vector2(400, 300));
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = Game.Scenes.UiKit.Rect("Content", view, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(2000, 300));
        scroll.Content = content;
        for (int i = 0; i < 5; i++) Game.Scenes.UiKit.Rect("Item" + i, content, new Vector2(i * 400, 0), new Vector2(400, 300));
        var marker = Game.Scenes.UiKit.Rect("Label", view, new Vector2(0, 40), new Vector2(100, 40));
        var label = view.SceneObject.AddComponent<ScrollElementLabel>();
        // Assigned after the component was added to an active object, and still before any frame
        // has run.
        label.label = marker;
        var shown = new List<int>();
        label.onLabelChanged.AddListener(shown.Add);
        view.SceneObject.AddComponent<ScrollElementZoom>();

        // The event is raised by hand with no frame stepped. Position 0.5 of five items is item 2,
        // which gets the full 1.25, while item 0 is two steps away and stays at 1.
        scroll.OnValueChanged.Invoke(new Vector2(0.5f, 0f));
        Assert.Equal(new[] { 2 }, shown);
        Assert.Equal(1.25f, content.GetChild(2).LocalScale.X, 4);
        Assert.Equal(1f, content.GetChild(0).LocalScale.X, 4);
        // Half way between items 1 and 2 the label dips by its whole offset from where it rested.
        scroll.OnValueChanged.Invoke(new Vector2(0.375f, 0f));
        Assert.Equal(new Vector2(0, 40) + label.localOffset, marker.AnchoredPosition);
        Assert.Equal(1.125f, content.GetChild(1).LocalScale.X, 4);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    public void APagedViewStartsOnItsFirstPageWithAnyNumberOfPages(int pages)
    {
        var (snap, _) = Paged(pages);
        Assert.Equal(pages, snap.Positions.Count);
        Assert.Equal(0, snap.CurrentScreen());
        // An index outside the pages is reported as an error and must not start a movement.
        snap.SetScreen(-1);
        Assert.Contains("Screen not found, index #-1", _rt.Errors);
        Assert.False(snap.IsEasing);
        // Moving on from the first page needs a second one, so with zero or one page nothing
        // eases.
        snap.NextScreen();
        Assert.Equal(pages > 1, snap.IsEasing);
    }

    [Fact]
    public void ThePageStepsEaseTheContentToTheRecordedPosition()
    {
        var (snap, content) = Paged(4);
        snap.SetScreen(2);
        // Enough frames for the easing to end; the position is then compared to one decimal.
        _rt.Step(120);
        Assert.Equal(snap.Positions[2].X, content.LocalPosition.X, 1);
        Assert.False(snap.IsEasing);
    }

    /// <summary>
    /// The threshold of 50 is inclusive: -50 counts as left while 49 does nothing. The axes are
    /// judged separately, so (-60, 70) raises both left and up.
    /// </summary>
    [Theory]
    [InlineData(-50f, 10f, true, false, false, false)]
    [InlineData(-60f, 70f, true, false, true, false)]
    [InlineData(49f, -49f, false, false, false, false)]
    [InlineData(50f, -50f, false, true, false, true)]
    public void ASwipePassingTheThresholdRaisesItsEventsOncePerPress(float dx, float dy, bool left, bool right, bool up, bool down)
    {
        var d = new SceneObject("Swipe").AddComponent<SwipeDetector>();
        var seen = new List<string>();
        d.onSwipeLeft += () => seen.Add("left");
        d.onSwipeRight += () => seen.Add("right");
        d.onSwipeUp += () => seen.Add("up");
        d.onSwipeDown += () => seen.Add("down");
        d.Press(new Vector2(300, 300));
        d.Move(new Vector2(300 + dx, 300 + dy));
        // Built in the order in which the events must arrive, the horizontal one before the
        // vertical one.
        var expected = new List<string>();
        if (left) expected.Add("left");
        if (right) expected.Add("right");
        if (down) expected.Add("down");
        if (up) expected.Add("up");
        if (expected.Count == 0)
        {
            // Below the threshold nothing fires yet, and the press keeps watching.
            Assert.True(d.swiping);
            Assert.Empty(seen);
            return;
        }
        // The same press travels three times as far and must add no second round of events.
        d.Move(new Vector2(300 + 3 * dx, 300 + 3 * dy));
        Assert.Equal(expected, seen.Take(expected.Count));
        Assert.Equal(expected.Count, seen.Count);
    }

    [Fact]
    public void ThePressTestAsksForTriggersWithoutTouchingTheGlobalSetting()
    {
        var cam = Game.Scenes.UiKit.Camera(Color.Black, 5f);
        // Turned off globally, so the hit on the detector's trigger box below has to come from a
        // query that asks for triggers itself.
        Physics2D.QueriesHitTriggers = false;
        var d = new SceneObject("Swipe").AddComponent<SwipeDetector>();
        _rt.Step();
        // The test adds no collider; the detector supplies its own, 10 high, which is twice the 5
        // given to the camera.
        var box = d.GetComponent<BoxCollider2D>()!;
        Assert.True(box.IsTrigger);
        Assert.Equal(10f, box.Size.Y, 3);
        Assert.False(Physics2D.QueriesHitTriggers);
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.True(d.HitsMe(new Vector2(centre.X, centre.Y)));
        Assert.False(Physics2D.QueriesHitTriggers);
    }

    /// <summary>
    /// The limit is exclusive here: 100 pixels do nothing and 101 swipe. The drags also move 60
    /// vertically, which has no effect on the outcome.
    /// </summary>
    [Theory]
    [InlineData(100f, "")]
    [InlineData(101f, "right")]
    [InlineData(-100f, "")]
    [InlineData(-101f, "left")]
    public void AUiSwipeMustExceedAHundredPixels(float dx, string expected)
    {
        var d = SceneObject.Create("S", typeof(RectTransform)).AddComponent<SwipeDetectorUI>();
        string seen = "";
        d.OnLeftSwipe += () => seen += "left";
        d.OnRightSwipe += () => seen += "right";
        d.OnBeginDrag(new PointerEventData(null) { Position = new Vector2(500, 200) });
        d.OnEndDrag(new PointerEventData(null) { Position = new Vector2(500 + dx, 260) });
        Assert.Equal(expected, seen);
    }
}
