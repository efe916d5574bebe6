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
        // Pictures that may be painted ahead on worker threads: the main-thread step that gathers their inputs, and
        // whether there is any (a plain picture reads nothing of the engine's).
        public readonly Dictionary<string, (Func<Func<object>> Gather, bool Plain)> Pictures = new(StringComparer.Ordinal);
        // Pictures being painted ahead, each with the factory it was started for (a registration again drops it).
        public readonly Dictionary<string, (Func<object> Factory, PaintJob Job)> Painting = new(StringComparer.Ordinal);
    }

    private static readonly RuntimeLocal<Registry> Local = new(static () => new Registry());
    // What shared factories made, for every context: the same factory makes the same thing, so it is made once.
    private static readonly ConcurrentDictionary<string, (Func<object> Factory, Lazy<object> Made)> SharedMade = new();

    private static ConcurrentDictionary<string, Func<object>> Factories => Local.Value.Factories;
    private static Dictionary<string, object?> Cache => Local.Value.Cache;
    private static HashSet<string> SharedPaths => Local.Value.SharedPaths;
    private static Dictionary<string, (Func<Func<object>> Gather, bool Plain)> Pictures => Local.Value.Pictures;
    private static Dictionary<string, (Func<object> Factory, PaintJob Job)> Painting => Local.Value.Painting;

    static Resources() => EngineRuntime.ResetHooks += () =>
    {
        var cache = Resources.Cache;
        var sharedPaths = Resources.SharedPaths;
        lock (cache)
        {
            if (sharedPaths.Count == 0) { cache.Clear(); return; }
            List<string>? drop = null;
            foreach (var path in cache.Keys) if (!sharedPaths.Contains(path)) (drop ??= new()).Add(path);
            if (drop is not null) foreach (var path in drop) cache.Remove(path);
        }
    };

    /// <summary>Folder of file resources; defaults to "Resources" beside the program.</summary>
    public static string Root { get => Local.Value.Root; set => Local.Value.Root = value; }

    /// <summary>Registers a code-made asset (texture, sprite, clip, data) under <paramref name="path"/>.</summary>
    public static void Register(string path, Func<object> factory)
    {
        lock (Cache)
        {
            Factories[path] = factory;
            Cache.Remove(path); SharedPaths.Remove(path); Pictures.Remove(path); Painting.Remove(path);
        }
    }

    /// <summary>Registers a picture that <see cref="PaintAhead"/> may paint on a worker thread. <paramref name="paint"/>
    /// must read nothing but its own inputs (constants, its captured values) and touch no engine object; it
    /// is <see cref="RegisterShared"/> when <paramref name="shared"/>.</summary>
    public static void RegisterPicture(string path, Func<object> paint, bool shared = false) =>
        RegisterPicture(path, static () => 0, _ => paint(), shared, plain: true);

    /// <summary>Registers a picture painted from inputs that must be gathered on the main thread (from a
    /// template, say): <paramref name="gather"/> runs on the main thread, <paramref name="paint"/> may run on a worker
    /// with what it gathered and must touch no engine object.</summary>
    public static void RegisterPicture<TInput>(string path, Func<TInput> gather, Func<TInput, object> paint, bool shared = false) =>
        RegisterPicture(path, gather, paint, shared, plain: false);

    private static void RegisterPicture<TInput>(string path, Func<TInput> gather, Func<TInput, object> paint, bool shared, bool plain)
    {
        Func<object> factory = () => paint(gather());
        lock (Cache)
        {
            if (shared) RegisterShared(path, factory);
            else Register(path, factory);
            if (!Factories.TryGetValue(path, out var current) || current != factory) return; // a shared one already made stays
            Pictures[path] = (() => { var input = gather(); return () => paint(input); }, plain);
        }
    }

    /// <summary>Starts painting every registered picture not made yet, on worker threads; a later <see cref="Load{T}"/>
    /// of one waits for that one alone. Call on the main thread; what it paints is the same as a plain load
    /// would make. Without <paramref name="gathered"/> only the pictures that gather nothing are started, so the
    /// call takes next to no time; a later call starts the rest.</summary>
    public static int PaintAhead(bool gathered = true)
    {
        List<(string Path, Func<object> Factory, Func<Func<object>> Gather)> todo = new();
        lock (Cache)
            foreach (var (path, (gather, plain)) in Pictures)
                if ((gathered || plain) && !Cache.ContainsKey(path) && !Painting.ContainsKey(path) && Factories.TryGetValue(path, out var f))
                    todo.Add((path, f, gather));
        var queue = new System.Collections.Concurrent.ConcurrentQueue<PaintJob>();
        foreach (var (path, factory, gather) in todo)
        {
            var job = new PaintJob(gather());
            queue.Enqueue(job);
            lock (Cache)
                if (Factories.TryGetValue(path, out var f) && f == factory && !Cache.ContainsKey(path)) Painting[path] = (factory, job);
        }
        // One core is left to the main thread, which paints a picture itself when it needs one not started yet.
        int workers = Math.Clamp(Environment.ProcessorCount - 1, 1, Math.Max(1, todo.Count));
        // A thread's start waits until it runs, which on a busy machine takes a while: the first painter starts the
        // others, so the caller waits for one.
        void Paint() { while (queue.TryDequeue(out var job)) job.Run(); }
        Thread Painter(ThreadStart run) => new(run) { IsBackground = true, Name = "picture painter", Priority = ThreadPriority.BelowNormal };
        Painter(() =>
        {
            for (int i = 1; i < workers; i++) Painter(Paint).Start();
            Paint();
        }).Start();
        return todo.Count;
    }

    /// <summary>Paints the named pictures that gather nothing here, on the calling thread, as a worker of
    /// <see cref="PaintAhead"/> would: a later <see cref="Load{T}"/> finds them made. For a thread with nothing
    /// else to do while the main one is busy (the boot's, while the window opens); the others are left.</summary>
    public static void PaintHere(params string[] paths)
    {
        foreach (var path in paths)
        {
            Func<object>? factory;
            Func<Func<object>> gather;
            lock (Cache)
            {
                if (Cache.ContainsKey(path) || Painting.ContainsKey(path) || !Pictures.TryGetValue(path, out var picture)
                    || !picture.Plain || !Factories.TryGetValue(path, out factory)) continue;
                gather = picture.Gather;
            }
            var job = new PaintJob(gather());
            lock (Cache)
            {
                if (!Factories.TryGetValue(path, out var f) || f != factory || Cache.ContainsKey(path)) continue;
                Painting[path] = (factory, job);
            }
            job.Run();
        }
    }

    /// <summary>Every path registered as a picture, in registration order.</summary>
    internal static string[] PicturePaths() { lock (Cache) return Pictures.Keys.ToArray(); }

    /// <summary>Forgets every registration and everything made, shared assets included (tests that compare a fresh
    /// boot with another).</summary>
    internal static void ForgetAll()
    {
        lock (Cache) { Factories.Clear(); Cache.Clear(); SharedPaths.Clear(); Pictures.Clear(); Painting.Clear(); }
    }

    /// <summary>One picture painted ahead: run once, by a worker or by the first thread that needs it.</summary>
    private sealed class PaintJob(Func<object> paint)
    {
        private int claimed;
        private readonly ManualResetEventSlim done = new();
        private object? result;
        private System.Runtime.ExceptionServices.ExceptionDispatchInfo? error;

        public void Run()
        {
            if (Interlocked.Exchange(ref claimed, 1) != 0) return;
            try { result = paint(); }
            catch (Exception e) { error = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e); }
            done.Set();
        }

        public object Result()
        {
            Run();
            done.Wait();
            error?.Throw();
            return result!;
        }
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
            Cache.Remove(path); Pictures.Remove(path); Painting.Remove(path);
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
        (Func<object> Factory, PaintJob Job) ahead;
        lock (Cache)
        {
            if (Cache.ContainsKey(path) || !Painting.TryGetValue(path, out ahead)) ahead = default;
        }
        // Waited for outside the lock: the other pictures go on being stored and loaded meanwhile. Every thread that
        // waits for the same picture gets the one made.
        if (ahead.Job is not null)
        {
            var made = ahead.Job.Result();
            lock (Cache)
            {
                if (Painting.TryGetValue(path, out var now) && now.Job == ahead.Job)
                {
                    Painting.Remove(path);
                    if (!Cache.ContainsKey(path) && Factories.TryGetValue(path, out var f) && f == ahead.Factory) Cache[path] = made;
                }
            }
        }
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
        catch (NotSupportedException e)
        {
            Debug.LogWarning($"resource {path} cannot be read as {type.Name}: {e.Message}");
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
