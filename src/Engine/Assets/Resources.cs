using System.Reflection;
using Engine.Assets;

namespace Engine;

/// <summary>Static facade over the current runtime's resource catalogue.</summary>
public static class Resources
{
    private static AssetCatalog C => SystemCache<AssetCatalog>.Get();

    /// <summary>The asset of a type under a path (no extension), or null for a missing path.</summary>
    public static T? Load<T>(string path) where T : class => C.Load<T>(path);

    /// <summary>Every asset of a type at a path or below a folder, in ordinal path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class => C.LoadAll<T>(folder);

    /// <summary>Registers an instance (a configuration asset, a template) under a path for the current runtime.</summary>
    public static void Register(string path, object asset) => C.Register(path, asset);

    /// <summary>Registers a factory for the current runtime, made once on first load and cached.</summary>
    public static void RegisterFactory(string path, Func<object> factory) => C.RegisterFactory(path, factory);

    /// <summary>Registers a typed factory for the current runtime.</summary>
    public static void RegisterFactory<T>(string path, Func<T> factory) where T : class => C.RegisterFactory(path, factory);

    /// <summary>Registers an assembly's embedded "text/..." resources as text assets ("text/levels.xml" is "levels").</summary>
    public static int RegisterEmbeddedText(Assembly assembly) => C.RegisterEmbeddedText(assembly);

    /// <summary>Sets how override files of an extension beside the executable are read (the host fills PNG, WAV, OGG).</summary>
    public static void RegisterFileLoader(string extension, AssetFileLoader? loader) => AssetCatalog.RegisterFileLoader(extension, loader);

    /// <summary>Whether anything is registered under a path.</summary>
    public static bool Contains(string path) => C.Contains(path);

    /// <summary>Forgets what the factories under a path have made for the current runtime, so the next load makes it again.</summary>
    public static bool Forget(string path) => C.Forget(path);

    /// <summary>Generated assets stay cached for the whole run, so there is nothing to release; kept for callers that ask.</summary>
    public static void UnloadUnusedAssets() { }
}
