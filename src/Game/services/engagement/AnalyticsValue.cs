namespace Game.Services.Engagement;

/// <summary>An analytics parameter value, such as the end reason of a battle session.</summary>
public sealed class AnalyticsValue
{
    /// <summary>The value sent.</summary>
    public string value = "";

    /// <summary>Makes a value.</summary>
    public AnalyticsValue() { }

    /// <summary>Makes a value holding <paramref name="v"/>.</summary>
    public AnalyticsValue(string v) => value = v;
}
