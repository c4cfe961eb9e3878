/*
 * Checks a popup panel's events, flags, fades and movement by running it frame by frame. Each test
 * builds a panel through PopupFixture, sets its fields, opens or closes it, and steps the runtime
 * to a chosen moment of the tween before comparing. The runtime has to exist before the fixture
 * creates its canvas, and Dispose ends it after each test. Event logs come from
 * PopupFixture.Record, whose entries keep the order in which the events fired.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.Popups;
using static Game.Frame.Popups.PopupPanel;

namespace Game.Tests.Frame.Popups;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters because they share static
/// state such as Time.TimeScale and isAnyPopupShowing.
/// </summary>
[Collection("Runtime")]
public sealed class PopupPanelTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the runtime is up when the
    /// constructor creates the fixture and its canvas.
    /// </summary>
    private readonly GameRuntime _rt = new();
    private readonly PopupFixture _ui;

    public PopupPanelTests() => _ui = new PopupFixture();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Rounds up to whole frames at 60 per second and adds one, so a tween that ends right on the
    /// boundary is over: 0.5 seconds gives 30 + 1 = 31 frames.
    /// </summary>
    private void Seconds(float s) => _rt.Step((int)MathF.Ceiling(s * 60f) + 1);

    public static TheoryData<TweenType, float> TypesAndTimeScales => new()
    {
        { TweenType.None, 1f }, { TweenType.Move, 1f }, { TweenType.Scale, 1f }, { TweenType.Fade, 1f },
        { TweenType.Move, 0f }, { TweenType.Scale, 0f }, { TweenType.Fade, 0f },
    };

    [Theory]
    [MemberData(nameof(TypesAndTimeScales))]
    public void EventsComeInTheirOrderAndTweensRunInRealTime(TweenType type, float timeScale)
    {
        // With a scale of 0, a tween that followed game time would never advance, and "opened"
        // would be missing below.
        Time.TimeScale = timeScale;
        var p = _ui.Panel(type);
        var log = PopupFixture.Record(p);
        bool instant = type == TweenType.None;

        p.OpenPanel(false);
        Assert.True(p.isShowing);
        // Without a tween both events fire inside OpenPanel itself; with one, "opened" has to wait
        // for the tween's end.
        Assert.Equal(instant ? new[] { "open", "opened" } : new[] { "open" }, log);
        Seconds(p.tweenTime);
        Assert.Equal(new[] { "open", "opened" }, log);
        Assert.False(p.IsOpening);
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
        Assert.Equal(Vector2.Zero, ((RectTransform)p.Transform).AnchoredPosition);
        if (type == TweenType.Fade) Assert.Equal(1f, p.GetComponent<CanvasGroup>()!.Alpha);

        log.Clear();
        p.ClosePanel();
        // The order turns round without a tween: "closed" is logged before "close", while a
        // tweened closing logs "close" first and "closed" at its end.
        Assert.Equal(instant ? new[] { "closed", "close" } : new[] { "close" }, log);
        // A tweened panel still counts as showing while it closes.
        Assert.Equal(!instant, p.isShowing);
        // For the instant type these frames show that no event comes a second time.
        Seconds(p.tweenTime);
        Assert.Equal(instant ? new[] { "closed", "close" } : new[] { "close", "closed" }, log);
        Assert.False(p.isShowing);
        Assert.False(p.IsClosing);
    }

    [Fact]
    public void OpeningAnOpenOrActivePanelAndClosingAHiddenOneDoNothing()
    {
        var p = _ui.Panel(TweenType.Scale);
        var log = PopupFixture.Record(p);
        p.ClosePanel();
        Assert.Empty(log);
        p.OpenPanel(false);
        // This call falls within the running opening and the next one after its end; the log must
        // still hold a single pair of events.
        p.OpenPanel(false);
        Seconds(0.6f);
        p.OpenPanel(false);
        Assert.Equal(new[] { "open", "opened" }, log);

        var active = _ui.Panel(TweenType.Scale, name: "Active");
        var activeLog = PopupFixture.Record(active);
        // Activated directly and not through OpenPanel, the panel is taken as already open, so the
        // call below raises nothing.
        active.SceneObject.SetActive(true);
        active.OpenPanel(false);
        Assert.Empty(activeLog);
        Assert.True(PopupPanel.isAnyPopupShowing);
    }

    [Fact]
    public void AnOpeningWithoutTweenLastsAHundredthAndTheNextClosingTheFullTime()
    {
        var p = _ui.Panel(TweenType.Scale);
        // Starts at a value no tween time has, so an event that never fires cannot pass for a
        // right one.
        float seen = -1f;
        p.onOpenPanel.AddListener(() => seen = p.tweenTime);
        p.OpenPanel(true);
        Assert.Equal(0.01f, seen);
        // One frame lasts about 0.017 seconds, longer than the 0.01 of this opening, so a single
        // step finishes it.
        _rt.Step();
        Assert.False(p.IsOpening);
        Assert.Equal(Vector3.One, p.Transform.LocalScale);
        // The short time applied to that opening only; the usual half second is back before the
        // closing reads it.
        Assert.Equal(0.5f, p.tweenTime);

        p.ClosePanel();
        // 15 frames are 0.25 seconds, half of the closing. Had the 0.01 seconds stayed in force,
        // the panel would be hidden by now.
        _rt.Step(15);
        Assert.True(p.isShowing);
        Seconds(0.3f);
        Assert.False(p.isShowing);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheBackdropClosesThePanelOnlyWhenAsked(bool closeOnFadeClick, bool staysOpen)
    {
        var p = _ui.Panel(TweenType.None);
        p.closeOnFadeClick = closeOnFadeClick;
        p.OpenPanel(false);
        p.fade!.Press();
        Assert.Equal(staysOpen, p.isShowing);
        // One listener is attached under either setting, and it is still there after the press has
        // closed the panel.
        Assert.Equal(1, p.fade.OnClick.ListenerCount);
    }

    [Fact]
    public void TheCloseButtonClosesOnceAndIsWiredAgainAtTheNextOpening()
    {
        var p = _ui.Panel(TweenType.Fade);
        var log = PopupFixture.Record(p);
        p.OpenPanel(false);
        Seconds(0.5f);
        p.closeButton!.Press();
        // The second press comes while the panel is closing and must not add another "close".
        p.closeButton.Press();
        Assert.Equal(new[] { "open", "opened", "close" }, log);
        // The closing has to end before the panel is opened again, because OpenPanel does nothing
        // while the panel is still showing.
        Seconds(0.5f);
        p.OpenPanel(false);
        Seconds(0.5f);
        p.closeButton.Press();
        // The log was not cleared, so the two entries are one from each opening; a button left
        // unwired at the second opening would give 1.
        Assert.Equal(2, log.Count(e => e == "close"));
    }

    [Fact]
    public void AFadePanelsBackdropFadesWithItAMoveOrScalePanelsFadesLinearlyOnItsOwn()
    {
        var fading = _ui.Panel(TweenType.Fade, name: "Fading");
        fading.OpenPanel(false);
        _rt.Step(15);
        var fadeGroup = fading.fade!.GetComponent<CanvasGroup>()!;
        // The backdrop's own group stays at full alpha and heeds its parents, so its visible fade
        // comes from the panel's group, which is about half way here.
        Assert.Equal(1f, fadeGroup.Alpha);
        Assert.False(fadeGroup.IgnoreParentGroups);
        Assert.InRange(fading.GetComponent<CanvasGroup>()!.Alpha, 0.4f, 0.6f);

        var scaling = _ui.Panel(TweenType.Scale, name: "Scaling");
        scaling.easeType = Ease.InCubic;
        scaling.OpenPanel(false);
        _rt.Step(15);
        // After 15 of 30 frames the backdrop's linear fade is near 0.5, while InCubic puts the
        // panel's scale near 0.5 cubed, or 0.125. The backdrop's counter scale is then about 8,
        // and the product of the two is 1.
        Assert.InRange(scaling.fade!.GetComponent<CanvasGroup>()!.Alpha, 0.45f, 0.55f);
        Assert.InRange(scaling.Transform.LocalScale.X, 0.05f, 0.25f);
        // The backdrop keeps its size on screen while the panel grows.
        Assert.Equal(1f, scaling.Transform.LocalScale.X * scaling.fade.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void TheBackdropsCounterScaleStaysFiniteWhenTheScalePassesZero()
    {
        var p = _ui.Panel(TweenType.Scale);
        // Opening without a tween and stepping once brings the panel to rest, so that no tween
        // changes the scales set by hand below.
        p.OpenPanel(true);
        _rt.Step();
        // The backdrop takes the reciprocal of the panel's scale: 0.25 gives 4. At 0 that would be
        // infinite and at 1e-9 huge, so its size must stay within 1 / minScale on both sides of
        // zero.
        foreach (float s in new[] { 0f, 1e-9f, -1e-9f, 0.00005f, -0.5f, 0.25f })
        {
            p.SetScale(new Vector3(s));
            var f = p.fade!.Transform.LocalScale;
            Assert.True(float.IsFinite(f.X) && MathF.Abs(f.X) <= 1f / PopupPanel.minScale, $"scale {s} gave {f.X}");
        }
        p.SetScale(new Vector3(-0.5f));
        // The bound must not cost the sign: away from zero a negative scale gives its true
        // reciprocal, here 1 / -0.5 = -2.
        Assert.Equal(-2f, p.fade!.Transform.LocalScale.X, 4);

        // An overshooting curve drives the closing scale below zero; nothing becomes infinite on the way.
        p.easeType = Ease.OutBack;
        p.ClosePanel();
        // 40 frames outlast the half second of closing. Each frame is checked, because the scale
        // may be close to zero in just one of them.
        for (int i = 0; i < 40; i++)
        {
            _rt.Step();
            var f = p.fade!.Transform.LocalScale;
            Assert.True(float.IsFinite(f.X) && MathF.Abs(f.X) <= 1f / PopupPanel.minScale);
        }
        Assert.False(p.isShowing);
    }

    /// <summary>
    /// The signs are places on the axis: -1 is one canvas width to the left or one height below, 1
    /// the opposite. The first four directions leave by the side they entered; the last four cross
    /// the screen, so LeftToRight starts at minus the width and ends at plus the width.
    /// </summary>
    public static TheoryData<MoveDirections, float, float, bool> Moves => new()
    {
        // direction, entry side, exit side (times the canvas size), along x
        { MoveDirections.Left, -1, -1, true },
        { MoveDirections.Right, 1, 1, true },
        { MoveDirections.Top, 1, 1, false },
        { MoveDirections.Bottom, -1, -1, false },
        { MoveDirections.LeftToRight, -1, 1, true },
        { MoveDirections.RightToLeft, 1, -1, true },
        { MoveDirections.TopToBottom, 1, -1, false },
        { MoveDirections.BottomToTop, -1, 1, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void AMovingPanelEntersAndLeavesByItsDirectionWhileTheBackdropStaysPut(MoveDirections direction, float entry, float exit, bool horizontal)
    {
        var p = _ui.Panel(TweenType.Move);
        p.direction = direction;
        var size = _ui.Canvas.Size;
        float extent = horizontal ? size.X : size.Y;
        Vector2 Along(float v) => horizontal ? new Vector2(v, 0) : new Vector2(0, v);
        var rect = (RectTransform)p.Transform;
        var fadeRect = (RectTransform)p.fade!.Transform;

        p.OpenPanel(false);
        // No frame has run yet, so OpenPanel itself must put the panel at its starting place.
        Assert.Equal(Along(entry * extent), rect.AnchoredPosition);
        // The backdrop is a child of the panel and would travel with it, so it is given the
        // opposite offset: at -width the panel's backdrop sits at +width, and the two add up to
        // zero on the canvas.
        Assert.Equal(Along(-entry * extent), fadeRect.AnchoredPosition);
        Seconds(0.5f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        p.ClosePanel();
        _rt.Step(15);
        var half = rect.AnchoredPosition;
        // Half way through, the panel must be on the exit side of the centre and not beyond 0.6 of
        // the way. Min and Max put the bounds in order for either sign: an exit of -1 gives the
        // range from -0.6 extents to 0.
        Assert.InRange(horizontal ? half.X : half.Y, Math.Min(0, exit * extent * 0.6f), Math.Max(0, exit * extent * 0.6f));
        Assert.Equal(-half, fadeRect.AnchoredPosition);
        Seconds(0.5f);
        // The hidden panel keeps its exit position, so a later opening has to place it anew.
        Assert.Equal(Along(exit * extent), rect.AnchoredPosition);
        Assert.False(p.isShowing);
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public void AChangedDirectionTakesEffectAtTheNextOpeningWithTheOtherAxisAtZero(MoveDirections direction, float entry, float exit, bool horizontal)
    {
        var p = _ui.Panel(TweenType.Move);
        // First an opening along the other axis, which leaves the panel off screen on that axis.
        p.direction = horizontal ? MoveDirections.Top : MoveDirections.Left;
        p.OpenPanel(false);
        Seconds(0.5f);
        p.ClosePanel();
        Seconds(0.5f);

        p.direction = direction;
        var size = _ui.Canvas.Size;
        float extent = horizontal ? size.X : size.Y;
        Vector2 Along(float v) => horizontal ? new Vector2(v, 0) : new Vector2(0, v);
        var rect = (RectTransform)p.Transform;
        var fadeRect = (RectTransform)p.fade!.Transform;
        p.OpenPanel(false);
        // Both axes are compared. For Left, the first round went by Top and left the panel at (0,
        // height); this opening must start at (-width, 0), so a leftover height would fail.
        Assert.Equal(Along(entry * extent), rect.AnchoredPosition);
        Assert.Equal(Along(-entry * extent), fadeRect.AnchoredPosition);
        Seconds(0.5f);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(Vector2.Zero, fadeRect.AnchoredPosition);
        p.ClosePanel();
        Seconds(0.5f);
        Assert.Equal(Along(exit * extent), rect.AnchoredPosition);
    }

    [Fact]
    public void APanelClosedWhileOpeningFinishesItsOpeningEventAndEndsHidden()
    {
        var p = _ui.Panel(TweenType.Fade);
        var log = PopupFixture.Record(p);
        p.OpenPanel(false);
        // 10 of the 30 frames, so the opening is still under way when the closing starts.
        _rt.Step(10);
        p.ClosePanel();
        // Ignored, as the panel is still showing; the log below has no second "open" before the
        // closing ends.
        p.OpenPanel(false);
        Seconds(0.6f);
        // The interrupted opening still reports "opened", after "close" has been logged, and the
        // closing ends last.
        Assert.Equal(new[] { "open", "close", "opened", "closed" }, log);
        Assert.False(p.isShowing);
        p.OpenPanel(false);
        Assert.Equal("open", log[^1]);
    }

    [Fact]
    public void ElementsAreFoundByNameFromThePanelDown()
    {
        var p = _ui.Panel(TweenType.None);
        var label = PopupFixture.Ui("Title", p.Transform).AddComponent<Text>();
        Assert.Same(label, p.GetLabel("Title"));
        Assert.Same(p.closeButton, p.GetButton("Close"));
        // The search includes the panel's own object, not just its children.
        Assert.Same(p.SceneObject, p.GetSceneObject("Panel"));
        // Found follows the latest lookup: here the panel's own transform, and null after a name
        // that matches nothing.
        Assert.Same(p.Transform, p.Found);
        // An object named Title exists but carries no toggle, so the lookup gives null.
        Assert.Null(p.GetToggle("Title"));
        Assert.Null(p.GetSlider("Nothing"));
        Assert.Null(p.Found);
    }

    [Fact]
    public void IsShowingOpensAndClosesAndNoPopupShowsWhenAllAreHidden()
    {
        var p = _ui.Panel(TweenType.None);
        Assert.False(PopupPanel.isAnyPopupShowing);
        // Assigning the property opens or closes the panel, and without a tween the change is
        // complete at once, so no frame is stepped here.
        p.isShowing = true;
        Assert.True(PopupPanel.isAnyPopupShowing);
        p.isShowing = false;
        Assert.False(p.SceneObject.ActiveSelf);
        Assert.False(PopupPanel.isAnyPopupShowing);
    }
}
