/*
 * Drives the module logger, the in-game log console and the on-screen overlay log, each test on a
 * fresh GameRuntime. Lines go in through Collect, a module logger or the engine's Log, and are
 * read back from the console's static lists, from the runtime's log or from the overlay's text.
 * Collect fills the lists at once, while a line from a worker thread waits for the next frame
 * step. The lists are static, so the class sits in the "Runtime" collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using System.Globalization;
using Engine;
using Engine.Devices;
using Engine.Logging;
using Engine.UI;
using Game.Services.Bootstrap;

namespace Game.Tests.Services;

[Collection("Runtime")]
public sealed class LogConsoleTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private static MoxLoggerConsole Console() => new SceneObject("MoxLogger").AddComponent<MoxLoggerConsole>();

    [Theory]
    [InlineData("X", "X msg")]
    [InlineData("X ", "X msg")]
    [InlineData("", "msg")]
    [InlineData(null, "msg")]
    public void AModuleLoggerPutsItsPrefixAndOneBlankInFront(string? prefix, string line)
    {
        // "X" and "X " both give "X msg", so the blank is added only where the prefix does not end
        // in one; an empty or null prefix adds no blank either.
        MoxLogger.GetInstance(prefix).Log("msg");
        // A null message must add no line, since the check below expects one line from the two
        // calls.
        MoxLogger.GetInstance(prefix).Log(null);
        Assert.Equal(new[] { line }, _rt.Logged);
    }

    [Fact]
    public void TheListsKeep300AndTheCollapsedViewCountsEqualLines()
    {
        // Three equal lines make three entries of count 1 in the full list, but a single collapsed
        // entry of count 3.
        for (int i = 0; i < 3; i++) MoxLoggerConsole.Collect("same", "", LogLevel.Info);
        Assert.Equal(3, MoxLoggerConsole.logs!.Count);
        Assert.All(MoxLoggerConsole.logs, l => Assert.Equal(1, l.logCount));
        Assert.Equal(3, Assert.Single(MoxLoggerConsole.collapsedLogs!).logCount);
        // 3 + 298 = 301 lines is one past the cap of 300, while 1 + 298 = 299 distinct lines stays
        // under it, so one run tells the two lists apart.
        for (int i = 0; i < 298; i++) MoxLoggerConsole.Collect("line " + i, "", LogLevel.Warning);
        // The 301st line drops the oldest of the full list; the collapsed list (299 distinct lines) drops nothing.
        Assert.Equal(300, MoxLoggerConsole.logs.Count);
        // Only one of the three "same" lines was dropped, so the next one is now the oldest.
        Assert.Equal("same", MoxLoggerConsole.logs[0].message);
        // A count is taken when its line comes again, not when old lines go.
        Assert.Equal(3, MoxLoggerConsole.collapsedLogs!.Find(l => l.message == "same").logCount);
        Assert.Equal(299, MoxLoggerConsole.collapsedLogs.Count);

        MoxLoggerConsole.ClearLogs();
        for (int i = 0; i < 400; i++) MoxLoggerConsole.Collect("again", "st", LogLevel.Error);
        // The count follows the equal lines still held in the full list, so 400 arrivals give 300
        // and not 400.
        Assert.Equal(300, Assert.Single(MoxLoggerConsole.collapsedLogs).logCount);
    }

    [Fact]
    public void ALineStartingWithABracketedTimeKeepsItAsTheTimestamp()
    {
        var culture = CultureInfo.CurrentCulture;
        // 12/27/2026 is month first and would not parse in a day-first culture, so the culture is
        // pinned here and put back in the finally block.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            MoxLoggerConsole.Collect("[12/27/2026 11:00:05] hello", "", LogLevel.Info);
            MoxLoggerConsole.Collect("[not a time at all!] hello", "", LogLevel.Info);
            MoxLoggerConsole.Collect("short", "", LogLevel.Info);
            // The timestamp keeps its brackets and the blank after them, and the message starts
            // behind that blank. Brackets around text that is no date stay in the message.
            Assert.Equal(("[12/27/2026 11:00:05] ", "hello"), (MoxLoggerConsole.logs![0].timestamp, MoxLoggerConsole.logs[0].message));
            Assert.Equal(("", "[not a time at all!] hello"), (MoxLoggerConsole.logs[1].timestamp, MoxLoggerConsole.logs[1].message));
            Assert.Equal(("", "short"), (MoxLoggerConsole.logs[2].timestamp, MoxLoggerConsole.logs[2].message));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void LinesFromOtherThreadsReachTheListsOnTheMainThread()
    {
        MoxLoggerConsole.customCodeEnable = true;
        var t = new Thread(() => MoxLogger.GetInstance("[T]:").LogWarning("from a worker"));
        t.Start();
        // The worker has finished logging by now, so the null list below shows that the line is
        // waiting for a step and not that the thread was slow.
        t.Join();
        Assert.Null(MoxLoggerConsole.logs);
        _rt.Step();
        Assert.Equal("[T]: from a worker", Assert.Single(MoxLoggerConsole.logs!).message);
    }

    [Fact]
    public void SixTapsOpenTheUnlockFieldTheUnlockTextOpensTheConsoleAndCloseLocksItAgain()
    {
        var console = Console();
        var corner = new SceneObject("ButtonLogger", typeof(RectTransform));
        corner.AddComponent<Image>();
        corner.AddComponent<Button>();
        var button = corner.AddComponent<ButtonLogger>();
        // The ButtonLogger makes the image fully transparent, so the corner button is there
        // without being seen.
        Assert.Equal(0f, corner.GetComponent<Image>()!.Color.A);

        void Taps(int n)
        {
            // The click event is invoked directly, so neither mouse position nor layout plays a
            // part.
            for (int i = 0; i < n; i++) corner.GetComponent<Button>()!.OnClick.Invoke();
            console.Enable();
        }

        // Five taps, a switch off and on, and five more make ten, yet the field stays shut: the
        // switch restarts the count, and the sixth tap after it opens the field.
        Taps(5);
        corner.SetActive(false);
        corner.SetActive(true);
        Taps(5);
        Assert.False(console.IsAskingUnlock);
        Taps(1);
        Assert.True(console.IsAskingUnlock);
        // Six taps while the field is open close it again, so another six are needed before
        // typing.
        Taps(6);
        Assert.False(console.IsAskingUnlock);
        Taps(6);
        // A wrong text leaves the field open and stores nothing; only the right one writes the
        // preference.
        console.Type("Kr4ter@f4l");
        Assert.True(console.IsAskingUnlock);
        Assert.False(Prefs.HasKey(MoxLoggerConsole.PrefsKey));
        console.Type(MoxLoggerConsole.unlockText);
        Assert.False(console.IsAskingUnlock);
        Assert.True(console.IsVisible);
        Assert.True(console.IsConnected);
        Assert.Equal("true", Prefs.GetString(MoxLoggerConsole.PrefsKey));

        // Unlocked: the taps toggle the window.
        Taps(6);
        Assert.False(console.IsVisible);
        Taps(6);
        Assert.True(console.IsVisible);
        Log.Warning("seen by the console");
        _rt.Step();
        Assert.Contains(MoxLoggerConsole.logs!, l => l.message == "seen by the console" && l.type == LogLevel.Warning);

        // Close does more than hide the window: it deletes the stored unlock and sets the tap
        // count back to 0.
        console.Close();
        Assert.False(Prefs.HasKey(MoxLoggerConsole.PrefsKey));
        Assert.False(console.IsVisible);
        Assert.Equal(0, button.Taps);
    }

    [Fact]
    public void AStoredUnlockShowsTheConsoleAtStart()
    {
        // The preference has to be there before the component is made, because the console looks
        // at it on start.
        Prefs.SetString(MoxLoggerConsole.PrefsKey, "true");
        var console = Console();
        Assert.True(console.IsVisible);
        Assert.True(console.IsConnected);
        Assert.True(new SceneObject("second").AddComponent<MoxLoggerConsole>().IsDestroyed);
    }

    /// <summary>
    /// The window keeps 20 on each side and, except for half size in portrait, gives up a strip of
    /// 1/15 of the longer inner side. At 1280x720 that is 1280 - 40 = 1240 wide and 680 - 82.7 =
    /// 597.3 high. Half size halves the longer screen side first: 1280 / 2 - 40 = 600, the width in
    /// landscape and the height in portrait.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, MoxLoggerConsole.WindowSize.FullScreen, 1240, 680 - 1240 / 15f)]
    [InlineData(1280, 720, MoxLoggerConsole.WindowSize.HalfSize, 600, 680 - 1240 / 15f)]
    [InlineData(720, 1280, MoxLoggerConsole.WindowSize.FullScreen, 680, 1240 - 1240 / 15f)]
    [InlineData(720, 1280, MoxLoggerConsole.WindowSize.HalfSize, 680, 600)]
    public void TheWindowFitsTheScreenInBothOrientationsAndSizes(int w, int h, MoxLoggerConsole.WindowSize size, float width, float height)
    {
        _rt.Runtime.RequireSystem<PlatformServices>().SetScreen(w, h);
        var console = Console();
        console.Size = size;
        console.LayOutWindow();
        Assert.Equal(new Rect(20, 20, width, height), console.WindowRect);
    }

    [Fact]
    public void TheOverlayLogShowsFilteredLinesKeeps40AndOnlyInDeveloperRuns()
    {
        Assert.True(new SceneObject("NVisualLogger").AddComponent<NVisualLogger>().IsDestroyed);
        using var dev = new GameRuntime(dev: true);
        var overlay = new SceneObject("NVisualLogger") { }.AddComponent<NVisualLogger>();
        Assert.Equal("Logger inited.\n", overlay.Shown);
        for (int i = 0; i < 50; i++) NVisualLogger.Log("line " + i);
        Assert.Equal(40, overlay.Shown.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("line 10\n", overlay.Shown);
    }

    [Fact]
    public void TheOverlaysFilterKeepsMatchingLinesButItsOwnStartLineShows()
    {
        using var dev = new GameRuntime(dev: true);
        var template = SceneObject.CreateTemplate("NVisualLogger");
        // The filter is set on the template, so the copy already has it when it starts.
        template.AddComponent<NVisualLogger>().Filter = "Velmora";
        var overlay = Component.Instantiate(template).GetComponent<NVisualLogger>()!;
        Log.Info("Scene: Menu");
        Log.Info("[Velmora]: ready");
        dev.Step();
        Assert.Equal("Logger inited.\n[Velmora]: ready\n", overlay.Shown);
        // One line goes every clear time (3 s), the oldest first.
        dev.Step(200);
        Assert.Equal("[Velmora]: ready\n", overlay.Shown);
        dev.Step(200);
        Assert.Equal("", overlay.Shown);
    }
}
