namespace Engine.SceneManagement;

/// <summary>Scenes built by registered builders in a build order; loads replace the active scene at the end of a frame.</summary>
public sealed class SceneManager
{
    private readonly Runtime _runtime;
    private readonly List<(string Name, Action Build)> _builders = new();
    private readonly List<Scene> _loaded = new();
    private AsyncLoad? _pending;
    private Scene _active;
    private bool _firstLoadDone;

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        _active = new Scene("Untitled", -1) { IsLoaded = true };
        _loaded.Add(_active);
        _loaded.Add(PersistentScene);
        CreationScene = _active;
    }

    /// <summary>Raised after a scene has been activated (its objects are awake).</summary>
    public event Action<Scene> SceneLoaded = delegate { };

    /// <summary>Raised once an old scene's objects are all destroyed, before the scene replacing it wakes.</summary>
    public event Action<Scene> SceneUnloaded = delegate { };

    /// <summary>Raised with a scene's name when its load is asked for, before it is built (to start slow work early).</summary>
    public event Action<string> LoadRequested = delegate { };

    /// <summary>Hooks run once, after the first scene load (start-up code of service modules).</summary>
    public List<Action> AfterFirstSceneLoad { get; } = new();

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The active scene.</summary>
    public Scene ActiveScene => _active;

    /// <summary>The scene new objects go into: the one being built, else the active one.</summary>
    public Scene CreationScene { get; private set; }

    /// <summary>The active scene and the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Number of scenes in the build order.</summary>
    public int SceneCountInBuild => _builders.Count;

    /// <summary>Appends a scene builder to the build order; it runs inside the new scene.</summary>
    public void Register(string name, Action build)
    {
        int i = _builders.FindIndex(b => b.Name == name);
        if (i >= 0) _builders[i] = (name, build);
        else _builders.Add((name, build));
    }

    /// <summary>Removes every registered builder (tests).</summary>
    public void ClearBuilders() => _builders.Clear();

    /// <summary>Build index of a scene name, or -1.</summary>
    public int IndexOf(string name) => _builders.FindIndex(b => b.Name == name);

    /// <summary>Name of the scene at a build index, or null.</summary>
    public string? NameAt(int index) => index >= 0 && index < _builders.Count ? _builders[index].Name : null;

    /// <summary>Loads a scene by name at the end of this frame.</summary>
    public void LoadScene(string name) => Begin(IndexOrThrow(name));

    /// <summary>Loads a scene by build index at the end of this frame.</summary>
    public void LoadScene(int index) => Begin(CheckIndex(index));

    /// <summary>Loads a scene in the background; it activates when built and <see cref="AsyncLoad.AllowSceneActivation"/> is set.</summary>
    public AsyncLoad LoadSceneAsync(string name) => Begin(IndexOrThrow(name));

    /// <summary>Loads a scene by index in the background.</summary>
    public AsyncLoad LoadSceneAsync(int index) => Begin(CheckIndex(index));

    private int IndexOrThrow(string name)
    {
        int i = IndexOf(name);
        if (i < 0) throw new ArgumentException($"Scene '{name}' is not in the build order.");
        return i;
    }

    private int CheckIndex(int index)
    {
        if (index < 0 || index >= _builders.Count) throw new ArgumentOutOfRangeException(nameof(index), $"No scene at build index {index}.");
        return index;
    }

    private AsyncLoad Begin(int index)
    {
        var op = new AsyncLoad(index, _builders[index].Name) { AllowSceneActivation = true };
        if (_pending != null && !_pending.IsDone) _pending.Cancel();
        _pending = op;
        try { LoadRequested(op.SceneName); } catch (Exception e) { Log.Exception(e); }
        return op;
    }

    /// <summary>Phase 11: builds a pending scene (progress 0.9) and activates it once allowed.</summary>
    internal void ProcessPending()
    {
        var op = _pending;
        if (op == null) return;
        if (op.Built == null)
        {
            op.Built = Build(op.Index);
            op.Progress = 0.9f;
        }
        if (!op.AllowSceneActivation) return;
        _pending = null;
        Activate(op.Built);
        op.Progress = 1f;
        op.IsDone = true;
    }

    private Scene Build(int index)
    {
        var scene = new Scene(_builders[index].Name, index);
        var previous = CreationScene;
        CreationScene = scene;
        try { _builders[index].Build(); }
        catch (Exception e) { Log.Exception(e); }
        finally { CreationScene = previous; }
        return scene;
    }

    private void Activate(Scene scene)
    {
        var old = _active;
        foreach (var system in _runtime.Systems)
        {
            try { system.OnSceneUnloading(old); } catch (Exception e) { Log.Exception(e); }
        }
        // The old scene is disabled and destroyed before the new one wakes; objects its teardown callbacks make land in
        // the old scene too, so repeat until it is empty rather than leave them running unreachable.
        for (int pass = 0; old.Roots.Count > 0 && pass < 16; pass++)
            foreach (var root in old.Roots.ToArray()) _runtime.Lifecycle.DestroyObjectNow(root);
        old.IsLoaded = false;
        _loaded.Remove(old);
        _runtime.States.ReleaseDestroyed();
        try { SceneUnloaded(old); } catch (Exception e) { Log.Exception(e); }
        _active = scene;
        CreationScene = scene;
        _loaded.Insert(0, scene);
        scene.IsLoaded = true;
        _runtime.Time._levelLoadTime = _runtime.Time._time;
        foreach (var root in scene.Roots.ToArray())
            if (root.ComputeActive()) _runtime.Lifecycle.ChangeActive(root, true);
        try { SceneLoaded(scene); } catch (Exception e) { Log.Exception(e); }
        if (!_firstLoadDone)
        {
            _firstLoadDone = true;
            foreach (var hook in AfterFirstSceneLoad.ToArray())
            {
                try { hook(); } catch (Exception e) { Log.Exception(e); }
            }
        }
    }
}
