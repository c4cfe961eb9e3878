namespace Engine;

/// <summary>Caches the current runtime's system of one type, so a facade call costs one reference comparison.</summary>
internal static class SystemCache<T> where T : EngineSystem
{
    private sealed record Entry(Runtime Runtime, T System);

    private static Entry? _entry;

    /// <summary>The current runtime's system; throws when none is installed.</summary>
    public static T Get()
    {
        var rt = Runtime.Current;
        var e = _entry;
        if (e != null && ReferenceEquals(e.Runtime, rt)) return e.System;
        var s = rt.RequireSystem<T>();
        _entry = new Entry(rt, s);
        return s;
    }
}
