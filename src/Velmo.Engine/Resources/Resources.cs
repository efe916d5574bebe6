using System.Collections.Concurrent;

namespace Velmo.Engine;

/// <summary>Resources by path: code-made assets and templates registered by the game's content, and files
/// (JSON data assets, text) under the Resources folder next to the program.</summary>
/// <remarks>Registered factories run once per engine runtime, on first load; templates live in the template
/// store and never run behaviours.</remarks>
public static class Resources
{
    private sealed class Registry
    {
        public readonly ConcurrentDictionary<string, Func<object>> Factories = new();
        public readonly Dictionary<string, object?> Cache = new();
        // Paths registered with RegisterShared: what they made outlives engine resets.
        public readonly HashSet<string> SharedPaths = new(StringComparer.Ordinal);
        public string Root = Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    private static readonly RuntimeLocal<Registry> Local = new(static () => new Registry());
    // What shared factories made, for every context: the same factory makes the same thing, so it is made once.
    private static readonly ConcurrentDictionary<string, (Func<object> Factory, Lazy<object> Made)> SharedMade = new();

    private static ConcurrentDictionary<string, Func<object>> Factories => Local.Value.Factories;
    private static Dictionary<string, object?> Cache => Local.Value.Cache;
    private static HashSet<string> SharedPaths => Local.Value.SharedPaths;

    static Resources() => EngineRuntime.ResetHooks += () =>
    {
        var Cache = Resources.Cache;
        var SharedPaths = Resources.SharedPaths;
        lock (Cache)
        {
            if (SharedPaths.Count == 0) { Cache.Clear(); return; }
            List<string>? drop = null;
            foreach (var path in Cache.Keys) if (!SharedPaths.Contains(path)) (drop ??= new()).Add(path);
            if (drop is not null) foreach (var path in drop) Cache.Remove(path);
        }
    };

    /// <summary>Folder of file resources; defaults to "Resources" beside the program.</summary>
    public static string Root { get => Local.Value.Root; set => Local.Value.Root = value; }

    /// <summary>Registers a code-made asset (texture, sprite, clip, data) under <paramref name="path"/>.</summary>
    public static void Register(string path, Func<object> factory)
    {
        Factories[path] = factory;
        lock (Cache) { Cache.Remove(path); SharedPaths.Remove(path); }
    }

    /// <summary>Registers a code-made asset that is the same every time it is made and never changed once made (a
    /// picture drawn from constants): it is made once per process and kept across engine resets and registrations
    /// of the same path again, so a fresh scene or engine does not draw it afresh. A plain
    /// <see cref="Register"/> of the path drops it.</summary>
    public static void RegisterShared(string path, Func<object> factory)
    {
        lock (Cache)
        {
            if (SharedPaths.Contains(path) && Factories.ContainsKey(path)) return;
            Factories[path] = factory;
            Cache.Remove(path);
            SharedPaths.Add(path);
        }
    }

    /// <summary>Registers a template: <paramref name="build"/> fills the template root it is given.</summary>
    public static void RegisterTemplate(string path, Action<GameObject> build)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        Register(path, () => BuildTemplate(name, build));
    }

    public static bool Exists(string path) => Factories.ContainsKey(path) || FileFor(path) is not null;

    /// <summary>Makes a template object (not part of any live scene); objects created inside
    /// <paramref name="build"/> without a parent are templates too.</summary>
    public static GameObject BuildTemplate(string name, Action<GameObject> build)
    {
        var rt = EngineRuntime.Current;
        rt.templateDepth++;
        try
        {
            var root = new GameObject(name);
            build(root);
            return root;
        }
        finally { rt.templateDepth--; }
    }

    /// <summary>The resource at <paramref name="path"/> as T, or null when there is none.</summary>
    public static T? Load<T>(string path) where T : class
    {
        object? obj;
        lock (Cache)
        {
            if (!Cache.TryGetValue(path, out obj))
            {
                obj = Create(path, typeof(T));
                Cache[path] = obj;
            }
        }
        if (obj is T t) return t;
        if (obj is TextAsset ta && typeof(T) != typeof(TextAsset) && typeof(T) != typeof(string)
            && Path.GetExtension(FileFor(path) ?? "") == ".json")
            return TryParse<T>(ta.Text, path);
        if (obj is TextAsset ta2 && typeof(T) == typeof(string)) return (T)(object)ta2.Text;
        return null;
    }

    /// <summary>Every registered or file resource of type T directly in <paramref name="folder"/>, by path order.</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var k in Factories.Keys)
            if (k.StartsWith(prefix, StringComparison.Ordinal) && !k[prefix.Length..].Contains('/')) paths.Add(k);
        var dir = Path.Combine(Root, folder);
        if (Directory.Exists(dir))
            foreach (var f in Directory.GetFiles(dir))
                paths.Add(prefix + Path.GetFileNameWithoutExtension(f));
        var result = new List<T>();
        foreach (var p in paths) if (Load<T>(p) is { } r) result.Add(r);
        return result.ToArray();
    }

    private static object? Create(string path, Type wanted)
    {
        if (Factories.TryGetValue(path, out var f)) return SharedPaths.Contains(path) ? MakeShared(path, f) : f();
        var file = FileFor(path);
        if (file is null) return null;
        var text = File.ReadAllText(file);
        var name = Path.GetFileNameWithoutExtension(file);
        if (wanted == typeof(TextAsset) || wanted == typeof(string) || file.EndsWith(".txt", StringComparison.Ordinal))
            return new TextAsset(text, name);
        if (wanted.IsAbstract || wanted == typeof(object)) return new TextAsset(text, name);
        return TryParse(text, wanted, path) ?? new TextAsset(text, name);
    }

    private static object MakeShared(string path, Func<object> f)
    {
        while (true)
        {
            if (SharedMade.TryGetValue(path, out var known))
            {
                if (known.Factory.Equals(f)) return known.Made.Value;
                if (SharedMade.TryUpdate(path, (f, new Lazy<object>(f)), known)) continue;
            }
            else SharedMade.TryAdd(path, (f, new Lazy<object>(f)));
        }
    }

    private static T? TryParse<T>(string text, string path) where T : class => TryParse(text, typeof(T), path) as T;

    private static object? TryParse(string text, Type type, string path)
    {
        try { return JsonUtility.FromJson(text, type); }
        catch (System.Text.Json.JsonException e)
        {
            Debug.LogWarning($"resource {path} is not a valid {type.Name}: {e.Message}");
            return null;
        }
    }

    private static string? FileFor(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var ext in new[] { ".json", ".txt", "" })
        {
            var f = Path.Combine(Root, path + ext);
            if (File.Exists(f)) return f;
        }
        return null;
    }
}
