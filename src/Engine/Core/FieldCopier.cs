using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// The per-type copy code of Instantiate, made once per type: a component's copier visits only the fields that can
/// hold references into the tree or collections to copy, and each field type has its own typed copy.
/// </summary>
internal static class FieldCopier
{
    private static readonly ConcurrentDictionary<Type, Action<Component, CloneMap>?> Components = new();
    private static readonly ConcurrentDictionary<Type, Func<object, CloneMap, object>> RuntimeTypes = new();
    private static readonly Func<object, CloneMap, object> Keep = static (v, _) => v;

    /// <summary>The copier of a component type's own fields, or null when it has none to visit.</summary>
    public static Action<Component, CloneMap>? For(Type componentType) => Components.GetOrAdd(componentType, Compile);

    /// <summary>The copy of a value by its run-time type (boxed).</summary>
    public static Func<object, CloneMap, object> ForRuntimeType(Type type) => RuntimeTypes.GetOrAdd(type, static t =>
    {
        // Only these exact types are copied; any other object is shared, as a sealed field type would be.
        if (!typeof(IInstantiateCopy).IsAssignableFrom(t) && !IsTreeMember(t) && !t.IsArray && !IsCollection(t)) return Keep;
        var copy = typeof(ValueCopy<>).MakeGenericType(t).GetMethod(nameof(ValueCopy<object>.Boxed), BindingFlags.Static | BindingFlags.Public)!;
        return (Func<object, CloneMap, object>?)copy.Invoke(null, null) ?? Keep;
    });

    /// <summary>Whether values of a declared type are kept as they are (no reference into the tree can hide in them).</summary>
    public static bool IsKept(Type t) =>
        t.IsValueType || t.IsPointer || t.IsFunctionPointer || t == typeof(string) || typeof(Delegate).IsAssignableFrom(t) || typeof(Type).IsAssignableFrom(t) ||
        (t.IsSealed && !t.IsArray && !typeof(IInstantiateCopy).IsAssignableFrom(t) && !IsCollection(t) && !IsTreeMember(t));

    /// <summary>Objects and components are remapped into the copied tree.</summary>
    public static bool IsTreeMember(Type t) => typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsCollection(Type t) =>
        t.IsGenericType && t.GetGenericTypeDefinition() is var d && (d == typeof(List<>) || d == typeof(Dictionary<,>) || d == typeof(HashSet<>));

    private static Action<Component, CloneMap>? Compile(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component) && k != typeof(Transform); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!IsKept(f.FieldType)) fields.Add(f);
        if (fields.Count == 0) return null;

        // Plain IL so that readonly fields (lists made in their initialiser) can be replaced too.
        var method = new DynamicMethod("Copy" + type.Name, null, new[] { typeof(Component), typeof(CloneMap) }, typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var self = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, self);
        foreach (var f in fields)
        {
            var copy = typeof(ValueCopy<>).MakeGenericType(f.FieldType).GetMethod(nameof(ValueCopy<object>.Copy), BindingFlags.Static | BindingFlags.Public)!;
            il.Emit(OpCodes.Ldloc, self);
            il.Emit(OpCodes.Ldloc, self);
            il.Emit(OpCodes.Ldfld, f);
            il.Emit(OpCodes.Ldarg_1);
            il.Emit(OpCodes.Call, copy);
            il.Emit(OpCodes.Stfld, f);
        }
        il.Emit(OpCodes.Ret);
        return (Action<Component, CloneMap>)method.CreateDelegate(typeof(Action<Component, CloneMap>));
    }
}
