using Engine;
using Game.Services.Analytics;
using Game.Services.Bootstrap;
using Game.Services.Native;
using Game.Services.Remote;

namespace Game.Services.Ads;

/// <summary>
/// The ads module. The app starts a placement by sending its trigger name through analytics, asks the plugin whether
/// content is ready, presents and dismisses the bottom banner, and hears thirteen messages. The messages arrive on the
/// plugin's thread and are raised as events on the main thread, in arrival order, because their handlers open windows
/// and touch scene objects; so the banner state below changes on the main thread only.
/// </summary>
public sealed class Manager : Component
{
    /// <summary>The module's version.</summary>
    public const string version = "1.4.3";
    /// <summary>Preference key of the cached provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    /// <summary>Path of the debug switch in the provider tree.</summary>
    public const string PROVIDER = "moxwell_behaviour", CONFIG = "config", DEBUG_MODE = "debug_mode", MOXMANAGER = "MoxManager";
    /// <summary>Name of the module's object.</summary>
    public const string ObjectName = "MoxManager";
    /// <summary>Name given with the internal-content proxy.</summary>
    public const string InternalContentObjectName = "MoxManagerInternalFS";
    private const string HandlerMethodName = "onManagerHandler";
    /// <summary>The bottom banner's default trigger name.</summary>
    public const string DefaultBottomBanner = "present_standard_banner";

    /// <summary>Whether message lines are written.</summary>
    public static bool DebugMode;

    /// <summary>The module's log.</summary>
    public static readonly MoxLogger moxLogger = new("[<color=green><b>MoxManager</b></color>]: ");

    /// <summary>The registered facade.</summary>
    public static Manager? Instance { get; private set; }

    /// <summary>Trigger name of the bottom banner: sent to start it and looked for in readiness messages.</summary>
    public static string eventBottomBanner = DefaultBottomBanner;
    /// <summary>Parameter text passed when the banner is presented.</summary>
    public static string bannerParameters = "";
    /// <summary>A banner request is open (the two banner handlers are subscribed).</summary>
    public static bool subscription;
    /// <summary>The banner has been presented and not dismissed since.</summary>
    public static bool presented;
    /// <summary>No banner has been presented yet in this process.</summary>
    public static bool firstShow = true;

    /// <summary>"contentIsReady" with its data.</summary>
    public static event Action<string> ContentIsReady = delegate { };
    /// <summary>"standardBannerIsReady".</summary>
    public static event Action StandardBannerIsReady = delegate { };
    /// <summary>"didPresentProductViewController".</summary>
    public static event Action DidPresentProductViewController = delegate { };
    /// <summary>"didDismissProductViewController".</summary>
    public static event Action DidDismissProductViewController = delegate { };
    /// <summary>"standardBannerCloseButtonClicked".</summary>
    public static event Action StandardBannerCloseButtonClicked = delegate { };
    /// <summary>"fullscreenContentWillAppear" with its data.</summary>
    public static event Action<string> FullscreenContentWillAppear = delegate { };
    /// <summary>"fullscreenContentDidDisappear" with its data.</summary>
    public static event Action<string> FullscreenContentDidDisappear = delegate { };
    /// <summary>"contentViewIsFailedToShow" with its data.</summary>
    public static event Action<string> ContentViewIsFailedToShow = delegate { };
    /// <summary>"rewardedVideoIsReady".</summary>
    public static event Action RewardedVideoIsReady = delegate { };
    /// <summary>"rewardedVideoWillAppear".</summary>
    public static event Action RewardedVideoWillAppear = delegate { };
    /// <summary>"rewardedVideoDidDisappear" with its data.</summary>
    public static event Action<string> RewardedVideoDidDisappear = delegate { };
    /// <summary>"rewardedVideoIsFailedToShow" with its data.</summary>
    public static event Action<string> RewardedVideoIsFailedToShow = delegate { };
    /// <summary>"shouldShowInternalContent" with the content's id.</summary>
    public static event Action<string> ShouldShowInternalContent = delegate { };

    // The messages in the order they are compared.
    private static readonly NativeMessage[] Messages =
    {
        new("contentIsReady", "Content ready to be displayed: ", true, d => ContentIsReady(d)),
        new("standardBannerIsReady", "Standard banner ready to be displayed", false, _ => StandardBannerIsReady()),
        new("didPresentProductViewController", "Opening a store window inside an application", false, _ => DidPresentProductViewController()),
        new("didDismissProductViewController", "Closing the store window inside the application", false, _ => DidDismissProductViewController()),
        new("standardBannerCloseButtonClicked", "Close button pressed on standard banner", false, _ => StandardBannerCloseButtonClicked()),
        new("fullscreenContentWillAppear", "Fullscreen content appeared: ", true, d => FullscreenContentWillAppear(d)),
        new("fullscreenContentDidDisappear", "Fullscreen content closed: ", true, d => FullscreenContentDidDisappear(d)),
        new("contentViewIsFailedToShow", "Content view is failed to show: ", true, d => ContentViewIsFailedToShow(d)),
        new("rewardedVideoIsReady", "Rewarded video is ready to show", false, _ => RewardedVideoIsReady()),
        new("rewardedVideoWillAppear", "Rewarded video appeared", false, _ => RewardedVideoWillAppear()),
        new("rewardedVideoDidDisappear", "Rewarded video closed: ", true, d => RewardedVideoDidDisappear(d)),
        new("rewardedVideoIsFailedToShow", "Rewarded video is failed to show: ", true, d => RewardedVideoIsFailedToShow(d)),
        new("shouldShowInternalContent", "Show internal content: ", true, d => ShouldShowInternalContent(d)),
    };

