using Engine;
using Engine.SceneManagement;

namespace Game.Services.Core;

/// <summary>
/// The service bootstrap: one object kept across scene loads that declares the service layer ready. The desktop build
/// carries no remote modules yet, so start-up ends in the bootstrap's first frame; everything that needs the services
/// waits on <see cref="isInitPlugin"/>.
/// </summary>
public sealed class TavResourcesManager : Component
{
    /// <summary>The bootstrap's version.</summary>
    public const string version = "1.9.6";

    /// <summary>Name of the bootstrap scene.</summary>
    public const string CUSTOM_CODE_SCENE_NAME = "SceneCustomCode";

    private static ServiceState S => ServiceState.Current;

    /// <summary>Name of the bootstrap scene; when start-up ends there, build scene 1 is loaded.</summary>
    public string customCodeSceneName = CUSTOM_CODE_SCENE_NAME;

    /// <summary>Load build scene 1 at the end of start-up when the active scene is the bootstrap scene.</summary>
    public bool shouldLoadNextScene = true;

    /// <summary>The registered bootstrap.</summary>
    public static TavResourcesManager? Instance { get => S.bootstrap.Value; private set => S.bootstrap.Value = value; }

    /// <summary>Whether the service layer is ready; set once, never cleared.</summary>
    public static bool isInit => S.isInit;

    /// <summary>Runs <paramref name="callback"/> now when the services are ready (its failure reaches the caller), else once when they become ready.</summary>
    public static void isInitPlugin(Action callback)
    {
        if (S.isInit)
        {
            callback();
            return;
        }
        void Guarded()
        {
            try { callback(); }
            catch (Exception e) { Log.Exception(e); }
        }
        Action seen, next;
        do
        {
            seen = Volatile.Read(ref S.endInit);
            next = seen + Guarded;
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref S.endInit, next, seen), seen));
        // Start-up may have ended between the test above and the swap: then the event has been raised already.
        if (S.isInit) DrainLate(next, Guarded);
    }

    private static void DrainLate(Action list, Action mine)
    {
        // Remove our waiter again; if it is gone the raise took it and ran it.
        Action seen, next;
        do
        {
            seen = Volatile.Read(ref S.endInit);
            if (!seen.GetInvocationList().Contains(mine)) return;
            next = (seen - mine) ?? delegate { };
        } while (!ReferenceEquals(Interlocked.CompareExchange(ref S.endInit, next, seen), seen));
        mine();
    }

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed && Instance.SceneObject.Runtime == SceneObject.Runtime)
        {
            Destroy(SceneObject);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(SceneObject);
    }

    /// <inheritdoc/>
    protected override void Start() => InitVLM();

    /// <summary>The end of start-up: marks the services ready, runs every waiter in registration order, then leaves the bootstrap scene.</summary>
    public void InitVLM()
    {
        if (S.isInit) return;
        S.isInit = true;
        var waiters = Interlocked.Exchange(ref S.endInit, delegate { });
        waiters();
        if (shouldLoadNextScene && Scenes.ActiveScene.Name == customCodeSceneName && Scenes.SceneCountInBuild > 1)
            Scenes.LoadScene(1);
    }
}
