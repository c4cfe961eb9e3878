using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Campaign.Barracks;

/// <summary>The recruitment view: how many worms of each class the player owns and the gold price of one more; each purchase raises that class's price by 50.</summary>
public class WormRecruitmentGroup : Component
{
    /// <summary>What each purchase adds to its class's price.</summary>
    public const int PriceStep = 50;

    /// <summary>Price labels by class.</summary>
    public Text[] costText = Array.Empty<Text>();

    /// <summary>Count labels by class.</summary>
    public Text[] countText = Array.Empty<Text>();

    /// <summary>Owned worms by class.</summary>
    public readonly int[] count = new int[3];

    /// <summary>Recruit prices by class.</summary>
    public int[] cost = { 50, 50, 50 };

    /// <summary>Raised with the new worm's name after a purchase.</summary>
    public event Action<string> OnRecruited = delegate { };

    /// <inheritdoc/>
    protected override void Start() => Refresh();

    /// <summary>Buys a worm of a class (0 to 2); nothing happens without the gold.</summary>
    public bool AddNewWorm(int wormType)
    {
        if ((uint)wormType >= 3u) return false;
        cost = WormProfile.wormsCost;
        if (BaseProfile.gold < cost[wormType]) return false;
        BaseProfile.ChangeGold(-cost[wormType]);
        cost[wormType] += PriceStep;
        WormProfile.wormsCost = cost;
        string name = "playerWorm" + WormProfile.allWorms.Count.ToString(CultureInfo.InvariantCulture);
        WormProfile.instance.NewWorm(name, (WormProfile.WormType)wormType, false);
        Refresh();
        OnRecruited(name);
        return true;
    }

    /// <summary>Recounts the roster by class and refreshes the labels.</summary>
    public void Refresh()
    {
        Array.Clear(count);
        foreach (var name in WormProfile.allWorms)
            if (WormProfile.instance.GetWorm(name) is { } w && (uint)w.wormType < 3u) count[(int)w.wormType]++;
        cost = WormProfile.wormsCost;
        for (int i = 0; i < countText.Length && i < 3; i++) countText[i].Value = "x" + count[i].ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < costText.Length && i < 3; i++) costText[i].Value = cost[i].ToString(CultureInfo.InvariantCulture);
    }
}
