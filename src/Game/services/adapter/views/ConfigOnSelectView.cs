using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Passes clicks on to <see cref="onSelect"/> only while a bool item is true.</summary>
public class ConfigOnSelectView : BaseCheckViewConfig<AdapterConfigBool>, IPointerClickHandler
{
    /// <summary>Raised by a click while enabled by the item.</summary>
    public UiEvent onSelect = new();
    /// <summary>Whether clicks pass.</summary>
    public bool isHandlerOnSelect;

    /// <inheritdoc/>
    public override void SetView() => isHandlerOnSelect = config?.ValueConfig == true;

    /// <inheritdoc/>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (isHandlerOnSelect) onSelect.Invoke();
    }
}
