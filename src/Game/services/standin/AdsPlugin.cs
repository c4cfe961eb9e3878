using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Services.Standin;

/// <summary>
/// The ads plugin. It has no inventory: nothing is ever ready and it sends nothing. In the developer demo
/// (<c>--dev --ads-demo</c>) it has content for the four trigger names: one heard through analytics is ready 0.5 s
/// later ("contentIsReady" with data holding the name), then the banner's "standardBannerIsReady", the video's
/// fullscreen placeholder, or the offers' "shouldShowInternalContent". Placeholders are drawn on the host activity.
/// </summary>
public sealed class AdsPlugin : DesktopPlugin
{
    /// <summary>The Java class the bridge asks for.</summary>
    public const string ClassName = "com.tav.ombramoxmanager.OmbraMoxManager";
    /// <summary>The message interface.</summary>
    public const string HandlerInterface = "com.tav.ombramoxmanager.JavaMessageHandler";
    /// <summary>The internal-content interface.</summary>
    public const string InternalContentInterface = "com.tav.ombramoxmanager.OmbraInternalContentProtocol";
    /// <summary>The trigger names the app sends.</summary>
    public const string Banner = "present_standard_banner", Video = "present_video_banner", StartOffer = "present_start_offer", Cycle = "present_cycle";
    /// <summary>Seconds from hearing a trigger name to its content being ready.</summary>
    public const double ReadySeconds = 0.5;

    private static readonly string[] Triggers = { Banner, Video, StartOffer, Cycle };

    private readonly bool _demo;
    private volatile JavaProxy? _handler;
    private volatile JavaProxy? _internalContent;
    private volatile HostActivity? _activity;
    private volatile string _status = "";
    private AdsPlaceholder? _view; // main thread only

    /// <summary>An ads plugin; <paramref name="demo"/> gives it placeholder content.</summary>
    public AdsPlugin(bool demo) : base(ClassName)
    {
        _demo = demo;
        Method("setDelegateHandler", 2, a =>
        {
            _handler = ProxyArg(a[0], HandlerInterface);
            _activity = a[1] as HostActivity;
        });
        Method("setInternalContent", 1, a => _internalContent = ProxyArg(a[0], InternalContentInterface));
        Method("presentStandardBannerWithParameters", 1, a =>
        {
            bool hideCross = HidesCross(StringArg(a[0]));
            if (_demo) OnUi(() => View().ShowBanner(hideCross));
        });
        // The demo's inventory holds every trigger: asking is answered yes, and the content comes once the name is heard.
        Method("isContentReadyForEventWithName", 2, a => _demo && Array.IndexOf(Triggers, StringArg(a[0])) >= 0);
        Method("dismissStandardBanner", 0, _ => OnUi(() => _view?.HideBanner()));
        Method("isRewardedVideoReadyToShow", 0, _ => false);
        Method("setAdStatus", 1, a => _status = StringArg(a[0]) ?? "");
        Method("getAdStatus", 0, _ => _status);
        Method("closeInternalContent", 0, _ => { });
    }

    /// <summary>Whether the placeholder content is on.</summary>
    public bool Demo => _demo;

    /// <summary>An event name heard through the analytics plugin (any thread).</summary>
    public void HearEvent(string name)
    {
        if (!_demo || Array.IndexOf(Triggers, name) < 0) return;
        PostLater(ReadySeconds, () => ContentReady(name));
    }

    /// <summary>The banner's cross was clicked (main thread).</summary>
    internal void CrossClicked() => Send(_handler, "standardBannerCloseButtonClicked", "");

    /// <summary>The fullscreen placeholder was closed (main thread).</summary>
    internal void FullscreenClosed(string name) => Send(_handler, "fullscreenContentDidDisappear", name);

    /// <summary>Whether a parameter text asks for the cross to be hidden; text that is not JSON shows it.</summary>
    public static bool HidesCross(string? parameters)
    {
        if (string.IsNullOrWhiteSpace(parameters)) return false;
        try
        {
            return JsonNode.Parse(parameters) is JsonObject o && o["hideCloseButton"] is JsonValue v
                && v.GetValueKind() == JsonValueKind.True;
        }
        catch (JsonException) { return false; }
    }

    // Plugin thread.
    private void ContentReady(string name)
    {
        Send(_handler, "contentIsReady", "{\"event\": \"" + name + "\"}");
        switch (name)
        {
            case Banner:
                Send(_handler, "standardBannerIsReady", "");
                break;
            case Video:
                Send(_handler, "fullscreenContentWillAppear", name);
                OnUi(() => View().ShowFullscreen(name));
                break;
            default:
                Send(_internalContent ?? _handler, "shouldShowInternalContent", name);
                break;
        }
    }

    // Drawn only on the activity's UI thread; without an activity there is nowhere to draw.
    private void OnUi(Action draw) => _activity?.runOnUiThread(draw);

    private AdsPlaceholder View() => _view is { IsAlive: true } v ? v : _view = AdsPlaceholder.Create(this);
}
