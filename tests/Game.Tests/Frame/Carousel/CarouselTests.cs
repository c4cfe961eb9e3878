/*
 * Exercises a looping carousel through its pointer handlers and step methods, without a real event
 * system. Make builds a row of elements under a canvas, subscribes to the change event and then
 * initializes the controller, so the recorded list includes the initial selection. Drag replays a
 * pointer gesture without running frames, and Settle runs frames until the snap ends. Positions
 * are measured from the centre, where the current element comes to rest.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frame.Carousel;

namespace Game.Tests.Frame.Carousel;

[Collection("Runtime")]
public sealed class CarouselTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private const float W = 400f;

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// With the default width of 1000, five elements of 400 overflow the view and wrap. A width
    /// larger than the whole row switches wrapping off, as the test with 2000 shows.
    /// </summary>
    private (CarouselController C, List<int> Changes) Make(int count, SizeTypes sizing = SizeTypes.Custom, float offset = 0f, float width = 1000f)
    {
        var canvas = SceneObject.Create("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var o = SceneObject.Create("Carousel", typeof(RectTransform));
        o.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)o.Transform).SizeDelta = new Vector2(width, 300);
        var c = o.AddComponent<CarouselController>();
        c.ElementsSize = sizing;
        c.Size = new Vector2(W, 300);
        c.Offset = offset;
        // Automatic start is off so that Initialization runs once, below, after the children and
        // the subscriber are in place.
        c.IsInitOnStart = false;
        for (int i = 0; i < count; i++)
        {
            var e = SceneObject.Create("E" + i, typeof(RectTransform));
            e.Transform.SetParent(o.Transform, false);
            e.AddComponent<CarouselElement>();
        }
        var changes = new List<int>();
        c.OnChangeElement += changes.Add;
        // Lays out the rectangles first, since Initialization works with the sizes of the
        // carousel.
        Canvas.ForceUpdateCanvases();
        c.Initialization();
        return (c, changes);
    }

    private static float X(CarouselController c, int index) => c.Transform.GetChild(index).SceneObject.GetComponent<CarouselElement>()!.Position.X;

    private static PointerEventData At(float x) => new(null) { Position = new Vector2(x, 0) };

    /// <summary>
    /// Begins at x = 1000 and moves in equal parts, ending at 1000 + dx. A negative dx pulls the
    /// row to the left, towards higher indices.
    /// </summary>
    private void Drag(CarouselController c, float dx, int steps = 10)
    {
        c.OnBeginDrag(At(1000));
        for (int i = 1; i <= steps; i++) c.OnDrag(At(1000 + dx * i / steps));
        c.OnEndDrag(At(1000 + dx));
    }

    /// <summary>
    /// The limit of 600 frames keeps a snap that does not finish from hanging the run; the
    /// assertions after it then fail instead.
    /// </summary>
    private void Settle(CarouselController c)
    {
        for (int i = 0; i < 600 && c.IsSnapping; i++) _rt.Step();
    }

    /// <summary>
    /// Five elements form a ring of 2000. Elements 3 and 4 are nearer on the left, so they stand at
    /// -800 and -400 instead of 1200 and 1600. The wrap distance, 2.475 * 400 = 990, is just under
    /// half the ring.
    /// </summary>
    [Fact]
    public void FiveElementsStandAroundTheFirstWithTheWrapDistance()
    {
        var (c, changes) = Make(5);
        Assert.Equal(new[] { 0f, W, 2 * W, -2 * W, -W }, Enumerable.Range(0, 5).Select(i => X(c, i)));
        Assert.Equal(new[] { 0 }, changes);
        Assert.Equal(2.475f * W, c.RespawnDistance, 2);
    }

    /// <summary>
    /// The threshold is 300 pixels and includes 300 itself: 299 springs back to element 0. Left
    /// goes to the next element, and right goes from 0 round to 4.
    /// </summary>
    [Theory]
    [InlineData(-299f, 0)]
    [InlineData(-300f, 1)]
    [InlineData(300f, 4)]
    public void ASwipeStepsOnlyFromTheDragDeltaOn(float dx, int expected)
    {
        var (c, _) = Make(5);
        c.TweenSpeed = 8f;
        // A small translation keeps the same element centred; the pointer travel decides.
        c.OnBeginDrag(At(1000));
        c.OnDrag(At(1000 + MathF.Sign(dx) * 50));
        c.OnEndDrag(At(1000 + dx));
        Settle(c);
        Assert.Equal(expected, c.CurrentIndex);
        Assert.InRange(MathF.Abs(X(c, expected)), 0f, 0.01f);
    }

    [Fact]
    public void ALongDragChangesTheCurrentElementOnTheWayAndWrapsWithoutEnd()
    {
        var (c, changes) = Make(5);
        changes.Clear();
        // A drag of 440 passes one element, and the change to 1 must be reported during the drag.
        // Seven more drags of 400 make 3240 in total, about 8 elements, and 8 modulo 5 is 3.
        Drag(c, -1.1f * W);
        Assert.Equal(1, changes[0]);
        Assert.Equal(1, c.CurrentIndex);
        for (int k = 0; k < 7; k++) Drag(c, -W);
        Settle(c);
        Assert.Equal(3, c.CurrentIndex);
        // The row never runs out: every element is within the wrap distance of the centre.
        for (int i = 0; i < 5; i++) Assert.InRange(MathF.Abs(X(c, i)), 0f, c.RespawnDistance + W);
    }

    /// <summary>
    /// The index wraps from 0 to 4 at once, before a frame has run.
    /// </summary>
    [Fact]
    public void SteppingBackFromTheFirstGivesTheLast()
    {
        var (c, _) = Make(5);
        c.MoveToPreviousElement();
        Assert.Equal(4, c.CurrentIndex);
    }

    [Fact]
    public void ASlowFrameDoesNotOvershootTheSnap()
    {
        var (c, _) = Make(5);
        c.TweenSpeed = 100f;
        c.MoveToNextElement();
        // Two frames of 0.3 s at speed 100 give a factor of 30 per frame. Without a limit the row
        // would shoot far past its target; it must land within 0.01 and stop snapping.
        _rt.Step(2, 0.3f);
        Assert.InRange(MathF.Abs(X(c, 1)), 0f, 0.01f);
        Assert.False(c.IsSnapping);
    }

    /// <summary>
    /// With no elements there is no current one, so even Initialization reports no change, and the
    /// handlers must not divide by or index into an empty row.
    /// </summary>
    [Fact]
    public void AnEmptyCarouselIgnoresDragsAndSteps()
    {
        var (c, changes) = Make(0);
        Drag(c, -500);
        c.MoveToNextElement();
        _rt.Step(3);
        Assert.Empty(changes);
        Assert.Equal(0, c.Count);
    }

    /// <summary>
    /// The row takes 3 * 400 + 2 * 20 = 1240 of 2000, so it is laid out from 0 to the right. After
    /// the drag of -1200 each position is simply shifted, with no element moved to the other end.
    /// It is read before a frame runs, so no snap has altered it.
    /// </summary>
    [Fact]
    public void ElementsThatAllFitNeverWrap()
    {
        var (c, _) = Make(3, SizeTypes.Custom, 20f, 2000f);
        Assert.Equal(new[] { 0f, W + 20, 2 * W + 40 }, Enumerable.Range(0, 3).Select(i => X(c, i)));
        Drag(c, -3 * W);
        Assert.Equal(new[] { -3 * W, -2 * W + 20, -W + 40 }, Enumerable.Range(0, 3).Select(i => X(c, i)));
    }

    /// <summary>
    /// After two steps element 2 is current. Destroying it alone selects element 1 and reports it
    /// once. When the canvas goes, the elements leave as well, but listeners must not be told of
    /// selections in a dying carousel.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TearingTheCarouselDownPicksNothingButAnElementLeavingAloneDoes(bool wholeCarousel)
    {
        var (c, changes) = Make(5);
        c.TweenSpeed = 8f;
        c.MoveToNextElement();
        Settle(c);
        c.MoveToNextElement();
        Settle(c);
        // Drops the events of the set-up steps, so that the list holds only what the destruction
        // causes.
        changes.Clear();
        if (wholeCarousel) SceneObject.Destroy(c.Transform.Parent!.SceneObject);
        else SceneObject.Destroy(c.Transform.GetChild(2).SceneObject);
        _rt.Step();
        if (wholeCarousel) Assert.Empty(changes);
        else Assert.Equal(new[] { 1 }, changes);
    }
}
