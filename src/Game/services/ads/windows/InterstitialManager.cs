using System.Collections;
using Engine;
using Game.Services.Bootstrap;

namespace Game.Services.Ads.Windows;

/// <summary>
/// The fullscreen window scheduler, one per process: it counts sessions, takes the session's cycle and start window
/// from its cycle source, and answers show requests. A request restarts the window cooldown or checks the session's
/// cycle; it opens no window (the window buttons do). Timer mode gates requests by the cooldown; native-driven mode
/// leaves the timing to the ads plugin.
/// </summary>
public sealed class InterstitialManager : Component
{
    /// <summary>Preference key of the session counter.</summary>
    public const string sessionKey = "Session";
    /// <summary>Seconds of the cooldown when the session has no start window.</summary>
    public const int NoStartWindowCooldown = 60;
    /// <summary>What the scheduler logs when a cycle element has no window.</summary>
    public const string NoWindowOnCycleElement = "Нет окна на элементе цикла";

    /// <summary>Trigger name of the first request in native-driven mode.</summary>
    public string soKey = "present_start_offer";
    /// <summary>Trigger name of later requests in native-driven mode.</summary>
    public string cycleKey = "present_cycle";
    /// <summary>The session's start-window list.</summary>
    public List<StartInterstitialData> startInterstitialData = new();
    /// <summary>The session's cycle list.</summary>
    public List<InterstitialCyclesData> interstitialCyclesData = new();
    /// <summary>Where the cycle check begins.</summary>
    public int currentInterstitialDatas;
    /// <summary>The cycle source when it is the configuration reader.</summary>
    public QelInfoManager? qelInfoManager;

    private bool _duplicate;
    private bool _offerSubscribed;

    private static WindowsState S => WindowsState.S;

    /// <summary>Start-offer trigger name, copied at start-up in native-driven mode.</summary>
    public static string? SOKey { get => S.soKey; set => S.soKey = value; }
    /// <summary>Cycle trigger name, copied at start-up in native-driven mode.</summary>
    public static string? CycleKey { get => S.cycleKey; set => S.cycleKey = value; }
    /// <summary>A request was made in native-driven mode since the window close button last cleared it.</summary>
    public static bool IsCycleInterstitial { get => S.isCycleInterstitial; set => S.isCycleInterstitial = value; }
    /// <summary>No request has been handled yet in this process.</summary>
    public static bool firstShowInterstitial { get => S.firstShowInterstitial; set => S.firstShowInterstitial = value; }
    /// <summary>A scheduler has been created in this process.</summary>
    public static bool isInitedObject => S.isInitedObject;
    /// <summary>The scheduler has finished its initialisation.</summary>
    public static bool isInited => S.isInited;

    /// <summary>The stored session counter (0 when absent); written without saving the store.</summary>
    public static int Session { get => Prefs.GetInt(sessionKey, 0); set => Prefs.SetInt(sessionKey, value); }

    /// <summary>Position of the session's cycle in the cycle list.</summary>
    public int InterstitialCycleConfigVersion => Position(interstitialCyclesData.Count);
    /// <summary>The session's cycle (empty when there is none).</summary>
    public List<InterstitialData> InterstitialCycle =>
        interstitialCyclesData.Count == 0 ? new List<InterstitialData>() : interstitialCyclesData[InterstitialCycleConfigVersion].interstitialData;
    /// <summary>Position of the session's start window in the start-window list.</summary>
    public int StartInterstitialConfigVersion => Position(startInterstitialData.Count);
    /// <summary>The session's start window (none when the list is empty).</summary>
    public InterstitialData? StartInterstitial =>
        startInterstitialData.Count == 0 ? null : startInterstitialData[StartInterstitialConfigVersion]?.interstitialData;

    // A session count below 1 (a store edited by hand) gives position 0, never a negative one.
    private static int Position(int count) => count == 0 || Session < 1 ? 0 : (Session - 1) % count;

