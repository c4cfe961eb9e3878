using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Demo;
using Game.Frame.Views;
using Game.Services.Ads.Windows;

namespace Game.Scenes;

/// <summary>
/// The menu's part in the window scheduler and the ads: its placement mark, the layer its windows open on, the
/// "what's new" place button, the bottom banner shown while the menu is up and the banner cross's window; and the
/// first-run "how to play" card, after which the tutorial follows.
/// </summary>
public static class MenuOffers
{
    /// <summary>Where the first-run card's remote value sits under "offers" → "config".</summary>
    public const string DemoValuePath = "DemoScene";

    /// <summary>Adds them to the menu's canvas; the tutorial waits for the card.</summary>
    public static void Add(RectTransform canvas, KeyboardNavigation keys, SceneObject tutorial)
    {
        Holder<WindowMark>(canvas, "MenuMark", m => m.index = OfferWindows.MenuKey);
        OfferWindows.Layer();

        var news = UiKit.Button(canvas, "WhatsNew", "[WhatsNew]", ButtonPalette.Orange, new Vector2(0f, 1f), new Vector2(230, -215), new Vector2(380, 100), null, 40);
        news.SceneObject.SetActive(false);
        var place = news.SceneObject.AddComponent<InterstitialPlaceButton>();
        place.interstitialPlaceId = OfferWindows.MenuPlace;
        place.interstitialWindow = OfferWindows.Window(OfferWindows.Tower);
        news.SceneObject.SetActive(true);
        keys.buttons.Add(news);

        Holder<BottomBannerManager>(canvas, "BottomBanner", b => b.bottomBannerOnEnable = BottomBannerOnEnable.Show);
        Holder<InterstitialCrossHandler>(canvas, "BannerCross", h => h.interstialWindow = OfferWindows.Window(OfferWindows.Video));

        DemoCard(canvas);
        tutorial.AddComponent<DemoSceneController>();
    }

    /// <summary>A component on its own empty object, set up before it wakes.</summary>
    public static T Holder<T>(RectTransform parent, string name, Action<T> setUp) where T : Component, new()
    {
        var obj = UiKit.Rect(name, parent, Vector2.Zero, Vector2.Zero).SceneObject;
        obj.SetActive(false);
        var c = obj.AddComponent<T>();
        setUp(c);
        obj.SetActive(true);
        return c;
    }

    // Over the menu on a first run: a worm and four lines on how to play, closed by one button (or Escape).
    private static void DemoCard(RectTransform canvas)
    {
        var root = UiKit.Fill("DemoScene", canvas);
        var fadeRt = UiKit.Fill("Fade", root);
        UiKit.Img(fadeRt, null, new Color(0.02f, 0.03f, 0.08f, 0.7f), raycast: true);
        var fade = fadeRt.SceneObject.AddComponent<Button>();
        fade.Transition = Transition.None;
        var card = UiKit.Rect("Card", root, Vector2.Zero, new Vector2(1300, 820));
        UiKit.Img(card, UiSprites.Panel, raycast: true);
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(1100, 110)), "[DemoTitle]", 80, ButtonPalette.Hex(0xFFC24A));
        UiKit.Img(UiKit.Rect("Worm", card, new Vector2(-440, 30), new Vector2(320, 320)), UiPortraits.Portrait(Campaign.WormProfile.WormType.Stormtrooper, true));
        string[] lines = { "[DemoMove]", "[DemoAim]", "[DemoFire]", "[DemoWeapons]" };
        for (int i = 0; i < lines.Length; i++)
        {
            float y = 170 - i * 105;
            UiKit.Img(UiKit.Rect("Dot" + i, card, new Vector2(-215, y), new Vector2(44, 44)), UiSprites.Star(true));
            var t = UiKit.Label(UiKit.Rect("Line" + i, card, new Vector2(150, y), new Vector2(680, 100)), lines[i], 38, MenuConfigViews.CardInk, TextAnchor.MiddleLeft, outline: false, bold: false);
            t.HorizontalOverflow = HorizontalWrapMode.Wrap;
        }
        var ok = UiKit.Button(card, "DemoOk", "[DemoOk]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(440, 130), () => root.SceneObject.SetActive(false), 52);

        var parser = root.SceneObject.AddComponent<CustomDataParser>();
        parser.dataLink = DemoValuePath;
        root.SceneObject.AddComponent<ShowDemoSceneOnce>().customDataParser = parser;
        // The menu's keys treat the card as a popup: Enter presses its button, Escape closes it.
        var panel = root.SceneObject.AddComponent<Frame.Popups.PopupPanel>();
        panel.fade = fade;
        panel.closeOnFadeClick = false;
        panel.closeOnBackButton = false;
        var look = root.SceneObject.AddComponent<OfferWindowLook>();
        look.card = card;
        look.back = ok;
    }
}
