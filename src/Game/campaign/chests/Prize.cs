using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Campaign.Chests;

/// <summary>One prize out of a chest: gold or ammunition of a weapon, granted the moment it is filled.</summary>
public class Prize : Component
{
    /// <summary>The prize's picture.</summary>
    public Image? content;

    /// <summary>The amount label.</summary>
    public Text? count;

    /// <summary>Sprites by prize kind (gold first); their number bounds which weapons can come out.</summary>
    public Sprite[] spr = Array.Empty<Sprite>();

    /// <summary>The burst played when the prize has come out of its chest.</summary>
    public PrizeFlash? ps;

    /// <summary>The prize kind.</summary>
    public WormProfile.Prizes kind;

    /// <summary>The amount granted.</summary>
    public int amount;

    /// <summary>Fills the prize with gold of a chest kind and adds it.</summary>
    public void SetGoldWithLevel(int level)
    {
        kind = WormProfile.Prizes.Gold;
        amount = ChestPrizes.Gold(level);
        Show();
        BaseProfile.ChangeGold(amount);
    }

    /// <summary>Fills the prize with ammunition of a random weapon and adds it to the player's store.</summary>
    public void SetPrizesWithLevel(int level)
    {
        int kinds = spr.Length > 1 ? spr.Length : Enum.GetValues<WormProfile.Prizes>().Length;
        kind = (WormProfile.Prizes)Engine.Random.Range(1, kinds);
        amount = ChestPrizes.Bullets(level);
        WormProfile.instance.SetWeapon(kind.ToString(), amount, true);
        Show();
    }

    private void Show()
    {
        if (count != null) count.Value = "x" + amount.ToString(CultureInfo.InvariantCulture);
        if (content != null && (int)kind < spr.Length) content.Sprite = spr[(int)kind];
    }
}
