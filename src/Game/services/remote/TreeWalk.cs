using System.Text.Json.Nodes;

namespace Game.Services.Remote;

/// <summary>
/// The walk the tree readers share: one member per name of a route, stopping at the first absent member, JSON null or
/// node without named members. A route is split at every "/" with empty segments kept (a//b walks a, "" and b).
/// </summary>
public static class TreeWalk
{
    /// <summary>The message of a walk over a tree that is not there yet.</summary>
    public const string NoTree = "Дерево конфигураций ещё не получено";

    /// <summary>Fills <paramref name="route"/> with provider, "config" and the segments of <paramref name="path"/>.</summary>
    public static void Route(List<string> route, string provider, string path)
    {
        route.Clear();
        route.Add(provider);
        route.Add(VLMconfigsHandler.CONFIG);
        Split(route, path);
    }

    /// <summary>Appends the segments of a path, split at every "/", empty ones kept.</summary>
    public static void Split(List<string> route, string path)
    {
        int start = 0;
        while (true)
        {
            int slash = path.IndexOf('/', start);
            if (slash < 0)
            {
                route.Add(path[start..]);
                return;
            }
            route.Add(path[start..slash]);
            start = slash + 1;
        }
    }

    /// <summary>The node at the end of the route from <paramref name="root"/>, or null for missing; a null root throws.</summary>
    public static JsonNode? Walk(JsonNode? root, List<string> route, int from = 0)
    {
        if (root == null) throw new InvalidOperationException(NoTree);
        JsonNode? node = root;
        for (int i = from; i < route.Count && node != null; i++)
            node = node is JsonObject o && o.TryGetPropertyValue(route[i], out var child) ? child : null;
        return node;
    }

    /// <summary>
    /// The value text of a node: a string's characters, a number's digits, "true" or "false", empty for an object or
    /// an array.
    /// </summary>
    public static string ValueText(JsonNode node) => node switch
    {
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => v.GetValue<string>(),
        JsonValue v => TreeText.Compact(v),
        _ => "",
    };
}