    /// <inheritdoc/>
    protected override void Awake() => LoadPlugin();

    /// <summary>Registers the facade and hands the plugin its two proxies.</summary>
    public void LoadPlugin()
    {
        if (Instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        VLMconfigsHandler.isInitPlugin(EnableDebugMode);
        Instance = this;
        DontDestroyOnLoad(SceneObject);
        NativeBridge.Activate(ObjectName, HandlerMethodName);
        NativeBridge.SetInternalContent(InternalContentObjectName, HandlerMethodName);
    }

    /// <summary>Applies the module's debug switch from the provider tree.</summary>
    public void EnableDebugMode()
    {
        DebugMode = DebugSwitch.Read(MOXMANAGER, DebugMode);
        NativeBridge.SetDebugMode(DebugMode);
    }

    /// <summary>
    /// The message dispatcher, called on the plugin's thread: a known name is handed to the main thread, where its line
    /// is written and its event raised; any other name is ignored.
    /// </summary>
    public static void OnManagerHandler(string eventName, string messageData)
    {
        var message = NativeMessage.Find(Messages, eventName);
        if (message == null || Runtime.CurrentOrNull == null) return;
        MainThread.Post(() => message.Handle(messageData, DebugMode, moxLogger));
    }

    /// <summary>Opens a bottom-banner request; empty texts keep the stored trigger name and parameters.</summary>
    public static void ShowStandardBanner(string standardBanner, string parameters)
    {
        if (!string.IsNullOrEmpty(standardBanner)) eventBottomBanner = standardBanner;
        if (!string.IsNullOrEmpty(parameters)) bannerParameters = parameters;
        if (!firstShow && presented) DismissStandardBanner();
        if (subscription)
        {
            moxLogger.Log("Bottom banner is already displayed");
            return;
        }
        if (IsContentReadyForEventWithName(eventBottomBanner, "")) EventManager.LogEvent(eventBottomBanner);
        else ContentIsReady += CheckingReadinessBottomBanner;
        StandardBannerIsReady += PresentBottomBanner;
        subscription = true;
    }

    /// <summary>Dismisses the banner and closes the request.</summary>
    public static void DismissStandardBanner()
    {
        if (presented)
        {
            NativeBridge.DismissStandardBanner();
            presented = false;
        }
        else moxLogger.Log("There was no display of the standard banner");
        if (subscription)
        {
            StandardBannerIsReady -= PresentBottomBanner;
            ContentIsReady -= CheckingReadinessBottomBanner;
            subscription = false;
        }
    }

    /// <summary>Shows or hides the banner's close cross with the next presentation.</summary>
    public static void BottomBannerCrossStatus(bool hide) =>
        ShowStandardBanner("", hide ? "{\"hideCloseButton\": true}" : "{\"hideCloseButton\": false}");

    /// <summary>Presents the banner with a parameter text.</summary>
    public static void PresentStandardBannerWithParameters(string bannerParameters) => NativeBridge.PresentStandardBannerWithParameters(bannerParameters);
    /// <summary>Whether content is ready for a trigger name.</summary>
    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) => NativeBridge.IsContentReadyForEventWithName(eventName, eventParameters);
    /// <summary>Whether a rewarded video can be shown.</summary>
    public static bool IsRewardedVideoReadyToShow() => NativeBridge.IsRewardedVideoReadyToShow();
    /// <summary>Sets the ad status text.</summary>
    public static void SetAdStatus(string activityValue) => NativeBridge.SetAdStatus(activityValue);
    /// <summary>The ad status text.</summary>
    public static string GetAdStatus() => NativeBridge.GetAdStatus();
    /// <summary>Whether the ad status is "all".</summary>
    public static bool GettingAdStatus() => GetAdStatus() == "all";
    /// <summary>Closes the internal content.</summary>
    public static void CloseInternalContent() => NativeBridge.CloseInternalContent();
    /// <summary>The banner's width.</summary>
    public static float GetBannerWidth() => NativeBridge.GetBannerWidth();
    /// <summary>The banner's height.</summary>
    public static float GetBannerHeight() => NativeBridge.GetBannerHeight();

    private static void CheckingReadinessBottomBanner(string messageData)
    {
        if (messageData == null || !messageData.Contains(eventBottomBanner, StringComparison.Ordinal)) return;
        EventManager.LogEvent(eventBottomBanner);
        ContentIsReady -= CheckingReadinessBottomBanner;
    }

    private static void PresentBottomBanner()
    {
        if (!subscription) return;
        PresentStandardBannerWithParameters(bannerParameters);
        presented = true;
        firstShow = false;
    }

    /// <summary>Forgets the facade, the banner state, the switches and the handlers (tests).</summary>
    internal static void ResetForTests()
    {
        Instance = null;
        DebugMode = false;
        eventBottomBanner = DefaultBottomBanner;
        bannerParameters = "";
        subscription = presented = false;
        firstShow = true;
        ContentIsReady = delegate { };
        StandardBannerIsReady = delegate { };
        DidPresentProductViewController = delegate { };
        DidDismissProductViewController = delegate { };
        StandardBannerCloseButtonClicked = delegate { };
        FullscreenContentWillAppear = delegate { };
        FullscreenContentDidDisappear = delegate { };
        ContentViewIsFailedToShow = delegate { };
        RewardedVideoIsReady = delegate { };
        RewardedVideoWillAppear = delegate { };
        RewardedVideoDidDisappear = delegate { };
        RewardedVideoIsFailedToShow = delegate { };
        ShouldShowInternalContent = delegate { };
        NativeBridge.nativeBridge = new AndroidBridge();
    }
}
