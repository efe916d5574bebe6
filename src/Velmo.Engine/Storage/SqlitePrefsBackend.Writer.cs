/*
 * Writes queued pref changes to the SQLite file on one background thread. The main thread fills
 * `pending` under `gate`; WriterLoop swaps that dictionary for `spare` and commits the batch with
 * the lock released. A failed batch is merged back into `pending`, the connection is closed, and
 * the loop waits longer before each retry. Commit opens the connection when there is none, so a
 * retry starts from a fresh open. Once `stopping` is set, the loop ends when nothing is pending,
 * and may also give up after a failure.
 */
using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

public sealed partial class SqlitePrefsBackend
{
    // Writer thread only (handed over by Open before the thread starts).
    private SqliteConnection? connection;
    /// <summary>
    /// Set together with `connection` by OpenForWriting and nulled together by CloseConnection, so
    /// Commit only has to test `connection`.
    /// </summary>
    private SqliteCommand? upsert, delete;
    private SqliteParameter? upsertKey, upsertKind, upsertValue, deleteKey;
    private bool failing;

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
        int retryMs = FirstRetryMs;
        while (true)
        {
            Dictionary<string, PrefValue?> batch;
            lock (gate)
            {
                while (pending.Count == 0 && !stopping) Monitor.Wait(gate);
                // Still empty here means `stopping` is set; changes queued before closing are
                // therefore committed first.
                if (pending.Count == 0) break;
                batch = pending;
                // `spare` is empty at this point because the previous batch was cleared under the
                // lock. From here the batch belongs to the writer, and `inFlight` keeps it counted
                // for Flush and UnsavedCount.
                pending = spare;
                spare = batch;
                inFlight = batch.Count;
            }

            Exception? error = null;
            // Runs outside `gate`, so Set and Delete do not wait for the disk.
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
            // Merging back, clearing and zeroing `inFlight` share one lock, so Flush cannot see a
            // moment when failed changes are counted nowhere. Example: batch {a=1, b=2} fails
            // while a=3 is queued, and `pending` becomes {a=3, b=2}.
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
                // Queue and Flush pulse `gate` too, so a wait can end early; the rest is worked
                // out again from the stopwatch. A 200 ms wait pulsed after 50 ms goes on for 150
                // ms.
                for (var left = wait; !stopping && left > TimeSpan.Zero; left = wait - waited.Elapsed)
                    Monitor.Wait(gate, left);
                // At closing one more try is all there is time for.
                if (stopping && retryMs > FirstRetryMs) break;
            }
            // Successive failures wait 200, 400, 800, 1600, 3200 and then 5000 ms; a success goes
            // back to 200.
            retryMs = Math.Min(retryMs * 2, LastRetryMs);
        }
        CloseConnection();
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
