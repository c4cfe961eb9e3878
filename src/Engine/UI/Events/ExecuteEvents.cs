namespace Engine.UI;

/// <summary>
/// Delivers an event to the handlers of an object, or bubbles it up to the nearest ancestor that has one. Only
/// enabled components on active objects receive events; an exception in a handler is logged and delivery goes on.
/// </summary>
public static class ExecuteEvents
{
    /// <summary>Calls pointer enter.</summary>
    public static readonly Action<IPointerEnterHandler, BaseEventData> PointerEnterHandler = static (h, d) => h.OnPointerEnter((PointerEventData)d);
    /// <summary>Calls pointer exit.</summary>
    public static readonly Action<IPointerExitHandler, BaseEventData> PointerExitHandler = static (h, d) => h.OnPointerExit((PointerEventData)d);
    /// <summary>Calls pointer down.</summary>
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler = static (h, d) => h.OnPointerDown((PointerEventData)d);
    /// <summary>Calls pointer up.</summary>
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler = static (h, d) => h.OnPointerUp((PointerEventData)d);
    /// <summary>Calls pointer click.</summary>
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler = static (h, d) => h.OnPointerClick((PointerEventData)d);
    /// <summary>Calls initialise potential drag.</summary>
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler = static (h, d) => h.OnInitializePotentialDrag((PointerEventData)d);
    /// <summary>Calls begin drag.</summary>
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler = static (h, d) => h.OnBeginDrag((PointerEventData)d);
    /// <summary>Calls drag.</summary>
    public static readonly Action<IDragHandler, BaseEventData> DragHandler = static (h, d) => h.OnDrag((PointerEventData)d);
    /// <summary>Calls end drag.</summary>
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler = static (h, d) => h.OnEndDrag((PointerEventData)d);
    /// <summary>Calls drop.</summary>
    public static readonly Action<IDropHandler, BaseEventData> DropHandler = static (h, d) => h.OnDrop((PointerEventData)d);
    /// <summary>Calls scroll.</summary>
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler = static (h, d) => h.OnScroll((PointerEventData)d);
    /// <summary>Calls submit.</summary>
    public static readonly Action<ISubmitHandler, BaseEventData> SubmitHandler = static (h, d) => h.OnSubmit(d);
    /// <summary>Calls cancel.</summary>
    public static readonly Action<ICancelHandler, BaseEventData> CancelHandler = static (h, d) => h.OnCancel(d);
    /// <summary>Calls select.</summary>
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler = static (h, d) => h.OnSelect(d);
    /// <summary>Calls deselect.</summary>
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler = static (h, d) => h.OnDeselect(d);

    // Handlers are gathered before any is called: a handler may add or remove components. Nested deliveries take their own list.
    private static readonly Stack<List<Component>> Pool = new();

    /// <summary>Calls every enabled handler of type T on the object; answers whether there was one.</summary>
    public static bool Execute<T>(SceneObject? target, BaseEventData data, Action<T, BaseEventData> functor) where T : class
    {
        if (target == null || target.IsDestroyed || !target.ActiveInHierarchy) return false;
        var list = Pool.Count > 0 ? Pool.Pop() : new List<Component>(4);
        try
        {
            var comps = target.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) list.Add(comps[i]);
            for (int i = 0; i < list.Count; i++)
            {
                if (!list[i].IsActiveAndEnabled) continue;
                try { functor((list[i] as T)!, data); }
                catch (Exception e) { Log.Exception(e); }
            }
            return list.Count > 0;
        }
        finally
        {
            list.Clear();
            Pool.Push(list);
        }
    }

    /// <summary>Delivers to the nearest object at or above <paramref name="root"/> with a handler; answers that object.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? root, BaseEventData data, Action<T, BaseEventData> functor) where T : class
    {
        for (var t = root?.Transform; t != null; t = t.Parent)
            if (Execute(t.SceneObject, data, functor)) return t.SceneObject;
        return null;
    }

    /// <summary>Whether an object has an enabled handler of type T.</summary>
    public static bool CanHandle<T>(SceneObject? o) where T : class
    {
        if (o == null || o.IsDestroyed || !o.ActiveInHierarchy) return false;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>The nearest object at or above <paramref name="root"/> that would handle T, or null.</summary>
    public static SceneObject? GetEventHandler<T>(SceneObject? root) where T : class
    {
        for (var t = root?.Transform; t != null; t = t.Parent)
            if (CanHandle<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }
}
