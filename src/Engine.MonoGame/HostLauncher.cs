using System.Runtime.InteropServices;
using Engine.Storage;

namespace Engine.MonoGame;

/// <summary>
/// Entry point shared by the game: parses the command line, checks and locks the data folder, makes the runtime,
/// registers scenes and runs a host. Exit codes: 0 done, 1 stopped on an error, 2 bad command line, 3 no usable
/// display, font or data folder, 128+n ended by signal n (after the normal quit).
/// </summary>
public static class HostLauncher
{
    /// <summary>Exit code of a bad command line.</summary>
    public const int BadArguments = 2;
    /// <summary>Exit code when the machine lacks what the game needs (display, font, writable data folder).</summary>
    public const int Unavailable = 3;

    /// <summary>Runs the game; answers the process exit code.</summary>
    public static int Run(string[] args, Action<Runtime> registerScenes, IReadOnlyCollection<string>? developerScenes = null)
    {
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return BadArguments;
        }
        // The terminal shows what needs the player's eye; log.txt in the data folder keeps every line.
        var options = new RuntimeOptions { Seed = cl.Seed, Headless = cl.Headless, Dev = cl.Dev, AdsDemo = cl.AdsDemo, ConsoleLevel = cl.Verbose ? Logging.LogLevel.Info : Logging.LogLevel.Warning };
        if (cl.Help)
        {
            Console.Out.Write(CommandLine.HelpText);
            return 0;
        }
        if (cl.Version)
        {
            Console.Out.WriteLine($"{options.GameName} {Devices.PlatformServices.DefaultVersion()}");
            return 0;
        }
        if (!cl.Headless && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display is available (DISPLAY and WAYLAND_DISPLAY are unset), so no window can open. Run with --headless, or under xvfb-run -a.");
            return Unavailable;
        }

