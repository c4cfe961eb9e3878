using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Sequences;

namespace Engine;

/// <summary>
/// A piece of behaviour or data attached to one scene object. The engine calls the lifecycle methods in this order:
/// <c>Awake</c> (inside AddComponent/Instantiate when the object is active in the hierarchy, else when it first becomes active),
/// <c>OnEnable</c> (after Awake and on every activation or enable), <c>Start</c> (once, before the first Update: in the frame-start
/// phase, or in the pass after a fixed step for components made during it), then each frame <c>FixedUpdate</c> (fixed-step phase,
/// before the physics step), <c>Update</c>, <c>LateUpdate</c>, <c>OnGUI</c> (UI phase, after pointer routing);
/// <c>OnDisable</c> on every deactivation or disable, <c>OnDestroy</c> at the end of the frame the object or component was destroyed in,
/// and <c>OnApplicationQuit</c> when the application closes.
/// </summary>
public abstract partial class Component
{
    internal SceneObject? _owner;
    internal bool _awoken;
    internal bool _started;
    internal bool _enabledCalled;
    internal bool _startQueued;
    internal bool _destroyed;
    internal bool _finished;
    internal int _fixedIndex = -1;
    internal int _updateIndex = -1;
    internal int _lateIndex = -1;
    internal int _guiIndex = -1;
    private bool _enabled = true;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("The component is not attached.");

    /// <summary>The object's transform.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>Whether this component takes part in the frame; toggling runs OnEnable/OnDisable.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform) return;
            _enabled = value;
            _owner?.Runtime.Lifecycle.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _owner != null && !_destroyed && _owner.ActiveInHierarchy;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => _destroyed || _owner == null || _owner.IsDestroyed;

    /// <summary>Compares the object's tag.</summary>
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>First component of a type on the same object.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>Whether a component of a type is on the same object.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);

    /// <summary>All components of a type on the same object.</summary>
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    /// <summary>First component of a type on this object or a descendant.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>All components of a type on this object and its descendants.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>First component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Adds a component to the same object.</summary>
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- lifecycle, in the order the engine calls them ----

    /// <summary>Once, when the component first lives on an active object.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Once, in the frame-start phase before the first Update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Each fixed step, before the physics step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Each frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Each frame, after sequences and tweens.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Each time the component becomes disabled or inactive.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Once, at the end of the frame the component was destroyed in.</summary>
    protected internal virtual void OnDestroy() { }
    /// <summary>When the application closes.</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Engine-side hook run after OnEnable (renderers, colliders register themselves).</summary>
    internal virtual void EngineEnable() { }
    /// <summary>Engine-side hook run after OnDisable.</summary>
    internal virtual void EngineDisable() { }
    /// <summary>Engine-side hook run after OnDestroy.</summary>
    internal virtual void EngineDestroy() { }

    // ---- sequences and delayed calls ----

    /// <summary>Starts a timed sequence owned by this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator routine, string? name = null) =>
        SceneObject.Runtime.Sequences.Start(this, routine, name);

    /// <summary>Stops one sequence.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) SceneObject.Runtime.Sequences.Stop(sequence);
    }

    /// <summary>Stops every sequence of this component started with that name (by default the iterator method's name).</summary>
    public void StopSequence(string name) => _owner?.Runtime.Sequences.StopByName(this, name);

    /// <summary>Stops every sequence of this component.</summary>
    public void StopAllSequences() => _owner?.Runtime.Sequences.StopAll(this);

    /// <summary>Calls an action after a delay in scaled (or real) seconds.</summary>
    public void Invoke(Action action, float delay, bool realTime = false) =>
        SceneObject.Runtime.Sequences.AddDelayed(this, action, null, delay, -1f, realTime);

    /// <summary>Calls a parameterless method of this component by name after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) =>
        SceneObject.Runtime.Sequences.AddDelayed(this, MethodAction(methodName), methodName, delay, -1f, false);

    /// <summary>Calls an action after a delay, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate, bool realTime = false) =>
        SceneObject.Runtime.Sequences.AddDelayed(this, action, null, delay, rate, realTime);

    /// <summary>Calls a parameterless method by name after a delay, then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate) =>
        SceneObject.Runtime.Sequences.AddDelayed(this, MethodAction(methodName), methodName, delay, rate, false);

    /// <summary>Cancels every delayed call of this component.</summary>
    public void CancelInvoke() => _owner?.Runtime.Sequences.CancelDelayed(this, null, null);

    /// <summary>Cancels the delayed calls of one action.</summary>
    public void CancelInvoke(Action action) => _owner?.Runtime.Sequences.CancelDelayed(this, action, null);

    /// <summary>Cancels the delayed calls of one method name.</summary>
    public void CancelInvoke(string methodName) => _owner?.Runtime.Sequences.CancelDelayed(this, null, methodName);

    /// <summary>Whether any delayed call of this component is pending.</summary>
    public bool IsInvoking() => _owner != null && _owner.Runtime.Sequences.IsInvoking(this, null, null);

    /// <summary>Whether a delayed call of this method name is pending.</summary>
    public bool IsInvoking(string methodName) => _owner != null && _owner.Runtime.Sequences.IsInvoking(this, null, methodName);

    private Action MethodAction(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new ArgumentException($"{GetType().Name} has no parameterless method {methodName}.");
        return (Action)Delegate.CreateDelegate(typeof(Action), this, m);
    }

    // ---- object helpers, so component code reads short ----

    /// <summary>Destroys an object at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    /// <summary>Destroys a component at the end of the frame (or after a delay).</summary>
    public static void Destroy(Component? component, float delay = 0f) => SceneObject.Destroy(component, delay);

    /// <summary>Deep-copies an object tree.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) => SceneObject.Instantiate(original, parent);

    /// <summary>Deep-copies an object tree at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(original, position, rotation, parent);

    /// <summary>Deep-copies the object of a component and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component => SceneObject.Instantiate(original, parent);

    /// <summary>Deep-copies the object of a component at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        SceneObject.Instantiate(original, position, rotation, parent);

    /// <summary>First live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => SceneObject.FindObjectOfType<T>(includeInactive);

    /// <summary>Every live component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => SceneObject.FindObjectsOfType<T>(includeInactive);

    /// <summary>Keeps a root object across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);

    /// <summary>Called on the clone after Instantiate copied fields and remapped references.</summary>
    protected internal virtual void OnCloned(Component original) { }

    internal Component ShallowClone()
    {
        var c = (Component)MemberwiseClone();
        c._owner = null;
        c._awoken = c._started = c._enabledCalled = c._startQueued = c._destroyed = c._finished = false;
        c._fixedIndex = c._updateIndex = c._lateIndex = c._guiIndex = -1;
        return c;
    }

    /// <inheritdoc/>
    public override string ToString() => $"{(_owner?.Name ?? "?")} ({GetType().Name})";
}
