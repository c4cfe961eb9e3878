using Engine.UI;

namespace Game.Services.Ads.Windows;

/// <summary>A mark that fires when the button on its object is clicked.</summary>
public sealed class ButtonMark : Mark
{
    /// <summary>The button on the same object, looked up when enabled.</summary>
    public Button? currentButton;

    /// <inheritdoc/>
    protected override void OnEnable()
    {
        currentButton = GetComponent<Button>();
        currentButton?.OnClick.AddListener(SendMark);
    }

    /// <inheritdoc/>
    protected override void OnDisable() => currentButton?.OnClick.RemoveListener(SendMark);
}
