using System.Numerics;

namespace Engine;

/// <summary>An object in a scene: a name, tag, layer, active flag, a transform and components.</summary>
public sealed partial class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    /// <summary>Creates an active object at the root of the scene being built or the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, Engine.Runtime.Current, Engine.Runtime.Current.Scenes.CreationScene, typeof(Transform)) { }

    /// <summary>Creates an active object with components of the given types.</summary>
    public SceneObject(string name, params Type[] components) : this(name)
    {
        foreach (var t in components) AddComponent(t);
    }

    /// <summary>Creates an object whose transform is of a given type (a rect transform for UI).</summary>
    internal SceneObject(string name, Runtime runtime, Scene? scene, Type transformType)
    {
        Name = name;
        Runtime = runtime;
        Transform = (Transform)Activator.CreateInstance(transformType)!;
        Transform._owner = this;
        _components.Add(Transform);
        Scene = scene;
        scene?.Roots.Add(this);
        _activeInHierarchy = scene != null && scene.IsLoaded && _activeSelf;
        if (_activeInHierarchy) Runtime.Lifecycle.Activate(Transform);
    }

    /// <summary>Makes an object outside every scene around a transform copied by Instantiate.</summary>
    internal SceneObject(string name, Runtime runtime, Transform transform)
    {
        Name = name;
        Runtime = runtime;
        Transform = transform;
        transform._owner = this;
        _components.Add(transform);
    }

    /// <summary>Makes an object that lives outside every scene: a template for Instantiate. It never runs.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, Engine.Runtime.Current, null, typeof(Transform));

    /// <summary>Makes a template object with a rect transform.</summary>
    public static SceneObject CreateTemplate(string name, Type transformType) => new(name, Engine.Runtime.Current, null, transformType);

    /// <summary>Creates an object with a given transform type in the current scene.</summary>
    public static SceneObject Create(string name, Type transformType) =>
        new(name, Engine.Runtime.Current, Engine.Runtime.Current.Scenes.CreationScene, transformType);

    /// <summary>The runtime this object belongs to.</summary>
    public Runtime Runtime { get; }

    /// <summary>The scene holding this object; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Name.</summary>
    public string Name { get; set; }

    /// <summary>Tag ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = Math.Clamp(value, 0, 31);
            LayerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the layer changes (physics refilters its fixtures).</summary>
    internal event Action<SceneObject>? LayerChanged;

    /// <summary>The transform.</summary>
    public Transform Transform { get; private set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its ancestors, in a loaded scene, and not destroyed.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True from the moment the object is destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Components in the order they were added (the transform first).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Compares the tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the own active flag; activation and deactivation run through the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = _activeInHierarchy;
        _activeSelf = value;
        RefreshActiveState(was);
    }

    internal void SetActiveSelfQuiet(bool value) => _activeSelf = value;

    internal void RefreshActiveState(bool wasActive)
    {
        bool now = ComputeActive();
        if (now == wasActive && now == _activeInHierarchy) return;
        Runtime.Lifecycle.ChangeActive(this, now);
    }

    internal bool ComputeActive() =>
        _activeSelf && !IsDestroyed && Scene != null && Scene.IsLoaded && (Transform._parent == null || Transform._parent.SceneObject._activeInHierarchy);

    internal void SetActiveInHierarchyFlag(bool value) => _activeInHierarchy = value;

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform._children) c.SceneObject.SetSceneRecursive(scene);
    }

    internal void MoveToSceneRoot(Scene scene)
    {
        Scene?.Roots.Remove(this);
        SetSceneRecursive(scene);
        scene.Roots.Add(this);
    }

    internal List<Component> ComponentList => _components;

    /// <summary>Adds a component; Awake and OnEnable run at once when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component by type.</summary>
    public Component AddComponent(Type type) => AddComponent((Component)Activator.CreateInstance(type)!);

    private Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object {Name}.");
        c._owner = this;
        _components.Add(c);
        if (_activeInHierarchy) Runtime.Lifecycle.Activate(c);
        return c;
    }

    internal void AttachClone(Component c)
    {
        c._owner = this;
        _components.Add(c);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    /// <summary>First live component assignable to T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c._destroyed) return t;
        return null;
    }

    /// <summary>First live component of a runtime type, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c) && !c._destroyed) return c;
        return null;
    }

    /// <summary>Tries to get a component.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>All live components assignable to T.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>First component of a type on this object or a descendant (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform._children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of a type on this object and its descendants, depth first.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        if (IsDestroyed) return;
        foreach (var c in _components)
            if (c is T t && !c._destroyed) list.Add(t);
        foreach (var child in Transform._children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of a type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t._parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o._activeInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of a type on this object and its ancestors.</summary>
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t._parent)
        {
            var o = t.SceneObject;
            if (!includeInactive && !o._activeInHierarchy) continue;
            list.AddRange(o.GetComponents<T>());
        }
        return list.ToArray();
    }

    // ---- finding across loaded scenes ----

    /// <summary>Every live object in the loaded scenes, depth first, roots in order.</summary>
    public static IEnumerable<SceneObject> All(bool includeInactive = false)
    {
        foreach (var scene in Engine.Runtime.Current.Scenes.LoadedScenes)
            foreach (var root in scene.Roots.ToArray())
                foreach (var o in root.Walk(includeInactive)) yield return o;
    }

    /// <summary>This object and its descendants, depth first.</summary>
    public IEnumerable<SceneObject> Walk(bool includeInactive = true)
    {
        if (IsDestroyed || (!includeInactive && !_activeInHierarchy)) yield break;
        yield return this;
        foreach (var c in Transform._children.ToArray())
            foreach (var o in c.SceneObject.Walk(includeInactive)) yield return o;
    }

    /// <summary>First active object with a name, or a slash path from a root.</summary>
    public static SceneObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.Split('/', 2);
            foreach (var o in All())
                if (o.Transform._parent == null && o.Name == parts[0])
                    return o.Transform.Find(parts[1]) is { } t && t.SceneObject.ActiveInHierarchy ? t.SceneObject : null;
            return null;
        }
        foreach (var o in All())
            if (o.Name == name) return o;
        return null;
    }

    /// <summary>First active object with a tag.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in All())
            if (o.Tag == tag) return o;
        return null;
    }

    /// <summary>Every active object with a tag.</summary>
    public static SceneObject[] FindObjectsWithTag(string tag) => All().Where(o => o.Tag == tag).ToArray();

    /// <summary>First live component of a type in the loaded scenes.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in All(includeInactive))
        {
            var c = o.GetComponent<T>();
            if (c != null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
        }
        return null;
    }

    /// <summary>Every live component of a type in the loaded scenes.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in All(includeInactive))
            foreach (var c in o._components)
                if (c is T t && !c._destroyed && (includeInactive || c.Enabled)) list.Add(t);
        return list.ToArray();
    }

    // ---- creation and destruction ----

    /// <summary>Deep-copies an object tree; the copy's references inside the tree point to the copies.</summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        Engine.Runtime.Current.Lifecycle.Instantiate(original, parent, null, null);

    /// <summary>Deep-copies an object tree at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Engine.Runtime.Current.Lifecycle.Instantiate(original, parent, position, rotation);

    /// <summary>Deep-copies the object of a component and answers the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        (T)Engine.Runtime.Current.Lifecycle.InstantiateComponent(original, parent, null, null);

    /// <summary>Deep-copies the object of a component at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        (T)Engine.Runtime.Current.Lifecycle.InstantiateComponent(original, parent, position, rotation);

    /// <summary>Marks an object destroyed now and removes it at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        obj.Runtime.Lifecycle.Destroy(obj, delay);
    }

    /// <summary>Marks a component destroyed now and removes it at the end of the frame (or after a delay).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component._owner == null || component._destroyed) return;
        if (component is Transform) { Destroy(component.SceneObject, delay); return; }
        component.SceneObject.Runtime.Lifecycle.Destroy(component, delay);
    }

    /// <summary>Keeps a root object (and its tree) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.SceneObject;
        bool wasActive = root.ActiveInHierarchy;
        root.MoveToSceneRoot(root.Runtime.Scenes.PersistentScene);
        // An object of a scene still being built wakes now: the persistent scene is always loaded.
        root.RefreshActiveState(wasActive);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;
}
