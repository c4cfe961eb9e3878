using Engine;
using Game.Frame.Localization;
using Game.Services.Engagement;

namespace Game.Services.Standin;

/// <summary>
/// The consent plugin. Its window is the loading screen's <see cref="PolicyWindow"/>, which it opens on the main thread
/// itself on a launch without stored acceptance, and again on "showPolicyContent". Accepting stores "policy_accepted"
/// at once and then sends "policyAccepted" and "policyCompleted" from the plugin's thread. The game has no accounts,
/// so the registration policy is never required and is only remembered for the run.
/// </summary>
public sealed class ConsentPlugin : DesktopPlugin
{
    /// <summary>The Java class the bridge asks for.</summary>
    public const string ClassName = "com.tav.ombragdpr.OmbraGDPR";
    /// <summary>The callback interface it takes.</summary>
    public const string HandlerInterface = "com.tav.ombragdpr.JavaMessageHandler";
    /// <summary>Preference key of the stored acceptance (1 = accepted).</summary>
    public const string AcceptedKey = "policy_accepted";

    /// <summary>The pages the plugin names (settings; the game's own https pages).</summary>
    public static string PrivacyUrl = "https://craterfall.game/privacy", TosUrl = "https://craterfall.game/terms", EulaUrl = "https://craterfall.game/eula";

    private readonly HostActivity _activity;
    private JavaProxy? _handler;
    private volatile bool _ready;
    private volatile bool _registerAccepted;
    private PolicyWindow? _window; // main thread only

    /// <summary>A consent plugin drawing on the game's window.</summary>
    public ConsentPlugin(HostActivity activity) : base(ClassName)
    {
        _activity = activity;
        Method("setDelegateHandler", 1, a =>
        {
            _handler = ProxyArg(a[0], HandlerInterface);
            // The window is ready from now on when this launch still needs consent.
            _ready = !StoredAcceptance();
            if (_ready) Send(_handler, "policyReady", "");
        });
        Method("showPolicyContent", 0, _ => Post(ShowWindow));
        Method("showRegisterPolicyContent", 0, _ => Send(_handler, "policyError", "no registration policy"));
        Method("acceptBasePolicy", 0, _ => Accept());
        Method("acceptRegisterPolicy", 0, _ =>
        {
            _registerAccepted = true;
            Send(_handler, "policyAccepted", "register");
            Send(_handler, "policyCompleted", "");
        });
        Method("getPrivacyUrl", 0, _ => PrivacyUrl);
        Method("getEulaUrl", 0, _ => EulaUrl);
        Method("getTosUrl", 0, _ => TosUrl);
        Method("getBaseText", 0, _ => Localizator.GetString("PolicyPrivacy") + "\n" + Localizator.GetString("PolicyTerms"));
        Method("getRegisterText", 0, _ => "");
        Method("isPolicyReady", 0, _ => _ready);
        Method("isBasePolicyRequired", 0, _ => !StoredAcceptance());
        Method("isRegisterPolicyRequired", 0, _ => false);
        Method("isBasePolicyAccepted", 0, _ => StoredAcceptance());
        Method("isRegisterPolicyAccepted", 0, _ => _registerAccepted);
    }

    /// <summary>The consent plugin of the current runtime, or null.</summary>
    public static ConsentPlugin? Current => Runtime.CurrentOrNull?.GetSystem<JavaRegistry>()?.Find<ConsentPlugin>();

    /// <summary>The window has been made (on the UI thread); without stored acceptance the plugin opens it there and then.</summary>
    public void Attach(PolicyWindow window)
    {
        _window = window;
        if (StoredAcceptance()) return;
        window.Open();
        Send(_handler, "policyShown", "");
    }

    /// <summary>The window is going away (main thread).</summary>
    public void Detach(PolicyWindow window)
    {
        if (_window == window) _window = null;
    }

    /// <summary>The window's accept button (UI thread): the answer is stored at once and reported from the plugin's thread.</summary>
    public void AcceptFromWindow() => Store();

    // "acceptBasePolicy" from the app: as the button, and the window, if open, is closed on the UI thread.
    private void Accept()
    {
        Store();
        Post(() => _activity.runOnUiThread(() => _window?.Close()));
    }

    private void Store()
    {
        Prefs.SetInt(AcceptedKey, 1);
        Prefs.Save();
        Send(_handler, "policyAccepted", "base");
        Send(_handler, "policyCompleted", "");
    }

    private static bool StoredAcceptance() => Prefs.GetInt(AcceptedKey, 0) == 1;

    // Plugin thread: the window is drawn on the UI thread, and its opening reported back from here.
    private void ShowWindow()
    {
        _activity.runOnUiThread(() =>
        {
            var window = _window;
            if (window == null || window.IsDestroyed)
            {
                Send(_handler, "policyError", "no window");
                return;
            }
            window.Open();
            Send(_handler, "policyShown", "");
        });
    }
}
