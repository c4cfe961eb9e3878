using System.Text.Json.Nodes;
using Engine;
using Game.Services.Bootstrap;
using Game.Services.Remote;

namespace Game.Services.Ads.Windows;

/// <summary>
/// Reads the "offers" section of the stored provider tree once per process: the records' intervals, the placement
/// switches, the cycle and start-window versions and the versions each session uses. It writes no log lines: a
/// missing or malformed part leaves the scene and asset values and empty lists.
/// </summary>
public sealed class QelInfoManager : AbstractInterstitialCyclesManager
{
    /// <summary>Preference key of the stored provider tree.</summary>
    public const string DEFAULT_STORAGE_CONFIG = "default_storage_config";
    /// <summary>Member names of the section.</summary>
    public const string OFFERS = "offers", VERSION = "version", CONFIG = "config", INTERSTITIAL_KEYS = "InterstitialKeys",
        INTERSTITIAL = "Interstitial", CYCLES = "Cycles", START_INTERSTITIAL = "StartInterstitial", INTERSTITIAL_ON_SESSIONS = "InterstitialOnSessions";
    /// <summary>The packaged default file read in local mode.</summary>
    public const string DefaultFile = "default_storage_config.json";

    /// <summary>Local mode: read the packaged default file instead of the stored tree.</summary>
    public bool local;
    /// <summary>The scheduler's mode for the process: false timer mode, true native-driven mode.</summary>
    public bool isTavsystemsTimer;
    /// <summary>The records used for unknown ids in start-window versions and in cycles.</summary>
    public InterstitialData? defaultStartInterstitial, defaultInterstitial;
    /// <summary>Every window record known to the reader.</summary>
    public List<InterstitialData> interstitialData = new();
    /// <summary>Every cycle version read.</summary>
    public List<InterstitialCyclesData> interstitialCyclesData = new();
    /// <summary>Every start-window version read.</summary>
    public List<StartInterstitialData> startInterstitialData = new();
    /// <summary>The "Cycles" numbers of the session entries, in order.</summary>
    public List<int> NumberOfCycle = new();
    /// <summary>The "StartInterstitial" numbers of the session entries, in order.</summary>
    public List<int> NumberOfStartInterstitial = new();

    /// <summary>Local mode.</summary>
    public bool Local => local;
    /// <summary>The records known to the reader.</summary>
    public IReadOnlyList<InterstitialData> InterstitialData => interstitialData;
    /// <summary>The placement keys asset, loaded on each read.</summary>
    public MarkData? markData => MarkData.Load();

    /// <summary>The scheduler's mode for the process, copied from the component when it is created.</summary>
    public static bool IsTavsystemsTimer { get => WindowsState.S.isTavsystemsTimer; set => WindowsState.S.isTavsystemsTimer = value; }
    /// <summary>The section's version text.</summary>
    public static string OffersVersion { get => WindowsState.S.offersVersion; set => WindowsState.S.offersVersion = value; }
    /// <summary>The section has been read in this process.</summary>
    public static bool IsInitialized { get => WindowsState.S.isInitialized; set => WindowsState.S.isInitialized = value; }

    /// <inheritdoc/>
    protected override void Awake() => IsTavsystemsTimer = isTavsystemsTimer;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (TavResourcesManager.isInit) VlmParse();
        else TavResourcesManager.isInitPlugin(VlmParse);
    }

    /// <summary>Reads the section once per process (local mode first stores the packaged file as the tree).</summary>
    public void VlmParse()
    {
        if (IsInitialized) return;
        if (local) StorePackagedTree();
        OnConfigsInited();
    }

    /// <summary>Reads the stored tree and its "offers" section; marks the section read, also when nothing is stored.</summary>
    public void OnConfigsInited()
    {
        string text = Prefs.GetString(DEFAULT_STORAGE_CONFIG, "");
        // Stored text that is not a JSON object reads as no tree.
        if (text.Length > 0 && TreeText.ParseObject(text) is { } root)
            InitOffers(TreeText.Parse(TreeText.Compact(TreeText.Member(root, OFFERS))));
        IsInitialized = true;
    }

    /// <summary>Reads one "offers" section.</summary>
    public void InitOffers(JsonNode? node)
    {
        if (node is not JsonObject section) return;
        if (section.TryGetPropertyValue(VERSION, out var version)) OffersVersion = TreeText.Scalar(version);
        if (!section.TryGetPropertyValue(CONFIG, out var configNode)) return;
        var config = TreeText.Parse(TreeText.Compact(configNode));
        QelInterstitialParser.InitInterstitials(interstitialData, TreeText.Member(config, INTERSTITIAL));
        QelMarkParser.InitMark(markData, TreeText.Member(config, INTERSTITIAL_KEYS));
        interstitialCyclesData = QelCycleParser.InitCycles(defaultInterstitial, interstitialData, TreeText.Member(config, CYCLES));
        startInterstitialData = QelCycleParser.InitStartInterstitial(defaultStartInterstitial, interstitialData, TreeText.Member(config, START_INTERSTITIAL));
        (NumberOfCycle, NumberOfStartInterstitial) = QelCycleParser.InitCurrentVersionOnSession(TreeText.Member(config, INTERSTITIAL_ON_SESSIONS));
    }

    /// <inheritdoc/>
    public override List<InterstitialCyclesData> GetInterstitialCycles()
    {
        if (!IsInitialized) VlmParse();
        var list = new List<InterstitialCyclesData>();
        foreach (int n in NumberOfCycle)
            foreach (var v in interstitialCyclesData)
                if (v.NumberOfVersion == n) list.Add(v);
        return list;
    }

    /// <inheritdoc/>
    public override List<StartInterstitialData> GetStartInterstitialDatas()
    {
        if (!IsInitialized) VlmParse();
        var list = new List<StartInterstitialData>();
        foreach (int n in NumberOfStartInterstitial)
            foreach (var v in startInterstitialData)
                if (v.NumberOfVersion == n) list.Add(v);
        return list;
    }

    // Local mode replaces the cached tree with the packaged file for every reader of the key; an unreadable file leaves it.
    private static void StorePackagedTree()
    {
        string path = Path.Combine(Platform.DataPath, DefaultFile);
        string? text;
        try
        {
            text = path.Contains("://", StringComparison.Ordinal) ? Web.GetBlocking(path, 5f) is { Error: null } r ? r.Text : null : File.ReadAllText(path);
        }
        catch (IOException) { text = null; }
        catch (UnauthorizedAccessException) { text = null; }
        if (text == null) return;
        Prefs.SetString(DEFAULT_STORAGE_CONFIG, text);
        Prefs.Save();
    }
}
