using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Frame.Helpers;

/// <summary>Shows a slider's value rounded down.</summary>
public class ValueText : Component
{
    /// <summary>The label on the same object.</summary>
    public Text? text;

    /// <inheritdoc/>
    protected override void Start() => text = GetComponent<Text>();

    /// <summary>Shows a slider's value rounded down to an integer.</summary>
    public void ChangeValue(Slider slider)
    {
        text ??= GetComponent<Text>();
        if (text != null) text.Value = Format(slider.Value);
    }

    /// <summary>A value rounded down, in decimal digits (2.99 reads 2, −0.5 reads −1).</summary>
    public static string Format(float value) => ((int)MathF.Floor(value)).ToString(CultureInfo.InvariantCulture);
}
