using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Services.Adapter;

namespace Game.Scenes;

/// <summary>
/// The configured theme on the screens: the writer of the theme id and the switchers of colours, sprites and objects,
/// with the looks of "default", "dark" and "festive".
/// </summary>
public static class ThemeLook
{
    /// <summary>The item holding the theme.</summary>
    public const string ThemeItem = "Configs/Items/Menu/theme";
    /// <summary>The shared theme.</summary>
    public const string ThemeAsset = "Configs/Themes/MainTheme";

    /// <summary>The shared theme asset.</summary>
    public static ThemeScriptableObject? Theme => Resources.Load<ThemeScriptableObject>(ThemeAsset);

    /// <summary>
    /// Adds the theme writer to a screen object. Built before the screen's switchers, so at the fill it writes the id
    /// before they read it (the container's handlers run in the order they subscribed).
    /// </summary>
    public static void Writer(SceneObject on)
    {
        var writer = on.AddComponent<StartOfferTheme>();
        writer.Enabled = false;
        writer.config = Resources.Load<AdapterConfigJson>(ThemeItem);
        writer.theme = Theme;
        writer.setThemeOnConfigsInit = true;
        writer.Enabled = true;
    }

    /// <summary>Colours graphics by theme (the default colour for "default" and unknown ids).</summary>
    public static void Colors(SceneObject on, Color normal, Color dark, Color festive, params Graphic[] graphics)
    {
        var s = on.AddComponent<ThemeColorSwitcher>();
        s.Enabled = false;
        s.theme = Theme;
        s.defaultColor = normal;
        s.graphicsToChangeColors.graphics.AddRange(graphics);
        s.graphicsToChangeColors.colorToChange.Add(new ColorToChange { id = "dark", color = dark });
        s.graphicsToChangeColors.colorToChange.Add(new ColorToChange { id = "festive", color = festive });
        s.Enabled = true;
    }

    /// <summary>Sets images' sprites by theme.</summary>
    public static void Sprites(SceneObject on, Sprite normal, Sprite dark, Sprite festive, params Image[] images)
    {
        var s = on.AddComponent<ThemeImageSwitcher>();
        s.Enabled = false;
        s.theme = Theme;
        var entry = new ImageToChange { defSprite = normal };
        entry.images.AddRange(images);
        entry.changers.Add(new SpriteChanger { id = "dark", sprite = dark });
        entry.changers.Add(new SpriteChanger { id = "festive", sprite = festive });
        s.images.Add(entry);
        s.Enabled = true;
    }

    /// <summary>Shows an object only under one theme.</summary>
    public static void Only(SceneObject on, string id, SceneObject shown)
    {
        var s = on.AddComponent<ThemeSceneObjectSwitcher>();
        s.Enabled = false;
        s.theme = Theme;
        var g = new GOToChange();
        g.objectToChanges.Add(new ObjectToChange { id = id, sceneObject = shown });
        s.goToChanges.Add(g);
        s.Enabled = true;
    }

    /// <summary>The faces of the themes' headings: the default face, a condensed one at night, a serif one for the holidays.</summary>
    public static readonly (Font Normal, Font Dark, Font Festive) Headings = (Font.Default, new Font("Condensed"), new Font("Serif"));

    /// <summary>Sets the texts' faces by theme (<see cref="Headings"/>).</summary>
    public static void Fonts(SceneObject on, params Text[] texts) => Fonts(on, Headings.Normal, Headings.Dark, Headings.Festive, texts);

    /// <summary>Sets texts' fonts by theme.</summary>
    public static void Fonts(SceneObject on, Font normal, Font dark, Font festive, params Text[] texts)
    {
        var s = on.AddComponent<ThemeFontSwitcher>();
        s.Enabled = false;
        s.theme = Theme;
        foreach (var t in texts)
        {
            var entry = new TextToChange { text = t, defFont = normal };
            entry.changers.Add(new Changer { id = "dark", font = dark });
            entry.changers.Add(new Changer { id = "festive", font = festive });
            s.textToChange.Add(entry);
        }
        s.Enabled = true;
    }
}
