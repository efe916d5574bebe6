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
