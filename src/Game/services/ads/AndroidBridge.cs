using Game.Services.Native;
using Game.Services.Standin;

namespace Game.Services.Ads;

/// <summary>
/// The ads bridge over the plugin's static Java methods. Every call tries to make the class handle when it is missing;
/// with no plugin the call gives its neutral result, and the "Call Android. " line is written all the same.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    /// <summary>The plugin's Java class.</summary>
    public const string JavaClassName = "com.tav.ombramoxmanager.OmbraMoxManager";
    /// <summary>The plugin's message interface.</summary>
    public const string JavaHandlerInterface = "com.tav.ombramoxmanager.JavaMessageHandler";
    /// <summary>The plugin's internal-content interface.</summary>
    public const string JavaInternalContentInterface = "com.tav.ombramoxmanager.OmbraInternalContentProtocol";
    private const string Prefix = "Call Android. ";
    private const string SetDelegateHandlerMethod = "setDelegateHandler", SetInternalContentMethod = "setInternalContent",
        PresentStandardBannerMethod = "presentStandardBannerWithParameters", IsContentReadyMethod = "isContentReadyForEventWithName",
        DismissStandardBannerMethod = "dismissStandardBanner", IsRewardedVideoReadyMethod = "isRewardedVideoReadyToShow",
        SetAdStatusMethod = "setAdStatus", GetAdStatusMethod = "getAdStatus", CloseInternalContentMethod = "closeInternalContent";

    // The plugin's class, despite the name; made on first need and kept.
    private JavaClass? playerActivityContext;
    // The engine's player class and the host activity, read by Activate.
    private JavaClass? _playerClass;
    private JavaObject? _activity;

    /// <inheritdoc/>
    public bool DebugMode { get; set; }

    /// <inheritdoc/>
    public void Activate(string sceneObjectName, string handlerMethodName)
    {
        try
        {
            _playerClass ??= JavaClass.ForName(PlayerPlugin.ClassName);
            _activity = _playerClass.GetStatic<JavaObject>("currentActivity");
        }
        catch (Exception e) { Manager.moxLogger.LogException(e); }
        Void(BridgeLines.Activate(sceneObjectName, handlerMethodName), SetDelegateHandlerMethod, new JavaMessageHandler(), _activity);
    }

    /// <inheritdoc/>
    public void SetInternalContent(string sceneObjectName, string handlerMethodName) =>
        Void(BridgeLines.SetInternalContent(sceneObjectName, handlerMethodName), SetInternalContentMethod, new OmbraInternalContentProtocol());

    /// <inheritdoc/>
    public void PresentStandardBannerWithParameters(string bannerParameters) =>
        Void(BridgeLines.Present(bannerParameters), PresentStandardBannerMethod, bannerParameters);

    /// <inheritdoc/>
    public bool IsContentReadyForEventWithName(string eventName, string eventParameters) =>
        Query(BridgeLines.ContentReady(eventName, eventParameters), IsContentReadyMethod, false, eventName, eventParameters);

    /// <inheritdoc/>
    public void DismissStandardBanner() => Void(BridgeLines.Dismiss, DismissStandardBannerMethod);

    /// <inheritdoc/>
    public bool IsRewardedVideoReadyToShow()
    {
        bool ready = Query(null, IsRewardedVideoReadyMethod, false);
        Line(BridgeLines.RewardedReady(ready));
        return ready;
    }

    /// <inheritdoc/>
    public void SetAdStatus(string activityValue) => Void(BridgeLines.SetAdStatus(activityValue), SetAdStatusMethod, activityValue);

    /// <inheritdoc/>
    public string GetAdStatus() => Query(BridgeLines.GetAdStatus, GetAdStatusMethod, "");

    /// <inheritdoc/>
    public void CloseInternalContent() => Void(BridgeLines.CloseInternalContent, CloseInternalContentMethod);

    /// <inheritdoc/>
    public float GetBannerWidth()
    {
        Line("Method get banner width not support android platform");
        return 0f;
    }

    /// <inheritdoc/>
    public float GetBannerHeight()
    {
        Line("Method get banner height not support android platform");
        return 0f;
    }

    private void Void(string line, string method, params object?[] args)
    {
        if (JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Manager.moxLogger))
            JavaCalls.Void(playerActivityContext!, Manager.moxLogger, method, args);
        Line(line);
    }

    private T Query<T>(string? line, string method, T neutral, params object?[] args)
    {
        T value = neutral;
        if (JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Manager.moxLogger))
            value = JavaCalls.Query(playerActivityContext!, Manager.moxLogger, method, neutral, args);
        if (line != null) Line(line);
        return value;
    }

    private void Line(string words)
    {
        if (DebugMode) Manager.moxLogger.Log(Prefix + words);
    }

    /// <summary>The plugin's message proxy: every message goes to <see cref="Manager.OnManagerHandler"/>.</summary>
    public sealed class JavaMessageHandler : JavaProxy
    {
        /// <summary>A proxy of the plugin's message interface.</summary>
        public JavaMessageHandler() : base(JavaHandlerInterface) { }

        /// <inheritdoc/>
        public override void onMessage(string messageName, string messageData) => Manager.OnManagerHandler(messageName, messageData);
    }

    /// <summary>The plugin's internal-content proxy: the same dispatcher.</summary>
    public sealed class OmbraInternalContentProtocol : JavaProxy
    {
        /// <summary>A proxy of the plugin's internal-content interface.</summary>
        public OmbraInternalContentProtocol() : base(JavaInternalContentInterface) { }

        /// <inheritdoc/>
        public override void onMessage(string messageName, string messageData) => Manager.OnManagerHandler(messageName, messageData);
    }
}
