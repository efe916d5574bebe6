using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velmo.Engine;

/// <summary>Which lifecycle methods a behaviour type overrides, so the frame loop only dispatches to those.</summary>
internal sealed class BehaviourTraits
{
    /// <summary>The members of a behaviour type that are looked up by name.</summary>
    internal const DynamicallyAccessedMemberTypes LookedUp =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private static readonly Dictionary<Type, BehaviourTraits> Cache = new();
    public bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    public static BehaviourTraits For([DynamicallyAccessedMembers(LookedUp)] Type t)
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

    private static bool Overrides([DynamicallyAccessedMembers(LookedUp)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
