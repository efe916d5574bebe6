using System.Collections;
using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Velmo.Desktop.Rendering;

namespace Velmo.Desktop.Tests;

/// <summary>The window's renderers are instances the host owns: state kept in statics would outlive a window and be
/// shared by two, and a scene renderer that reaches into the UI ties the two back into one knot.</summary>
public class RendererLayeringTests
{
    private static readonly Assembly Desktop = typeof(SceneRenderer).Assembly;

    private static IEnumerable<Type> TypesIn(string ns) => Desktop.GetTypes().Where(t => t.Namespace == ns);

    [Theory]
    [InlineData("Velmo.Desktop.Rendering")]
    [InlineData("Velmo.Desktop.Ui")]
    public void Renderers_keep_no_changing_state_in_statics(string ns)
    {
        var found = new List<string>();
        foreach (var type in TypesIn(ns))
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue; // lambda caches
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                // Fixed tables and GL entry points are fine; caches and counters are not.
                bool holdsState = !f.IsInitOnly || (typeof(IEnumerable).IsAssignableFrom(f.FieldType) && !f.FieldType.IsArray)
                    || f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() == typeof(ConditionalWeakTable<,>);
                if (holdsState) found.Add($"{type.Name}.{f.Name}");
            }
        }
        Assert.Empty(found);
    }

    [Fact]
    public void The_scene_renderer_names_nothing_of_the_ui_or_the_host()
    {
        var found = new SortedSet<string>();
        foreach (var type in TypesIn("Velmo.Desktop.Rendering"))
        {
            const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var f in type.GetFields(all)) Check(type, f.FieldType);
            foreach (var m in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
            {
                if (m is MethodInfo mi) Check(type, mi.ReturnType);
                foreach (var p in m.GetParameters()) Check(type, p.ParameterType);
                foreach (var used in TypesUsedIn(m)) Check(type, used);
            }
        }
        Assert.Empty(found);

        void Check(Type from, Type t)
        {
            while (t.HasElementType) t = t.GetElementType()!;
            if (t.Namespace is "Velmo.Desktop.Ui" or "Velmo.Desktop.Host") found.Add($"{from.Name} -> {t.Name}");
            if (t.IsGenericType) foreach (var a in t.GetGenericArguments()) Check(from, a);
        }
    }

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!).ToDictionary(o => o.Value);

    /// <summary>The types of every type, field and method token in the method's body.</summary>
    private static IEnumerable<Type> TypesUsedIn(MethodBase m)
    {
        var il = m.GetMethodBody()?.GetILAsByteArray();
        if (il is null) yield break;
        Type[]? typeArgs = m.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = m.IsGenericMethod ? m.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            switch (op.OperandType)
            {
                case OperandType.InlineNone: break;
                case OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar: i += 1; break;
                case OperandType.InlineVar: i += 2; break;
                case OperandType.InlineI8 or OperandType.InlineR: i += 8; break;
                case OperandType.InlineSwitch: i += 4 + 4 * BitConverter.ToInt32(il, i); break;
                case OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineTok or OperandType.InlineType:
                    var member = m.Module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                    i += 4;
                    if (member is Type t) yield return t;
                    else if (member?.DeclaringType is { } owner) yield return owner;
                    if (member is FieldInfo f) yield return f.FieldType;
                    if (member is MethodInfo mi) yield return mi.ReturnType;
                    break;
                default: i += 4; break;
            }
        }
    }
}
