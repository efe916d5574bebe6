using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>The store file's writing connection: commits one batch of changes as one SQLite transaction.</summary>
/// <remarks>Used by one thread at a time: the opening thread hands a connection over before the writer starts,
/// and from then on only the writer uses it.</remarks>
internal sealed class PrefsCommitter
{
    // A writer blocked by another process's lock waits here, on its own thread, never on a frame.
    private const int BusySeconds = 2;

    private readonly string filePath;
    private SqliteConnection? connection;
    private SqliteCommand? upsert, delete;
    private SqliteParameter? upsertKey, upsertKind, upsertValue, deleteKey;

    public PrefsCommitter(string filePath) => this.filePath = filePath;

    /// <summary>The open connection, if any; a commit opens one when there is none.</summary>
    public SqliteConnection? Connection => connection;

    /// <summary>Tests: run before each commit; an exception it returns fails that commit without touching the file.</summary>
    public Func<Exception?>? Fault { get; set; }

    /// <summary>Takes over <paramref name="c"/>, a connection to a store of the right layout; closes it and
    /// throws when its statements cannot be prepared.</summary>
    public void Adopt(SqliteConnection c)
    {
        connection = c;
        try { Prepare(); }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>Writes every change of <paramref name="batch"/> (null = delete) in one transaction: all of it
    /// reaches the file or none. Throws when it cannot; the connection may then be closed and reopened.</summary>
    public void Commit(Dictionary<string, PrefValue?> batch)
    {
        if (Fault?.Invoke() is { } fault) throw fault;
        if (connection is null) OpenForWriting();
        using var tx = connection!.BeginTransaction();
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

    /// <summary>Closes the connection; never throws.</summary>
    public void Close()
    {
        try
        {
            upsert?.Dispose();
            delete?.Dispose();
            connection?.Dispose();
        }
        catch (Exception e) when (PrefsSql.IsStoreFailure(e)) { }
        upsert = null; delete = null; connection = null;
    }

    /// <summary>Opens the file for writing; throws when it cannot (the caller retries later).</summary>
    private void OpenForWriting()
    {
        try
        {
            connection = PrefsSql.Open(filePath, SqliteOpenMode.ReadWriteCreate, BusySeconds);
            PrefsSql.Execute(connection, "PRAGMA journal_mode=WAL");
            PrefsSql.Execute(connection, "PRAGMA synchronous=NORMAL");
            var layout = PrefsTable.CheckLayout(connection);
            if (layout == PrefsLayout.Missing) PrefsSql.Execute(connection, PrefsTable.Create);
            else if (layout != PrefsLayout.Good) throw new InvalidDataException($"the prefs table has an unexpected layout ({layout})");
            Prepare();
        }
        catch
        {
            Close();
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
        PrefsTable.Bind(upsertKind!, upsertValue!, value);
        upsert!.ExecuteNonQuery();
    }

    private void DeleteRow(string key)
    {
        deleteKey!.Value = key;
        delete!.ExecuteNonQuery();
    }
}
