using System.Text.Json.Nodes;
using Engine;
using Engine.Assets;
using Game.Services.Adapter;
using Game.Services.Remote;

namespace Game.Tests.Services.Adapter;

/// <summary>A headless runtime with the adapter's assets and a published provider tree.</summary>
internal sealed class AdapterFixture : IDisposable
{
    public AdapterFixture(JsonNode? tree = null, string? offersConfig = null)
    {
        Game = new GameRuntime();
        ConfigAssets.Register(Game.Runtime.RequireSystem<AssetCatalog>());
        Game.Runtime.RequireSystem<AssetCatalog>().RegisterEmbeddedText(typeof(ConfigAssets).Assembly);
        if (offersConfig != null) tree = Offers(offersConfig);
        if (tree != null) VLMconfigsHandler.PublishForTests(tree);
    }

    public GameRuntime Game { get; }

    /// <summary>A tree whose offers hold this config object text.</summary>
    public static JsonNode Offers(string config) => JsonNode.Parse("{\"offers\":{\"config\":" + config + "}}")!;

    public List<string> Errors => Game.Errors;

    public void Dispose() => Game.Dispose();
}
