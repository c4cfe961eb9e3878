namespace Game.Services.Adapter;

/// <summary>
/// A <see cref="SetTheme"/> that writes the theme on its first apply in the process and again whenever one of the
/// app's fullscreen windows opens or closes.
/// </summary>
public class StartOfferTheme : SetTheme
{
    /// <summary>The first apply in the process has written the theme from a filled item.</summary>
    public static bool isSet => AdapterState.Current.themeIsSet;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        base.OnEnable();
        ThemeWindowHook.onActivateInterstitialWindow += OnInterstitial;
    }

    /// <inheritdoc/>
    protected override void OnDisable()
    {
        base.OnDisable();
        ThemeWindowHook.onActivateInterstitialWindow -= OnInterstitial;
    }

    /// <inheritdoc/>
    public override void SetView()
    {
        if (setThemeOnConfigsInit) SetThemeKey();
        if (isSet) return;
        SetThemeKey();
        // A window before the fill writes the empty id but does not use up the first apply.
        if (config is { IsInited: true }) AdapterState.Current.themeIsSet = true;
    }

    /// <summary>The window event's handler: applies again (its arguments are not read).</summary>
    public virtual void OnInterstitial(object? window, bool status) => SetView();
}
