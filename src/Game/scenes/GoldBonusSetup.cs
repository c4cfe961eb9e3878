using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Art.Ui;
using Game.Campaign.Bonus;
using Game.Campaign.Shop;

namespace Game.Scenes;

/// <summary>
/// The periodic gold bonus: its handler lives in the first scene's container for the whole run (the network time is
/// handed over once per process), and the menu shows its amount and next release.
/// </summary>
public static class GoldBonusSetup
{
    /// <summary>Gold granted each time (a new player's starting purse).</summary>
    public const int Amount = 100;
    /// <summary>Hours between two grants.</summary>
    public const int PeriodHours = 4;

    /// <summary>The container with the gold bonus's handler and the gold grant beside it.</summary>
    public static void AddHandlers()
    {
        var container = new SceneObject("ContainerConsumableBonusHandlers").AddComponent<ContainerConsumableBonusHandlers>();
        var record = new ItemConsumableShop { id = "gold_bonus", valueConsumable = Amount };
        var bonus = new ConsumableBonusItem
        {
            ShopData = record,
            bonusDuration = new BonusDuration { periodType = BonusDuration.TimePeriod.Hours, period = PeriodHours },
        };
        var o = new SceneObject("GoldBonus");
        o.SetActive(false);
        o.Transform.SetParent(container.Transform, false);
        var handler = o.AddComponent<ConsumableBonusHandler>();
        handler.consumableBonus = bonus;
        handler.requestHandleType = ConsumableBonusHandler.RequestHandleType.Dynamic;
        o.AddComponent<GoldConsPackManager>().goldPack = new GoldConsPack(record);
        o.SetActive(true);
        container.handlers.Add(handler);
    }

    /// <summary>The menu's bonus card under the gold counter: the amount and when it comes next.</summary>
    public static void AddViews(RectTransform canvas, Vector2 pos)
    {
        var bonus = ContainerConsumableBonusHandlers.instance?.handlers.FirstOrDefault()?.consumableBonus;
        var card = UiKit.Rect("GoldBonus", canvas, new Vector2(1f, 1f), pos, new Vector2(360, 104));
        UiKit.Img(card, UiSprites.DarkPanel);
        var gold = ButtonPalette.Hex(0xFFE070);
        UiKit.Label(UiKit.Rect("Title", card, new Vector2(0f, 1f), new Vector2(118, -28), new Vector2(210, 44)), "[GoldBonus]", 28, Color.White, TextAnchor.MiddleLeft);
        UiKit.Img(UiKit.Rect("Coin", card, new Vector2(1f, 1f), new Vector2(-108, -28), new Vector2(40, 40)), UiSprites.Coin);
        var amount = UiKit.Label(UiKit.Rect("Amount", card, new Vector2(1f, 1f), new Vector2(-46, -28), new Vector2(80, 44)), "", 30, gold, TextAnchor.MiddleLeft);
        UiKit.Label(UiKit.Rect("NextTitle", card, new Vector2(0f, 0f), new Vector2(60, 30), new Vector2(100, 40)), "[GoldBonusNext]", 22, new Color(0.8f, 0.85f, 0.95f), TextAnchor.MiddleLeft, bold: false);
        var date = UiKit.Label(UiKit.Rect("ReleaseDate", card, new Vector2(0f, 0f), new Vector2(222, 30), new Vector2(236, 40)), "[GoldBonusWaiting]", 22, gold, TextAnchor.MiddleLeft, bold: false);
        if (bonus == null) return;
        Bind<ConsumableBonusViewController>(amount, v => v.shopData = bonus.ShopData);
        Bind<BonusReleaseDateView>(date, v => v.bonus = bonus);
    }

    // The view is woken with its bonus already set, so its first enabling shows what is known.
    private static void Bind<T>(Text text, Action<T> set) where T : Component, new()
    {
        var o = text.SceneObject;
        o.SetActive(false);
        set(o.AddComponent<T>());
        o.SetActive(true);
    }
}
