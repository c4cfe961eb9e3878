using System.Diagnostics;
using System.Globalization;
using Engine;
using Game.Frame.Views;
using Game.Services.Engagement;

namespace Game.DevTools;

/// <summary>
/// Measures start-up when CRATERFALL_STARTUP_PROBE is set: logs the time from process start to the first frame and
/// to the first frame in which the menu takes input, with the resident memory then, and quits. It always ends: on a
/// fresh data folder the consent popup waits for a person (the probe does not answer it for them), and a menu that
/// never takes input is given up on after a while; both are logged and the probe quits.
/// </summary>
public sealed class StartupProbe : Component
{
    /// <summary>The environment variable that turns the probe on.</summary>
    public const string Variable = "CRATERFALL_STARTUP_PROBE";

    /// <summary>Seconds after launch the probe waits for the menu before giving up.</summary>
    public const double GiveUpSeconds = 120;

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
        if (Policy.IsReady() && !Policy.IsBasePolicyAccepted())
        {
            Log.Warning("startup: the consent popup waits for the player at " + SinceLaunchMs().ToString("F0", CultureInfo.InvariantCulture)
                + " ms (a data folder where consent was never given); no menu to measure, the probe quits.");
            Platform.Quit();
            return;
        }
        if (SinceLaunchMs() > GiveUpSeconds * 1000)
        {
            Log.Warning($"startup: no interactive menu {GiveUpSeconds:0} s after launch (scene {Engine.Scenes.ActiveScene.Name}); the probe quits.");
            Platform.Quit();
            return;
        }
        if (Engine.Scenes.ActiveScene.Name != "Menu" || FindObjectOfType<KeyboardNavigation>() == null) return;
        using var p = Process.GetCurrentProcess();
        p.Refresh();
        Log.Info("startup: interactive menu " + SinceLaunchMs().ToString("F0", CultureInfo.InvariantCulture) + " ms, RSS "
            + (p.WorkingSet64 / (1024.0 * 1024.0)).ToString("F0", CultureInfo.InvariantCulture) + " MB");
        Platform.Quit();
    }
}
