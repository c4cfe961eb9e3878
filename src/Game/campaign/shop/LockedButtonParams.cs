using Game.Frame.Views;
using Game.Services.Analytics;

namespace Game.Campaign.Shop;

/// <summary>Files an analytics word on a click while its shop record is not owned (every record is owned, so a click changes nothing).</summary>
public sealed class LockedButtonParams : AbstractButtonView
{
    /// <summary>The word's key and the word.</summary>
    public string paramKey = "", paramValue = "";
    /// <summary>The shop record.</summary>
    public ItemShop? itemShop;

    /// <inheritdoc/>
    public override void OnButtonClicked()
    {
        if (itemShop is { IsBought: false }) AnalyticsDictionaryExtensions.SetAnalyticsWord(paramKey, paramValue);
    }
}
