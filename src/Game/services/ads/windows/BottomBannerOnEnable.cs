namespace Game.Services.Ads.Windows;

/// <summary>What a screen wants of the bottom banner while it is visible.</summary>
public enum BottomBannerOnEnable
{
    /// <summary>The banner is shown.</summary>
    Show = 0,
    /// <summary>The banner is hidden.</summary>
    Hide = 1,
}
