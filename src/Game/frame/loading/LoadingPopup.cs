using Engine;
using Engine.UI;
using Game.Frame.Popups;

namespace Game.Frame.Loading;

/// <summary>A popup that shows a load progress as a bar and a "Loading 45%" label.</summary>
public class LoadingPopup : Component
{
    /// <summary>The bar, if any.</summary>
    public Slider? progressBar;

    /// <summary>The label, if any.</summary>
    public Text? progressLabel;

    /// <summary>The label's word.</summary>
    public string loadingText = "Loading";

    /// <summary>The popup panel on the same object.</summary>
    public PopupPanel? panel;

    /// <inheritdoc/>
    protected override void Awake() => panel = GetComponent<PopupPanel>();

    /// <summary>Shows <paramref name="progress"/> (0..1); the percentage is truncated, so 0.999 reads 99%.</summary>
    public void SetProgress(float progress)
    {
        if (progressBar != null) progressBar.Value = progress;
        if (progressLabel != null) progressLabel.Value = loadingText + " " + (int)(progress * 100f) + "%";
    }
}
