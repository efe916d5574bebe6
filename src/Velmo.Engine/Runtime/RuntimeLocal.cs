namespace Velmo.Engine;

/// <summary>A value that belongs to the engine's context (see <see cref="EngineRuntime.Current"/>) rather than to the
/// process: each host, and each test, sees its own, so tests can run side by side.</summary>
/// <remarks>The context follows the flow of the code that made it: threads, tasks and timers started from there share
/// it, so a worker keeps the context it was started in. A flow with no context yet gets a fresh one on first use.</remarks>
public sealed class RuntimeLocal<T>
{
    private readonly int slot = EngineContext.NewSlot();
    private readonly Func<T>? initial;

    /// <param name="initial">Makes the value a context starts with; the type's default when null.</param>
    public RuntimeLocal(Func<T>? initial = null) => this.initial = initial;

    public T Value
    {
        get => EngineContext.Here.Cell(slot, initial).Value;
        set => EngineContext.Here.Cell(slot, initial).Value = value;
    }
}

/// <summary>One flow's engine state: the runtime in use and the values of every <see cref="RuntimeLocal{T}"/>.</summary>
internal sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> Flow = new();
    private static int slots;

    internal static int NewSlot() => Interlocked.Increment(ref slots) - 1;

    internal static EngineContext Here => Flow.Value ?? Start();

    private static EngineContext Start()
    {
        var c = new EngineContext();
        Flow.Value = c;
        return c;
    }

    internal EngineRuntime? runtime;
    private volatile object?[] cells = new object?[64];

    internal sealed class Box<T> { public T Value = default!; }

    internal Box<T> Cell<T>(int slot, Func<T>? initial)
    {
        var a = cells;
        if (slot < a.Length && a[slot] is Box<T> b) return b;
        // Made outside the lock: an initial value may read other context values.
        var made = new Box<T> { Value = initial is null ? default! : initial() };
        lock (this)
        {
            a = cells;
            if (slot >= a.Length)
            {
                var grown = new object?[Math.Max(a.Length * 2, slot + 1)];
                Array.Copy(a, grown, a.Length);
                cells = a = grown;
            }
            if (a[slot] is Box<T> raced) return raced;
            a[slot] = made;
            return made;
        }
    }
}
