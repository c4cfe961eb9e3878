using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Services.Analytics;

namespace Game.Services.Ads.Windows;

/// <summary>
/// Window content that shows the ads plugin's fullscreen video in the window's place: when the window opens it asks
/// whether the video is ready and starts it, pauses the sound while it plays, and closes the window when it ends.
/// With no video it closes the window 0.1 s later without restarting the cooldown.
/// </summary>
public class ExampleAdsWindow : Component
{
    /// <summary>The window's close button.</summary>
    public Button? closeButton;
    /// <summary>A stand-in picture of the video, hidden while the real one is asked for.</summary>
    public SceneObject? simulationWindow;
    /// <summary>The window's record.</summary>
    public InterstitialData? interstitialData;
    /// <summary>The video's trigger name.</summary>
    public string videoBannerKey = "present_video_banner";

    private int _closeSubscriptions;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        Subscribe();
        Manager.FullscreenContentWillAppear += OnShowHandler;
        closeButton?.OnClick.AddListener(CloseWindow);
        simulationWindow?.SetActive(false);
        TryShow();
    }

    /// <inheritdoc/>
    protected override void OnDisable() => RemoveSubscriptions();

    /// <summary>The video appears: the game's sound pauses.</summary>
    public virtual void OnShow() => AudioListener.Pause = true;

    /// <summary>The video has ended: the sound resumes and the window closes.</summary>
    public virtual void OnClose()
    {
        // Both subscriptions hear one ending; the window has closed at the first.
        if (!IsActiveAndEnabled) return;
        Unsubscribe();
        AudioListener.Pause = false;
        CloseWindow();
    }

    /// <summary>Closes the window and, in timer mode outside the editor, restarts the cooldown with the record's interval.</summary>
    public void CloseWindow()
    {
        if (interstitialData?.interstitialWindow is { } window) window.ActivateInterstitialWindow(false);
        if (!QelInfoManager.IsTavsystemsTimer && !Platform.IsEditor) interstitialData?.AddTime();
    }

    /// <summary>Closes the window without touching the cooldown.</summary>
    public void CloseWithoutAddTime()
    {
        interstitialData?.interstitialWindow?.ActivateInterstitialWindow(false);
        RemoveSubscriptions();
    }

    /// <summary>Starts the video when the plugin has it; otherwise closes the window shortly.</summary>
    public bool TryShow()
    {
        bool ready = Manager.IsContentReadyForEventWithName(videoBannerKey, "");
        if (ready)
        {
            EventManager.LogEvent(videoBannerKey);
            Subscribe();
        }
        else
        {
            simulationWindow?.SetActive(false);
            Invoke(CloseWithoutAddTime, 0.1f);
        }
        return ready;
    }

    private void OnShowHandler(string data) => OnShow();

    private void OnCloseHandler(string data) => OnClose();

    private void Subscribe()
    {
        Manager.FullscreenContentDidDisappear += OnCloseHandler;
        _closeSubscriptions++;
    }

    private void Unsubscribe()
    {
        if (_closeSubscriptions == 0) return;
        Manager.FullscreenContentDidDisappear -= OnCloseHandler;
        _closeSubscriptions--;
    }

    private void RemoveSubscriptions()
    {
        while (_closeSubscriptions > 0) Unsubscribe();
        Manager.FullscreenContentWillAppear -= OnShowHandler;
        closeButton?.OnClick.RemoveListener(CloseWindow);
        CancelInvoke();
    }
}
