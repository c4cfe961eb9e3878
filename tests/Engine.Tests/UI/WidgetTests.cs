/*
 * Drives toggles, sliders and buttons on a headless canvas with simulated pointer frames, and runs
 * UI tweens to their end. Each test builds its widgets in its own UiFixture, then reads back their
 * state and, where listeners are attached, what those received, so missing, extra or misordered
 * notifications fail as well. ClickCounter serves the instantiation test, where it shows whether a
 * click on a copy reaches the copy's component or the template's.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Counts the clicks of the button on its own object (a listener bound to a component).</summary>
public sealed class ClickCounter : Component
{
    public int Count;
    public void Hit() => Count++;
}

[Collection("Runtime")]
public sealed class WidgetTests
{
    /// <summary>
    /// The Image on the toggle's own object is the area to click, and the smaller child Image is
    /// the check mark that the toggle shows and hides.
    /// </summary>
    private static Toggle MakeToggle(UiFixture ui, string name, Vector2 pos, ToggleGroup? group)
    {
        var img = ui.Add<Image>(name, new Vector2(100, 100), pos);
        var t = img.SceneObject.AddComponent<Toggle>();
        t.Graphic = ui.Add<Image>(name + "Check", new Vector2(50, 50), default, img.Transform);
        t.Group = group;
        return t;
    }

    [Fact]
    public void AToggleGroupKeepsOneOnUnlessSwitchingOffIsAllowed()
    {
        using var ui = new UiFixture();
        var group = ui.Add<ToggleGroup>("Group", Vector2.Zero);
        var a = MakeToggle(ui, "A", new Vector2(-200, 0), group);
        var b = MakeToggle(ui, "B", new Vector2(0, 0), group);
        // C has no listener; it is there to show that a third member stays off while the others
        // change.
        var c = MakeToggle(ui, "C", new Vector2(200, 0), group);
        var changes = new List<string>();
        a.OnValueChanged.AddListener(v => changes.Add("A" + v));
        b.OnValueChanged.AddListener(v => changes.Add("B" + v));
        ui.Step(); // the group switches its first toggle on at start
        Assert.True(a.IsOn);

        ui.Click(ui.ScreenCentre(b.RectTransform!));
        Assert.Equal((false, true, false), (a.IsOn, b.IsOn, c.IsOn));
        ui.Click(ui.ScreenCentre(b.RectTransform!)); // the one that is on cannot be switched off
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        ui.Click(ui.ScreenCentre(b.RectTransform!));
        Assert.False(group.AnyTogglesOn());
        // A reports off before B reports on, and the refused second click on B leaves no entry.
        Assert.Equal(new[] { "ATrue", "AFalse", "BTrue", "BFalse" }, changes);
        // IsOn changes at the click, but the check mark fades over several frames.
        ui.Step(10);
        Assert.Equal(0f, b.Graphic!.Tint.A, 3); // the check mark faded out
    }

    [Fact]
    public void ASliderFollowsThePointerAndRoundsToWholeNumbers()
    {
        using var ui = new UiFixture();
        var bg = ui.Add<Image>("Slider", new Vector2(400, 40));
        var slider = bg.SceneObject.AddComponent<Slider>();
        var fillArea = ui.Rect("FillArea", Vector2.Zero, default, bg.Transform);
        // The area spans the whole slider, so the anchors of the fill and handle inside it are
        // plain fractions of the range: value 3 of 0 to 10 is 0.3.
        fillArea.StretchToParent();
        var fill = ui.Rect("Fill", Vector2.Zero, default, fillArea);
        fill.SizeDelta = Vector2.Zero;
        var handleArea = ui.Rect("HandleArea", Vector2.Zero, default, bg.Transform);
        handleArea.StretchToParent();
        var handle = ui.Add<Image>("Handle", new Vector2(20, 0), default, handleArea).RectTransform!;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        ui.Step();

        // The canvas is at scale 1 on the default screen, so half the 400-unit width is 200 pixels
        // and this is the slider's left end.
        var left = ui.ScreenCentre(bg.RectTransform!) - new Vector2(200, 0);
        ui.Mouse(left + new Vector2(130, 0), true);   // 32.5 %: rounds to 3
        Assert.Equal(3, slider.Value);
        Assert.Equal(new Vector2(0.3f, 1), fill.AnchorMax);
        Assert.Equal(0.3f, handle.AnchorMin.X, 4);
        ui.Mouse(left + new Vector2(375, 0), true);    // dragged (no threshold) to 93.75 %: 9
        // The release point lies beyond the right end, yet the value stays 9: a frame with the
        // button up does not move the slider.
        ui.Mouse(left + new Vector2(600, 0), false);
        Assert.Equal(9, slider.Value);
        Assert.Equal(new[] { 3f, 9f }, values);

        slider.Direction = SliderDirection.RightToLeft;
        slider.Value = 2;
        // Right to left, the fill grows from the right edge, so it begins at 1 - 2 / 10 = 0.8.
        Assert.Equal(new Vector2(0.8f, 0), fill.AnchorMin);
        // 20 is limited to MaxValue, and the list below still ends at 2 because this setter raises
        // no event.
        slider.SetValueWithoutNotify(20);
        Assert.Equal(10, slider.Value);
        Assert.Equal(new[] { 3f, 9f, 2f }, values);
    }

    [Fact]
    public void SpriteSwapShowsTheSpriteOfEachState()
    {
        using var ui = new UiFixture();
        var normal = Sprite.Create(new Texture2D(4, 4) { Name = "n" });
        var pressed = Sprite.Create(new Texture2D(4, 4) { Name = "p" });
        var disabled = Sprite.Create(new Texture2D(4, 4) { Name = "d" });
        var img = ui.Add<Image>("B", new Vector2(100, 100));
        img.Sprite = normal;
        var b = img.SceneObject.AddComponent<Button>();
        b.Transition = Transition.SpriteSwap;
        // No highlighted sprite is given, so after the release the normal one must return although
        // the pointer is still over the button.
        b.SpriteState = new SpriteState { PressedSprite = pressed, DisabledSprite = disabled };
        var c = ui.ScreenCentre(img.RectTransform!);

        ui.Mouse(c, true);
        Assert.Same(pressed, img.ActiveSprite);
        ui.Mouse(c, false);
        Assert.Same(normal, img.ActiveSprite);
        b.Interactable = false;
        ui.Step();
        Assert.Same(disabled, img.ActiveSprite);
        // The swap changes only what is shown; the assigned Sprite must survive it.
        Assert.Same(normal, img.Sprite);
    }

    [Fact]
    public void InstantiatedButtonsCallListenersOnTheirOwnCopies()
    {
        using var ui = new UiFixture();
        var template = SceneObject.CreateTemplate("Item", typeof(RectTransform));
        ((RectTransform)template.Transform).SizeDelta = new Vector2(100, 100);
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        var button = template.AddComponent<Button>();
        // This listener's target is a component of the template, so instantiating must bind it to
        // the matching component of the copy.
        button.OnClick.AddListener(counter.Hit);
        var outside = 0;
        // The lambda captures a local and no component, so there is nothing to rebind and the
        // copy's click raises the same counter.
        button.OnClick.AddListener(() => outside++);

        var copy = SceneObject.Instantiate(template, ui.Root);
        ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(300, 0);
        ui.Click(ui.ScreenCentre((RectTransform)copy.Transform));

        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(0, counter.Count);
        Assert.Equal(1, outside);
        Assert.Equal(2, button.OnClick.ListenerCount);

        // The copy must have its own listener list: clearing it leaves the template's two in
        // place, and the second click changes no count.
        copy.GetComponent<Button>()!.OnClick.RemoveAllListeners();
        ui.Click(ui.ScreenCentre((RectTransform)copy.Transform));
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Count);
        Assert.Equal(2, button.OnClick.ListenerCount);
    }

    [Fact]
    public void UiTweensMoveRectanglesSlidersAndFadeSubtrees()
    {
        using var ui = new UiFixture();
        var panel = ui.Add<Image>("Panel", new Vector2(100, 100));
        var child = ui.Add<Text>("Child", new Vector2(50, 20), default, panel.Transform);
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        var rt = panel.RectTransform!;
        rt.TweenAnchorPos(new Vector2(100, 50), 0.5f);
        rt.TweenSizeDelta(new Vector2(300, 100), 0.5f);
        // The tree fade lowers the colour alpha of the panel and its child, while the group fade
        // changes only CanvasGroup.Alpha, so the two end at 0 and 0.25 independently.
        panel.Transform.TweenFadeTree(0f, 0.5f);
        group.TweenFade(0.25f, 0.5f);
        // The frames must cover the tweens' full 0.5 seconds, since the asserts expect end values.
        ui.Step(40);

        Assert.Equal(new Vector2(100, 50), rt.AnchoredPosition);
        // The anchors meet in one point, so the width equals SizeDelta.X with no share from the
        // parent.
        Assert.Equal(300, rt.Rect.Width, 3);
        Assert.Equal(0f, panel.Color.A, 4);
        Assert.Equal(0f, child.Color.A, 4);
        Assert.Equal(0.25f, group.Alpha, 4);
    }
}
