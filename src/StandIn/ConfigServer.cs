using System.Text.Json;
using System.Text.Json.Nodes;

namespace StandIn;

/// <summary>How the configuration server answers.</summary>
public sealed record ConfigServerOptions
{
    /// <summary>Port on 127.0.0.1 (0: any free one).</summary>
    public int Port { get; init; }
    /// <summary>The reply's text (the provider tree), served as it stands.</summary>
    public string Tree { get; init; } = "{}";
    /// <summary>Status code of the reply to a good request.</summary>
    public int Status { get; init; } = 200;
    /// <summary>Seconds to wait before answering.</summary>
    public double DelaySeconds { get; init; }
    /// <summary>"html", "empty" or "truncated" to answer 200 with that instead of the tree; null for the tree.</summary>
    public string? Garbage { get; init; }
    /// <summary>Providers whose node gets "error": true and this "message".</summary>
    public IReadOnlyList<(string Provider, string Message)> ProviderErrors { get; init; } = Array.Empty<(string, string)>();
}

/// <summary>A request the configuration server received, with what its check found wrong (empty: a good request).</summary>
public sealed record ConfigRequest(string Method, string Path, string? ContentType, string Body, IReadOnlyList<string> Problems);

/// <summary>
/// The configuration server: answers POST /api/v2/get-config with the tree, after checking that the request is the
/// game's (JSON body with its members, "Content-Type: application/json"); a request that fails the check gets 400
/// with the problems. Every request is recorded. Listens on 127.0.0.1 only.
/// </summary>
public sealed class ConfigServer : IAsyncDisposable, IDisposable
{
    /// <summary>The endpoint's path.</summary>
    public const string EndpointPath = "/api/v2/get-config";

    private readonly LoopbackHttpServer _http;
    private readonly List<ConfigRequest> _requests = new();

    /// <summary>Starts the server.</summary>
    public ConfigServer(ConfigServerOptions options)
    {
        if (options.Garbage is not (null or "html" or "empty" or "truncated"))
            throw new ArgumentException($"Unknown garbage kind '{options.Garbage}' (html, empty or truncated).", nameof(options));
        Options = options;
        _http = new LoopbackHttpServer(options.Port, Handle);
    }

    /// <summary>How it answers.</summary>
    public ConfigServerOptions Options { get; }

    /// <summary>The port listened on.</summary>
    public int Port => _http.Port;

    /// <summary>The address to give the game (scheme, host and port).</summary>
    public string BaseUrl => _http.BaseUrl;

    /// <summary>Raised for every request after it is answered (on a pool thread).</summary>
    public event Action<ConfigRequest, int>? Answered;

    /// <summary>The requests so far, oldest first.</summary>
    public IReadOnlyList<ConfigRequest> Requests
    {
        get { lock (_requests) return _requests.ToArray(); }
    }

    private async Task<HttpReply> Handle(HttpRequestData request, CancellationToken token)
    {
        request.Headers.TryGetValue("Content-Type", out var contentType);
        var problems = new List<string>();
        HttpReply reply;
        if (request.Path != EndpointPath) reply = HttpReply.Text(404, "application/json", "{\"error\":\"not found\"}");
        else if (request.Method != "POST") reply = HttpReply.Text(405, "application/json", "{\"error\":\"POST only\"}");
        else
        {
            problems.AddRange(CheckRequest(contentType, request.BodyText));
            reply = problems.Count > 0
                ? HttpReply.Text(400, "application/json", new JsonObject { ["error"] = string.Join("; ", problems) }.ToJsonString())
                : Answer();
        }
        var record = new ConfigRequest(request.Method, request.Path, contentType, request.BodyText, problems);
        lock (_requests) _requests.Add(record);
        if (Options.DelaySeconds > 0) await Task.Delay(TimeSpan.FromSeconds(Options.DelaySeconds), token).ConfigureAwait(false);
        Answered?.Invoke(record, reply.Status);
        return reply;
    }

    private HttpReply Answer()
    {
        string tree = WithProviderErrors(Options.Tree);
        return Options.Garbage switch
        {
            "html" => HttpReply.Text(200, "text/html", "<!DOCTYPE html><html><body><h1>Welcome</h1></body></html>"),
            "empty" => HttpReply.Text(200, "application/json", ""),
            "truncated" => HttpReply.Text(200, "application/json", tree[..(tree.Length / 2)]),
            _ => HttpReply.Text(Options.Status, "application/json", tree),
        };
    }

    private string WithProviderErrors(string tree)
    {
        if (Options.ProviderErrors.Count == 0) return tree;
        JsonObject? root;
        try { root = JsonNode.Parse(tree) as JsonObject; }
        catch (JsonException) { return tree; }
        if (root == null) return tree;
        foreach (var (provider, message) in Options.ProviderErrors)
        {
            if (root[provider] is not JsonObject node) root[provider] = node = new JsonObject();
            node["error"] = true;
            node["message"] = message;
        }
        return root.ToJsonString();
    }

    /// <summary>What is wrong with a request for the configuration (empty: nothing).</summary>
    public static List<string> CheckRequest(string? contentType, string body)
    {
        var problems = new List<string>();
        if (contentType != "application/json") problems.Add($"Content-Type is '{contentType}', not 'application/json'");
        JsonObject? root = null;
        try { root = JsonNode.Parse(body) as JsonObject; }
        catch (JsonException e) { problems.Add("body is not JSON: " + e.Message); return problems; }
        if (root == null)
        {
            problems.Add("body is not a JSON object");
            return problems;
        }
        if (root["app"] is not JsonObject app) problems.Add("no \"app\" object");
        else
        {
            foreach (var name in new[] { "inner_id", "version_sdk", "mode", "version_name" })
                if (!IsString(app[name])) problems.Add($"app.{name} is not a string");
            if (app["tech_version"] is not JsonValue tech || tech.GetValueKind() != JsonValueKind.Number || tech.ToJsonString() != "1")
                problems.Add("app.tech_version is not 1");
            if (IsString(app["mode"]) && app["mode"]!.GetValue<string>() is not ("live" or "test")) problems.Add("app.mode is neither live nor test");
        }
        if (root["device"] is not JsonObject device || !IsString(device["device_id"])) problems.Add("device.device_id is not a string");
        if (!root.TryGetPropertyValue("request", out var list) || (list != null && list is not JsonArray))
            problems.Add("request is neither an array nor null");
        return problems;
    }

    private static bool IsString(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.String;

    /// <summary>Stops the server.</summary>
    public ValueTask DisposeAsync() => _http.DisposeAsync();

    /// <inheritdoc/>
    public void Dispose() => _http.Dispose();
}
