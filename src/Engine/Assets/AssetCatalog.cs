using System.Reflection;

namespace Engine.Assets;

/// <summary>
/// The runtime's resource catalogue: paths (without extension, slash-separated, case-sensitive) to registered instances,
/// lazily made factories, embedded text assets and templates, all of this runtime alone. A file under the override folder (<c>assets/</c> beside the executable) with a registered loader for its
/// extension replaces the asset of the same path.
/// </summary>
public sealed class AssetCatalog : EngineSystem
{
    private sealed class Entry
    {
        public object? Instance;
        public Func<object>? Factory;
        public Type? Declared;
        public bool Made;
    }

    private static readonly Dictionary<string, AssetFileLoader> FileLoaders = new(StringComparer.OrdinalIgnoreCase);

    private readonly object _lock = new();
    private readonly Dictionary<string, List<Entry>> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, Type Type), object?> _overrides = new();
    private string? _overrideFolder = Path.Combine(AppContext.BaseDirectory, "assets");
    private bool? _overrideFolderExists;

    /// <summary>Folder whose files override assets of the same path; null turns overrides off.</summary>
    public string? OverrideFolder
    {
        get => _overrideFolder;
        set
        {
            lock (_lock)
            {
                _overrideFolder = value;
                _overrideFolderExists = null;
                _overrides.Clear();
            }
        }
    }

    // ---- registration ----

    /// <summary>Registers an instance under a path; Load answers this same instance every time.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        lock (_lock) AddEntry(_entries, Normalize(path), new Entry { Instance = asset, Declared = asset.GetType(), Made = true });
    }

    /// <summary>Registers a factory run once, on the first load of the path; its result is cached.</summary>
    public void RegisterFactory(string path, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (_lock) AddEntry(_entries, Normalize(path), new Entry { Factory = factory });
    }

    /// <summary>Registers a typed factory; loads of other types skip it without running it.</summary>
    public void RegisterFactory<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        lock (_lock) AddEntry(_entries, Normalize(path), new Entry { Factory = factory, Declared = typeof(T) });
    }

    /// <summary>Sets the loader of override files with an extension (".png", ".wav", ".ogg"); null removes it.</summary>
    public static void RegisterFileLoader(string extension, AssetFileLoader? loader)
    {
        string ext = extension.StartsWith('.') ? extension : "." + extension;
        lock (FileLoaders)
        {
            if (loader == null) FileLoaders.Remove(ext);
            else FileLoaders[ext] = loader;
        }
    }

    /// <summary>
    /// Registers the embedded resources of an assembly whose names start with a prefix as text assets, under their path
    /// after the prefix without the extension ("text/levels.xml" becomes "levels", "text/ui/menu.json" becomes "ui/menu").
    /// </summary>
    public int RegisterEmbeddedText(Assembly assembly, string prefix = "text/")
    {
        int n = 0;
        foreach (var resource in assembly.GetManifestResourceNames())
        {
            string name = resource.Replace('\\', '/');
            if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
            string relative = name[prefix.Length..];
            string dir = Path.GetDirectoryName(relative)?.Replace('\\', '/') ?? "";
            string file = Path.GetFileNameWithoutExtension(relative);
            string path = dir.Length > 0 ? dir + "/" + file : file;
            RegisterFactory(path, () =>
            {
                using var stream = assembly.GetManifestResourceStream(resource)
                    ?? throw new FileNotFoundException($"Embedded resource {resource} is missing.");
                using var ms = new MemoryStream();
                stream.CopyTo(ms);
                return new TextAsset(file, ms.ToArray());
            });
            n++;
        }
        return n;
    }

    private static void AddEntry(Dictionary<string, List<Entry>> table, string path, Entry entry)
    {
        if (!table.TryGetValue(path, out var list)) table[path] = list = new List<Entry>();
        // A new registration of the same kind of asset replaces the old one; other kinds stay beside it.
        list.RemoveAll(e => e.Declared == entry.Declared);
        list.Add(entry);
    }

    // ---- loading ----

    /// <summary>The asset of a type under a path, or null when there is none.</summary>
    public T? Load<T>(string path) where T : class
    {
        string p = Normalize(path);
        lock (_lock)
        {
            if (TryOverride(p, typeof(T), out var o) && Convert<T>(o) is { } ov) return ov;
            if (_entries.TryGetValue(p, out var list))
                foreach (var e in list)
                    if (Compatible<T>(e) && Convert<T>(Materialize(e)) is { } t) return t;
            return null;
        }
    }

    /// <summary>Every asset of a type at a path or below a folder ("" for all), in ordinal path order.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        string f = Normalize(folder);
        var result = new List<T>();
        lock (_lock)
        {
            var paths = new SortedSet<string>(StringComparer.Ordinal);
            foreach (var k in _entries.Keys) if (Under(k, f)) paths.Add(k);
            foreach (var p in paths)
            {
                if (TryOverride(p, typeof(T), out var o) && Convert<T>(o) is { } ov) { result.Add(ov); continue; }
                if (_entries.TryGetValue(p, out var list))
                    foreach (var e in list)
                        if (Compatible<T>(e) && Convert<T>(Materialize(e)) is { } t) result.Add(t);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// Forgets what the factories under a path have made, so the next load makes it again; registered instances stay.
    /// Answers whether anything was forgotten.
    /// </summary>
    public bool Forget(string path)
    {
        string p = Normalize(path);
        bool any = false;
        lock (_lock)
        {
            if (!_entries.TryGetValue(p, out var list)) return false;
            foreach (var e in list)
            {
                if (e.Factory == null || !e.Made) continue;
                e.Made = false;
                e.Instance = null;
                any = true;
            }
        }
        return any;
    }

    /// <summary>Whether anything is registered under a path.</summary>
    public bool Contains(string path)
    {
        string p = Normalize(path);
        lock (_lock) return _entries.ContainsKey(p);
    }

    private static bool Under(string path, string folder) =>
        folder.Length == 0 || path == folder || (path.Length > folder.Length && path[folder.Length] == '/' && path.StartsWith(folder, StringComparison.Ordinal));

    private static bool Compatible<T>(Entry e) =>
        e.Declared == null || typeof(T).IsAssignableFrom(e.Declared)
        || (e.Declared == typeof(SceneObject) && typeof(Component).IsAssignableFrom(typeof(T)));

    // A template loaded as a component type answers that component of the template's root.
    private static T? Convert<T>(object? o) where T : class => o switch
    {
        T t => t,
        SceneObject so when typeof(Component).IsAssignableFrom(typeof(T)) && !so.IsDestroyed => so.GetComponent<T>(),
        _ => null,
    };

    private static object? Materialize(Entry e)
    {
        if (e.Made) return e.Instance;
        e.Made = true;
        e.Instance = Make(e.Factory!);
        return e.Instance;
    }

    private static object? Make(Func<object> factory)
    {
        try { return factory(); }
        catch (Exception ex)
        {
            Log.Exception(ex);
            return null;
        }
    }

    private bool TryOverride(string path, Type type, out object? asset)
    {
        asset = null;
        if (_overrideFolder == null || path.Length == 0) return false;
        _overrideFolderExists ??= Directory.Exists(_overrideFolder);
        if (_overrideFolderExists != true) return false;
        if (_overrides.TryGetValue((path, type), out asset)) return asset != null;
        // Paths come from code; still, never let one reach outside the override folder.
        if (path.Split('/').Any(s => s is ".." or ".")) { _overrides[(path, type)] = null; return false; }
        KeyValuePair<string, AssetFileLoader>[] loaders;
        lock (FileLoaders) loaders = FileLoaders.ToArray();
        foreach (var (ext, loader) in loaders)
        {
            string file = Path.Combine(_overrideFolder, path + ext);
            if (!File.Exists(file)) continue;
            try { asset = loader(file, type); }
            catch (Exception ex)
            {
                Log.Warning($"Resources: override {file} could not be read: {ex.Message}");
                asset = null;
            }
            if (asset != null) break;
        }
        _overrides[(path, type)] = asset;
        return asset != null;
    }

    /// <summary>Canonical form of a path: forward slashes, no leading or trailing slash.</summary>
    public static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim().Trim('/');
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        lock (_lock)
        {
            _entries.Clear();
            _overrides.Clear();
        }
    }
}
