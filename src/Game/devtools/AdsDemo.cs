using Engine;
using Engine.Controls;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.Services.Bootstrap;

namespace Game.DevTools;

/// <summary>
/// With <c>--dev --ads-demo</c>: asks for the bottom banner once the services are ready, and sends the fullscreen and
/// offer triggers on keys (V: video, O: start offer, C: cycle), so the placeholder content can be seen. The banner's
/// cross takes the banner down, as the game's own banner handling will, so it never hides buttons for good.
/// </summary>
public sealed class AdsDemo : Component
{
    /// <summary>Adds the demo after the first scene when the runtime asks for it.</summary>
    public static void RegisterIfAsked(Runtime runtime)
    {
        if (!runtime.Options.Dev || !runtime.Options.AdsDemo) return;
        runtime.Scenes.AfterFirstSceneLoad.Add(() => new SceneObject("AdsDemo").AddComponent<AdsDemo>());
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        Manager.StandardBannerCloseButtonClicked += Manager.DismissStandardBanner;
        TavResourcesManager.isInitPlugin(() => Manager.ShowStandardBanner("", ""));
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => Manager.StandardBannerCloseButtonClicked -= Manager.DismissStandardBanner;

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.V)) EventManager.LogEvent("present_video_banner");
        if (Input.GetKeyDown(KeyCode.O)) EventManager.LogEvent("present_start_offer");
        if (Input.GetKeyDown(KeyCode.C)) EventManager.LogEvent("present_cycle");
    }
}
