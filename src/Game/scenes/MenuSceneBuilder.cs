/*
 * Builds the main menu in one top-to-bottom pass: world sprites for the scenery first, then one
 * canvas that the helpers hang their parts on. The class keeps no state, so helpers return what
 * later steps need: popups come back as panels for buttons, the back key and the theme. Order
 * matters in Build. The tagline and both popups must exist before MenuConfigViews.Add, while the
 * key navigation and the tutorial must exist before MenuOffers.Add, which adds a button to the one
 * and a component to the other.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Menus;
using Game.Frame.Helpers;
using Game.Frame.Loading;
using Game.Frame.Popups;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>
/// The main menu: the title over the first location with drifting clouds and birds, a pulsing play button, quick
/// battle, best scores, the gold counter, the staged tutorial of the first start, and the roster's first filling.
/// </summary>
public static class MenuSceneBuilder
{
    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        var camera = UiKit.Camera(new Color(0.53f, 0.77f, 0.94f), 14.8f);
        new SceneObject("InitiateWorms").AddComponent<InitiateWorms>();

        // The background is a world sprite the canvas adapter sizes the camera to; the decorations drift in front of it.
        var back = new SceneObject("MainBackground") { Tag = "MainBackground" };
        var sr = back.AddComponent<SpriteRenderer>();
        sr.Sprite = UiScenery.Preview(0);
        // Sorting orders stack the scenery from back to front: this background at -10, the shy
        // cloud at -6, the drifting clouds at -5 and the birds at -4. A new decoration needs a
        // value above -10 to be seen.
        sr.SortingOrder = -10;
        sr.SharedMaterial = UiKit.OpaqueScenery;
        // Scales the picture to 80 world units across, counting 100 pixels as one unit: a
        // 1600-pixel preview would be 16 units wide and get scale 5. The width comes from
        // UiScenery, so a preview of another size still fills the same space.
        back.Transform.LocalScale = new Vector3(80f / (UiScenery.PreviewWidth / 100f));
        back.Transform.Position = new Vector3(0, 0, 0);
        Decorations();

        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        Rivals(canvas);
        var tagline = LoadingSceneBuilder.Title(canvas, new Vector2(0, 300), 200);

        var play = UiKit.Button(canvas, "Play", "[Play]", ButtonPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(600, 180), null, 84);
        PixelSteps.TweenScale((RectTransform)play.Transform, 1.05f, 0.8f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetLink(play.SceneObject);
        play.SceneObject.AddComponent<ButtonLoadView>().NextSceneId = new SceneNameInfo("ModeSliderLS");

        var quick = UiKit.Button(canvas, "QuickBattle", "[QuickBattle]", ButtonPalette.Orange, new Vector2(0.5f, 0.5f), new Vector2(0, -250), new Vector2(500, 130), null, 54);
        quick.SceneObject.AddComponent<QuickBattle>();
        quick.OnClick.AddListener(() => LoadSceneController.LoadLevel("Worms"));

        // Built before its button because the button's click handler captures the panel.
        var scoresPopup = HighScores(canvas);
        var scores = UiKit.Button(canvas, "BestScores", "[HighScores]", ButtonPalette.Blue, new Vector2(0f, 1f), new Vector2(230, -90), new Vector2(380, 110), () => scoresPopup.OpenPanel(false), 44);

        Gold(canvas, new Vector2(1f, 1f), new Vector2(-200, -90));
        GoldBonusSetup.AddViews(canvas, new Vector2(-200, -372));
        LoggerCorner(canvas);
        var quit = QuitPopup(canvas);
        var tutorial = Tutorial(canvas);
        // Takes over the tagline's text from the string table and themes the cards of these two
        // popups. It picks their labels by exact colour and their headings by font size, so the
        // values used in HighScores and QuitPopup decide what follows the theme.
        MenuConfigViews.Add(canvas, tagline, scoresPopup, quit);

        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        keys.buttons.AddRange(new[] { play, quick, scores });
        // The notices, the economy buttons and later MenuOffers all add to this same list, so the
        // component has to be created before any of them runs.
        keys.buttons.AddRange(MenuNotices.Add(canvas));
        EconomyMenuButtons.Add(canvas, keys);
        keys.firstFocus = play;
        keys.focusRing = UiKit.FocusRing(canvas);
        keys.onBack = () => quit.OpenPanel(false);
        // Runs after the other canvas parts, so the first-run card it ends with is a later sibling
        // and covers them.
        MenuOffers.Add(canvas, keys, tutorial.SceneObject);
        UiKit.MenuMusic();
        _ = camera;
        _ = tutorial;
    }

    // The debug console's unlock button: invisible, in the top-left corner above the scores button.
    private static void LoggerCorner(RectTransform canvas)
    {
        // The button is 32 high against the top edge, and the scores button (centre at -90, height
        // 110) begins at -35, so a taller one would overlap it.
        var rt = UiKit.Rect("ButtonLogger", canvas, new Vector2(0f, 1f), new Vector2(45, -16), new Vector2(90, 32));
        UiKit.Img(rt, null, raycast: true);
        rt.SceneObject.AddComponent<Button>().Transition = Transition.None;
        rt.SceneObject.AddComponent<Services.Bootstrap.ButtonLogger>();
    }

    // A red and a blue worm squaring up at the sides of the menu, bobbing gently.
    private static void Rivals(RectTransform canvas)
    {
        (float X, WormProfile.WormType Type, bool Red, float Delay)[] rivals =
        {
            (270, WormProfile.WormType.Stormtrooper, true, 0f), (-270, WormProfile.WormType.Engineer, false, 0.6f),
        };
        foreach (var (x, type, red, delay) in rivals)
        {
            // Each x is measured from the worm's own bottom corner: 270 in from the left for red,
            // -270 in from the right for blue, which keeps the pair symmetrical at any canvas
            // width.
            var anchor = new Vector2(red ? 0f : 1f, 0f);
            // Standing on the Barracks and Shop buttons, whole on the screen.
            var rt = UiKit.Rect(red ? "RedWorm" : "BlueWorm", canvas, anchor, new Vector2(x, 330), new Vector2(330, 330));
            // They bob on every beat: each step redraws only the pixels they show.
            UiKit.Img(rt, UiPortraits.Portrait(type, red)).UseSpriteMesh = true;
            // A negative x scale mirrors the blue portrait so that the two worms face each other.
            if (!red) rt.LocalScale = new Vector3(-1, 1, 1);
            // Rises 12 units, from 330 to 342, then returns. Blue's 0.6 s delay is half of the 1.2
            // s leg, so the two do not move in step.
            PixelSteps.TweenAnchorPosY(rt, 342, 1.2f).SetDelay(delay).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetUpdate(true).SetLink(rt.SceneObject);
        }
    }

    private static void Decorations()
    {
        var sky = new SceneObject("Sky");
        sky.Transform.Position = new Vector3(0, 9f, 0);
        (float X, float Y, float S, float T)[] clouds = { (-18, 2, 1.3f, 70), (6, 4.5f, 1f, 90), (22, 0.5f, 1.6f, 80) };
        foreach (var (x, y, s, t) in clouds)
        {
            var c = new SceneObject("Cloud");
            c.Transform.SetParent(sky.Transform, false);
            // Relative to the sky object at height 9, so the first cloud, with y 2, stands at
            // world height 11.
            c.Transform.LocalPosition = new Vector3(x, y, 0);
            c.Transform.LocalScale = new Vector3(s);
            var r = c.AddComponent<SpriteRenderer>();
            r.Sprite = UiDecor.Cloud;
            r.SortingOrder = -5;
            // Swings 8 units right and back; the table's T is tenths of a second per leg, so 70
            // gives 7 s. The first cloud moves between -18 and -10.
            PixelSteps.TweenLocalMoveX(c.Transform, x + 8f, t * 0.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetLink(c);
        }
        var birds = new SceneObject("Birds");
        birds.Transform.Position = new Vector3(30, 6, 0);
        var br = birds.AddComponent<SpriteRenderer>();
        br.Sprite = UiDecor.Birds;
        br.SortingOrder = -4;
        birds.AddComponent<RandomMovement>();
        var shy = new SceneObject("ShyCloud");
        shy.Transform.SetParent(sky.Transform, false);
        shy.Transform.LocalPosition = new Vector3(25, 0, 0);
        var sr = shy.AddComponent<SpriteRenderer>();
        sr.Sprite = UiDecor.Cloud;
        sr.SortingOrder = -6;
        sr.Color = new Color(1, 1, 1, 0.8f);
        // Follows the birds' transform, which is why the birds are created before this cloud.
        shy.AddComponent<changePOs>().target = birds.Transform;
    }

    /// <summary>The gold counter: a coin and the animated amount on a dark pill.</summary>
    public static void Gold(RectTransform canvas, Vector2 anchor, Vector2 pos)
    {
        var pill = UiKit.Rect("Gold", canvas, anchor, pos, new Vector2(320, 100));
        UiKit.Img(pill, UiSprites.DarkPanel);
        UiKit.Img(UiKit.Rect("Coin", pill, new Vector2(0f, 0.5f), new Vector2(58, 0), new Vector2(76, 76)), UiSprites.Coin);
        var amount = UiKit.Label(UiKit.Rect("Amount", pill, new Vector2(0.5f, 0.5f), new Vector2(36, 0), new Vector2(210, 80)), "0", 50, ButtonPalette.Hex(0xFFE070), TextAnchor.MiddleLeft);
        amount.SceneObject.AddComponent<GoldView>();
    }

    private static PopupPanel HighScores(RectTransform canvas)
    {
        var (panel, card) = UiKit.Popup(canvas, "HighScorePopup", new Vector2(900, 760));
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(800, 100)), "[HighScores]", 70, ButtonPalette.Hex(0xFFC24A));
        // The index ties three things together: the mode's name here, its emblem from
        // UiScenery.Emblem(i) and its slot in the score texts given to HighScorePanel. Reordering
        // the names alone would put scores beside the wrong mode.
        string[] keys = { "[ModeBattle]", "[ModeDeathMatch]", "[ModeSurvival]", "[ModeTower]" };
        var texts = new Text[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            // Rows sit at -210, -325, -440 and -555 from the card's top. A fifth would land at
            // -670, on the close button, whose centre is at -720 on this 760-high card.
            float y = -210 - i * 115;
            UiKit.Img(UiKit.Rect("Emblem", card, new Vector2(0.5f, 1f), new Vector2(-300, y), new Vector2(96, 96)), UiScenery.Emblem(i));
            UiKit.Label(UiKit.Rect("Mode", card, new Vector2(0.5f, 1f), new Vector2(-60, y), new Vector2(380, 80)), keys[i], 44, ButtonPalette.Hex(0x5A3418), TextAnchor.MiddleLeft, outline: false);
            texts[i] = UiKit.Label(UiKit.Rect("Score", card, new Vector2(0.5f, 1f), new Vector2(270, y), new Vector2(220, 80)), "0", 52, ButtonPalette.Hex(0xF0851E), TextAnchor.MiddleRight);
        }
        var close = UiKit.Button(card, "Close", "[Close]", ButtonPalette.Blue, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(360, 110), null, 44);
        panel.closeButton = close;
        panel.SceneObject.AddComponent<HighScorePanel>().highScores = texts;
        return panel;
    }

    private static PopupPanel QuitPopup(RectTransform canvas)
    {
        var (panel, card) = UiKit.Popup(canvas, "QuitPopup", new Vector2(900, 460));
        // This colour equals MenuConfigViews.CardInk and size 60 just reaches the heading limit,
        // so the question takes both the theme's ink and its font.
        UiKit.Label(UiKit.Rect("Question", card, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(800, 120)), "[QuitGame]", 60, ButtonPalette.Hex(0x5A3418), outline: false);
        UiKit.Button(card, "Yes", "[Yes]", ButtonPalette.Red, new Vector2(0.5f, 0f), new Vector2(-200, 110), new Vector2(320, 120), () => Platform.Quit(), 48);
        panel.closeButton = UiKit.Button(card, "No", "[No]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(200, 110), new Vector2(320, 120), null, 48);
        return panel;
    }

    private static TutorialExtension Tutorial(RectTransform canvas)
    {
        string[] texts = { "[Tutorial1]", "[Tutorial2]" };
        var stages = new PopupPanel[texts.Length];
        for (int i = 0; i < texts.Length; i++)
        {
            // Above the play button the tutorial points at, over the title, so the button stays in sight.
            var (panel, card) = UiKit.Popup(canvas, "Tutorial" + i, new Vector2(1000, 360));
            // Taken from the centre, the 360-high card spans 90 to 450, while the play button's
            // top edge is at 30.
            card.AnchoredPosition = new Vector2(0, 270);
            // Lightens the dimming so the play button shows through; a popup without a fade or
            // without an image on it is left as it is.
            if (panel.fade?.GetComponent<Image>() is { } dim) dim.Color = dim.Color with { A = 0.35f };
            var t = UiKit.Label(UiKit.Rect("Text", card, new Vector2(0.5f, 1f), new Vector2(0, -110), new Vector2(880, 160)), texts[i], 50, ButtonPalette.Hex(0x5A3418), outline: false);
            t.HorizontalOverflow = HorizontalWrapMode.Wrap;
            panel.closeButton = UiKit.Button(card, "Ok", "[Ok]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 85), new Vector2(340, 120), null, 50);
            stages[i] = panel;
        }
        var tut = new SceneObject("Tutorial").AddComponent<TutorialExtension>();
        tut.stages = stages;
        // One delay for each stage, in the same order; a new text above needs a new entry here.
        tut.delays = new[] { 0f, 0.6f };
        return tut;
    }
}
