namespace Game.Services.Analytics;

/// <summary>The analytics facade's way to its plugin: one bridge per process, replaceable by tests.</summary>
public static class NativeBridge
{
    /// <summary>The bridge in use (this runtime's).</summary>
    public static INativeBridge nativeBridge { get => EventManager.S.bridge; set => EventManager.S.bridge = value; }

    /// <summary>Sets the bridge's switch and writes the switch line, whatever its value.</summary>
    public static void SetDebugMode(bool debugMode)
    {
        nativeBridge.DebugMode = debugMode;
        EventManager.moxLogger.Log(Native.DebugSwitch.Line(debugMode));
    }

    /// <summary>The bridge's switch.</summary>
    public static bool GetDebugMode() => nativeBridge.DebugMode;

    /// <inheritdoc cref="INativeBridge.Activate"/>
    public static void Activate() => nativeBridge.Activate();
    /// <inheritdoc cref="INativeBridge.LogEvent"/>
    public static void LogEvent(string logEventName) => nativeBridge.LogEvent(logEventName);
    /// <inheritdoc cref="INativeBridge.LogEventWithData"/>
    public static void LogEventWithData(string logEventName, OrderedDictionary<string, string>? data) => nativeBridge.LogEventWithData(logEventName, data);
    /// <inheritdoc cref="INativeBridge.SetCustomData"/>
    public static void SetCustomData(OrderedDictionary<string, string>? data) => nativeBridge.SetCustomData(data);
    /// <inheritdoc cref="INativeBridge.LogRevenue"/>
    public static void LogRevenue(string productID, float price, int quantity) => nativeBridge.LogRevenue(productID, price, quantity);
    /// <inheritdoc cref="INativeBridge.LogRevenueWithData"/>
    public static void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, OrderedDictionary<string, string>? data) =>
        nativeBridge.LogRevenueWithData(productID, price, quantity, type, receipt, data);
    /// <inheritdoc cref="INativeBridge.SetUserProperty"/>
    public static void SetUserProperty(string property, string value) => nativeBridge.SetUserProperty(property, value);
    /// <inheritdoc cref="INativeBridge.SetOnceUserProperty"/>
    public static void SetOnceUserProperty(string property, string value) => nativeBridge.SetOnceUserProperty(property, value);
    /// <inheritdoc cref="INativeBridge.UnsetUserProperty"/>
    public static void UnsetUserProperty(string property) => nativeBridge.UnsetUserProperty(property);
    /// <inheritdoc cref="INativeBridge.AddUserProperty"/>
    public static void AddUserProperty(string property, int amount) => nativeBridge.AddUserProperty(property, amount);
    /// <inheritdoc cref="INativeBridge.AppendUserProperty"/>
    public static void AppendUserProperty(string property, string value) => nativeBridge.AppendUserProperty(property, value);
    /// <inheritdoc cref="INativeBridge.PrependUserProperty"/>
    public static void PrependUserProperty(string property, string value) => nativeBridge.PrependUserProperty(property, value);
    /// <inheritdoc cref="INativeBridge.SetUserProperties"/>
    public static void SetUserProperties(string properties) => nativeBridge.SetUserProperties(properties);
    /// <inheritdoc cref="INativeBridge.ApplyUserProperties"/>
    public static void ApplyUserProperties() => nativeBridge.ApplyUserProperties();
    /// <inheritdoc cref="INativeBridge.ClearUserProperties"/>
    public static void ClearUserProperties() => nativeBridge.ClearUserProperties();
}
