namespace Game.Services.Ads;

/// <summary>An ads bridge that calls nothing: each operation writes its "Call Mock. " line when its switch is on and answers false, "" or 0 (tests).</summary>
public sealed class MockBridge : INativeBridge
{
    /// <inheritdoc/>
    public bool DebugMode { get; set; }

    /// <inheritdoc/>
    public void Activate(string sceneObjectName, string handlerMethodName) => Line(BridgeLines.Activate(sceneObjectName, handlerMethodName));
    /// <inheritdoc/>
    public void SetInternalContent(string sceneObjectName, string handlerMethodName) => Line(BridgeLines.SetInternalContent(sceneObjectName, handlerMethodName));
    /// <inheritdoc/>
    public void PresentStandardBannerWithParameters(string bannerParameters) => Line(BridgeLines.Present(bannerParameters));
    /// <inheritdoc/>
    public bool IsContentReadyForEventWithName(string eventName, string eventParameters) => Line(BridgeLines.ContentReady(eventName, eventParameters), false);
    /// <inheritdoc/>
    public void DismissStandardBanner() => Line(BridgeLines.Dismiss);
    /// <inheritdoc/>
    public bool IsRewardedVideoReadyToShow() => Line(BridgeLines.RewardedReady(false), false);
    /// <inheritdoc/>
    public void SetAdStatus(string activityValue) => Line(BridgeLines.SetAdStatus(activityValue));
    /// <inheritdoc/>
    public string GetAdStatus() => Line(BridgeLines.GetAdStatus, "");
    /// <inheritdoc/>
    public void CloseInternalContent() => Line(BridgeLines.CloseInternalContent);
    /// <inheritdoc/>
    public float GetBannerWidth() => Line("Get banner width", 0f);
    /// <inheritdoc/>
    public float GetBannerHeight() => Line("Get banner height", 0f);

    private void Line(string words)
    {
        if (DebugMode) Manager.moxLogger.Log("Call Mock. " + words);
    }

    private T Line<T>(string words, T result)
    {
        Line(words);
        return result;
    }
}
