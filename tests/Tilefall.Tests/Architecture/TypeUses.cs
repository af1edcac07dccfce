/*
 * Collects the types another type depends on, by reflection for its declarations and by walking
 * raw IL for its method bodies. Of gathers the signatures and locals, and NamedIn steps through
 * each body and resolves the metadata tokens it meets. AddMember turns a resolved member into
 * types, and everything ends in Add, which unwraps arrays and type arguments into one shared set.
 * The set can hold the examined type itself and framework types, so a caller must filter for what
 * it wants.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Tilefall.Tests.Architecture;

/// <summary>
/// The types a compiled type uses: its base and interfaces, its fields' and methods' signatures, and every
/// type, method and field its method bodies name, read from the IL so that a name alone (a caption that happens
/// to be called like a class) counts for nothing.
/// </summary>
internal static class TypeUses
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Reflection over the public static fields of OpCodes gives the full table, keyed by the
    /// signed 16-bit value that NamedIn computes from the bytes.
    /// </summary>
    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(op => op.Value);

    public static HashSet<Type> Of(Type type)
    {
        var used = new HashSet<Type>();
        Add(used, type.BaseType);
        foreach (Type i in type.GetInterfaces()) Add(used, i);
        foreach (FieldInfo f in type.GetFields(Declared)) Add(used, f.FieldType);
        foreach (PropertyInfo p in type.GetProperties(Declared)) Add(used, p.PropertyType);
        foreach (MethodBase m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo info) Add(used, info.ReturnType);
            foreach (ParameterInfo p in m.GetParameters()) Add(used, p.ParameterType);
            MethodBody? body = m.GetMethodBody();
            // Abstract and other bodyless methods still count through their signatures, added
            // above.
            if (body == null) continue;
            foreach (LocalVariableInfo local in body.LocalVariables) Add(used, local.LocalType);
            foreach (MemberInfo named in NamedIn(m, body.GetILAsByteArray() ?? [])) AddMember(used, named);
        }
        return used;
    }

    private static IEnumerable<MemberInfo> NamedIn(MethodBase method, byte[] il)
    {
        // Tokens inside generic code may refer to type parameters, which the module can resolve
        // only when given the arguments of the declaring type and of the method.
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } t ? t.GetGenericArguments() : null;
        Type[]? methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            // An opcode is one byte, or two when the first is 0xFE. The cast makes two-byte values
            // negative, as in OpCode.Value: the bytes FE 01 (ceq) give -511.
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode op = OpCodesByValue[value];
            // The size must be exact for every opcode, even those whose operand is ignored; one
            // wrong step and operand bytes would be read as opcodes.
            int size = OperandSize(op, il, at);
            if (op.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
                yield return method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArgs, methodArgs)!;
            at += size;
        }
    }

    /// <summary>
    /// Operand length in bytes after the opcode. A switch stores a count and then that many 4-byte
    /// targets, so three targets take 4 + 4 * 3 = 16; the remaining kinds, tokens among them, take
    /// 4.
    /// </summary>
    private static int OperandSize(OpCode op, byte[] il, int at) => op.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, at),
        _ => 4,
    };

    /// <summary>
    /// A method named in a body counts for its declaring type and its own type arguments, not for
    /// its parameters or return type; a field counts for its own type as well.
    /// </summary>
    private static void AddMember(HashSet<Type> used, MemberInfo member)
    {
        switch (member)
        {
            case Type t: Add(used, t); break;
            case FieldInfo f: Add(used, f.DeclaringType); Add(used, f.FieldType); break;
            case MethodBase m:
                Add(used, m.DeclaringType);
                if (m.IsGenericMethod) foreach (Type a in m.GetGenericArguments()) Add(used, a);
                break;
        }
    }

    /// <summary>
    /// Bot[] adds only Bot, while List&lt;Bot&gt; adds both List&lt;Bot&gt; and Bot. Type
    /// parameters are dropped, as they name no real type.
    /// </summary>
    private static void Add(HashSet<Type> used, Type? type)
    {
        if (type == null || type.IsGenericParameter) return;
        if (type.HasElementType)
        {
            Add(used, type.GetElementType());
            return;
        }
        // A type already in the set had its arguments added the first time, so the recursion stops
        // here.
        if (!used.Add(type)) return;
        if (type.IsGenericType) foreach (Type a in type.GetGenericArguments()) Add(used, a);
    }
}
