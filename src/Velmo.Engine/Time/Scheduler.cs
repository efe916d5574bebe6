/*
 * Runs delayed and repeating actions and steps coroutines, all driven by Run. Timed calls sit in a
 * queue ordered by due game time, then by sequence number; cancelling only marks an entry, and Run
 * discards it when it comes due. A routine is advanced at once when started, then by Run whenever
 * its wait is over. `live` holds the queued entries and the one whose action is running; finished
 * entries go back to `pool`, so adding a call must set every field.
 */
using System.Collections;

namespace Velmo.Engine;

/// <summary>Timed calls and routines. Both belong to a behaviour and are dropped when it is destroyed or its
/// object hidden (the behaviour's epoch moves on).</summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour? Owner;
        /// <summary>
        /// The owner's epoch when the call was added; a different epoch at the due time drops the
        /// call.
        /// </summary>
        public int Epoch;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
        /// <summary>
        /// Breaks ties, because PriorityQueue does not keep insertion order for equal priorities.
        /// </summary>
        public long Seq;
    }

    private readonly EngineRuntime rt;
    private readonly PriorityQueue<Entry, (double, long)> queue = new();
    private readonly Stack<Entry> pool = new();
    private readonly HashSet<Entry> live = new(ReferenceEqualityComparer.Instance);
    private readonly List<Coroutine> routines = new();
    private readonly List<Coroutine> added = new();
    private long seq;
    /// <summary>
    /// True while Run walks `routines`; a routine started then goes to `added` and is first resumed
    /// by the next Run.
    /// </summary>
    private bool running;

    public Scheduler(EngineRuntime rt) => this.rt = rt;

    /// <summary>
    /// Cancelled calls count too until their due time removes them.
    /// </summary>
    public int PendingCalls => live.Count;

    public void AddInvoke(Behaviour owner, string name, Action action, float delay, float rate)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner; e.Epoch = owner.epoch; e.Name = name; e.Action = action;
        // A negative delay counts as 0. A zero-delay call added by an action inside Run is already
        // due and runs in that same Run.
        e.Due = rt.Clock.GameTimeExact + Math.Max(0f, delay); e.Rate = rate; e.Cancelled = false; e.Seq = seq++;
        live.Add(e);
        queue.Enqueue(e, (e.Due, e.Seq));
    }

    /// <summary>A timed call owned by nobody (delayed Destroy).</summary>
    public void AddGlobal(Action action, float delay)
    {
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = null; e.Epoch = 0; e.Name = ""; e.Action = action;
        // The negative rate makes Run release the entry after one call.
        e.Due = rt.Clock.GameTimeExact + Math.Max(0f, delay); e.Rate = -1; e.Cancelled = false; e.Seq = seq++;
        live.Add(e);
        queue.Enqueue(e, (e.Due, e.Seq));
    }

    /// <summary>
    /// An entry stays in `live` while its action runs, so a repeating call can cancel itself from
    /// inside.
    /// </summary>
    public void CancelInvokes(Behaviour owner, string? name)
    {
        foreach (var e in live)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    /// <summary>
    /// The epoch is compared because calls from an earlier epoch stay queued until due but will not
    /// run.
    /// </summary>
    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in live)
            if (e.Owner == owner && !e.Cancelled && e.Epoch == owner.epoch && (name is null || e.Name == name)) return true;
        return false;
    }

    public Coroutine StartRoutine(Behaviour owner, IEnumerator routine)
    {
        var co = new Coroutine { owner = owner, epoch = owner.epoch };
        co.stack.Push(routine);
        // The routine comes back already done, so another routine that yields it is not held up.
        if (!owner.GameObject.ActiveInHierarchy)
        {
            Debug.LogWarning($"routine not started: {owner.Name} is inactive");
            co.done = true;
            return co;
        }
        Advance(co);
        if (!co.done) { if (running) added.Add(co); else routines.Add(co); }
        return co;
    }

    public void StopRoutines(Behaviour owner)
    {
        foreach (var co in routines) if (co.owner == owner) co.stopped = true;
        foreach (var co in added) if (co.owner == owner) co.stopped = true;
    }

    /// <summary>Runs due timed calls, then resumes routines whose wait is over.</summary>
    public void Run()
    {
        double now = rt.Clock.GameTimeExact;
        while (queue.TryPeek(out var e, out var pri) && pri.Item1 <= now)
        {
            queue.Dequeue();
            if (e.Cancelled || (e.Owner is { } o && (o.destroyed || o.epoch != e.Epoch)))
            {
                Release(e);
                continue;
            }
            rt.Guard(e.Action);
            // Checked again because the action itself may have cancelled the call, or destroyed or
            // hidden its owner.
            if (e.Rate > 0 && !e.Cancelled && (e.Owner is null || (!e.Owner.destroyed && e.Owner.epoch == e.Epoch)))
            {
                // Counts from the old due time, not from now, so repeats do not drift and missed
                // ones are caught up. With rate 0.5, due 1.0 and now 2.1, it runs for 1.0, 1.5 and
                // 2.0 and is next due at 2.5.
                e.Due += e.Rate; e.Seq = seq++;
                queue.Enqueue(e, (e.Due, e.Seq));
            }
            else Release(e);
        }

        running = true;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var co = routines[i];
            if (co.done) continue;
            // Tested before the wait, so a dropped routine's condition is not called any more.
            if (Dropped(co)) { co.done = true; continue; }
            if (!WaitOver(co)) continue;
            Advance(co);
        }
        running = false;
        routines.RemoveAll(static c => c.done);
        if (added.Count > 0) { routines.AddRange(added); added.Clear(); }
    }

    /// <summary>
    /// The entry must already be out of the queue. Clearing the references keeps the pool from
    /// holding on to the owner and the action.
    /// </summary>
    private void Release(Entry e)
    {
        live.Remove(e);
        e.Action = null!; e.Owner = null;
        pool.Push(e);
    }

    private static bool Dropped(Coroutine co) =>
        co.stopped || co.owner is null || co.owner.destroyed || co.owner.epoch != co.epoch;

    private bool WaitOver(Coroutine co)
    {
        switch (co.wait)
        {
            case null: return true;
            // The tolerance lets a sum of frame deltas that ends a hair short still count as
            // reaching the time.
            case WaitForSeconds: return rt.Clock.GameTimeExact >= co.waitUntil - 1e-6;
            case WaitForSecondsRealtime: return rt.Clock.UnscaledTimeExact >= co.waitUntil - 1e-6;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Coroutine other: return other.done;
            // Any other yielded object waits only until the next Run.
            default: return true;
        }
    }

    /// <summary>
    /// Steps the innermost enumerator until something is yielded that is not an enumerator.
    /// Starting a nested enumerator or returning from one goes on in the same call, so neither
    /// costs a frame.
    /// </summary>
    private void Advance(Coroutine co)
    {
        while (true)
        {
            // Repeated on each turn because the code just stepped may have stopped the routine or
            // destroyed its owner.
            if (Dropped(co)) { co.done = true; return; }
            if (co.stack.Count == 0) { co.done = true; return; }
            var top = co.stack.Peek();
            bool more;
            if (rt.RethrowExceptions) more = top.MoveNext();
            else
            {
                // An exception in a nested enumerator ends the whole routine; the outer ones are
                // not resumed.
                try { more = top.MoveNext(); }
                catch (Exception ex) { Debug.LogException(ex); co.done = true; return; }
            }
            if (!more) { co.stack.Pop(); continue; }
            var y = top.Current;
            co.wait = y;
            switch (y)
            {
                case IEnumerator nested: co.stack.Push(nested); co.wait = null; continue;
                case WaitForSeconds s: co.waitUntil = rt.Clock.GameTimeExact + s.Seconds; break;
                case WaitForSecondsRealtime r: co.waitUntil = rt.Clock.UnscaledTimeExact + r.Seconds; break;
            }
            return;
        }
    }
}
