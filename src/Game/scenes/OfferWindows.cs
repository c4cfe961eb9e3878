using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Loading;
using Game.Frame.Popups;
using Game.Services.Ads.Windows;

namespace Game.Scenes;

/// <summary>
/// The window scheduler's scene data: the placement keys, the window records and the app's own windows (a Tower-mode
/// invitation, a "your keys are waiting" chest window, and the video window of the ads demo), and the scheduler made
/// in the first scene with its configuration reader and record registry.
/// </summary>
public static class OfferWindows
{
    /// <summary>Resource folder of the records and windows.</summary>
    public const string Folder = "ScriptableObject/Interstitial/";
    /// <summary>The records' ids, which are also their windows' ids.</summary>
    public const string Tower = "tower", Chest = "chest", Video = "video";
    /// <summary>The placement keys in order.</summary>
    public static readonly string[] Keys = { "menu", "result" };
    /// <summary>Positions of the placement keys.</summary>
    public const int MenuKey = 0, ResultKey = 1;
    /// <summary>The menu's place of the "what's new" button.</summary>
    public const string MenuPlace = "menu_news";

    private static readonly string[] Ids = { Tower, Chest, Video };

    /// <summary>Registers the assets and the hook that makes the scheduler once the first scene has loaded.</summary>
    public static void Register(Runtime runtime)
    {
        var catalog = runtime.RequireSystem<AssetCatalog>();
        catalog.RegisterFactory(MarkData.ResourcePath, () => new MarkData { InterstitialKeys = Keys.Select(k => new InterstitialKey { key = k, isShowing = true }).ToList() });
        foreach (var id in Ids)
        {
            string windowId = id;
            catalog.RegisterFactory(Folder + "Windows/" + id, () => new InterstitialWindow(windowId, BuildTemplate));
            catalog.RegisterFactory(Folder + "Data/" + id, () => new InterstitialData { id = windowId, interstitialWindow = Window(windowId) });
        }
        var hooks = runtime.Scenes.AfterFirstSceneLoad;
        if (!hooks.Contains(MakeScheduler)) hooks.Add(MakeScheduler);
    }

    /// <summary>The record of an id.</summary>
    public static InterstitialData Record(string id) => Resources.Load<InterstitialData>(Folder + "Data/" + id)!;

    /// <summary>The window of an id.</summary>
    public static InterstitialWindow Window(string id) => Resources.Load<InterstitialWindow>(Folder + "Windows/" + id)!;

    /// <summary>The scheduler (timer mode, reading the stored tree) and the record registry, both kept across scene loads.</summary>
    public static void MakeScheduler()
    {
        if (InterstitialManager.isInitedObject) return;
        var records = Ids.Select(Record).ToList();
        var obj = new SceneObject(nameof(InterstitialManager));
        obj.SetActive(false);
        obj.AddComponent<QelInfoManager>().interstitialData.AddRange(records);
        obj.AddComponent<InterstitialManager>();
        obj.SetActive(true);
        var registry = new SceneObject(nameof(InterstitialContainer));
        registry.SetActive(false);
        registry.AddComponent<InterstitialContainer>().interstitialDatas.AddRange(records);
        registry.SetActive(true);
    }

    /// <summary>
    /// The battle's part: no bottom banner while it is up, and the result popup's placement mark, sent half a second
    /// after the popup opens behind a one-second input block, so a tap meant for the popup cannot land on what comes.
    /// </summary>
    public static void Battle(RectTransform hud, SceneObject resultPopup)
    {
        MenuOffers.Holder<BottomBannerManager>(hud, "BottomBanner", b => b.bottomBannerOnEnable = BottomBannerOnEnable.Hide);
        var mark = resultPopup.AddComponent<WindowMark>();
        mark.index = ResultKey;
        mark.delay = ResultMarkDelay;
        MenuOffers.Holder<BlockManager>(hud, "InputBlock", b => b.duration = ResultBlockSeconds);
        var blocker = UiKit.Fill("Blocker", hud);
        UiKit.Img(blocker, null, new Color(0f, 0f, 0f, 0.01f), raycast: true);
        blocker.SceneObject.SetActive(false);
        MenuOffers.Holder<BlockView>(hud, "InputBlockView", v => v.view = blocker.SceneObject);
    }

    /// <summary>Seconds from the result popup opening to its mark's request.</summary>
    public const float ResultMarkDelay = 0.5f;
    /// <summary>Seconds the input block lasts.</summary>
    public const float ResultBlockSeconds = 1f;

    /// <summary>The layer of a screen that holds its windows, over everything but the ads' own placeholders.</summary>
    public static InterstitialWindowController Layer()
    {
        var canvas = UiKit.Canvas("Windows", 20);
        return canvas.SceneObject.AddComponent<InterstitialWindowController>();
    }

