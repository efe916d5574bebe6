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
    /// <summary>Starts a group of changes that must reach the file together or not at all; groups nest.</summary>
    void BeginBatch() { }
    /// <summary>Ends the innermost group; the outermost end hands the whole group over as one.</summary>
    void EndBatch() { }
    /// <summary>What a stored entry under <paramref name="key"/> that could not be read as any value holds
    /// (text under an int kind, a blob, an integer beyond 32 bits); null when there is none.</summary>
    string? Unreadable(string key) => null;
}
