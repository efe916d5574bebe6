namespace Velmo.Engine;

/// <summary>Where the prefs store keeps its entries.</summary>
public interface IPrefsBackend : IDisposable
{
    /// <summary>The value stored under <paramref name="key"/>, with its type; false when there is none.</summary>
    bool TryGet(string key, out PrefValue value);
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>; kept across restarts once it returns. Never throws.</summary>
    void Set(string key, PrefValue value);
    /// <summary>Removes <paramref name="key"/>, if present. Never throws.</summary>
    void Delete(string key);
}

public enum PrefKind { Int, Float, String }

/// <summary>One stored value with its type.</summary>
public readonly record struct PrefValue(PrefKind Kind, int Int, float Float, string? Text)
{
    public static PrefValue Of(int v) => new(PrefKind.Int, v, 0, null);
    public static PrefValue Of(float v) => new(PrefKind.Float, 0, v, null);
    public static PrefValue Of(string v) => new(PrefKind.String, 0, 0, v);
}

/// <summary>The persistent key-value store: int, float and string values under text keys. Every set is durable
/// when it returns. A value of another type under a key reads as the default.</summary>
public static class PlayerPrefs
{
    private static IPrefsBackend backend = new MemoryPrefsBackend();

    // Each test starts from an empty store; a store a host installed (a file) is never swapped out by a reset.
    static PlayerPrefs() => EngineRuntime.ResetHooks += () =>
    {
        if (backend is MemoryPrefsBackend) backend = new MemoryPrefsBackend();
    };

    /// <summary>Uses <paramref name="b"/> from now on (the host opens the SQLite store; tests use memory);
    /// the store used before is closed.</summary>
    /// <remarks>An engine reset replaces a memory store with an empty one and leaves any other store in place.</remarks>
    public static void Use(IPrefsBackend b)
    {
        if (ReferenceEquals(b, backend)) return;
        backend.Dispose();
        backend = b;
    }
    /// <summary>The store in use.</summary>
    public static IPrefsBackend Backend => backend;

    /// <summary>The int under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static int GetInt(string key, int defaultValue = 0) =>
        backend.TryGet(key, out var v) && v.Kind == PrefKind.Int ? v.Int : defaultValue;
    /// <summary>The float under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) =>
        backend.TryGet(key, out var v) && v.Kind == PrefKind.Float ? v.Float : defaultValue;
    /// <summary>The string under <paramref name="key"/>; <paramref name="defaultValue"/> when missing or of another type.</summary>
    public static string GetString(string key, string defaultValue = "") =>
        backend.TryGet(key, out var v) && v.Kind == PrefKind.String ? v.Text ?? defaultValue : defaultValue;
    /// <summary>Stores an int (replacing a value of any type); saved when it returns.</summary>
    public static void SetInt(string key, int value) => backend.Set(key, PrefValue.Of(value));
    /// <summary>Stores a float (replacing a value of any type); saved when it returns.</summary>
    public static void SetFloat(string key, float value) => backend.Set(key, PrefValue.Of(value));
    /// <summary>Stores a string (replacing a value of any type); saved when it returns.</summary>
    public static void SetString(string key, string value) => backend.Set(key, PrefValue.Of(value));
    /// <summary>True when a value of any type is stored under <paramref name="key"/>.</summary>
    public static bool HasKey(string key) => backend.TryGet(key, out _);
    /// <summary>Removes the value under <paramref name="key"/>, if any.</summary>
    public static void DeleteKey(string key) => backend.Delete(key);
}

/// <summary>A prefs store that lives in memory only (tests, and the fallback when nothing can be written).</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);
    public void Set(string key, PrefValue value) => values[key] = value;
    public void Delete(string key) => values.Remove(key);
    public void Dispose() { }
}
