using System.Reflection;

namespace Engine;

/// <summary>How Instantiate copies a value of one declared type: chosen once, from the type alone.</summary>
internal static class ValueCopy<T>
{
    private static readonly Func<T, CloneMap, T>? Copier = Choose();

    /// <summary>True when values of this type are kept as they are.</summary>
    public static readonly bool Kept = Copier == null;

    /// <summary>The value as the copied tree holds it.</summary>
    public static T Copy(T value, CloneMap map) => Copier == null || value == null ? value : Copier(value, map);

    /// <summary>The copy over boxed values, or null when values of this type are kept.</summary>
    public static Func<object, CloneMap, object>? Boxed() =>
        Copier == null ? null : static (v, map) => Copier((T)v, map)!;

    private static Func<T, CloneMap, T>? Choose()
    {
        var t = typeof(T);
        if (typeof(IInstantiateCopy).IsAssignableFrom(t))
            return static (v, map) => (T)((IInstantiateCopy)v!).CopyForInstantiate(map.RemapFunc);
        if (FieldCopier.IsTreeMember(t)) return Make(nameof(CollectionCopies.Reference), t);
        if (FieldCopier.IsKept(t)) return null;
        if (t.IsArray)
            return t.GetArrayRank() == 1 ? Make(nameof(CollectionCopies.Array), t.GetElementType()!) : static (v, _) => (T)((Array)(object)v!).Clone();
        if (t.IsGenericType)
        {
            var d = t.GetGenericTypeDefinition();
            var args = t.GetGenericArguments();
            if (d == typeof(List<>)) return Make(nameof(CollectionCopies.List), args);
            if (d == typeof(HashSet<>)) return Make(nameof(CollectionCopies.Set), args);
            if (d == typeof(Dictionary<,>)) return Make(nameof(CollectionCopies.Dictionary), args);
        }
        // Declared as object, an interface or an open class: decide by what the field holds (an exact type never lands here).
        return static (v, map) => (T)map.Remap(v)!;
    }

    private static Func<T, CloneMap, T> Make(string name, params Type[] args)
    {
        var m = typeof(CollectionCopies).GetMethod(name, BindingFlags.Static | BindingFlags.Public)!.MakeGenericMethod(args);
        return (Func<T, CloneMap, T>)m.CreateDelegate(typeof(Func<T, CloneMap, T>));
    }
}
