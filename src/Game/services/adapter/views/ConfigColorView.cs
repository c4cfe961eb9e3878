using Engine;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>Colours its graphic with a string item holding an HTML colour ("#RRGGBB" or "#RRGGBBAA"); anything else changes nothing.</summary>
public class ConfigColorView : BaseCheckViewConfig<AdapterConfigString>
{
    /// <summary>The graphic on the same object.</summary>
    public Graphic? colorToChange;
    /// <summary>The last colour parsed.</summary>
    public Color color;

    /// <inheritdoc/>
    protected override void Awake() => colorToChange = GetComponent<Graphic>();

    /// <inheritdoc/>
    public override void SetView()
    {
        if (!Color.TryParseHtml((config?.ValueConfig ?? "").ToUpperInvariant(), out var parsed)) return;
        color = parsed;
        if (colorToChange != null) colorToChange.Color = parsed;
    }
}
