using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Game;
using Game.Battle.Cameras;
using Game.Campaign;
using Game.Scenes;

namespace Engine.Bench;

/// <summary>
/// The main thread's work for the battle at rest at the idle rate, per drawn frame (two engine steps, the render walk,
/// and the frame recorder's compare and replay into a counting cache), on the opening view of each location with
/// clouds, the camera held still. Printed as the median of each part; the target is on the sum.
/// </summary>
public sealed class RestFrameBenchmark : IBenchmark
{
    /// <summary>Largest accepted median of a drawn frame's main-thread work.</summary>
    public const double MaxSeconds = 0.002;

    private const int Warm = 240, Frames = 600;

    /// <inheritdoc/>
    public string Name => "restframe";

    /// <inheritdoc/>
    public string Description => $"Main-thread work of the battle at rest per drawn frame at the idle rate (median under {MaxSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        double worst = 0;
        foreach (int loc in new[] { 0, 1, 2 })
        {
            string data = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
            using (var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data }))
            {
                GameSetup.Register(rt);
                InitiateWorms.RunFirstLaunch();
                BaseProfile.currentLevelMap = loc;
                rt.Scenes.LoadScene("Game");
                for (int i = 0; i < Warm; i++) rt.Loop.Step(1f / 60f);
                // The camera held on the middle of the battlefield, as it rests on a worm between moves.
                var cam = Camera.Main!;
                var follow = cam.GetComponent<SmoothFollow>()!;
                follow.Enabled = false;
                var centre = new Vector2(0f, GameSceneBuilder.Battlefield.YMin + cam.OrthographicSize + 2f);
                cam.Transform.Position = new Vector3(centre, -10f);
                follow.gp!.ChangeParallaxLevelsPosition(follow.gp.backRectLevels, follow.gp.topRectLevels, centre, follow.gp.speed, 1f);
                var gpu = new GpuFillCounter { ScreenSize = (Screen.Width, Screen.Height), MeasureArea = false };
                var recorder = new Engine.MonoGame.Graphics.FrameRecorder(gpu) { ScreenKeepsPixels = true };
                var batcher = new Engine.MonoGame.Graphics.DrawBatcher(recorder, new Engine.MonoGame.Graphics.TexturePages(recorder));
                var steps = new List<double>();
                var walks = new List<double>();
                var ends = new List<double>();
                var sw = new Stopwatch();
                var kinds = new Dictionary<Engine.MonoGame.Graphics.FrameRecorder.FrameKind, int>();
                for (int i = 0; i < Frames; i++)
                {
                    sw.Restart();
                    rt.Loop.Step(1f / 60f);
                    rt.Loop.Step(1f / 60f);
                    double s = sw.Elapsed.TotalSeconds;
                    sw.Restart();
                    recorder.BeginFrame(() => { }, Screen.Width, Screen.Height);
                    batcher.BeginFrame(Screen.Width, Screen.Height);
                    rt.Loop.Render(batcher);
                    batcher.EndFrame();
                    double w = sw.Elapsed.TotalSeconds;
                    sw.Restart();
                    recorder.EndFrame(false);
                    double e = sw.Elapsed.TotalSeconds;
                    // Past the first frames (the code is compiled again, optimised, as it runs).
                    if (i < 300) continue;
                    kinds[recorder.LastKind] = kinds.GetValueOrDefault(recorder.LastKind) + 1;
                    steps.Add(s);
                    walks.Add(w);
                    ends.Add(e);
                }
                double total = Median(steps) + Median(walks) + Median(ends);
                worst = Math.Max(worst, total);
                Console.WriteLine($"location {loc} ({Game.Art.GroundArt.StyleOf(loc).Name}): {total * 1e3:0.00} ms a drawn frame: two steps {Median(steps) * 1e3:0.00} ms, render walk {Median(walks) * 1e3:0.00} ms, recorder {Median(ends) * 1e3:0.00} ms ({string.Join(", ", kinds.Select(k => $"{k.Value} {k.Key}"))})");
            }
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return worst <= MaxSeconds;
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }
}
