using System.Numerics;
using Engine.Controls;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to the UI and to colliders, once a frame in the UI phase after layout. The topmost hit (canvases
/// by sorting order and hierarchy, graphics by draw order; then the hits of raycaster components such as
/// <see cref="Physics2DRaycaster"/>) receives enter/exit, down, up, click, drag (begin, drag, drop on the target, then
/// end on the dragged object) and scroll, bubbling to the nearest ancestor with a handler. Touches, when present, are
/// pointers with their finger ids; otherwise the mouse is (ids -1, -2, -3 for its buttons). Also keeps the selected
/// object and sends it submit and cancel from the keyboard.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    /// <summary>Pointer id of the left mouse button.</summary>
    public const int MouseLeftId = -1;
    /// <summary>Pointer id of the right mouse button.</summary>
    public const int MouseRightId = -2;
    /// <summary>Pointer id of the middle mouse button.</summary>
    public const int MouseMiddleId = -3;

    private const float DoubleClickTime = 0.3f;
    private static readonly int[] MouseIds = { MouseLeftId, MouseRightId, MouseMiddleId };

    private readonly Dictionary<int, PointerEventData> _pointers = new();
    private readonly List<RaycastResult> _results = new();
    private readonly List<BaseRaycaster> _raycasters = new();
    private readonly List<int> _seenTouches = new();
    private readonly List<int> _staleTouches = new();
    private BaseEventData? _baseData;
    private SceneObject? _selected;
    private bool _selecting;

    /// <summary>Routing runs after the UI layout.</summary>
    public override int Order => 510;

    /// <summary>The event system of the current runtime (null without one).</summary>
    public static EventSystem? Current => Runtime.CurrentOrNull?.GetSystem<EventSystem>();

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    /// <summary>Whether pointers are routed at all.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether the submit (Enter) and cancel (Escape) keys go to the selected object.</summary>
    public bool SendNavigationEvents { get; set; } = true;

    /// <summary>The selected object (a pressed selectable, or one set by code).</summary>
    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } ? _selected : null;

    /// <summary>Whether a selection change is being delivered.</summary>
    public bool AlreadySelecting => _selecting;

    /// <summary>The raycaster components, in enabling order.</summary>
    public IReadOnlyList<BaseRaycaster> Raycasters => _raycasters;

    internal void AddRaycaster(BaseRaycaster r)
    {
        if (!_raycasters.Contains(r)) _raycasters.Add(r);
    }

    internal void RemoveRaycaster(BaseRaycaster r) => _raycasters.Remove(r);

    private BaseEventData BaseData
    {
        get
        {
            _baseData ??= new BaseEventData(this);
            _baseData.Reset();
            return _baseData;
        }
    }

    /// <summary>Makes an object the selected one: deselect goes to the old one, select to the new.</summary>
    public void SetSelectedGameObject(SceneObject? obj, BaseEventData? data = null)
    {
        if (_selecting)
        {
            Log.Error("Attempting to select " + (obj?.Name ?? "nothing") + " while already selecting an object.");
            return;
        }
        _selecting = true;
        try
        {
            if (obj == SelectedObject) return;
            data ??= BaseData;
            ExecuteEvents.Execute(SelectedObject, data, ExecuteEvents.DeselectHandler);
            _selected = obj;
            ExecuteEvents.Execute(obj, data, ExecuteEvents.SelectHandler);
        }
        finally { _selecting = false; }
    }

    /// <summary>The data of a pointer seen this frame or earlier, or null.</summary>
    public PointerEventData? GetPointerData(int pointerId) => _pointers.TryGetValue(pointerId, out var d) ? d : null;

    /// <summary>Whether the pointer with an id is over an object (UI or collider); without an id, the mouse or any touch.</summary>
    public bool IsPointerOverGameObject(int? pointerId = null)
    {
        if (pointerId is int id) return GetPointerData(id)?.PointerEnter != null;
        foreach (var kv in _pointers)
            if ((kv.Key >= 0 || kv.Key == MouseLeftId) && kv.Value.PointerEnter != null) return true;
        return false;
    }

    /// <summary>Whether the pointer with an id is over a UI graphic; without an id, the mouse or any touch.</summary>
    public bool IsPointerOverUI(int? pointerId = null)
    {
        if (pointerId is int id) return GetPointerData(id) is { } d && d.PointerEnter != null && d.PointerCurrentRaycast.IsUi;
        foreach (var kv in _pointers)
            if ((kv.Key >= 0 || kv.Key == MouseLeftId) && kv.Value.PointerEnter != null && kv.Value.PointerCurrentRaycast.IsUi) return true;
        return false;
    }

    /// <summary>Every hit under a pointer, topmost first.</summary>
    public void RaycastAll(PointerEventData data, List<RaycastResult> results)
    {
        results.Clear();
        var ui = Runtime.GetSystem<UiSystem>();
        if (ui != null)
        {
            var canvases = ui.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                var c = canvases[i];
                if (!c.IsActiveAndEnabled || !c.DrawsItself || !GraphicRaycaster.Allows(c)) continue;
                try { GraphicHitTester.Raycast(c, data, results); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        for (int i = 0; i < _raycasters.Count; i++)
        {
            var r = _raycasters[i];
            if (!r.IsActive()) continue;
            int start = results.Count;
            try { r.Raycast(data, results); }
            catch (Exception e) { Log.Exception(e); }
            for (int k = start; k < results.Count; k++)
            {
                var h = results[k];
                h.Module = r;
                h.EventCamera ??= r.EventCamera;
                h.SortOrderPriority = r.SortOrderPriority;
                h.RenderOrderPriority = r.RenderOrderPriority;
                h.Index = k;
                results[k] = h;
            }
        }
        if (results.Count > 1) results.Sort(RaycastComparer.Comparison);
    }

    /// <inheritdoc/>
    public override void OnUiPhase()
    {
        if (Enabled)
        {
            var input = Runtime.GetSystem<InputSystem>();
            if (input != null)
            {
                if (input.TouchCount > 0) ProcessTouches(input);
                else
                {
                    ForgetTouches();
                    ProcessMouse(input);
                }
                if (SendNavigationEvents) ProcessKeys(input);
            }
        }
        Runtime.GetSystem<UiSystem>()?.AfterPointerRouting();
    }

    /// <inheritdoc/>
    public override void OnComponentDestroyed(Component component)
    {
        if (component is BaseRaycaster r) _raycasters.Remove(r);
    }

    // ---- mouse ----

    private void ProcessMouse(InputSystem input)
    {
        var left = Pointer(MouseLeftId, out bool created);
        left.Reset();
        var pos = input.MousePosition;
        left.Delta = created ? Vector2.Zero : pos - left.Position;
        left.Position = pos;
        left.ScrollDelta = input.ScrollDelta;
        left.Button = InputButton.Left;
        RaycastAll(left, _results);
        left.PointerCurrentRaycast = First();
        _results.Clear();

        // Enter before down, as for touches: a pointer is over a thing before it presses it.
        ProcessMove(left, left.PointerCurrentRaycast.GameObject);
        for (int b = 0; b < 3; b++)
        {
            var data = b == 0 ? left : Pointer(MouseIds[b], out _);
            if (b > 0)
            {
                data.Reset();
                data.Position = left.Position;
                data.Delta = left.Delta;
                data.ScrollDelta = left.ScrollDelta;
                data.PointerCurrentRaycast = left.PointerCurrentRaycast;
                data.PointerEnter = left.PointerEnter;
                data.Button = (InputButton)b;
            }
            bool pressed = input.GetMouseButtonDown(b), released = input.GetMouseButtonUp(b);
            ProcessPress(data, pressed, released, false);
            ProcessDrag(data);
        }

        if (left.ScrollDelta.LengthSquared() > 0f)
        {
            var handler = ExecuteEvents.GetEventHandler<IScrollHandler>(left.PointerCurrentRaycast.GameObject);
            ExecuteEvents.ExecuteHierarchy(handler, left, ExecuteEvents.ScrollHandler);
        }
    }

    // ---- touches ----

    private void ProcessTouches(InputSystem input)
    {
        _seenTouches.Clear();
        var touches = input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            var touch = touches[i];
            _seenTouches.Add(touch.FingerId);
            var data = Pointer(touch.FingerId, out bool created);
            data.Reset();
            bool pressed = created || touch.Phase == TouchPhase.Began;
            bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (created) data.Position = touch.Position;
            data.Delta = pressed ? Vector2.Zero : touch.Position - data.Position;
            data.Position = touch.Position;
            data.Button = InputButton.Left;
            data.ScrollDelta = Vector2.Zero;
            if (touch.Phase == TouchPhase.Canceled) data.PointerCurrentRaycast = default;
            else
            {
                RaycastAll(data, _results);
                data.PointerCurrentRaycast = First();
                _results.Clear();
            }
            ProcessPress(data, pressed, released, true);
            if (!released)
            {
                ProcessMove(data, data.PointerCurrentRaycast.GameObject);
                ProcessDrag(data);
            }
            else _pointers.Remove(touch.FingerId);
        }
        // Fingers that vanished without an end (focus lost): release them.
        _staleTouches.Clear();
        foreach (var id in _pointers.Keys)
            if (id >= 0 && !_seenTouches.Contains(id)) _staleTouches.Add(id);
        foreach (var id in _staleTouches) ReleaseLost(id);
    }

    private void ForgetTouches()
    {
        _staleTouches.Clear();
        foreach (var id in _pointers.Keys)
            if (id >= 0) _staleTouches.Add(id);
        foreach (var id in _staleTouches) ReleaseLost(id);
    }

    private void ReleaseLost(int id)
    {
        var data = _pointers[id];
        data.PointerCurrentRaycast = default;
        ProcessPress(data, false, data.PointerPress != null || data.Dragging, true);
        if (data.PointerEnter != null) HandleEnterExit(data, null);
        _pointers.Remove(id);
    }

    // ---- press, move, drag ----

    private void ProcessPress(PointerEventData data, bool pressed, bool released, bool touch)
    {
        var over = data.PointerCurrentRaycast.GameObject;
        if (pressed)
        {
            data.EligibleForClick = true;
            data.Delta = Vector2.Zero;
            data.Dragging = false;
            data.UseDragThreshold = true;
            data.PressPosition = data.Position;
            data.PointerPressRaycast = data.PointerCurrentRaycast;
            DeselectIfSelectionChanged(over, data);
            if (touch && data.PointerEnter != over) HandleEnterExit(data, over);

            var newPressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler);
            var newClick = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            newPressed ??= newClick;
            float now = Runtime.Time.UnscaledTime;
            if (newPressed != null && newPressed == data.LastPress)
                data.ClickCount = now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
            else data.ClickCount = 1;
            data.PointerPress = newPressed;
            data.RawPointerPress = over;
            data.PointerClick = newClick;
            data.LastPress = newPressed;
            data.ClickTime = now;
            data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
            if (data.PointerDrag != null) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDragHandler);
        }
        if (released)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
            if (data.PointerClick != null && data.PointerClick == clickHandler && data.EligibleForClick)
                ExecuteEvents.Execute(data.PointerClick, data, ExecuteEvents.PointerClickHandler);
            // The drop target hears of the drop before the dragged object hears the drag has ended.
            if (data.PointerDrag != null && data.Dragging)
                ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
            data.PointerClick = null;
            if (data.PointerDrag != null && data.Dragging)
                ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            data.Dragging = false;
            data.PointerDrag = null;
            if (touch)
            {
                // A lifted finger leaves whatever it was over.
                HandleEnterExit(data, null);
            }
            else if (over != data.PointerEnter)
            {
                HandleEnterExit(data, null);
                HandleEnterExit(data, over);
            }
        }
    }

    private void ProcessMove(PointerEventData data, SceneObject? over) => HandleEnterExit(data, over);

    private void ProcessDrag(PointerEventData data)
    {
        if (!data.IsPointerMoving() || data.PointerDrag == null) return;
        if (!data.Dragging && ShouldStartDrag(data))
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
        }
        if (!data.Dragging) return;
        if (data.PointerPress != data.PointerDrag)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            data.EligibleForClick = false;
            data.PointerPress = null;
            data.RawPointerPress = null;
        }
        ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.DragHandler);
    }

    private bool ShouldStartDrag(PointerEventData data) =>
        !data.UseDragThreshold || (data.PressPosition - data.Position).LengthSquared() >= (float)PixelDragThreshold * PixelDragThreshold;

    /// <summary>Sends exit to what the pointer left and enter to what it came over, below their common ancestor.</summary>
    private static void HandleEnterExit(PointerEventData data, SceneObject? newEnter)
    {
        if (newEnter == null || data.PointerEnter == null)
        {
            // Leave everything, deepest first.
            var hovered = data.Hovered;
            for (var t = data.PointerEnter?.Transform; t != null; t = t.Parent)
                if (hovered.Remove(t.SceneObject)) ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
            for (int i = 0; i < hovered.Count; i++) ExecuteEvents.Execute(hovered[i], data, ExecuteEvents.PointerExitHandler);
            hovered.Clear();
            if (newEnter == null)
            {
                data.PointerEnter = null;
                return;
            }
        }
        if (data.PointerEnter == newEnter) return;
        var common = CommonRoot(data.PointerEnter, newEnter);
        if (data.PointerEnter != null)
        {
            for (var t = data.PointerEnter.Transform; t != null; t = t.Parent)
            {
                if (common != null && common.Transform == t) break;
                ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerExitHandler);
                data.Hovered.Remove(t.SceneObject);
            }
        }
        data.PointerEnter = newEnter;
        for (var t = newEnter.Transform; t != null && t.SceneObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.SceneObject, data, ExecuteEvents.PointerEnterHandler);
            data.Hovered.Add(t.SceneObject);
        }
    }

    private static SceneObject? CommonRoot(SceneObject? a, SceneObject? b)
    {
        if (a == null || b == null) return null;
        for (var x = a.Transform; x != null; x = x.Parent)
            for (var y = b.Transform; y != null; y = y.Parent)
                if (x == y) return x.SceneObject;
        return null;
    }

    private void DeselectIfSelectionChanged(SceneObject? over, BaseEventData data)
    {
        var selectable = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (selectable != SelectedObject) SetSelectedGameObject(null, data);
    }

    // ---- keys ----

    private void ProcessKeys(InputSystem input)
    {
        var sel = SelectedObject;
        if (sel == null) return;
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
            ExecuteEvents.Execute(sel, BaseData, ExecuteEvents.SubmitHandler);
        if (input.GetKeyDown(KeyCode.Escape))
            ExecuteEvents.Execute(sel, BaseData, ExecuteEvents.CancelHandler);
    }

    // ---- helpers ----

    private PointerEventData Pointer(int id, out bool created)
    {
        if (_pointers.TryGetValue(id, out var d)) { created = false; return d; }
        d = new PointerEventData(this) { PointerId = id };
        _pointers[id] = d;
        created = true;
        return d;
    }

    private RaycastResult First()
    {
        for (int i = 0; i < _results.Count; i++)
            if (_results[i].GameObject != null) return _results[i];
        return default;
    }

    /// <summary>Clears every pointer and the selection (a new scene, a test).</summary>
    public void ResetPointers()
    {
        _pointers.Clear();
        _selected = null;
    }
}
