using Engine;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Turns on the toggle whose id an integer item holds; with <see cref="switchTogglesOff"/> the toggles stay off and locked until then.</summary>
public class ConfigActiveToggleView : BaseCheckViewConfig<AdapterConfigInteger>
{
    /// <summary>Keep the toggles off and locked until the value is applied.</summary>
    public bool switchTogglesOff;
    /// <summary>The toggles by id.</summary>
    public List<ToggleClass> toggleClasses = new();
    /// <summary>The toggle group on the same object.</summary>
    public ToggleGroup? toggleGroup;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (ConfigViewLines.RemoveIfEmpty(this, toggleClasses)) return;
        if (!switchTogglesOff) return;
        toggleGroup = GetComponent<ToggleGroup>();
        TogglesActveState(false);
    }

    /// <summary>Unlocks (true) or turns off and locks (false) every toggle.</summary>
    public void TogglesActveState(bool status)
    {
        if (toggleGroup != null) toggleGroup.AllowSwitchOff = !status;
        foreach (var e in toggleClasses)
        {
            if (e.toggle == null) continue;
            if (!status) e.toggle.IsOn = false;
            e.toggle.Interactable = status;
        }
    }

    /// <inheritdoc/>
    public override void UpdateViewConfig()
    {
        if (switchTogglesOff) TogglesActveState(true);
        base.UpdateViewConfig();
    }

    /// <inheritdoc/>
    public override void SetView()
    {
        if (toggleClasses.Count == 0) return;
        int value = config?.ValueConfig ?? 0;
        var entry = toggleClasses.Find(e => e.id == value);
        if (entry == null)
        {
            Log.Error(string.Format("Не найден ключ с параметром {0}, выставляем дефолтное значение", value));
            entry = toggleClasses[0];
        }
        if (entry.toggle != null) entry.toggle.IsOn = true;
        if (switchTogglesOff && toggleGroup != null) toggleGroup.AllowSwitchOff = false;
    }
}
