using Engine.State;

namespace Game.Services.Ads.Windows;

/// <summary>
/// The window scheduler's statics, held per runtime: the configuration reader's flags, the scheduler's flags and
/// waiters, the hub's events, the cooldown, the pending mark, the first-offer flag, the registered components, the
/// block events and the banner state. A new runtime starts them all at their first values.
/// </summary>
internal sealed class WindowsState
{
    internal static WindowsState S => RuntimeState<WindowsState>.Current;

    // Configuration reader.
    internal bool isTavsystemsTimer;
    internal string offersVersion = "";
    internal bool isInitialized;

    // Scheduler.
    internal string? soKey, cycleKey;
    internal volatile bool isCycleInterstitial;
    internal bool firstShowInterstitial = true;
    internal bool isInitedObject, isInited;
    internal Action onInit = delegate { };

    // Hub.
    internal Action onShowInterstitial = delegate { };
    internal Action onTestShowInterstitial = delegate { };
    internal Action onResetCycle = delegate { };
    internal Action<InterstitialWindow?, bool> onActivateInterstitialWindow = delegate { };

    // The window cooldown, made already over.
    internal readonly TimerManager cooldown = new();

    // Marks and buttons.
    internal readonly SceneRef<Action> markAction = new();
    internal readonly List<string> tempSource = new();
    internal bool isFirstOffer;
    internal readonly SceneRef<InterstitialCrossHandler> crossHandler = new();
    internal readonly SceneRef<InterstitialContainer> container = new();

    // Input block.
    internal Action<bool>? onActivateBlock;
    internal Action? onCallBlockOnDuration;

    // Bottom banner.
    internal bool currentActivity = true;
    internal string bannerKey = Manager.DefaultBottomBanner;
    internal bool bannerWaiting;
    internal int addCrossEventIi;
}
