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
