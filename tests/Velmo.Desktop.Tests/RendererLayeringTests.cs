using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmo.Desktop.Rendering;
using Velmo.Tests.Shared;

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
        var found = TypeReferences.Of(Desktop, t => t.Namespace?.StartsWith("Velmo.Desktop", StringComparison.Ordinal) == true)
            .Where(p => p.from.Namespace == "Velmo.Desktop.Rendering" && (p.to.Namespace is "Velmo.Desktop.Ui" or "Velmo.Desktop.Host"))
            .Select(p => $"{p.from.Name} -> {p.to.Name}").Order();
        Assert.Empty(found);
    }
}
