using Engine;
using Game.Frame.Events;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>Raises <see cref="OnSetStringEvent"/>, when it starts, with the text at offers/config/<see cref="dataLink"/>.</summary>
public class QelCustomDataSet : Component
{
    /// <summary>The path under the offers.</summary>
    public string dataLink = "";
    /// <summary>Raised with the text, whatever it is ("null" or empty too).</summary>
    public SetStringEvent OnSetStringEvent = new();

    /// <inheritdoc/>
    protected override void Start() => OnSetStringEvent.Invoke(QelParseData.GetElement(dataLink, QelParseData.PROVIDER_OFFERS));
}
