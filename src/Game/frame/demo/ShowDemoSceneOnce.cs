using Engine;
using Game.Services.Ads.Windows;

namespace Game.Frame.Demo;

/// <summary>
/// The first-run demo screen, shown over a menu by one remote value: "Every" shows it on the first visit of each run,
/// "Once" until it has been closed once on this device, anything else hides it. Whenever it goes away it marks the
/// run and the device.
/// </summary>
public sealed class ShowDemoSceneOnce : Component
{
    /// <summary>Reader of the remote value.</summary>
    public CustomDataParser? customDataParser;
    /// <summary>The value that means once; also the preference key of the closed-once mark.</summary>
    public string onceKey = "Once";
    /// <summary>The value that means every run.</summary>
    public string everyKey = "Every";

    /// <summary>Raised each time the demo screen goes away.</summary>
    public static event Action OnCloseDemoScene { add => DemoState.S.onCloseDemoScene += value; remove => DemoState.S.onCloseDemoScene = (DemoState.S.onCloseDemoScene - value) ?? delegate { }; }

    /// <summary>The demo screen has not gone away yet in this run.</summary>
    public static bool NotShowedRun { get => DemoState.S.notShowedRun; set => DemoState.S.notShowedRun = value; }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (customDataParser == null) return;
        string value;
        // A value that cannot be read leaves the screen as the scene placed it.
        try { value = customDataParser.GetElement(); }
        catch (Exception e)
        {
            Log.Exception(e);
            return;
        }
        value = value.Replace("'", "").Trim().Replace("\"", "").Trim();
        SceneObject.SetActive(IsNeedShow(value) && NotShowedRun);
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        NotShowedRun = false;
        DemoState.S.onCloseDemoScene();
        Prefs.SetInt(onceKey, 1);
        Prefs.Save();
    }

    /// <summary>Whether the value asks for the screen: every run, or once while the mark is absent.</summary>
    public bool IsNeedShow(string key)
    {
        if (string.Equals(key, everyKey, StringComparison.OrdinalIgnoreCase)) return true;
        return string.Equals(key, onceKey, StringComparison.OrdinalIgnoreCase) && !Prefs.HasKey(onceKey);
    }
}
