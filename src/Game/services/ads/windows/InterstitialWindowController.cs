using Engine;

namespace Game.Services.Ads.Windows;

/// <summary>
/// Turns the window event into windows, one open at a time: an open request shows a copy of the window's template
/// under this object (a closed copy is reused), a close request for the open window hides it and keeps it for reuse.
/// </summary>
public sealed class InterstitialWindowController : Component
{
    /// <summary>A window copy and its window's id.</summary>
    public sealed class WindowPool
    {
        /// <summary>The window asset's id.</summary>
        public string Id = "";
        /// <summary>The copy.</summary>
        public SceneObject? interstitialWindow;
    }

    /// <summary>What the controller logs when asked to open no window.</summary>
    public const string EmptyWindow = "Вызов пустого окна";

    /// <summary>Every copy made so far.</summary>
    public List<WindowPool> interstitialWindowInPool = new();
    /// <summary>The closed copies, ready for reuse.</summary>
    public List<WindowPool> windowPool = new();
    /// <summary>The open window, or none.</summary>
    public WindowPool? currentInterstitialWindow;

    /// <inheritdoc/>
    protected override void OnEnable() => InterstitialEventManager.onActivateInterstitialWindow += OnActivateWindow;

    /// <inheritdoc/>
    protected override void OnDisable() => InterstitialEventManager.onActivateInterstitialWindow -= OnActivateWindow;

    /// <summary>The window event's handler: open unless a window is open, or close.</summary>
    public void OnActivateWindow(InterstitialWindow? window, bool status)
    {
        if (!status)
        {
            CloseWindow(window);
            return;
        }
        if (currentInterstitialWindow?.interstitialWindow is { IsDestroyed: false }) return;
        ShowWindow(window);
    }

    /// <summary>Opens a window: a closed copy of it again, or a new copy of its template.</summary>
    public void ShowWindow(InterstitialWindow? window)
    {
        if (window == null)
        {
            Log.Error(EmptyWindow);
            return;
        }
        var pooled = windowPool.Find(e => e.Id == window.Id);
        if (pooled != null)
        {
            windowPool.Remove(pooled);
            if (pooled.interstitialWindow is { IsDestroyed: false } copy)
            {
                currentInterstitialWindow = pooled;
                copy.SetActive(true);
                return;
            }
            interstitialWindowInPool.Remove(pooled);
        }
        var template = window.Template;
        if (template == null)
        {
            Log.Error(EmptyWindow);
            return;
        }
        var instance = Instantiate(template, Transform);
        instance.Name = window.Id;
        var entry = new WindowPool { Id = window.Id, interstitialWindow = instance };
        currentInterstitialWindow = entry;
        instance.SetActive(true);
        interstitialWindowInPool.Add(entry);
    }

    /// <summary>Closes the open window when it is the one asked for, keeping its copy for reuse.</summary>
    public void CloseWindow(InterstitialWindow? window)
    {
        if (window == null || !interstitialWindowInPool.Exists(e => e.Id == window.Id)) return;
        var open = currentInterstitialWindow;
        if (open == null || open.Id != window.Id) return;
        currentInterstitialWindow = null;
        if (open.interstitialWindow is { IsDestroyed: false } copy) copy.SetActive(false);
        windowPool.Add(open);
    }
}
