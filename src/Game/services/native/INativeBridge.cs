namespace Game.Services.Native;

/// <summary>The reachability plugin's calls.</summary>
public interface INativeBridge
{
    /// <summary>Whether the bridge writes its "Call Android. " lines.</summary>
    bool DebugMode { get; set; }
    /// <summary>Hands the plugin a new message proxy; the names only appear in the log line.</summary>
    void Activate(string sceneObjectName, string handlerMethodName);
    /// <summary>Asks for one check of the default host.</summary>
    void CheckInternetAccess();
    /// <summary>Asks for one check of a URL's host.</summary>
    void CheckInternetAccess(string url);
    /// <summary>Starts periodic checks of a URL's host; the interval's unit is the plugin's.</summary>
    void StartInternetChecking(string url, int timeInterval);
    /// <summary>Stops the periodic checks.</summary>
    void StopInternetChecking();
    /// <summary>Answers false without asking the plugin.</summary>
    bool IsInternetEnabled();
}
