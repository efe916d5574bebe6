namespace Velmo.Engine.UI;

/// <summary>A list of parameterless listeners, called in the order they were added.</summary>
/// <remarks>Listeners added or removed while the event runs take effect from the next call. Instantiate copies
/// the list (the delegates themselves are shared).</remarks>
public sealed class UIEvent : CopiedRecord
{
    private readonly List<Action> listeners = new();
    [NonSerialized] private Action[]? snapshot;

    public int ListenerCount => listeners.Count;
    public void AddListener(Action listener) { listeners.Add(listener); snapshot = null; }
    public void RemoveListener(Action listener) { if (listeners.Remove(listener)) snapshot = null; }
    public void RemoveAllListeners() { listeners.Clear(); snapshot = null; }

    /// <summary>Calls every listener; an exception in one is logged and the rest still run.</summary>
    public void Invoke()
    {
        var list = snapshot ??= listeners.ToArray();
        foreach (var l in list)
        {
            if (EngineRuntime.Current.RethrowExceptions) { l(); continue; }
            try { l(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
