namespace Game.Services.Engagement;

/// <summary>
/// Where the rate-us handlers hear the app's fullscreen windows open (true) and close (false): the window scheduler's
/// event, raised on the main thread.
/// </summary>
internal static class RateUsWindowEvent
{
    /// <summary>Starts hearing the window event.</summary>
    public static void Subscribe(Action<object?, bool> handler) => Game.Services.Native.LockFree.Add(ref RateUsState.S.windowListeners, handler);

    /// <summary>Stops hearing the window event.</summary>
    public static void Unsubscribe(Action<object?, bool> handler) => Game.Services.Native.LockFree.Remove(ref RateUsState.S.windowListeners, handler);

    /// <summary>Raises the event (until the scheduler raises it itself).</summary>
    public static void Raise(object? window, bool status) => RateUsState.S.windowListeners(window, status);
}
