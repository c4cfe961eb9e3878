using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Localization;
using Game.Frame.Popups;
using Game.Frame.Texts;
using Game.Services.Adapter;
using Game.Services.Remote;

namespace Game.Scenes;

/// <summary>
/// The menu's configured parts: the tagline, the news line (shown by a switch, in the accent colour; its text is the
/// region's when the tree has one, else the same id's language text of the menu group, which the container finds), the configuration version in the corner, and the theme on the scenery and the menu's popups.
/// </summary>
public static class MenuConfigViews
{
    /// <summary>The brown of the labels on paper cards.</summary>
    public static readonly Color CardInk = ButtonPalette.Hex(0x5A3418);
    /// <summary>The labels' colour on the dark theme's night panels.</summary>
    public static readonly Color NightInk = ButtonPalette.Hex(0xDCE4FF);
    /// <summary>The labels' colour on the festive theme's candy panels.</summary>
    public static readonly Color FestiveInk = ButtonPalette.Hex(0x7A1A2C);

    /// <summary>Adds the configured parts to the menu's canvas.</summary>
    public static void Add(RectTransform canvas, Text tagline, PopupPanel scores, PopupPanel quit)
    {
        // The theme's writer before every switcher.
        ThemeLook.Writer(canvas.SceneObject);
        Veils(canvas);

        // The tagline follows the configuration instead of the string table.
        if (tagline.GetComponent<LocalizeUIText>() is { } loc) Component.Destroy(loc);
        tagline.Value = Localizator.GetString("Tagline");
        Bind<ConfigLocalizeView, AbstractConfigLocalize>(tagline.SceneObject, "Configs/Items/Menu/tagline");
        ThemeLook.Colors(tagline.SceneObject, ButtonPalette.Hex(0xFFF4DC), ButtonPalette.Hex(0xC9DAFF), ButtonPalette.Hex(0xFFE6EF), tagline);
        ThemeLook.Fonts(tagline.SceneObject, tagline);

        News(canvas);
        Version(canvas);
        Card(scores);
        Card(quit);
    }

    // Over the scenery, behind the buttons: a night veil for "dark", a warm glow for "festive".
    private static void Veils(RectTransform canvas)
    {
        foreach (var (id, color) in new[] { ("dark", new Color(0.03f, 0.05f, 0.16f, 0.55f)), ("festive", new Color(0.55f, 0.1f, 0.25f, 0.16f)) })
        {
            var veil = UiKit.Fill("Veil_" + id, canvas);
            veil.SetSiblingIndex(0);
            UiKit.Img(veil, null, color);
            if (id == "dark") Stars(veil);
            veil.SceneObject.SetActive(false);
            ThemeLook.Only(canvas.SceneObject, id, veil.SceneObject);
        }
    }

    // A sprinkle of stars in the night sky, fixed so every run looks the same.
    private static void Stars(RectTransform veil)
    {
        var random = new System.Random(7);
        for (int i = 0; i < 34; i++)
        {
            float size = 10f + (float)random.NextDouble() * 14f;
            var star = UiKit.Rect("Star", veil, new Vector2((float)random.NextDouble(), 0.62f + (float)random.NextDouble() * 0.37f), Vector2.Zero, new Vector2(size, size));
            UiKit.Img(star, UiSprites.Glow, new Color(1f, 0.97f, 0.85f, 0.55f + (float)random.NextDouble() * 0.4f));
        }
    }

    private static void News(RectTransform canvas)
    {
        var pill = UiKit.Rect("NewsLine", canvas, new Vector2(0, 86), new Vector2(780, 60));
        UiKit.Img(pill, UiSprites.DarkPanel);
        var text = UiKit.Label(UiKit.Fill("Text", pill), "", 32, ButtonPalette.Hex(0xFFE070));
        Bind<ConfigLocalizeView, AbstractConfigLocalize>(text.SceneObject, "Configs/Items/Regional/news");
        Bind<ConfigColorView, AdapterConfigString>(text.SceneObject, "Configs/Items/Menu/accent");
        var holder = UiKit.Rect("NewsSwitch", canvas, Vector2.Zero, Vector2.Zero).SceneObject;
        var view = holder.AddComponent<ConfigBoolView>();
        view.Enabled = false;
        view.objOnTrue.Add(pill.SceneObject);
        view.config = Resources.Load<AdapterConfigBool>("Configs/Items/Menu/news_enabled");
        pill.SceneObject.SetActive(false);
        view.Enabled = true;
    }

    // The configuration in play, small in the corner under the gold.
    private static void Version(RectTransform canvas)
    {
        var back = UiKit.Rect("ConfigVersion", canvas, new Vector2(1f, 1f), new Vector2(-160, -168), new Vector2(240, 44));
        UiKit.Img(back, UiSprites.DarkPanel, new Color(1f, 1f, 1f, 0.7f));
        var rt = UiKit.Fill("Label", back);
        UiKit.Label(rt, "", 24, new Color(0.86f, 0.9f, 1f, 1f), outline: false, bold: false);
        rt.SceneObject.AddComponent<ConfigGroupVersion>().providerType = ConfigGroupVersion.ProviderType.Offer;
    }

    // A popup's paper card and its brown labels follow the theme.
    private static void Card(PopupPanel panel)
    {
        if (panel.Transform.Find("Card") is not RectTransform card || card.GetComponent<Image>() is not { } image) return;
        ThemeLook.Sprites(card.SceneObject, UiSprites.Panel, UiSprites.NightPanel, UiSprites.FestivePanel, image);
        Labels(card);
    }

    /// <summary>A card's brown labels take the theme's ink, and its headings (its larger texts) the theme's face.</summary>
    public static void Labels(RectTransform card)
    {
        var texts = card.SceneObject.GetComponentsInChildren<Text>(true);
        var labels = texts.Where(t => t.Color == CardInk).ToArray();
        if (labels.Length > 0) ThemeLook.Colors(card.SceneObject, CardInk, NightInk, FestiveInk, labels);
        var headings = texts.Where(t => t.FontSize >= 60).ToArray();
        if (headings.Length > 0) ThemeLook.Fonts(card.SceneObject, headings);
    }

    /// <summary>Adds a view bound to an item asset, its item set before it is enabled.</summary>
    public static TView Bind<TView, TItem>(SceneObject on, string item) where TView : BaseCheckViewConfig<TItem>, new() where TItem : AbstractConfigDataItem
    {
        var view = on.AddComponent<TView>();
        view.Enabled = false;
        view.config = Resources.Load<TItem>(item);
        view.Enabled = true;
        return view;
    }
}
