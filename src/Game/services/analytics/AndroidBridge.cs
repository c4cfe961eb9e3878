using System.Globalization;
using Game.Services.Standin;

namespace Game.Services.Analytics;

/// <summary>
/// The analytics bridge over the plugin's static Java methods. The class handle is made by <see cref="Activate"/> only;
/// while it is missing every call skips the plugin silently, and the debug line is still written.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    /// <summary>The plugin's Java class.</summary>
    public const string JavaClassName = "com.tav.ombraanalytic.OmbraAnalytic";

    // The plugin's class handle: this runtime's, written once by Activate.
    private static JavaClass? eventGenerator { get => EventManager.S.eventGenerator; set => EventManager.S.eventGenerator = value; }

    /// <inheritdoc/>
    public bool DebugMode { get; set; }

    /// <inheritdoc/>
    public void Activate()
    {
        try { eventGenerator = JavaClass.ForName(JavaClassName); }
        catch (Exception e) { EventManager.moxLogger.LogException(e); }
        Line("Call Android. Activate");
    }

    /// <inheritdoc/>
    public void LogEvent(string logEventName)
    {
        Call("logEvent", () => new object?[] { logEventName });
        if (DebugMode) Line("Call Android. Log Event. Event name: " + logEventName);
    }

    /// <inheritdoc/>
    public void LogEventWithData(string logEventName, OrderedDictionary<string, string>? data)
    {
        Call("logEventWithData", () => new object?[] { logEventName, ToJava(data) });
        if (DebugMode) Line("Call Android. Log Event With Data. Event name: " + logEventName + ", Event data: " + AnalyticsJson.Object(data));
    }

    /// <inheritdoc/>
    public void SetCustomData(OrderedDictionary<string, string>? data)
    {
        Call("setCustomData", () => new object?[] { ToJava(data) });
        if (DebugMode) Line("Call Android. Set Custom Data. Data: " + AnalyticsJson.Object(data));
    }

    /// <inheritdoc/>
    public void LogRevenue(string productID, float price, int quantity)
    {
        Call("logRevenue", () => new object?[] { productID, price, quantity });
        if (DebugMode) Line("Call Android. Log Revenue.\n- Product ID: " + productID + ",\n- Price: " + Num(price) + ",\n- Quantity: " + Num(quantity));
    }

    /// <inheritdoc/>
    public void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, OrderedDictionary<string, string>? data)
    {
        Call("logRevenueWithData", () => new object?[] { productID, price, quantity, type, receipt, ToJava(data) });
        // The receipt is a purchase proof: it goes to the plugin, never to the log.
        if (DebugMode)
            Line("Call Android. Log Revenue With Data. \n- Product ID: " + productID + ", \n- Price: " + Num(price) + ", \n- Quantity: " + Num(quantity)
                + ", \n- Type: " + type + ", \n- Data: " + AnalyticsJson.Object(data));
    }

    /// <inheritdoc/>
    public void SetUserProperty(string property, string value) =>
        Property("setUserProperty", "Call Android. Set User Property. \n- Property: " + property + ", \n- Value: " + value, property, value);

    /// <inheritdoc/>
    public void SetOnceUserProperty(string property, string value) =>
        Property("setOnceUserProperty", "Call Android. Set Once User Property. \n- Property: " + property + ", \n- Value: " + value, property, value);

    /// <inheritdoc/>
    public void UnsetUserProperty(string property) =>
        Property("unsetUserProperty", "Call Android. Unset User Property. \n- Property: " + property, property);

    /// <inheritdoc/>
    public void AddUserProperty(string property, int amount) =>
        Property("addUserProperty", "Call Android. Add User Property. \n- Property: " + property + ", \n- Amount: " + Num(amount), property, amount);

    /// <inheritdoc/>
    public void AppendUserProperty(string property, string value) =>
        Property("appendUserProperty", "Call Android. Append User Property. \n- Property: " + property + ", \n- Value: " + value, property, value);

    /// <inheritdoc/>
    public void PrependUserProperty(string property, string value) =>
        Property("prependUserProperty", "Call Android. Prepend User Property. \n- Property: " + property + ", \n- Value: " + value, property, value);

    /// <inheritdoc/>
    public void SetUserProperties(string properties) =>
        Property("setUserProperties", "Call Android. Set User Properties. \n- Properties: " + properties, properties);

    /// <inheritdoc/>
    public void ApplyUserProperties() => Property("applyUserProperties", "Call Android. Apply User Properties");

    /// <inheritdoc/>
    public void ClearUserProperties() => Property("clearUserProperties", "Call Android. Clear User Properties");

    private void Property(string method, string line, params object?[] args)
    {
        Call(method, () => args);
        if (DebugMode) Line(line);
    }

    // Building the arguments is inside the guard: a map that cannot be converted fails the Java part only.
    private static void Call(string method, Func<object?[]> args)
    {
        var handle = eventGenerator;
        if (handle == null) return;
        try { handle.CallStatic(method, args()); }
        catch (Exception e) { EventManager.moxLogger.LogException(e); }
    }

    // Entry by entry, in the map's order; a missing map fails like a null pointer on the Java side.
    private static JavaHashMap ToJava(OrderedDictionary<string, string>? data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var map = new JavaHashMap();
        foreach (var (key, value) in data) map.put(key, value);
        return map;
    }

    private void Line(string line)
    {
        if (DebugMode) EventManager.moxLogger.Log(line);
    }

    private static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    private static string Num(int v) => v.ToString(CultureInfo.InvariantCulture);
}
