using System.Numerics;
using Engine;
using Engine.Devices;
using Engine.Sequences;
using Engine.State;
using Engine.Tweening;
using Engine.UI;
using Game.Frame.DragDrop;
using Game.Frame.Localization;
using Game.Frame.Sound;

namespace Game.Frame;

/// <summary>
/// The application frame's statics, held per runtime: the singletons, the localiser, the sound registry, the loading
/// flow, the canvas scale and the drag in progress. A new runtime starts them at their first-use values; references to
/// scene objects let go when their scene unloads.
/// </summary>
public sealed class FrameState
{
    private readonly Dictionary<Type, object> _singletons = new();

    /// <summary>This runtime's frame state.</summary>
    public static FrameState Current => RuntimeState<FrameState>.Current;

    /// <summary>The slot of a singleton type.</summary>
    internal SceneRef<T> Singleton<T>() where T : class
    {
        if (_singletons.TryGetValue(typeof(T), out var slot)) return (SceneRef<T>)slot;
        var made = new SceneRef<T>();
        _singletons[typeof(T)] = made;
        return made;
    }

    internal readonly SceneRef<TimeScaleController> timeScale = new();
    internal readonly SceneMap<Component, Sequence> invokeList = new();
    internal Func<DateTime> localNow = MainTimer.SystemNow;
    internal readonly LocalizerState localizer = new();
    internal System.Random rng = new();

    // Sounds and music.
    internal SceneMap<string, KvSound>? sounds;
    internal readonly SceneRef<Tween> fadeAnim = new();
    internal readonly SceneRef<SceneObject> fadeObject = new();
    internal float kLoopVolume = 1f;
    internal bool musicPlaying;
    internal readonly SceneRef<KvMusic> music = new();
    internal float sVol, mVol;

    // Loading.
    internal string nextSceneLoad = "";
    internal bool loadedOnce;
    internal Action onLoadStarted = delegate { };
    internal Action<float> onSceneProgressLoadChanged = delegate { };
    internal Func<bool> isReachable = () => Platform.InternetReachability != NetworkReachability.NotReachable;

    // Screen adaptation and drag and drop.
    internal Vector2 canvasSize;
    internal Vector3 canvasScale;
    internal bool isPortrait;
    internal readonly SceneRef<Canvas> mainCanvas = new();
    internal Vector2 canvasPoint;
    internal readonly SceneRef<SceneObject> draggingObject = new();
    internal readonly SceneRef<DragNDropPlaceholderNew> currentPlaceholder = new();
}
