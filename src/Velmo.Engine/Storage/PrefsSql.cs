using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>How the prefs store opens SQLite connections and tells a damaged file from a passing failure.</summary>
internal static class PrefsSql
{
    // SQLite's own word that the file is not a usable database; every other failure is a condition of the
    // folder or the moment (read-only, full, locked, gone) and leaves the file where it is.
    public const int SqliteCorrupt = 11, SqliteNotADb = 26;

    /// <summary>An open connection with its busy timeout set for opening too; throws when it cannot be opened.</summary>
    public static SqliteConnection Open(string source, SqliteOpenMode mode, int busySeconds)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = source,
            Mode = mode,
            // No pool: a file must be closed for real before it can be moved aside or replaced.
            Pooling = false,
            DefaultTimeout = busySeconds,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
            // The busy timeout of the connection string applies to commands only; opening reads the schema too.
            Execute(c, $"PRAGMA busy_timeout={busySeconds * 1000}");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    /// <summary>SQLite's quick check; throws a corruption error when it finds anything.</summary>
    public static void QuickCheck(SqliteConnection c)
    {
        var check = Scalar(c, "PRAGMA quick_check") as string;
        if (check != "ok") throw new SqliteException($"integrity check: {check}", SqliteCorrupt);
    }

    /// <summary>True only when SQLite calls the file corrupt or not a database: the one reason to move it aside.</summary>
    public static bool IsDamage(Exception e) => e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADb };

    /// <summary>Every failure the store survives by falling back rather than throwing.</summary>
    public static bool IsStoreFailure(Exception e) =>
        e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException;

    public static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    public static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
