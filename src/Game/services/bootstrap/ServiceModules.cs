using Engine;
using Game.Services.Remote;

namespace Game.Services.Bootstrap;

/// <summary>
/// One service module the bootstrap can make: when the build carries a text resource "CustomCode/" + <see cref="Marker"/>
/// and the module's enable flag is on, the bootstrap makes a scene object named <see cref="ObjectName"/>, calls
/// <see cref="Create"/> on it (which adds the module's component; the component starts the module in its Awake and
/// keeps its object across scene loads) and appends <see cref="BannerLine"/> to the start banner.
/// </summary>
public sealed record ServiceModule(string Marker, string ObjectName, string BannerLine, Func<TavResourcesManager, bool> IsEnabled,
    Action<SceneObject> Create);

/// <summary>
/// The modules the bootstrap knows, matched by marker (ordinal, case-sensitive). To add a module: add its row here and
/// ship its marker as data/text/CustomCode/&lt;Marker&gt;.txt (the text is not read). The order in which modules are
/// made is the order of the markers in the resource folder (ordinal by name), not the order of this table.
/// </summary>
public static class ServiceModules
{
    /// <summary>Marker of the remote-configuration client.</summary>
    public const string RemoteConfigMarker = "VLMconfigsHandler";

    /// <summary>Every known module.</summary>
    public static IReadOnlyList<ServiceModule> All { get; } = new ServiceModule[]
    {
        new(RemoteConfigMarker, "Velmora", "\tVelmora: " + VLMconfigsHandler.version + "\n", b => b.enableVelmora,
            o => o.AddComponent<VLMconfigsHandler>()),
        new("Manager", Ads.Manager.ObjectName, "\tManager: " + Ads.Manager.version + "\n", b => b.enableMoxManager,
            o => o.AddComponent<Ads.Manager>()),
        new("EventManager", Analytics.EventManager.ObjectName, "\tAnalytics Manager: " + Analytics.EventManager.version + "\n", b => b.enableAnalyticsManager,
            o => o.AddComponent<Analytics.EventManager>()),
        new("Policy", Engagement.Policy.ObjectName, "\tGDPR Controller: " + Engagement.Policy.version + "\n", b => b.enableGDPRController,
            o => o.AddComponent<Engagement.Policy>()),
        new("Internet", Native.Internet.ObjectName, "\tNetwork Reachability: " + Native.Internet.version + "\n", b => b.enableInternetChecking,
            o => o.AddComponent<Native.Internet>()),
    };

    /// <summary>The module of a marker, or null for a name that matches none.</summary>
    public static ServiceModule? Find(string marker)
    {
        foreach (var m in All)
            if (string.Equals(m.Marker, marker, StringComparison.Ordinal)) return m;
        return null;
    }
}
