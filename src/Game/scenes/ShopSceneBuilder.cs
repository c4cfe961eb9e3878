/*
 * Lays out the shop screen in code, from a fixed table of offers. Build makes the camera, canvas
 * and headings first, then walks the table once and creates a slot for each entry with its icon,
 * title, amount and buy button. An entry's record object is handed to two components: a grant
 * handler on the slot, for a key or a weapon, and the ShopOfferButton on the buy button, which
 * also gets the price. The slots share one "not enough gold" banner. Keyboard navigation is wired
 * last because it needs the finished list of buttons.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Art.Ui;
using Game.Battle;
using Game.Battle.Arsenal;
using Game.Campaign;
using Game.Campaign.Shop;
using Game.Frame.Loading;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>"Shop": counters that turn gold into keys and ammunition through the shop's records and their grant handlers.</summary>
public static class ShopSceneBuilder
{
    // Each counter: record id, amount, gold price, and either a key kind or a weapon.
    private static readonly (string Id, int Amount, int Price, int Key, Inventory.Weapons Weapon)[] Offers =
    {
        ("key_bronze", 1, 80, 0, Inventory.Weapons.nonWeapon),
        ("key_silver", 1, 180, 1, Inventory.Weapons.nonWeapon),
        ("key_gold", 1, 350, 2, Inventory.Weapons.nonWeapon),
        ("ammo_bazuka", 5, 60, -1, Inventory.Weapons.Bazuka),
        ("ammo_granata", 5, 60, -1, Inventory.Weapons.Granata),
        ("ammo_teleport", 2, 90, -1, Inventory.Weapons.Teleport),
    };

    /// <summary>
    /// Indexed by an offer's key kind, so the order must match the kinds in KeyHandler: 0 bronze, 1
    /// silver, 2 gold. A new kind needs an entry here as well, or the lookup in Build runs out of
    /// range.
    /// </summary>
    private static readonly string[] KeyNames = { "[KeyBronze]", "[KeySilver]", "[KeyGold]" };

    /// <summary>Builds the scene's objects.</summary>
    public static void Build()
    {
        UiKit.Camera(new Color(0.2f, 0.25f, 0.4f));
        new SceneObject("InitiateWorms").AddComponent<InitiateWorms>();
        var canvas = UiKit.Canvas("Canvas", 0, main: true);
        UiKit.Backdrop(canvas, 3, 0.5f);
        UiKit.Label(UiKit.Rect("Header", canvas, new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(1000, 110)), "[Shop]", 84, ButtonPalette.Hex(0xFFE070));
        UiKit.Label(UiKit.Rect("Hint", canvas, new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(1400, 60)), "[ShopHint]", 38, Color.White);
        MenuSceneBuilder.Gold(canvas, new Vector2(1f, 1f), new Vector2(-200, -80));

        var card = UiKit.Rect("Counters", canvas, new Vector2(0, -50), new Vector2(1560, 760));
        UiKit.Img(card, UiSprites.Panel);
        // Starts hidden, and every offer's ShopOfferButton receives this same object.
        var noMoney = UiKit.Rect("NoMoney", canvas, new Vector2(0, -470), new Vector2(800, 90));
        UiKit.Img(noMoney, UiSprites.DarkPanel);
        UiKit.Label(noMoney, "[NotEnoughGold]", 44, ButtonPalette.Hex(0xFF8A7A));
        noMoney.SceneObject.SetActive(false);

        var buttons = new List<Button>();
        for (int i = 0; i < Offers.Length; i++)
        {
            var o = Offers[i];
            // Three columns 500 apart in two rows: index 4 gives column 1 and the lower row, so
            // (0, -190). A seventh offer (index 6) would land on (-500, -190), right over index 3,
            // so a longer table needs a new layout.
            var pos = new Vector2((i % 3 - 1) * 500, i < 3 ? 180 : -190);
            var slot = UiKit.Rect("Offer_" + o.Id, card, pos, new Vector2(460, 340));
            UiKit.Img(slot, UiSprites.DarkPanel);
            // One instance per offer, given below to both the grant handler and the buy button, so
            // the two refer to the same record.
            var record = new ItemConsumableShop { id = o.Id, valueConsumable = o.Amount };
            Sprite icon;
            string title;
            // A key kind of zero or more selects a key; the weapon offers carry -1 and take the
            // other branch.
            if (o.Key >= 0)
            {
                icon = UiEconomyArt.Key(o.Key);
                title = KeyNames[o.Key];
                KeyHandler(slot.SceneObject, o.Key).keyItemShop = record;
            }
            else
            {
                // A star stands in when the weapon's icon cannot be loaded.
                icon = BattleArt.Load(BattleArt.WeaponsPack, Inventory.IconName(o.Weapon)) ?? UiSprites.Star(true);
                title = "[Weapon" + Inventory.WeaponName(o.Weapon) + "]";
                var h = slot.SceneObject.AddComponent<AddWeaponByConsItem>();
                h.weaponType = o.Weapon;
                h.consCountableItem = record;
            }
            UiKit.Label(UiKit.Rect("Title", slot, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(440, 56)), title, 34, Color.White);
            UiKit.Img(UiKit.Rect("Glow", slot, new Vector2(0, 30), new Vector2(200, 200)), UiSprites.Glow, new Color(1f, 0.9f, 0.5f, 0.5f));
            UiKit.Img(UiKit.Rect("Icon", slot, new Vector2(-20, 30), new Vector2(130, 130)), icon).PreserveAspect = true;
            UiKit.Label(UiKit.Rect("Amount", slot, new Vector2(90, 0), new Vector2(140, 70)), "x" + o.Amount.ToString(CultureInfo.InvariantCulture), 50, ButtonPalette.Hex(0xFFE070));
            // Built with an empty caption and no click callback: the coin and price are laid over
            // it as children, and the purchase data goes to the ShopOfferButton added below.
            var buy = UiKit.Button(slot, "Buy", "", ButtonPalette.Green, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(280, 106), null);
            UiKit.Img(UiKit.Rect("Coin", buy.Transform, new Vector2(0f, 0.5f), new Vector2(54, 4), new Vector2(64, 64)), UiSprites.Coin);
            UiKit.Label(UiKit.Rect("Price", buy.Transform, new Vector2(32, 4), new Vector2(170, 76)), o.Price.ToString(CultureInfo.InvariantCulture), 50, Color.White);
            var counter = buy.SceneObject.AddComponent<ShopOfferButton>();
            counter.record = record;
            counter.price = o.Price;
            counter.noMoney = noMoney.SceneObject;
            buttons.Add(buy);
        }

        var back = UiKit.Button(canvas, "Back", "[Menu]", ButtonPalette.Red, new Vector2(0f, 0f), new Vector2(190, 80), new Vector2(300, 110), () => LoadSceneController.LoadLevel("Menu"), 46);
        buttons.Add(back);
        var keys = canvas.SceneObject.AddComponent<KeyboardNavigation>();
        keys.buttons.AddRange(buttons);
        keys.focusRing = UiKit.FocusRing(canvas);
        // The first offer in the table takes the focus, since Back is appended after the offers.
        keys.firstFocus = buttons[0];
        // Going back by key invokes the Back button's own click, so both routes load the menu the
        // same way.
        keys.onBack = () => back.OnClick.Invoke();
        UiKit.MenuMusic();
    }

    /// <summary>
    /// Any kind other than 0 or 1 gets the gold handler, even -1, so the caller must rule out
    /// weapon offers first.
    /// </summary>
    private static KeyItemShopHandler KeyHandler(SceneObject o, int kind) => kind switch
    {
        0 => o.AddComponent<BronzeKeyHandler>(),
        1 => o.AddComponent<SilverKeyHandler>(),
        _ => o.AddComponent<GoldKeyHandler>(),
    };
}
