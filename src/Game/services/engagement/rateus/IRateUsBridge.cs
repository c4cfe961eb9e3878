namespace Game.Services.Engagement;

/// <summary>The platform's review prompt.</summary>
public interface IRateUsBridge
{
    /// <summary>Asks the player to rate the game.</summary>
    void ShowRateUs();
}
