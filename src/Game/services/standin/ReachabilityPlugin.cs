using System.Net.Sockets;
using Engine;
using Engine.Devices;

namespace Game.Services.Standin;

/// <summary>
/// The reachability plugin: each check, on the plugin's thread, reads the device's network state and then opens a TCP
/// connection to a host ("host:port"), answering "connectionSucceeded" or "connectionNotEstablished" with the reason.
/// Every 10 s it reads the network state again and sends "connectionStateChanged" when it flipped.
/// </summary>
public sealed class ReachabilityPlugin : DesktopPlugin
{
    /// <summary>The Java class the bridge asks for.</summary>
    public const string ClassName = "com.tav.ombraiternetcheck.OmbraInternetCheck";
    /// <summary>The callback interface it takes.</summary>
    public const string HandlerInterface = "com.tav.ombraiternetcheck.JavaMessageHandler";
    /// <summary>Seconds between two readings of the network state.</summary>
    public const double PollSeconds = 10;
    /// <summary>Time allowed for one connection.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3);

    /// <summary>Host checked when none is given: CRATERFALL_REACHABILITY_HOST, else a public resolver's https port.</summary>
    public static string DefaultHost = Environment.GetEnvironmentVariable("CRATERFALL_REACHABILITY_HOST") is { Length: > 0 } h ? h : "1.1.1.1:443";

    private readonly string _host;
    private readonly double _pollSeconds;
    private JavaProxy? _handler;
    private bool? _lastReachable;
    private int _periodic; // generation of the periodic checks; a stop or a new start ends the old loop
    private int _checks;
    // Ends a connection attempt under way when the game quits, so quitting never waits for a slow network.
    private readonly CancellationTokenSource _stop = new();

    /// <summary>A plugin that checks <paramref name="host"/> (default <see cref="DefaultHost"/>), reading the network state every <paramref name="pollSeconds"/>.</summary>
    public ReachabilityPlugin(string? host = null, double pollSeconds = PollSeconds) : base(ClassName)
    {
        _host = host ?? DefaultHost;
        _pollSeconds = pollSeconds;
        Method("setDelegateHandler", 1, a =>
        {
            _handler = ProxyArg(a[0], HandlerInterface);
            Post(Poll);
        });
        Method("checkInternetAccess", 0, _ => Post(() => Check(_host)));
        Method("checkInternetAccess", 1, a =>
        {
            string? url = StringArg(a[0]);
            Post(() => Check(HostOf(url)));
        });
        Method("startInternetChecking", 2, a =>
        {
            string? host = HostOf(StringArg(a[0]));
            int seconds = a[1] is int n ? Math.Max(1, n) : throw new JavaException("java.lang.IllegalArgumentException", "an int was expected");
            int generation = Interlocked.Increment(ref _periodic);
            Post(() => Periodic(host, seconds, generation));
        });
        Method("stopInternetChecking", 0, _ => Interlocked.Increment(ref _periodic));
    }

    /// <summary>Checks made so far (tests).</summary>
    public int Checks => Volatile.Read(ref _checks);

    private void Check(string? host)
    {
        Interlocked.Increment(ref _checks);
        if (Platform.InternetReachability == NetworkReachability.NotReachable)
        {
            Send(_handler, "connectionNotEstablished", "no network");
            return;
        }
        string? failure = host == null ? "not a host" : Connect(host);
        if (failure == null) Send(_handler, "connectionSucceeded", "");
        else Send(_handler, "connectionNotEstablished", failure);
    }

    /// <inheritdoc/>
    public override void Dispose()
    {
        _stop.Cancel();
        base.Dispose();
    }

    // Null when the connection opened, else why it did not.
    private string? Connect(string hostAndPort)
    {
        int colon = hostAndPort.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(hostAndPort.AsSpan(colon + 1), out int port) || port is < 1 or > 65535) return "not a host";
        try
        {
            using var client = new TcpClient();
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            timeout.CancelAfter(ConnectTimeout);
            client.ConnectAsync(hostAndPort[..colon].Trim('[', ']'), port, timeout.Token).AsTask().GetAwaiter().GetResult();
            return null;
        }
        catch (OperationCanceledException) { return "timed out"; }
        catch (SocketException e) { return e.SocketErrorCode.ToString(); }
    }

    // "host:port" of an absolute http(s) URL, or null.
    private static string? HostOf(string? url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)) return null;
        return uri.Host + ":" + uri.Port;
    }

    private void Periodic(string? host, int seconds, int generation)
    {
        if (Volatile.Read(ref _periodic) != generation) return;
        Check(host);
        PostLater(seconds, () => Periodic(host, seconds, generation));
    }

    private void Poll()
    {
        var state = Platform.InternetReachability;
        bool reachable = state != NetworkReachability.NotReachable;
        if (_lastReachable is bool last && last != reachable) Send(_handler, "connectionStateChanged", state.ToString());
        bool first = _lastReachable == null;
        _lastReachable = reachable;
        if (first) PostLater(_pollSeconds, PollAgain);
    }

    private void PollAgain()
    {
        Poll();
        PostLater(_pollSeconds, PollAgain);
    }
}
