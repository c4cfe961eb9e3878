using System.Diagnostics;
using Game;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Battle.Ground;
using Game.Battle.Hud;
using Game.Battle.Turn;
using Game.Battle.Worms;
using Game.Campaign;

namespace Engine.Bench;

/// <summary>
/// A frame of the battle's game logic (input, physics steps, every component's update, sequences, tweens, particles) on
/// the real battle scene: ten worms, a bazooka rocket in flight, and the location's ground blocks, for every location.
/// </summary>
public sealed class BattleFrameBenchmark : IBenchmark
{
    /// <summary>Largest accepted median time of one frame.</summary>
    public const double MaxSeconds = 0.002;

    private const int Frames = 140;

    /// <inheritdoc/>
    public string Name => "battleframe";

    /// <inheritdoc/>
    public string Description => $"A battle frame's game logic with ten worms, a rocket in flight and the ground's blocks (median under {MaxSeconds * 1e3:0} ms)";

    /// <inheritdoc/>
    public bool Run()
    {
        var times = new List<double>();
        long allocated = 0;
        long quietAllocated = 0;
        int minBlocks = int.MaxValue, maxBlocks = 0, minWorms = int.MaxValue, maxWorms = 0;
        for (int loc = 0; loc < Game.Art.GroundLocations.Count; loc++)
        {
            string data = Path.Combine(Path.GetTempPath(), "craterfall-bench-" + Guid.NewGuid().ToString("N"));
            using var rt = Runtime.CreateHeadless(new RuntimeOptions { LogToConsole = false, Seed = 1, DataDir = data });
            GameSetup.Register(rt);
            InitiateWorms.RunFirstLaunch();
            BaseProfile.currentLevelMap = loc;
            rt.Scenes.LoadScene("Game");
            rt.Loop.Step(1f / 60f);
            AddBedrock();
            for (int i = 0; i < 240; i++) rt.Loop.Step(1f / 60f);

            int blocks = SceneObject.FindObjectsOfType<DestructibleTerrian>().Count(b => !b.IsDestroyed);
            // A worm placed on a chasm's lip may already have fallen in; the frames then carry nine.
            int worms = SceneObject.FindObjectsOfType<WormChar>().Count(w => w.SceneObject.ActiveInHierarchy);
            (minBlocks, maxBlocks) = (Math.Min(minBlocks, blocks), Math.Max(maxBlocks, blocks));
            (minWorms, maxWorms) = (Math.Min(minWorms, worms), Math.Max(maxWorms, worms));

            long quiet0 = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 60; i++) rt.Loop.Step(1f / 60f);
            quietAllocated += GC.GetAllocatedBytesForCurrentThread() - quiet0;
            var rocket = Launch();
            for (int i = 0; i < Frames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                rt.Loop.Step(1f / 60f);
                times.Add(Stopwatch.GetElapsedTime(t0).TotalSeconds);
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            if (rocket.IsDestroyed || rocket.GetComponent<Engine.Rendering.SpriteRenderer>() == null)
                throw new InvalidOperationException($"location {loc}: the rocket did not stay in flight for the measured frames");
            rt.Dispose();
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        times.Sort();
        double median = times[times.Count / 2];
        Console.WriteLine($"{times.Count} frames over {Game.Art.GroundLocations.Count} locations, {minWorms} to {maxWorms} worms, one rocket in flight, {minBlocks} to {maxBlocks} ground blocks");
        Console.WriteLine($"median {Measure.Format(median)}, 90th percentile {Measure.Format(times[times.Count * 9 / 10])}, slowest {Measure.Format(times[^1])}");
        Console.WriteLine($"allocated: {allocated / times.Count} bytes per frame with the rocket in flight, {quietAllocated / (60 * Game.Art.GroundLocations.Count)} before it");
        Console.WriteLine($"target: median < {Measure.Format(MaxSeconds)}");
        return median < MaxSeconds;
    }

    // The locations' ground keeps about 500 of its 1,024 blocks (the sky's are dropped); two solid layers far under the
    // water bring the field to over 1,000 destructible blocks with their colliders.
    private static void AddBedrock()
    {
        var rock = new Engine.Rendering.Texture2D(1024, 1024) { Name = "bench-bedrock" };
        var px = rock.Pixels;
        for (int i = 0; i < px.Length; i++) px[i] = new Color32(110, 80, 50, 255);
        rock.Apply(false);
        for (int k = 0; k < 2; k++)
        {
            var layer = new SceneObject("Bedrock_" + k).AddComponent<AtlasTextureDraw>();
            layer.quality = AtlasTextureDraw.Quality.x16;
            layer.rows = 1;
            layer.rowCutPadding = 0;
            layer.pixelSizeOfTheSquareSide = 2000;
            layer.startSpawn = new System.Numerics.Vector3(-40f + 20f * k, -40f, 0f);
            layer.DrawTextures(rock);
        }
    }

    // A player worm with nobody close by (worms may be placed close together) gets the turn and fires a fully charged
    // bazooka almost straight up: a flight of several seconds.
    private static SceneObject Launch()
    {
        var controller = BattleInventory.instance!;
        var all = SceneObject.FindObjectsOfType<WormChar>().Where(w => w.SceneObject.ActiveInHierarchy).ToList();
        var worm = all.Where(w => !w.IsComputer)
            .OrderByDescending(w => all.Where(o => o != w).Min(o => MathF.Abs(o.Transform.Position.X - w.Transform.Position.X))).First();
        WormCharControl.targetWorm = worm.SceneObject;
        WormCharControl.instance!.Initialization(false);
        controller.AddWeapons(Inventory.Weapons.Bazuka, 1, false, false);
        InventoryButton.Choose(Inventory.Weapons.Bazuka);
        worm.AimAt(85f);
        BattleInventory.force = 1500f;
        controller.StartTurnSequence(controller.Shooting());
        BattleInventory.force = 0f;
        return controller.bullet ?? throw new InvalidOperationException("no rocket was fired");
    }
}
