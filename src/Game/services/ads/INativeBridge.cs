namespace Game.Services.Ads;

/// <summary>The ads plugin's calls, in the plugin's order.</summary>
public interface INativeBridge
{
    /// <summary>Whether the bridge writes its lines.</summary>
    bool DebugMode { get; set; }
    /// <summary>Hands the plugin a message proxy and the host activity; the names only appear in the log line.</summary>
    void Activate(string sceneObjectName, string handlerMethodName);
    /// <summary>Hands the plugin the internal-content proxy; the names only appear in the log line.</summary>
    void SetInternalContent(string sceneObjectName, string handlerMethodName);
    /// <summary>Shows the standard banner with a parameter text.</summary>
    void PresentStandardBannerWithParameters(string bannerParameters);
    /// <summary>Whether content is ready for a trigger name.</summary>
    bool IsContentReadyForEventWithName(string eventName, string eventParameters);
    /// <summary>Takes the banner down.</summary>
    void DismissStandardBanner();
    /// <summary>Whether a rewarded video can be shown.</summary>
    bool IsRewardedVideoReadyToShow();
    /// <summary>Sets the ad status text ("all" or "nothing").</summary>
    void SetAdStatus(string activityValue);
    /// <summary>The ad status text.</summary>
    string GetAdStatus();
    /// <summary>Closes the internal content.</summary>
    void CloseInternalContent();
    /// <summary>The banner's width (0 here).</summary>
    float GetBannerWidth();
    /// <summary>The banner's height (0 here).</summary>
    float GetBannerHeight();
}
