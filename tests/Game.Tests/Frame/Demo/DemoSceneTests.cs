/*
 * Runs the first-run demo screen against a stored JSON config and checks, over two visits in one
 * run and one in the next, whether the screen is up and whether the object waiting for it shows.
 * Store writes the config, Visit builds the screen with its reader plus the waiting object and
 * steps two frames, and NewRun ends the run and starts another. A value has to be stored before
 * the Visit it should affect. The other tests cover a screen without a reader and the handler that
 * passes the controller's status on as events.
 */
using Engine;
using Game.Frame.Demo;
using Game.Services.Ads.Windows;

namespace Game.Tests.Frame.Demo;

/// <summary>The first-run demo screen decided by its remote value, across the visits of a run and across runs.</summary>
[Collection("Runtime")]
public sealed class DemoSceneTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The value is raw JSON, so a text brings its own quotes: "Every" with quotes gives
    /// {"DemoScene":"Every"} under config, 5 gives a number, and null leaves config an empty object
    /// without the key.
    /// </summary>
    private void Store(string? value) =>
        Prefs.SetString("default_storage_config", "{\"offers\":{\"config\":" + (value == null ? "{}" : "{\"DemoScene\":" + value + "}") + "}}");

    // One visit of the menu: the screen, the object that waits for it, and whether the screen is up after its first frame.
    private (bool Shown, SceneObject Screen, SceneObject After) Visit()
    {
        var screen = new SceneObject("Demo");
        var parser = screen.AddComponent<CustomDataParser>();
        parser.dataLink = "DemoScene";
        screen.AddComponent<ShowDemoSceneOnce>().customDataParser = parser;
        var after = new SceneObject("Tutorial");
        after.AddComponent<DemoSceneController>();
        _rt.Step(2);
        return (screen.ActiveSelf, screen, after);
    }

    /// <summary>
    /// Stores the value again after the restart, so the next visit differs from the earlier ones
    /// only in what the last run left behind.
    /// </summary>
    private void NewRun(string? value)
    {
        _rt.Runtime.Quit();
        _rt.Restart();
        Store(value);
    }

    /// <summary>
    /// Rows two and three pin that case, outer spaces and single quotes do not matter. An empty
    /// text, a number and a missing key must act like Never.
    /// </summary>
    public static TheoryData<string?, bool[]> Values => new()
    {
        // the stored value → shown on: first visit of run 1, second visit of run 1, first visit of run 2 (after closing)
        { "\"Every\"", new[] { true, false, true } },
        { "\" eVeRy \"", new[] { true, false, true } },
        { "\"'every'\"", new[] { true, false, true } },
        { "\"Once\"", new[] { true, false, false } },
        { "\"ONCE\"", new[] { true, false, false } },
        { "\"Never\"", new[] { false, false, false } },
        { "\"\"", new[] { false, false, false } },
        { "5", new[] { false, false, false } },
        { null, new[] { false, false, false } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void TheValueDecidesAcrossVisitsAndRuns(string? value, bool[] shown)
    {
        Store(value);
        int closes = 0;
        // Counted before the second visit, because later closings may raise the event again. One
        // close is expected even where the screen was never shown and the test hides nothing
        // itself.
        ShowDemoSceneOnce.OnCloseDemoScene += () => closes++;
        var first = Visit();
        Assert.Equal(shown[0], first.Shown);
        // The object that waits for the screen shows once it has gone.
        Assert.Equal(!shown[0], first.After.ActiveSelf);
        if (first.Shown) first.Screen.SetActive(false);
        Assert.True(first.After.ActiveSelf);
        Assert.Equal(1, closes);
        // The key is there for Never and Every too, so its presence alone does not keep the screen
        // away: Every still shows in run 2.
        Assert.True(Prefs.HasKey("Once"));
        Assert.Equal(shown[1], Visit().Shown);
        NewRun(value);
        Assert.Equal(shown[2], Visit().Shown);
    }

    [Fact]
    public void WithoutAReaderTheScreenKeepsItsSceneStateUntilItGoes()
    {
        var screen = new SceneObject("Demo");
        screen.AddComponent<ShowDemoSceneOnce>();
        var inverse = new SceneObject("Before");
        // Kept inactive until isInverse is set, so the controller is first enabled with the flag
        // in place. An inverse object is up while the screen is up and goes with it.
        inverse.SetActive(false);
        inverse.AddComponent<DemoSceneController>().isInverse = true;
        inverse.SetActive(true);
        _rt.Step(2);
        Assert.True(screen.ActiveSelf);
        Assert.True(inverse.ActiveSelf);
        Assert.False(Prefs.HasKey("Once"));
        screen.SetActive(false);
        Assert.False(inverse.ActiveSelf);
        Assert.False(ShowDemoSceneOnce.NotShowedRun);
    }

    [Fact]
    public void TheHandlerRaisesTheEventOfTheControllersStatus()
    {
        var seen = new List<string>();
        var handler = new SceneObject("H").AddComponent<DemoSceneHandler>();
        handler.OnActiveDemo.AddListener(() => seen.Add("active"));
        handler.OnInactiveDemo.AddListener(() => seen.Add("inactive"));
        var controlled = new SceneObject("C");
        controlled.SetActive(false);
        controlled.AddComponent<DemoSceneController>().isInverse = true;
        controlled.SetActive(true);
        controlled.SetActive(false);
        Assert.Equal(new[] { "active", "inactive" }, seen);
        // Switching the handler off and on must not bring back "active"; only the last entry is
        // checked, so a repeated "inactive" would pass.
        handler.SceneObject.SetActive(false);
        handler.SceneObject.SetActive(true);
        Assert.Equal("inactive", seen[^1]);
    }
}
