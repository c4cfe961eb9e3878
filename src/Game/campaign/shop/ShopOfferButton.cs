using Engine;
using Engine.UI;
using Game.Services.Engagement;

namespace Game.Campaign.Shop;

/// <summary>A shop counter: pays its price in gold and raises its record's grant; without the gold it reports it and grants nothing.</summary>
public class ShopOfferButton : Component
{
    /// <summary>The record granted.</summary>
    public ItemConsumableShop? record;

    /// <summary>The gold price.</summary>
    public int price;

    /// <summary>Shown briefly when the gold is short.</summary>
    public SceneObject? noMoney;

    /// <inheritdoc/>
    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(() => Buy());

    /// <summary>Buys one grant of the record.</summary>
    public bool Buy()
    {
        if (record == null) return false;
        if (BaseProfile.gold < price)
        {
            InGameAnalytics.Instance.NoMoneyAction("shop_" + record.Id);
            if (noMoney != null)
            {
                noMoney.SetActive(true);
                Invoke(() => noMoney.SetActive(false), 1.2f, realTime: true);
            }
            return false;
        }
        BaseProfile.ChangeGold(-price);
        record.Grant();
        return true;
    }
}
