/*
 * Assembles the chest popup's object tree and hands its pieces to one WormPrizesGroup, whose
 * OpenCase the Open buttons call. Build runs once per canvas and works from back to front: shelf
 * slots, dimming layer, prize layer, chests, then the Close button. The index 0 to 2 ties a
 * chest's title, key picture, count, sprites and rect together, so the arrays must keep the same
 * order. PrizeFactory is handed over as a delegate, and each call makes a new prize under the
 * parent it is given.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Campaign;
using Game.Campaign.Chests;

namespace Game.Scenes;

/// <summary>The chest popup: three chests on a shelf with their key counts; an opened chest comes forward and its prizes fly out.</summary>
public static class ChestPopupBuilder
{
    private static readonly string[] Titles = { "[ChestBronze]", "[ChestSilver]", "[ChestGold]" };

    /// <summary>Builds the hidden popup under a canvas.</summary>
    public static WormPrizesGroup Build(RectTransform canvas)
    {
        var (panel, card) = UiKit.Popup(canvas, "ChestPopup", new Vector2(1500, 900));
        var g = panel.SceneObject.AddComponent<WormPrizesGroup>();
        g.panel = panel;
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 90)), "[Chests]", 68, ButtonPalette.Hex(0xFFC24A));
        // Inside the card, top to bottom: the title, the shelf of three slots, the hint while a chest is open, Close.
        var shelf = UiKit.Rect("Shelf", card, new Vector2(0, 40), new Vector2(1400, 560));
        g.cases = new RectTransform[3];
        g.caseSprites = new Sprite[3][];
        g.countText = new Text[3];
        var open = new Button[3];
        for (int k = 0; k < 3; k++)
        {
            // Columns sit at x = -450, 0 and 450; slots 420 wide leave gaps of 30 and span 1320 of
            // the shelf's 1400.
            var slot = UiKit.Rect("Slot" + k, shelf, new Vector2((k - 1) * 450, 0), new Vector2(420, 560));
            UiKit.Img(slot, UiSprites.DarkPanel);
            UiKit.Label(UiKit.Rect("Name", slot, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(400, 60)), Titles[k], 38, Color.White);
            var keyRt = UiKit.Rect("Key", slot, new Vector2(0.5f, 0f), new Vector2(-60, 165), new Vector2(90, 90));
            UiKit.Img(keyRt, UiEconomyArt.Key(k));
            keyRt.SceneObject.AddComponent<KeyTween>();
            g.countText[k] = UiKit.Label(UiKit.Rect("Count", slot, new Vector2(0.5f, 0f), new Vector2(50, 165), new Vector2(120, 70)), "x0", 50, ButtonPalette.Hex(0xFFE070));
            // A for loop's variable is shared by its lambdas: capturing k itself would make each
            // button pass 3, its value after the loop.
            int kind = k;
            open[k] = UiKit.Button(slot, "Open", "[Open]", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 65), new Vector2(300, 110), () => g.OpenCase(kind), 46);
        }
        // The dimming layer over the shelf, and the chests above it so the open one stands out.
        var fadeRt = UiKit.Fill("FadeOpenCase", card);
        // Reaches 2000 units past the card on each side, to dim what lies around it too.
        fadeRt.OffsetMin = new Vector2(-2000, -2000);
        fadeRt.OffsetMax = new Vector2(2000, 2000);
        g.fadeOpenCase = UiKit.Img(fadeRt, null, new Color(0.02f, 0.03f, 0.08f, 0f), raycast: false);
        var fadeButton = fadeRt.SceneObject.AddComponent<Button>();
        fadeButton.Transition = Transition.None;
        // The layer's bottom edge is 2000 below the card's, so y = 2170 puts the hint 170 above
        // the card's bottom. Changing the layer's offset means changing this number.
        UiKit.Label(UiKit.Rect("Hint", fadeRt, new Vector2(0.5f, 0f), new Vector2(0, 2170), new Vector2(900, 60)), "[ClickToContinue]", 36, new Color(1, 1, 1, 0.8f));
        var prizeLayer = UiKit.Fill("Prizes", card);
        g.topCanvas = prizeLayer;
        for (int k = 0; k < 3; k++)
        {
            // Chests hang from the card, not from their slots, so that they can lie above the
            // dimming layer; the x formula must stay equal to the slots' one.
            var chest = UiKit.Rect("Chest" + k, card, new Vector2((k - 1) * 450, 110), new Vector2(260, 244));
            g.caseSprites[k] = new[] { UiEconomyArt.Chest(k, false), UiEconomyArt.Chest(k, true) };
            UiKit.Img(chest, g.caseSprites[k][0]);
            UiKit.Rect("PrizeRoot", chest, new Vector2(0, 60), new Vector2(10, 10));
            g.cases[k] = chest;
        }
        g.prize = PrizeFactory;
        panel.closeButton = UiKit.Button(card, "Close", "[Close]", ButtonPalette.Red, new Vector2(0.5f, 0f), new Vector2(0, 65), new Vector2(300, 100), null, 40);
        return g;
    }

    private static Prize PrizeFactory(Transform parent)
    {
        var rt = UiKit.Rect("Prize", parent, Vector2.Zero, new Vector2(150, 150));
        UiKit.Img(rt, UiEconomyArt.Medallion);
        var p = rt.SceneObject.AddComponent<Prize>();
        var glowRt = UiKit.Rect("Flash", rt, Vector2.Zero, new Vector2(220, 220));
        p.ps = glowRt.SceneObject.AddComponent<PrizeFlash>();
        p.ps.glow = UiKit.Img(glowRt, UiSprites.Glow, new Color(1f, 0.92f, 0.55f, 1f));
        glowRt.SceneObject.SetActive(false);
        var names = Enum.GetNames<WormProfile.Prizes>();
        p.spr = new Sprite[names.Length];
        p.spr[0] = UiSprites.Coin;
        // Sprites follow the order of the enum's names. Entry 0 takes the coin without a lookup;
        // the others load "icon_" plus the lower-case name, so renaming a member changes the icon
        // asked for, and a missing icon becomes a star.
        for (int i = 1; i < names.Length; i++)
            p.spr[i] = BattleArt.Load(BattleArt.WeaponsPack, "icon_" + names[i].ToLowerInvariant()) ?? UiSprites.Star(true);
        p.content = UiKit.Img(UiKit.Rect("Content", rt, new Vector2(0, 6), new Vector2(96, 96)), p.spr[0]);
        p.content.PreserveAspect = true;
        p.count = UiKit.Label(UiKit.Rect("Count", rt, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(160, 56)), "x0", 44, Color.White);
        return p;
    }
}
