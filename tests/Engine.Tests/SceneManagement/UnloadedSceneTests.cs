/*
 * Checks that unloading a scene lets go of its objects, so the garbage collector can take them,
 * while other state stays. PlayOldScene runs a scene with physics contact, optionally stores its
 * objects in HolderState, loads the next scene and hands back only a weak reference, which
 * Collected then tests by forcing collections. HolderState is kept per runtime and reached through
 * Holder.State.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.State;
using Engine.Tests.Physics;

namespace Engine.Tests.SceneManagement;

/// <summary>An unloaded scene must become garbage even when the physics world and the runtime's state saw its objects.</summary>
[Collection("Runtime")]
public sealed class UnloadedSceneTests : IDisposable
{
    private readonly TestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>State of the kinds game code keeps per runtime: a singleton, a current object, lists and maps of them.</summary>
    private sealed class HolderState
    {
        public readonly SceneRef<Holder> Instance = new();
        public readonly SceneRef<SceneObject> Current = new();
        public readonly SceneRef<Action> Closure = new();
        public readonly SceneList<Holder> All = new();
        public readonly SceneMap<Component, int> Marks = new();
        public string Label = "kept";
    }

    private sealed class Holder : Component
    {
        /// <summary>
        /// Looked up on each access and not stored, so it follows the current runtime.
        /// </summary>
        public static HolderState State => RuntimeState<HolderState>.Current;
    }

    /// <summary>
    /// Inlining is forbidden so that locals and closures made here do not stay alive in the frame
    /// of the calling test, where they could keep the ball from being collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference PlayOldScene(bool withStatics)
    {
        var weak = new WeakReference(null);
        _t.Rt.Scenes.Register("Old", () =>
        {
            PhysicsKit.StaticBox("ground", Vector2.Zero, new Vector2(10, 1));
            var ball = PhysicsKit.Ball("ball", new Vector2(0, 1.5f));
            // The reference that leaves the builder is a weak one, so the test itself does not
            // keep the ball alive.
            weak.Target = ball.SceneObject;
            if (!withStatics) return;
            var h = ball.SceneObject.AddComponent<Holder>();
            Holder.State.Instance.Value = h;
            Holder.State.Current.Value = ball.SceneObject;
            // A delegate does not show what it captures, so h is passed beside it as the object
            // whose destruction ends the reference.
            Holder.State.Closure.Set(() => h.SceneObject.Name = "used", h);
            Holder.State.All.Add(h);
            Holder.State.Marks[h] = 1;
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
        // Finalizers that run after one round can drop further references, so up to three rounds
        // are tried before the object counts as held.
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
    public void Scene_scoped_references_to_destroyed_objects_are_let_go_and_other_state_kept()
    {
        var live = new SceneObject("persistent").AddComponent<Holder>();
        SceneObject.DontDestroyOnLoad(live.SceneObject);
        // Added before the old scene runs, so the list later holds both a live and a destroyed
        // component, and only the destroyed one may go.
        Holder.State.All.Add(live);
        var weak = PlayOldScene(withStatics: true);

        Assert.Null(Holder.State.Instance.Value);
        Assert.Null(Holder.State.Current.Value);
        Assert.Null(Holder.State.Closure.Value);
        Assert.Equal(new[] { live }, Holder.State.All);
        Assert.Empty(Holder.State.Marks);
        Assert.Equal("kept", Holder.State.Label);
        Assert.True(Collected(weak));
    }

    [Fact]
    public void A_scene_scoped_reference_keeps_its_value_until_the_unload_and_a_new_runtime_starts_afresh()
    {
        var obj = new SceneObject("worm");
        Holder.State.Current.Value = obj;
        SceneObject.Destroy(obj);
        _t.Steps(1);
        // Destroyed but not yet unloaded: readers that test IsDestroyed still see what they set.
        Assert.Same(obj, Holder.State.Current.Value);

        using var other = new TestRuntime();
        // Read through each runtime's own States, as both runtimes exist at once here.
        Assert.Null(other.Rt.States.Get<HolderState>().Current.Value);
        Assert.NotSame(other.Rt.States.Get<HolderState>(), _t.Rt.States.Get<HolderState>());
    }
}
