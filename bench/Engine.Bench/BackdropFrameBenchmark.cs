/*
 * Measures the backdrop once per location and passes only if the slowest location's median is
 * under the limit. Each location gets its own runtime, camera and backdrop, and a local Frame
 * function does the panning, the logic step and the drawing. That one function serves the settling
 * run, the timing and the allocation count, so the frame counter and camera path carry on through
 * all three.
 */
using System.Numerics;
using Engine.Rendering;
using Game;
using Game.Art;
using Game.Battle;
using Game.Battle.Backdrop;
using Game.Campaign;
using Game.Scenes;

namespace Engine.Bench;

/// <summary>
/// A battle backdrop frame (sky, parallax layers, clouds or snow, water springs with a splash, all in view) with its draw
/// commands, per location, at the battle camera's lowest view panning across the battlefield.
/// </summary>
public sealed class BackdropFrameBenchmark : IBenchmark
{
    /// <summary>Largest accepted median time of one frame, logic and draw commands.</summary>
    public const double MaxFrameSeconds = 0.0005;

    /// <inheritdoc/>
    public string Name => "backdrop";

    /// <inheritdoc/>
    public string Description => $"Backdrop and water frame, logic and draw commands, panning camera (median under {MaxFrameSeconds * 1e3:0.0} ms; allocation printed)";

    /// <inheritdoc/>
    public bool Run()
    {
        double worst = 0;
        long worstBytes = 0;
        for (int loc = 0; loc < GroundLocations.Count; loc++)
        {
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1 });
            GameSetup.Register(rt);
            BaseProfile.currentLevelMap = loc;
            var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = cameraObject.AddComponent<Camera>();
            camera.OrthographicSize = 7.5f;
            var backdrop = BattleBackdrop.Build(camera, loc);
            var sink = new CountingSink();
            int frame = 0;
            void Frame()
            {
                frame++;
                // The pan swings between -26 and 26, about 628 frames there and back; frame 120
                // stands at 26 * sin(1.2), about 24.
                float x = MathF.Sin(frame * 0.01f) * 26f;
                cameraObject.Transform.Position = new Vector3(x, 0f, -10f);
                var p = backdrop.Parallax;
                p.ChangeParallaxLevelsPosition(p.backRectLevels, p.topRectLevels, new Vector2(x, 0f), p.speed, p.time);
                if (frame % 120 == 0) backdrop.Water.Splash(x, 1f);
                rt.Loop.Step(1f / 60f);
                rt.Loop.Render(sink);
            }
            // Untimed frames up to number 120, so the first splash has already been made when
            // timing starts.
            for (int i = 0; i < 120; i++) Frame();
            double median = Measure.MedianSeconds(Frame, batch: 20, samples: 31, warmup: 60);
            // Any sixty frames in a row hold at most one splash, so this average may or may not
            // include one.
            long bytes = Measure.AllocatedBytes(() => { for (int i = 0; i < 60; i++) Frame(); }) / 60;
            worst = Math.Max(worst, median);
            worstBytes = Math.Max(worstBytes, bytes);
            Console.WriteLine($"location {loc} ({GroundArt.StyleOf(loc).Name}): {Measure.Format(median)} a frame, {bytes} bytes allocated a frame, {sink.Draws / Math.Max(1, frame)} draw calls a frame");
        }
        Console.WriteLine($"slowest: {Measure.Format(worst)} (target < {Measure.Format(MaxFrameSeconds)}); most allocated: {worstBytes} bytes a frame");
        // Only time decides the result; the allocation is printed but has no limit.
        return worst < MaxFrameSeconds;
    }
}
