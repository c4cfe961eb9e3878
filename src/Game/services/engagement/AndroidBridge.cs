/*
 * Carries the consent calls made through NativeBridge to static methods of one Java class. Three
 * private helpers, split by result type, do the work: Void, Text and Flag. Each one first has
 * JavaCalls.EnsureClass see to the shared playerActivityContext, so the public calls need no set
 * order among themselves. Answers go straight back to the caller, while the plugin's own messages
 * arrive separately through JavaMessageHandler and end in Policy.OnPolicyHandler. Activate hands
 * that proxy over, so it has to run before such messages can be expected.
 */
using Game.Services.Native;
using Game.Services.Standin;

namespace Game.Services.Engagement;

/// <summary>
/// The consent bridge over the plugin's static Java methods. With no plugin, queries answer false or "" and void calls
/// do nothing without a line; only <see cref="Activate"/> still writes its line.
/// </summary>
public sealed class AndroidBridge : INativeBridge
{
    /// <summary>The plugin's Java class.</summary>
    public const string JavaClassName = "com.tav.ombragdpr.OmbraGDPR";
    /// <summary>The plugin's callback interface.</summary>
    public const string JavaHandlerInterface = "com.tav.ombragdpr.JavaMessageHandler";
    /// <summary>
    /// These strings name the Java methods at run time, so the compiler cannot check them: a
    /// changed value still builds but no longer matches the plugin's method.
    /// </summary>
    private const string SetDelegateHandlerMethod = "setDelegateHandler", ShowPolicyContentMethod = "showPolicyContent",
        ShowRegisterPolicyContentMethod = "showRegisterPolicyContent", AcceptBasePolicyMethod = "acceptBasePolicy",
        AcceptRegisterPolicyMethod = "acceptRegisterPolicy", GetPrivacyUrlMethod = "getPrivacyUrl", GetEulaUrlMethod = "getEulaUrl",
        GetTosUrlMethod = "getTosUrl", GetBaseTextMethod = "getBaseText", GetRegisterTextMethod = "getRegisterText",
        IsPolicyReadyMethod = "isPolicyReady", IsBasePolicyRequiredMethod = "isBasePolicyRequired",
        IsRegisterPolicyRequiredMethod = "isRegisterPolicyRequired", IsBasePolicyAcceptedMethod = "isBasePolicyAccepted",
        IsRegisterPolicyAcceptedMethod = "isRegisterPolicyAccepted";

    // The plugin's class, despite the name; made on first need and kept.
    private JavaClass? playerActivityContext;

    /// <inheritdoc/>
    public bool DebugMode { get; set; }

    /// <inheritdoc/>
    public void Activate(string sceneObjectName, string handlerMethodName)
    {
        // The field goes in by ref so that EnsureClass can fill it; a true result is what
        // justifies the null-forgiving use on the next line. Each activation passes a new proxy,
        // and neither name argument reaches Java.
        if (JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Policy.moxLogger))
            JavaCalls.Void(playerActivityContext!, Policy.moxLogger, SetDelegateHandlerMethod, new JavaMessageHandler());
        // Stands outside the condition, yet Line still drops it unless DebugMode is on, so the
        // switch must be set before Activate for this text to appear.
        Line("Call Android. Activate: " + sceneObjectName + "; Handler Method Name: " + handlerMethodName);
    }

    /// <inheritdoc/>
    public void ShowPolicyContent() => Void(ShowPolicyContentMethod, "Call Android. Policy window shown");
    /// <inheritdoc/>
    public void ShowRegisterPolicyContent() => Void(ShowRegisterPolicyContentMethod, "Call Android. Policy window shown for register");
    /// <inheritdoc/>
    public void AcceptBasePolicy() => Void(AcceptBasePolicyMethod, "Call Android. Base policy accepted");
    /// <inheritdoc/>
    public void AcceptRegisterPolicy() => Void(AcceptRegisterPolicyMethod, "Call Android. Register policy accepted");
    /// <inheritdoc/>
    public string GetPrivacyUrl() => Text(GetPrivacyUrlMethod, "Call Android. Request for privacy url: ");
    /// <inheritdoc/>
    public string GetEulaUrl() => Text(GetEulaUrlMethod, "Call Android. Request for EULA url: ");
    /// <inheritdoc/>
    public string GetTosUrl() => Text(GetTosUrlMethod, "Call Android. Request for TOS url: ");
    /// <inheritdoc/>
    public string GetBaseText() => Text(GetBaseTextMethod, "Call Android. Request for base text: ");
    /// <inheritdoc/>
    public string GetRegisterText() => Text(GetRegisterTextMethod, "Call Android. Request for register text: ");
    /// <inheritdoc/>
    public bool IsPolicyReady() => Flag(IsPolicyReadyMethod, "Call Android. Policy window is ready to show: ");
    /// <inheritdoc/>
    public bool IsBasePolicyRequired() => Flag(IsBasePolicyRequiredMethod, "Call Android. Request to show base policy: ");
    /// <inheritdoc/>
    public bool IsRegisterPolicyRequired() => Flag(IsRegisterPolicyRequiredMethod, "Call Android. Request to show policy for registration: ");
    /// <inheritdoc/>
    public bool IsBasePolicyAccepted() => Flag(IsBasePolicyAcceptedMethod, "Call Android. Base policy is ready for display: ");
    /// <inheritdoc/>
    public bool IsRegisterPolicyAccepted() => Flag(IsRegisterPolicyAcceptedMethod, "Call Android. Registrer policy is ready for display: ");

    private void Void(string method, string line)
    {
        if (!JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Policy.moxLogger)) return;
        JavaCalls.Void(playerActivityContext!, Policy.moxLogger, method);
        // Written after the call with fixed text, so it records that the call was made; that the
        // window really opened is reported by the plugin's policyShown message.
        Line(line);
    }

    private string Text(string method, string line)
    {
        // A caller cannot tell this empty answer from an empty text given by the plugin.
        if (!JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Policy.moxLogger)) return "";
        // The last argument also settles the result type: a string here, a bool in Flag.
        string value = JavaCalls.Query(playerActivityContext!, Policy.moxLogger, method, "");
        Line(line + value);
        return value;
    }

    private bool Flag(string method, string line)
    {
        // False also stands for a missing plugin, so IsBasePolicyRequired and IsBasePolicyAccepted
        // can both be false at once.
        if (!JavaCalls.EnsureClass(ref playerActivityContext, JavaClassName, Policy.moxLogger)) return false;
        bool value = JavaCalls.Query(playerActivityContext!, Policy.moxLogger, method, false);
        // The bool is joined as "True" or "False", for example "Call Android. Policy window is
        // ready to show: True".
        Line(line + value);
        return value;
    }

    private void Line(string line)
    {
        // Tests the bridge's own switch, which is separate from Policy.DebugMode;
        // Policy.EnableDebugMode sets both to the same value.
        if (DebugMode) Policy.moxLogger.Log(line);
    }

    /// <summary>The plugin's callback proxy: every message goes to <see cref="Policy.OnPolicyHandler"/>.</summary>
    public sealed class JavaMessageHandler : JavaProxy
    {
        /// <summary>A proxy of the plugin's callback interface.</summary>
        public JavaMessageHandler() : base(JavaHandlerInterface) { }

        /// <inheritdoc/>
        public override void onMessage(string messageName, string messageData) => Policy.OnPolicyHandler(messageName, messageData);
    }
}
