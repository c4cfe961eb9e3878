namespace Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless switching off is allowed, one always stays on.</summary>
public class ToggleGroup : UiBehaviour
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>Whether the toggle that is on may be switched off, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The registered toggles (active ones that name this group).</summary>
    public IReadOnlyList<Toggle> Toggles => _toggles;

    /// <summary>Adds a toggle (toggles do this when their group is set).</summary>
    public void RegisterToggle(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    /// <summary>Removes a toggle.</summary>
    public void UnregisterToggle(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Switches the others off because one came on.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        foreach (var t in _toggles.ToArray())
        {
            if (t == toggle) continue;
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
    }

    /// <summary>Whether any toggle is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
            if (t.IsOn) return true;
        return false;
    }

    /// <summary>The toggles that are on.</summary>
    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? GetFirstActiveToggle() => _toggles.FirstOrDefault(t => t.IsOn);

    /// <summary>Switches every toggle off (even without switch-off allowed).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = AllowSwitchOff;
        AllowSwitchOff = true;
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback) t.IsOn = false;
            else t.SetIsOnWithoutNotify(false);
        }
        AllowSwitchOff = old;
    }

    /// <summary>Makes the state valid: without switch-off allowed, the first toggle comes on when none is.</summary>
    public void EnsureValidState()
    {
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
        var on = ActiveToggles().ToList();
        for (int i = 1; i < on.Count; i++) on[i].IsOn = false;
    }

    /// <inheritdoc/>
    protected internal override void Start() => EnsureValidState();

    /// <summary>A copied group starts empty: its toggles register when they are enabled.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _toggles.Clear();
    }
}
