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
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    // Main thread only, once opening is done.
    private readonly PrefsContents contents = new();
    private readonly PrefsCommitter committer;
    private readonly PrefsWriter writer;

    private SqlitePrefsBackend(string filePath)
    {
        FilePath = filePath;
        committer = new PrefsCommitter(filePath);
        writer = new PrefsWriter(filePath, committer);
    }

    /// <summary>Opens (or creates) the store in <paramref name="dataDir"/>. Never throws: a damaged file is
    /// moved aside and replaced by a fresh store; a file that cannot be written is read and changes wait in
    /// memory; when no file can be used at all the store works in memory.</summary>
    public static SqlitePrefsBackend Open(string dataDir)
    {
        var store = new SqlitePrefsBackend(Path.Combine(Path.GetFullPath(dataDir), FileName));
        var rebuilder = new PrefsRebuilder(store.FilePath);
        var opened = new PrefsOpener(store.FilePath, store.contents, store.committer, rebuilder).Open();
        if (opened == PrefsOpened.MemoryOnly) return store;
        store.IsPersistent = true;
        if (opened == PrefsOpened.ReadOnly)
        {
            store.writer.Start(writable: false);
            return store;
        }
        // The full integrity check reads every page: the writer runs it, off the frame, and rebuilds from this.
        var loaded = new Dictionary<string, PrefValue>(store.contents.Values, StringComparer.Ordinal);
        store.writer.Start(writable: true, () =>
        {
            if (rebuilder.CheckIntegrity(store.committer, loaded)) store.writer.Requeue(loaded);
        });
        return store;
    }

    /// <summary>The store file's full path.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be used at all: values then live in memory for this run only.</summary>
    public bool IsPersistent { get; private set; }

    /// <summary>True while changes reach the file. False when the store runs in memory only, when the file could
    /// only be opened read-only, and while writes fail; the game can tell the player that progress is not saved.</summary>
    public bool CanSave => writer.CanSave;

    /// <summary>Number of changes not yet committed to the file.</summary>
    public int UnsavedCount => writer.UnsavedCount;

    /// <summary>Tests: run by the writer before each commit; an exception it returns fails that commit
    /// (a full disk, a lock held elsewhere) without touching the file.</summary>
    internal Func<Exception?>? WriteFault { get => committer.Fault; set => committer.Fault = value; }

    /// <inheritdoc/>
    public bool TryGet(string key, out PrefValue value) => contents.Values.TryGetValue(key, out value);

    /// <inheritdoc/>
    public void Set(string key, PrefValue value)
    {
        contents.Unreadable.Remove(key);
        // Some keys are written every frame with the same value; the file already holds it (or will).
        if (contents.Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        contents.Values[key] = value;
        Queue(key, value);
    }

    /// <inheritdoc/>
    public void Delete(string key)
    {
        if (contents.Unreadable.Remove(key) && !contents.Values.ContainsKey(key)) { Queue(key, null); return; }
        if (!contents.Values.Remove(key)) return;
        Queue(key, null);
    }

    /// <summary>Waits until every change so far is in the file, at most <paramref name="timeout"/>; true when
    /// nothing is left unsaved.</summary>
    public bool Flush(TimeSpan timeout) => writer.Flush(timeout);

    /// <summary>Writes what is still unsaved (waiting a few seconds at most), then closes the file.</summary>
    public void Dispose() => writer.Stop();

    /// <inheritdoc/>
    public string? Unreadable(string key) => contents.Unreadable.TryGetValue(key, out var what) ? what : null;

    /// <inheritdoc/>
    public void BeginBatch() => writer.BeginBatch();

    /// <inheritdoc/>
    public void EndBatch() => writer.EndBatch();

    private void Queue(string key, PrefValue? change)
    {
        if (IsPersistent) writer.Queue(key, change);
    }
}
