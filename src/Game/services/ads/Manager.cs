using Engine;
using Engine.State;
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
    public static bool DebugMode { get => S.debugMode; set => S.debugMode = value; }

    /// <summary>The module's log.</summary>
    public static readonly MoxLogger moxLogger = new("[<color=green><b>MoxManager</b></color>]: ");

    /// <summary>The registered facade.</summary>
    public static Manager? Instance { get => S.instance; private set => S.instance = value; }

    /// <summary>Trigger name of the bottom banner: sent to start it and looked for in readiness messages.</summary>
    public static string eventBottomBanner { get => S.eventBottomBanner; set => S.eventBottomBanner = value; }
    /// <summary>Parameter text passed when the banner is presented.</summary>
    public static string bannerParameters { get => S.bannerParameters; set => S.bannerParameters = value; }
    /// <summary>A banner request is open (the two banner handlers are subscribed).</summary>
    public static bool subscription { get => S.subscription; set => S.subscription = value; }
    /// <summary>The banner has been presented and not dismissed since.</summary>
    public static bool presented { get => S.presented; set => S.presented = value; }
    /// <summary>No banner has been presented yet in this process.</summary>
    public static bool firstShow { get => S.firstShow; set => S.firstShow = value; }

    /// <summary>"contentIsReady" with its data.</summary>
    public static event Action<string> ContentIsReady { add => LockFree.Add(ref S.contentIsReady, value); remove => LockFree.Remove(ref S.contentIsReady, value); }
    /// <summary>"standardBannerIsReady".</summary>
    public static event Action StandardBannerIsReady { add => LockFree.Add(ref S.standardBannerIsReady, value); remove => LockFree.Remove(ref S.standardBannerIsReady, value); }
    /// <summary>"didPresentProductViewController".</summary>
    public static event Action DidPresentProductViewController { add => LockFree.Add(ref S.didPresentProductViewController, value); remove => LockFree.Remove(ref S.didPresentProductViewController, value); }
    /// <summary>"didDismissProductViewController".</summary>
    public static event Action DidDismissProductViewController { add => LockFree.Add(ref S.didDismissProductViewController, value); remove => LockFree.Remove(ref S.didDismissProductViewController, value); }
    /// <summary>"standardBannerCloseButtonClicked".</summary>
    public static event Action StandardBannerCloseButtonClicked { add => LockFree.Add(ref S.standardBannerCloseButtonClicked, value); remove => LockFree.Remove(ref S.standardBannerCloseButtonClicked, value); }
    /// <summary>"fullscreenContentWillAppear" with its data.</summary>
    public static event Action<string> FullscreenContentWillAppear { add => LockFree.Add(ref S.fullscreenContentWillAppear, value); remove => LockFree.Remove(ref S.fullscreenContentWillAppear, value); }
    /// <summary>"fullscreenContentDidDisappear" with its data.</summary>
    public static event Action<string> FullscreenContentDidDisappear { add => LockFree.Add(ref S.fullscreenContentDidDisappear, value); remove => LockFree.Remove(ref S.fullscreenContentDidDisappear, value); }
    /// <summary>"contentViewIsFailedToShow" with its data.</summary>
    public static event Action<string> ContentViewIsFailedToShow { add => LockFree.Add(ref S.contentViewIsFailedToShow, value); remove => LockFree.Remove(ref S.contentViewIsFailedToShow, value); }
    /// <summary>"rewardedVideoIsReady".</summary>
    public static event Action RewardedVideoIsReady { add => LockFree.Add(ref S.rewardedVideoIsReady, value); remove => LockFree.Remove(ref S.rewardedVideoIsReady, value); }
    /// <summary>"rewardedVideoWillAppear".</summary>
    public static event Action RewardedVideoWillAppear { add => LockFree.Add(ref S.rewardedVideoWillAppear, value); remove => LockFree.Remove(ref S.rewardedVideoWillAppear, value); }
    /// <summary>"rewardedVideoDidDisappear" with its data.</summary>
    public static event Action<string> RewardedVideoDidDisappear { add => LockFree.Add(ref S.rewardedVideoDidDisappear, value); remove => LockFree.Remove(ref S.rewardedVideoDidDisappear, value); }
    /// <summary>"rewardedVideoIsFailedToShow" with its data.</summary>
    public static event Action<string> RewardedVideoIsFailedToShow { add => LockFree.Add(ref S.rewardedVideoIsFailedToShow, value); remove => LockFree.Remove(ref S.rewardedVideoIsFailedToShow, value); }
    /// <summary>"shouldShowInternalContent" with the content's id.</summary>
    public static event Action<string> ShouldShowInternalContent { add => LockFree.Add(ref S.shouldShowInternalContent, value); remove => LockFree.Remove(ref S.shouldShowInternalContent, value); }

    /// <summary>The module's statics, held per runtime.</summary>
    internal sealed class State
    {
        internal Manager? instance;
        internal volatile bool debugMode;
        // The banner request: changed on the main thread only.
        internal string eventBottomBanner = DefaultBottomBanner;
        internal string bannerParameters = "";
        internal bool subscription, presented, firstShow = true;
        internal Action<string> contentIsReady = delegate { };
        internal Action standardBannerIsReady = delegate { };
        internal Action didPresentProductViewController = delegate { };
        internal Action didDismissProductViewController = delegate { };
        internal Action standardBannerCloseButtonClicked = delegate { };
        internal Action<string> fullscreenContentWillAppear = delegate { };
        internal Action<string> fullscreenContentDidDisappear = delegate { };
        internal Action<string> contentViewIsFailedToShow = delegate { };
        internal Action rewardedVideoIsReady = delegate { };
        internal Action rewardedVideoWillAppear = delegate { };
        internal Action<string> rewardedVideoDidDisappear = delegate { };
        internal Action<string> rewardedVideoIsFailedToShow = delegate { };
        internal Action<string> shouldShowInternalContent = delegate { };
        internal INativeBridge bridge = new AndroidBridge();
    }

    internal static State S => RuntimeState<State>.Current;

    // The messages in the order they are compared.
    private static readonly NativeMessage[] Messages =
    {
        new("contentIsReady", "Content ready to be displayed: ", true, d => S.contentIsReady(d)),
        new("standardBannerIsReady", "Standard banner ready to be displayed", false, _ => S.standardBannerIsReady()),
        new("didPresentProductViewController", "Opening a store window inside an application", false, _ => S.didPresentProductViewController()),
        new("didDismissProductViewController", "Closing the store window inside the application", false, _ => S.didDismissProductViewController()),
        new("standardBannerCloseButtonClicked", "Close button pressed on standard banner", false, _ => S.standardBannerCloseButtonClicked()),
        new("fullscreenContentWillAppear", "Fullscreen content appeared: ", true, d => S.fullscreenContentWillAppear(d)),
        new("fullscreenContentDidDisappear", "Fullscreen content closed: ", true, d => S.fullscreenContentDidDisappear(d)),
        new("contentViewIsFailedToShow", "Content view is failed to show: ", true, d => S.contentViewIsFailedToShow(d)),
        new("rewardedVideoIsReady", "Rewarded video is ready to show", false, _ => S.rewardedVideoIsReady()),
        new("rewardedVideoWillAppear", "Rewarded video appeared", false, _ => S.rewardedVideoWillAppear()),
        new("rewardedVideoDidDisappear", "Rewarded video closed: ", true, d => S.rewardedVideoDidDisappear(d)),
        new("rewardedVideoIsFailedToShow", "Rewarded video is failed to show: ", true, d => S.rewardedVideoIsFailedToShow(d)),
        new("shouldShowInternalContent", "Show internal content: ", true, d => S.shouldShowInternalContent(d)),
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
}
