using System.Globalization;
using Engine;
using Game.Services.Ads;
using Game.Services.Ads.Windows;

namespace Game.Services.Analytics;

/// <summary>Files a word when the bottom banner's close cross is tapped (heard on the ads plugin's thread).</summary>
public class CrossClickedAnalyticsKey : Component
{
    /// <summary>The word's key.</summary>
    public string key = "";
    /// <summary>The word.</summary>
    public string value = "";
    private bool _subscribed;

    /// <inheritdoc/>
    protected override void Start()
    {
        Manager.StandardBannerCloseButtonClicked += CrossButtonClicked;
        _subscribed = true;
    }

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_subscribed) Manager.StandardBannerCloseButtonClicked -= CrossButtonClicked;
    }

    /// <summary>Files the word.</summary>
    public virtual void CrossButtonClicked() => AnalyticsDictionaryExtensions.SetAnalyticsWord(key, value);
}

/// <summary>Counts sessions: each enabling adds one to the stored count and files it as a word.</summary>
public sealed class SessionCountKeySetter : Component
{
    /// <summary>The preference key of the count (shared with the rate-us prompt's counter).</summary>
    public const string SESSION_COUNT_KEY = "countSession";

    /// <summary>The word's key.</summary>
    public string key = "";

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        int count = Prefs.GetInt(SESSION_COUNT_KEY, 0) + 1;
        AnalyticsDictionaryExtensions.SetAnalyticsWord(key, count.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(SESSION_COUNT_KEY, count);
        Prefs.Save();
    }
}

/// <summary>Files the identifier of the fullscreen window that opened last under "name"; sends the window impressions where a scene binds them.</summary>
public sealed class OfferAnalytics : Component
{
    /// <summary>The word's key.</summary>
    public const string NAME_KEY = "name";
    /// <summary>The impression event.</summary>
    public const string ADS_SHOW_FS = "ads_show_fs";
    /// <summary>The closing event.</summary>
    public const string ADS_CLOSE_FS = "ads_close_fs";

    /// <inheritdoc/>
    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        InterstitialEventManager.onActivateInterstitialWindow += OnActivateWindow;
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => InterstitialEventManager.onActivateInterstitialWindow -= OnActivateWindow;

    private static void OnActivateWindow(InterstitialWindow? window, bool isActivate)
    {
        if (isActivate) AnalyticsDictionaryExtensions.SetAnalyticsWord(NAME_KEY, window?.Id ?? "");
    }

    /// <summary>Sends the impression event.</summary>
    public void Interstitial_Impression() => AnaliticsBridge.LogEvent(ADS_SHOW_FS);

    /// <summary>Sends the closing event.</summary>
    public void Interstitial_Closed() => AnaliticsBridge.LogEvent(ADS_CLOSE_FS);
}
