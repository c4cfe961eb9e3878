namespace Engine.UI;

/// <summary>An on/off control: a click flips it, its check graphic shows the state, and a toggle group can make it one of a set.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>The value-changed event.</summary>
    public class ToggleEvent : UiEvent<bool>;

    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>How the check graphic appears.</summary>
    public ToggleTransition ToggleTransition { get; set; } = ToggleTransition.Fade;

    /// <summary>The check mark shown while on.</summary>
    public Graphic? Graphic { get; set; }

    /// <summary>Raised with the new state when it changes.</summary>
    public ToggleEvent OnValueChanged { get; set; } = new();

    /// <summary>The group this toggle belongs to.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group != null && IsActive())
            {
                _group.RegisterToggle(this);
                if (_isOn) _group.NotifyToggleOn(this);
            }
            PlayEffect(true);
        }
    }

    /// <summary>The state; setting it raises <see cref="OnValueChanged"/> when it changes (a group may refuse to switch off).</summary>
    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>Sets the state without raising the event.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (_group != null && _group.IsActiveAndEnabled && IsActive())
        {
            if (_isOn || (!_group.AnyTogglesOn() && !_group.AllowSwitchOff))
            {
                _isOn = true;
                _group.NotifyToggleOn(this, notify);
            }
        }
        PlayEffect(ToggleTransition == ToggleTransition.None);
        if (notify && _isOn == value) OnValueChanged.Invoke(_isOn);
    }

    private void PlayEffect(bool instant)
    {
        var g = Graphic;
        if (g == null || _owner == null) return;
        g.CrossFadeAlpha(_isOn ? 1f : 0f, instant || !IsActive() ? 0f : 0.1f, true);
    }

    private void Flip()
    {
        if (!IsActive() || !IsInteractable()) return;
        IsOn = !IsOn;
    }

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left) return;
        Flip();
    }

    /// <inheritdoc/>
    public virtual void OnSubmit(BaseEventData eventData) => Flip();

    internal override void EngineEnable()
    {
        base.EngineEnable();
        if (_group != null)
        {
            _group.RegisterToggle(this);
            if (_isOn) _group.NotifyToggleOn(this, false);
        }
        PlayEffect(true);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        _group?.UnregisterToggle(this);
    }
}
