/*
 * Tests the view base classes, the SetInteractable and GetBounds extensions, and how EventTrigger
 * listeners carry over to copied objects. Each test builds its own objects under the fixture's
 * canvas and drives them directly through Press or OnPointerDown. Listeners added to a trigger
 * have a target object, and both the muting of tap sounds and the redirecting of copies work
 * through that target.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frame.Events;
using Game.Frame.Extensions;
using Game.Frame.Sound;
using Game.Frame.Views;
using Game.Tests.Frame.Popups;
using static Game.Tests.Frame.Sound.SoundFixture;

namespace Game.Tests.Frame.Views;

/// <summary>
/// Gives the abstract button base a concrete action whose runs can be counted, so a doubled
/// subscription shows up as 2.
/// </summary>
public sealed class CountingButtonView : AbstractButtonView
{
    public int Clicks;

    public override void OnButtonClicked() => Clicks++;
}

/// <summary>
/// The base leaves nothing abstract to implement; this type exists so that it can be added as a
/// component.
/// </summary>
public sealed class PlainTextView : AbstractTextView;

[Collection("Runtime")]
public sealed class ViewBaseTests : IDisposable
{
    private readonly GameRuntime _rt = new();
    private readonly PopupFixture _ui;

    public ViewBaseTests() => _ui = new PopupFixture();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void AButtonViewRunsItsActionOncePerClickInCopiesTooAndStopsWhenDestroyed()
    {
        var button = PopupFixture.MakeButton("Switch", _ui.Canvas.Transform);
        var view = button.SceneObject.AddComponent<CountingButtonView>();
        // No frame is stepped after adding the view, so it must already be subscribed by now.
        button.Press();
        Assert.Equal(1, view.Clicks);

        var copy = Component.Instantiate(button.SceneObject, _ui.Canvas.Transform);
        var copyView = copy.GetComponent<CountingButtonView>()!;
        // The original's count of 1 may come across with the copy, so it is cleared before the
        // copy is pressed.
        copyView.Clicks = 0;
        copy.GetComponent<Button>()!.Press();
        Assert.Equal(1, copyView.Clicks);
        // The original stays at 1, which shows that the copy's button does not also call the view
        // it was copied from.
        Assert.Equal(1, view.Clicks);

        // Only the view is destroyed and the button lives on, so a listener left behind would keep
        // calling a dead component.
        Component.Destroy(view);
        _rt.Step();
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    [Fact]
    public void ATextViewTakesTheTextOnItsObject()
    {
        var o = PopupFixture.Ui("Label", _ui.Canvas.Transform);
        var text = o.AddComponent<Text>();
        Assert.Same(text, o.AddComponent<PlainTextView>().TextView);
    }

    [Fact]
    public void SetInteractableSwitchesTheTapSoundsOfTheTriggerAndOptionallyTheRaycastTarget()
    {
        var button = PopupFixture.MakeButton("Play", _ui.Canvas.Transform);
        var tap = MakeSound("tap");
        var trigger = button.SceneObject.AddComponent<EventTrigger>();
        // Passing the sound as the target marks this listener as a tap sound to be switched; the
        // counter below has a null target and stays active.
        var sound = trigger.Add(EventTriggerType.PointerDown, tap, _ => tap.PlayOneShot());
        int other = 0;
        var counter = trigger.Add(EventTriggerType.PointerDown, null, _ => other++);

        button.SetInteractable(false, true);
        Assert.False(button.Interactable);
        Assert.False(sound.Active);
        Assert.True(counter.Active);
        Assert.False(button.TargetGraphic!.RaycastTarget);
        trigger.OnPointerDown(new PointerEventData(null));
        Assert.False(tap.audioSource.IsPlaying);
        Assert.Equal(1, other);

        // False for the second argument means leave the raycast target alone, so it keeps the
        // false set by the first call although the button is interactable again.
        button.SetInteractable(true, false);
        Assert.True(sound.Active);
        Assert.False(button.TargetGraphic.RaycastTarget);
        trigger.OnPointerDown(new PointerEventData(null));
        Assert.True(tap.audioSource.IsPlaying);
    }

    [Fact]
    public void SetInteractableWithoutATriggerOnlyChangesTheFlag()
    {
        var button = PopupFixture.MakeButton("Plain", _ui.Canvas.Transform);
        button.SetInteractable(false, false);
        Assert.False(button.Interactable);
        Assert.True(button.TargetGraphic!.RaycastTarget);
    }

    [Fact]
    public void ACopiedTriggerActsOnTheCopiedSound()
    {
        var button = PopupFixture.MakeButton("Play", _ui.Canvas.Transform);
        // Inactive until the source has its clip and KvSound is added, so the sound wakes fully
        // set up.
        var tapObject = PopupFixture.Ui("tap", button.Transform, active: false);
        tapObject.AddComponent<Engine.Audio.AudioSource>().Clip = MakeClip();
        var tap = tapObject.AddComponent<KvSound>();
        tapObject.SetActive(true);
        button.SceneObject.AddComponent<EventTrigger>().Add(EventTriggerType.PointerClick, tap, _ => tap.Play());

        var copy = Component.Instantiate(button.SceneObject, _ui.Canvas.Transform);
        var copiedListener = copy.GetComponent<EventTrigger>()!.triggers[0].callback[0];
        // The sound is a child of the button and is copied with it; a listener still aimed at the
        // old sound would tie the copy to the original button.
        Assert.NotSame(tap, copiedListener.Target);
        Assert.Same(copy.GetComponentInChildren<KvSound>(), copiedListener.Target);
    }

    [Fact]
    public void BoundsSpanTheWorldCorners()
    {
        var o = PopupFixture.Ui("Box", _ui.Canvas.Transform);
        var rect = (RectTransform)o.Transform;
        rect.SizeDelta = new Vector2(200, 100);
        rect.AnchoredPosition = new Vector2(10, 20);
        var corners = rect.GetWorldCorners();
        var b = rect.GetBounds();
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre and their
        // difference is the size.
        Assert.Equal((corners[0] + corners[2]) / 2, b.Center);
        Assert.Equal(corners[2] - corners[0], b.Size);
    }
}