    /// <summary>Runs <paramref name="initAction"/> now when the scheduler is initialised, otherwise at its initialisation.</summary>
    public static void OnInitHandler(Action? initAction)
    {
        if (initAction == null) return;
        if (S.isInited) initAction();
        else S.onInit += initAction;
    }

    /// <inheritdoc/>
    protected override void Awake() => InitObject();

    private void InitObject()
    {
        if (S.isInitedObject)
        {
            _duplicate = true;
            Destroy(SceneObject);
            return;
        }
        S.isInitedObject = true;
        Session += 1;
        DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (_duplicate) return;
        if (QelInfoManager.IsTavsystemsTimer)
        {
            SOKey = soKey;
            CycleKey = cycleKey;
            Manager.ShouldShowInternalContent += OfferReady;
            _offerSubscribed = true;
        }
        qelInfoManager = GetComponent<AbstractInterstitialCyclesManager>() as QelInfoManager;
        if (qelInfoManager == null || qelInfoManager.Local) Init();
        else TavResourcesManager.isInitPlugin(Init);
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_duplicate) return;
        if (_offerSubscribed) Manager.ShouldShowInternalContent -= OfferReady;
        InterstitialEventManager.onShowInterstitial -= ShowInterstitial;
        InterstitialEventManager.onTestShowInterstitial -= TestShowInterstitial;
        InterstitialEventManager.onResetCycle -= ResetCycle;
    }

    /// <summary>Starts the initialisation routine.</summary>
    public void Init()
    {
        if (!IsDestroyed) StartSequence(Initialize());
    }

    private IEnumerator Initialize()
    {
        yield return null;
        if (S.isInited) yield break;
        InterstitialEventManager.onShowInterstitial += ShowInterstitial;
        InterstitialEventManager.onTestShowInterstitial += TestShowInterstitial;
        InterstitialEventManager.onResetCycle += ResetCycle;
        var source = qelInfoManager ?? GetComponent<AbstractInterstitialCyclesManager>();
        interstitialCyclesData = source?.GetInterstitialCycles() ?? new List<InterstitialCyclesData>();
        startInterstitialData = source?.GetStartInterstitialDatas() ?? new List<StartInterstitialData>();
        // Ready before the waiters run, so one that asks again runs at once instead of waiting for ever.
        S.isInited = true;
        var waiting = S.onInit;
        S.onInit = delegate { };
        waiting();
    }

    /// <summary>A show request: native-driven mode notes it, timer mode drops it during the cooldown.</summary>
    public void ShowInterstitial()
    {
        if (QelInfoManager.IsTavsystemsTimer) IsCycleInterstitial = true;
        else if (!InterstitialTimerManager.TimeIsOver) return;
        TestShowInterstitial();
    }

    /// <summary>A show request without the mode step: the start path first, the cycle path after.</summary>
    public void TestShowInterstitial()
    {
        if (firstShowInterstitial)
        {
            StartPath();
            firstShowInterstitial = false;
        }
        else CyclePath();
    }

    /// <summary>The cycle position goes back to 0.</summary>
    public void ResetCycle() => currentInterstitialDatas = 0;

    /// <summary>The ads plugin asks for internal content (native-driven mode): a show request; the id is not used.</summary>
    public void OfferReady(string id) => ShowInterstitial();

    private void StartPath()
    {
        var start = StartInterstitial;
        if (start == null)
        {
            InterstitialTimerManager.AddTime(NoStartWindowCooldown);
            return;
        }
        if (start.interstitialWindow == null) return;
        start.AddTime();
    }

    private void CyclePath()
    {
        var cycle = InterstitialCycle;
        if (cycle.Count == 0) return;
        if (currentInterstitialDatas >= cycle.Count) currentInterstitialDatas = 0;
        for (int i = currentInterstitialDatas; i < cycle.Count; i++)
        {
            if (cycle[i]?.interstitialWindow != null) continue;
            Log.Error(NoWindowOnCycleElement);
            return;
        }
    }
}
