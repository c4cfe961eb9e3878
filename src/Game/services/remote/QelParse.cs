using System.Text.Json.Nodes;
using Engine;

namespace Game.Services.Remote;

/// <summary>Reads a node of the provider "offers" by path.</summary>
public static class QelParse
{
    /// <summary>The provider read.</summary>
    public const string PROVIDER = "offers";
    /// <summary>The node of a provider's values.</summary>
    public const string CONFIG = "config";

    private static readonly char[] Trimmed = { ' ', '\'', '"', '\\' };

    /// <summary>The node of the last read.</summary>
    public static JsonNode? currentJson => ReaderState.Current.parseNode;

    /// <summary>The route of the last read.</summary>
    public static IReadOnlyList<string> dataLinkArray => ReaderState.Current.parseRoute;

    /// <summary>The compact text at offers/"config"/path without blanks, quotes and backslashes at its ends; "null" when missing, empty on a failure.</summary>
    public static string GetElement(string path)
    {
        try
        {
            if (VLMconfigsHandler.jsonNode == null)
            {
                Log.Error("VLMConfig not inited. Wait. Use VLMconfigsHandler.isInitPlugin");
                // Nothing was read: the text step below fails as a read of no tree does.
                throw new InvalidOperationException(TreeWalk.NoTree);
            }
            return TreeText.Compact(GetElementData(path, PROVIDER)).Trim(Trimmed);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return "";
        }
    }

    /// <summary>The node at provider/"config"/path, or null; throws when the tree is not there.</summary>
    public static JsonNode? GetElementData(string path, string provider)
    {
        var s = ReaderState.Current;
        s.parseNode = null;
        TreeWalk.Route(s.parseRoute, provider, path);
        return s.parseNode = TreeWalk.Walk(VLMconfigsHandler.jsonNode, s.parseRoute);
    }
}
