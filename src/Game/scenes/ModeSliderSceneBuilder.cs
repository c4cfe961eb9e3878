/*
 * Assembles the two-page chooser once, in code, and leaves its behaviour to the components it
 * attaches. Build makes the canvas and one ModeSliderScreen, then passes that screen to
 * BuildModePage and BuildLocationPage, which fill in its carousels, buttons, badge and levels.
 * Both pages get their carousels, cards and arrows from the same small helpers. Control runs
 * through the screen: Choose calls its ShowLocations, the location page's Back calls its
 * ShowModes. The screen must therefore exist before either page is built.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Menus;
using Game.Frame.Carousel;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>
/// "ModeSliderLS": the mode chooser (a carousel of four mode cards), then the location chooser (a carousel of the
/// five painted locations) with the location's map of ten level buttons and their stars, the mode badge and gold.
/// </summary>
public static class ModeSliderSceneBuilder
{
    /// <summary>
    /// The position in this array is the mode's identity: the same index picks the info text and
    /// the emblem and is cast to BaseProfile.GameMode for the best score. Reordering entries
    /// without the enum and emblems would put one mode's score under another's name.
    /// </summary>
    private static readonly string[] ModeNames = { "[ModeBattle]", "[ModeDeathMatch]", "[ModeSurvival]", "[ModeTower]" };
    /// <summary>
    /// Runs parallel to ModeNames, whose length drives the card loop, so a shorter array here would
    /// throw while the page is being built.
    /// </summary>
    private static readonly string[] ModeInfo = { "[ModeBattleInfo]", "[ModeDeathMatchInfo]", "[ModeSurvivalInfo]", "[ModeTowerInfo]" };

    /// <summary>The environment variable that opens the screen on its location page (developer option).</summary>
    public const string PageVariable = "CRATERFALL_PAGE";

    /// <summary>Levels on one location's map.</summary>
    public const int LevelsPerLocation = 10;

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        UiKit.Camera(new Color(0.2f, 0.25f, 0.4f));
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        var backdrop = UiKit.Backdrop(canvas, BaseProfile.currentLevelMap, 0.45f);
        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        keys.focusRing = UiKit.FocusRing(canvas);

        var modePage = UiKit.Fill("ModePage", canvas);
        var locationPage = UiKit.Fill("LocationPage", canvas);
        var screen = canvas.SceneObject.AddComponent<ModeSliderScreen>();
        screen.keys = keys;
        screen.modePage = modePage.SceneObject;
        screen.locationPage = locationPage.SceneObject;
        screen.backdrop = backdrop;
        // The match is exact and case-sensitive. An unset variable reads as null, which compares
        // false.
        screen.startOnLocations = Environment.GetEnvironmentVariable(PageVariable) == "location";

        // Both page builders write into the screen, each setting its own carousel, button array
        // and main controls, so a field renamed or added there has to be filled here too.
        BuildModePage(modePage, screen);
        BuildLocationPage(locationPage, screen);
        MenuSceneBuilder.Gold(canvas, new Vector2(1f, 1f), new Vector2(-200, -90));
        UiKit.MenuMusic();
    }

    private static void BuildModePage(RectTransform page, ModeSliderScreen screen)
    {
        UiKit.Label(UiKit.Rect("Header", page, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(1200, 120)), "[ChooseMode]", 80, ButtonPalette.Hex(0xFFE070));
        // The element size passed here is repeated for each card in the loop below; change both
        // together or the carousel's spacing will not fit the cards.
        var carousel = Carousel(page, "ModeCarousel", new Vector2(0, 10), new Vector2(1700, 660), new Vector2(620, 640), 50f);
        var pictures = new Graphic[ModeNames.Length];
        for (int i = 0; i < ModeNames.Length; i++)
        {
            var card = CarouselCard(carousel.Transform, "Mode" + i, new Vector2(620, 640));
            var body = UiKit.Fill("Body", card);
            // The card's panel graphic is kept in card order, because the scaler below receives
            // this array as its elements.
            pictures[i] = UiKit.Img(body, UiSprites.Panel);
            UiKit.Img(UiKit.Rect("Emblem", body, new Vector2(0.5f, 1f), new Vector2(0, -190), new Vector2(260, 260)), UiScenery.Emblem(i));
            UiKit.Label(UiKit.Rect("Name", body, new Vector2(0.5f, 1f), new Vector2(0, -370), new Vector2(560, 90)), ModeNames[i], 62, ButtonPalette.Hex(0xFFC24A));
            var info = UiKit.Label(UiKit.Rect("Info", body, new Vector2(0.5f, 1f), new Vector2(0, -480), new Vector2(520, 130)), ModeInfo[i], 34, ButtonPalette.Hex(0x5A3418), outline: false, bold: false);
            info.HorizontalOverflow = HorizontalWrapMode.Wrap;
            var best = UiKit.Label(UiKit.Rect("Best", body, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(520, 60)), "", 34, ButtonPalette.Hex(0xF0851E), outline: false);
            // The text is joined from a translated word and a number, so it is resolved here
            // rather than given as a bracketed key like the other labels. It is read once, at
            // build time; card 2, for example, shows the high score of (GameMode)2. The invariant
            // culture keeps the digits the same under any system language.
            best.Value = Frame.Localization.Localizator.GetString("BestScore") + ": " + BaseProfile.instance.GetHighScore((BaseProfile.GameMode)i).ToString(CultureInfo.InvariantCulture);
        }
        var scaler = carousel.SceneObject.AddComponent<CaruselScaler>();
        scaler.carousel = carousel;
        scaler.elements = pictures;
        scaler.disableScale = 0.82f;
        carousel.SceneObject.AddComponent<ChooseMode>().carousel = carousel;
        Arrows(page, carousel, 430);

        // No click handler is passed, since the ModeSelectBackButton added next supplies this
        // button's behaviour.
        var back = UiKit.Button(page, "Back", "[Back]", ButtonPalette.Red, new Vector2(0f, 0f), new Vector2(200, 90), new Vector2(320, 120), null, 48);
        back.SceneObject.AddComponent<ModeSelectBackButton>();
        var choose = UiKit.Button(page, "Choose", "[Choose]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(480, 140), screen.ShowLocations, 60);
        screen.modeCarousel = carousel;
        screen.modeButtons = new[] { choose, back };
        screen.modeBack = back;
    }

    private static void BuildLocationPage(RectTransform page, ModeSliderScreen screen)
    {
        UiKit.Label(UiKit.Rect("Header", page, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1200, 110)), "[ChooseLocation]", 72, ButtonPalette.Hex(0xFFE070));
        var carousel = Carousel(page, "LocationCarousel", new Vector2(0, 175), new Vector2(1800, 440), new Vector2(860, 400), 40f);
        // The cards, previews and name keys all follow GroundLocations.Count, so a further
        // location also needs a preview picture and a text for its key, such as [Location5] for a
        // sixth.
        var pictures = new Graphic[GroundLocations.Count];
        for (int i = 0; i < GroundLocations.Count; i++)
        {
            var card = CarouselCard(carousel.Transform, "Location" + i, new Vector2(860, 400));
            var frame = UiKit.Fill("Frame", card);
            pictures[i] = UiKit.Img(frame, UiSprites.Panel);
            var pic = UiKit.Fill("Preview", frame);
            // Insets the preview by 18 on each side so the panel's rim stays visible around it: an
            // 860 by 400 card leaves 824 by 364 for the picture.
            pic.OffsetMin = new Vector2(18, 18);
            pic.OffsetMax = new Vector2(-18, -18);
            UiKit.Img(pic, UiScenery.Preview(i));
            var nameBar = UiKit.Rect("NameBar", frame, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(520, 84));
            UiKit.Img(nameBar, UiSprites.DarkPanel);
            UiKit.Label(UiKit.Fill("Name", nameBar), "[Location" + i + "]", 46, Color.White);
        }
        var scaler = carousel.SceneObject.AddComponent<CaruselScaler>();
        scaler.carousel = carousel;
        scaler.elements = pictures;
        scaler.disableScale = 0.8f;
        Arrows(page, carousel, 560);

        var mapBack = UiKit.Rect("LevelMap", page, new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(1500, 290));
        UiKit.Img(mapBack, UiSprites.DarkPanel);
        var levels = new KvStarLevelButton[LevelsPerLocation];
        for (int i = 0; i < LevelsPerLocation; i++) levels[i] = LevelButton(mapBack, i);

        var badge = UiKit.Rect("ModeBadge", page, new Vector2(0f, 1f), new Vector2(100, -80), new Vector2(120, 120));
        UiKit.Img(badge, null);
        var badgeLabel = UiKit.Label(UiKit.Rect("BadgeLevel", badge, new Vector2(1f, 0.5f), new Vector2(140, 0), new Vector2(240, 60)), "", 40, Color.White, TextAnchor.MiddleLeft);
        var mod = badge.SceneObject.AddComponent<ModImage>();
        // Emblems 0 to 3 in the same order as the mode cards. The count is written out here, so it
        // must grow along with ModeNames.
        mod.mode = Enumerable.Range(0, 4).Select(UiScenery.Emblem).ToArray();
        mod.levelText = badgeLabel;
        screen.badge = mod;

        var back = UiKit.Button(page, "Back", "[Back]", ButtonPalette.Red, new Vector2(0f, 0f), new Vector2(200, 90), new Vector2(320, 120), screen.ShowModes, 48);
        var play = UiKit.Button(page, "Play", "[Play]", ButtonPalette.Green, new Vector2(1f, 0f), new Vector2(-250, 95), new Vector2(420, 140), null, 64);
        var setWorms = play.SceneObject.AddComponent<MenuSetWorms>();
        setWorms.TowerScene = new Game.Frame.Loading.SceneNameInfo("Tower");
        // Hooked up afterwards because the handler belongs to a component that sits on the button
        // itself, which has to exist first.
        play.OnClick.AddListener(setWorms.PlayFullVersionButton);
        var choose = carousel.SceneObject.AddComponent<ChooseLocation>();
        choose.carousel = carousel;
        // ChooseLocation is handed the Play button's object, which is why it is added after that
        // button although it lives on the carousel.
        choose.chooseButton = play.SceneObject;
        screen.locationCarousel = carousel;
        screen.chooseLocation = choose;
        screen.levels = levels;
        screen.locationButtons = new[] { play, back };
        screen.locationPlay = play;
    }

    private static KvStarLevelButton LevelButton(RectTransform map, int i)
    {
        // A winding path across the map: the buttons climb and fall like a trail over hills.
        float x = -640 + i * 142;
        // With x stepping by 142 from -640 to 638, the 120-wide buttons keep a gap of 22. The sine
        // moves y by at most 40 around 10, and the button is then placed 20 lower: level index 1
        // gives 10 + 40 * 0.89 = 45.6, so it lands at about 25.6.
        float y = 10 + 40 * MathF.Sin(i * 1.1f);
        var b = UiKit.Button(map, "Level" + i, "", ButtonPalette.Blue, new Vector2(0.5f, 0.5f), new Vector2(x, y - 20), new Vector2(120, 120));
        // Each button starts out reading "1"; the label and the index are handed to
        // KvStarLevelButton below, which is what tells the ten apart.
        var label = UiKit.Label(UiKit.Fill("Number", (RectTransform)b.Transform), "1", 52, Color.White);
        var lockRt = UiKit.Rect("Lock", b.Transform, new Vector2(1f, 0f), new Vector2(-18, 22), new Vector2(52, 52));
        UiKit.Img(lockRt, UiSprites.Lock);
        var stars = new Image[3];
        for (int k = 0; k < 3; k++)
        {
            // The stars form a small arch over the button's top edge, at (-40, 20), (0, 30) and
            // (40, 20). Being 46 wide and 40 apart, they overlap by 6.
            var s = UiKit.Rect("Star" + k, b.Transform, new Vector2(0.5f, 1f), new Vector2((k - 1) * 40, 20 + (k == 1 ? 10 : 0)), new Vector2(46, 46));
            stars[k] = UiKit.Img(s, UiSprites.Star(false));
        }
        var lb = b.SceneObject.AddComponent<KvStarLevelButton>();
        lb.levelIndexLabel = label;
        lb.star1 = stars[0];
        lb.star2 = stars[1];
        lb.star3 = stars[2];
        lb.starOn = UiSprites.Star(true);
        lb.starOff = UiSprites.Star(false);
        // Zero-based, from 0 to LevelsPerLocation - 1, and equal to the button's place in the
        // screen's levels array.
        lb.levelIndex = i;
        return lb;
    }

    private static CarouselController Carousel(RectTransform page, string name, Vector2 pos, Vector2 size, Vector2 element, float offset)
    {
        var rt = UiKit.Rect(name, page, pos, size);
        // Fully transparent, yet it takes raycasts, so a drag that begins in a gap between cards
        // still has something to hit.
        UiKit.Img(rt, null, new Color(0, 0, 0, 0), raycast: true);
        var c = rt.SceneObject.AddComponent<CarouselController>();
        // Custom sizing goes with the explicit Size on the next line, which should equal the size
        // given to CarouselCard.
        c.ElementsSize = SizeTypes.Custom;
        c.Size = element;
        c.Offset = offset;
        c.TweenSpeed = 9f;
        c.DragDelta = 160f;
        return c;
    }

    private static RectTransform CarouselCard(Transform parent, string name, Vector2 size)
    {
        // Cards all start at the same point under the carousel, so spreading them out is the
        // controller's work and not the caller's.
        var rt = UiKit.Rect(name, parent, Vector2.Zero, size);
        rt.SceneObject.AddComponent<CarouselElement>();
        return rt;
    }

    private static void Arrows(RectTransform page, CarouselController carousel, float dx)
    {
        // The height is taken from the carousel when the arrows are built, so they line up with it
        // wherever the page put it. Sideways they stand 40 beyond dx: 430 puts them at -470 and
        // 470, and 560 at -600 and 600.
        var y = ((RectTransform)carousel.Transform).AnchoredPosition.Y;
        UiKit.IconButton(page, "Previous", UiSprites.Arrow(true), new Vector2(0.5f, 0.5f), new Vector2(-dx - 40, y), new Vector2(120, 120), carousel.MoveToPreviousElement);
        UiKit.IconButton(page, "Next", UiSprites.Arrow(false), new Vector2(0.5f, 0.5f), new Vector2(dx + 40, y), new Vector2(120, 120), carousel.MoveToNextElement);
    }
}
