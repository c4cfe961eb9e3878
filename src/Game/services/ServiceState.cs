using System.Collections.Generic;
using Engine;
using Engine.State;
using Game.Services.Core;
using Game.Services.Engagement;

namespace Game.Services;

/// <summary>
/// The service layer's statics, held per runtime: the bootstrap and its readiness, the consent module's listeners,
/// the analytics delivery and the device key. A new runtime starts them at their first-use values.
/// </summary>
public sealed class ServiceState
{
    /// <summary>This runtime's service state.</summary>
    public static ServiceState Current => RuntimeState<ServiceState>.Current;

    internal readonly SceneRef<SceneObject> found = new();
    internal volatile bool isInit;
    // Swapped whole by compare-and-swap so registration from any thread never loses a waiter.
    internal Action endInit = delegate { };
    internal readonly SceneRef<TavResourcesManager> bootstrap = new();
    internal Action<string> accepted = delegate { };
    internal volatile bool windowReady;
    internal Action<string, IReadOnlyList<KeyValuePair<string, string>>> send = AnalyticsSink.WriteToLog;
    internal Func<string> deviceKey = () => Platform.DeviceId;
}
