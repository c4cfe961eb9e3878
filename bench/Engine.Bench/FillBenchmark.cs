using System.Numerics;
using Engine.Rendering;
using Game;
using Game.Battle;
using Game.Battle.Cameras;
using Game.Campaign;
using Game.Scenes;

namespace Engine.Bench;

/// <summary>
/// The battle's fill at 1280x720: how many screens of pixels a frame's draw commands cover (clipped to the screen), per
/// location, over six views of the battlefield (left, middle, right; raised and lowest; the lowest middle one last), and the largest draws.
/// A software renderer pays for every covered pixel, transparent or not, so this is what a frame costs it.
/// Set CRATERFALL_FILL_DRAWS=1 to list every draw of the last view.
/// Set CRATERFALL_FILL_RECTS=1 to list, for each frame composed at rest, its kind, fill (redrawn in the cache, copied out, drawn
/// over the copies), draw calls and triangles, and changed rectangles (the cache's, then the screen's).
/// </summary>
public sealed class FillBenchmark : IBenchmark
{
    /// <summary>Most screens of covered pixels accepted in a battle frame.</summary>
    public const double MaxScreens = 2.3;

    private static readonly Vector2[] Views =
    {
        new(-28f, 5f), new(0f, 5f), new(28f, 5f), new(-28f, 0f), new(28f, 0f), new(0f, 0f),
    };

    /// <inheritdoc/>
    public string Name => "fill";

    /// <inheritdoc/>
    public string Description => $"Screens of pixels covered by a battle frame's draws at 1280x720, per location (at most {MaxScreens:0.0} on average)";

    // What reaches the device at rest once frames go through the frame recorder and its cache, on a screen that keeps its
    // pixels (Mesa's software renderers): the changed rectangles redrawn and copied, and the live part drawn over them.
    private static void Composed(Runtime rt, string what)
    {
        Composed(rt, what, 1);
        Composed(rt, what, 2);
    }

    // stepsPerFrame 2 is the idle rate: the loop steps at 60 a second and every other step is drawn.
    private static void Composed(Runtime rt, string what, int stepsPerFrame)
    {
        var gpu = new GpuFillCounter { ScreenSize = (Screen.Width, Screen.Height) };
        var recorder = new Engine.MonoGame.Graphics.FrameRecorder(gpu) { ScreenKeepsPixels = true };
        var batcher = new Engine.MonoGame.Graphics.DrawBatcher(recorder, new Engine.MonoGame.Graphics.TexturePages(recorder));
        double screen = Screen.Width * (double)Screen.Height, sum = 0;
        int drawn = 0;
        for (int i = 0; i < 90; i++)
        {
            for (int k = 0; k < stepsPerFrame; k++) rt.Loop.Step(1f / 60f);
            gpu.Reset();
            recorder.BeginFrame(() => { }, Screen.Width, Screen.Height);
            batcher.BeginFrame(Screen.Width, Screen.Height);
            rt.Loop.Render(batcher);
            batcher.EndFrame();
            bool shown = recorder.EndFrame(false);
            // The first frames fill the cache.
            if (i < 30) continue;
            sum += gpu.Pixels;
            if (shown) drawn++;
            if (Environment.GetEnvironmentVariable("CRATERFALL_FILL_RECTS") == "1")
                Console.WriteLine($"    frame {i} {recorder.LastKind} {gpu.Pixels / screen:0.000} (cache {gpu.CachePixels / screen:0.000}, copies {gpu.CopyPixels / screen:0.000}, over {(gpu.Pixels - gpu.CachePixels - gpu.CopyPixels) / screen:0.000}; {gpu.DrawCalls} draw calls, {gpu.Triangles} triangles): still {string.Join(" ", recorder.Damage.Rects.Select(r => $"{r.Width}x{r.Height}@{r.X},{r.Y}"))}; screen {string.Join(" ", recorder.ScreenDamage.Rects.Select(r => $"{r.Width}x{r.Height}@{r.X},{r.Y}"))}");
        }
        if (stepsPerFrame == 1)
            Console.WriteLine($"  {what}, composed through the frame cache at rest: {sum / 60 / screen:0.00} screens a frame ({drawn} of 60 frames drawn; the idle rate then draws half of them)");
        else
            Console.WriteLine($"  {what}, at rest at the idle rate (every other step drawn): {sum / 60 / screen:0.00} screens a drawn frame, {sum / 60 / screen * 30:0.0} screens a second ({drawn} of 60 frames drawn)");
    }

