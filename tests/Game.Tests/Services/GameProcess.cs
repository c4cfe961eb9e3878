using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Tests.Services;

/// <summary>
/// The game as a separate process, headless on a data folder: runs until its log holds every awaited line (or it
/// exits by itself), then is stopped with SIGTERM, which ends it through the normal quit (preferences saved).
/// </summary>
internal static partial class GameProcess
{
    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private const int SigTerm = 15;

    /// <summary>The game's program beside the tests (the build copies it here with its data folder).</summary>
    public static string Program => Path.Combine(AppContext.BaseDirectory, "Craterfall.dll");

    /// <summary>One finished run: its log and its exit code.</summary>
    public sealed record Result(string Log, int ExitCode, TimeSpan Took)
    {
        public IEnumerable<string> Lines => Log.Split('\n');
    }

    /// <summary>
    /// Runs the game on a data folder (with a configuration server when given) until its log holds every line, and
    /// <paramref name="linger"/> seconds more; extra arguments and environment variables go to the game.
    /// </summary>
    public static Result Run(string dataDir, string? server, string[] awaited, double seconds = 60, string[]? args = null,
        IReadOnlyDictionary<string, string>? env = null, double linger = 0)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { Program, "--headless", "--frames", "100000000", "--data-dir", dataDir }.Concat(args ?? Array.Empty<string>()))
            start.ArgumentList.Add(a);
        foreach (var (name, value) in env ?? new Dictionary<string, string>()) start.Environment[name] = value;
        if (server == null) start.Environment.Remove("CRATERFALL_CONFIG_SERVER");
        else start.Environment["CRATERFALL_CONFIG_SERVER"] = server;
        string log = Path.Combine(dataDir, "log.txt");
        // The previous run's log must not be mistaken for this run's.
        if (File.Exists(log)) File.Delete(log);
        var clock = Stopwatch.StartNew();
        using var game = System.Diagnostics.Process.Start(start)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        while (!game.HasExited && clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(50);
            string text = ReadShared(log);
            if (awaited.All(text.Contains)) break;
        }
        if (linger > 0 && !game.HasExited) Thread.Sleep(TimeSpan.FromSeconds(linger));
        if (!game.HasExited) Kill(game.Id, SigTerm);
        if (!game.WaitForExit(30_000))
        {
            game.Kill(true);
            throw new TimeoutException("the game did not stop after SIGTERM");
        }
        game.WaitForExit();
        return new Result(ReadShared(log), game.ExitCode, clock.Elapsed);
    }

    private static string ReadShared(string path)
    {
        try
        {
            using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var r = new StreamReader(s);
            return r.ReadToEnd();
        }
        catch (IOException) { return ""; }
    }
}
