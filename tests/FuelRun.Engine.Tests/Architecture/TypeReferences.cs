/*
 * Works out what a type depends on, by reflection over its declarations and a small reader of IL
 * bytes. Of gathers types from the signatures and adds those its method bodies name, while Used
 * returns the members themselves. Both rest on BodyMembers, which walks one body instruction by
 * instruction and resolves the metadata tokens it meets. The architecture tests build their rules
 * on these results.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace FuelRun.Engine.Tests.Architecture;

/// <summary>
/// Every type a type names: in its base type, interfaces, fields, properties, method signatures and the
/// tokens its method bodies use (calls, field access, new objects, casts). Compiler-made nested types count
/// as their outer type.
/// </summary>
internal static class TypeReferences
{
    /// <summary>
    /// Keyed by the opcode as a signed short, so two-byte codes, 0xFE00 and up, have negative keys.
    /// BodyMembers has to cast the same way to find them.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    /// <summary>
    /// DeclaredOnly leaves out inherited members, so a type answers only for what it declares
    /// itself.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public
        | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Climbs to the top-level type, so a lambda's closure class counts as the class that holds the
    /// lambda.
    /// </summary>
    public static Type Outermost(Type t)
    {
        while (t.DeclaringType != null) t = t.DeclaringType;
        return t;
    }

    public static IEnumerable<Type> Of(Type type)
    {
        var found = new HashSet<Type>();
        // Breaks a type down to plain definitions: arrays, by-ref types and pointers give their
        // element, and a closed generic gives its definition and each argument. List<Foo[]> adds
        // List<> and Foo.
        void Add(Type? t)
        {
            if (t == null) return;
            if (t.HasElementType) { Add(t.GetElementType()); return; }
            if (t.IsGenericParameter) return;
            if (t.IsConstructedGenericType)
            {
                Add(t.GetGenericTypeDefinition());
                foreach (var a in t.GetGenericArguments()) Add(a);
                return;
            }
            found.Add(t);
        }
        Add(type.BaseType);
        foreach (var i in type.GetInterfaces()) Add(i);
        foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) Add(p.ParameterType);
            foreach (var t in BodyReferences(m)) Add(t);
        }
        return found;
    }

    /// <summary>The members (methods, fields, types) the method bodies of <paramref name="type"/> use.</summary>
    public static IEnumerable<MemberInfo> Used(Type type) =>
        type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)).SelectMany(BodyMembers);

    /// <summary>
    /// A call gives the member's declaring type and its return type; a field gives its declaring
    /// type and its own type.
    /// </summary>
    private static IEnumerable<Type> BodyReferences(MethodBase method)
    {
        foreach (var member in BodyMembers(method))
        {
            switch (member)
            {
                case Type t: yield return t; break;
                case FieldInfo f: if (f.DeclaringType != null) yield return f.DeclaringType; yield return f.FieldType; break;
                case MethodBase m:
                    if (m.DeclaringType != null) yield return m.DeclaringType;
                    if (m is MethodInfo mi) yield return mi.ReturnType;
                    break;
            }
        }
    }

    private static IEnumerable<MemberInfo> BodyMembers(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception) { yield break; }
        // Abstract methods have no body and give nothing.
        if (il == null) yield break;
        var module = method.Module;
        // Tokens inside generic code can refer to type parameters, so resolving them needs the
        // type's and the method's own arguments.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int pos = 0;
        while (pos < il.Length)
        {
            short value = il[pos++];
            // 0xFE is the prefix of the two-byte opcodes; the next byte completes the value.
            if (value == 0xFE) value = (short)(0xFE00 | il[pos++]);
            // Without the opcode the operand's length is unknown and the next instruction can't be
            // found, so the walk ends.
            if (!OpCodesByValue.TryGetValue(value, out var op)) yield break;
            // Operand length in bytes. A switch holds a count and then that many 4-byte targets:
            // three cases take 4 + 12 = 16.
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, pos),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                int token = BitConverter.ToInt32(il, pos);
                MemberInfo? member = null;
                // A token that can't be resolved is skipped; the size is already known, so the
                // walk stays in step.
                try { member = module.ResolveMember(token, typeArgs, methodArgs); }
                catch (Exception) { }
                if (member != null) yield return member;
            }
            pos += size;
        }
    }
}
