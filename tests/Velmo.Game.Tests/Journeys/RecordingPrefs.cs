using Velmo.Engine;

namespace Velmo.Game.Tests.Journeys;

/// <summary>A prefs store in memory that can list what it holds, so a step can tell whether the saves changed.</summary>
internal sealed class RecordingPrefs : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    public IReadOnlyDictionary<string, PrefValue> Values => values;
    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);
    public void Set(string key, PrefValue value) => values[key] = value;
    public void Delete(string key) => values.Remove(key);
    public void Clear() => values.Clear();
    public void Dispose() { }
}
