using System.Text.Json.Nodes;
using Engine;

namespace Game.Services.Remote;

/// <summary>Reads a node of the provider tree by path for the configured text and custom-data components.</summary>
public static class QelParseData
{
    /// <summary>The provider of the offers.</summary>
    public const string PROVIDER_OFFERS = "offers";
    /// <summary>The node of a provider's values.</summary>
    public const string CONFIG = "config";

    private static readonly char[] Trimmed = { ' ', '\'', '"' };

    /// <summary>The node of the last read.</summary>
    public static JsonNode? currentJson => ReaderState.Current.dataNode;

    /// <summary>The route of the last read.</summary>
    public static IReadOnlyList<string> dataLinkArray => ReaderState.Current.dataRoute;

    /// <summary>The compact text at provider/"config"/path without blanks and quotes at its ends; "null" when missing, empty on a failure.</summary>
    public static string GetElement(string path, string provider)
    {
        try { return TreeText.Compact(GetElementData(path, provider)).Trim(Trimmed); }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return "";
        }
    }

    /// <summary>The node at provider/"config"/path, or null; throws when the tree is not there.</summary>
    public static JsonNode? GetElementData(string path, string provider)
    {
        InitData();
        var s = ReaderState.Current;
        s.dataNode = null;
        TreeWalk.Route(s.dataRoute, provider, path);
        return s.dataNode = TreeWalk.Walk(VLMconfigsHandler.jsonNode, s.dataRoute);
    }

    /// <summary>The obsolete start-up check: without a server reply it calls the obsolete entry.</summary>
    public static void InitData()
    {
        string? reply = VLMconfigsHandler.default_storage_config_load;
        if (string.IsNullOrEmpty(reply) || reply == "error") VLMconfigsHandler.VLMConfigs();
    }
}