    // A menu scene after two seconds: printed, no target (its pictures move, so each frame is drawn).
    private static void Other(string scene)
    {
        string data = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
        using (var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data }))
        {
            GameSetup.Register(rt);
            InitiateWorms.RunFirstLaunch();
            rt.Scenes.LoadScene(scene);
            for (int i = 0; i < 120; i++) rt.Loop.Step(1f / 60f);
            var gpu = new GpuFillCounter();
            var batcher = new Engine.MonoGame.Graphics.DrawBatcher(gpu, new Engine.MonoGame.Graphics.TexturePages(gpu));
            var meter = new FillMeter(batcher);
            batcher.BeginFrame(Screen.Width, Screen.Height);
            rt.Loop.Render(meter);
            batcher.EndFrame();
            double screen = Screen.Width * (double)Screen.Height;
            Console.WriteLine($"scene {scene}: {gpu.Pixels / screen:0.00} screens a frame, {gpu.DrawCalls} draw calls");
            foreach (var g in meter.Draws.GroupBy(d => d.Texture).Select(g => (Name: g.Key, Pixels: g.Sum(d => d.Pixels), Count: g.Count())).OrderByDescending(g => g.Pixels).Take(8))
                Console.WriteLine($"    {g.Pixels / screen:0.000} screen  {g.Name,-34} ({g.Count} draw commands)");
            Composed(rt, "scene " + scene);
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <inheritdoc/>
    public bool Run()
    {
        double worst = 0;
        bool verbose = Environment.GetEnvironmentVariable("CRATERFALL_FILL_DRAWS") == "1";
        for (int loc = 0; loc < Game.Art.GroundLocations.Count; loc++)
        {
            string data = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
            using (var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data }))
            {
                GameSetup.Register(rt);
                InitiateWorms.RunFirstLaunch();
                BaseProfile.currentLevelMap = loc;
                rt.Scenes.LoadScene("Game");
                for (int i = 0; i < 150; i++) rt.Loop.Step(1f / 60f);
                var cam = Camera.Main!;
                var follow = cam.GetComponent<SmoothFollow>()!;
                follow.Enabled = false;
                var gp = follow.gp!;
                var gpu = new GpuFillCounter();
                var batcher = new Engine.MonoGame.Graphics.DrawBatcher(gpu, new Engine.MonoGame.Graphics.TexturePages(gpu));
                var meter = new FillMeter(batcher);
                double screen = Screen.Width * (double)Screen.Height;
                var perView = new List<double>();
                List<FillMeter.DrawFill> last = new();
                double commands = 0;
                foreach (var v in Views)
                {
                    var centre = new Vector2(v.X, GameSceneBuilder.Battlefield.YMin + cam.OrthographicSize + v.Y);
                    cam.Transform.Position = new Vector3(centre, -10f);
                    gp.ChangeParallaxLevelsPosition(gp.backRectLevels, gp.topRectLevels, centre, gp.speed, 1f);
                    rt.Loop.Step(1f / 60f);
                    meter.Reset();
                    gpu.Reset();
                    batcher.BeginFrame(Screen.Width, Screen.Height);
                    rt.Loop.Render(meter);
                    batcher.EndFrame();
                    perView.Add(gpu.Pixels / screen);
                    commands = meter.Pixels / screen;
                    last = meter.Draws.ToList();
                }
                double total = perView.Average();
                worst = Math.Max(worst, total);
                double blended = last.Where(d => d.Blend != BlendMode.Opaque).Sum(d => d.Pixels) / screen;
                double linear = last.Where(d => d.Filter != FilterMode.Point).Sum(d => d.Pixels) / screen;
                Console.WriteLine($"location {loc} ({Game.Art.GroundArt.StyleOf(loc).Name}): {total:0.00} screens a frame on average "
                    + $"(views {string.Join(" ", perView.Select(p => p.ToString("0.00")))}); last view: {gpu.DrawCalls} draw calls; {last.Count} draw commands covering {commands:0.00}, {blended:0.00} blended, {linear:0.00} filtered");
                Console.WriteLine("  largest in the last view, as commanded (the host still leaves out draws with no alpha):");
                if (verbose)
                    foreach (var (d, i) in last.Select((d, i) => (d, i)))
                        Console.WriteLine($"    #{i,-3} {d.Pixels / screen:0.000} screen  {d.Texture,-34} {d.Blend,-8} {d.Filter,-9} {d.Vertices} vertices");
                else
                    foreach (var g in last.GroupBy(d => d.Texture.StartsWith("block_", StringComparison.Ordinal) ? "(ground blocks)" : d.Texture).Select(g => (Name: g.Key, Pixels: g.Sum(d => d.Pixels), Count: g.Count())).OrderByDescending(g => g.Pixels).Take(8))
                        Console.WriteLine($"    {g.Pixels / screen:0.000} screen  {g.Name,-34} ({g.Count} draw commands)");
                Composed(rt, "last view");
            }
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        foreach (var scene in new[] { "Menu", "ModeSliderLS" }) Other(scene);
        Console.WriteLine($"most in the battle: {worst:0.00} screens a frame (target at most {MaxScreens:0.0})");
        return worst <= MaxScreens;
    }
}
