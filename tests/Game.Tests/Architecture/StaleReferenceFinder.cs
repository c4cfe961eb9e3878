using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.Tests.Architecture;

/// <summary>
/// Walks what static fields and per-runtime state objects hold (through lists, maps, delegates, closures, tweens and
/// plain holders) and reports every destroyed scene object or component it reaches. Live scene objects, components and
/// the engine's own runtime and systems end a path: they are not process state.
/// </summary>
internal sealed class StaleReferenceFinder
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<string> _found = new();

    /// <summary>Paths from a root to a destroyed object, one per destroyed object reached.</summary>
    public IReadOnlyList<string> Found => _found;

    /// <summary>Walks every static field of the assemblies' types, closed generic bases included.</summary>
    public void WalkStatics(params Assembly[] assemblies)
    {
        var types = new HashSet<Type>();
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
            for (var t = type; t != null && !t.ContainsGenericParameters; t = t.BaseType)
                if (t.Assembly == assembly || t.IsConstructedGenericType) types.Add(t);
        foreach (var t in types)
        foreach (var f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsLiteral || f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType.IsPointer) continue;
            // Thread statics read here are the test thread's: the game's thread in these tests.
            object? value;
            try { value = f.GetValue(null); }
            catch (Exception) { continue; }
            Walk(value, t.Name + "." + f.Name, 0);
        }
    }

    /// <summary>Walks one root object.</summary>
    public void Walk(object? root, string name) => Walk(root, name, 0);

    private void Walk(object? o, string path, int depth)
    {
        if (o == null || depth > 40) return;
        var type = o.GetType();
        if (type.IsPrimitive || type.IsEnum || o is string || o is Type || o is MemberInfo || o is Assembly) return;
        if (!type.IsValueType && !_seen.Add(o)) return;
        switch (o)
        {
            case SceneObject so:
                if (so.IsDestroyed) _found.Add(path + " -> destroyed object " + so.Name);
                return;
            case Component c:
                if (c.IsDestroyed) _found.Add(path + " -> destroyed " + c.GetType().Name + " of " + (c.SceneObject?.Name ?? "?"));
                return;
            case Runtime or EngineSystem or Engine.Logging.Logger or SynchronizationContext or Thread:
                return;
            case Delegate d:
                foreach (var single in d.GetInvocationList())
                    Walk(single.Target, path + "()", depth + 1);
                return;
            case Array { Rank: 1 } array when array.GetType().GetElementType()!.IsPrimitive:
                return;
            case IDictionary map:
                foreach (DictionaryEntry e in map)
                {
                    Walk(e.Key, path + "[key]", depth + 1);
                    Walk(e.Value, path + "[" + e.Key + "]", depth + 1);
                }
                return;
            case IEnumerable items when o is ICollection or Array:
                int i = 0;
                foreach (var item in items) Walk(item, path + "[" + i++ + "]", depth + 1);
                return;
        }
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var f in t.GetFields(Instance | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsPrimitive || f.FieldType.IsPointer || f.FieldType.IsByRef) continue;
                if (f.FieldType.IsByRefLike) continue;
                object? value;
                try { value = f.GetValue(o); }
                catch (Exception) { continue; }
                Walk(value, path + "." + f.Name, depth + 1);
            }
    }
}
