/*
 * Checks how TimeScaleController turns pause requests into Time.TimeScale, and how TimeScaleMark
 * and ReturnPassageOfTime drive it as they are enabled and disabled. The controller remembers
 * which source paused it, and PauseBy from another source changes nothing until that source lets
 * go.
 */
using Engine;
using Game.Frame;

namespace Game.Tests.Frame;

[Collection("Runtime")]
public sealed class PauseTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void ThePauseBelongsToItsSourceUntilItUnpauses()
    {
        // Starting away from 1 makes it visible that the new controller resets the scale.
        Time.TimeScale = 0.5f;
        var c = new SceneObject("Time").AddComponent<TimeScaleController>();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Same(c, TimeScaleController.Instance);

        c.PauseBy(true, "menu");
        Assert.Equal((0f, true, "menu"), (Time.TimeScale, c.isPaused, c.source));
        c.PauseBy(false, "shop");
        c.PauseBy(true, "shop");
        Assert.Equal((0f, "menu"), (Time.TimeScale, c.source));
        c.PauseBy(false, "menu");
        // The source name stays after the release; isPaused alone decides whether "shop" may take
        // over next.
        Assert.Equal((1f, false, "menu"), (Time.TimeScale, c.isPaused, c.source));
        c.PauseBy(true, "shop");
        Assert.Equal((0f, "shop"), (Time.TimeScale, c.source));
        // Pause names no source, so it ends the pause that "shop" holds.
        c.Pause(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void MarksPauseWhileEnabledAndASecondControllerRemovesItself()
    {
        var c = new SceneObject("Time").AddComponent<TimeScaleController>();
        var copy = new SceneObject("Time 2").AddComponent<TimeScaleController>();
        Assert.True(copy.IsDestroyed);
        Assert.Same(c, TimeScaleController.Instance);

        var popup = new SceneObject("Popup");
        // Inactive first, so that the mark's fields are set before it becomes enabled and uses
        // them.
        popup.SetActive(false);
        var mark = popup.AddComponent<TimeScaleMark>();
        mark.isPause = true;
        mark.source = "popup";
        popup.SetActive(true);
        Assert.Equal((0f, "popup"), (Time.TimeScale, c.source));
        popup.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);

        c.PauseBy(true, "menu");
        var back = new SceneObject("Back").AddComponent<ReturnPassageOfTime>();
        back.Enabled = false;
        Assert.Equal(1f, Time.TimeScale);
    }
}
