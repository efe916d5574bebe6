using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velmo.Engine;

namespace Velmo.Game.Tests.Architecture;

/// <summary>Instantiate fills the lists and dictionaries a copy's own constructor made. One a constructor leaves
/// null would have to be made by reflection, which the ahead-of-time package cannot do, so every copied collection
/// field of a component or record, in the engine and the game, must be made by its constructor.</summary>
public class CopiedCollectionsTests
{
    [Fact]
    public void Every_copied_collection_field_is_made_by_the_constructor()
    {
        var missing = new List<string>();
        var checkedFields = 0;
        foreach (var asm in new[] { typeof(Component).Assembly, typeof(GameBoot).Assembly })
            foreach (var t in asm.GetTypes())
            {
                if (t.IsAbstract || t.ContainsGenericParameters) continue;
                if (!typeof(Component).IsAssignableFrom(t) && !typeof(CopiedRecord).IsAssignableFrom(t)) continue;
                var ctor = t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (ctor is null) continue;
                var made = RuntimeHelpers.GetUninitializedObject(t);
                ctor.Invoke(made, null);
                for (var cur = t; cur is not null && cur != typeof(EngineObject) && cur != typeof(object); cur = cur.BaseType)
                    foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
#pragma warning disable SYSLIB0050
                        if (f.IsNotSerialized || !IsCollection(f.FieldType)) continue;
#pragma warning restore SYSLIB0050
                        checkedFields++;
                        if (f.GetValue(made) is null) missing.Add($"{t.Name}.{f.Name}");
                    }
            }
        Assert.True(checkedFields > 20, $"only {checkedFields} collection fields found: is the walk still reaching them?");
        Assert.True(missing.Count == 0, "made null by the constructor: " + string.Join(", ", missing.Distinct()));
    }

    private static bool IsCollection(Type t) => t.IsGenericType
        && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>));
}
