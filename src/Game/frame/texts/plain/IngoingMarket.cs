using Game.Services.Engagement;

namespace Game.Frame.Texts.Plain;

/// <summary>The name of the app market.</summary>
public class IngoingMarket : AbstractIngoingText
{
    /// <inheritdoc/>
    public override string Text => MarketNameChanger.MarketName;
}
