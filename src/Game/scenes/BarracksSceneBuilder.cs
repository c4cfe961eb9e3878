/*
 * Lays out the barracks scene in code and wires its components together; the class keeps no state
 * of its own, and StartView reads and writes ScenesState.Current. Build makes the canvas and the
 * card, then has MainView, RecruitView and UpgradeView each put one view on a shared strip and
 * fill the component behind it. The first two return their buttons so that Build can hand them to
 * the keyboard navigation. RespawnEntry and UpgradeCell are not called here: they are handed to
 * the list components as factories for rows and cells. The start view is opened near the end, once
 * the group's fields are set.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Barracks;
using Game.Frame.Loading;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>
/// "Barracks": one card that slides between the quick-respawn list (its main view), recruitment and the list of worms
/// to improve; the treasure chests open over it.
/// </summary>
public static class BarracksSceneBuilder
{
    private static readonly Color Brown = ButtonPalette.Hex(0x5A3418);
    /// <summary>
    /// Builds a new array on each access, in the order of the enum's values, so an index into it is
    /// a position in that order. RespawnEntry, RecruitView and UpgradeCell all rely on that order.
    /// </summary>
    private static Sprite[] Portraits => Enum.GetValues<WormProfile.WormType>().Select(t => UiPortraits.Portrait(t)).ToArray();

    /// <summary>The view the scene opens on: 0 main, 1 recruitment, 2 upgrades; the developer scenes pick another.</summary>
    public static int StartView { get => ScenesState.Current.barracksStartView; set => ScenesState.Current.barracksStartView = value; }

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        UiKit.Camera(new Color(0.2f, 0.25f, 0.4f));
        new SceneObject("InitiateWorms").AddComponent<InitiateWorms>();
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        UiKit.Backdrop(canvas, 1, 0.5f);
        UiKit.Label(UiKit.Rect("Header", canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 110)), "[Barracks]", 84, ButtonPalette.Hex(0xFFE070));
        MenuSceneBuilder.Gold(canvas, new Vector2(1f, 1f), new Vector2(-200, -80));

        var panelRt = UiKit.Rect("BarracksPanel", canvas, new Vector2(0, -40), new Vector2(1920, 860));
        // One component drives the sliding card and also owns the upgrade list. Its fields are
        // filled piecemeal: the rects just below, the list in UpgradeView, the back button after
        // that.
        var group = panelRt.SceneObject.AddComponent<WormBNUGroup>();
        var back = UiKit.Rect("Back", panelRt, Vector2.Zero, new Vector2(1400, 820));
        UiKit.Img(back, UiSprites.Panel);
        // The mask follows the card's width, so only the view in front shows.
        var viewport = UiKit.Fill("Viewport", back);
        viewport.SceneObject.AddComponent<RectMask2D>();
        // The views lie edge to edge on this strip: recruitment spans x -2300 to -700, main -700
        // to 700, upgrades 700 to 1700. Centring recruitment therefore takes a shift of +1500 and
        // centring upgrades one of -1200. Changing a view's width means moving its centre too, or
        // neighbours overlap or leave a gap.
        var strip = UiKit.Rect("MoveRect", viewport, Vector2.Zero, new Vector2(1400, 800));
        group.moveRect = strip;
        group.back = back;

        var respawn = MainView(strip, group);
        var recruit = RecruitView(strip);
        UpgradeView(strip, group);

        // A child of the card, not of the viewport or the strip, so it neither slides with the
        // views nor is clipped by the mask. No click handler is passed here; the group receives
        // the button itself.
        var backButton = UiKit.Button(back, "ViewBack", "[Back]", ButtonPalette.Blue, new Vector2(0f, 1f), new Vector2(150, -60), new Vector2(240, 90), null, 38);
        // Interactable doubles as the sign that a side view is open: the Escape handler below
        // reads it. It starts false because the main view is in front.
        backButton.Interactable = false;
        group.backButton = backButton;

        var chests = ChestPopupBuilder.Build(canvas);
        var leave = UiKit.Button(canvas, "Leave", "[Menu]", ButtonPalette.Red, new Vector2(0f, 0f), new Vector2(190, 80), new Vector2(300, 110), () => LoadSceneController.LoadLevel("Menu"), 46);
        var openChests = UiKit.Button(canvas, "ChestsButton", "[Chests]", ButtonPalette.Orange, new Vector2(1f, 0f), new Vector2(-220, 80), new Vector2(340, 110), () => chests.panel?.OpenPanel(false), 46);

        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        // RecruitView returns exactly three buttons, and they are listed here by index; a further
        // class would have to be added here as well.
        keys.buttons.AddRange(new[] { respawn.Recruit, respawn.Upgrade, recruit[0], recruit[1], recruit[2], backButton, openChests, leave });
        keys.focusRing = UiKit.FocusRing(canvas);
        keys.firstFocus = respawn.Upgrade;
        // Escape steps back from a side view first, then leaves the barracks.
        keys.onBack = () =>
        {
            // Invoking the button's own click event keeps the way out, and the name of the level
            // it loads, in one place.
            if (backButton.Interactable) group.OnBackClick();
            else leave.OnClick.Invoke();
        };
        // Any value other than 1 or 2 stays on the main view. This comes after the views and the
        // back button are built because the group works on the fields they set.
        if (StartView == 1) group.OpenRecrutment();
        else if (StartView == 2) group.OpenUpgrades();
        UiKit.MenuMusic();
    }

    private static (Button Recruit, Button Upgrade) MainView(RectTransform strip, WormBNUGroup group)
    {
        var view = UiKit.Rect("MainView", strip, Vector2.Zero, new Vector2(1400, 800));
        UiKit.Label(UiKit.Rect("Title", view, new Vector2(0.5f, 1f), new Vector2(-250, -120), new Vector2(700, 80)), "[QuickRespawn]", 52, Brown, outline: false);
        var listBack = UiKit.Rect("RespawnList", view, new Vector2(0f, 0.5f), new Vector2(460, -60), new Vector2(820, 560));
        UiKit.Img(listBack, UiSprites.DarkPanel);
        // The list insets its view by 20 on each side, so the 820 wide panel leaves 780, just the
        // width of one cell.
        var (scroll, content) = List(listBack, 1, new Vector2(780, 120));
        var respawnView = listBack.SceneObject.AddComponent<WormRespawnGroup>();
        respawnView.wormsReserve = scroll;
        respawnView.emptyText = EmptyNote(listBack, "[NoWormsToRespawn]", new Vector2(700, 100));
        // The method itself is assigned, not a finished entry, so no row exists until it is called
        // with a parent.
        respawnView.groupTemplate = RespawnEntry;

        UiKit.Img(UiKit.Rect("Badge", view, new Vector2(1f, 0.5f), new Vector2(-270, 150), new Vector2(260, 260)), UiPortraits.Portrait(WormProfile.WormType.Stormtrooper));
        var recruit = UiKit.Button(view, "Recruit", "[Recruitment]", ButtonPalette.Blue, new Vector2(1f, 0.5f), new Vector2(-270, -60), new Vector2(420, 130), group.OpenRecrutment, 48);
        var upgrade = UiKit.Button(view, "Upgrade", "[Upgrades]", ButtonPalette.Green, new Vector2(1f, 0.5f), new Vector2(-270, -220), new Vector2(420, 130), group.OpenUpgrades, 48);
        _ = content;
        return (recruit, upgrade);
    }

    private static WormRespawnButton RespawnEntry(Transform parent)
    {
        var rt = UiKit.Rect("Entry", parent, Vector2.Zero, new Vector2(760, 120));
        UiKit.Img(rt, UiSprites.Panel);
        var e = rt.SceneObject.AddComponent<WormRespawnButton>();
        e.spr = Portraits;
        e.bWorm = UiKit.Img(UiKit.Rect("Portrait", rt, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(104, 104)), Portraits[0], new Color(0.3f, 0.3f, 0.35f, 1f));
        // Same rect as the dark portrait and created after it, so it draws on top as a faint, 35
        // percent opaque copy.
        e.fWorm = UiKit.Img(UiKit.Rect("PortraitLit", rt, new Vector2(0f, 0.5f), new Vector2(70, 0), new Vector2(104, 104)), Portraits[0], new Color(1, 1, 1, 0.35f));
        e.timer = UiKit.Label(UiKit.Rect("Timer", rt, new Vector2(0f, 0.5f), new Vector2(250, 18), new Vector2(200, 60)), "10:00", 44, ButtonPalette.Hex(0xF0851E));
        e.wormSlide = UpgradePopupBuilder.Bar(rt, new Vector2(0f, 0.5f), new Vector2(300, -32), new Vector2(300, 22), ButtonPalette.Hex(0x4CC83A), WormProfile.RespawnLength);
        e.buyButton = UiKit.Button(rt, "Buy", "", ButtonPalette.Green, new Vector2(1f, 0.5f), new Vector2(-140, 0), new Vector2(250, 96), null);
        UiKit.Img(UiKit.Rect("Coin", e.buyButton.Transform, new Vector2(0f, 0.5f), new Vector2(50, 4), new Vector2(60, 60)), UiSprites.Coin);
        e.costText = UiKit.Label(UiKit.Rect("Cost", e.buyButton.Transform, new Vector2(30, 4), new Vector2(150, 70)), "0", 46, Color.White);
        return e;
    }

    private static Button[] RecruitView(RectTransform strip)
    {
        var view = UiKit.Rect("RecruitView", strip, new Vector2(-1500, 0), new Vector2(1600, 800));
        UiKit.Label(UiKit.Rect("Title", view, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 80)), "[Recruitment]", 56, Brown, outline: false);
        var group = view.SceneObject.AddComponent<WormRecruitmentGroup>();
        // The order must match Portraits and the index given to AddNewWorm, since the loop uses
        // one counter for all three.
        string[] classes = { "[WormStormtrooper]", "[WormMedic]", "[WormEngineer]" };
        var buy = new Button[3];
        group.countText = new Text[3];
        group.costText = new Text[3];
        for (int t = 0; t < 3; t++)
        {
            // Centres fall at -440, 0 and 440; with cards 400 wide that leaves gaps of 40.
            var card = UiKit.Rect("Class" + t, view, new Vector2((t - 1) * 440, -50), new Vector2(400, 540));
            UiKit.Img(card, UiSprites.DarkPanel);
            UiKit.Img(UiKit.Rect("Portrait", card, new Vector2(0, 90), new Vector2(260, 260)), Portraits[t]);
            UiKit.Label(UiKit.Rect("Class", card, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(380, 60)), classes[t], 38, Color.White);
            group.countText[t] = UiKit.Label(UiKit.Rect("Count", card, new Vector2(1f, 1f), new Vector2(-60, -110), new Vector2(120, 60)), "x0", 44, ButtonPalette.Hex(0xFFE070));
            // A for loop has a single counter shared by its lambdas; without this copy each button
            // would pass 3, the value after the loop, when clicked.
            int type = t;
            buy[t] = UiKit.Button(card, "Hire", "", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(300, 120), () => group.AddNewWorm(type));
            UiKit.Img(UiKit.Rect("Coin", buy[t].Transform, new Vector2(0f, 0.5f), new Vector2(60, 4), new Vector2(70, 70)), UiSprites.Coin);
            group.costText[t] = UiKit.Label(UiKit.Rect("Cost", buy[t].Transform, new Vector2(36, 4), new Vector2(180, 80)), "50", 54, Color.White);
        }
        return buy;
    }

    private static void UpgradeView(RectTransform strip, WormBNUGroup group)
    {
        var view = UiKit.Rect("UpgradeView", strip, new Vector2(1200, 0), new Vector2(1000, 800));
        UiKit.Label(UiKit.Rect("Title", view, new Vector2(0.5f, 1f), new Vector2(0, -120), new Vector2(900, 80)), "[Upgrades]", 56, Brown, outline: false);
        var listBack = UiKit.Rect("List", view, new Vector2(0, -60), new Vector2(900, 560));
        UiKit.Img(listBack, UiSprites.DarkPanel);
        // Four cells of 196 take 784 of the 860 inside the insets, leaving 76 for the gaps.
        var (scroll, _) = List(listBack, 4, new Vector2(196, 230));
        // Unlike the other two views, this one has no component of its own: its list belongs to
        // the group that slides the card.
        group.wormsReserve = scroll;
        group.emptyText = EmptyNote(listBack, "[NoWormsToUpgrade]", new Vector2(800, 120));
        group.groupTemplate = UpgradeCell;
        group.upgradePanel = UpgradePopupBuilder.Build;
    }

    private static WormUpgradeButton UpgradeCell(Transform parent, Game.Battle.Worms.Worm worm)
    {
        var rt = UiKit.Rect("Cell", parent, Vector2.Zero, new Vector2(196, 230));
        // The cell's background is also the button's target graphic, so it has to take pointer
        // hits.
        var img = UiKit.Img(rt, UiSprites.Panel, raycast: true);
        var b = rt.SceneObject.AddComponent<WormUpgradeButton>();
        b.button = rt.SceneObject.AddComponent<Button>();
        b.button.TargetGraphic = img;
        b.worm = worm;
        b.spr = Portraits;
        b.portrait = UiKit.Img(UiKit.Rect("Portrait", rt, new Vector2(0, 20), new Vector2(150, 150)), Portraits[0]);
        b.wormName = UiKit.Label(UiKit.Rect("Name", rt, new Vector2(0.5f, 0f), new Vector2(0, 26), new Vector2(190, 40)), "", 26, Color.White);
        b.strap = WormsSceneBuilder.Strap(rt, new Vector2(0f, 1f), new Vector2(50, -24), 0.6f);
        var arrow = UiKit.Rect("LevelUp", rt, new Vector2(1f, 1f), new Vector2(-28, -28), new Vector2(56, 56));
        b.levelUpArrow = UiKit.Img(arrow, UiSprites.Arrow(false));
        // A positive quarter turn about Z is counter-clockwise, so what points right in the sprite
        // points up here.
        arrow.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        return b;
    }

    /// <summary>The note a list shows when it has nothing in it; hidden until the list finds itself empty.</summary>
    private static SceneObject EmptyNote(RectTransform list, string text, Vector2 size)
    {
        var empty = UiKit.Rect("Empty", list, Vector2.Zero, size);
        UiKit.Label(empty, text, 40, Color.White);
        empty.SceneObject.SetActive(false);
        return empty.SceneObject;
    }

    /// <summary>A vertical scroll list inside a panel, laid out as a grid of some columns.</summary>
    private static (ScrollRect Scroll, RectTransform Content) List(RectTransform panel, int columns, Vector2 cell)
    {
        var view = UiKit.Fill("View", panel);
        view.OffsetMin = new Vector2(20, 20);
        // Measured from the top-right corner, so the inset is negative here and positive for
        // OffsetMin.
        view.OffsetMax = new Vector2(-20, -20);
        return UiKit.ScrollGrid(view, columns, cell, 6, TextAnchor.UpperCenter);
    }
}
