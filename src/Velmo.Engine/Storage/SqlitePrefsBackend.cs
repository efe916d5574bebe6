using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>The prefs store in a SQLite file ("prefs.db" in the data folder). Reads come from memory; every set
/// is handed to a background writer that commits it to the file at once, so no frame waits on the disk.</summary>
/// <remarks>
/// The file runs in WAL mode with synchronous=NORMAL: each batch of sets is one committed transaction, so a
/// crash of the process loses at most the changes of the last few milliseconds; only a power cut or an OS crash
/// can lose more, and the file always stays consistent. The changes of one batch (<see cref="BeginBatch"/>) are
/// handed over together, so they share a transaction.
///
/// A file is moved aside only when SQLite reports it corrupt or not a database: the quick check at opening, or the
/// full integrity check the writer runs first thing, off the frame. A folder that cannot be written
/// (read-only, disk full, the file locked by another process) loads the saved values read-only; changes are kept
/// in memory and the writer keeps trying, so they reach the file as soon as it can be written again. A table of an
/// unexpected layout is rebuilt with every readable row, the old file kept beside it. Nothing here throws.
///
/// The public members are for the main thread only. The writer logs from its own thread.
/// </remarks>
public sealed partial class SqlitePrefsBackend : IPrefsBackend
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const int KindInt = 0, KindFloat = 1, KindString = 2;

    // Main thread only.
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    // Rows no kind could read, described for the warning a read of them gives; a set or a delete ends one.
    private readonly Dictionary<string, string> unreadable = new(StringComparer.Ordinal);
    // Changes of an open batch: handed over together when the outermost batch ends, so one commit has them all.
    private readonly Dictionary<string, PrefValue?> held = new(StringComparer.Ordinal);
    private int batchDepth;

    // Shared with the writer, under `gate`: the latest change per key not yet handed over (null = delete), and
    // the batch the writer is committing now. Two dictionaries swap roles so steady play does not allocate.
    private readonly object gate = new();
    private Dictionary<string, PrefValue?> pending = new(StringComparer.Ordinal);
    private Dictionary<string, PrefValue?> spare = new(StringComparer.Ordinal);
    private int inFlight;
    private bool stopping;
    private Thread? writer;
    private volatile bool canSave;

    private SqlitePrefsBackend(string filePath) => FilePath = filePath;

    /// <summary>The store file's full path.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be used at all: values then live in memory for this run only.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>True while changes reach the file. False when the store runs in memory only, when the file could
    /// only be opened read-only, and while writes fail; the game can tell the player that progress is not saved.</summary>
    public bool CanSave => canSave;

    /// <summary>Number of changes not yet committed to the file.</summary>
    public int UnsavedCount { get { lock (gate) return pending.Count + inFlight + held.Count; } }

    /// <summary>Tests: run by the writer before each commit; an exception it returns fails that commit
    /// (a full disk, a lock held elsewhere) without touching the file.</summary>
    internal Func<Exception?>? WriteFault { get; set; }

    /// <inheritdoc/>
    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    /// <inheritdoc/>
    public void Set(string key, PrefValue value)
    {
        unreadable.Remove(key);
        // Some keys are written every frame with the same value; the file already holds it (or will).
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        Queue(key, value);
    }

    /// <inheritdoc/>
    public void Delete(string key)
    {
        if (unreadable.Remove(key) && !values.ContainsKey(key)) { Queue(key, null); return; }
        if (!values.Remove(key)) return;
        Queue(key, null);
    }

    /// <summary>Waits until every change so far is in the file, at most <paramref name="timeout"/>; true when
    /// nothing is left unsaved.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        lock (gate)
        {
            while (pending.Count + inFlight > 0)
            {
                if (writer is null) return false;
                var left = timeout - waited.Elapsed;
                if (left <= TimeSpan.Zero) return false;
                Monitor.PulseAll(gate);
                Monitor.Wait(gate, left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
            }
            return true;
        }
    }

    /// <summary>Writes what is still unsaved (waiting a few seconds at most), then closes the file.</summary>
    public void Dispose()
    {
        Thread? w;
        batchDepth = 0;
        lock (gate)
        {
            foreach (var (key, change) in held) pending[key] = change;
            held.Clear();
            w = writer;
            stopping = true;
            Monitor.PulseAll(gate);
        }
        if (w is null) return;
        if (!w.Join(TimeSpan.FromSeconds(5)))
            Debug.LogError($"prefs: the store {FilePath} did not finish writing before closing");
        int left = UnsavedCount;
        if (left > 0)
            Debug.LogError($"prefs: {left} changed settings could not be written to {FilePath} before closing");
        lock (gate) writer = null;
    }

    /// <inheritdoc/>
    public string? Unreadable(string key) => unreadable.TryGetValue(key, out var what) ? what : null;

    /// <inheritdoc/>
    public void BeginBatch() => batchDepth++;

    /// <inheritdoc/>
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

    private void Queue(string key, PrefValue? change)
    {
        if (!IsPersistent) return;
        if (batchDepth > 0) { held[key] = change; return; }
        lock (gate)
        {
            pending[key] = change;
            Monitor.PulseAll(gate);
        }
    }
}
