using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Tests.Physics;

namespace Engine.Tests.SceneManagement;

/// <summary>An unloaded scene must become garbage even when the physics world and stale statics saw its objects.</summary>
[Collection("Runtime")]
public sealed class UnloadedSceneTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>Fields of the kinds game code keeps: a singleton, a current object, lists and maps of them.</summary>
    private sealed class Holder : Component
    {
        public static Holder? Instance;
        public static SceneObject? Current;
        public static readonly List<Holder> All = new();
        public static readonly Dictionary<Component, int> Marks = new();
        public static string Label = "kept";
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PlayOldScene(bool withStatics)
    {
        var weak = new WeakReference(null);
        _t.Rt.Scenes.Register("Old", () =>
        {
            PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
            var ball = PhysicsKit.Ball("ball", new Vector2(0, 1.5f));
            weak.Target = ball.SceneObject;
            if (!withStatics) return;
            var h = ball.SceneObject.AddComponent<Holder>();
            Holder.Instance = h;
            Holder.Current = ball.SceneObject;
            Holder.All.Add(h);
            Holder.Marks[h] = 1;
        });
        _t.Rt.Scenes.Register("New", () => new SceneObject("new"));
        Scenes.LoadScene("Old");
        _t.Steps(60);
        Scenes.LoadScene("New");
        _t.Steps(3);
        return weak;
    }

    private static bool Collected(WeakReference weak)
    {
        for (int i = 0; i < 3 && weak.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
        return !weak.IsAlive;
    }

    [Fact]
    public void A_scene_whose_bodies_touched_and_stepped_is_collected_after_the_next_load()
    {
        // The physics library keeps removed bodies and fixtures in its buffers; they must not lead back to the scene.
        var weak = PlayOldScene(withStatics: false);
        Assert.True(Collected(weak));
        Assert.Empty(_t.Failures());
    }

    [Fact]
    public void Statics_naming_destroyed_objects_are_cleared_and_other_statics_kept()
    {
        var stale = new StaleStatics(typeof(UnloadedSceneTests).Assembly);
        _t.Rt.Scenes.SceneUnloaded += _ => stale.Sweep();
        var live = new SceneObject("persistent").AddComponent<Holder>();
        SceneObject.DontDestroyOnLoad(live.SceneObject);
        Holder.All.Add(live);
        try
        {
            var weak = PlayOldScene(withStatics: true);

            Assert.Null(Holder.Instance);
            Assert.Null(Holder.Current);
            Assert.Equal(new[] { live }, Holder.All);
            Assert.Empty(Holder.Marks);
            Assert.Equal("kept", Holder.Label);
            Assert.True(Collected(weak));
        }
        finally
        {
            Holder.All.Clear();
            Holder.Marks.Clear();
        }
    }
}
