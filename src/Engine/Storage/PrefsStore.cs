using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Int, float and string preferences under case-sensitive keys, one type per key, kept in one JSON file.
/// The file is read on first use. Saves asked for during a frame are written once at its end, through a temporary file
/// flushed to disk and renamed over the old one, so a crash leaves either the old or the new file. Unsaved changes are
/// saved when the application quits. Content that does not parse is kept aside; a file that cannot be read is never written over.
/// </summary>
public sealed class PrefsStore : EngineSystem
{
    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    // Section names of the file, one per value kind.
    private static readonly string[] SectionNames = { "int", "float", "string" };

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };
    private const int ReadAttempts = 3;
    private const int ReadRetryDelayMs = 50;

    private readonly object _lock = new();
    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private bool _loaded;
    private bool _dirty;
    private bool _saveRequested;
    private string? _readFailure;
    private string? _lastSaveError;

    /// <summary>Runs after the other systems at the end of a frame and at quit, so their last changes make the write.</summary>
    public override int Order => 1000;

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

    /// <summary>
    /// Asks for a save. Inside a running frame, every save asked for until the frame ends becomes one write at its end;
    /// a store outside a runtime writes at once. A failed write is logged as an error (see <see cref="LastSaveError"/>).
    /// </summary>
    public void Save()
    {
        if (Runtime is null) { SaveNow(); return; }
        lock (_lock) _saveRequested = true;
    }

    /// <summary>Whether a save was asked for and is not written yet.</summary>
    public bool SavePending
    {
        get { lock (_lock) return _saveRequested; }
    }

    /// <summary>
    /// Raised on the saving thread after each write that failed (every later save tries again), with a short reason for
    /// the player: "the disk is full", "prefs.json is a folder", and the like.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>Why the last write failed, or null after a good one.</summary>
    public string? LastSaveError
    {
        get { lock (_lock) return _lastSaveError; }
    }

    /// <summary>Writes the file now (atomically); answers false, with the reason logged and kept in <see cref="LastSaveError"/>, when it could not.</summary>
    public bool SaveNow()
    {
        string reason;
        lock (_lock)
        {
            _saveRequested = false;
            EnsureLoaded();
            if (_readFailure != null)
            {
                // Writing now would replace a good file we merely failed to read.
                Fail($"Prefs: not saved, because {FilePath} could not be read at start ({_readFailure}); the file is left as it was.");
                reason = Path.GetFileName(FilePath) + " could not be read at start";
            }
            else
            {
                try
                {
                    DurableFile.Write(FilePath, Serialize());
                    _dirty = false;
                    _lastSaveError = null;
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    reason = SaveProblem.Describe(e, FilePath);
                    Fail(SaveProblem.IsDiskFull(e) ? $"Prefs: could not save {FilePath}: the disk is full ({e.Message})" : $"Prefs: could not save {FilePath}: {e.Message}");
                }
            }
        }
        // Outside the lock: a listener may well read or set preferences.
        SaveFailed?.Invoke(reason);
        return false;
    }

    /// <summary>Writes a save asked for in this frame (end of frame).</summary>
    public override void OnFrameEnd()
    {
        if (SavePending) SaveNow();
    }

    /// <inheritdoc/>
    public override void OnQuit()
    {
        bool due;
        lock (_lock) due = _dirty || _saveRequested;
        if (due) SaveNow();
    }

    /// <summary>Writes a save still pending, so a runtime torn down between frames loses nothing asked for.</summary>
    public override void Dispose()
    {
        if (SavePending) SaveNow();
    }

    private bool Fail(string message)
    {
        _lastSaveError = message;
        Log.Error(message);
        return false;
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
        DurableFile.DeleteLeftovers(FilePath);
        if (!File.Exists(FilePath)) return;
        byte[]? bytes = ReadWithRetries(out string? failure);
        if (bytes == null)
        {
            _readFailure = failure;
            Log.Error($"Prefs: {FilePath} could not be read ({failure}); playing with default preferences, and the file is left untouched. Check its permissions and restart the game.");
            return;
        }
        var dropped = new List<string>();
        try
        {
            Parse(bytes, dropped);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            _values.Clear();
            MoveAside(e.Message);
            return;
        }
        if (dropped.Count == 0) return;
        foreach (var d in dropped) Log.Warning($"Prefs: dropped the unreadable entry {d} of {FilePath}.");
        KeepCopyAside(dropped.Count);
        _dirty = true;
    }

    // Only content that does not parse is corruption; a read that fails (permissions, a passing lock) is retried briefly.
    private byte[]? ReadWithRetries(out string? failure)
    {
        failure = null;
        for (int attempt = 0; ; attempt++)
        {
            try { return File.ReadAllBytes(FilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (attempt >= ReadAttempts - 1)
                {
                    failure = e.Message;
                    return null;
                }
                Thread.Sleep(ReadRetryDelayMs);
            }
        }
    }

    private string AsidePath()
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = FilePath + ".corrupt-" + stamp;
        for (int i = 1; File.Exists(aside); i++) aside = FilePath + ".corrupt-" + stamp + "-" + i;
        return aside;
    }

    private void MoveAside(string reason)
    {
        string aside = AsidePath();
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

    // The good entries stay in use; the original goes aside whole so nothing of the dropped ones is lost.
    private void KeepCopyAside(int dropped)
    {
        string aside = AsidePath();
        try
        {
            File.Copy(FilePath, aside);
            Log.Warning($"Prefs: {dropped} unreadable entries dropped; the original file is kept as {Path.GetFileName(aside)}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Prefs: {dropped} unreadable entries dropped; the original file could not be kept aside ({e.Message}).");
        }
    }

    private void Parse(byte[] bytes, List<string> dropped)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        for (int k = 0; k < SectionNames.Length; k++)
        {
            if (!doc.RootElement.TryGetProperty(SectionNames[k], out var section)) continue;
            if (section.ValueKind != JsonValueKind.Object)
            {
                dropped.Add($"\"{SectionNames[k]}\" (not an object)");
                continue;
            }
            foreach (var p in section.EnumerateObject())
            {
                if (TryReadEntry((Kind)k, p.Value, out var entry)) _values[p.Name] = entry;
                else dropped.Add($"\"{SectionNames[k]}\".\"{p.Name}\" ({p.Value.ValueKind})");
            }
        }
    }

    private static bool TryReadEntry(Kind kind, JsonElement v, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                entry = new Entry(kind, i, 0f, null);
                return true;
            case Kind.Float when TryReadFloat(v, out float f):
                entry = new Entry(kind, 0, f, null);
                return true;
            case Kind.String when v.ValueKind == JsonValueKind.String:
                entry = new Entry(kind, 0, 0f, v.GetString()!);
                return true;
            default:
                return false;
        }
    }

    // Non-finite floats have no JSON number form; they are stored as the strings "NaN", "Infinity" and "-Infinity".
    private static bool TryReadFloat(JsonElement v, out float f)
    {
        f = 0f;
        return v.ValueKind switch
        {
            JsonValueKind.Number => v.TryGetSingle(out f),
            JsonValueKind.String => float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f),
            _ => false,
        };
    }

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
