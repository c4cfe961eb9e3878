namespace Game.Services.Ads.Windows;

/// <summary>A mark that fires every time its object is shown, and when <see cref="Show"/> is called.</summary>
public sealed class WindowMark : Mark
{
    /// <inheritdoc/>
    protected override void OnEnable() => SendMark();

    /// <summary>Fires the mark.</summary>
    public void Show() => SendMark();
}
