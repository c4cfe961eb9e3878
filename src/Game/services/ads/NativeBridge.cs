namespace Game.Services.Ads;

/// <summary>The ads facade's way to its plugin: one bridge per process, replaceable by tests (with <see cref="MockBridge"/>).</summary>
public static class NativeBridge
{
    /// <summary>The bridge in use (this runtime's).</summary>
    public static INativeBridge nativeBridge { get => Manager.S.bridge; set => Manager.S.bridge = value; }

    /// <summary>Sets the bridge's switch and writes the switch line, whatever its value.</summary>
    public static void SetDebugMode(bool debugMode)
    {
        nativeBridge.DebugMode = debugMode;
        Manager.moxLogger.Log(Native.DebugSwitch.Line(debugMode));
    }

    /// <summary>The bridge's switch.</summary>
    public static bool GetDebugMode() => nativeBridge.DebugMode;

    /// <inheritdoc cref="INativeBridge.Activate"/>
    public static void Activate(string sceneObjectName, string handlerMethodName) => nativeBridge.Activate(sceneObjectName, handlerMethodName);
    /// <inheritdoc cref="INativeBridge.SetInternalContent"/>
    public static void SetInternalContent(string sceneObjectName, string handlerMethodName) => nativeBridge.SetInternalContent(sceneObjectName, handlerMethodName);
    /// <inheritdoc cref="INativeBridge.PresentStandardBannerWithParameters"/>
    public static void PresentStandardBannerWithParameters(string bannerParameters) => nativeBridge.PresentStandardBannerWithParameters(bannerParameters);
    /// <inheritdoc cref="INativeBridge.IsContentReadyForEventWithName"/>
    public static bool IsContentReadyForEventWithName(string eventName, string eventParameters) => nativeBridge.IsContentReadyForEventWithName(eventName, eventParameters);
    /// <inheritdoc cref="INativeBridge.DismissStandardBanner"/>
    public static void DismissStandardBanner() => nativeBridge.DismissStandardBanner();
    /// <inheritdoc cref="INativeBridge.IsRewardedVideoReadyToShow"/>
    public static bool IsRewardedVideoReadyToShow() => nativeBridge.IsRewardedVideoReadyToShow();
    /// <inheritdoc cref="INativeBridge.SetAdStatus"/>
    public static void SetAdStatus(string activityValue) => nativeBridge.SetAdStatus(activityValue);
    /// <inheritdoc cref="INativeBridge.GetAdStatus"/>
    public static string GetAdStatus() => nativeBridge.GetAdStatus();
    /// <inheritdoc cref="INativeBridge.CloseInternalContent"/>
    public static void CloseInternalContent() => nativeBridge.CloseInternalContent();
    /// <inheritdoc cref="INativeBridge.GetBannerWidth"/>
    public static float GetBannerWidth() => nativeBridge.GetBannerWidth();
    /// <inheritdoc cref="INativeBridge.GetBannerHeight"/>
    public static float GetBannerHeight() => nativeBridge.GetBannerHeight();
}
