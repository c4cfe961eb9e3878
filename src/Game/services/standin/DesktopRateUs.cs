using Game.Services.Engagement;

namespace Game.Services.Standin;

/// <summary>The desktop's review bridge: our own in-game prompt, one at a time, on the main thread.</summary>
public sealed class DesktopRateUs : IRateUsBridge
{
    /// <inheritdoc/>
    public void ShowRateUs()
    {
        if (RateUsPrompt.Find() != null) return;
        RateUsPrompt.Show();
    }
}
