using System.Collections.Concurrent;
using Velmo.Game.Common;

namespace Velmo.Game.Platform;

/// <summary>Runs work handed over from other threads on the main thread, at the next frame's update. Service
/// completions (the remote configuration's) come back through here, so game state is only written there.</summary>
public sealed class MainThreadDispatcher : SingleMono<MainThreadDispatcher>
{
    private static readonly RuntimeLocal<ConcurrentQueue<Action>> QueueIn = new(static () => new());
    private static ConcurrentQueue<Action> Queue => QueueIn.Value;

    static MainThreadDispatcher() => SingletonReset.Track(static () => Queue.Clear());

    /// <summary>Makes sure the pump exists; call on the main thread before other threads post.</summary>
    public static void Ensure() => _ = Instance;

    /// <summary>Queues <paramref name="action"/> for the main thread; safe from any thread started in the engine's
    /// context (a worker keeps the context it was started in).</summary>
    public static void Post(Action action) => Queue.Enqueue(action);

    protected override void Update()
    {
        // Only what was queued before this frame: work that posts more waits a frame instead of spinning here.
        int n = Queue.Count;
        for (int i = 0; i < n && Queue.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
