using System.Globalization;
using System.Text.Json;
using Engine;
using Game.Services.Analytics;

namespace Game.Services.Standin;

/// <summary>
/// The analytics plugin: every call becomes one JSON object on its own line of "analytics.jsonl" in the data folder
/// (members t, session, kind, name, data, in that order), written on the plugin's thread; the last run's file is kept
/// as "analytics.1.jsonl". A folder that cannot be written is reported once and the events are dropped. Event names
/// are passed on to a listener (the ads plugin), as a real plugin pair does.
/// </summary>
public sealed class AnalyticsPlugin : DesktopPlugin
{
    /// <summary>The Java class the bridge asks for.</summary>
    public const string ClassName = "com.tav.ombraanalytic.OmbraAnalytic";
    /// <summary>This run's file name.</summary>
    public const string FileName = "analytics.jsonl";
    /// <summary>The last run's file name.</summary>
    public const string PreviousFileName = "analytics.1.jsonl";
    // Lines reach the disk within this time even when the game never quits properly.
    private const double FlushSeconds = 1;

    private static readonly KeyValuePair<string, string>[] NoData = Array.Empty<KeyValuePair<string, string>>();

    private readonly string _path;
    private readonly string _session = Guid.NewGuid().ToString("N");
    private FileStream? _file;
    private Utf8JsonWriter? _json;
    private bool _broken;
    private bool _flushPending;

    /// <summary>Hears every event name, on the plugin's thread.</summary>
    public Action<string>? EventHeard { get; set; }

    /// <summary>A plugin writing into a data folder.</summary>
    public AnalyticsPlugin(string dataFolder) : base(ClassName)
    {
        _path = Path.Combine(dataFolder, FileName);
        Post(Open);
        Method("logEvent", 1, a => Record("event", Str(a[0]), NoData));
        Method("logEventWithData", 2, a => Record("event", Str(a[0]), Entries(a[1])));
        Method("setCustomData", 1, a => Record("custom_data", "", Entries(a[0])));
        Method("logRevenue", 3, a => Record("revenue", Str(a[0]), new KeyValuePair<string, string>[] { new("price", Num(a[1])), new("quantity", Num(a[2])) }));
        Method("logRevenueWithData", 6, a =>
        {
            // The receipt is proof of a purchase: it is not kept in a file anyone can read.
            var data = new List<KeyValuePair<string, string>> { new("price", Num(a[1])), new("quantity", Num(a[2])), new("type", Str(a[3])) };
            data.AddRange(Entries(a[5]));
            Record("revenue", Str(a[0]), data.ToArray());
        });
        Method("setUserProperty", 2, a => Property("set", a));
        Method("setOnceUserProperty", 2, a => Property("set_once", a));
        Method("unsetUserProperty", 1, a => Property("unset", a));
        Method("addUserProperty", 2, a => Property("add", a));
        Method("appendUserProperty", 2, a => Property("append", a));
        Method("prependUserProperty", 2, a => Property("prepend", a));
        Method("setUserProperties", 1, a => Record("user_property", "set_all", new KeyValuePair<string, string>[] { new("properties", Str(a[0])) }));
        Method("applyUserProperties", 0, _ => Record("user_property", "apply", NoData));
        Method("clearUserProperties", 0, _ => Record("user_property", "clear", NoData));
    }

    /// <summary>This run's file.</summary>
    public string FilePath => _path;

    /// <inheritdoc/>
    public override void OnQuit()
    {
        Post(Flush);
        base.OnQuit();
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        Post(Close);
        base.Dispose();
    }

    // Caller's thread: only the copy and the time; the writing is the plugin thread's.
    private void Record(string kind, string name, KeyValuePair<string, string>[] data)
    {
        var time = DateTime.UtcNow;
        Post(() => Write(time, kind, name, data));
    }

    private void Property(string operation, object?[] a)
    {
        var data = new KeyValuePair<string, string>[a.Length];
        data[0] = new("property", Str(a[0]));
        if (a.Length > 1) data[1] = new(operation == "add" ? "amount" : "value", a[1] is int n ? Num(n) : Str(a[1]));
        Record("user_property", operation, data);
    }

    private void Open()
    {
        try
        {
            if (File.Exists(_path)) File.Move(_path, Path.Combine(Path.GetDirectoryName(_path)!, PreviousFileName), overwrite: true);
            _file = new FileStream(_path, FileMode.Create, FileAccess.Write, FileShare.Read, 4096);
            _json = new Utf8JsonWriter(_file, AnalyticsJson.Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Broken(e);
        }
    }

    private void Write(DateTime time, string kind, string name, KeyValuePair<string, string>[] data)
    {
        if (kind == "event") EventHeard?.Invoke(name);
        if (_broken || _json == null || _file == null) return;
        try
        {
            _json.WriteStartObject();
            _json.WriteString("t", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            _json.WriteString("session", _session);
            _json.WriteString("kind", kind);
            _json.WriteString("name", AnalyticsJson.Clean(name));
            _json.WritePropertyName("data");
            _json.WriteStartObject();
            foreach (var (key, value) in data) _json.WriteString(AnalyticsJson.Clean(key), AnalyticsJson.Clean(value));
            _json.WriteEndObject();
            _json.WriteEndObject();
            _json.Flush();
            _json.Reset();
            _file.WriteByte((byte)'\n');
            if (!_flushPending)
            {
                _flushPending = true;
                PostLater(FlushSeconds, Flush);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Broken(e);
        }
    }

    private void Flush()
    {
        _flushPending = false;
        if (_broken || _file == null) return;
        try { _file.Flush(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Broken(e); }
    }

    private void Close()
    {
        Flush();
        try { _json?.Dispose(); _file?.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Broken(e); }
        _json = null;
        _file = null;
    }

    // Said once; from then on events are dropped and the game goes on.
    private void Broken(Exception e)
    {
        if (_broken) return;
        _broken = true;
        Log.Warning("Analytics: " + _path + " cannot be written (" + e.Message + "); events are not kept for the rest of the run.");
        try { _file?.Dispose(); } catch (IOException) { }
        _json = null;
        _file = null;
    }

    private static string Str(object? v) => v as string ?? "";

    private static string Num(object? v) => v switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => throw new JavaException("java.lang.IllegalArgumentException", "a number was expected"),
    };

    private static KeyValuePair<string, string>[] Entries(object? map) => MapArg(map).Entries.ToArray();
}
