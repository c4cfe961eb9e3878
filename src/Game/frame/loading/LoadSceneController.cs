using System.Collections;
using Engine;
using Engine.Sequences;

namespace Game.Frame.Loading;

/// <summary>
/// Carries scene changes through the "Loading" scene: <see cref="LoadLevel"/> records the target and opens the loading
/// scene, whose controller waits (the start-up gate first, once per process), then loads the target in the background.
/// </summary>
public class LoadSceneController : Component
{
    /// <summary>Name of the loading scene.</summary>
    public const string NAME_LOAD_SCENE = "Loading";

    private static FrameState S => FrameState.Current;

    /// <summary>Raised by <see cref="LoadLevel"/> before the loading scene is requested.</summary>
    public static event Action onLoadStarted
    {
        add => S.onLoadStarted += value;
        remove => S.onLoadStarted = (S.onLoadStarted - value)!;
    }

    /// <summary>Raised with each changed load progress.</summary>
    public static event Action<float> onSceneProgressLoadChanged
    {
        add => S.onSceneProgressLoadChanged += value;
        remove => S.onSceneProgressLoadChanged = (S.onSceneProgressLoadChanged - value)!;
    }

    /// <summary>Whether the first load of the process has begun.</summary>
    public static bool loadedOnce { get => S.loadedOnce; set => S.loadedOnce = value; }

    /// <summary>Scene loaded after the first run's gate when no target was recorded.</summary>
    public string firstNextScene = "Menu";

    /// <summary>Real seconds waited before the first load of the process.</summary>
    public float startDelayLoad = 3f;

    /// <summary>Real seconds waited before every later load.</summary>
    public float delayCycleLoads = 1f;

    /// <summary>Run a full garbage collection before loading.</summary>
    public bool initGarbageCollectorBeforeLoad;

    /// <summary>Ask the engine to release unused assets before loading.</summary>
    public bool unloadUnusedAssetsBeforeLoad;

    /// <summary>The start-up gate on the same object.</summary>
    public ConditionsBeforeLoad? conditionsBeforeLoad;

    private float loadProgress;

    /// <summary>The recorded target scene.</summary>
    public static string NextSceneLoad => S.nextSceneLoad;

    /// <summary>Last progress published; a changed write raises <see cref="onSceneProgressLoadChanged"/>.</summary>
    public float LoadProgress
    {
        get => loadProgress;
        set
        {
            if (value == loadProgress) return;
            loadProgress = value;
            S.onSceneProgressLoadChanged(value);
        }
    }

    /// <summary>Records <paramref name="nameScene"/> and opens the loading scene; a later call replaces the target.</summary>
    public static void LoadLevel(string nameScene)
    {
        S.onLoadStarted();
        S.nextSceneLoad = nameScene;
        Engine.Scenes.LoadSceneAsync(NAME_LOAD_SCENE);
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (string.IsNullOrEmpty(S.nextSceneLoad)) S.nextSceneLoad = firstNextScene;
        if (loadedOnce)
        {
            LoadRoutine();
            return;
        }
        conditionsBeforeLoad = GetComponent<ConditionsBeforeLoad>();
        if (conditionsBeforeLoad == null)
        {
            Log.Error("The loading scene has no start-up gate beside its loader");
            LoadRoutine();
            return;
        }
        _ = AwaitGate(conditionsBeforeLoad.ConditionsInitAwaitor());
    }

    // The load goes on however the gate ends: a faulted condition must not strand the player on the loading screen.
    private async Task AwaitGate(Task gate)
    {
        try { await gate; }
        catch (Exception e) { Log.Exception(e); }
        if (!IsDestroyed) LoadRoutine();
    }

    private void LoadRoutine()
    {
        if (initGarbageCollectorBeforeLoad) GC.Collect();
        StartSequence(StartLoad());
    }

    // A desktop screen has no sleep timer to hold off, so the load starts with the wait.
    private IEnumerator StartLoad()
    {
        float wait = loadedOnce ? delayCycleLoads : startDelayLoad;
        loadedOnce = true;
        yield return new WaitRealSeconds(wait);
        var op = Engine.Scenes.LoadSceneAsync(S.nextSceneLoad);
        op.AllowSceneActivation = false;
        while (!op.IsDone && !op.IsCancelled)
        {
            LoadProgress = op.Progress;
            if (op.Progress >= 0.9f) op.AllowSceneActivation = true;
            yield return null;
        }
    }
}
