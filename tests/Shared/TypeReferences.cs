/*
 * Builds a set of who-uses-whom type pairs by combining reflection metadata with a small IL
 * decoder. Of passes what each type declares to its local Add, which unwraps and deduplicates, and
 * Body feeds the same Add with what the method's instructions mention. Once a type is scanned, its
 * finds are folded to outermost types and filtered into pairs. Body relies on the opcode tables
 * that the static constructor fills.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Velmo.Tests.Shared;

/// <summary>Every type a type's code names: its base and interfaces, fields, signatures, locals and the types,
/// methods and fields its method bodies use (read from the IL), each reported by its outermost declaring type so
/// lambdas and iterators count for the type that wrote them. Shared by the test projects that check which way
/// their code points.</summary>
public static class TypeReferences
{
    private const BindingFlags Declared = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly OpCode[] OneByte = new OpCode[0x100], TwoByte = new OpCode[0x100];

    static TypeReferences()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            // Value is a signed short, so two-byte opcodes come out negative: ceq is -511, and the
            // cast turns it back into 0xFE01, which lands in TwoByte[1].
            ushort v = (ushort)op.Value;
            if (v < 0x100) OneByte[v] = op;
            else if ((v & 0xff00) == 0xfe00) TwoByte[v & 0xff] = op;
        }
    }

    public static Type Outermost(Type t)
    {
        while (t.DeclaringType is { } outer) t = outer;
        return t;
    }

    /// <summary>Pairs (from, to) of outermost types of <paramref name="assembly"/>, both kept by <paramref name="ours"/>.</summary>
    public static HashSet<(Type from, Type to)> Of(Assembly assembly, Func<Type, bool> ours)
    {
        var pairs = new HashSet<(Type, Type)>();
        foreach (var type in assembly.GetTypes())
        {
            var from = Outermost(type);
            if (!ours(from)) continue;
            // One set per scanned type. Add enters a type before descending into its generic
            // arguments, so a class A that implements IComparable of A cannot recurse for ever.
            var found = new HashSet<Type>();
            void Add(Type? t)
            {
                while (t is not null && (t.IsArray || t.IsByRef || t.IsPointer)) t = t.GetElementType();
                if (t is null || t.IsGenericParameter || !found.Add(t)) return;
                if (t.IsGenericType && !t.IsGenericTypeDefinition)
                {
                    Add(t.GetGenericTypeDefinition());
                    foreach (var a in t.GetGenericArguments()) Add(a);
                }
            }
            Add(type.BaseType);
            // GetInterfaces also returns inherited interfaces, so a derived type is charged with
            // those its base implements.
            foreach (var i in type.GetInterfaces()) Add(i);
            foreach (var f in type.GetFields(Declared)) Add(f.FieldType);
            foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (m is MethodInfo mi) Add(mi.ReturnType);
                foreach (var p in m.GetParameters()) Add(p.ParameterType);
                Body(m, Add);
            }
            foreach (var t in found)
            {
                // Constructed generics fold to their definition, so two instantiations give one
                // pair. Uses of the type itself or of types nested in the same outermost type drop
                // out.
                var to = Outermost(t.IsGenericType ? t.GetGenericTypeDefinition() : t);
                if (to != from && ours(to)) pairs.Add((from, to));
            }
        }
        return pairs;
    }

    private static void Body(MethodBase method, Action<Type?> add)
    {
        var body = method.GetMethodBody();
        if (body is null) return;
        foreach (var local in body.LocalVariables) add(local.LocalType);
        var il = body.GetILAsByteArray();
        if (il is null) return;
        // Tokens inside generic code may refer to type parameters by position only, and
        // ResolveMember needs these arguments to resolve them.
        var typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int i = 0;
        while (i < il.Length)
        {
            // The inner ++i steps over the 0xFE prefix and the i++ below over the opcode byte,
            // leaving i at the operand: FE 01 at 0 gives i = 2.
            var op = il[i] == 0xfe ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                // A count, then that many four-byte offsets: three targets take 4 + 12 = 16 bytes.
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = method.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    switch (member)
                    {
                        case Type t: add(t); break;
                        case FieldInfo f: add(f.DeclaringType); add(f.FieldType); break;
                        case MethodBase m:
                            add(m.DeclaringType);
                            if (m is MethodInfo mi) add(mi.ReturnType);
                            if (m.IsGenericMethod) foreach (var a in m.GetGenericArguments()) add(a);
                            break;
                    }
                    i += 4;
                    break;
                // The remaining operands, such as long branch targets, string tokens and int or
                // float constants, take four bytes. A wrong width would misread the instructions
                // after it.
                default: i += 4; break;
            }
        }
    }
}
