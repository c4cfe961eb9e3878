/*
 * Checks two kinds of singleton: KeptService, which outlives a scene change, and SceneService,
 * which goes with its scene. The tests register small scenes whose builders create a service, load
 * them in turn, and compare what Instance returns with the objects left alive. EarlyReader asks
 * for the instance from its own Awake, to reach the service before it has woken.
 */
using Engine;
using Game.Frame;

namespace Game.Tests.Frame;

public sealed class KeptService : GenericSingletonClass<KeptService>
{
    public int Awakes;

    protected override void Awake()
    {
        base.Awake();
        // base.Awake may remove this object as a surplus copy, so only a copy that stays is
        // counted.
        if (IsDestroyed) return;
        Awakes++;
    }
}

public sealed class SceneService : SimpleGenericSingleton<SceneService>;

public sealed class EarlyReader : Component
{
    public KeptService? Seen;
    protected override void Awake() => Seen = KeptService.Instance;
}

[Collection("Runtime")]
public sealed class SingletonTests : IDisposable
{
    private readonly GameRuntime _rt = new();

    public void Dispose() => _rt.Dispose();

    private void Load(string scene)
    {
        Engine.Scenes.LoadScene(scene);
        _rt.Step();
    }

    [Fact]
    public void MadeOnFirstUseAndKeptAcrossScenes()
    {
        _rt.Runtime.Scenes.Register("A", () => { });
        var made = KeptService.Instance;
        Assert.Equal("KeptService", made.Name);
        Assert.Same(made, KeptService.Instance);
        Load("A");
        Assert.False(made.IsDestroyed);
        Assert.Same(made, KeptService.Instance);
    }

    [Fact]
    public void FoundBeforeItsOwnCreationStepItStaysTheInstance()
    {
        var obj = new SceneObject("Services");
        obj.SetActive(false);
        var reader = obj.AddComponent<EarlyReader>();
        var service = obj.AddComponent<KeptService>();
        // Both components were added while the object was inactive, so they wake here. The reader
        // was added first and asks for Instance before the service's Awake; that lookup must find
        // the waiting service and not make a second one.
        obj.SetActive(true);
        Assert.Same(service, reader.Seen);
        Assert.False(service.IsDestroyed);
        Assert.Equal(1, service.Awakes);
        Assert.Same(service, KeptService.Instance);
        Assert.Single(Component.FindObjectsOfType<KeptService>());
    }

    [Fact]
    public void ACopyInALaterSceneRemovesItself()
    {
        _rt.Runtime.Scenes.Register("A", () => new SceneObject("S").AddComponent<KeptService>());
        _rt.Runtime.Scenes.Register("B", () => new SceneObject("S").AddComponent<KeptService>());
        Load("A");
        var first = KeptService.Instance;
        Load("B");
        // Each load runs the scene's builder, so three services have been made by now, and the
        // first must be the one left.
        Load("A");
        Assert.False(first.IsDestroyed);
        Assert.Same(first, KeptService.Instance);
        Assert.Single(Component.FindObjectsOfType<KeptService>());
        Assert.Equal(1, first.Awakes);
    }

    [Fact]
    public void TheSceneSingletonGoesWithItsSceneAndIsFoundAgain()
    {
        _rt.Runtime.Scenes.Register("A", () => new SceneObject("S").AddComponent<SceneService>());
        _rt.Runtime.Scenes.Register("B", () => new SceneObject("S").AddComponent<SceneService>());
        Load("A");
        var a = SceneService.Instance;
        Load("B");
        var b = SceneService.Instance;
        // The first scene's service ended with its scene, so Instance must look again and not
        // return the destroyed object.
        Assert.True(a.IsDestroyed);
        Assert.NotSame(a, b);
        Assert.False(b.IsDestroyed);
        Assert.Equal("B", b.SceneObject.Scene!.Name);
    }

    [Fact]
    public void AnInstanceOfAnEndedRuntimeIsNotReused()
    {
        var old = KeptService.Instance;
        // The reference was obtained under the earlier runtime, and Instance must not hand it out
        // once a new one has started.
        _rt.Restart();
        Assert.NotSame(old, KeptService.Instance);
    }
}
