using System.Collections.Generic;
using Engine;
using Engine.State;

namespace Game.Services;

/// <summary>
/// The service layer's statics, held per runtime: the bootstrap object found at start-up
/// and the device key. A new runtime starts them at their first-use values.
/// </summary>
public sealed class ServiceState
{
    /// <summary>This runtime's service state.</summary>
    public static ServiceState Current => RuntimeState<ServiceState>.Current;

    internal readonly SceneRef<SceneObject> found = new();
    internal Func<string> deviceKey = () => Platform.DeviceId;
}
