/*
 * Maps a value from 0 to 1 onto the place of a handle inside its parent rectangle, and pointer
 * input back onto the value. Changes to the value go through Set, which clamps, redraws and
 * optionally raises the event; UpdateVisuals turns value, size and direction into the handle's
 * anchors. A press beside the handle pages by one handle size, and a drag converts the pointer's
 * place along the free travel. ScrollRect listens to the event and writes back silently through
 * SetValueWithoutNotify.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>A handle of a relative size that slides along its area; its value is 0..1, optionally in steps.</summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The value-changed event.</summary>
    public class ScrollEvent : UiEvent<float>;

    private RectTransform? _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    /// <summary>
    /// _value holds the clamped but unstepped position; rounding to steps happens when Value is
    /// read.
    /// </summary>
    private float _value, _size = 0.2f;
    private int _steps;
    /// <summary>
    /// Where the handle was grabbed, relative to its centre.
    /// </summary>
    private Vector2 _offset;

    /// <summary>The handle.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Which way the value grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Position, 0..1.</summary>
    public float Value
    {
        get
        {
            float v = _value;
            // Rounds to the nearest of evenly spaced values: with 5 steps, 0.3 becomes round(1.2)
            // / 4 = 0.25. One step or none skips this, which also avoids dividing by zero.
            if (_steps > 1) v = MathF.Round(v * (_steps - 1)) / (_steps - 1);
            return v;
        }
        set => Set(value, true);
    }

    /// <summary>Handle size as a part of the area, 0..1.</summary>
    public float Size
    {
        get => _size;
        set { _size = Mathf.Clamp01(value); UpdateVisuals(); }
    }

    /// <summary>Number of distinct values (0 or 1 for continuous).</summary>
    public int NumberOfSteps
    {
        get => _steps;
        // A new step count can change what Value returns, but no event is raised for it.
        set { _steps = Math.Max(0, value); Set(_value, false); UpdateVisuals(); }
    }

    /// <summary>Raised with the new value when the user or code changes it.</summary>
    public ScrollEvent OnValueChanged { get; set; } = new();

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float input, bool notify)
    {
        // Compares stepped values, so with 5 steps a move from 0.3 to 0.32 stays at 0.25 and
        // raises nothing.
        float before = Value;
        _value = Mathf.Clamp01(input);
        if (before == Value) { UpdateVisuals(); return; }
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(Value);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the handle for the value and size.</summary>
    public void UpdateVisuals()
    {
        if (_handleRect == null) return;
        var min = Vector2.Zero;
        var max = Vector2.One;
        // The handle can travel over what its size leaves free: size 0.2 and value 0.5 give
        // anchors 0.4 to 0.6. Reversed directions mirror this, so value 0.25 gives 0.6 to 0.8. The
        // other axis keeps 0 to 1.
        float start = Value * (1f - _size);
        if (Reversed) { Put(ref min, 1f - start - _size); Put(ref max, 1f - start); }
        else { Put(ref min, start); Put(ref max, start + _size); }
        if (_handleRect.AnchorMin != min || _handleRect.AnchorMax != max)
            _handleRect.Set(min, max, _handleRect.Pivot, _handleRect.SizeDelta, _handleRect.AnchoredPosition);
    }

    private void Put(ref Vector2 v, float value)
    {
        if (Axis == 0) v.X = value; else v.Y = value;
    }

    private RectTransform? Area => _handleRect?.Parent as RectTransform;

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.Button == InputButton.Left;

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        // Checked before the base call, so a press on a disabled bar neither selects it nor marks
        // it as held.
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        if (_handleRect == null || Area == null) return;
        // A press on the handle itself may start a drag, so it must not page.
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, RectTransformUtility.CameraFor(_handleRect))) return;
        // A press beside the handle pages towards the pointer.
        var local = RectTransformUtility.ScreenPointToLocal(_handleRect, eventData.Position);
        float along = Axis == 0 ? local.X : local.Y;
        // One page is the handle's size, or 0.1 when the size is 0 or 1: from 0.5 with size 0.2, a
        // press further along gives 0.7.
        float step = _size > 0 && _size < 1 ? _size : 0.1f;
        bool up = along > 0;
        if (Reversed) up = !up;
        Value = Mathf.Clamp01(Value + (up ? step : -step));
    }

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || _handleRect == null) return;
        _offset = Vector2.Zero;
        // Remembering the grab point keeps the handle from jumping under the pointer. When the
        // drag starts beside the handle, the offset stays zero and the handle centres on the
        // pointer.
        if (RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, RectTransformUtility.CameraFor(_handleRect)))
            _offset = RectTransformUtility.ScreenPointToLocal(_handleRect, eventData.Position) - _handleRect.Rect.Center;
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData) || _handleRect == null || Area is not { } area) return;
        var local = RectTransformUtility.ScreenPointToLocal(area, eventData.Position);
        var handleCentre = local - _offset - area.Rect.Min;
        var handleSize = _handleRect.Rect.Size;
        var corner = handleCentre - handleSize * 0.5f;
        float parent = Axis == 0 ? area.Rect.Width : area.Rect.Height;
        // Free travel of the handle's near edge. In an area 200 wide with size 0.2 it is 160, so
        // an edge at 40 means 0.25, or 0.75 when reversed.
        float remaining = parent * (1f - _size);
        // A handle that fills the area has nowhere to go, and dividing by zero is avoided.
        if (remaining <= 0) return;
        float c = Axis == 0 ? corner.X : corner.Y;
        Value = Mathf.Clamp01(Reversed ? 1f - c / remaining : c / remaining);
    }

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        // Places the handle from the stored value and size before any input arrives.
        UpdateVisuals();
    }
}
