using System.Runtime.CompilerServices;
using Engine;
using Engine.Net;

namespace Game.Services.Utilities;

/// <summary>Makes a web request's send operation awaitable.</summary>
public static class ExtensionMethods
{
    /// <summary>Completes, never with an error, once the request has ended; the awaiting code goes on on the main thread. Read the outcome from the operation.</summary>
    public static TaskAwaiter GetAwaiter(this WebRequestWait operation) => Runtime.Current.Sequences.WhenDone(operation).GetAwaiter();
}
