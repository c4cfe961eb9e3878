using Engine;
using Engine.Controls;
using Engine.Rendering;
using Engine.UI;
using Game.Battle.Turn;

namespace Game.Battle.Hud;

/// <summary>An on-screen control that holds a named virtual button while a pointer is down on it.</summary>
public sealed class VirtualButton : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The virtual button it presses.</summary>
    public string buttonName = BattleInventory.FireInput;

    /// <summary>The image whose sprite shows the pressed state (optional).</summary>
    public Image? image;
    /// <summary>The sprite shown while released.</summary>
    public Sprite? normalSprite;
    /// <summary>The sprite shown while held.</summary>
    public Sprite? pressedSprite;

    private bool _pressed;

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData eventData) => Press(true);

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData eventData) => Press(false);

    /// <inheritdoc/>
    protected override void OnDisable() => Press(false);

    private void Press(bool pressed)
    {
        if (_pressed == pressed) return;
        _pressed = pressed;
        if (image != null && pressedSprite != null) image.Sprite = pressed ? pressedSprite : normalSprite;
        VirtualInput.SetButton(buttonName, pressed);
    }
}
