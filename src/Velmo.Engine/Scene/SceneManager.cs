namespace Velmo.Engine;

/// <summary>Scenes by index, each made by builder code. A load takes effect at the end of the frame: every
/// object not kept by DontDestroyOnLoad is destroyed, then the builder runs.</summary>
public static class SceneManager
{
    private static readonly RuntimeLocal<Dictionary<int, (string name, Action build)>> Local = new(static () => new());
    private static Dictionary<int, (string name, Action build)> Builders => Local.Value;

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
