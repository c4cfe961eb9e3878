using Engine.State;

namespace Game.Services.Engagement;

/// <summary>
/// The rate-us prompt's statics, held per runtime: the eligibility and window flags, the two request events, the
/// review bridge, how many handlers listen to the marks, and the clock the six-month spacing is measured on.
/// </summary>
internal sealed class RateUsState
{
    internal static RateUsState S => RuntimeState<RateUsState>.Current;

    internal volatile bool canShowRateUs;
    internal volatile bool isInterstitialWindowOpen = true;
    internal Action onRequest = delegate { };
    internal Action markRequest = delegate { };
    internal IRateUsBridge? rateUsBridge;
    // Handlers whose start added them to the marks' event; the request is on it while this is above 0.
    internal int listeningHandlers;
    internal bool requestRunning;
    internal Func<DateTime> now = () => DateTime.Now;
}
