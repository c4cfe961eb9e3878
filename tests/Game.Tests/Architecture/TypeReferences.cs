/*
 * Finds the types that a type depends on, from reflection over its declarations and from the IL of
 * its methods. Of passes each type it meets through a local Add, which reduces it to plain
 * definitions in a set. For code, BodyReferences steps through the instructions and yields the
 * members their tokens name, using Codes to learn how long each operand is. Of does not fold
 * nested types into their holders; a caller does that with Owner.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Architecture;

/// <summary>
/// The types a type uses: its base and interfaces, its members' signatures and every type, method and field its method
/// bodies name (read from the IL). Compiler-made nested types (closures, iterators, async state) count for the type
/// that holds them.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// DeclaredOnly leaves inherited members out, so they count for the base type that declares
    /// them.
    /// </summary>
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
    private static readonly Dictionary<short, OpCode> Codes = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(c => c.Value);

    /// <summary>The outermost declaring type: nested and compiler-made types belong to it.</summary>
    public static Type Owner(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    /// <summary>Every type that <paramref name="type"/> names, generic arguments and element types unfolded.</summary>
    public static HashSet<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        void Add(Type? t)
        {
            if (t == null) return;
            // Arrays, pointers and by-ref types count as their element type.
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            if (t.IsGenericType)
            {
                // Dictionary<string, List<int>[]> adds string, int, List<> and Dictionary<,>, so
                // all closed forms of a generic share one entry.
                foreach (var a in t.GetGenericArguments()) Add(a);
                t = t.GetGenericTypeDefinition();
            }
            found.Add(t);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(All)) Add(f.FieldType);
        foreach (var p in type.GetProperties(All)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(All)) Add(e.EventHandlerType);
        // GetMethods does not return constructors, so they are joined on to have their bodies read
        // too.
        foreach (var m in type.GetMethods(All).Cast<MethodBase>().Concat(type.GetConstructors(All)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var member in BodyReferences(type, m))
            {
                switch (member)
                {
                    case Type t: Add(t); break;
                    case MethodBase mb: Add(mb.DeclaringType); if (mb is MethodInfo r) Add(r.ReturnType); break;
                    case FieldInfo fi: Add(fi.DeclaringType); Add(fi.FieldType); break;
                }
            }
        }
        return found;
    }

    private static IEnumerable<MemberInfo> BodyReferences(Type type, MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { yield break; }
        // Abstract and extern methods have no IL body and contribute only their signatures.
        if (il == null) yield break;
        var typeArgs = type.IsGenericType ? type.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i++];
            // 0xFE starts a two-byte opcode: FE 01 becomes (short)0xFE01, a negative number that
            // matches the signed key in Codes.
            if (value == 0xFE) value = (short)(0xFE00 | il[i++]);
            // Without a known opcode the operand length is unknown, and reading on would take
            // operand bytes for instructions.
            if (!Codes.TryGetValue(value, out var code)) yield break;
            int size = code.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                // C# forbids yield return inside a try with a catch, so the member is carried out
                // in a variable. A token that fails to resolve is skipped, and the walk goes on.
                MemberInfo? member = null;
                try { member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (Exception) { }
                if (member != null) yield return member;
            }
            i += size;
        }
    }
}
