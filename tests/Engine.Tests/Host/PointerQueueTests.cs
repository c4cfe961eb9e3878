using System.Numerics;
using Engine.Controls;
using Engine.MonoGame;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Host;

[Collection("Runtime")]
public sealed class PointerQueueTests
{
    private const int Height = 1080;

    private static PointerEvent Press(int x, int y, int button = 0) => new(PointerChange.Press, button, x, y);
    private static PointerEvent Release(int x, int y, int button = 0) => new(PointerChange.Release, button, x, y);
    private static PointerEvent Move(int x, int y) => new(PointerChange.Move, 0, x, y);

    /// <summary>Runs frames as the window does (the queue feeds the input, then the loop steps) and notes what each frame read.</summary>
    private static List<string> Frames(UiFixture ui, PointerQueue queue, int frames, int button = 0)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            queue.Feed(ui.Input, Height);
            ui.Step();
            var p = ui.Input.MousePosition;
            string edges = (ui.Input.GetMouseButtonDown(button) ? "down " : "") + (ui.Input.GetMouseButtonUp(button) ? "up " : "")
                + (ui.Input.GetMouseButton(button) ? "held " : "");
            seen.Add($"{edges}{p.X:0},{Height - 1 - p.Y:0}");
        }
        return seen;
    }

    public static TheoryData<string, PointerEvent[], string[]> Sequences => new()
    {
        // A tap between two frames: the press in one frame, the release in the next.
        { "click within a frame", [Press(100, 200), Release(100, 200)], ["down held 100,200", "up 100,200", "100,200"] },
        // A quick drag keeps its press point; the moves and the release follow in the next frame.
        { "drag within a frame", [Press(100, 200), Move(150, 220), Move(300, 260), Release(300, 260)], ["down held 100,200", "up 300,260", "300,260"] },
        // A release and a new press between two frames are two edges, not an unbroken hold.
        { "release and press again", [Press(10, 10), Release(10, 10), Press(20, 20), Release(20, 20)],
            ["down held 10,10", "up 10,10", "down held 20,20", "up 20,20"] },
        // Moves alone all land in one frame, at the last position.
        { "moves", [Move(5, 5), Move(6, 7), Move(40, 50)], ["40,50", "40,50"] },
        // A second press of a held button changes nothing.
        { "press twice", [Press(1, 1), Press(1, 1), Release(2, 2)], ["down held 1,1", "up 2,2"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void EveryPressAndReleaseGetsAFrameInOrder(string name, PointerEvent[] events, string[] expected)
    {
        using var ui = new UiFixture();
        var queue = new PointerQueue();
        foreach (var e in events) queue.Push(e);
        Assert.False(string.IsNullOrEmpty(name));
        Assert.Equal(expected, Frames(ui, queue, expected.Length));
    }

    [Fact]
    public void AHeldButtonFollowsEveryMoveAndTheOtherButtonsAreTheirOwn()
    {
        using var ui = new UiFixture();
        var queue = new PointerQueue();
        queue.Push(Press(100, 100));
        Assert.Equal(["down held 100,100"], Frames(ui, queue, 1));
        var path = new List<string>();
        for (int x = 200; x <= 600; x += 100)
        {
            queue.Push(Move(x, x / 2));
            path.AddRange(Frames(ui, queue, 1));
        }
        Assert.Equal(["held 200,100", "held 300,150", "held 400,200", "held 500,250", "held 600,300"], path);

        // The right button presses and lets go while the left stays down.
        queue.Push(Press(600, 300, 1));
        queue.Push(Release(600, 300, 1));
        Assert.Equal(["down held 600,300", "up 600,300"], Frames(ui, queue, 2, button: 1));
        Assert.True(ui.Input.GetMouseButton(0));
        // Buttons SDL numbers beyond the three are not the engine's.
        queue.Push(new PointerEvent(PointerChange.Press, 5, 0, 0));
        queue.Push(Release(640, 360));
        Assert.Equal(["up 640,360"], Frames(ui, queue, 1));
    }

    [Fact]
    public void AClickWithinOneFrameStillClicksAButton()
    {
        using var ui = new UiFixture();
        var target = ui.Add<EventRecorder>("Target", new Vector2(200, 100));
        target.SceneObject.AddComponent<Image>();
        ui.Step();
        var at = ui.ScreenCentre((RectTransform)target.Transform);
        var queue = new PointerQueue();
        queue.Push(Move((int)at.X, Height - 1 - (int)at.Y));
        queue.Push(Press((int)at.X, Height - 1 - (int)at.Y));
        queue.Push(Release((int)at.X, Height - 1 - (int)at.Y));
        Frames(ui, queue, 3);
        Assert.Equal(["Target:enter", "Target:down", "Target:init", "Target:up", "Target:click"], target.Log);
    }

    [Fact]
    public void ResetForgetsWaitingEventsAndLetsGo()
    {
        using var ui = new UiFixture();
        var queue = new PointerQueue();
        queue.SeedPosition(30, 40);
        Assert.Equal(["30,40"], Frames(ui, queue, 1));
        queue.Push(Press(50, 60));
        Assert.Equal(["down held 50,60"], Frames(ui, queue, 1));
        // Once an event has given the position, a polled one is not taken.
        queue.SeedPosition(1, 1);
        queue.Push(Release(70, 80));
        queue.Push(Press(70, 80));
        queue.Reset();
        ui.Input.ReleaseAll();
        Assert.Equal(["up 50,60", "50,60"], Frames(ui, queue, 2));
        // Moves beyond the capacity are dropped; presses and releases are kept.
        for (int i = 0; i < PointerQueue.Capacity + 10; i++) queue.Push(Move(i, i));
        queue.Push(Press(9, 9));
        queue.Push(Release(9, 9));
        Assert.Equal(["down held 9,9", "up 9,9"], Frames(ui, queue, 2));
    }
}
