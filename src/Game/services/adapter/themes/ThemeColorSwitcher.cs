using Engine;
using Engine.UI;

namespace Game.Services.Adapter;

/// <summary>A theme's colour for a graphic.</summary>
public sealed class ColorToChange
{
    /// <summary>The theme id.</summary>
    public string id = "";
    /// <summary>The colour.</summary>
    public Color color = Color.White;
}

/// <summary>The graphics a colour switcher colours and their colours by theme.</summary>
public sealed class GraphicsToChangeColor
{
    /// <summary>The graphics.</summary>
    public List<Graphic> graphics = new();
    /// <summary>The colours by theme.</summary>
    public List<ColorToChange> colorToChange = new();
}

/// <summary>Colours graphics by theme; the graphic keeps its own alpha unless <see cref="alphaFromColor"/>.</summary>
public class ThemeColorSwitcher : AbstractThemeSwitcher
{
    /// <summary>The graphics and their colours.</summary>
    public GraphicsToChangeColor graphicsToChangeColors = new();
    /// <summary>The colour of a theme the list lacks.</summary>
    public Color defaultColor = Color.White;
    /// <summary>Take the alpha from the colour too.</summary>
    public bool alphaFromColor;
    /// <summary>The last colour applied.</summary>
    public Color color;

    /// <inheritdoc/>
    public override void TryChange()
    {
        var entry = graphicsToChangeColors.colorToChange.Find(c => c.id == ThemeID);
        var chosen = entry?.color ?? defaultColor;
        foreach (var g in graphicsToChangeColors.graphics)
        {
            if (g == null) continue;
            color = alphaFromColor ? chosen : chosen.WithAlpha(g.Color.A);
            g.Color = color;
        }
    }
}
