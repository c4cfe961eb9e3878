using System.Globalization;
using Game.Services.Standin;

namespace Game.Services.Native;

/// <summary>The reachability bridge over the plugin's static Java methods; with no plugin every call does nothing.</summary>
public sealed class AndroidBridge : INativeBridge
{
    /// <summary>The plugin's Java class.</summary>
    public const string JavaClassName = "com.tav.ombraiternetcheck.OmbraInternetCheck";
    /// <summary>The plugin's callback interface.</summary>
    public const string JavaHandlerInterface = "com.tav.ombraiternetcheck.JavaMessageHandler";
    private const string SetDelegateHandlerMethod = "setDelegateHandler";
    private const string CheckInternetAccessMethod = "checkInternetAccess";
    private const string StartInternetCheckingMethod = "startInternetChecking";
    private const string StopInternetCheckingMethod = "stopInternetChecking";

    // The plugin's class, despite the name; made on first need and kept.
    private JavaClass? playerActivityContext;

    /// <inheritdoc/>
    public bool DebugMode { get; set; }

    /// <inheritdoc/>
    public void Activate(string sceneObjectName, string handlerMethodName) =>
        Call("Call Android. Activate: " + sceneObjectName + "; Handler Method Name: " + handlerMethodName, SetDelegateHandlerMethod, new JavaMessageHandler());

    /// <inheritdoc/>
    public void CheckInternetAccess() => Call("Call Android. Internet access check", CheckInternetAccessMethod);

    /// <inheritdoc/>
    public void CheckInternetAccess(string url) => Call("Call Android. Internet access check: " + url, CheckInternetAccessMethod, url);

    /// <inheritdoc/>
    public void StartInternetChecking(string url, int timeInterval) =>
        Call("Call Android. Start periodic checking Internet access using a specific link: " + url + " at intervals: " + timeInterval.ToString(CultureInfo.InvariantCulture),
            StartInternetCheckingMethod, url, timeInterval);

    /// <inheritdoc/>
    public void StopInternetChecking() => Call("Call Android. Stop periodically checking Internet access", StopInternetCheckingMethod);

    /// <inheritdoc/>
    public bool IsInternetEnabled()
    {
        if (DebugMode) Internet.moxLogger.Log("Call Android. Internet status: " + false);
        return false;
    }

    private void Call(string line, string method, params object?[] args)
    {
        if (!JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Internet.moxLogger)) return;
        JavaCalls.Void(playerActivityContext!, Internet.moxLogger, method, args);
        if (DebugMode) Internet.moxLogger.Log(line);
    }

    /// <summary>The plugin's callback proxy: every message goes to the facade's dispatcher.</summary>
    public sealed class JavaMessageHandler : JavaProxy
    {
        /// <summary>A proxy of the plugin's callback interface.</summary>
        public JavaMessageHandler() : base(JavaHandlerInterface) { }

        /// <inheritdoc/>
        public override void onMessage(string messageName, string messageData) => Internet.OnMoxNetworkReachabilityHandler(messageName, messageData);
    }
}
