using System.Runtime.CompilerServices;
using Engine;
using Engine.Sequences;

namespace Game.Frame;

/// <summary>Makes the engine's asynchronous operations (scene loads and anything else that can be waited on) awaitable.</summary>
public static class ExtensionAwait
{
    /// <summary>An awaiter that completes once the operation stops waiting; the awaiting code goes on on the main thread.</summary>
    public static TaskAwaiter GetAwaiter(this IWait operation) => Runtime.Current.Sequences.WhenDone(operation).GetAwaiter();
}
