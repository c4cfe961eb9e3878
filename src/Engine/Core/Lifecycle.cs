/*
 * Drives component callbacks from flags kept on each component: _awoken, _enabledCalled, _started,
 * _destroyed and _finished. Activity changes walk an object tree and reach RefreshComponent, which
 * compares what should run with what already ran and calls OnEnable or OnDisable on a difference.
 * A newly enabled component waits in the pending list until RunStartPhase calls its Start, and
 * only then joins the per-frame lists. Destruction marks at once but removes later, in
 * FlushDestroyed. Instantiation clones a whole tree, remaps its fields, places it and then
 * activates it through the same path. Callback exceptions are logged, so one failing component
 * does not stop the rest.
 */
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>Runs component callbacks: awake/enable/disable on activity changes, start queue, per-frame dispatch, deferred destruction and instantiation.</summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly DispatchList _fixed;
    private readonly DispatchList _update;
    private readonly DispatchList _late;
    private readonly DispatchList _gui;
    /// <summary>
    /// Swapped with _startBatch in RunStartPhase, so a Start that enables other components adds to
    /// one list while the other is being enumerated.
    /// </summary>
    private List<Component> _pendingStart = new();
    private List<Component> _startBatch = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    /// <summary>
    /// Due is measured on the runtime's _time, and exactly one of Obj and Comp is set in an entry.
    /// </summary>
    private readonly List<(double Due, SceneObject? Obj, Component? Comp)> _delayedDestroy = new();
    /// <summary>
    /// Static, so it is shared by all runtimes and read and written under a lock.
    /// </summary>
    private static readonly Dictionary<Type, (bool Fixed, bool Update, bool Late, bool Gui)> OverrideCache = new();

    internal Lifecycle(Runtime runtime)
    {
        _runtime = runtime;
        _fixed = new DispatchList(0, this);
        _update = new DispatchList(1, this);
        _late = new DispatchList(2, this);
        _gui = new DispatchList(3, this);
    }

    /// <summary>The component whose callback or sequence is running now, or null; what it starts (tweens) belongs to it.</summary>
    internal Component? Running => _running ?? Dispatching?.Current;

    /// <summary>
    /// Holds only the innermost callback. If A's Awake activates B, Enter(B) hands back A, and
    /// Leave(A) restores it when B is done.
    /// </summary>
    private Component? _running;

    /// <summary>Marks a component's callback as running; answers what to hand back to <see cref="Leave"/>.</summary>
    internal Component? Enter(Component c)
    {
        var outer = _running;
        _running = c;
        return outer;
    }

    /// <summary>Ends the callback begun by <see cref="Enter"/>.</summary>
    internal void Leave(Component? outer) => _running = outer;

    /// <summary>The per-frame list running its callbacks now, if any.</summary>
    internal DispatchList? Dispatching { get; set; }

    /// <summary>Number of components currently receiving Update (for diagnostics and benchmarks).</summary>
    public int UpdateCount => _update.LiveCount;

    // ---- activity ----

    /// <summary>Brings one component to life on an active object: Awake, then OnEnable if enabled.</summary>
    internal void Activate(Component c)
    {
        if (c._destroyed) return;
        if (!c._awoken)
        {
            // Set before the call, so an Awake that causes this component to be activated again
            // does not run twice. An Awake that throws still counts as done.
            c._awoken = true;
            Call(c, static x => x.Awake());
        }
        // Decided after Awake, which may have disabled or destroyed the component.
        RefreshComponent(c);
    }

    /// <summary>Brings the enable state of a component in line with its flags.</summary>
    internal void RefreshComponent(Component c)
    {
        var owner = c._owner;
        // _enabledCalled records whether OnEnable is in force, so acting only when it differs from
        // shouldRun keeps the two callbacks paired and makes repeated refreshes harmless.
        bool shouldRun = owner != null && owner.ActiveInHierarchy && c.Enabled && !c._destroyed && c._awoken;
        if (shouldRun && !c._enabledCalled)
        {
            c._enabledCalled = true;
            Call(c, static x => x.OnEnable());
            // OnEnable may have switched the component off again. The nested refresh has then
            // already run OnDisable, and going on would register a disabled component.
            if (!c._enabledCalled || c._destroyed) return;
            try { c.EngineEnable(); } catch (Exception e) { Log.Exception(e); }
            // The immediate-mode pass calls every enabled component, started or not.
            if (Overrides(c.GetType()).Gui) _gui.Add(c);
            // The first enabling waits for Start; a component enabled again after its Start goes
            // straight back on the per-frame lists.
            if (!c._started) QueueStart(c);
            else Register(c);
        }
        else if (!shouldRun && c._enabledCalled)
        {
            // Cleared and taken off the lists before OnDisable, so a nested refresh inside the
            // callback does not run OnDisable a second time.
            c._enabledCalled = false;
            Unregister(c);
            Call(c, static x => x.OnDisable());
            try { c.EngineDisable(); } catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>Propagates a change of an object's active-in-hierarchy state through its subtree.</summary>
    internal void ChangeActive(SceneObject root, bool active)
    {
        if (active) ActivateTree(root);
        else DeactivateTree(root);
    }

    /// <summary>
    /// Works top-down: an object's components wake before its children's. An object that computes
    /// as inactive ends the walk there, leaving its whole subtree asleep.
    /// </summary>
    private void ActivateTree(SceneObject o)
    {
        if (!o.ComputeActive() || o.ActiveInHierarchy) return;
        o.SetActiveInHierarchyFlag(true);
        var comps = o.ComponentList;
        // Indexing with a fresh Count tolerates a callback that adds components, where an
        // enumerator would throw.
        for (int i = 0; i < comps.Count; i++)
        {
            // An earlier component's callback may have deactivated the object; the remaining ones
            // must then stay asleep.
            if (!o.ActiveInHierarchy) return;
            Activate(comps[i]);
        }
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) ActivateTree(kids[i].SceneObject);
    }

    private void DeactivateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        // Must precede the loop, because RefreshComponent reads this flag to find that the
        // component should stop.
        o.SetActiveInHierarchyFlag(false);
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            _runtime.Sequences.StopAll(c);
            RefreshComponent(c);
        }
        var kids = o.Transform._children;
        for (int i = 0; i < kids.Count; i++) DeactivateTree(kids[i].SceneObject);
    }

    // ---- start and dispatch ----

    private void QueueStart(Component c)
    {
        // A component switched off and on again before its Start ran is still in the list and must
        // not be queued twice.
        if (c._startQueued) return;
        c._startQueued = true;
        _pendingStart.Add(c);
    }

    /// <summary>Phase 3: Start of every component enabled since the last frame, repeated until none are pending.</summary>
    internal void RunStartPhase()
    {
        while (_pendingStart.Count > 0)
        {
            (_startBatch, _pendingStart) = (_pendingStart, _startBatch);
            foreach (var c in _startBatch)
            {
                // Cleared even when the component is skipped below, so one that was disabled
                // before its Start can be queued again at its next enabling.
                c._startQueued = false;
                if (c._started || !c._enabledCalled || c._destroyed) continue;
                c._started = true;
                Call(c, static x => x.Start());
                // Start may have disabled or destroyed its own component. If it is enabled later,
                // RefreshComponent registers it, as _started is already set.
                if (c._enabledCalled && !c._destroyed) Register(c);
            }
            _startBatch.Clear();
        }
    }

    /// <summary>
    /// Leaves out the OnGUI list, which RefreshComponent fills at enabling without waiting for
    /// Start.
    /// </summary>
    private void Register(Component c)
    {
        var flags = Overrides(c.GetType());
        if (flags.Fixed) _fixed.Add(c);
        if (flags.Update) _update.Add(c);
        if (flags.Late) _late.Add(c);
    }

    private void Unregister(Component c)
    {
        _fixed.Remove(c);
        _update.Remove(c);
        _late.Remove(c);
        _gui.Remove(c);
    }

    internal void RunFixedUpdate() => _fixed.Run();
    internal void RunUpdate() => _update.Run();
    internal void RunLateUpdate() => _late.Run();

    /// <summary>Hands every enabled component that has an OnGUI to the immediate-mode pass, in enabling order.</summary>
    internal void RunGuiCallers(Action<Component> pass) => _gui.Run(pass);

    /// <summary>Whether any enabled component has an OnGUI.</summary>
    internal bool HasGuiCallers => _gui.LiveCount > 0;

    private static (bool Fixed, bool Update, bool Late, bool Gui) Overrides(Type t)
    {
        lock (OverrideCache)
        {
            if (OverrideCache.TryGetValue(t, out var f)) return f;
            f = (IsOverridden(t, nameof(Component.FixedUpdate)), IsOverridden(t, nameof(Component.Update)), IsOverridden(t, nameof(Component.LateUpdate)),
                IsOverridden(t, nameof(Component.OnGUI)));
            OverrideCache[t] = f;
            return f;
        }
    }

    /// <summary>
    /// Reflection finds the most derived method, so an override in any class between Component and
    /// t counts. Only a type that inherits Component's own version gives false and stays off that
    /// list.
    /// </summary>
    private static bool IsOverridden(Type t, string name) =>
        t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>Runs a callback, logging anything it throws so the frame goes on.</summary>
    internal static void Call(Component c, Action<Component> callback)
    {
        // Looked up once before the callback, so Enter and Leave act on the same instance even if
        // the callback detaches the component. Without an owner the callback still runs, but is
        // not tracked as running.
        var lifecycle = c._owner?.Runtime.Lifecycle;
        var outer = lifecycle?.Enter(c);
        try { callback(c); }
        catch (Exception e) { Log.Exception(e); }
        finally { lifecycle?.Leave(outer); }
    }

    // ---- destruction ----

    internal void Destroy(SceneObject obj, float delay)
    {
        // With _time at 10, a delay of 2 is due at 12, and the object is not marked until then. A
        // zero or negative delay marks the whole subtree now and leaves the callbacks to the next
        // flush.
        if (delay > 0f) { _delayedDestroy.Add((_runtime.Time._time + delay, obj, null)); return; }
        MarkDestroyed(obj);
        _destroyObjects.Add(obj);
    }

    internal void Destroy(Component c, float delay)
    {
        if (delay > 0f) { _delayedDestroy.Add((_runtime.Time._time + delay, null, c)); return; }
        c._destroyed = true;
        _destroyComponents.Add(c);
    }

    private static void MarkDestroyed(SceneObject o)
    {
        o.IsDestroyed = true;
        foreach (var c in o.Transform._children) MarkDestroyed(c.SceneObject);
    }

    /// <summary>Phase 11: removes what was destroyed this frame (OnDisable, OnDestroy, then engine removal).</summary>
    internal void FlushDestroyed()
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var d = _delayedDestroy[i];
            if (d.Due > _runtime.Time._time) continue;
            _delayedDestroy.RemoveAt(i);
            if (d.Obj != null) SceneObject.Destroy(d.Obj);
            else if (d.Comp != null) SceneObject.Destroy(d.Comp);
        }
        // OnDisable and OnDestroy may destroy more, which is handled in a further round. After 16
        // rounds the rest stays queued for the next flush, so a chain that keeps destroying cannot
        // hang the frame.
        int guard = 0;
        while ((_destroyComponents.Count > 0 || _destroyObjects.Count > 0) && guard++ < 16)
        {
            // Working from a copy lets callbacks add to the emptied list while this round runs.
            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
            var objs = _destroyObjects.ToArray();
            _destroyObjects.Clear();
            foreach (var o in objs) DestroyObjectNow(o);
        }
    }

    /// <summary>Destroys an object tree at once (scene unload, runtime disposal).</summary>
    internal void DestroyObjectNow(SceneObject o)
    {
        MarkDestroyed(o);
        // The whole tree is disabled before any OnDestroy runs, and the root is unlinked from its
        // parent or scene only after both.
        if (o.ActiveInHierarchy) DeactivateTreeForDestroy(o);
        TearDown(o);
        var parent = o.Transform._parent;
        if (parent != null) parent._children.Remove(o.Transform);
        else o.Scene?.Roots.Remove(o);
    }

    /// <summary>
    /// Like DeactivateTree, but walks copies of the lists, so callbacks that change them do not
    /// disturb the walk.
    /// </summary>
    private void DeactivateTreeForDestroy(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        o.SetActiveInHierarchyFlag(false);
        foreach (var c in o.ComponentList.ToArray())
        {
            _runtime.Sequences.StopAll(c);
            RefreshComponent(c);
        }
        foreach (var k in o.Transform._children.ToArray()) DeactivateTreeForDestroy(k.SceneObject);
    }

    /// <summary>
    /// Children are finished before their parent's own components.
    /// </summary>
    private void TearDown(SceneObject o)
    {
        foreach (var k in o.Transform._children.ToArray()) TearDown(k.SceneObject);
        foreach (var c in o.ComponentList.ToArray()) FinishComponent(c);
    }

    private void DestroyComponentNow(Component c)
    {
        // No owner means the component was already detached, for instance by a second request in
        // the queue.
        if (c._owner == null) return;
        c._destroyed = true;
        _runtime.Sequences.StopAll(c);
        // With _destroyed set, this runs OnDisable if the component was enabled, ahead of
        // OnDestroy.
        RefreshComponent(c);
        FinishComponent(c);
        c._owner?.RemoveComponentEntry(c);
    }

    private void FinishComponent(Component c)
    {
        // An object queued for destruction may already have gone with its scene: OnDestroy runs once.
        if (c._finished) return;
        c._finished = true;
        c._destroyed = true;
        Unregister(c);
        _runtime.Sequences.StopAll(c);
        _runtime.Sequences.CancelDelayed(c, null, null);
        // A component that never woke gets no OnDestroy, but its engine part and the systems are
        // still told.
        if (c._awoken) Call(c, static x => x.OnDestroy());
        try { c.EngineDestroy(); } catch (Exception e) { Log.Exception(e); }
        foreach (var s in _runtime.Systems)
        {
            try { s.OnComponentDestroyed(c); } catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- instantiation ----

    private CloneMap? _spareMap;

    internal Component InstantiateComponent(Component original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        Component? copy = null;
        // The copy is read through a callback because the map is cleared before Instantiate
        // returns.
        Instantiate(original.SceneObject, parent, position, rotation, map => copy = map.MapReference(original));
        return copy!;
    }

    internal SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation) =>
        Instantiate(original, parent, position, rotation, null);

    private SceneObject Instantiate(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation, Action<CloneMap>? read)
    {
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.");
        var scene = parent?.SceneObject.Scene ?? _runtime.Scenes.CreationScene;
        // A callback below may instantiate again: that call makes its own map.
        var map = _spareMap ?? new CloneMap();
        // Taken out of the field while in use, so a nested call finds null and cannot overwrite
        // this map.
        _spareMap = null;
        SceneObject root;
        try
        {
            root = CloneTree(original, null, map);
            var pairs = map.Components;
            // Needs the finished tree: a field may refer to an object or component cloned later
            // than its holder. OnCloned waits in turn until every copy has its fields remapped.
            for (int i = 0; i < pairs.Count; i++) FieldCopier.For(pairs[i].Copy.GetType())?.Invoke(pairs[i].Copy, map);
            read?.Invoke(map);
            for (int i = 0; i < pairs.Count; i++) CallOnCloned(pairs[i].Copy, pairs[i].Original);
        }
        finally
        {
            map.Clear();
            _spareMap = map;
        }
        // Place under the parent (keeping local values), then at the asked world placement.
        root.MoveToSceneRoot(scene);
        // Parenting comes first, since a world position set earlier would be moved by the new
        // parent.
        if (parent != null) root.Transform.SetParentQuiet(parent);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        // Activation comes last, so Awake and OnEnable see the final parent, position and field
        // values.
        if (root.ComputeActive()) ActivateTree(root);
        return root;
    }

    /// <summary>
    /// Brackets the callback as Call does, but passes the original too, which Call's one-argument
    /// delegate has no room for.
    /// </summary>
    private void CallOnCloned(Component copy, Component original)
    {
        var outer = Enter(copy);
        try { copy.OnCloned(original); }
        catch (Exception e) { Log.Exception(e); }
        finally { Leave(outer); }
    }

    /// <summary>
    /// The parent argument only tells the root from its descendants: copying "Enemy" gives
    /// "Enemy(Clone)", while children keep their names. Runs no component callbacks itself.
    /// </summary>
    private static SceneObject CloneTree(SceneObject src, Transform? parent, CloneMap map)
    {
        var t = (Transform)src.Transform.ShallowClone();
        // Cuts the links to the source's parent and children, so the clone builds its own child
        // list below.
        t._parent = null;
        t.ResetChildren();
        var dst = new SceneObject(parent == null ? src.Name + "(Clone)" : src.Name, src.Runtime, t);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.ActiveSelf) dst.SetActiveSelfQuiet(false);
        map.Add(src, dst);
        t.CopyFrom(src.Transform);
        map.AddComponent(src.Transform, t);
        foreach (var c in src.ComponentList)
        {
            // The transform was cloned above. Destroyed components stay in the list until the
            // flush and must not be copied, and the same holds for destroyed children below.
            if (c is Transform || c._destroyed) continue;
            var cc = c.ShallowClone();
            dst.AttachClone(cc);
            map.AddComponent(c, cc);
        }
        foreach (var child in src.Transform._children)
        {
            if (child.SceneObject.IsDestroyed) continue;
            var cdst = CloneTree(child.SceneObject, t, map);
            cdst.Transform._parent = t;
            t._children.Add(cdst.Transform);
        }
        return dst;
    }
}
