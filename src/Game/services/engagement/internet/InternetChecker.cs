using System.Collections;
using Engine;
using Engine.Devices;
using Engine.Net;
using Game.Frame;
using Game.Frame.Views;
using Game.Services.Bootstrap;

namespace Game.Services.Engagement;

/// <summary>Whether a network is there: at once from the device's state, or by fetching a page.</summary>
public sealed class InternetChecker : GenericSingletonClass<InternetChecker>
{
    /// <summary>The setting that points the probe at another page.</summary>
    public const string UrlVariable = "CRATERFALL_PROBE_URL";

    /// <summary>The probe page (an https page with a body).</summary>
    public string url = Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } u ? u : "https://craterfall.game/";
    /// <summary>Seconds the probe may take.</summary>
    public int maxLoadTime = 10;
    /// <summary>The pending success callback.</summary>
    public Action? OnSuccess = delegate { };
    /// <summary>The pending failure callback.</summary>
    public Action? OnFail = delegate { };
    private Engine.Sequences.Sequence? checkRoutine;

    /// <summary>Whether the device reports a carrier or local network.</summary>
    public static bool IsInternetEnabled => Platform.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Answers at once from the device's state: runs and clears the success or the failure callback.</summary>
    public static void Check(Action? success, Action? fail)
    {
        var i = Instance;
        i.OnSuccess = success;
        i.OnFail = fail;
        if (IsInternetEnabled) i.InternetAvailable();
        else i.InternetIsNotAvailable();
    }

    /// <summary>Fetches the probe page; an error, 400, 502, an empty body or the time-out counts as no network.</summary>
    public void CheckInternetConnection()
    {
        StopSequence(checkRoutine);
        checkRoutine = StartSequence(Probe(), nameof(Probe));
    }

    private IEnumerator Probe()
    {
        var wait = new WebRequestWait(Web.Get(url, maxLoadTime));
        yield return wait;
        var r = wait.Response;
        if (r == null || r.IsNetworkError || r.StatusCode is 400 or 502 || r.Bytes.Length == 0) InternetIsNotAvailable();
        else InternetAvailable();
    }

    /// <summary>Runs and clears the success callback.</summary>
    public void InternetAvailable()
    {
        var a = OnSuccess;
        OnSuccess = null;
        a?.Invoke();
    }

    /// <summary>Runs and clears the failure callback.</summary>
    public void InternetIsNotAvailable()
    {
        var a = OnFail;
        OnFail = null;
        a?.Invoke();
    }
}

/// <summary>A button that shows the no-internet notice when the device reports no network.</summary>
public sealed class ButtonInternetCheck : AbstractButtonView
{
    private event Action onStabilishConnection = delegate { };

    /// <inheritdoc/>
    public override void OnButtonClicked() => InternetChecker.Check(onStabilishConnection, static () => Notification.RaiseShow(NotificationType.NoInternet));
}

/// <summary>Opens the privacy policy or the terms of use, or shows the no-internet notice when it cannot; it checks the network after.</summary>
public sealed class TermsButton : AbstractButtonView
{
    /// <summary>Which page.</summary>
    public enum Terms
    {
        /// <summary>The privacy policy.</summary>
        PrivacyPolicy = 0,
        /// <summary>The terms of use.</summary>
        TermsOfUse = 1,
    }

    /// <summary>The page opened.</summary>
    public Terms term;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        base.OnCreated();
        if (GetComponent<ButtonInternetCheck>() == null) AddComponent<ButtonInternetCheck>();
    }

    /// <inheritdoc/>
    public override void OnButtonClicked()
    {
        if (TavResourcesManager.isInit)
        {
            string page = term switch { Terms.TermsOfUse => Policy.GetTosUrl(), Terms.PrivacyPolicy => Policy.GetPrivacyUrl(), _ => "" };
            // Only an absolute http(s) address goes to the browser, never through a shell.
            if (!string.IsNullOrWhiteSpace(page) && Platform.OpenURL(page)) return;
        }
        Notification.RaiseShow(NotificationType.NoInternet);
    }
}
