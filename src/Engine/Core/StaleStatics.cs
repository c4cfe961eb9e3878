using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// Clears static fields that still name destroyed objects. Singletons and "current" fields outlive their scene, and
/// one destroyed shell left in such a field keeps the whole unloaded scene reachable through its hierarchy.
/// </summary>
public sealed class StaleStatics
{
    private readonly FieldInfo[] _refs;
    private readonly FieldInfo[] _collections;

    /// <summary>Finds the static fields of the assemblies' types (and their closed generic bases) that can name scene objects.</summary>
    public StaleStatics(params Assembly[] assemblies)
    {
        var refs = new List<FieldInfo>();
        var collections = new List<FieldInfo>();
        var seen = new HashSet<Type>();
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
        {
            for (var t = type; t != null && !t.ContainsGenericParameters && seen.Add(t); t = t.BaseType)
            {
                if (t.Assembly != assembly && !t.IsConstructedGenericType) break;
                foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    if (IsSceneType(f.FieldType)) { if (!f.IsInitOnly) refs.Add(f); }
                    else if (HoldsSceneObjects(f.FieldType)) collections.Add(f);
                }
            }
        }
        _refs = refs.ToArray();
        _collections = collections.ToArray();
    }

    /// <summary>Nulls every field naming a destroyed object and drops destroyed entries from lists and dictionaries; returns how many went.</summary>
    public int Sweep()
    {
        int cleared = 0;
        foreach (var f in _refs)
        {
            if (!IsDead(f.GetValue(null))) continue;
            f.SetValue(null, null);
            cleared++;
        }
        foreach (var f in _collections)
        {
            switch (f.GetValue(null))
            {
                case IDictionary map:
                    var keys = new List<object>();
                    foreach (DictionaryEntry e in map)
                        if (IsDead(e.Key) || IsDead(e.Value)) keys.Add(e.Key);
                    foreach (var k in keys) map.Remove(k);
                    cleared += keys.Count;
                    break;
                case IList list when !list.IsReadOnly && !list.IsFixedSize:
                    for (int i = list.Count - 1; i >= 0; i--)
                    {
                        if (!IsDead(list[i])) continue;
                        list.RemoveAt(i);
                        cleared++;
                    }
                    break;
            }
        }
        return cleared;
    }

    private static bool IsDead(object? o) => o switch
    {
        SceneObject so => so.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    private static bool IsSceneType(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool HoldsSceneObjects(Type t) =>
        t.IsGenericType && (typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t))
        && t.GetGenericArguments().Any(IsSceneType);
}
