namespace Game.Services.Engagement;

/// <summary>An analytics parameter value, such as an end reason of the battle-play timer.</summary>
public sealed class AnalyticsValue
{
    /// <summary>The value sent.</summary>
    public string value = "";

    /// <summary>A value asset with its text.</summary>
    public AnalyticsValue(string value = "") => this.value = value;
}
