namespace Velmo.Engine;

/// <summary>The prefs store's background writer: takes the latest change per key from the main thread and
/// commits what has gathered on its own thread, one transaction per batch, so no frame waits on the disk.</summary>
/// <remarks>
/// <see cref="Queue"/>, <see cref="BeginBatch"/>, <see cref="EndBatch"/>, <see cref="Flush"/> and <see cref="Stop"/>
/// are for the main thread. A failed commit keeps its changes (newer ones win) and is retried with a growing
/// pause; the writer logs from its own thread, once per stretch of failures.
/// </remarks>
internal sealed class PrefsWriter
{
    private const int FirstRetryMs = 200, LastRetryMs = 5000;

    private readonly string filePath;
    private readonly PrefsCommitter committer;

    // Main thread only. Changes of an open batch: handed over together when the outermost batch ends, so one
    // commit has them all.
    private readonly Dictionary<string, PrefValue?> held = new(StringComparer.Ordinal);
    private int batchDepth;

    // Shared with the writer thread, under `gate`: the latest change per key not yet handed over (null = delete),
    // and the batch the writer is committing now. Two dictionaries swap roles so steady play does not allocate.
    private readonly object gate = new();
    private Dictionary<string, PrefValue?> pending = new(StringComparer.Ordinal);
    private Dictionary<string, PrefValue?> spare = new(StringComparer.Ordinal);
    private int inFlight;
    private bool stopping;
    private Thread? thread;
    private volatile bool canSave;

    // Writer thread only (set before it starts).
    private bool failing;
    private Action? first;

    public PrefsWriter(string filePath, PrefsCommitter committer)
    {
        this.filePath = filePath;
        this.committer = committer;
    }

    /// <summary>True while changes reach the file; false before the writer starts and while commits fail.</summary>
    public bool CanSave => canSave;

    /// <summary>Changes not yet committed, open batches included.</summary>
    public int UnsavedCount { get { lock (gate) return pending.Count + inFlight + held.Count; } }

    /// <summary>Starts the writer thread. <paramref name="writable"/> false: the file is known not to take writes
    /// now (opening has said why), so the first failure is not logged again. <paramref name="first"/> runs on the
    /// writer thread before any commit.</summary>
    public void Start(bool writable, Action? first = null)
    {
        canSave = writable;
        failing = !writable;
        this.first = first;
        thread = new Thread(Run) { IsBackground = true, Name = "prefs writer" };
        thread.Start();
    }

    /// <summary>Hands <paramref name="change"/> (null = delete) to the writer, or holds it while a batch is open.</summary>
    public void Queue(string key, PrefValue? change)
    {
        if (batchDepth > 0) { held[key] = change; return; }
        lock (gate)
        {
            pending[key] = change;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Queues <paramref name="rows"/> for writing again, each unless a newer change of its key is waiting.</summary>
    public void Requeue(IEnumerable<KeyValuePair<string, PrefValue>> rows)
    {
        lock (gate)
            foreach (var (key, value) in rows) pending.TryAdd(key, value);
    }

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0 || --batchDepth > 0 || held.Count == 0) return;
        lock (gate)
        {
            foreach (var (key, change) in held) pending[key] = change;
            Monitor.PulseAll(gate);
        }
        held.Clear();
    }

    /// <summary>Waits until every handed-over change is in the file, at most <paramref name="timeout"/>; true when
    /// nothing handed over is left.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (pending.Count + inFlight > 0)
            {
                if (thread is null) return false;
                var left = timeout - waited.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.PulseAll(gate);
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
            return true;
        }
    }

    /// <summary>Hands over open batches, lets the writer commit what is left (a few seconds at most) and ends it.</summary>
    public void Stop()
    {
        Thread? w;
        batchDepth = 0;
        lock (gate)
        {
            foreach (var (key, change) in held) pending[key] = change;
            held.Clear();
            w = thread;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (w is null) return;
        if (!w.Join(TimeSpan.FromSeconds(5)))
            Debug.LogError($"prefs: the store {filePath} did not finish writing before closing");
        int left = UnsavedCount;
        if (left > 0)
            Debug.LogError($"prefs: {left} changed settings could not be written to {filePath} before closing");
        lock (gate) thread = null;
    }

    private void Run()
    {
        first?.Invoke();
        first = null;
        int retryMs = FirstRetryMs;
        while (true)
        {
            Dictionary<string, PrefValue?> batch;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                if (pending.Count == 0) break;
                batch = pending;
                pending = spare;
                spare = batch;
                inFlight = batch.Count;
            }

            Exception? error = null;
            try { committer.Commit(batch); }
            catch (Exception e) when (PrefsSql.IsStoreFailure(e)) { error = e; }

            if (error is null)
            {
                retryMs = FirstRetryMs;
                canSave = true;
                if (failing)
                {
                    failing = false;
                    Debug.Log($"prefs: saving to {filePath} works again; held-back settings written");
                }
            }
            lock (gate)
            {
                if (error is not null)
                {
                    // Newer changes queued meanwhile win over the failed batch's.
                    foreach (var (key, change) in batch) pending.TryAdd(key, change);
                }
                batch.Clear();
                inFlight = 0;
                Monitor.PulseAll(gate);
            }
            if (error is null) continue;

            canSave = false;
            if (!failing)
            {
                // A key written every frame would repeat this line every frame: say it once per failing stretch.
                failing = true;
                Debug.LogError($"prefs: could not save to {filePath} ({error.Message}); changes are kept in memory and written as soon as the file can be written again");
            }
            committer.Close();
            lock (gate)
            {
                // New changes do not hurry a retry: a read-only folder would be tried every frame.
                var waited = System.Diagnostics.Stopwatch.StartNew();
                var wait = TimeSpan.FromMilliseconds(retryMs);
                for (var left = wait; !stopping && left > TimeSpan.Zero; left = wait - waited.Elapsed)
                    Monitor.Wait(gate, left);
                // At closing one more try is all there is time for.
                if (stopping && retryMs > FirstRetryMs) break;
            }
            retryMs = Math.Min(retryMs * 2, LastRetryMs);
        }
        committer.Close();
    }
}
