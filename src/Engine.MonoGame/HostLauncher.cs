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
        using var window = new WindowHost(runtime, cl);
        window.Run();
        return window.ExitCode;
    }

    private static int RunHeadless(Runtime runtime, CommandLine cl)
    {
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
