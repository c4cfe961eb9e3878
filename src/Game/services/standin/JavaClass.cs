using Engine;

namespace Game.Services.Standin;

/// <summary>
/// A handle of a Java class found by name, as the Java native interface gives one: static calls by method name with
/// string, int, float, map and proxy arguments, and boolean or string results. The classes are the desktop plugins
/// registered with the current runtime's <see cref="JavaRegistry"/>.
/// </summary>
public sealed class JavaClass
{
    private readonly DesktopPlugin _plugin;

    private JavaClass(DesktopPlugin plugin) => _plugin = plugin;

    /// <summary>The class's name.</summary>
    public string Name => _plugin.JavaClassName;

    /// <summary>The class of a name; a name no plugin carries throws <see cref="JavaClassNotFoundException"/>.</summary>
    public static JavaClass ForName(string name)
    {
        var plugin = Runtime.CurrentOrNull?.GetSystem<JavaRegistry>()?.Find(name);
        return plugin != null ? new JavaClass(plugin) : throw new JavaClassNotFoundException(name);
    }

    /// <summary>Calls a void static method.</summary>
    public void CallStatic(string method, params object?[] args) => _plugin.Invoke(method, Check(args));

    /// <summary>Calls a static method with a boolean or String result.</summary>
    public T CallStatic<T>(string method, params object?[] args)
    {
        object? result = _plugin.Invoke(method, Check(args));
        if (result is T typed) return typed;
        if (result == null && typeof(T) == typeof(string)) return default!;
        throw new JavaException("java.lang.ClassCastException", method + " does not return " + typeof(T).Name);
    }

    /// <summary>Reads a static field (the player class's current activity).</summary>
    public T GetStatic<T>(string field) =>
        _plugin.GetStatic(field) is T typed ? typed : throw new JavaException("java.lang.ClassCastException", field + " is not " + typeof(T).Name);

    // Only the kinds that cross the native interface; anything else is a slip of the bridge, failed the Java way.
    private static object?[] Check(object?[] args)
    {
        foreach (var a in args)
            if (a is not (null or string or int or float or JavaHashMap or JavaProxy or JavaObject))
                throw new JavaException("java.lang.IllegalArgumentException", "cannot pass a " + a.GetType().Name);
        return args;
    }
}
