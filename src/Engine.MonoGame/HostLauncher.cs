using System.Diagnostics;

namespace Engine.MonoGame;

/// <summary>Entry point shared by the game: parses the command line, makes the runtime, registers scenes and runs a host.</summary>
public static class HostLauncher
{
    /// <summary>Runs the game; answers the process exit code.</summary>
    public static int Run(string[] args, Action<Runtime> registerScenes)
    {
        CommandLine cl;
        try { cl = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        Graphics.PngTextureLoader.Register();
        Audio.AudioClip.RegisterOverrideLoaders();
        var options = new RuntimeOptions { DataDir = cl.DataDir, Seed = cl.Seed, Headless = cl.Headless, Dev = cl.Dev };
        using var runtime = new Runtime(options);
        registerScenes(runtime);
        if (cl.Scene != null)
        {
            if (runtime.Scenes.IndexOf(cl.Scene) < 0)
            {
                Console.Error.WriteLine($"Unknown scene '{cl.Scene}'.");
                return 2;
            }
            runtime.Scenes.LoadScene(cl.Scene);
        }
        else if (runtime.Scenes.SceneCountInBuild > 0) runtime.Scenes.LoadScene(0);

        if (cl.Headless) return RunHeadless(runtime, cl);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.Error.WriteLine("No display is available (DISPLAY and WAYLAND_DISPLAY are unset), so no window can open. Run with --headless, or under xvfb-run.");
            return 3;
        }
        try
        {
            using var window = new WindowHost(runtime, cl);
            window.Run();
            return window.ExitCode;
        }
        catch (FileNotFoundException e)
        {
            // The font is missing (the message names the package) or a font file given by a setting does not exist.
            Console.Error.WriteLine(e.Message);
            return 3;
        }
        catch (Exception e) when (IsWindowFailure(e))
        {
            Console.Error.WriteLine($"Could not open a window: {e.Message}. On a machine without a display, run with --headless.");
            return 3;
        }
    }

    // SDL and OpenGL start-up failures surface under a few exception types; all mean there is no usable display.
    private static bool IsWindowFailure(Exception e) =>
        e is Microsoft.Xna.Framework.Graphics.NoSuitableGraphicsDeviceException or PlatformNotSupportedException or DllNotFoundException ||
        e.Message.Contains("SDL", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("video", StringComparison.OrdinalIgnoreCase) ||
        e.Message.Contains("OpenGL", StringComparison.OrdinalIgnoreCase) || e.Message.Contains("display", StringComparison.OrdinalIgnoreCase);

    private static int RunHeadless(Runtime runtime, CommandLine cl)
    {
        if (cl.Screenshot != null) Console.Error.WriteLine("--screenshot needs a window; it is ignored with --headless (use xvfb-run for a virtual display).");
        // Layout measures with the real font when one is installed, so headless runs lay text out as the window does.
        try { runtime.RequireSystem<Rendering.RenderSystem>().FontMetrics = new Graphics.FontLibrary(cl.Font); }
        catch (FileNotFoundException) { /* fixed metrics stand in */ }
        const float dt = 1f / 60f;
        int frames = cl.Frames ?? int.MaxValue;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames && !runtime.QuitRequested; i++)
        {
            runtime.Loop.Step(dt);
            if (cl.Frames == null)
            {
                // Batch runs without a frame limit still pace themselves like the window does.
                double ahead = (i + 1) * dt - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            }
        }
        runtime.Quit();
        return 0;
    }
}
