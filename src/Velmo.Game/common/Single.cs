using System.Diagnostics.CodeAnalysis;

namespace Velmo.Game.Common;

/// <summary>Base of a plain-object singleton: <see cref="Instance"/> makes the one T on first use, with its
/// parameterless constructor (which may be private), and keeps it for the life of the process.</summary>
/// <remarks>An engine reset (tests) forgets the instance, so the next use makes a fresh one.</remarks>
public abstract class Single<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
    | DynamicallyAccessedMemberTypes.NonPublicConstructors)] T> where T : class
{
    private static readonly RuntimeLocal<T?> InstanceIn = new();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's field name")]
    protected static T? instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    static Single() => SingletonReset.Track(static () => instance = null);

    public static T Instance => instance ??= (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
}
