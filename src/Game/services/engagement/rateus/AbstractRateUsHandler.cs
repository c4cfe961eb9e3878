using System.Collections;
using System.Globalization;
using Engine;
using Engine.Sequences;
using Game.Frame;
using Game.Services.Ads.Windows;
using Game.Services.Native;

namespace Game.Services.Engagement;

/// <summary>
/// A scene component that decides when the player may be asked to rate the game. At start it reads the date of the
/// last request: under six months ago it removes itself; otherwise it hears the app's fullscreen windows, runs its
/// own eligibility step and listens to the marks. A served request records the date and removes every handler.
/// </summary>
public abstract class AbstractRateUsHandler : Component
{
    /// <summary>Preference key of the last request's local date and time.</summary>
    public const string LastDateKey = "LastDateRateUs";
    /// <summary>Calendar months between two requests.</summary>
    public const int MonthsBetweenRequests = 6;
    /// <summary>The wait before the prompt once no window is open, milliseconds.</summary>
    public const int FinalDelayMs = 2000;
    /// <summary>The date line: colour, then the date.</summary>
    public const string LogFormat = "<color={0}>Rate Us is showing: date = {1}</color>";
    /// <summary>How the date is stored: the en-US general form with a plain blank before AM or PM.</summary>
    public const string DateFormat = "M/d/yyyy h:mm:ss tt";

    /// <summary>Culture of the stored date text, whatever the device's.</summary>
    public readonly CultureInfo cultureInfo = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Wait for a fullscreen window to close before counting.</summary>
    public bool isStartingAfterCloseSO;

    private bool _subscribedWindow;
    private bool _listening;

    /// <summary>A handler has found the player eligible.</summary>
    public static bool CanShowRateUs { get => RateUsState.S.canShowRateUs; set => RateUsState.S.canShowRateUs = value; }

    /// <summary>Requests wait while a fullscreen window is open.</summary>
    public static bool isWaitingAfterCloseOffer => true;

    /// <summary>A fullscreen window of the app is open.</summary>
    public static bool isInterstitialWindowOpen { get => RateUsState.S.isInterstitialWindowOpen; set => RateUsState.S.isInterstitialWindowOpen = value; }

    /// <summary>Every live handler's <see cref="OnRequest"/>, raised when a request has been served.</summary>
    public static event Action onRequest
    {
        add => LockFree.Add(ref RateUsState.S.onRequest, value);
        remove => LockFree.Remove(ref RateUsState.S.onRequest, value);
    }

    /// <inheritdoc/>
    protected override void Start() => StartSequence(StartRoutine());

    private IEnumerator StartRoutine()
    {
        if (!isStartingAfterCloseSO) isInterstitialWindowOpen = false;
        var last = ReadLastDate();
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogFormat, "yellow", Format(last)));
        if (last.AddMonths(MonthsBetweenRequests) > RateUsState.S.now())
        {
            Destroy(this);
            yield break;
        }
        if (isStartingAfterCloseSO || isWaitingAfterCloseOffer)
        {
            InterstitialEventManager.onActivateInterstitialWindow += OnActivateWindow;
            _subscribedWindow = true;
        }
        if (isStartingAfterCloseSO) yield return new WaitWhile(() => isInterstitialWindowOpen);
        InitRateHandle();
        onRequest += OnRequest;
        _listening = true;
        // The request listens to the marks once, however many handlers live.
        if (RateUsState.S.listeningHandlers++ == 0) RateUsMark.OnRequest += Request;
    }

    // A text that does not read as a date counts as the earliest date, so the handler still counts and listens.
    private DateTime ReadLastDate()
    {
        string text = Prefs.GetString(LastDateKey, Format(DateTime.MinValue));
        if (DateTime.TryParseExact(text, DateFormat, cultureInfo, DateTimeStyles.AllowWhiteSpaces, out var exact)) return exact;
        if (DateTime.TryParse(text, cultureInfo, DateTimeStyles.AllowWhiteSpaces, out var general)) return general;
        Log.Error($"Rate Us: the stored {LastDateKey} '{text}' is not a date; counting from the earliest date");
        return DateTime.MinValue;
    }

    /// <summary>A date in the stored form.</summary>
    public static string Format(DateTime date) => date.ToString(DateFormat, CultureInfo.GetCultureInfo("en-US"));

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (_listening)
        {
            onRequest -= OnRequest;
            if (--RateUsState.S.listeningHandlers == 0) RateUsMark.OnRequest -= Request;
        }
        if (_subscribedWindow) InterstitialEventManager.onActivateInterstitialWindow -= OnActivateWindow;
    }

    /// <summary>The handler's eligibility step.</summary>
    public abstract void InitRateHandle();

    /// <summary>Records the request's date and removes this handler.</summary>
    public virtual void OnRequest()
    {
        var now = RateUsState.S.now();
        Prefs.SetString(LastDateKey, Format(now));
        Prefs.Save();
        Log.Info(string.Format(CultureInfo.InvariantCulture, LogFormat, "green", Format(now)));
        Destroy(this);
    }

    /// <summary>The window scheduler's event: a window opened (true) or closed (false).</summary>
    public void OnActivateWindow(InterstitialWindow? window, bool isActivate) => isInterstitialWindowOpen = isActivate;

    /// <summary>
    /// The request: when the player is eligible, waits until no fullscreen window is open and two seconds more, shows
    /// the review prompt and tells every handler. A request already under way takes the place of a second one.
    /// </summary>
    public static async void Request()
    {
        var s = RateUsState.S;
        if (!s.canShowRateUs || s.requestRunning) return;
        s.requestRunning = true;
        try
        {
            if (isWaitingAfterCloseOffer) await new WaitWhile(() => s.isInterstitialWindowOpen);
            float due = Time.RealtimeSinceStartup + FinalDelayMs / 1000f;
            await new WaitUntil(() => Time.RealtimeSinceStartup >= due);
            RateUsCrossPlatform.RequestRateUs();
            s.onRequest();
        }
        catch (Exception e) { Log.Exception(e); }
        finally { s.requestRunning = false; }
    }
}
