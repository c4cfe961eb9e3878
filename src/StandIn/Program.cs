/*
 * Turns a command line into a running local server and an exit code. The first argument picks the
 * server; the parser for that server folds the remaining switches into an immutable options
 * record, and any problem found there ends the run before a socket is opened. The chosen server
 * then listens on its own background tasks while the main thread blocks until Ctrl+C, after which
 * leaving the scope disposes it. The time server is handed its arguments untouched and runs
 * outside this flow.
 */
using System.Globalization;

namespace StandIn;

/// <summary>
/// Runs a stand-in server until Ctrl+C:
/// <c>config-server --port 8470 --tree FILE [--status N] [--delay S] [--garbage html|empty|truncated]
/// [--provider-error NAME:MESSAGE]...</c> (point the game at it with CRATERFALL_CONFIG_SERVER=http://127.0.0.1:PORT), or
/// <c>files-server --port N [--size BYTES] [--piece BYTES] [--pause MS] [--status N] [--delay S] [--unreachable]</c>, or
/// <c>time-server</c> (see <see cref="TimeServerCommand.Usage"/>), the world clock for CRATERFALL_TIME_URL.
/// </summary>
public static class Program
{
    private const string Usage =
        "usage: StandIn config-server --port N --tree FILE [--status N] [--delay SECONDS] [--garbage html|empty|truncated] [--provider-error NAME:MESSAGE]...\n" +
        "       StandIn files-server --port N [--size BYTES] [--piece BYTES] [--pause MS] [--status N] [--delay SECONDS] [--unreachable]";

    /// <summary>Entry point: 0 after Ctrl+C, 2 for a bad command line.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "time-server") return TimeServerCommand.Run(args.Skip(1).ToArray());
        ConfigServerOptions options;
        FilesServerOptions? files = null;
        try
        {
            if (args.Length == 0 || args[0] is not ("config-server" or "files-server")) throw new ArgumentException(Usage);
            if (args[0] == "files-server")
            {
                files = ParseFiles(args.Skip(1).ToArray());
                // Only satisfies definite assignment: the files branch below returns before these
                // options are read.
                options = new ConfigServerOptions();
            }
            else options = Parse(args.Skip(1).ToArray());
        }
        catch (Exception e) when (e is ArgumentException or IOException or UnauthorizedAccessException)
        {
            // Covers bad switches as well as an unreadable --tree file, since that file is read
            // during parsing.
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        if (files != null)
        {
            using var filesServer = new FilesServer(files);
            // Without --port the system picks a free port, so this line is where the user learns
            // the address.
            Console.WriteLine($"Files server on {filesServer.BaseUrl} (/file, /text, /form; Ctrl+C stops it)");
            WaitForCtrlC();
            return 0;
        }
        using var server = new ConfigServer(options);
        // Runs on a pool thread after any configured delay, just before the reply is written to
        // the connection.
        server.Answered += (r, status) =>
            Console.WriteLine($"{DateTime.Now:HH:mm:ss} {r.Method} {r.Path} -> {status}{(r.Problems.Count > 0 ? " (" + string.Join("; ", r.Problems) + ")" : "")}");
        Console.WriteLine($"Configuration server on {server.BaseUrl}{ConfigServer.EndpointPath} (Ctrl+C stops it)");
        Console.WriteLine($"Run the game with CRATERFALL_CONFIG_SERVER={server.BaseUrl}");
        WaitForCtrlC();
        return 0;
    }

    private static void WaitForCtrlC()
    {
        var stop = new ManualResetEventSlim();
        Console.CancelKeyPress += (_, e) =>
        {
            // Without this the runtime would end the process after the handler, skipping the
            // server's disposal and the exit code 0.
            e.Cancel = true;
            stop.Set();
        };
        stop.Wait();
    }

    /// <summary>Reads the switches after "files-server".</summary>
    public static FilesServerOptions ParseFiles(string[] args)
    {
        var options = new FilesServerOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Steps i onto the value, so the loop's own i++ lands on the next switch: for "--port
            // 8470" i goes 0, 1, then 2. When nothing follows, i stays put and the message names
            // the switch.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {Usage}");
            options = args[i] switch
            {
                "--port" => options with { Port = Whole(Value(), 0, 65535, "--port") },
                "--size" => options with { FileBytes = Whole(Value(), 0, int.MaxValue, "--size") },
                "--piece" => options with { PieceBytes = Whole(Value(), 1, 1 << 24, "--piece") },
                "--pause" => options with { PauseMs = Whole(Value(), 0, 60000, "--pause") },
                "--status" => options with { Status = Whole(Value(), 100, 599, "--status") },
                "--delay" => options with { DelaySeconds = Whole(Value(), 0, 3600, "--delay") },
                "--unreachable" => options with { Unreachable = true },
                _ => throw new ArgumentException($"Unknown switch {args[i]}. {Usage}"),
            };
        }
        return options;
    }

    /// <summary>Reads the switches after "config-server".</summary>
    public static ConfigServerOptions Parse(string[] args)
    {
        var options = new ConfigServerOptions();
        string? tree = null;
        var errors = new List<(string, string)>();
        for (int i = 0; i < args.Length; i++)
        {
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value. {Usage}");
            switch (args[i])
            {
                case "--port": options = options with { Port = Whole(Value(), 0, 65535, "--port") }; break;
                // Read once, so later edits to the file need a restart. The text is not checked as
                // JSON.
                case "--tree": tree = File.ReadAllText(Value()); break;
                case "--status": options = options with { Status = Whole(Value(), 100, 599, "--status") }; break;
                case "--delay":
                    string d = Value();
                    // The invariant culture makes "0.5" half a second whatever the machine's
                    // locale.
                    if (!double.TryParse(d, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || s < 0 || s > 3600)
                        throw new ArgumentException($"--delay wants seconds from 0 to 3600, not '{d}'.");
                    options = options with { DelaySeconds = s };
                    break;
                case "--garbage":
                    string g = Value();
                    if (g is not ("html" or "empty" or "truncated")) throw new ArgumentException($"--garbage is html, empty or truncated, not '{g}'.");
                    options = options with { Garbage = g };
                    break;
                case "--provider-error":
                    string pe = Value();
                    int colon = pe.IndexOf(':');
                    // Rejects a missing colon and an empty name. Only the first colon splits, so
                    // "a:b:c" gives provider "a" and message "b:c".
                    if (colon <= 0) throw new ArgumentException($"--provider-error wants NAME:MESSAGE, not '{pe}'.");
                    errors.Add((pe[..colon], pe[(colon + 1)..]));
                    break;
                default: throw new ArgumentException($"Unknown switch {args[i]}. {Usage}");
            }
        }
        // Null means the switch was absent; an empty file yields an empty string and passes.
        if (tree == null) throw new ArgumentException("--tree FILE is required. " + Usage);
        return options with { Tree = tree, ProviderErrors = errors };
    }

    /// <summary>
    /// Accepts bare digits only, so signs, spaces and separators fail, as does a number too large
    /// for an int. For --port, "65536" parses but exceeds max and throws.
    /// </summary>
    private static int Whole(string text, int min, int max, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new ArgumentException($"{name} wants a whole number from {min} to {max}, not '{text}'.");
}
