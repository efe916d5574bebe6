/*
 * Finds by reflection which of Update, FixedUpdate and LateUpdate a type overrides, and caches the
 * answer per type under a lock, so later instances cost one lookup. Register reads the flags to
 * choose the update lists.
 */
using System.Collections;
using System.Reflection;

namespace Velmo.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, so the frame loop only dispatches to those.</summary>
internal sealed class BehaviourTraits
{
    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();
    public bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    public static BehaviourTraits For(Type t)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(t, out var tr)) return tr;
            tr = new BehaviourTraits
            {
                HasUpdate = Overrides(t, "Update"),
                HasFixedUpdate = Overrides(t, "FixedUpdate"),
                HasLateUpdate = Overrides(t, "LateUpdate"),
            };
            Cache[t] = tr;
            return tr;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // An override inherited from an intermediate class counts too, since its declaring type is
        // not Behaviour either.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
