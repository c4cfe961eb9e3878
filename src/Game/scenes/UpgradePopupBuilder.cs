/*
 * Builds the worm upgrade popup, still hidden, and returns the WormUpgradeGroup that runs it.
 * Build takes the shell from UiKit.Popup, adds the group to it, then creates both states under one
 * mask and stores the parts the group needs in its fields. The caller sets the worm's name and
 * opens the panel, as UpgradeArrowHook does. Numbers beside the bars follow the sliders' change
 * events, so moving a slider also updates its text.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Barracks;

namespace Game.Scenes;

/// <summary>
/// The upgrade popup: a portrait on the left; on the right either the price of the next rank (from one insignia to
/// the next) or the three stat rows with their "+" buttons, the points left and the accept control.
/// </summary>
public static class UpgradePopupBuilder
{
    /// <summary>
    /// Text colour for the light paper card, used with the outline switched off.
    /// </summary>
    private static readonly Color Brown = ButtonPalette.Hex(0x5A3418);

    /// <summary>Builds a hidden popup under a parent.</summary>
    public static WormUpgradeGroup Build(Transform parent)
    {
        // Popup returns its root inactive, so the group added below gets its fields filled before
        // the panel is opened.
        var (panel, card) = UiKit.Popup(parent, "UpgradePopup", new Vector2(1240, 800));
        // One portrait per worm type in the order of Enum.GetValues, by numeric value; a lookup by
        // type in wormsSprites depends on it.
        var portraits = Enum.GetValues<WormProfile.WormType>().Select(t => UiPortraits.Portrait(t)).ToArray();
        var g = panel.SceneObject.AddComponent<WormUpgradeGroup>();
        g.panel = panel;
        g.wormsSprites = portraits;

        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 90)), "[Upgrade]", 64, ButtonPalette.Hex(0xFFC24A));
        var name = UiKit.Label(UiKit.Rect("WormName", card, new Vector2(0f, 1f), new Vector2(260, -150), new Vector2(420, 60)), "", 40, Brown, outline: false);

        // The portrait frame: the portrait, its insignia, and a glow that comes forward in the upgrade state.
        var frame = UiKit.Rect("WormRect", card, new Vector2(0f, 0.5f), new Vector2(260, -30), new Vector2(380, 380));
        UiKit.Img(frame, UiSprites.Slot);
        var glowRt = UiKit.Rect("Glow", frame, Vector2.Zero, new Vector2(420, 420));
        UiKit.Img(glowRt, UiSprites.Glow, new Color(1f, 0.9f, 0.5f, 0.8f));
        var portraitRt = UiKit.Rect("Portrait", frame, Vector2.Zero, new Vector2(340, 340));
        // The first portrait only fills the image until a worm is chosen.
        g.portrait = UiKit.Img(portraitRt, portraits[0]);
        g.portraitRanks = WormsSceneBuilder.Strap(frame, new Vector2(0.5f, 0f), new Vector2(0, 40), 0.9f);
        g.wormRect = frame;

        var right = UiKit.Rect("Right", card, new Vector2(1f, 0.5f), new Vector2(-380, -40), new Vector2(720, 660));
        // The mask makes it possible to park controls out of sight without switching them off. It
        // is 660 high, so it shows 330 above and below its centre: the stat group, centred at 650
        // and 420 high, begins at 440, and the accept button lies wholly below the bottom edge.
        right.SceneObject.AddComponent<RectMask2D>();

        // Level-up state.
        var inc = UiKit.Rect("IncGroup", right, Vector2.Zero, new Vector2(700, 620));
        UiKit.Label(UiKit.Rect("NewRank", inc, new Vector2(0, 230), new Vector2(640, 60)), "[LevelUp]", 46, Brown, outline: false);
        var fromFrame = UiKit.Rect("FromFrame", inc, new Vector2(-190, 110), new Vector2(200, 130));
        UiKit.Img(fromFrame, UiSprites.DarkPanel);
        g.ranksFrom = WormsSceneBuilder.Strap(fromFrame, new Vector2(0.5f, 0.5f), Vector2.Zero, 0.9f);
        // Both straps come from the same builder, so they are renamed to tell them apart.
        g.ranksFrom.SceneObject.Name = "ranks_from";
        UiKit.Img(UiKit.Rect("Arrow", inc, new Vector2(0, 110), new Vector2(110, 110)), UiSprites.Arrow(false));
        var toFrame = UiKit.Rect("ToFrame", inc, new Vector2(190, 110), new Vector2(200, 130));
        UiKit.Img(toFrame, UiSprites.DarkPanel);
        g.ranksTo = WormsSceneBuilder.Strap(toFrame, new Vector2(0.5f, 0.5f), Vector2.Zero, 0.9f);
        g.ranksTo.SceneObject.Name = "ranks_to";
        var price = UiKit.Rect("upgrade", inc, new Vector2(0, -30), new Vector2(360, 100));
        UiKit.Img(price, UiSprites.DarkPanel);
        UiKit.Img(UiKit.Rect("Coin", price, new Vector2(0f, 0.5f), new Vector2(60, 0), new Vector2(76, 76)), UiSprites.Coin);
        g.costText = UiKit.Label(UiKit.Rect("Cost", price, new Vector2(40, 0), new Vector2(240, 80)), "0", 54, ButtonPalette.Hex(0xFFE070));
        // Takes the same spot as the price, (0, -30), so the two are alternatives; the group
        // receives the whole object to switch.
        var max = UiKit.Rect("MaxRank", inc, new Vector2(0, -30), new Vector2(640, 100));
        UiKit.Label(max, "[MaxRank]", 44, Brown, outline: false);
        g.maxRankNote = max.SceneObject;
        g.buyButton = UiKit.Button(inc, "Buy", "[LevelUp]", ButtonPalette.Green, new Vector2(0.5f, 0.5f), new Vector2(0, -175), new Vector2(420, 130), () => g.BuyUpgrade(), 54);
        g.IncGroup = inc;

        // Upgrade state, waiting above the mask until a level is bought or points are there.
        var upg = UiKit.Rect("UpgGroup", right, new Vector2(-25, 650), new Vector2(680, 420));
        (string Label, Color Color, float Max)[] rows =
        {
            ("[Health]", ButtonPalette.Hex(0x4CC83A), 400), ("[Damage]", ButtonPalette.Hex(0xE0402E), 120), ("[Defence]", ButtonPalette.Hex(0x2E7FE0), 120),
        };
        // Rows, sliders and plus buttons share one index, which is also cast to UpgradeSheet.Stat.
        // The order health, damage, defence must therefore agree with that enum and with the
        // assignment after the loop.
        var sliders = new Slider[3];
        var plus = new Button[3];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows step down by 120 from the top: centres at -60, -180 and -300, so the last ends
            // at -350 within the group's 420.
            var row = UiKit.Rect("Row" + i, upg, new Vector2(0.5f, 1f), new Vector2(0, -60 - i * 120), new Vector2(680, 100));
            UiKit.Label(UiKit.Rect("Stat", row, new Vector2(0f, 0.5f), new Vector2(110, 24), new Vector2(220, 50)), rows[i].Label, 34, Brown, TextAnchor.MiddleLeft, outline: false);
            sliders[i] = Bar(row, new Vector2(0f, 0.5f), new Vector2(260, -18), new Vector2(500, 34), rows[i].Color, rows[i].Max);
            var value = UiKit.Label(UiKit.Rect("Value", row, new Vector2(0f, 0.5f), new Vector2(460, 24), new Vector2(180, 50)), "0", 34, Brown, TextAnchor.MiddleRight, outline: false);
            var slider = sliders[i];
            // The label is not handed to the group; this listener is what writes it, from its own
            // row's variable.
            slider.OnValueChanged.AddListener(v => value.Value = Frame.Helpers.ValueText.Format(v));
            // Copied inside the loop because the click runs later: a lambda using i itself would
            // see 3, the value after the loop, for all the buttons.
            var stat = (UpgradeSheet.Stat)i;
            plus[i] = UiKit.Button(row, "Plus", "+", ButtonPalette.Orange, new Vector2(1f, 0.5f), new Vector2(-50, 0), new Vector2(96, 96), () => g.UpgradeValue(stat), 60);
        }
        (g.health, g.damage, g.defence) = (sliders[0], sliders[1], sliders[2]);
        g.plusButtons = plus;
        g.upgGroup = upg;

        // A child of the masked area and not of either group, so moving those leaves the points
        // row where it is.
        var expRow = UiKit.Rect("ExperienceRow", right, new Vector2(0.5f, 1f), new Vector2(0, -565), new Vector2(680, 90));
        expRow.Pivot = new Vector2(0.5f, 1f);
        UiKit.Label(UiKit.Rect("Points", expRow, new Vector2(0f, 0.5f), new Vector2(150, 0), new Vector2(300, 50)), "[UpgradePoints]", 30, Brown, TextAnchor.MiddleLeft, outline: false);
        g.experience = Bar(expRow, new Vector2(1f, 0.5f), new Vector2(-190, 0), new Vector2(360, 34), ButtonPalette.Hex(0xF0A01E), 10);
        var pointsLeft = UiKit.Label(UiKit.Rect("Left", expRow, new Vector2(1f, 0.5f), new Vector2(-190, 0), new Vector2(120, 44)), "0", 32, Color.White);
        // The value is rounded first, so a bar gliding between two counts shows whole points: 6.4
        // is written as 6.
        g.experience.OnValueChanged.AddListener(v => pointsLeft.Value = Frame.Helpers.ValueText.Format(MathF.Round(v)));

        // Anchored to the bottom edge and placed 140 below it; with a height of 130 its top is
        // still 75 under the mask's edge. The group gets the rectangle to bring it into view.
        var accept = UiKit.Button(right, "Accept", "[Accept]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, -140), new Vector2(420, 130), g.AcceptChanges, 54);
        g.accept = (RectTransform)accept.Transform;

        // No handler is passed here, because the button is given to the panel as its closeButton.
        var close = UiKit.Button(card, "Close", "[Close]", ButtonPalette.Red, new Vector2(0f, 0f), new Vector2(260, 70), new Vector2(300, 100), null, 40);
        panel.closeButton = close;
        // Empty until the caller names the worm, which has to happen between Build and opening the
        // panel.
        g.wormName = "";
        _ = name;
        // Lets the group show a name without holding the label itself.
        g.OnNameShown = n => name.Value = n;
        return g;
    }

    /// <summary>A display-only bar.</summary>
    public static Slider Bar(Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float max)
    {
        // Shared by the stat rows and the points row. Its images take no raycasts and the slider
        // is not interactable, so the value changes only from code.
        var back = UiKit.Rect("Bar", parent, anchor, pos, size);
        UiKit.Img(back, UiSprites.Bar, new Color(0.25f, 0.18f, 0.12f, 0.5f));
        var s = back.SceneObject.AddComponent<Slider>();
        s.Interactable = false;
        s.Transition = Transition.None;
        // Has no size of its own; the slider stretches it through FillRect in proportion to the
        // value within max.
        var fill = UiKit.Rect("Fill", back, Vector2.Zero, Vector2.Zero);
        UiKit.Img(fill, UiSprites.Bar, color);
        s.FillRect = fill;
        s.MaxValue = max;
        return s;
    }
}
