using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Int, float and string preferences under case-sensitive keys, one type per key, kept in one JSON file.
/// The file is read on first use; <see cref="Save"/> writes a temporary file, flushes it to disk and renames it over the old one,
/// so a crash leaves either the old or the new file. Unsaved changes are saved when the application quits.
/// </summary>
public sealed class PrefsStore : EngineSystem
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    // Section names of the file, one per value kind.
    private static readonly string[] SectionNames = { "int", "float", "string" };

    private readonly object _lock = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;

    /// <summary>Makes a store over a file (not read until first use).</summary>
    public PrefsStore(string filePath) => FilePath = Path.GetFullPath(filePath);

    /// <summary>The JSON file.</summary>
    public string FilePath { get; }

    /// <summary>True when changes have not been saved yet.</summary>
    public bool IsDirty
    {
        get { lock (_lock) return _dirty; }
    }

    /// <summary>The int under a key, or the default when the key is missing or holds another type.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out var e) ? e.Int : defaultValue;

    /// <summary>Stores an int (the key takes the int type).</summary>
    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));

    /// <summary>The float under a key, or the default when the key is missing or holds another type.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out var e) ? e.Float : defaultValue;

    /// <summary>Stores a float (the key takes the float type).</summary>
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));

    /// <summary>The string under a key, or the default when the key is missing or holds another type.</summary>
    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out var e) ? e.Text! : defaultValue;

    /// <summary>Stores a string (the key takes the string type); null is stored as an empty string.</summary>
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    /// <summary>Whether a key holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            EnsureLoaded();
            return _values.ContainsKey(key);
        }
    }

    /// <summary>Removes a key.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            EnsureLoaded();
            if (_values.Remove(key)) _dirty = true;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_lock)
        {
            EnsureLoaded();
            if (_values.Count > 0) _dirty = true;
            _values.Clear();
        }
    }

    /// <summary>Every key, in ordinal order.</summary>
    public string[] Keys()
    {
        lock (_lock)
        {
            EnsureLoaded();
            var keys = _values.Keys.ToArray();
            Array.Sort(keys, StringComparer.Ordinal);
            return keys;
        }
    }

    /// <summary>Writes the file now (atomically); a failure is logged and the changes stay unsaved.</summary>
    public void Save()
    {
        lock (_lock)
        {
            EnsureLoaded();
            byte[] json = Serialize();
            string temp = FilePath + ".tmp";
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    fs.Write(json);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, FilePath, overwrite: true);
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Prefs: could not save {FilePath}: {e.Message}");
                try { File.Delete(temp); } catch (Exception) { /* the temporary file may not exist */ }
            }
        }
    }

    /// <inheritdoc/>
    public override void OnQuit()
    {
        if (IsDirty) Save();
    }

    private bool TryGet(string key, Kind kind, out Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            EnsureLoaded();
            return _values.TryGetValue(key, out entry) && entry.Kind == kind;
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            EnsureLoaded();
            if (_values.TryGetValue(key, out var old) && old == entry) return;
            _values[key] = entry;
            _dirty = true;
        }
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (!File.Exists(FilePath)) return;
        try
        {
            Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            MoveAside(e.Message);
        }
    }

    private void MoveAside(string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int i = 1; File.Exists(aside); i++) aside = FilePath + ".corrupt-" + stamp + "-" + i;
        try
        {
            File.Move(FilePath, aside);
            Log.Warning($"Prefs: {FilePath} is unreadable ({reason}); kept as {Path.GetFileName(aside)}, starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Prefs: {FilePath} is unreadable ({reason}) and could not be moved aside ({e.Message}); starting with empty preferences.");
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        for (int k = 0; k < SectionNames.Length; k++)
        {
            if (!doc.RootElement.TryGetProperty(SectionNames[k], out var section)) continue;
            if (section.ValueKind != JsonValueKind.Object) throw new FormatException($"\"{SectionNames[k]}\" is not an object");
            foreach (var p in section.EnumerateObject())
                _values[p.Name] = ReadEntry((Kind)k, p.Value);
        }
    }

    private static Entry ReadEntry(Kind kind, JsonElement v) => kind switch
    {
        Kind.Int => new Entry(kind, v.GetInt32(), 0f, null),
        Kind.Float => new Entry(kind, 0, ReadFloat(v), null),
        _ => new Entry(kind, 0, 0f, v.GetString() ?? throw new FormatException("a string value is null")),
    };

    // Non-finite floats have no JSON number form; they are stored as the strings "NaN", "Infinity" and "-Infinity".
    private static float ReadFloat(JsonElement v) =>
        v.ValueKind == JsonValueKind.String
            ? float.Parse(v.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
            : v.GetSingle();

    private byte[] Serialize()
    {
        var keys = _values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            for (int k = 0; k < SectionNames.Length; k++)
            {
                w.WriteStartObject(SectionNames[k]);
                foreach (var key in keys)
                {
                    var e = _values[key];
                    if ((int)e.Kind != k) continue;
                    switch (e.Kind)
                    {
                        case Kind.Int: w.WriteNumber(key, e.Int); break;
                        case Kind.Float when float.IsFinite(e.Float): w.WriteNumber(key, e.Float); break;
                        case Kind.Float: w.WriteString(key, e.Float.ToString(CultureInfo.InvariantCulture)); break;
                        default: w.WriteString(key, e.Text); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }
}
