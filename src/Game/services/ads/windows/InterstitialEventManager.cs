using Game.Services.Adapter;
using Game.Services.Native;

namespace Game.Services.Ads.Windows;

/// <summary>
/// The scheduler's hub: the marks' show requests, the test request, the cycle reset, and the window event, raised with
/// true for every open request and false for every close request before the window controller acts on it.
/// </summary>
public static class InterstitialEventManager
{
    /// <summary>A show request (the marks).</summary>
    public static event Action onShowInterstitial { add => LockFree.Add(ref WindowsState.S.onShowInterstitial, value); remove => LockFree.Remove(ref WindowsState.S.onShowInterstitial, value); }
    /// <summary>A show request without the mode step.</summary>
    public static event Action onTestShowInterstitial { add => LockFree.Add(ref WindowsState.S.onTestShowInterstitial, value); remove => LockFree.Remove(ref WindowsState.S.onTestShowInterstitial, value); }
    /// <summary>The cycle position goes back to 0.</summary>
    public static event Action onResetCycle { add => LockFree.Add(ref WindowsState.S.onResetCycle, value); remove => LockFree.Remove(ref WindowsState.S.onResetCycle, value); }

    /// <summary>A window is asked to open (true) or close (false); heard also when the controller then ignores it.</summary>
    public static event Action<InterstitialWindow?, bool> onActivateInterstitialWindow
    {
        add => LockFree.Add(ref WindowsState.S.onActivateInterstitialWindow, value);
        remove => LockFree.Remove(ref WindowsState.S.onActivateInterstitialWindow, value);
    }

    /// <summary>Raises <see cref="onShowInterstitial"/>.</summary>
    public static void ShowInterstitial() => WindowsState.S.onShowInterstitial();

    /// <summary>Raises <see cref="onTestShowInterstitial"/>.</summary>
    public static void ShowTestInterstitial() => WindowsState.S.onTestShowInterstitial();

    /// <summary>Raises <see cref="onResetCycle"/>.</summary>
    public static void ResetCycle() => WindowsState.S.onResetCycle();

    /// <summary>
    /// Raises the window event; the themes hear it first, so a window opens in the theme it applies, then the event's
    /// own listeners (the window controller and the rate-us handlers among them).
    /// </summary>
    public static void ActivateInterstitialWindow(InterstitialWindow? window, bool status)
    {
        ThemeWindowHook.Raise(window, status);
        WindowsState.S.onActivateInterstitialWindow(window, status);
    }
}
