using System.Text.Json.Nodes;
using Game.Services.Remote;

namespace Game.Services.Adapter;

/// <summary>Picks a region's member of a node, or its "default".</summary>
public static class RegionalJsonParser
{
    /// <summary>The fallback member.</summary>
    public const string DEFAULT = "default";

    /// <summary>node[region] when present and not null, else node["default"] when present and not null, else null.</summary>
    public static JsonNode? GetRegionalJson(JsonNode? node, string region) => TreeText.Member(node, region) ?? TreeText.Member(node, DEFAULT);
}
