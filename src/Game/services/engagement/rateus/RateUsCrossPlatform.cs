namespace Game.Services.Engagement;

/// <summary>Where the rate-us requests reach the platform's review prompt.</summary>
public static class RateUsCrossPlatform
{
    /// <summary>The review prompt; none means a request only records its date.</summary>
    public static IRateUsBridge? rateUsBridge
    {
        get => RateUsState.S.rateUsBridge;
        set => RateUsState.S.rateUsBridge = value;
    }

    /// <summary>Shows the review prompt when there is one.</summary>
    public static void RequestRateUs() => rateUsBridge?.ShowRateUs();
}
