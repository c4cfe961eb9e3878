using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Frame.Views;

namespace Game.DevTools;

/// <summary>
/// Measures start-up when CRATERFALL_STARTUP_PROBE is set: logs the time from process start to the first frame and
/// to the first frame in which the menu takes input, with the resident memory then, and quits.
/// </summary>
public sealed class StartupProbe : Component
{
    /// <summary>The environment variable that turns the probe on.</summary>
    public const string Variable = "CRATERFALL_STARTUP_PROBE";

    private bool _firstFrame;

    /// <summary>Adds the probe after the first scene load when the variable is set.</summary>
    public static void RegisterIfAsked(Runtime runtime)
    {
        if (Environment.GetEnvironmentVariable(Variable) != "1") return;
        runtime.Scenes.AfterFirstSceneLoad.Add(() =>
        {
            var o = new SceneObject("StartupProbe");
            DontDestroyOnLoad(o);
            o.AddComponent<StartupProbe>();
        });
    }

    private static double SinceLaunchMs() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (!_firstFrame)
        {
            _firstFrame = true;
            Log.Info("startup: first frame " + SinceLaunchMs().ToString("F0", CultureInfo.InvariantCulture) + " ms");
        }
        if (Scenes.ActiveScene.Name != "Menu" || FindObjectOfType<KeyboardNavigation>() == null) return;
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        Log.Info("startup: interactive menu " + SinceLaunchMs().ToString("F0", CultureInfo.InvariantCulture) + " ms, RSS "
            + (p.WorkingSet64 / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture) + " MB");
        Platform.Quit();
    }
}
