using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Battle.Hud;

/// <summary>What a weapon-menu slot shows: its count, whether it can be chosen and its highlight.</summary>
public sealed class InventoryButtonView : Component
{
    /// <summary>The slot's clickable area.</summary>
    public Button? chooseButton;
    /// <summary>The count label.</summary>
    public Text? countText;
    /// <summary>The highlight shown while the slot has shots.</summary>
    public SceneObject? lightAnim;

    private int _count;

    /// <summary>The shown count: a number and a choosable slot with its highlight above 0, blank and locked otherwise.</summary>
    public int Count
    {
        get => _count;
        set
        {
            _count = value;
            bool any = value > 0;
            if (countText != null) countText.Value = any ? value.ToString(CultureInfo.InvariantCulture) : "";
            if (chooseButton != null) chooseButton.Interactable = any;
            lightAnim?.SetActive(any);
        }
    }
}
