using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

public sealed partial class SqlitePrefsBackend
{
    // Writer thread only (handed over by Open before the thread starts).
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete;
    private SqliteParameter? upsertKey, upsertKind, upsertValue, deleteKey;
    private bool failing;
    // What was loaded at opening, for the writer's integrity check to rebuild from; null once checked.
    private Dictionary<string, PrefValue>? checkFrom;

    private const int FirstRetryMs = 200, LastRetryMs = 5000;
    // A writer blocked by another process's lock waits here, on its own thread, never on a frame.
    private const int WriterBusySeconds = 2;

    private void StartWriter()
    {
        // A background thread does not keep the process alive, so the last changes depend on
        // Dispose joining it.
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "prefs writer" };
        writer.Start();
    }

    private void WriterLoop()
    {
        CheckIntegrity();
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
            try { Commit(batch); }
            catch (Exception e) when (IsStoreFailure(e)) { error = e; }

            if (error is null)
            {
                retryMs = FirstRetryMs;
                canSave = true;
                if (failing)
                {
                    failing = false;
                    Debug.Log($"prefs: saving to {FilePath} works again; held-back settings written");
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
                Debug.LogError($"prefs: could not save to {FilePath} ({error.Message}); changes are kept in memory and written as soon as the file can be written again");
            }
            CloseConnection();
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
        CloseConnection();
    }

    /// <summary>SQLite's full integrity check, which sees what the quick check at opening does not (an index that
    /// disagrees with its table). A damaged file is moved aside like any other and a fresh store is written with
    /// every setting read at opening; changes made since follow as usual.</summary>
    private void CheckIntegrity()
    {
        var loaded = checkFrom;
        checkFrom = null;
        if (loaded is null || connection is null) return;
        string? verdict;
        try { verdict = Scalar(connection, "PRAGMA integrity_check") as string; }
        catch (Exception e) when (IsDamage(e)) { verdict = e.Message; }
        catch (Exception e) when (IsStoreFailure(e)) { return; }
        if (verdict == "ok") return;

        CloseConnection();
        var fresh = FilePath + ".new";
        try
        {
            // Whole before the damaged file leaves, so no close in between finds no store at all.
            WriteFreshStore(fresh, loaded);
            File.Move(fresh, FilePath + Repaired, overwrite: true);
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            DeleteQuietly(fresh);
            // It still reads, and nothing better can be had now: kept in use as it is.
            Debug.LogError($"prefs: the store file {FilePath} failed SQLite's integrity check ({verdict}) and no fresh store can be written ({e.Message}); it stays in use");
            return;
        }
        var aside = MoveAside(FilePath, "damaged", out var moveError);
        if (aside is null)
        {
            DeleteQuietly(FilePath + Repaired);
            Debug.LogError($"prefs: the store file {FilePath} failed SQLite's integrity check ({verdict}) and cannot be moved aside ({moveError}); it stays in use");
            return;
        }
        try { FinishSwap(FilePath + Repaired); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The first commit starts a fresh file instead, with every setting read at opening and every change.
            DeleteQuietly(FilePath + Repaired);
            lock (gate)
                foreach (var (key, value) in loaded) pending.TryAdd(key, value);
            Debug.LogError($"prefs: cannot put the repaired store in place of {FilePath} ({e.Message}); writing a fresh one");
        }
        Debug.LogError($"prefs: the store file {FilePath} failed SQLite's integrity check ({verdict}); moved it aside to {aside} and rebuilt the store from its {loaded.Count} readable settings");
    }

    /// <summary>
    /// All or nothing: an exception before tx.Commit disposes the transaction, which rolls it back,
    /// so the caller can queue the whole batch again.
    /// </summary>
    private void Commit(Dictionary<string, PrefValue?> batch)
    {
        if (WriteFault?.Invoke() is { } fault) throw fault;
        if (connection is null) OpenForWriting();
        using var tx = connection!.BeginTransaction();
        // The commands outlive each transaction, and Microsoft.Data.Sqlite refuses to execute one
        // whose Transaction is not the connection's current one.
        upsert!.Transaction = tx;
        delete!.Transaction = tx;
        try
        {
            foreach (var (key, change) in batch)
            {
                if (change is { } v) WriteRow(key, v);
                else DeleteRow(key);
            }
            tx.Commit();
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
        }
    }

    /// <summary>Opens the file for writing; throws when it cannot (the caller retries later).</summary>
    private void OpenForWriting()
    {
        // `connection` is assigned before the later steps can fail; closing it in the catch keeps
        // a non-null connection from ever lacking its commands.
        try
        {
            connection = OpenConnection(FilePath, SqliteOpenMode.ReadWriteCreate, WriterBusySeconds);
            Execute(connection, "PRAGMA journal_mode=WAL");
            // This setting belongs to the connection, not the file, so every open must repeat it.
            Execute(connection, "PRAGMA synchronous=NORMAL");
            var layout = CheckLayout(connection);
            if (layout == Layout.Missing) Execute(connection, CreateTable);
            else if (layout != Layout.Good) throw new InvalidDataException($"the prefs table has an unexpected layout ({layout})");
            Prepare();
        }
        catch
        {
            CloseConnection();
            throw;
        }
    }

    private void Prepare()
    {
        upsert = connection!.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) " +
                             "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
        upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
        upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
        upsertKey.Value = ""; upsertKind.Value = 0L; upsertValue.Value = 0L;
        upsert.Prepare();

        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
        deleteKey.Value = "";
        delete.Prepare();
    }

    private void WriteRow(string key, PrefValue value)
    {
        upsertKey!.Value = key;
        switch (value.Kind)
        {
            case PrefKind.Int:
                upsertKind!.Value = (long)KindInt;
                // One parameter carries all three kinds, so its type must be set with each value;
                // otherwise an int written after a string would still be bound as text.
                upsertValue!.SqliteType = SqliteType.Integer;
                upsertValue.Value = (long)value.Int;
                break;
            case PrefKind.Float:
                upsertKind!.Value = (long)KindFloat;
                upsertValue!.SqliteType = SqliteType.Real;
                upsertValue.Value = (double)value.Float;
                break;
            default:
                upsertKind!.Value = (long)KindString;
                upsertValue!.SqliteType = SqliteType.Text;
                upsertValue.Value = value.Text ?? "";
                break;
        }
        upsert!.ExecuteNonQuery();
    }

    /// <summary>
    /// A key with no row is no error. That happens when a key is set and deleted before a commit,
    /// since `pending` then holds only the delete.
    /// </summary>
    private void DeleteRow(string key)
    {
        deleteKey!.Value = key;
        delete!.ExecuteNonQuery();
    }

    private void CloseConnection()
    {
        try
        {
            upsert?.Dispose();
            delete?.Dispose();
            connection?.Dispose();
        }
        catch (Exception e) when (IsStoreFailure(e)) { }
        // Reached even when disposing fails with a store failure, so the next Commit opens a new
        // connection.
        upsert = null; delete = null; connection = null;
    }
}
