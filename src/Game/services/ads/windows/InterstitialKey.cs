namespace Game.Services.Ads.Windows;

/// <summary>A placement key and whether marks with it may request a window.</summary>
public sealed class InterstitialKey
{
    /// <summary>The placement key.</summary>
    public string key = "";
    /// <summary>Whether marks with this key may request a window.</summary>
    public bool isShowing;
}