    // A window's template: a dimmed screen and a card with a picture, a title, a line and its buttons. The copies
    // add their own scene's sounds.
    private static SceneObject? BuildTemplate(InterstitialWindow window)
    {
        var root = SceneObject.CreateTemplate(window.Id + "Window", typeof(RectTransform));
        // Copies wake when the controller shows them, after it has recorded them.
        root.SetActive(false);
        var rt = (RectTransform)root.Transform;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var fadeRt = UiKit.Fill("Fade", rt);
        UiKit.Img(fadeRt, null, new Color(0.02f, 0.03f, 0.08f, 0.72f), raycast: true);
        var fade = fadeRt.SceneObject.AddComponent<Button>();
        fade.Transition = Transition.None;
        var card = UiKit.Rect("Card", rt, Vector2.Zero, new Vector2(1200, 720));
        UiKit.Img(card, UiSprites.Panel, raycast: true);
        // The screen's keys treat the window as a popup; it is opened and closed by the scheduler, never by itself.
        var panel = root.AddComponent<PopupPanel>();
        panel.fade = fade;
        panel.closeOnFadeClick = false;
        panel.closeOnBackButton = false;
        var look = root.AddComponent<OfferWindowLook>();
        look.card = card;
        var record = Record(window.Id);
        switch (window.Id)
        {
            case Tower:
                Content(card, UiScenery.Emblem(3), "[OfferTowerTitle]", "[OfferTowerText]");
                look.back = Buttons(card, window, record, "[OfferTowerGo]", "ModeSliderLS");
                break;
            case Chest:
                Content(card, UiEconomyArt.Chest(2, false), "[OfferChestTitle]", "[OfferChestText]");
                look.back = Buttons(card, window, record, "[OfferChestGo]", "Barracks");
                break;
            default:
                VideoContent(root, card, record, look);
                break;
        }
        return root;
    }

    private static void Content(RectTransform card, Sprite picture, string title, string text)
    {
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1100, 110)), title, 76, ButtonPalette.Hex(0xFFC24A));
        var pic = UiKit.Img(UiKit.Rect("Picture", card, new Vector2(-350, 40), new Vector2(300, 300)), picture);
        pic.PreserveAspect = true;
        var line = UiKit.Label(UiKit.Rect("Text", card, new Vector2(170, 40), new Vector2(680, 300)), text, 44, MenuConfigViews.CardInk, TextAnchor.MiddleLeft, outline: false, bold: false);
        line.HorizontalOverflow = HorizontalWrapMode.Wrap;
    }

    // "Not now" closes the window; the main button restarts the cooldown, closes the window and goes where the offer points.
    private static Button Buttons(RectTransform card, InterstitialWindow window, InterstitialData record, string go, string scene)
    {
        var later = UiKit.Button(card, "Later", "[OfferLater]", ButtonPalette.Blue, new Vector2(0.5f, 0f), new Vector2(-260, 100), new Vector2(420, 120), null, 46, sounds: false);
        later.SceneObject.AddComponent<InterstitialButton>().interstitialWindow = window;
        later.GetComponent<InterstitialButton>()!.interstitialAction = InterstitialAction.Close;
        var main = UiKit.Button(card, "Go", go, ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(260, 100), new Vector2(420, 120), null, 46, sounds: false);
        main.SceneObject.AddComponent<TimeButton>().interstitialData = record;
        var close = main.SceneObject.AddComponent<InterstitialButton>();
        close.interstitialWindow = window;
        close.interstitialAction = InterstitialAction.Close;
        main.SceneObject.AddComponent<ButtonLoadView>().NextSceneId = new SceneNameInfo(scene);
        return later;
    }

    // The video window stands under the ads plugin's fullscreen video; its own card says what comes and can close it.
    private static void VideoContent(SceneObject root, RectTransform card, InterstitialData record, OfferWindowLook look)
    {
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1100, 110)), "[OfferVideoTitle]", 76, ButtonPalette.Hex(0xFFC24A));
        var line = UiKit.Label(UiKit.Rect("Text", card, new Vector2(0, 40), new Vector2(1000, 260)), "[OfferVideoText]", 46, MenuConfigViews.CardInk, outline: false, bold: false);
        line.HorizontalOverflow = HorizontalWrapMode.Wrap;
        var simulation = UiKit.Rect("Simulation", card, new Vector2(0, 40), new Vector2(140, 140));
        UiKit.Img(simulation, UiSprites.Spinner);
        var close = UiKit.Button(card, "Close", "[Close]", ButtonPalette.Blue, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(420, 120), null, 46, sounds: false);
        var ad = root.AddComponent<ExampleAdsWindow>();
        ad.closeButton = close;
        ad.simulationWindow = simulation.SceneObject;
        ad.interstitialData = record;
        look.back = close;
    }
}
