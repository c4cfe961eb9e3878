/*
 * Checks which object gets a press, click, drag, drop, enter or exit when UI elements overlap,
 * nest or sit on different canvases. Tests lay out images on a fresh UiFixture, feed it mouse,
 * touch or key input, and compare a list filled by button listeners or by event recorders. That
 * list holds names in order of arrival, so it proves both who got an event and when. The default
 * fixture shows one canvas unit as one screen pixel, which lets pixel offsets be added straight to
 * an element's screen centre.
 */
using System.Numerics;
using Engine.Controls;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class PointerRoutingTests
{
    /// <summary>
    /// The image is what the raycast hits and the Button on the same object reacts to it. Buttons
    /// that share a list show the order of their clicks; a null parent puts the button on the
    /// fixture's own canvas.
    /// </summary>
    private static Button MakeButton(UiFixture ui, string name, Vector2 pos, List<string> clicks, Transform? parent = null)
    {
        var img = ui.Add<Image>(name, new Vector2(200, 100), pos, parent);
        var b = img.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void AClickReachesOnlyTheTopmostTarget()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var lower = MakeButton(ui, "Lower", Vector2.Zero, clicks);
        var upper = MakeButton(ui, "Upper", new Vector2(50, 0), clicks);
        var centre = ui.ScreenCentre(lower.RectTransform!);
        // Lower spans -100 to 100 around its centre and Upper -50 to 150, so +60 lies on both
        // while -80 lies on Lower alone.
        var overlap = centre + new Vector2(60, 0);

        ui.Click(overlap);
        ui.Click(centre - new Vector2(80, 0));
        Assert.Equal(new[] { "Upper", "Lower" }, clicks);

        // A graphic that is no raycast target lets the pointer through; a non-interactable one swallows the click.
        clicks.Clear();
        upper.TargetGraphic!.RaycastTarget = false;
        ui.Click(overlap);
        upper.TargetGraphic!.RaycastTarget = true;
        upper.Interactable = false;
        // This click must add nothing: Upper still stops the ray although it cannot react, so the
        // list keeps the one Lower from the click before.
        ui.Click(overlap);
        Assert.Equal(new[] { "Lower" }, clicks);

        // Sibling order decides within a canvas.
        clicks.Clear();
        upper.Interactable = true;
        // The last sibling is drawn and hit on top, which turns the order of creation round.
        lower.Transform.SetAsLastSibling();
        ui.Click(overlap);
        Assert.Equal(new[] { "Lower" }, clicks);
    }

    [Fact]
    public void CanvasSortingOrderBeatsCreationOrder()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var front = ui.Rect("FrontCanvas", Vector2.Zero);
        // Leaving the fixture's canvas makes this a root of its own, so the canvases compete by
        // SortingOrder instead of sharing one hierarchy.
        front.SetParent(null, false);
        var frontCanvas = front.SceneObject.AddComponent<Canvas>();
        frontCanvas.SortingOrder = 5;
        front.SceneObject.AddComponent<CanvasScaler>();
        MakeButton(ui, "Front", Vector2.Zero, clicks, front);
        var back = MakeButton(ui, "Back", Vector2.Zero, clicks); // on the default canvas, created later, order 0
        ui.Step();

        ui.Click(ui.ScreenCentre(back.RectTransform!));
        // Both buttons lie at the screen centre, so only the order changes the winner: 5 beats 0
        // in the first click, and 0 beats -1 in the second.
        frontCanvas.SortingOrder = -1;
        ui.Click(ui.ScreenCentre(back.RectTransform!));
        Assert.Equal(new[] { "Front", "Back" }, clicks);
    }

    [Fact]
    public void CanvasGroupsBlockRaycastsAndInteraction()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var under = MakeButton(ui, "Under", Vector2.Zero, clicks);
        var panel = ui.Add<Image>("Panel", new Vector2(600, 400));
        var group = panel.SceneObject.AddComponent<CanvasGroup>();
        // InPanel spans 100 to 200 above the centre and Under only -50 to 50, so a click that
        // passes through InPanel cannot land on Under.
        var inPanel = MakeButton(ui, "InPanel", new Vector2(0, 150), clicks, panel.Transform);
        var at = ui.ScreenCentre(under.RectTransform!);

        ui.Click(at);                       // the panel covers the lower button
        group.BlocksRaycasts = false;
        ui.Click(at);                       // now the pointer passes through the whole group
        ui.Click(ui.ScreenCentre(inPanel.RectTransform!));
        group.BlocksRaycasts = true;
        // The group blocks rays again, so the click stops at InPanel, but it is disabled through
        // its ancestor without its own Interactable being changed.
        group.Interactable = false;
        ui.Click(ui.ScreenCentre(inPanel.RectTransform!));
        ui.Step(10); // the tint fades over 0.1 s

        Assert.Equal(new[] { "Under" }, clicks);
        Assert.False(inPanel.IsInteractable());
        Assert.Equal(SelectionState.Disabled, inPanel.CurrentSelectionState);
        Assert.Equal(ColorBlock.Default.DisabledColor, inPanel.TargetGraphic!.Tint);
        Assert.Equal(Color.White, inPanel.TargetGraphic!.Color); // the transition never touches the colour itself
    }

    [Fact]
    public void DragDeliversDropToTheTargetBeforeEndDragToTheItem()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var slot = ui.Add<Image>("Slot", new Vector2(200, 200), new Vector2(400, 0));
        var slotRec = slot.SceneObject.AddComponent<EventRecorder>();
        slotRec.Log = log;
        slotRec.RecordDrags = false;
        var item = ui.Add<Image>("Item", new Vector2(100, 100), new Vector2(-400, 0));
        var itemRec = item.SceneObject.AddComponent<EventRecorder>();
        itemRec.Log = log;
        var group = item.SceneObject.AddComponent<CanvasGroup>();
        var start = ui.ScreenCentre(item.RectTransform!);
        var end = ui.ScreenCentre(slot.RectTransform!);

        // Hovering first puts the enter ahead of the press in the log.
        ui.Mouse(start);
        ui.Mouse(start, true);
        ui.Mouse(start + new Vector2(5, 0), true);      // under the threshold: no drag yet
        Assert.DoesNotContain("Item:begin", log);
        ui.Mouse(start + new Vector2(20, 0), true);
        group.BlocksRaycasts = false;                    // as a dragged item does, so the slot is seen under it
        ui.Mouse(end, true);
        // On release the pressed item gets its up, then the object under the pointer its drop,
        // then the item its end. The item gets no click, since the pointer is now over the slot.
        ui.Mouse(end, false);

        Assert.Equal(new[]
        {
            "Item:enter", "Item:down", "Item:init", "Item:begin", "Item:drag", "Item:exit", "Slot:enter", "Item:drag",
            "Item:up", "Slot:drop", "Item:end",
        }, log);
        Assert.True(ui.Events.IsPointerOverUI());
    }

    [Fact]
    public void DraggingAButtonInsideAScrollViewCancelsItsClickButAShortMoveDoesNot()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var scroll = ui.Add<ScrollRect>("Scroll", new Vector2(400, 400));
        var content = ui.Rect("Content", new Vector2(400, 1200), default, scroll.Transform);
        scroll.Content = content;
        var button = MakeButton(ui, "Row", Vector2.Zero, clicks, content);
        var c = ui.ScreenCentre(button.RectTransform!);

        ui.Mouse(c, true);
        // Nine pixels stay under the drag threshold, so the release still counts as a click.
        ui.Mouse(c + new Vector2(9, 0), true);
        ui.Mouse(c + new Vector2(9, 0), false);
        Assert.Equal(new[] { "Row" }, clicks);

        // Without inertia the content stops with the pointer, which makes the final position
        // exact.
        scroll.Inertia = false;
        ui.Mouse(c, true);
        // Crossing the threshold starts a drag that belongs to the scroll view, an ancestor of the
        // button, so the button's press is cancelled before the release.
        ui.Mouse(c + new Vector2(0, 30), true);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentSelectionState); // the scroll view took the pointer over
        ui.Mouse(c + new Vector2(0, 70), true);
        // The content has moved up by 70 - 30 = 40, so the button now spans -10 to 90 and the
        // pointer at 70 is still over it. The missing click therefore comes from the cancelled
        // press, not from a release elsewhere.
        ui.Mouse(c + new Vector2(0, 70), false);
        Assert.Equal(new[] { "Row" }, clicks);
        Assert.Equal(40, content.AnchoredPosition.Y, 3); // moved by the travel after the drag began
    }

    /// <summary>
    /// Press and drag have the same handler here, so starting the drag does not cancel the press as
    /// it does for a button inside a scroll view. The move of 30 also stays within the 300-wide
    /// image, so press and release meet the same object.
    /// </summary>
    [Fact]
    public void AnObjectThatIsItsOwnDragHandlerGetsTheFullSequence()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var target = ui.Add<Image>("T", new Vector2(300, 300)).SceneObject.AddComponent<EventRecorder>();
        target.Log = log;
        var c = ui.ScreenCentre((RectTransform)target.Transform);
        ui.Mouse(c);
        log.Clear();

        ui.Mouse(c, true);
        ui.Mouse(c + new Vector2(0, 30), true);
        ui.Mouse(c + new Vector2(0, 30), false);

        // The click still comes (handlers can read Dragging); the drop lands on the object itself before the end.
        Assert.Equal(new[] { "T:down", "T:init", "T:begin", "T:drag", "T:up", "T:click", "T:drop", "T:end" }, log);
    }

    /// <summary>
    /// With no travel the press ends in a plain click; with 30 it becomes a drag as well. The label
    /// reaches 50 up from its centre, so the pointer stays on it in both cases and every event has
    /// to climb to P.
    /// </summary>
    [Theory]
    [InlineData(0f, "P:down P:init P:up P:click")]
    [InlineData(30f, "P:down P:init P:begin P:drag P:up P:click P:drop P:end")]
    public void APressOnAChildWithoutHandlersReachesItsAncestor(float travel, string expected)
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var parent = ui.Add<Image>("P", new Vector2(300, 300)).SceneObject.AddComponent<EventRecorder>();
        parent.Log = log;
        // The label is the topmost raycast target, as a button's text is, but handles nothing itself.
        var label = ui.Add<Image>("Label", new Vector2(200, 100), default, parent.Transform);
        var c = ui.ScreenCentre(label.RectTransform!);
        ui.Mouse(c);
        // Drops the enter from hovering, so the expected text starts at the press.
        log.Clear();

        ui.Mouse(c, true);
        ui.Mouse(c + new Vector2(0, travel), true);
        ui.Mouse(c + new Vector2(0, travel), false);

        Assert.Equal(expected.Split(' '), log);
    }

    [Fact]
    public void EnterAndExitGoToEveryObjectBetweenTheTargetAndTheCommonParent()
    {
        using var ui = new UiFixture();
        var log = new List<string>();
        var panel = ui.Add<Image>("Panel", new Vector2(600, 300));
        panel.SceneObject.AddComponent<EventRecorder>().Log = log;
        var left = ui.Add<Image>("Left", new Vector2(200, 200), new Vector2(-150, 0), panel.Transform);
        left.SceneObject.AddComponent<EventRecorder>().Log = log;
        var right = ui.Add<Image>("Right", new Vector2(200, 200), new Vector2(150, 0), panel.Transform);
        right.SceneObject.AddComponent<EventRecorder>().Log = log;

        ui.Mouse(ui.ScreenCentre(left.RectTransform!));
        // Panel is the common parent of Left and Right, so this move exits one and enters the
        // other without touching Panel. Leaving for the empty corner then exits the child first
        // and its parent after it.
        ui.Mouse(ui.ScreenCentre(right.RectTransform!));
        ui.Mouse(new Vector2(5, 5));

        Assert.Equal(new[] { "Left:enter", "Panel:enter", "Left:exit", "Right:enter", "Right:exit", "Panel:exit" }, log);
    }

    [Fact]
    public void TwoFingersPressTwoButtonsAtOnce()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = MakeButton(ui, "A", new Vector2(-300, 0), clicks);
        var b = MakeButton(ui, "B", new Vector2(300, 0), clicks);
        var pa = ui.ScreenCentre(a.RectTransform!);
        var pb = ui.ScreenCentre(b.RectTransform!);

        // The ids 3 and 7 keep the two presses apart, so each button has its own pressed state and
        // its own release.
        ui.Input.InjectTouch(3, TouchPhase.Began, pa);
        ui.Input.InjectTouch(7, TouchPhase.Began, pb);
        ui.Step();
        Assert.Equal(SelectionState.Pressed, a.CurrentSelectionState);
        Assert.Equal(SelectionState.Pressed, b.CurrentSelectionState);
        Assert.True(ui.Events.IsPointerOverGameObject(7));
        // The finger that came second lifts first, hence B before A in the list.
        ui.Input.InjectTouch(7, TouchPhase.Ended, pb);
        ui.Step();
        ui.Input.InjectTouch(3, TouchPhase.Ended, pa);
        ui.Step();
        ui.Step();

        Assert.Equal(new[] { "B", "A" }, clicks);
        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void PressingASelectableSelectsItAndEnterSubmitsIt()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var b = MakeButton(ui, "B", Vector2.Zero, clicks);
        ui.Click(ui.ScreenCentre(b.RectTransform!));
        Assert.Same(b.SceneObject, ui.Events.SelectedObject);
        // Return acts on the selected object, so it adds the second B with no pointer involved.
        ui.Input.SetKey(KeyCode.Return, true);
        ui.Step();
        ui.Input.SetKey(KeyCode.Return, false);
        // A click on empty screen clears the selection and adds nothing to the list.
        ui.Click(new Vector2(3, 3));
        Assert.Null(ui.Events.SelectedObject);
        Assert.Equal(new[] { "B", "B" }, clicks);
    }
}
