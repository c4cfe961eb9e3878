/*
 * Checks that pointer events reach objects with 2D colliders through a raycaster on the camera,
 * and how such objects compete with each other and with overlay UI. Each test makes its UiFixture
 * first, then a camera and targets whose recorders write to one log list, and moves the pointer to
 * where a target appears on screen. Comparing the whole log checks the order of events and also
 * that no others came.
 */
using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

[Collection("Runtime")]
public sealed class PhysicsPointerTests
{
    private static Camera MakeCamera()
    {
        var o = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.OrthographicSize = 5;
        o.AddComponent<Physics2DRaycaster>();
        return cam;
    }

    /// <summary>
    /// Targets given the same list can be compared in order, since entries take the form
    /// name:event. The box reaches one world unit from the given point on every side.
    /// </summary>
    private static EventRecorder MakeTarget(string name, Vector2 at, List<string> log, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        var box = o.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 2);
        box.IsTrigger = trigger;
        var rec = o.AddComponent<EventRecorder>();
        rec.Log = log;
        return rec;
    }

    [Fact]
    public void ACollidersObjectReceivesPointerEventsThroughTheCameraRaycaster()
    {
        using var ui = new UiFixture(1920, 1080);
        var cam = MakeCamera();
        var log = new List<string>();
        MakeTarget("Crate", new Vector2(3, 1), log, trigger: true);
        var s = cam.WorldToScreenPoint(new Vector3(3, 1, 0));
        var at = new Vector2(s.X, s.Y);

        // This move gives the enter, so the click adds no second one; the last move, 400 pixels
        // up, leaves the box and gives the exit.
        ui.Mouse(at);
        ui.Click(at);
        ui.Mouse(at + new Vector2(0, 400));

        Assert.Equal(new[] { "Crate:enter", "Crate:down", "Crate:init", "Crate:up", "Crate:click", "Crate:exit" }, log);
        Assert.False(ui.Events.IsPointerOverUI());
    }

    // Two crates on one spot, both found by the camera's raycaster: the higher sorting order of their renderers is on top,
    // whichever was made first.
    [Theory]
    [InlineData(5, 0, "First")]
    [InlineData(0, 5, "Second")]
    [InlineData(-3, -7, "First")]
    public void OfTwoCollidersUnderThePointerTheHigherSortingOrderTakesIt(int firstOrder, int secondOrder, string expected)
    {
        using var ui = new UiFixture(1920, 1080);
        var cam = MakeCamera();
        var log = new List<string>();
        MakeTarget("First", Vector2.Zero, log).SceneObject.AddComponent<SpriteRenderer>().SortingOrder = firstOrder;
        MakeTarget("Second", Vector2.Zero, log).SceneObject.AddComponent<SpriteRenderer>().SortingOrder = secondOrder;
        var s = cam.WorldToScreenPoint(Vector3.Zero);

        ui.Click(new Vector2(s.X, s.Y));
        // The crate underneath must not appear at all, not even with an enter. In the third case
        // -3 beats -7.
        Assert.Equal(new[] { "enter", "down", "init", "up", "click" }.Select(e => expected + ":" + e), log);
    }

    [Fact]
    public void OverlayUiAboveAColliderTakesThePointerFirst()
    {
        using var ui = new UiFixture(1920, 1080);
        var cam = MakeCamera();
        var log = new List<string>();
        MakeTarget("Crate", Vector2.Zero, log);
        var panel = ui.Add<Image>("Panel", new Vector2(300, 300));
        var panelRec = panel.SceneObject.AddComponent<EventRecorder>();
        panelRec.Log = log;
        // The camera faces the world origin, so the crate appears at mid-screen, behind the panel.
        var centre = new Vector2(960, 540);

        ui.Click(centre);
        Assert.Equal(new[] { "Panel:enter", "Panel:down", "Panel:init", "Panel:up", "Panel:click" }, log);
        Assert.True(ui.Events.IsPointerOverUI());

        log.Clear();
        // The pointer stays still, but what lies under it changes, so the panel's exit comes
        // before the crate's enter.
        panel.RaycastTarget = false;
        ui.Click(centre);
        Assert.Equal(new[] { "Panel:exit", "Crate:enter", "Crate:down", "Crate:init", "Crate:up", "Crate:click" }, log);
        // A collider's object counts as a game object under the pointer, but not as UI.
        Assert.True(ui.Events.IsPointerOverGameObject());
        Assert.False(ui.Events.IsPointerOverUI());
    }
}
