namespace Game.Services.Engagement;

/// <summary>The name of the app market the build is published on.</summary>
public static class MarketNameChanger
{
    /// <summary>The market's name.</summary>
    public static string MarketName => "GooglePlay";
}
