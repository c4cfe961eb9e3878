/*
 * Scrolls a content rectangle by changing its anchored position in response to drags, the wheel,
 * scrollbars or code. Motion is worked out from UpdateBounds, which expresses viewport and content
 * in the viewport's local space; CalculateOffset then reads those cached bounds to tell how far
 * the content lies outside its limits. The pointer handlers move the content at once, while Tick,
 * registered with the UI system between EngineEnable and EngineDisable, springs back, coasts,
 * measures drag speed and reports changes. Positions and velocity are in the content parent's
 * units and bounds in the viewport's, with two helpers converting between them.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Moves a content rectangle inside a viewport by dragging and the wheel: horizontally and/or vertically, elastic,
/// clamped or unrestricted at the edges, with inertia that decays by <see cref="DecelerationRate"/> per second.
/// Scrollbars follow the normalized position (0 bottom-left, 1 top-right) and move it when dragged.
/// </summary>
public class ScrollRect : UiBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILateUiTick
{
    /// <summary>The value-changed event (normalized position).</summary>
    public class ScrollRectEvent : UiEvent<Vector2>;

    private RectTransform? _content, _viewport;
    private Scrollbar? _hScrollbar, _vScrollbar;
    /// <summary>
    /// _contentStart and _pointerStart are captured when a drag begins, the first as an anchored
    /// position, the second in the viewport's local space. _prevPosition is the anchored position
    /// at the end of the last tick.
    /// </summary>
    private Vector2 _velocity, _contentStart, _pointerStart, _prevPosition;
    /// <summary>
    /// Caches in the viewport's local space, current only after UpdateBounds; the _prev pair is
    /// what Tick compares against to detect a change.
    /// </summary>
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    /// <summary>
    /// _scrolling lasts until the end of the next tick and softens the spring after a wheel move.
    /// _hasPrev tells whether the _prev fields hold a usable earlier frame.
    /// </summary>
    private bool _dragging, _scrolling, _hasPrev;
    /// <summary>
    /// The delegates handed to the scrollbars are kept so that the same ones can be removed again.
    /// </summary>
    private Action<float>? _onH, _onV;

    /// <summary>The moving rectangle.</summary>
    public RectTransform? Content
    {
        get => _content;
        set => _content = value;
    }

    /// <summary>The visible window (this rectangle when unset).</summary>
    public RectTransform? Viewport
    {
        get => _viewport;
        set => _viewport = value;
    }

    /// <summary>Scrolls horizontally.</summary>
    public bool Horizontal { get; set; } = true;

    /// <summary>Scrolls vertically.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Edge behaviour.</summary>
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds an elastic overshoot takes to settle (smooth-damp time).</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Whether the content keeps moving after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Part of the velocity left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Reference pixels moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    /// <summary>Current velocity in units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    /// <summary>Raised with the normalized position when it changes.</summary>
    public ScrollRectEvent OnValueChanged { get; set; } = new();

    /// <summary>The horizontal scrollbar.</summary>
    public Scrollbar? HorizontalScrollbar
    {
        get => _hScrollbar;
        set
        {
            // Detaches from the old bar first; otherwise it would go on moving this content after
            // being replaced. Assigning null just detaches.
            if (_hScrollbar != null && _onH != null) _hScrollbar.OnValueChanged.RemoveListener(_onH);
            _hScrollbar = value;
            _onH ??= SetHorizontalNormalizedPosition;
            _hScrollbar?.OnValueChanged.AddListener(_onH);
        }
    }

    /// <summary>The vertical scrollbar.</summary>
    public Scrollbar? VerticalScrollbar
    {
        get => _vScrollbar;
        set
        {
            if (_vScrollbar != null && _onV != null) _vScrollbar.OnValueChanged.RemoveListener(_onV);
            _vScrollbar = value;
            _onV ??= SetVerticalNormalizedPosition;
            _vScrollbar?.OnValueChanged.AddListener(_onV);
        }
    }

    /// <summary>The viewport, or this rectangle.</summary>
    protected RectTransform ViewRect => _viewport ?? (RectTransform)Transform;

    /// <summary>Content bounds in the viewport's space, grown to the viewport's size.</summary>
    public Rect ContentBounds
    {
        // Recomputed on each read, since the content or viewport may have been moved from outside
        // since the last tick.
        get { UpdateBounds(); return _contentBounds; }
    }

    /// <summary>The viewport's rectangle.</summary>
    public Rect ViewBounds
    {
        get { UpdateBounds(); return _viewBounds; }
    }

    /// <summary>Both normalized positions.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, whatever Horizontal and Vertical say; those
            // flags limit dragging, the wheel and Tick, not this setter.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0 shows the content's left edge, 1 its right edge.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            // UpdateBounds grows small content to the view's size, so this branch means nothing is
            // hidden. It avoids dividing by zero and reports just 0 or 1.
            if (_contentBounds.Width <= _viewBounds.Width || Mathf.Approximately(_contentBounds.Width, _viewBounds.Width))
                return _viewBounds.XMin > _contentBounds.XMin ? 1 : 0;
            // Hidden width left of the view over total hidden width: content 300 wide in a view of
            // 100, with its left edge 50 before the view's, gives 50 / 200 = 0.25. An elastic
            // overshoot yields values below 0 or above 1.
            return (_viewBounds.XMin - _contentBounds.XMin) / (_contentBounds.Width - _viewBounds.Width);
        }
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0 shows the content's bottom edge, 1 its top edge.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            UpdateBounds();
            // Same rule as the horizontal axis, measured from the bottom edge.
            if (_contentBounds.Height <= _viewBounds.Height || Mathf.Approximately(_contentBounds.Height, _viewBounds.Height))
                return _viewBounds.YMin > _contentBounds.YMin ? 1 : 0;
            return (_viewBounds.YMin - _contentBounds.YMin) / (_contentBounds.Height - _viewBounds.Height);
        }
        set => SetNormalizedPosition(value, 1);
    }

    private void SetHorizontalNormalizedPosition(float v) => SetNormalizedPosition(v, 0);

    private void SetVerticalNormalizedPosition(float v) => SetNormalizedPosition(v, 1);

    /// <summary>Moves the content so an axis shows a normalized position (stops the motion on that axis).</summary>
    protected virtual void SetNormalizedPosition(float value, int axis)
    {
        if (_content == null) return;
        UpdateBounds();
        // The length that does not fit in the view, which is the distance covered as the value
        // goes from 0 to 1.
        float hidden = axis == 0 ? _contentBounds.Width - _viewBounds.Width : _contentBounds.Height - _viewBounds.Height;
        float viewMin = axis == 0 ? _viewBounds.XMin : _viewBounds.YMin;
        float contentMin = axis == 0 ? _contentBounds.XMin : _contentBounds.YMin;
        float anchored = axis == 0 ? _content.AnchoredPosition.X : _content.AnchoredPosition.Y;
        // Finds where the content's lower edge should be and shifts the anchored position by the
        // difference. With viewMin 0, hidden 200, value 0.25 and contentMin 0, the edge belongs at
        // -50, so the content moves by -50. The value is not clamped here.
        float target = anchored + (viewMin - value * hidden) - contentMin;
        // A move of 0.01 or less is dropped, and the velocity then stays as it was.
        if (MathF.Abs(anchored - target) <= 0.01f) return;
        var ap = _content.AnchoredPosition;
        // Clearing the speed on this axis keeps leftover inertia from carrying the content away
        // from the requested place.
        if (axis == 0) { ap.X = target; _velocity.X = 0; } else { ap.Y = target; _velocity.Y = 0; }
        _content.AnchoredPosition = ap;
        UpdateBounds();
    }

    /// <summary>Stops any inertia or spring motion.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <inheritdoc/>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing on coasting content halts it before any drag has started.
        if (eventData.Button == InputButton.Left) _velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActive() || _content == null) return;
        UpdateBounds();
        // Both start points are stored so that OnDrag can work from the total travel instead of
        // adding up small steps, which would drift once the edges hold the content back.
        _pointerStart = RectTransformUtility.ScreenPointToLocal(ViewRect, eventData.Position);
        _contentStart = _content.AnchoredPosition;
        _dragging = true;
    }

    /// <inheritdoc/>
    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != InputButton.Left || !IsActive() || _content == null) return;
        var local = RectTransformUtility.ScreenPointToLocal(ViewRect, eventData.Position);
        UpdateBounds();
        // Pointer travel is measured in the viewport; the content moves in its parent's units.
        var delta = ViewToContentParent(local - _pointerStart);
        var position = _contentStart + delta;
        // The bounds describe the content where it is now, so the argument is the step from the
        // current position, not the travel since the drag began.
        var offset = CalculateOffset(position - _content.AnchoredPosition);
        // This puts the content exactly at the edge; elastic mode then gives back part of the
        // overshoot below.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            // The offset points back towards the limits, so subtracting the damped amount lets the
            // content stick out on the side it was pulled to.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <inheritdoc/>
    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left) _dragging = false;
    }

    /// <inheritdoc/>
    public virtual void OnScroll(PointerEventData data)
    {
        if (!IsActive() || _content == null) return;
        UpdateBounds();
        var delta = data.ScrollDelta;
        delta.Y *= -1; // wheel away from the user shows what is above
        // With one scrolling axis, the stronger of the two wheel directions drives it, so a
        // sideways wheel or touchpad swipe still scrolls a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        _scrolling = true;
        var position = _content.AnchoredPosition + ViewToContentParent(delta * ScrollSensitivity);
        // Elastic content may overshoot here, and Tick springs it back; clamped content is
        // corrected before it is moved.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - _content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    /// <summary>Sets the content position on the scrolling axes.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (_content == null) return;
        var ap = _content.AnchoredPosition;
        // A locked axis keeps its present coordinate, so callers may pass a full two-axis
        // position.
        if (!Horizontal) position.X = ap.X;
        if (!Vertical) position.Y = ap.Y;
        if (position == ap) return;
        _content.AnchoredPosition = position;
        // The cached bounds must follow the move, because Tick compares them and derives the
        // scrollbars from them right afterwards.
        UpdateBounds();
    }

    /// <summary>
    /// Uses unscaled time, so scrolling does not follow the game's time scale.
    /// </summary>
    void ILateUiTick.LateUiTick() => Tick(SceneObject.Runtime.Time.UnscaledDeltaTime);

    /// <summary>One frame of motion: springs back, coasts with inertia, updates scrollbars, raises the value event.</summary>
    protected virtual void Tick(float dt)
    {
        if (_content == null || !IsActive()) return;
        UpdateBounds();
        // A zero step asks how far the content is outside its limits right now.
        var offset = CalculateOffset(Vector2.Zero);
        // With no time elapsed there is no motion to compute, and the velocity division below
        // would be by zero.
        if (dt > 0)
        {
            // During a drag the pointer owns the position, so spring and inertia wait until it
            // ends.
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = _content.AnchoredPosition;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float speed = axis == 0 ? _velocity.X : _velocity.Y;
                    float pos = axis == 0 ? position.X : position.Y;
                    if (MovementType == MovementType.Elastic && off != 0)
                    {
                        float smooth = _scrolling ? Elasticity * 3f : Elasticity;
                        // Damps towards the edge, with speed carried from frame to frame through
                        // the velocity field. This takes precedence over inertia and runs even
                        // when Inertia is off.
                        pos = Mathf.SmoothDamp(pos, pos + off, ref speed, smooth, float.PositiveInfinity, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (Inertia)
                    {
                        // Raising the rate to dt makes the decay independent of frame rate: at
                        // 0.135, a speed of 1000 falls to about 367 after half a second and 135
                        // after one.
                        speed *= MathF.Pow(DecelerationRate, dt);
                        // Decay alone would never reach zero; cutting off below one unit per
                        // second lets the motion end.
                        if (MathF.Abs(speed) < 1) speed = 0;
                        pos += speed * dt;
                    }
                    else speed = 0;
                    if (axis == 0) { position.X = pos; _velocity.X = speed; } else { position.Y = pos; _velocity.Y = speed; }
                }
                if (MovementType == MovementType.Clamped)
                {
                    // Checks the proposed position rather than the current one, so clamped content
                    // is not placed past an edge even for a frame.
                    offset = CalculateOffset(position - _content.AnchoredPosition);
                    position += offset;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && Inertia && _hasPrev)
            {
                // Speed comes from the movement since the last tick, blended in with weight dt *
                // 10: 0.16 at 16 ms, a full replacement from 100 ms. Holding the pointer still
                // feeds in zeros, so a release after a pause does not fling the content.
                var newVelocity = (_content.AnchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
            }
        }
        // The first tick after enabling syncs the scrollbars but raises no event, as there is no
        // earlier state to compare with.
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || _content.AnchoredPosition != _prevPosition)
        {
            UpdateScrollbars(offset);
            if (_hasPrev) OnValueChanged.Invoke(NormalizedPosition);
            _prevPosition = _content.AnchoredPosition;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _hasPrev = true;
        }
        _scrolling = false;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        if (_hScrollbar != null)
        {
            // An overshoot shrinks the handle: a view of 100 over content of 400 gives 0.25, but
            // 0.2 when pulled 20 past the edge. Content without width fills the bar instead of
            // dividing by zero.
            _hScrollbar.Size = _contentBounds.Width > 0 ? Mathf.Clamp01((_viewBounds.Width - MathF.Abs(offset.X)) / _contentBounds.Width) : 1;
            // Set without notifying, since the bar's event leads back to SetNormalizedPosition,
            // which would move the content and clear its velocity.
            _hScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (_vScrollbar != null)
        {
            _vScrollbar.Size = _contentBounds.Height > 0 ? Mathf.Clamp01((_viewBounds.Height - MathF.Abs(offset.Y)) / _contentBounds.Height) : 1;
            _vScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to sit inside its limits.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        // Reads the cached bounds, so callers refresh them first. Input and result are in the
        // content parent's units; the comparison is done in the viewport's space.
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        var d = ContentParentToView(delta);
        if (Horizontal)
        {
            float min = _contentBounds.XMin + d.X, max = _contentBounds.XMax + d.X;
            // A negative minOffset is a gap at the left, a positive maxOffset one at the right.
            // For a view 0..100 and content -250..50, maxOffset is 50 and the content must move
            // right by 50. Content is at least as large as the view, so both gaps cannot occur
            // together; 0.001 absorbs rounding.
            float maxOffset = _viewBounds.XMax - max, minOffset = _viewBounds.XMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = _contentBounds.YMin + d.Y, max = _contentBounds.YMax + d.Y;
            float maxOffset = _viewBounds.YMax - max, minOffset = _viewBounds.YMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return ViewToContentParent(offset);
    }

    /// <summary>
    /// Turns an overshoot into a smaller one that approaches viewSize without reaching it: 100 in a
    /// view of 200 gives (1 - 1 / 1.275) * 200, about 43. The sign is kept.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Recomputes the viewport and content bounds (content grown to the viewport's size about its pivot).</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.Rect;
        if (_content == null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        _content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        // Takes the box around all four transformed corners, so scaled or rotated content is still
        // measured along the viewport's axes.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        float w = x1 - x0, h = y1 - y0, cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f;
        var pivot = _content.Pivot;
        // Content smaller than the view counts as the view's size, grown away from its pivot.
        float ex = _viewBounds.Width - w, ey = _viewBounds.Height - h;
        // Moving the centre this way fixes the pivot side: for content 60 wide in a view of 100
        // with pivot 0, the centre shifts by +20 and the left edge stays put.
        if (ex > 0) { cx -= ex * (pivot.X - 0.5f); w = _viewBounds.Width; }
        if (ey > 0) { cy -= ey * (pivot.Y - 0.5f); h = _viewBounds.Height; }
        _contentBounds = new Rect(cx - w * 0.5f, cy - h * 0.5f, w, h);
    }

    private Vector2 ViewToContentParent(Vector2 v)
    {
        // Converts a distance, not a point: TransformNormal ignores translation. If the parent is
        // scaled by 2 relative to the view, 10 view units become 5. Without a parent, or with the
        // view as parent, the units already agree.
        if (_content?.Parent is not { } parent) return v;
        var view = ViewRect;
        if (parent == view) return v;
        var world = Vector3.TransformNormal(new Vector3(v, 0), view.LocalToWorldMatrix);
        var local = Vector3.TransformNormal(world, parent.WorldToLocalMatrix);
        return new Vector2(local.X, local.Y);
    }

    private Vector2 ContentParentToView(Vector2 v)
    {
        // The inverse of ViewToContentParent, with the same shortcuts.
        if (_content?.Parent is not { } parent) return v;
        var view = ViewRect;
        if (parent == view) return v;
        var world = Vector3.TransformNormal(new Vector3(v, 0), parent.LocalToWorldMatrix);
        var local = Vector3.TransformNormal(world, view.WorldToLocalMatrix);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>A copy's scrollbar listeners were re-aimed at the copy; its own handles must match them.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // Rebuilt to target this copy, so that replacing a scrollbar later removes the copy's own
        // listener. Null stays null, meaning no bar was ever assigned.
        _onH = _onH == null ? null : SetHorizontalNormalizedPosition;
        _onV = _onV == null ? null : SetVerticalNormalizedPosition;
        _dragging = _scrolling = _hasPrev = false;
    }

    internal override void EngineEnable()
    {
        SceneObject.Runtime.GetSystem<UiSystem>()?.AddLate(this);
        // Forgets the earlier frame, so neither an event nor a drag velocity is derived from a
        // position that may be long out of date.
        _hasPrev = false;
    }

    internal override void EngineDisable()
    {
        SceneObject.Runtime.GetSystem<UiSystem>()?.RemoveLate(this);
        // Drops the drag and its speed so that motion does not resume when the component is
        // enabled again.
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }
}
