using System.Globalization;
using System.Text.Json.Nodes;

namespace StandIn;

/// <summary>How the time server answers.</summary>
public sealed record TimeServerOptions
{
    /// <summary>Port on 127.0.0.1 (0: any free one).</summary>
    public int Port { get; init; }
    /// <summary>The time answered, with its offset; null for the live time (in the zone of <see cref="Offset"/>).</summary>
    public DateTimeOffset? Time { get; init; }
    /// <summary>The zone's offset of the live time.</summary>
    public TimeSpan Offset { get; init; }
    /// <summary>Status code of the answer.</summary>
    public int Status { get; init; } = 200;
    /// <summary>Seconds to wait before answering.</summary>
    public double DelaySeconds { get; init; }
    /// <summary>"html", "empty", "object" ({}), "nofield", "unparsable", "nooffset" or "truncated" instead of the answer; null for the answer.</summary>
    public string? Garbage { get; init; }
    /// <summary>When set, every request is answered 302 to this address.</summary>
    public string? RedirectTo { get; init; }
}

/// <summary>
/// The world-clock stand-in: GET /time answers the time as the world-clock JSON (its <c>currentDateTime</c> carries the
/// offset), set or live, with switches for the status, a delay, garbage and a redirect. Listens on 127.0.0.1 only.
/// </summary>
public sealed class TimeServer : IAsyncDisposable, IDisposable
{
    /// <summary>The endpoint's path.</summary>
    public const string EndpointPath = "/time";

    /// <summary>The garbage kinds.</summary>
    public static readonly string[] GarbageKinds = { "html", "empty", "object", "nofield", "unparsable", "nooffset", "truncated" };

    private readonly LoopbackHttpServer _http;
    private int _requests;

    /// <summary>Starts the server.</summary>
    public TimeServer(TimeServerOptions options)
    {
        if (options.Garbage != null && !GarbageKinds.Contains(options.Garbage))
            throw new ArgumentException($"Unknown garbage kind '{options.Garbage}' ({string.Join(", ", GarbageKinds)}).", nameof(options));
        Options = options;
        _http = new LoopbackHttpServer(options.Port, Handle);
    }

    /// <summary>How it answers.</summary>
    public TimeServerOptions Options { get; }

    /// <summary>The address to give the game (CRATERFALL_TIME_URL).</summary>
    public string Url => _http.BaseUrl + EndpointPath;

    /// <summary>Requests answered so far.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>Raised for every request after it is answered (on a pool thread).</summary>
    public event Action<string, int>? Answered;

    /// <summary>The world-clock text of a time: minutes precision and its offset, as the public service writes it.</summary>
    public static string Format(DateTimeOffset t) => t.ToString("yyyy-MM-dd'T'HH:mmzzz", CultureInfo.InvariantCulture);

    private async Task<HttpReply> Handle(HttpRequestData request, CancellationToken token)
    {
        Interlocked.Increment(ref _requests);
        if (Options.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(Options.DelaySeconds), token).ConfigureAwait(false);
        HttpReply reply;
        if (Options.RedirectTo != null) reply = new HttpReply(302, "text/plain", Array.Empty<byte>(), Location: Options.RedirectTo);
        else if (request.Path != EndpointPath) reply = HttpReply.Text(404, "application/json", "{\"error\":\"not found\"}");
        else if (request.Method != "GET") reply = HttpReply.Text(405, "application/json", "{\"error\":\"GET only\"}");
        else reply = Answer();
        Answered?.Invoke(request.Method + " " + request.Path, reply.Status);
        return reply;
    }

    private HttpReply Answer()
    {
        var now = Options.Time ?? DateTimeOffset.UtcNow.ToOffset(Options.Offset);
        string body = Options.Garbage switch
        {
            "html" => "<html><body>Service Unavailable</body></html>",
            "empty" => "",
            "object" => "{}",
            "nofield" => Body(now, null).ToJsonString(),
            "unparsable" => Body(now, "soon").ToJsonString(),
            "nooffset" => Body(now, now.ToString("yyyy-MM-dd'T'HH:mm", CultureInfo.InvariantCulture)).ToJsonString(),
            "truncated" => Body(now, Format(now)).ToJsonString()[..20],
            _ => Body(now, Format(now)).ToJsonString(),
        };
        return HttpReply.Text(Options.Status, Options.Garbage == "html" ? "text/html" : "application/json", body);
    }