        // A headless run without --data-dir gets a fresh temporary folder from the runtime; every other run checks and holds its folder.
        DataFolder? folder = null;
        if (cl.DataDir != null || !cl.Headless)
        {
            folder = DataFolder.TryOpen(cl.DataDir ?? DataFolder.DefaultPath(options.GameName), out string problem);
            if (folder == null)
            {
                Console.Error.WriteLine(problem);
                return Unavailable;
            }
            options.DataDir = folder.FullPath;
        }
        using (folder) return RunWithFolder(args, cl, options, registerScenes, developerScenes);
    }

    private static int RunWithFolder(string[] args, CommandLine cl, RuntimeOptions options, Action<Runtime> registerScenes, IReadOnlyCollection<string>? developerScenes)
    {
        Graphics.PngTextureLoader.Register();
        Audio.AudioClip.RegisterOverrideLoaders();
        using var runtime = new Runtime(options);
        var guard = new CrashGuard(runtime);
        AppDomain.CurrentDomain.UnhandledException += guard.OnUnhandled;
        TaskScheduler.UnobservedTaskException += guard.OnUnobservedTask;
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, guard.OnSignal);
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, guard.OnSignal);
        try
        {
            Log.Info($"{options.GameName} {runtime.GetSystem<Devices.PlatformServices>()?.Version ?? Devices.PlatformServices.DefaultVersion()} on .NET {Environment.Version}, started {DateTime.UtcNow:yyyy-MM-dd HH:mm:ss} UTC");
            Log.Info("Command line: " + (args.Length == 0 ? "(none)" : string.Join(' ', args.Select(Quote))));
            Log.Info("Data folder: " + runtime.DataDir + (options.DataDir == null ? " (temporary, removed at exit)" : ""));

            registerScenes(runtime);
            // Which screens a run went through, for a report of what the player saw.
            runtime.Scenes.SceneLoaded += scene => Log.Info("Scene: " + scene.Name);
            if (cl.Scene != null)
            {
                if (runtime.Scenes.IndexOf(cl.Scene) < 0)
                {
                    Report(runtime, UnknownScene(runtime, cl, developerScenes));
                    return BadArguments;
                }
                runtime.Scenes.LoadScene(cl.Scene);
            }
            else if (runtime.Scenes.SceneCountInBuild > 0) runtime.Scenes.LoadScene(0);

            int code = cl.Headless ? RunHeadless(runtime, cl) : RunWindow(runtime, cl, message => Report(runtime, message));
            if (guard.Signal is int signal) code = 128 + signal;
            Log.Info($"Stopped after {runtime.Time.FrameCount} frames (exit code {code}).");
            return code;
        }
        catch (Exception e)
        {
            guard.Fatal(e);
            return 1;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= guard.OnUnhandled;
            TaskScheduler.UnobservedTaskException -= guard.OnUnobservedTask;
        }
    }

    private static string UnknownScene(Runtime runtime, CommandLine cl, IReadOnlyCollection<string>? developerScenes)
    {
        if (!cl.Dev && developerScenes != null && developerScenes.Contains(cl.Scene))
            return $"'{CommandLine.Shown(cl.Scene!)}' is a developer scene: add --dev (--dev --scene {CommandLine.Shown(cl.Scene!)}).";
        var names = Enumerable.Range(0, runtime.Scenes.SceneCountInBuild).Select(i => runtime.Scenes.NameAt(i));
        string dev = !cl.Dev && developerScenes is { Count: > 0 } ? $"; with --dev also {string.Join(", ", developerScenes)}" : "";
        return $"Unknown scene '{CommandLine.Shown(cl.Scene!)}'. Scenes: {string.Join(", ", names)}{dev}.";
    }

    private static string Quote(string arg) =>
        arg.Length > 0 && arg.All(c => char.IsLetterOrDigit(c) || "-_./=:,+".Contains(c)) ? arg : "'" + arg.Replace("'", "'\\''") + "'";

    // A message that ends the run: one plain line on the terminal, and the same line as an error in the log file.
    private static void Report(Runtime runtime, string message)
    {
        var logger = runtime.Logger;
        bool echo = logger.WriteToConsole;
        logger.WriteToConsole = false;
        logger.Write(Logging.LogLevel.Error, message, "");
        logger.WriteToConsole = echo;
        Console.Error.WriteLine(message);
    }

    private static int RunWindow(Runtime runtime, CommandLine cl, Action<string> report)
    {
        try
        {
            SoftwareRenderer.ApplyDefaults();
            var fonts = WindowHost.StartLoadingFonts(cl);
            using var window = new WindowHost(runtime, cl, fonts);
            window.Run();
            return Math.Max(window.ExitCode, runtime.ExitCode);
        }
        catch (FileNotFoundException e)
        {
            // The font is missing (the message names the package) or a font file given by a setting does not exist.
            report(e.Message);
            return Unavailable;
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            report($"Could not open a window: {e.Message.TrimEnd('.', '!')}. On a machine without a display, run with --headless.");
            return Unavailable;
        }
    }

    // SDL and OpenGL start-up failures surface under a few exception types; all mean there is no usable display.
    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or PlatformNotSupportedException or DllNotFoundException ||
        e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("video", StringComparison.OrdinalIgnoreCase) ||
        e.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);

    private static int RunHeadless(Runtime runtime, CommandLine cl)
    {
        // Layout measures with the real font when one is installed, so headless runs lay text out as the window does.
        try { runtime.RequireSystem<Rendering.RenderSystem>().FontMetrics = new Graphics.FontLibrary(cl.Font); }
        catch (FileNotFoundException e)
        {
            // Fixed metrics stand in; a font the player named is worth a warning all the same, as the window run gives.
            bool named = !string.IsNullOrEmpty(cl.Font ?? Environment.GetEnvironmentVariable(Graphics.FontLocator.FontVariable));
            string message = e.Message + " Text is laid out with fixed metrics.";
            if (named) Log.Warning(message);
            else Log.Info(message);
        }
        // Batch runs without a frame limit pace themselves like the window; the step stays fixed so runs repeat exactly.
        var pacer = cl.Frames == null ? new FramePacer(WindowHost.FramesPerSecond) : null;
        float dt = 1f / WindowHost.FramesPerSecond;
        int frames = cl.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            pacer?.WaitForNextFrame();
            runtime.Loop.Step(dt);
        }
        runtime.Quit();
        return runtime.ExitCode;
    }
}
