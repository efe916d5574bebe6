namespace Velmo.Engine;

/// <summary>A set of root objects. Live scenes run behaviours; the template store does not.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int buildIndex, bool isLive)
    {
        Name = name; BuildIndex = buildIndex; IsLive = isLive;
    }

    public string Name { get; }
    /// <summary>Index the scene was loaded by; -1 for the kept-objects scene and the template store.</summary>
    public int BuildIndex { get; }
    public bool IsLive { get; }
    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);
}

/// <summary>Scenes by index, each made by builder code. A load takes effect at the end of the frame: every
/// object not kept by DontDestroyOnLoad is destroyed, then the builder runs.</summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string name, Action build)> Builders = new();

    /// <summary>Registers the builder of scene <paramref name="index"/>. Objects it creates get Awake and
    /// OnEnable only after the builder returns, so it can set their fields first, as a scene file would.</summary>
    public static void Register(int index, string name, Action build) => Builders[index] = (name, build);

    public static bool IsRegistered(int index) => Builders.ContainsKey(index);

    /// <summary>Asks for scene <paramref name="index"/>; it is built at the end of the current frame.</summary>
    public static void LoadScene(int index)
    {
        if (!Builders.ContainsKey(index)) throw new ArgumentException($"no scene {index}");
        EngineRuntime.Current.pendingScene = index;
    }

    public static Scene ActiveScene => EngineRuntime.Current.ActiveScene;

    internal static (string name, Action build) Get(int index) => Builders[index];
}
