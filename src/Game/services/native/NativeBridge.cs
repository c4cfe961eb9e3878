namespace Game.Services.Native;

/// <summary>The reachability facade's way to its plugin: one bridge per process, replaceable by tests.</summary>
public static class NativeBridge
{
    /// <summary>The bridge in use (this runtime's).</summary>
    public static INativeBridge nativeBridge { get => Internet.S.bridge; set => Internet.S.bridge = value; }

    /// <summary>Sets the bridge's switch and writes the switch line, whatever its value.</summary>
    public static void SetDebugMode(bool debugMode)
    {
        nativeBridge.DebugMode = debugMode;
        Internet.moxLogger.Log(DebugSwitch.Line(debugMode));
    }

    /// <summary>The bridge's switch.</summary>
    public static bool GetDebugMode() => nativeBridge.DebugMode;

    /// <inheritdoc cref="INativeBridge.Activate"/>
    public static void Activate(string sceneObjectName, string handlerMethodName) => nativeBridge.Activate(sceneObjectName, handlerMethodName);
    /// <inheritdoc cref="INativeBridge.CheckInternetAccess()"/>
    public static void CheckInternetAccess() => nativeBridge.CheckInternetAccess();
    /// <inheritdoc cref="INativeBridge.CheckInternetAccess(string)"/>
    public static void CheckInternetAccess(string url) => nativeBridge.CheckInternetAccess(url);
    /// <inheritdoc cref="INativeBridge.StartInternetChecking"/>
    public static void StartInternetChecking(string url, int timeInterval) => nativeBridge.StartInternetChecking(url, timeInterval);
    /// <inheritdoc cref="INativeBridge.StopInternetChecking"/>
    public static void StopInternetChecking() => nativeBridge.StopInternetChecking();
    /// <inheritdoc cref="INativeBridge.IsInternetEnabled"/>
    public static bool IsInternetEnabled() => nativeBridge.IsInternetEnabled();
}
