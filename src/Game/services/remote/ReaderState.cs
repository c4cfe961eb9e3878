using System.Text.Json.Nodes;
using Engine.State;

namespace Game.Services.Remote;

/// <summary>The tree readers' working state, per runtime: each reader's current node and route, overwritten by every read.</summary>
public sealed class ReaderState
{
    /// <summary>This runtime's reader state.</summary>
    public static ReaderState Current => RuntimeState<ReaderState>.Current;

    internal JsonNode? handlerNode, dataNode, parseNode;
    internal readonly List<string> handlerRoute = new(), dataRoute = new(), parseRoute = new();
}
