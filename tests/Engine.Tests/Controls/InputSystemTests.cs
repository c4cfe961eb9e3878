/*
 * Checks how input fed to InputSystem becomes what game code reads through Input. Fed keys, mouse
 * state, text and touches are queued or stored, and the next loop step turns them into that
 * frame's snapshot, so tests feed first, step once and then assert. The later tests cover events
 * that arrive faster than frames, and frames that run no fixed step or several. Each test has its
 * own headless runtime, disposed afterwards.
 */
using System.Numerics;
using Engine.Controls;

namespace Engine.Tests.Controls;

[Collection("Runtime")]
public sealed class InputSystemTests : IDisposable
{
    private readonly Runtime _rt = Runtime.CreateHeadless();
    private InputSystem Sys => _rt.RequireSystem<InputSystem>();

    public void Dispose() => _rt.Dispose();

    private void Frame(float dt = 1f / 60f) => _rt.Loop.Step(dt);

    [Fact]
    public void KeyEdgesLastOneFrameAndFeedingWaitsForTheNextSnapshot()
    {
        Sys.SetKey(KeyCode.A, true);
        Assert.False(Input.GetKey(KeyCode.A)); // not before the next frame's snapshot
        Frame();
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.True(Input.GetKeyDown(KeyCode.A));
        Assert.True(Input.AnyKeyDown);
        // With nothing new fed, the key stays held while its press edge is gone.
        Frame();
        Assert.True(Input.GetKey(KeyCode.A));
        Assert.False(Input.GetKeyDown(KeyCode.A));
        Sys.SetKey(KeyCode.A, false);
        Frame();
        Assert.False(Input.GetKey(KeyCode.A));
        Assert.True(Input.GetKeyUp(KeyCode.A));
        Frame();
        Assert.False(Input.GetKeyUp(KeyCode.A));
        Assert.False(Input.AnyKey);
    }

    [Fact]
    public void ATapBetweenTwoFramesIsStillSeenAsOnePress()
    {
        Sys.SetKey(KeyCode.Space, true);
        // Both changes arrive before a snapshot. The press must show in the first frame and the
        // release in the second; keeping only the latest state would lose the tap.
        Sys.SetKey(KeyCode.Space, false);
        Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        // Space is a default key of Fire3, so the button has to follow the same two-frame course.
        Assert.True(Input.GetButtonDown("Fire3"));
        Frame();
        Assert.True(Input.GetKeyUp(KeyCode.Space));
        Assert.True(Input.GetButtonUp("Fire3"));
        Assert.False(Input.GetKey(KeyCode.Space));
    }

