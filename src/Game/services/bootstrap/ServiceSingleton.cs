using Engine;

namespace Game.Services.Bootstrap;

/// <summary>The one-per-process rule of the service components.</summary>
internal static class ServiceSingleton
{
    /// <summary>Whether <paramref name="registered"/> is a live instance of this runtime other than <paramref name="candidate"/>.</summary>
    public static bool Taken(Component? registered, Component candidate) =>
        registered != null && registered != candidate && !registered.IsDestroyed && registered.SceneObject.Runtime == candidate.SceneObject.Runtime;
}
