namespace Velmo.Game.Common;

/// <summary>The one reset hook of the game's statics (singletons, the timer's last behaviour, platform stand-ins):
/// an engine reset clears them all, so every test starts from nothing.</summary>
internal static class SingletonReset
{
    private static readonly List<Action> Clears = new();

    static SingletonReset() => EngineRuntime.ResetHooks += ClearAll;

    /// <summary>Registers <paramref name="clear"/>; each static owner calls this once, from its static constructor.</summary>
    internal static void Track(Action clear)
    {
        lock (Clears) Clears.Add(clear);
    }

    internal static void ClearAll()
    {
        Action[] clears;
        lock (Clears) clears = Clears.ToArray();
        foreach (var clear in clears) clear();
    }
}
