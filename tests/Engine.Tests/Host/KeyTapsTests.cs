using Engine.Controls;
using Engine.MonoGame;

namespace Engine.Tests.Host;

[Collection("Runtime")]
public sealed class KeyTapsTests
{
    [Theory]
    [InlineData('a', KeyCode.A)]
    [InlineData('z', KeyCode.Z)]
    [InlineData('7', KeyCode.Alpha7)]
    [InlineData(13, KeyCode.Return)]
    [InlineData(32, KeyCode.Space)]
    [InlineData(9, KeyCode.Tab)]
    [InlineData(27, KeyCode.Escape)]
    [InlineData((1 << 30) + 58, KeyCode.F1)]
    [InlineData((1 << 30) + 69, KeyCode.F12)]
    [InlineData((1 << 30) + 82, KeyCode.UpArrow)]
    [InlineData((1 << 30) + 80, KeyCode.LeftArrow)]
    [InlineData('A', null)]                 // SDL sends lower case; shifted letters are the poll's
    [InlineData((1 << 30) + 225, null)]     // left shift: held, never tapped
    [InlineData(-1, null)]
    public void SdlKeyCodesMapAsTheWindowsPollDoes(int sym, KeyCode? expected) => Assert.Equal(expected, KeyTaps.FromSdl(sym));

    [Fact]
    public void ATapBetweenTwoPollsIsAPressForOneFrameThenARelease()
    {
        using var rt = new TestRuntime();
        var input = rt.Rt.RequireSystem<InputSystem>();
        var taps = new KeyTaps();
        var seen = new List<string>();
        // Each frame as the window runs it: the noted presses, then the poll's state of the key, then the step.
        void Frame(bool polledDown)
        {
            taps.Feed(input);
            input.SetKey(KeyCode.Return, polledDown);
            rt.Step();
            seen.Add((input.GetKeyDown(KeyCode.Return) ? "down " : "") + (input.GetKeyUp(KeyCode.Return) ? "up " : "") + (input.GetKey(KeyCode.Return) ? "held" : "-"));
        }

        taps.PushSdl(13);                   // pressed and released before the poll
        Frame(false);
        Frame(false);
        taps.PushSdl(13);                   // pressed and still held at the poll
        Frame(true);
        Frame(true);
        Frame(false);
        taps.PushSdl(13);
        taps.Reset();                       // the window lost the focus
        Frame(false);
        Assert.Equal(["down held", "up -", "down held", "held", "up -", "-"], seen);
    }
}
