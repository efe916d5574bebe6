using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>The prefs store in a SQLite file ("prefs.db" in the data folder). Every set is in the file when it
/// returns; reads come from memory.</summary>
/// <remarks>
/// The file runs in WAL mode with synchronous=NORMAL: each set is one committed transaction appended to the
/// write-ahead log, so a crash of the process loses nothing; only a power cut or an OS crash can lose the last
/// few sets, and the file always stays consistent. A damaged or unreadable file is moved aside and a fresh store
/// starts. A failing write (disk full, file gone) is logged once, the value stays in memory and is written again
/// with the next successful change. Nothing here throws. Main thread only.
/// </remarks>
public sealed class SqlitePrefsBackend : IPrefsBackend
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "prefs.db";

    private const int KindInt = 0, KindFloat = 1, KindString = 2;

    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);
    // Keys whose latest change (set or delete) has not reached the file yet.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete;
    private SqliteParameter? upsertKey, upsertKind, upsertValue, deleteKey;
    private bool failing;

    private SqlitePrefsBackend(string filePath) => FilePath = filePath;

    /// <summary>The store file's full path.</summary>
    public string FilePath { get; }

    /// <summary>False when no file could be opened at all: values then live in memory for this run only.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>Number of values changed in memory whose change has not been written to the file yet.</summary>
    public int UnsavedCount => unsaved.Count;

    /// <summary>Opens (or creates) the store in <paramref name="dataDir"/>. Never throws: a damaged file is
    /// moved aside and replaced by a fresh store; when nothing can be opened the store works in memory.</summary>
    public static SqlitePrefsBackend Open(string dataDir)
    {
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        var store = new SqlitePrefsBackend(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"prefs: cannot create the data folder for {path} ({e.Message}); settings are kept in memory only this run");
            return store;
        }

        if (store.TryOpen(out var error)) return store;
        if (error is SqliteException { SqliteErrorCode: 5 or 6 })
        {
            // SQLITE_BUSY / SQLITE_LOCKED: another running copy holds the file; it is not damaged, so leave it be.
            Debug.LogError($"prefs: the store file {path} is in use by another process ({error.Message}); settings are kept in memory only this run");
            return store;
        }

        var aside = MoveAside(path, out var moveError);
        if (aside is null)
        {
            Debug.LogError($"prefs: the store file {path} is damaged or unreadable ({error?.Message}) and cannot be moved aside ({moveError}); settings are kept in memory only this run");
            return store;
        }
        Debug.LogError($"prefs: the store file {path} is damaged or unreadable ({error?.Message}); moved it aside to {aside} and started a fresh store");
        if (!store.TryOpen(out error))
            Debug.LogError($"prefs: cannot start a fresh store at {path} ({error?.Message}); settings are kept in memory only this run");
        return store;
    }

    /// <inheritdoc/>
    public bool TryGet(string key, out PrefValue value) => values.TryGetValue(key, out value);

    /// <inheritdoc/>
    public void Set(string key, PrefValue value)
    {
        // Some keys are written every frame with the same value; the file already holds it.
        if (values.TryGetValue(key, out var old) && old.Equals(value) && !unsaved.Contains(key)) return;
        values[key] = value;
        if (connection is null) return;
        try
        {
            WriteRow(key, value);
            unsaved.Remove(key);
            if (failing) Recover();
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            unsaved.Add(key);
            ReportFailure(key, e);
        }
    }

    /// <inheritdoc/>
    public void Delete(string key)
    {
        if (!values.Remove(key) && !unsaved.Contains(key)) return;
        if (connection is null) return;
        try
        {
            DeleteRow(key);
            unsaved.Remove(key);
            if (failing) Recover();
        }
        catch (Exception e) when (IsStoreFailure(e))
        {
            unsaved.Add(key);
            ReportFailure(key, e);
        }
    }

    /// <summary>Writes any held-back changes it can, then closes the file.</summary>
    public void Dispose()
    {
        if (connection is null) return;
        if (unsaved.Count > 0)
        {
            try { FlushUnsaved(); }
            catch (Exception e) when (IsStoreFailure(e))
            {
                Debug.LogError($"prefs: {unsaved.Count} changed settings could not be written to {FilePath} before closing ({e.Message})");
            }
        }
        CloseConnection();
    }

    /// <summary>Tests: the open connection, to make the file misbehave.</summary>
    internal SqliteConnection? Connection => connection;

    // ---------------------------------------------------------------------------- opening

    private bool TryOpen(out Exception? error)
    {
        error = null;
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath,
                Mode = SqliteOpenMode.ReadWriteCreate,
                // No pool: a damaged file must be closed for real before it can be moved aside.
                Pooling = false,
                DefaultTimeout = 2,
            }.ToString();
            connection = new SqliteConnection(cs);
            connection.Open();
            var mode = Scalar("PRAGMA journal_mode=WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                Debug.LogWarning($"prefs: {FilePath} cannot use a write-ahead log (journal mode {mode}); saving is slower");
            Execute("PRAGMA synchronous=NORMAL");
            var check = Scalar("PRAGMA quick_check") as string;
            if (check != "ok") throw new InvalidDataException($"integrity check: {check}");
            Execute("CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID");
            LoadAll();
            Prepare();
            return true;
        }
        catch (Exception e) when (IsStoreFailure(e) || e is InvalidDataException)
        {
            error = e;
            values.Clear();
            CloseConnection();
            return false;
        }
    }

    private void LoadAll()
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            if (r.IsDBNull(0) || r.IsDBNull(2)) continue;
            var key = r.GetString(0);
            var stored = r.GetFieldType(2);
            // A row whose value does not have its kind's storage type reads as missing.
            switch (r.GetInt64(1))
            {
                case KindInt when stored == typeof(long):
                    var l = r.GetInt64(2);
                    if (l is >= int.MinValue and <= int.MaxValue) values[key] = PrefValue.Of((int)l);
                    break;
                case KindFloat when stored == typeof(double):
                    values[key] = PrefValue.Of((float)r.GetDouble(2));
                    break;
                case KindString when stored == typeof(string):
                    values[key] = PrefValue.Of(r.GetString(2));
                    break;
            }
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

    private static string? MoveAside(string path, out string? error)
    {
        error = null;
        var stamp = LocalClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.damaged-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            // The log belongs to the damaged file; keep it beside it. The shared-memory index is rebuilt anyway.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    // ---------------------------------------------------------------------------- writing

    private void WriteRow(string key, PrefValue value)
    {
        upsertKey!.Value = key;
        switch (value.Kind)
        {
            case PrefKind.Int:
                upsertKind!.Value = (long)KindInt;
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

    private void DeleteRow(string key)
    {
        deleteKey!.Value = key;
        delete!.ExecuteNonQuery();
    }

    private void FlushUnsaved()
    {
        using var tx = connection!.BeginTransaction();
        upsert!.Transaction = tx;
        delete!.Transaction = tx;
        try
        {
            foreach (var key in unsaved)
            {
                if (values.TryGetValue(key, out var v)) WriteRow(key, v);
                else DeleteRow(key);
            }
            tx.Commit();
            unsaved.Clear();
        }
        finally
        {
            upsert.Transaction = null;
            delete.Transaction = null;
        }
    }

    private void Recover()
    {
        int pending = unsaved.Count;
        if (pending > 0) FlushUnsaved();
        failing = false;
        Debug.Log($"prefs: saving to {FilePath} works again; {pending} held-back settings written");
    }

    private void ReportFailure(string key, Exception e)
    {
        // A key written every frame would repeat this line every frame: say it once per failing stretch.
        if (failing) return;
        failing = true;
        Debug.LogError($"prefs: could not save \"{key}\" to {FilePath} ({e.Message}); the value is kept in memory and saved with the next change that succeeds");
    }

    // ---------------------------------------------------------------------------- helpers

    private static bool IsStoreFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException;

    private void Execute(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private object? Scalar(string sql)
    {
        using var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void CloseConnection()
    {
        upsert?.Dispose(); upsert = null;
        delete?.Dispose(); delete = null;
        connection?.Dispose(); connection = null;
    }
}
