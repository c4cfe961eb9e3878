using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>A window asset: its id and the template the window controller copies when the window opens.</summary>
public sealed class InterstitialWindow
{
    private readonly Func<InterstitialWindow, SceneObject?>? _build;
    private SceneObject? _template;

    /// <summary>The window's id.</summary>
    public string id = "";

    /// <summary>A window whose template is built on its first use (it may refer back to the window).</summary>
    public InterstitialWindow(string id, Func<InterstitialWindow, SceneObject?>? build = null)
    {
        this.id = id;
        _build = build;
    }

    /// <summary>The window's id.</summary>
    public string Id => id;

    /// <summary>The window's template, or none.</summary>
    public SceneObject? Template => _template ??= _build?.Invoke(this);

    /// <summary>Announces an open (true) or close (false) request for this window.</summary>
    public void ActivateInterstitialWindow(bool status) => InterstitialEventManager.ActivateInterstitialWindow(this, status);

    /// <inheritdoc/>
    public override string ToString() => id;
}
