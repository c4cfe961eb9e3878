using Engine;
using Engine.UI;
using Game.Services.Bootstrap;

namespace Game.Services.Remote;

/// <summary>A label that shows the configuration version of one provider once the services are ready.</summary>
public sealed class ConfigGroupVersion : Component
{
    /// <summary>The provider a label shows.</summary>
    public enum ProviderType
    {
        /// <summary>"moxwell_behaviour".</summary>
        Moxwell = 0,
        /// <summary>"offers".</summary>
        Offer = 1,
        /// <summary>"balance".</summary>
        Balance = 2,
    }

    /// <summary>Which provider's label to show.</summary>
    public ProviderType providerType;

    private Text? text;

    /// <inheritdoc/>
    protected override void Awake() => TavResourcesManager.isInitPlugin(ShowLabel);

    private void ShowLabel()
    {
        if (IsDestroyed) return;
        text = GetComponent<Text>();
        var (label, name) = providerType switch
        {
            ProviderType.Balance => (VLMconfigsHandler.Config_version_balance, "balance"),
            ProviderType.Offer => (VLMconfigsHandler.Config_version_offers, "offers"),
            _ => (VLMconfigsHandler.Config_version_moxwell_behaviour, "moxwell_behaviour"),
        };
        if (label == null || label == "null")
        {
            Log.Error("У провайдера " + name + " отсутствует версия группы конфигов");
            return;
        }
        if (text != null) text.Value = label;
    }
}
