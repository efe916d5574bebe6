namespace Velmo.Engine;

/// <summary>The persistent key-value store: int, float and string values under text keys. Every set is durable
/// when it returns. A value of another type under a key reads as the default.</summary>
public static class PlayerPrefs
{
    private static readonly RuntimeLocal<IPrefsBackend> Local = new(static () => new MemoryPrefsBackend());
    private static IPrefsBackend Current { get => Local.Value; set => Local.Value = value; }

    // Each test starts from an empty store; a store a host installed (a file) is never swapped out by a reset.
    static PlayerPrefs() => EngineRuntime.ResetHooks += () =>
    {
        if (Current is MemoryPrefsBackend) Current = new MemoryPrefsBackend();
    };

    /// <summary>Uses <paramref name="b"/> from now on (the host opens the SQLite store; tests use memory);
    /// the store used before is closed.</summary>
    /// <remarks>An engine reset replaces a memory store with an empty one and leaves any other store in place.</remarks>
    public static void Use(IPrefsBackend b)
    {
        if (ReferenceEquals(b, Current)) return;
        Current.Dispose();
        Current = b;
    }
    /// <summary>The store in use.</summary>
    public static IPrefsBackend Backend => Current;

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        Current.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        Current.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        Current.TryGet(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;
    /// <summary>Stores an int (replacing a value of any type); saved when it returns.</summary>
    public static void SetInt(string key, int value) => Current.Set(key, PrefValue.Of(value));
    /// <summary>Stores a float (replacing a value of any type); saved when it returns.</summary>
    public static void SetFloat(string key, float value) => Current.Set(key, PrefValue.Of(value));
    /// <summary>Stores a string (replacing a value of any type); saved when it returns.</summary>
    public static void SetString(string key, string value) => Current.Set(key, PrefValue.Of(value));
    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => Current.TryGet(key, out _);
    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public static void DeleteKey(string key) => Current.Delete(key);

    /// <summary>Groups the changes made until the scope is disposed, so the store keeps all of them or none
    /// (a purchase: the car and the coins). Reads inside the scope see the changes at once.</summary>
    public static Batch BeginBatch() => new(Current);

    /// <summary>What is stored under <paramref name="key"/> when it is not a <paramref name="kind"/> value (a value
    /// of another kind, or an entry no kind can read); null when it is one, or when nothing is stored.</summary>
    public static string? OtherThan(string key, PrefKind kind)
    {
        if (Current.TryGet(key, out var v))
            return v.Kind == kind ? null : v.Kind switch
            {
                PrefKind.Int => "the whole number " + v.Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
                PrefKind.Float => "the number " + v.Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
                _ => "the text \"" + v.Text + "\"",
            };
        return Current.Unreadable(key);
    }

    /// <summary>A group of changes (<see cref="BeginBatch"/>); disposing it hands the group to the store.</summary>
    public readonly struct Batch : IDisposable
    {
        private readonly IPrefsBackend? store;
        internal Batch(IPrefsBackend store) { this.store = store; store.BeginBatch(); }
        public void Dispose() => store?.EndBatch();
    }
}