    private static JsonObject Body(DateTimeOffset now, string? current)
    {
        var o = new JsonObject { ["$id"] = "1" };
        if (current != null) o["currentDateTime"] = current;
        o["utcOffset"] = now.Offset.ToString(@"hh\:mm", CultureInfo.InvariantCulture);
        o["isDayLightSavingsTime"] = false;
        o["dayOfTheWeek"] = now.DayOfWeek.ToString();
        o["timeZoneName"] = "Stand-in Time";
        o["currentFileTime"] = now.UtcDateTime.ToFileTimeUtc().ToString(CultureInfo.InvariantCulture);
        o["ordinalDate"] = now.DayOfYear;
        o["serviceResponse"] = null;
        return o;
    }

    /// <inheritdoc/>
    public ValueTask DisposeAsync() => _http.DisposeAsync();

    /// <inheritdoc/>
    public void Dispose() => _http.Dispose();
}

/// <summary>The <c>time-server</c> command.</summary>
public static class TimeServerCommand
{
    /// <summary>The command's usage line.</summary>
    public const string Usage =
        "usage: StandIn time-server [--port N] [--time 2024-03-01T10:00:00-05:00] [--offset -05:00] [--status N] [--delay SECONDS] [--garbage KIND] [--redirect URL]";

    /// <summary>Reads the switches after "time-server".</summary>
    public static TimeServerOptions Parse(string[] args)
    {
        var o = new TimeServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {Usage}");
            switch (args[i])
            {
                case "--port": o = o with { Port = Whole(Value(), 0, 65535, "--port") }; break;
                case "--time":
                    string t = Value();
                    o = o with { Time = DateTimeOffset.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.None, out var dt) ? dt : throw new ArgumentException($"--time wants a date and time with its offset, not '{t}'.") };
                    break;
                case "--offset":
                    string off = Value();
                    o = o with { Offset = TimeSpan.TryParse(off.TrimStart('+'), CultureInfo.InvariantCulture, out var span) && Math.Abs(span.TotalHours) <= 14 ? span : throw new ArgumentException($"--offset wants hours and minutes such as -05:00, not '{off}'.") };
                    break;
                case "--status": o = o with { Status = Whole(Value(), 100, 599, "--status") }; break;
                case "--delay":
                    string d = Value();
                    if (!double.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || s < 0 || s > 3600)
                        throw new ArgumentException($"--delay wants seconds from 0 to 3600, not '{d}'.");
                    o = o with { DelaySeconds = s };
                    break;
                case "--garbage":
                    string g = Value();
                    if (!TimeServer.GarbageKinds.Contains(g)) throw new ArgumentException($"--garbage is one of {string.Join(", ", TimeServer.GarbageKinds)}, not '{g}'.");
                    o = o with { Garbage = g };
                    break;
                case "--redirect": o = o with { RedirectTo = Value() }; break;
                default: throw new ArgumentException($"Unknown switch {args[i]}. {Usage}");
            }
        }
        return o;
    }

    /// <summary>Serves until Ctrl+C.</summary>
    public static int Run(string[] args)
    {
        TimeServerOptions options;
        try { options = Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        using var server = new TimeServer(options);
        server.Answered += (what, status) => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {what} -> {status}");
        Console.WriteLine($"Time server on {server.Url} (Ctrl+C stops it)");
        Console.WriteLine($"Run the game with CRATERFALL_TIME_URL={server.Url}");
        var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
        return 0;
    }

    private static int Whole(string text, int min, int max, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{name} wants a whole number from {min} to {max}, not '{text}'.");
}
