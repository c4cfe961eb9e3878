using Engine;
using Engine.UI;

namespace Game.Services.Bootstrap;

/// <summary>
/// The console's unlock button: an invisible button that still takes taps. The sixth tap asks the console to open
/// (or, while it is locked, to show its unlock field). The count restarts when the button is enabled again.
/// </summary>
public sealed class ButtonLogger : Component
{
    /// <summary>Taps before the request; the next one sends it.</summary>
    public const int TapLimit = 5;

    /// <summary>Leave the button's image visible.</summary>
    public bool enableImage;

    private Button? button;
    private int currentCountTaps;

    /// <summary>Taps counted so far.</summary>
    internal int Taps => currentCountTaps;

    /// <inheritdoc/>
    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnButtonClick);
        if (!enableImage && GetComponent<Image>() is { } image) image.Color = new Color(image.Color.R, image.Color.G, image.Color.B, 0f);
    }

    /// <inheritdoc/>
    protected override void OnEnable() => currentCountTaps = 0;

    /// <inheritdoc/>
    protected override void OnDestroy() => button?.OnClick.RemoveListener(OnButtonClick);

    /// <summary>Counts one tap; the sixth sends the console its request.</summary>
    public void OnButtonClick()
    {
        currentCountTaps++;
        if (currentCountTaps <= TapLimit) return;
        currentCountTaps = 0;
        MoxLoggerConsole.moxLoggerEnable = true;
    }
}
