/*
 * Builds the battle screen's canvas in code and keeps references to the parts that are changed
 * later. Build creates the canvas and its scaler, puts the bars, clock, banners and controls under
 * a stretched overlay, then adds the popups beside that overlay so they can outlive it on screen.
 * Small static helpers do the placing: Anchored makes a rect at a point of its parent, and Art,
 * Panel, Symbol and Label give it something to show. Art is tried first for many pieces, and a
 * drawn shape or text label fills in when the sprite cannot be loaded. Banners and popups are left
 * inactive, waiting for other code to show them.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Battle;
using Game.Battle.Hud;
using Game.Frame;
using Game.Frame.Popups;

namespace Game.Scenes;

/// <summary>
/// The battle screen's canvas: team bars and turn clock on top, the turn banners, the pause button, the fire button,
/// the fuse panel and the weapon-menu button, the pause popup and the result popup. Sizes are in 1920x1080 reference pixels.
/// </summary>
public sealed class BattleHud
{
    /// <summary>Team colour of the player's side.</summary>
    public static readonly Color Red = new(0.9f, 0.22f, 0.2f, 1f);
    /// <summary>Team colour of the computer's side.</summary>
    public static readonly Color Blue = new(0.2f, 0.42f, 0.92f, 1f);
    /// <summary>
    /// The slight transparency suits panels lying over the battle; popup bodies reuse the red,
    /// green and blue but force alpha to 1.
    /// </summary>
    private static readonly Color PanelColor = new(0.17f, 0.2f, 0.3f, 0.92f);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f, 1f);
    /// <summary>
    /// Prefix for the sprite lookups in Art and Symbol, so "bar_back" is loaded as
    /// "BattleArt/Hud/bar_back".
    /// </summary>
    private const string HudSheet = "BattleArt/Hud";

    /// <summary>The canvas root.</summary>
    public RectTransform Root = null!;
    /// <summary>The player's team bar.</summary>
    public Slider PlayerBar = null!;
    /// <summary>The computer's team bar.</summary>
    public Slider EnemyBar = null!;
    /// <summary>The turn clock's label.</summary>
    public Text Clock = null!;
    /// <summary>The clock's outline, on while it pulses.</summary>
    public Outline ClockOutline = null!;
    /// <summary>The your-turn banner.</summary>
    public SceneObject YourTurn = null!;
    /// <summary>The opponent-turn banner.</summary>
    public SceneObject OpponentTurn = null!;
    /// <summary>The pause button.</summary>
    public Button PauseButton = null!;
    /// <summary>The fire button.</summary>
    public RectTransform FireButton = null!;
    /// <summary>The fuse panel with its "Up" and "Down" buttons.</summary>
    public RectTransform FusePanel = null!;
    /// <summary>The weapon-menu button.</summary>
    public Button InventoryButton = null!;
    /// <summary>The weapon menu panel (filled by the weapon menu).</summary>
    public RectTransform InventoryHolder = null!;
    /// <summary>The weapon menu's lower bar.</summary>
    public RectTransform InventoryDown = null!;
    /// <summary>The pause popup.</summary>
    public PopupPanel PausePopup = null!;
    /// <summary>The question before leaving for the main menu.</summary>
    public PopupPanel LeavePopup = null!;
    /// <summary>The result popup.</summary>
    public PopupPanel FinishPopup = null!;
    /// <summary>The result's headline.</summary>
    public Text FinishTitle = null!;
    /// <summary>The result's score.</summary>
    public Text FinishScore = null!;
    /// <summary>Everything but the popups, hidden when the result shows.</summary>
    public SceneObject Overlay = null!;

    /// <summary>Builds the canvas in the scene.</summary>
    public static BattleHud Build()
    {
        // The fields are declared null! and get their values only in the steps below, so an
        // instance made without Build has nothing behind them.
        var hud = new BattleHud();
        var canvas = SceneObject.Create("MainCanvas", typeof(RectTransform));
        canvas.Tag = "MainCanvas";
        canvas.AddComponent<Canvas>().SortingOrder = 10;
        // The whole 1920x1080 layout stays in view on any window shape: on a 4:3 screen the bars are not cut.
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = 0.5f;
        scaler.ScreenMatchMode = ScreenMatchMode.Expand;
        hud.Root = (RectTransform)canvas.Transform;

        // Later siblings draw in front, so the overlay comes before the popups. The popups hang
        // from Root rather than from the overlay, which lets the overlay be hidden while the
        // result stays visible.
        var overlay = Stretch("Overlay", hud.Root);
        hud.Overlay = overlay.SceneObject;
        hud.TopBar(overlay);
        hud.Banners(overlay);
        hud.Controls(overlay);
        // The title is fixed and the score line stays empty here, so both labels are discarded.
        hud.PausePopup = Popup(hud.Root, "PausePopup", "Pause", out _, out _, true);
        hud.LeavePopup = BuildLeavePopup(hud.Root);
        // Starts with an empty headline and score; FinishTitle and FinishScore have to be written
        // when the battle ends. The last argument being false also means a click on the backdrop
        // does not close it.
        hud.FinishPopup = Popup(hud.Root, "FinishPopup", "", out hud.FinishTitle, out hud.FinishScore, false);
        return hud;
    }

    /// <summary>
    /// The two bars mirror each other around the clock. With centred pivots the player's bar spans
    /// -840 to -200 from the middle, the computer's 200 to 840, and the clock -65 to 65.
    /// </summary>
    private void TopBar(RectTransform root)
    {
        // The fill directions are opposite so that both bars shrink away from the clock, towards
        // the outer edges of the screen.
        PlayerBar = TeamBar(root, "PlayerHealth", new Vector2(-520, -60), Red, SliderDirection.LeftToRight);
        EnemyBar = TeamBar(root, "EnemyHealth", new Vector2(520, -60), Blue, SliderDirection.RightToLeft);

        var clock = Anchored("TurnClock", root, new Vector2(0.5f, 1f), new Vector2(0, -75), new Vector2(130, 130));
        Panel(clock, 130, 130, 60, PanelColor, "clock");
        var label = Anchored("Time", clock, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        // The "35" is only the text shown until the turn clock writes its own value.
        Clock = Label(label, "35", 64, Color.White, TextAnchor.MiddleCenter);
        ClockOutline = label.SceneObject.AddComponent<Outline>();
        ClockOutline.EffectColor = new Color(0.95f, 0.2f, 0.15f, 1f);
        ClockOutline.EffectDistance = new Vector2(3, -3);
        // Off until the clock pulses; the colour and distance are already set, so switching it on
        // is enough.
        ClockOutline.Enabled = false;
        label.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -3);

        var pause = Anchored("PauseButton", root, new Vector2(1f, 1f), new Vector2(-70, -70), new Vector2(96, 96));
        // Art adds the Image itself when it succeeds, so the drawn panel is added only on false
        // and the rect ends up with one Image either way.
        if (!Art(pause, "button", false)) Panel(pause, 96, 96, 30, new Color(0.95f, 0.72f, 0.2f, 1f), "pause");
        PauseButton = pause.SceneObject.AddComponent<Button>();
        Symbol(pause, "icon_pause", "II", 56, Color.White);
    }

    /// <summary>
    /// The colour does two jobs: it tints the drawn fill, and its comparison with Red picks the
    /// painted sprite. A colour other than Red gets the blue art.
    /// </summary>
    private static Slider TeamBar(RectTransform root, string name, Vector2 pos, Color color, SliderDirection direction)
    {
        var frame = Anchored(name, root, new Vector2(0.5f, 1f), pos, new Vector2(640, 56));
        if (!Art(frame, "bar_back", true, 13)) Panel(frame, 640, 56, 26, new Color(0.1f, 0.11f, 0.16f, 0.9f), "bar-frame");
        // Leaves a rim of 6 pixels around the fill: (640 - 628) / 2 across and (56 - 44) / 2 down.
        var area = Anchored("FillArea", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(628, 44));
        // The zero size is only a start; the slider takes this rect as its FillRect and sizes it
        // from the value.
        var fill = Anchored("Fill", area, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        if (!Art(fill, color == Red ? "bar_red" : "bar_blue", true, 13))
        {
            var img = fill.SceneObject.AddComponent<Image>();
            img.Sprite = PlainShapes.Panel(64, 32, 15, color, name + "-fill");
            img.Type = ImageType.Sliced;
        }
        var slider = frame.SceneObject.AddComponent<Slider>();
        // The slider is used as a gauge, so the player must not be able to drag it.
        slider.Interactable = false;
        slider.FillRect = fill;
        slider.Direction = direction;
        // The value is a fraction of the team's health, not points: 0.5 shows a half-full bar. It
        // starts full.
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        slider.Value = 1f;
        return slider;
    }

    private void Banners(RectTransform root)
    {
        YourTurn = Banner(root, "YouTurnWindow", "Your turn!", Red);
        OpponentTurn = Banner(root, "OpponentTurnWindow", "Opponent's turn", Blue);
    }

    /// <summary>
    /// Both banners are built at the same spot, so one should be hidden before the other is shown.
    /// </summary>
    private static SceneObject Banner(RectTransform root, string name, string text, Color color)
    {
        var rt = Anchored(name, root, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(620, 110));
        // The painted banner needs its own 4 to 1 shape, 576 by 144; the drawn one keeps the 620
        // by 110 given above.
        if (Art(rt, color == Red ? "banner_red" : "banner_blue", false)) rt.SizeDelta = new Vector2(576, 144);
        else Panel(rt, 620, 110, 44, color, name);
        var label = Label(Anchored("Label", rt, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(620, 110)), text, 56, Color.White, TextAnchor.MiddleCenter);
        label.SceneObject.AddComponent<Outline>().EffectColor = PlainShapes.Shade(color, 0.4f);
        rt.SceneObject.AddComponent<TurnWindow>();
        rt.SceneObject.SetActive(false);
        return rt.SceneObject;
    }

    private void Controls(RectTransform root)
    {
        // The centre lies 57 pixels beyond the right edge and half the width is 55, so the button
        // starts just off screen and must be moved in to be seen.
        FireButton = Anchored("FireButton", root, new Vector2(1f, 0f), new Vector2(57, 223), new Vector2(110, 110));
        if (!Art(FireButton, "button_red", false)) Panel(FireButton, 110, 110, 52, new Color(0.95f, 0.35f, 0.15f, 1f), "fire");
        FireButton.SceneObject.AddComponent<Button>();
        Symbol(FireButton, "icon_fire", "FIRE", 30, Color.White);

        // Also starts off screen: centred 60 pixels left of the edge and 120 wide, it ends exactly
        // at the edge.
        FusePanel = Anchored("GrenadesTimer", root, new Vector2(0f, 1f), new Vector2(-60, -130), new Vector2(120, 170));
        Panel(FusePanel, 120, 170, 30, PanelColor, "fuse");
        // No field holds this label, so code that changes the fuse number has to reach it through
        // FusePanel by the name "Fuse".
        Label(Anchored("Fuse", FusePanel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 60)), "3", 48, Gold, TextAnchor.MiddleCenter);
        // No click handler is attached here; the names "Up" and "Down" identify the buttons to the
        // code that does it. Each is 44 high at 55 from the centre, which leaves 3 pixels to the
        // 60-high number between them.
        SmallButton(FusePanel, "Up", new Vector2(0, 55), "+");
        SmallButton(FusePanel, "Down", new Vector2(0, -55), "-");

        var inv = Anchored("InventoryButton", root, new Vector2(1f, 0f), new Vector2(-70, 80), new Vector2(104, 104));
        // The 110 by 90 shapes only the drawn sprite; the button's rect stays 104 by 104 and the
        // sliced image stretches to it.
        if (!Art(inv, "button", false)) Panel(inv, 110, 90, 28, PanelColor, "inventory");
        InventoryButton = inv.SceneObject.AddComponent<Button>();
        Symbol(inv, "icon_weapons", "1 / 2", 30, Color.White);
        // Hidden in two ways: it is inactive, and its near edge lies 400 - 180 = 220 pixels beyond
        // the right side. Showing it takes both activating and moving it.
        InventoryHolder = Anchored("InventoryHolder", root, new Vector2(1f, 0.5f), new Vector2(400, 0), new Vector2(360, 600));
        InventoryDown = Anchored("InventoryDown", InventoryHolder, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360, 80));
        InventoryHolder.SceneObject.SetActive(false);
    }

    private static void SmallButton(RectTransform parent, string name, Vector2 pos, string text)
    {
        var b = Anchored(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(80, 44));
        Panel(b, 80, 44, 18, new Color(0.35f, 0.6f, 0.95f, 1f), "small");
        b.SceneObject.AddComponent<Button>();
        Label(Anchored("Label", b, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 44)), text, 34, Color.White, TextAnchor.MiddleCenter);
    }

    // A popup: its object holds the backdrop (first, so it draws behind) and the body with a title, a score line and
    // buttons; the pause popup holds the time while open.
    private static PopupPanel Popup(RectTransform root, string name, string title, out Text titleText, out Text scoreText, bool pause)
    {
        // The pause flag also decides whether a backdrop click closes the popup, so the pause
        // popup can be dismissed that way and the result cannot.
        var (popup, panel) = Frame(root, name, 760, 520, 0.55f, pause, 0.35f);
        var holder = popup.SceneObject;
        titleText = Label(Anchored("Title", panel, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(700, 110)), title, 84, Gold, TextAnchor.MiddleCenter);
        titleText.SceneObject.AddComponent<Outline>().EffectColor = new Color(0.3f, 0.15f, 0.05f, 1f);
        // In the pause popup this line overlaps the Resume button, which spans -70 to 30 against
        // -25 to 65 here, so it must stay empty there.
        scoreText = Label(Anchored("Score", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(700, 90)), "", 64, Color.White, TextAnchor.MiddleCenter);
        Label(Anchored("ScoreCaption", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(700, 60)), pause ? "" : "Score", 40,
            new Color(0.8f, 0.85f, 1f, 1f), TextAnchor.MiddleCenter);

        // Parent for the buttons below: the panel itself in the result popup, the layout row in
        // the pause popup.
        var row = panel;
        if (pause)
        {
            // Resume first (it takes the keyboard focus), then Restart and Main menu side by side; the row closes up
            // when Restart hides in tower mode.
            var resume = WideButton(panel, "Resume", new Vector2(0, -20), "Resume", new Color(0.95f, 0.62f, 0.18f, 1f));
            resume.OnClick.AddListener(popup.ClosePanel);
            // Two 300-wide buttons and the 40 spacing take 640 of the 680 pixels.
            row = Anchored("Choices", panel, new Vector2(0.5f, 0.5f), new Vector2(0, -160), new Vector2(680, 100));
            var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 40f;
            layout.ChildAlignment = TextAnchor.MiddleCenter;
            // The group only positions its children: they keep their 300 by 100 size, and without
            // forced expansion a single remaining button sits in the middle.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
            // Placed on the popup's own object so that it is switched on and off together with the
            // popup.
            var mark = holder.AddComponent<TimeScaleMark>();
            mark.isPause = true;
            mark.source = "pause";
        }
        // The zero offset is just a filler in the pause popup, where the layout group places the
        // button; -170 applies in the result popup.
        var again = WideButton(row, "Restart", new Vector2(0, pause ? 0 : -170), pause ? "Restart" : "Play again", new Color(0.3f, 0.75f, 0.35f, 1f));
        again.OnClick.AddListener(() => Engine.Scenes.LoadScene("Game"));
        again.SceneObject.AddComponent<CheckRestartButton>();
        // The game instance is looked up at the click, not while building, and the click does
        // nothing if there is none. AskLeave is called instead of leaving at once.
        if (pause) WideButton(row, "MainMenu", Vector2.Zero, "Main menu", new Color(0.3f, 0.5f, 0.9f, 1f)).OnClick.AddListener(() => Battle.Game.gameInstance?.AskLeave());
        holder.SetActive(false);
        return popup;
    }

    // The question before leaving the battle for the main menu, over the pause; Escape or a click beside it stays.
    private static PopupPanel BuildLeavePopup(RectTransform root)
    {
        // Carries no TimeScaleMark of its own, unlike the pause popup it opens over.
        var (popup, panel) = Frame(root, "LeavePopup", 820, 420, 0.45f, true, 0.25f);
        Label(Anchored("Question", panel, new Vector2(0.5f, 1f), new Vector2(0, -85), new Vector2(760, 90)), "Leave the battle?", 64, Gold, TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<Outline>().EffectColor = new Color(0.3f, 0.15f, 0.05f, 1f);
        Label(Anchored("Detail", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 15), new Vector2(760, 60)), "It counts as abandoned: no result is kept.", 36,
            new Color(0.8f, 0.85f, 1f, 1f), TextAnchor.MiddleCenter);
        WideButton(panel, "Stay", new Vector2(-180, -115), "Stay", new Color(0.3f, 0.75f, 0.35f, 1f)).OnClick.AddListener(popup.ClosePanel);
        WideButton(panel, "Leave", new Vector2(180, -115), "Leave", new Color(0.85f, 0.3f, 0.25f, 1f)).OnClick.AddListener(() => Battle.Game.gameInstance?.LeaveBattle());
        popup.SceneObject.SetActive(false);
        return popup;
    }

    // A popup's frame: the holder with its backdrop (first, so it draws behind) and the body panel, scaled in.
    private static (PopupPanel Popup, RectTransform Body) Frame(RectTransform root, string name, int w, int h, float dim, bool closeOnFade, float tweenTime)
    {
        var holder = Anchored(name, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        // Far larger than the 1920 by 1080 reference because the canvas grows on other window
        // shapes, for example to about 2520 by 1080 at 21:9, and the dimming must still reach the
        // edges.
        var fade = Anchored("Fade", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 3000));
        fade.SceneObject.AddComponent<Image>().Color = new Color(0.02f, 0.03f, 0.08f, dim);
        var fadeButton = fade.SceneObject.AddComponent<Button>();
        var body = Anchored("Body", holder, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
        // Made opaque so that the dimmed battle does not show through behind the text.
        Panel(body, w, h, 60, new Color(PanelColor.R, PanelColor.G, PanelColor.B, 1f), "popup");
        var popup = holder.SceneObject.AddComponent<PopupPanel>();
        popup.fade = fadeButton;
        popup.closeOnFadeClick = closeOnFade;
        popup.tweenType = PopupPanel.TweenType.Scale;
        popup.easeType = Engine.Tweening.Ease.OutBack;
        popup.tweenTime = tweenTime;
        return (popup, body);
    }

    /// <summary>
    /// Returns the button without a click handler, which the caller attaches.
    /// </summary>
    private static Button WideButton(RectTransform parent, string name, Vector2 pos, string text, Color color)
    {
        var b = Anchored(name, parent, new Vector2(0.5f, 0.5f), pos, new Vector2(300, 100));
        Panel(b, 300, 100, 40, color, name + "-button");
        var button = b.SceneObject.AddComponent<Button>();
        Label(Anchored("Label", b, new Vector2(0.5f, 0.5f), new Vector2(0, 2), new Vector2(300, 100)), text, 44, Color.White, TextAnchor.MiddleCenter)
            .SceneObject.AddComponent<Shadow>();
        return button;
    }

    // A painted screen piece of the battle art, when catalogued; sliced by a border when given.
    internal static bool Art(RectTransform rt, string name, bool sliced, float border = 0f)
    {
        // A missing sprite leaves the rect untouched, so the caller can safely add a drawn Image
        // to it instead.
        var sprite = Resources.Load<Sprite>(HudSheet + "/" + name);
        if (sprite == null) return false;
        var img = rt.SceneObject.AddComponent<Image>();
        img.Sprite = sliced ? sprite.SetBorder(border) : sprite;
        img.Type = sliced ? ImageType.Sliced : ImageType.Simple;
        return true;
    }

    // A painted white symbol centred on a button, or a text label in its place.
    internal static void Symbol(RectTransform button, string icon, string text, int size, Color color)
    {
        var rt = Anchored("Symbol", button, new Vector2(0.5f, 0.5f), new Vector2(0, 3), new Vector2(60, 60));
        // The size and colour arguments matter only for the text label; the icon is shown as
        // painted in the 60 by 60 rect.
        if (Resources.Load<Sprite>(HudSheet + "/" + icon) is { } sprite)
        {
            var img = rt.SceneObject.AddComponent<Image>();
            img.Sprite = sprite;
            // Lets clicks pass through the icon to the button beneath.
            img.RaycastTarget = false;
            img.SceneObject.AddComponent<Shadow>().EffectDistance = new Vector2(2, -3);
            return;
        }
        // A word such as "FIRE" gets the button's whole area instead of the small icon square.
        rt.SizeDelta = button.SizeDelta;
        Label(rt, text, size, color, TextAnchor.MiddleCenter).SceneObject.AddComponent<Shadow>();
    }

    internal static Image Panel(RectTransform rt, int w, int h, int radius, Color color, string key)
    {
        var img = rt.SceneObject.AddComponent<Image>();
        // Sides are capped at 256 because slicing stretches the middle, and kept to at least 2 *
        // radius + 4 so that some middle remains between the corners. The team bar frame, 640 by
        // 56 with radius 26, gives a 256 by 56 sprite, its height exactly at that lower limit.
        // Where this class repeats a key, such as "popup" or "small", the resulting size, radius
        // and colour are the same too.
        img.Sprite = PlainShapes.Panel(Math.Max(2 * radius + 4, Math.Min(w, 256)), Math.Max(2 * radius + 4, Math.Min(h, 256)), radius, color, key);
        img.Type = ImageType.Sliced;
        return img;
    }

    private static RectTransform Stretch(string name, RectTransform parent)
    {
        var rt = Anchored(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        rt.StretchToParent();
        return rt;
    }

    /// <summary>
    /// Both anchors share one point, so the size is absolute and the position is an offset from
    /// that point of the parent, with y pointing up. Items hung from the top edge therefore need a
    /// negative y to come into view. The new object becomes the parent's last child and so draws
    /// over earlier ones, which makes the order of calls matter.
    /// </summary>
    internal static RectTransform Anchored(string name, RectTransform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.Create(name, typeof(RectTransform));
        // False keeps the local values instead of preserving the world placement, so the rect
        // follows the canvas scale.
        o.Transform.SetParent(parent, false);
        var rt = (RectTransform)o.Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    /// <summary>
    /// Callers in this class pass a rect without an Image, keeping text and background on separate
    /// objects.
    /// </summary>
    internal static Text Label(RectTransform rt, string value, int size, Color color, TextAnchor alignment)
    {
        var t = rt.SceneObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        // Without this the text would catch clicks meant for the button under it.
        t.RaycastTarget = false;
        return t;
    }
}
