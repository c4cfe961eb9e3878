namespace Game.Services.Analytics;

/// <summary>The analytics plugin's calls, in the plugin's order; maps keep the order their entries were added in.</summary>
public interface INativeBridge
{
    /// <summary>Whether the bridge writes its "Call Android. " lines.</summary>
    bool DebugMode { get; set; }
    /// <summary>Makes the plugin's class handle (the only place that does).</summary>
    void Activate();
    /// <summary>An event without parameters.</summary>
    void LogEvent(string logEventName);
    /// <summary>An event with parameters.</summary>
    void LogEventWithData(string logEventName, OrderedDictionary<string, string>? data);
    /// <summary>The custom data sent with later events.</summary>
    void SetCustomData(OrderedDictionary<string, string>? data);
    /// <summary>A purchase.</summary>
    void LogRevenue(string productID, float price, int quantity);
    /// <summary>A purchase with its type, receipt and parameters.</summary>
    void LogRevenueWithData(string productID, float price, int quantity, string type, string receipt, OrderedDictionary<string, string>? data);
    /// <summary>Sets a user property.</summary>
    void SetUserProperty(string property, string value);
    /// <summary>Sets a user property unless it is set.</summary>
    void SetOnceUserProperty(string property, string value);
    /// <summary>Removes a user property.</summary>
    void UnsetUserProperty(string property);
    /// <summary>Adds to a numeric user property.</summary>
    void AddUserProperty(string property, int amount);
    /// <summary>Appends to a list user property.</summary>
    void AppendUserProperty(string property, string value);
    /// <summary>Prepends to a list user property.</summary>
    void PrependUserProperty(string property, string value);
    /// <summary>Sets several user properties from a text.</summary>
    void SetUserProperties(string properties);
    /// <summary>Sends the pending user properties.</summary>
    void ApplyUserProperties();
    /// <summary>Clears the user properties.</summary>
    void ClearUserProperties();
}