    [Fact]
    public void MouseWheelAndTextComeFromTheSnapshotAndLastOneFrame()
    {
        // The mask has one bit per button: 0b101 holds buttons 0 and 2 and leaves 1 up.
        Sys.SetMouse(new Vector2(100, 20), 0b101);
        Sys.AddScroll(new Vector2(0, 1));
        Sys.AddScroll(new Vector2(0, 2));
        Sys.AddText("hé\u0001\r");
        Sys.AddText('\b');
        Frame();
        Assert.Equal(new Vector3(100, 20, 0), Input.MousePosition);
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.False(Input.GetMouseButton(1));
        Assert.True(Input.GetMouseButton(2));
        // Scroll amounts fed within one frame add up: 1 + 2 = 3.
        Assert.Equal(new Vector2(0, 3), Input.MouseScrollDelta);
        // The control character is dropped and the carriage return becomes a line feed, while
        // backspace is kept so that text fields can act on it.
        Assert.Equal("hé\n\b", Input.TypedText);
        // Button 0 is let go while button 2 stays held, so only button 0 may show an edge.
        Sys.SetMouse(new Vector2(5, 6), 0b100);
        Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButtonDown(2));
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal("", Input.TypedText);
        Assert.False(Input.GetMouseButton(7));
    }

    [Fact]
    public void TouchesTrackPhasesDeltasAndTimes()
    {
        Assert.Equal(0, Input.TouchCount);
        Sys.InjectTouch(3, TouchPhase.Began, new Vector2(10, 10));
        Frame(0.1f);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(new Touch { FingerId = 3, Phase = TouchPhase.Began, Position = new Vector2(10, 10), TapCount = 1 }, Input.GetTouch(0));

        Frame(0.1f);
        // A finger without a new event stays in the list as Stationary.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        Sys.InjectTouch(3, TouchPhase.Moved, new Vector2(14, 7));
        Frame(0.1f);
        var moved = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The movement since the last position: (14 - 10, 7 - 10).
        Assert.Equal(new Vector2(4, -3), moved.DeltaPosition);
        Assert.Equal(0.2f, moved.DeltaTime, 4); // since the last change, two frames back

        Sys.InjectTouch(3, TouchPhase.Ended, new Vector2(14, 7));
        Frame(0.1f);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        // An ended touch is listed for a single frame; after that index 0 is out of range.
        Frame(0.1f);
        Assert.Equal(0, Input.TouchCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(0));
    }

    [Fact]
    public void AFingerThatBeginsAndEndsBetweenTwoFramesIsSeenInBothPhases()
    {
        Sys.InjectTouch(1, TouchPhase.Began, new Vector2(1, 1));
        Sys.InjectTouch(2, TouchPhase.Began, new Vector2(50, 50));
        // Finger 1 now has two events waiting. The first frame shows Began, and Ended is held back
        // until the second.
        Sys.InjectTouch(1, TouchPhase.Ended, new Vector2(3, 1));
        Frame();
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Frame();
        // Finger 1 moved from x = 1 to x = 3, so the late Ended event carries a delta of 2.
        Assert.Equal((1, TouchPhase.Ended, new Vector2(2, 0)), (Input.GetTouch(0).FingerId, Input.GetTouch(0).Phase, Input.GetTouch(0).DeltaPosition));
        Assert.Equal((2, TouchPhase.Stationary), (Input.GetTouch(1).FingerId, Input.GetTouch(1).Phase));
        Frame();
        Assert.Equal(1, Input.TouchCount);
    }

    /// <summary>
    /// Frames with the given deltas; the input presses before frame <paramref name="press"/> and lets go before
    /// <paramref name="release"/> (-1: never). Fixed steps are numbered from 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f, 0.02f, 0.02f }, 1, -1, new[] { 2 }, new int[0])]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f, 0.01f }, 0, -1, new[] { 1 }, new int[0])] // the press frame runs no step
    [InlineData(new[] { 0.04f, 0.04f }, 0, -1, new[] { 1 }, new int[0])] // two steps, only the first sees it
    [InlineData(new[] { 0.04f, 0.04f }, 1, -1, new[] { 3 }, new int[0])]
    [InlineData(new[] { 0f, 0f, 0.02f, 0.02f }, 0, 1, new[] { 1 }, new[] { 1 })] // pressed and released while paused
    [InlineData(new[] { 0.02f, 0.01f, 0.01f, 0.02f }, 0, 1, new[] { 1 }, new[] { 2 })] // the release frame runs no step
    public void EachEdgeReachesExactlyOneFixedStep(float[] deltas, int press, int release, int[] fixedDowns, int[] fixedUps)
    {
        // A fixed step is 0.02 s, so a 0.01 s frame may run none and a 0.04 s frame runs two. With
        // 0.04, 0.04 and a press before frame 1, steps 1 and 2 belong to frame 0, so the press
        // must show in step 3 and not again in step 4. Both input routes must give the same button
        // edges.
        foreach (bool viaControl in new[] { false, true })
        {
            var probe = new SceneObject("probe").AddComponent<InputProbe>();
            for (int f = 0; f < deltas.Length; f++)
            {
                // Input is set before the frame it belongs to, because the snapshot is taken
                // inside the step.
                if (f == press) Set(viaControl, true);
                if (f == release) Set(viaControl, false);
                Frame(deltas[f]);
            }
            Assert.Equal(fixedDowns, probe.FixedButtonDowns);
            Assert.Equal(fixedUps, probe.FixedButtonUps);
            // The on-screen route never touches the key, so the key lists must stay empty, while
            // Return also drives the Jump button.
            Assert.Equal(viaControl ? Array.Empty<int>() : fixedDowns, probe.FixedKeyDowns);
            // Outside FixedUpdate the frame's own edges apply.
            int pressFrame = _rt.Time.FrameCount - deltas.Length + press;
            // The frame counter has already moved past the last frame here. After three frames
            // with the counter at n they were n-3, n-2 and n-1, so a press before frame 1 was seen
            // in n-2.
            Assert.Equal(new[] { pressFrame }, probe.FrameButtonDowns);
            Assert.Equal(viaControl ? Array.Empty<int>() : new[] { pressFrame }, probe.FrameKeyDowns);
            // Lets go and runs one full fixed step, so that no held state or waiting edge reaches
            // the second pass.
            Set(viaControl, false);
            Frame(0.02f);
            SceneObject.Destroy(probe.SceneObject);
            // A frame of zero length completes the removal without adding time towards the next
            // fixed step.
            Frame(0f);
        }
    }

    private void Set(bool viaControl, bool down)
    {
        if (viaControl) VirtualInput.SetButton("Jump", down);
        else Sys.SetKey(KeyCode.Return, down);
    }
}
