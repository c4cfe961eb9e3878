using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, optionally whole numbers, shown by a fill rectangle (its anchors follow
/// the value, or its fill amount when it is a horizontal/vertical filled image) and a handle; set by pressing and dragging.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The value-changed event.</summary>
    public class SliderEvent : UiEvent<float>;

    private RectTransform? _fillRect, _handleRect;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    private float _min, _max = 1f, _value;
    private bool _wholeNumbers;
    private Vector2 _offset;

    /// <summary>The rectangle that grows with the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The rectangle that moves with the value.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Which way it grows.</summary>
    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>Lowest value.</summary>
    public float MinValue
    {
        get => _min;
        set { _min = value; Set(_value, false); UpdateVisuals(); }
    }

    /// <summary>Highest value.</summary>
    public float MaxValue
    {
        get => _max;
        set { _max = value; Set(_value, false); UpdateVisuals(); }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, false); UpdateVisuals(); }
    }

    /// <summary>Raised with the new value when it changes.</summary>
    public SliderEvent OnValueChanged { get; set; } = new();

    /// <summary>The value (clamped, and rounded with whole numbers).</summary>
    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between minimum and maximum.</summary>
    public float NormalizedValue
    {
        get => _min == _max ? 0f : Mathf.InverseLerp(_min, _max, Value);
        set => Value = Mathf.Lerp(_min, _max, value);
    }

    /// <summary>Sets the value without raising the event.</summary>
    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float input, bool notify)
    {
        float v = Clamp(input);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            var img = _fillRect.SceneObject.GetComponent<Image>();
            if (img != null && img.Type == ImageType.Filled && img.FillMethod is FillMethod.Horizontal or FillMethod.Vertical)
                img.FillAmount = n;
            else if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            if (_fillRect.AnchorMin != min || _fillRect.AnchorMax != max)
                _fillRect.Set(min, max, _fillRect.Pivot, _fillRect.SizeDelta, _fillRect.AnchoredPosition);
        }
        if (_handleRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float p = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, p);
            SetAxis(ref max, axis, p);
            if (_handleRect.AnchorMin != min || _handleRect.AnchorMax != max)
                _handleRect.Set(min, max, _handleRect.Pivot, _handleRect.SizeDelta, _handleRect.AnchoredPosition);
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    private bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.Button == InputButton.Left;

    /// <inheritdoc/>
    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        _offset = Vector2.Zero;
        if (_handleRect != null && RectTransformUtility.RectangleContainsScreenPoint(_handleRect, eventData.Position, RectTransformUtility.CameraFor(_handleRect)))
        {
            // Pressed on the handle: keep the grab point under the pointer.
            _offset = RectTransformUtility.ScreenPointToLocal(_handleRect, eventData.Position);
        }
        else UpdateDrag(eventData);
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (MayDrag(eventData)) UpdateDrag(eventData);
    }

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData e)
    {
        var area = (_handleRect?.Parent as RectTransform) ?? (_fillRect?.Parent as RectTransform);
        if (area == null) return;
        var size = area.Rect.Size;
        int axis = Axis;
        float extent = axis == 0 ? size.X : size.Y;
        if (extent <= 0) return;
        var local = RectTransformUtility.ScreenPointToLocal(area, e.Position) - area.Rect.Min - _offset;
        float t = Mathf.Clamp01((axis == 0 ? local.X : local.Y) / extent);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Set(_value, false);
        UpdateVisuals();
    }
}
