namespace Velmo.Engine.UI;

/// <summary>A list of listeners taking one argument, called in the order they were added.</summary>
/// <remarks>Listeners added or removed while the event runs take effect from the next call. Instantiate copies
/// the list (the delegates themselves are shared).</remarks>
public sealed class UIEvent<T> : CopiedRecord
{
    private readonly List<Action<T>> listeners = new();
    [NonSerialized] private Action<T>[]? snapshot;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action<T> listener) { listeners.Add(listener); snapshot = null; }
    public void RemoveListener(Action<T> listener) { if (listeners.Remove(listener)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }

    /// <summary>Calls every listener with <paramref name="value"/>; an exception in one is logged and the rest still run.</summary>
    public void Invoke(T value)
    {
        var list = snapshot ??= listeners.ToArray();
        foreach (var l in list)
        {
            if (EngineRuntime.Current.RethrowExceptions) { l(value); continue; }
            try { l(value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
