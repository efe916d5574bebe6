namespace Velmo.Game.Common;

/// <summary>Base of a component singleton: <see cref="Instance"/> makes, when there is none or its object was
/// destroyed, an empty object named "Singleton" + the type's name, kept across scene loads, with a T on it.</summary>
public abstract class SingleMono<T> : Behaviour where T : Behaviour, new()
{
    private static readonly RuntimeLocal<T?> InstanceIn = new();
    [SuppressMessage("Style", "IDE1006", Justification = "the design's field name")]
    protected static T? instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    static SingleMono() => SingletonReset.Track(static () => instance = null);

    public static T Instance
    {
        get
        {
            if (instance is not null && IsAlive(instance)) return instance;
            var holder = new GameObject("Singleton" + typeof(T).Name);
            DontDestroyOnLoad(holder);
            instance = holder.AddComponent<T>();
            return instance;
        }
    }
}
