namespace Engine;

/// <summary>Posts work to the main thread from any thread.</summary>
public static class MainThread
{
    /// <summary>Runs an action on the main thread in the next main-thread phase.</summary>
    public static void Post(Action action) => Runtime.Current.MainContext.Post(static s => ((Action)s!)(), action);

    /// <summary>Whether the caller is on the main thread.</summary>
    public static bool IsMainThread => Environment.CurrentManagedThreadId == Runtime.Current.MainContext.ThreadId;
}
