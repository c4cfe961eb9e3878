namespace Engine;

/// <summary>Typed copies of references and collections for Instantiate; elements go through their own <see cref="ValueCopy{T}"/>.</summary>
internal static class CollectionCopies
{
    /// <summary>An object or component: its copy when it lies in the tree.</summary>
    public static T Reference<T>(T value, CloneMap map) where T : class => map.MapReference(value);

    /// <summary>A fresh array with each element copied.</summary>
    public static T[] Array<T>(T[] value, CloneMap map)
    {
        var copy = (T[])value.Clone();
        if (!ValueCopy<T>.Kept)
            for (int i = 0; i < copy.Length; i++) copy[i] = ValueCopy<T>.Copy(copy[i], map);
        return copy;
    }

    /// <summary>A fresh list with each element copied.</summary>
    public static List<T> List<T>(List<T> value, CloneMap map)
    {
        if (ValueCopy<T>.Kept) return new List<T>(value);
        var copy = new List<T>(value.Count);
        foreach (var item in value) copy.Add(ValueCopy<T>.Copy(item, map));
        return copy;
    }

    /// <summary>A fresh set with the same comparer and each element copied.</summary>
    public static HashSet<T> Set<T>(HashSet<T> value, CloneMap map)
    {
        var copy = new HashSet<T>(value.Count, value.Comparer);
        foreach (var item in value) copy.Add(ValueCopy<T>.Copy(item, map));
        return copy;
    }

    /// <summary>A fresh dictionary with the same comparer and each key and value copied.</summary>
    public static Dictionary<TKey, TValue> Dictionary<TKey, TValue>(Dictionary<TKey, TValue> value, CloneMap map) where TKey : notnull
    {
        var copy = new Dictionary<TKey, TValue>(value.Count, value.Comparer);
        foreach (var (k, v) in value) copy[ValueCopy<TKey>.Copy(k, map)] = ValueCopy<TValue>.Copy(v, map);
        return copy;
    }
}
