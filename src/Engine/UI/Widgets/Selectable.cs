namespace Engine.UI;

/// <summary>
/// Base of the controls: interactable (also by the canvas groups above), a look per state shown by tinting the target
/// graphic or swapping its sprite, and the pointer bookkeeping (over, held, selected) that picks the state.
/// </summary>
public class Selectable : UiBehaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, ILateUiTick
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetResolved;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionState _shown = (SelectionState)(-1);

    /// <summary>Whether the control reacts (the canvas groups above must allow it too).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && EventSystem.Current is { } es && es.SelectedObject == SceneObject) es.SetSelectedGameObject(null);
            RefreshState(false);
        }
    }

    /// <summary>How the state shows.</summary>
    public Transition Transition { get; set; } = Transition.ColorTint;

    /// <summary>Tints of the colour-tint transition.</summary>
    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; RefreshState(true); }
    }

    /// <summary>Sprites of the sprite-swap transition.</summary>
    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state (the graphic on the same object unless set).</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_targetGraphic == null && !_targetResolved && _owner != null)
            {
                _targetGraphic = SceneObject.GetComponent<Graphic>();
                _targetResolved = _targetGraphic != null;
            }
            return _targetGraphic;
        }
        set
        {
            _targetGraphic = value;
            _targetResolved = true;
            RefreshState(true);
        }
    }

    /// <summary>The target graphic as an image (for sprite swaps).</summary>
    public Image? Image
    {
        get => TargetGraphic as Image;
        set => TargetGraphic = value;
    }

    /// <summary>Pointer is over the control.</summary>
    protected bool IsPointerInside { get; private set; }

    /// <summary>A pointer is held down on the control.</summary>
    protected bool IsPointerDown { get; private set; }

    /// <summary>The control is the selected object.</summary>
    protected bool HasSelection { get; private set; }

    /// <summary>Whether it reacts now: interactable, active, and allowed by the canvas groups above.</summary>
    public virtual bool IsInteractable() => _interactable && _owner != null && CanvasGroup.AllowsInteraction(Transform);

    /// <summary>The state the control is in.</summary>
    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown) return SelectionState.Pressed;
            if (HasSelection) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected object.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es == null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(SceneObject);
    }

    /// <summary>Shows a state: tints the target graphic or swaps its sprite.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        var g = TargetGraphic;
        switch (Transition)
        {
            case Transition.ColorTint:
                g?.CrossFadeColor(_colors.For(state) * _colors.ColorMultiplier, instant ? 0f : _colors.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap:
                if (g is Image img) img.OverrideSprite = SpriteState.For(state);
                break;
        }
    }

    private void RefreshState(bool force, bool instant = false)
    {
        if (_owner == null || !IsActive()) return;
        var s = CurrentSelectionState;
        if (s == _shown && !force) return;
        _shown = s;
        DoStateTransition(s, instant);
    }

    void ILateUiTick.LateUiTick() => RefreshState(false);

    /// <inheritdoc/>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        if (IsInteractable()) Select();
        IsPointerDown = true;
        RefreshState(false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        IsPointerDown = false;
        RefreshState(false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        RefreshState(false);
    }

    /// <inheritdoc/>
    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        RefreshState(false);
    }

    /// <inheritdoc/>
    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        RefreshState(false);
    }

    /// <inheritdoc/>
    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        RefreshState(false);
    }

    internal override void EngineEnable()
    {
        SceneObject.Runtime.GetSystem<UiSystem>()?.AddLate(this);
        _shown = (SelectionState)(-1);
        RefreshState(true, true);
    }

    internal override void EngineDisable()
    {
        SceneObject.Runtime.GetSystem<UiSystem>()?.RemoveLate(this);
        IsPointerDown = IsPointerInside = HasSelection = false;
        // A disabled control shows its rest look again.
        if (Transition == Transition.ColorTint) TargetGraphic?.SetTint(Color.White);
        else if (Transition == Transition.SpriteSwap && TargetGraphic is Image img) img.OverrideSprite = null;
        _shown = (SelectionState)(-1);
    }

    /// <summary>A copy finds its own target graphic unless one was set.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _shown = (SelectionState)(-1);
        IsPointerDown = IsPointerInside = HasSelection = false;
    }
}
