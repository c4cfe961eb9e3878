using System.Numerics;
using Engine.UI;
using Game.Art.Ui;
using Game.Frame.Loading;
using Game.Frame.Views;

namespace Game.Scenes;

/// <summary>The menu's ways to the barracks and the shop, along the bottom corners.</summary>
public static class EconomyMenuButtons
{
    /// <summary>Adds the two buttons to a menu canvas and to its keyboard navigation.</summary>
    public static void Add(RectTransform canvas, KeyboardNavigation keys)
    {
        var barracks = UiKit.Button(canvas, "Barracks", "[Barracks]", ButtonPalette.Blue, new Vector2(0f, 0f), new Vector2(270, 90), new Vector2(400, 120), () => LoadSceneController.LoadLevel("Barracks"), 48);
        UiKit.Img(UiKit.Rect("Icon", barracks.Transform, new Vector2(0f, 0.5f), new Vector2(50, 24), new Vector2(100, 100)), UiPortraits.Portrait(Game.Campaign.WormProfile.WormType.Stormtrooper));
        var shop = UiKit.Button(canvas, "Shop", "[Shop]", ButtonPalette.Orange, new Vector2(1f, 0f), new Vector2(-270, 90), new Vector2(400, 120), () => LoadSceneController.LoadLevel("Shop"), 48);
        UiKit.Img(UiKit.Rect("Icon", shop.Transform, new Vector2(1f, 0.5f), new Vector2(-50, 24), new Vector2(96, 90)), UiEconomyArt.Chest(2, false));
        // Below the menu's popups, which were built before: right after the quick battle button.
        var quick = canvas.Find("QuickBattle");
        if (quick != null)
        {
            shop.Transform.SetSiblingIndex(quick.GetSiblingIndex() + 1);
            barracks.Transform.SetSiblingIndex(quick.GetSiblingIndex() + 1);
        }
        keys.buttons.Add(barracks);
        keys.buttons.Add(shop);
    }
}
