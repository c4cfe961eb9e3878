using Engine;
using Game.Services.Native;

namespace Game.Services.Engagement;

/// <summary>A place where the rate-us request may happen: each time its object becomes active it asks for it.</summary>
public sealed class RateUsMark : Component
{
    /// <summary>Show the review prompt at once, without eligibility, spacing or window checks, and record nothing.</summary>
    public bool isForce;

    /// <summary>Raised by every mark that is not forced; the handlers' request listens to it.</summary>
    public static event Action OnRequest
    {
        add => LockFree.Add(ref RateUsState.S.markRequest, value);
        remove => LockFree.Remove(ref RateUsState.S.markRequest, value);
    }

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        if (isForce) RateUsCrossPlatform.RequestRateUs();
        else RateUsState.S.markRequest();
    }
}
