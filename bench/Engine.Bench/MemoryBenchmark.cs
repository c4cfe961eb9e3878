using System.Diagnostics;

namespace Engine.Bench;

/// <summary>
/// Resident memory of the built game in a window under Xvfb (1280x720, software renderer): the menu and a battle at
/// rest, each run 600 frames from a fresh data folder. Prints the resident set at the end of the run, its peak and how it
/// splits into mapped files (the runtime, the renderer's libraries, the game's assemblies), shared memory (the runtime's
/// code mapping, the X present buffer) and anonymous memory (the managed heap, textures held by the software renderer,
/// the renderer's and the runtime's own allocations). Needs a Release build of the game and Xvfb.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark
{
    /// <summary>Largest resident set of the menu at rest, in MB.</summary>
    public const int MenuTargetMb = 150;
    /// <summary>Largest resident set of a battle at rest, in MB.</summary>
    public const int BattleTargetMb = 200;
    /// <summary>Largest resident set while a battle loads, in MB.</summary>
    public const int BattlePeakTargetMb = 250;
    private const int Frames = 600;

    /// <inheritdoc/>
    public string Name => "memory";

    /// <inheritdoc/>
    public string Description =>
        $"Resident memory of the windowed game under Xvfb: menu at rest (target {MenuTargetMb} MB), battle at rest and its load peak (targets {BattleTargetMb} / {BattlePeakTargetMb} MB)";

    /// <inheritdoc/>
    public bool Run()
    {
        string? dll = FindGame();
        if (dll == null)
        {
            Console.WriteLine("(the game is not built: run `dotnet build Craterfall.slnx -c Release` first)");
            return false;
        }
        var menu = Measure(dll, "Menu");
        var battle = Measure(dll, "Game");
        if (menu == null || battle == null) return false;
        Print("menu", menu.Value);
        Print("battle", battle.Value);
        bool met = menu.Value.Rss <= MenuTargetMb && battle.Value.Rss <= BattleTargetMb && battle.Value.Peak <= BattlePeakTargetMb;
        Console.WriteLine($"menu {menu.Value.Rss} MB (target {MenuTargetMb}), battle {battle.Value.Rss} / peak {battle.Value.Peak} MB (targets {BattleTargetMb} / {BattlePeakTargetMb})");
        return met;
    }

    private readonly record struct Figures(int Rss, int Peak, int Anon, int File, int Shmem);

    private static void Print(string what, Figures f) =>
        Console.WriteLine($"{what,-7} resident {f.Rss} MB (peak {f.Peak} MB): mapped files {f.File} MB, shared {f.Shmem} MB, anonymous {f.Anon} MB");

    private static string? FindGame()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Game", "bin", "Release", "net10.0", "Craterfall.dll");
            if (File.Exists(dll)) return dll;
        }
        return null;
    }

    private static Figures? Measure(string dll, string scene)
    {
        int display = Enumerable.Range(150, 50).FirstOrDefault(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        Process xvfb;
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{display} -screen 0 1280x720x24 -nolisten tcp") { RedirectStandardError = true })!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine("(Xvfb is not installed: the memory figures are skipped)");
            return null;
        }
        string data = Directory.CreateTempSubdirectory("memory-bench-").FullName;
        try
        {
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{display}"); i++) Thread.Sleep(50);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in new[] { dll, "--frames", Frames.ToString(), "--data-dir", data, "--scene", scene }) start.ArgumentList.Add(a);
            start.Environment["DISPLAY"] = ":" + display;
            using var game = Process.Start(start)!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            var last = default(Figures);
            while (!game.HasExited)
            {
                if (Read(game.Id) is { } f) last = f;
                Thread.Sleep(50);
            }
            if (game.ExitCode != 0)
            {
                Console.WriteLine($"(the game exited with {game.ExitCode} in scene {scene})");
                return null;
            }
            return last;
        }
        finally
        {
            try { xvfb.Kill(); } catch (InvalidOperationException) { }
            xvfb.Dispose();
            Directory.Delete(data, true);
        }
    }

    // The last figures of a live process; null once it is gone.
    private static Figures? Read(int pid)
    {
        try
        {
            int rss = 0, peak = 0, anon = 0, file = 0, shmem = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                static int Mb(string l) => int.Parse(l.Split(':')[1].Trim().Split(' ')[0]) / 1024;
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Mb(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Mb(line);
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Mb(line);
                else if (line.StartsWith("RssFile:", StringComparison.Ordinal)) file = Mb(line);
                else if (line.StartsWith("RssShmem:", StringComparison.Ordinal)) shmem = Mb(line);
            }
            return rss == 0 ? null : new Figures(rss, peak, anon, file, shmem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            return null;
        }
    }
}
