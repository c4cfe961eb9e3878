using Engine;

namespace Game.Services.Standin;

/// <summary>
/// The Java classes present in this process: the desktop plugins, registered by the game at start and found by
/// <see cref="JavaClass.ForName"/>. A test unregisters one to get "no plugin". At quit every plugin finishes its queue;
/// when the runtime ends their threads stop.
/// </summary>
public sealed class JavaRegistry : EngineSystem
{
    private readonly Dictionary<string, DesktopPlugin> _plugins = new(StringComparer.Ordinal);

    /// <summary>The registry of the current runtime, made on first use.</summary>
    public static JavaRegistry Current => Runtime.Current.GetSystem<JavaRegistry>() ?? Runtime.Current.AddSystem(new JavaRegistry());

    /// <summary>Adds a plugin under its class name, replacing (and stopping) one registered before.</summary>
    public T Register<T>(T plugin) where T : DesktopPlugin
    {
        DesktopPlugin? old;
        lock (_plugins)
        {
            _plugins.TryGetValue(plugin.JavaClassName, out old);
            _plugins[plugin.JavaClassName] = plugin;
        }
        old?.Dispose();
        return plugin;
    }

    /// <summary>Removes and stops the plugin of a class name; answers whether there was one.</summary>
    public bool Unregister(string javaClassName)
    {
        DesktopPlugin? plugin;
        lock (_plugins)
        {
            if (!_plugins.Remove(javaClassName, out plugin)) return false;
        }
        plugin.Dispose();
        return true;
    }

    /// <summary>The plugin of a class name, or null.</summary>
    public DesktopPlugin? Find(string javaClassName)
    {
        lock (_plugins) return _plugins.GetValueOrDefault(javaClassName);
    }

    /// <summary>The registered plugin of a type, or null.</summary>
    public T? Find<T>() where T : DesktopPlugin
    {
        lock (_plugins)
            foreach (var p in _plugins.Values)
                if (p is T t) return t;
        return null;
    }

    /// <inheritdoc/>
    public override void OnQuit()
    {
        foreach (var p in Snapshot()) p.OnQuit();
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        foreach (var p in Snapshot()) p.Dispose();
        lock (_plugins) _plugins.Clear();
    }

    private DesktopPlugin[] Snapshot()
    {
        lock (_plugins) return _plugins.Values.ToArray();
    }
}
