using System.Text.Json.Nodes;
using Engine.State;

namespace Game.Services.Adapter;

/// <summary>
/// The configuration adapter's statics, held per runtime: the container and its event, the parser's working state and
/// moxwell cache, the start theme's first-apply flag and the locale queries' state.
/// </summary>
public sealed class AdapterState
{
    /// <summary>This runtime's adapter state.</summary>
    public static AdapterState Current => RuntimeState<AdapterState>.Current;

    internal readonly SceneRef<ConfigDataContainer> container = new();
    internal Action onConfigsInited = delegate { };
    internal bool configsInited;

    internal readonly List<string> route = new();
    internal JsonNode? currentJson;
    internal JsonNode? moxwellConfigs;
    internal bool cachedMoxwell;

    internal bool themeIsSet;
    internal Action<object?, bool> windowActivated = delegate { };

    internal LocaleQuery.PlatformBridge? localeBridge;
    internal bool isLocaleSet;
    internal string countryCode = MADLocale.US_LOCALE_KEY;
}
