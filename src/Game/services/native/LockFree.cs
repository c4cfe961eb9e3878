namespace Game.Services.Native;

/// <summary>Event handler lists replaced by compare-and-swap, so handlers can be added and removed from any thread without a lock.</summary>
public static class LockFree
{
    /// <summary>Adds a handler to the list in <paramref name="field"/>.</summary>
    public static void Add<T>(ref T field, T? handler) where T : Delegate
    {
        if (handler == null) return;
        T seen;
        do seen = Volatile.Read(ref field);
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, (T)Delegate.Combine(seen, handler), seen), seen));
    }

    /// <summary>Removes a handler from the list in <paramref name="field"/>; the list's first, empty handler always stays.</summary>
    public static void Remove<T>(ref T field, T? handler) where T : Delegate
    {
        if (handler == null) return;
        T seen;
        do seen = Volatile.Read(ref field);
        while (!ReferenceEquals(Interlocked.CompareExchange(ref field, (T?)Delegate.Remove(seen, handler) ?? seen, seen), seen));
    }
}
