namespace Game.Services.Engagement;

/// <summary>The consent facade's way to its plugin: one bridge per process, replaceable by tests.</summary>
public static class NativeBridge
{
    /// <summary>The bridge in use (this runtime's).</summary>
    public static INativeBridge nativeBridge { get => Policy.S.bridge; set => Policy.S.bridge = value; }

    /// <summary>Sets the bridge's switch and writes the switch line, whatever its value.</summary>
    public static void SetDebugMode(bool debugMode)
    {
        nativeBridge.DebugMode = debugMode;
        Policy.moxLogger.Log(Native.DebugSwitch.Line(debugMode));
    }

    /// <summary>The bridge's switch.</summary>
    public static bool GetDebugMode() => nativeBridge.DebugMode;

    /// <inheritdoc cref="INativeBridge.Activate"/>
    public static void Activate(string sceneObjectName, string handlerMethodName) => nativeBridge.Activate(sceneObjectName, handlerMethodName);
    /// <inheritdoc cref="INativeBridge.ShowPolicyContent"/>
    public static void ShowPolicyContent() => nativeBridge.ShowPolicyContent();
    /// <inheritdoc cref="INativeBridge.ShowRegisterPolicyContent"/>
    public static void ShowRegisterPolicyContent() => nativeBridge.ShowRegisterPolicyContent();
    /// <inheritdoc cref="INativeBridge.AcceptBasePolicy"/>
    public static void AcceptBasePolicy() => nativeBridge.AcceptBasePolicy();
    /// <inheritdoc cref="INativeBridge.AcceptRegisterPolicy"/>
    public static void AcceptRegisterPolicy() => nativeBridge.AcceptRegisterPolicy();
    /// <inheritdoc cref="INativeBridge.GetPrivacyUrl"/>
    public static string GetPrivacyUrl() => nativeBridge.GetPrivacyUrl();
    /// <inheritdoc cref="INativeBridge.GetEulaUrl"/>
    public static string GetEulaUrl() => nativeBridge.GetEulaUrl();
    /// <inheritdoc cref="INativeBridge.GetTosUrl"/>
    public static string GetTosUrl() => nativeBridge.GetTosUrl();
    /// <inheritdoc cref="INativeBridge.GetBaseText"/>
    public static string GetBaseText() => nativeBridge.GetBaseText();
    /// <inheritdoc cref="INativeBridge.GetRegisterText"/>
    public static string GetRegisterText() => nativeBridge.GetRegisterText();
    /// <inheritdoc cref="INativeBridge.IsPolicyReady"/>
    public static bool IsPolicyReady() => nativeBridge.IsPolicyReady();
    /// <inheritdoc cref="INativeBridge.IsBasePolicyRequired"/>
    public static bool IsBasePolicyRequired() => nativeBridge.IsBasePolicyRequired();
    /// <inheritdoc cref="INativeBridge.IsRegisterPolicyRequired"/>
    public static bool IsRegisterPolicyRequired() => nativeBridge.IsRegisterPolicyRequired();
    /// <inheritdoc cref="INativeBridge.IsBasePolicyAccepted"/>
    public static bool IsBasePolicyAccepted() => nativeBridge.IsBasePolicyAccepted();
    /// <inheritdoc cref="INativeBridge.IsRegisterPolicyAccepted"/>
    public static bool IsRegisterPolicyAccepted() => nativeBridge.IsRegisterPolicyAccepted();
}
