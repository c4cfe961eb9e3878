namespace Game.Services.Engagement;

/// <summary>The consent plugin's calls, in the plugin's order.</summary>
public interface INativeBridge
{
    /// <summary>Whether the bridge writes its "Call Android. " lines.</summary>
    bool DebugMode { get; set; }
    /// <summary>Hands the plugin a new message proxy; the names only appear in the log line.</summary>
    void Activate(string sceneObjectName, string handlerMethodName);
    /// <summary>Opens the consent window.</summary>
    void ShowPolicyContent();
    /// <summary>Opens the registration policy.</summary>
    void ShowRegisterPolicyContent();
    /// <summary>Accepts the base policy.</summary>
    void AcceptBasePolicy();
    /// <summary>Accepts the registration policy.</summary>
    void AcceptRegisterPolicy();
    /// <summary>The privacy page.</summary>
    string GetPrivacyUrl();
    /// <summary>The licence page.</summary>
    string GetEulaUrl();
    /// <summary>The terms page.</summary>
    string GetTosUrl();
    /// <summary>The base policy's text.</summary>
    string GetBaseText();
    /// <summary>The registration policy's text.</summary>
    string GetRegisterText();
    /// <summary>Whether the consent window is ready to show.</summary>
    bool IsPolicyReady();
    /// <summary>Whether the base policy still has to be shown.</summary>
    bool IsBasePolicyRequired();
    /// <summary>Whether the registration policy still has to be shown.</summary>
    bool IsRegisterPolicyRequired();
    /// <summary>Whether the base policy was accepted, in this or an earlier run.</summary>
    bool IsBasePolicyAccepted();
    /// <summary>Whether the registration policy was accepted.</summary>
    bool IsRegisterPolicyAccepted();
}
