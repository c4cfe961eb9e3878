using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Net;
using Game.Services.Native;
using Game.Services.Remote;

namespace Game.Services.Engagement;

/// <summary>The world clock's JSON answer.</summary>
public sealed class ServerTime
{
    /// <summary>Fields of the answer; only <see cref="currentDateTime"/> is used.</summary>
    public string? id, currentDateTime, utcOffset;
    /// <summary>Whether daylight saving applies.</summary>
    public bool isDayLightSavingsTime;
    /// <summary>More fields of the answer.</summary>
    public string? dayOfTheWeek, timeZoneName, currentFileTime;
    /// <summary>The ordinal date.</summary>
    public int ordinalDate;
    /// <summary>The service's remark.</summary>
    public string? serviceResponse;
}

/// <summary>
/// Asks the world clock for the time once per process, converts it to UTC and announces it, so the periodic bonus
/// counts from the network's time. It lives in the first scene and is kept across loads.
/// </summary>
public sealed class DateTimeUTCRequestManager : Component
{
    /// <summary>The setting that points the game at another world clock.</summary>
    public const string UrlVariable = "CRATERFALL_TIME_URL";
    /// <summary>The public world clock asked when nothing else is set.</summary>
    public const string DefaultUrl = "https://worldclockapi.com/api/json/utc/now";
    /// <summary>No answer within this many seconds is a failure.</summary>
    public const float TimeoutSeconds = 10f;
    private const int MaxReplyBytes = 8 << 20;

    private static EngagementState S => EngagementState.S;

    /// <summary>Whether to use the asynchronous-task request instead of the timed sequence.</summary>
    public bool requestThroughAsync;
    /// <summary>The last answer read.</summary>
    public ServerTime? serverTime;
    private DateTime currentDateTime = DateTime.UtcNow;

    /// <summary>The endpoint in use (the setting, else the public world clock).</summary>
    public static string url { get => S.timeUrl; set => S.timeUrl = value; }

    /// <summary>The endpoint in use.</summary>
    public string URL => url;

    /// <summary>The registered component.</summary>
    public static DateTimeUTCRequestManager? instance => S.timeInstance.Value is { IsDestroyed: false } live ? live : null;

    /// <summary>Whether an answer has been parsed.</summary>
    public static bool IsLoadedConfig => S.isLoadedConfig;

    /// <summary>Real seconds since start-up when the answer was parsed.</summary>
    public static float ConfigLoadTimeSinceStartup => S.configLoadTimeSinceStartup;

    /// <summary>The network time in UTC as received (it stands still); before that, the device's UTC time at creation.</summary>
    public static DateTime CurrentDateTime
    {
        get
        {
            if (instance is { } i) return i.currentDateTime;
            Log.Error("ОБъект DateTimeUTCRequestManager не создан");
            return DateTime.UtcNow;
        }
    }

    /// <summary>Raised once, on the main thread, with the answer's UTC time.</summary>
    public static event Action<DateTime> onSendDate { add => LockFree.Add(ref S.onSendDate, value); remove => LockFree.Remove(ref S.onSendDate, value); }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(SceneObject);
            return;
        }
        S.timeInstance.Value = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        if (ReferenceEquals(instance, this)) Request();
    }

    /// <summary>Starts the one request.</summary>
    public void Request()
    {
        var parameters = new Dictionary<string, string>();
        Action<string?> callback = GetServerTime;
        if (requestThroughAsync) _ = RequestAsync("", callback);
        else StartSequence(RequestRoutine("", parameters, callback), nameof(RequestRoutine));
    }

    /// <summary>The address with one more query parameter (the value as given).</summary>
    public static string SetRequestParametres(string url, string key, string value) => url + (url.Contains('?') ? "&" : "?") + key + "=" + value;

    private IEnumerator RequestRoutine(string suffix, Dictionary<string, string> parameters, Action<string?> callback)
    {
        yield return null;
        Task<WebResponse>? request = null;
        string address = "";
        try
        {
            address = url + suffix;
            foreach (var (k, v) in parameters) address = SetRequestParametres(address, k, v);
            request = Send(address);
        }
        catch (Exception e) { StoreLog.LogException(e); yield break; }
        if (request == null)
        {
            callback(null);
            yield break;
        }
        var wait = new WebRequestWait(request);
        yield return wait;
        try { Answer(address, wait.Response ?? WebResponse.Failed("no answer"), callback); }
        catch (Exception e) { StoreLog.LogException(e); }
    }

    private async Task RequestAsync(string suffix, Action<string?> callback)
    {
        try
        {
            string address = url + suffix;
            var request = Send(address);
            if (request == null)
            {
                callback(null);
                return;
            }
            Answer(address, await request, callback);
        }
        catch (Exception e) { Log.Exception(e); }
    }

    // Plain http goes only to this machine; anything else is refused before it is sent.
    private static Task<WebResponse>? Send(string address)
    {
        var kind = VLMconfigsHandler.Classify(address, out _);
        if (kind == VLMconfigsHandler.ServerKind.Usable) return Web.Get(address, TimeoutSeconds);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[Webrequest] error on url={0}; error={1}", address,
            kind == VLMconfigsHandler.ServerKind.None ? "not an http(s) address" : "plain http is allowed only for this machine"));
        return null;
    }

    private static void Answer(string address, WebResponse response, Action<string?> callback)
    {
        string? error = response.IsNetworkError ? response.Error
            : response.FinalUri != null && VLMconfigsHandler.Classify(response.FinalUri.AbsoluteUri, out _) != VLMconfigsHandler.ServerKind.Usable ? "redirected to plain http"
            : response.Bytes.Length > MaxReplyBytes ? "Reply larger than 8 MB"
            : null;
        if (error != null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Webrequest] error on url={0}; error={1}", address, error));
            callback(null);
        }
        else if (response.StatusCode is 400 or 502)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Webrequest] error {0}", response.Text));
            callback(null);
        }
        else
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[Webrequest] successful={0}", response.Text));
            callback(response.Text);
        }
    }

    /// <summary>Reads an answer: the time with its offset, in UTC, then announces it. A bad answer throws and announces nothing.</summary>
    public void GetServerTime(string? response)
    {
        if (string.IsNullOrEmpty(response)) return;
        serverTime = Read(response);
        // A text without an offset is the device's local time.
        currentDateTime = DateTime.Parse(serverTime.currentDateTime ?? throw new FormatException("The answer has no currentDateTime."),
            CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeLocal);
        S.isLoadedConfig = true;
        S.configLoadTimeSinceStartup = Time.RealtimeSinceStartup;
        S.onSendDate(currentDateTime);
    }

    private static ServerTime Read(string text)
    {
        var node = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { MaxDepth = 64 }) as JsonObject
            ?? throw new FormatException("The answer is not a JSON object.");
        string? Str(string name) => node[name] is JsonValue v && v.TryGetValue(out string? s) ? s : null;
        return new ServerTime
        {
            id = Str("id") ?? Str("$id"),
            currentDateTime = Str("currentDateTime"),
            utcOffset = Str("utcOffset"),
            isDayLightSavingsTime = node["isDayLightSavingsTime"] is JsonValue b && b.TryGetValue(out bool flag) && flag,
            dayOfTheWeek = Str("dayOfTheWeek"),
            timeZoneName = Str("timeZoneName"),
            currentFileTime = Str("currentFileTime"),
            ordinalDate = node["ordinalDate"] is JsonValue n && n.TryGetValue(out int od) ? od : 0,
            serviceResponse = Str("serviceResponse"),
        };
    }
}
