namespace Game.Services.Ads.Windows;

/// <summary>A mark that fires when a scene event calls <see cref="SendCustomMark"/>.</summary>
public sealed class CustomMark : Mark
{
    /// <summary>Fires the mark.</summary>
    public void SendCustomMark() => SendMark();
}
