using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>Layouts a "prefs" table can have in a file: the one this store writes, none, or an older or
/// hand-made one that is rebuilt.</summary>
internal enum PrefsLayout { Missing, Good, KeyNotPrimary, KindMayBeNull, ColumnsMissing }

/// <summary>The store's one table: its layout, the kind codes of its rows, and how a value is bound for writing.</summary>
internal static class PrefsTable
{
    public const string Create =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID";

    public const int KindInt = 0, KindFloat = 1, KindString = 2;

    /// <summary>Which layout the file's "prefs" table has.</summary>
    public static PrefsLayout CheckLayout(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT name, \"notnull\", pk FROM pragma_table_info('prefs')";
        using var r = cmd.ExecuteReader();
        bool any = false, key = false, keyPrimary = false, otherPrimary = false, kind = false, kindNotNull = false, value = false;
        while (r.Read())
        {
            any = true;
            var name = r.GetString(0);
            bool notNull = r.GetInt64(1) != 0, primary = r.GetInt64(2) != 0;
            if (name == "key") { key = true; keyPrimary = primary; }
            else if (primary) otherPrimary = true;
            if (name == "kind") { kind = true; kindNotNull = notNull; }
            if (name == "value") value = true;
        }
        if (!any) return PrefsLayout.Missing;
        if (!key || !kind || !value) return PrefsLayout.ColumnsMissing;
        if (!keyPrimary || otherPrimary) return PrefsLayout.KeyNotPrimary;
        return kindNotNull ? PrefsLayout.Good : PrefsLayout.KindMayBeNull;
    }

    /// <summary>What is wrong with <paramref name="layout"/>, for the log.</summary>
    public static string Describe(PrefsLayout layout) => layout switch
    {
        PrefsLayout.KeyNotPrimary => "its key column is not a primary key",
        PrefsLayout.KindMayBeNull => "its kind column allows no value",
        _ => "a column is missing",
    };

    /// <summary>A key and a value are all a row needs to be read; a missing kind is taken from the value.</summary>
    public static bool CanRead(SqliteConnection c) => HasColumn(c, "key") && HasColumn(c, "value");

    public static bool HasColumn(SqliteConnection c, string column)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM pragma_table_info('prefs') WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", column);
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture) > 0;
    }

    /// <summary>Sets the kind and value parameters of a write to <paramref name="value"/>, stored with its
    /// kind's storage type so that it reads back as the same kind.</summary>
    public static void Bind(SqliteParameter kind, SqliteParameter stored, PrefValue value)
    {
        switch (value.Kind)
        {
            case PrefKind.Int:
                kind.Value = (long)KindInt;
                stored.SqliteType = SqliteType.Integer;
                stored.Value = (long)value.Int;
                break;
            case PrefKind.Float:
                kind.Value = (long)KindFloat;
                stored.SqliteType = SqliteType.Real;
                stored.Value = (double)value.Float;
                break;
            default:
                kind.Value = (long)KindString;
                stored.SqliteType = SqliteType.Text;
                stored.Value = value.Text ?? "";
                break;
        }
    }

    /// <summary>Writes <paramref name="rows"/> into a new store file at <paramref name="path"/>, closed when it returns.</summary>
    public static void WriteFreshStore(string path, IEnumerable<KeyValuePair<string, PrefValue>> rows)
    {
        PrefsFiles.DeleteQuietly(path);
        PrefsFiles.DeleteQuietly(path + "-journal");
        using var c = PrefsSql.Open(path, SqliteOpenMode.ReadWriteCreate, 1);
        PrefsSql.Execute(c, "PRAGMA journal_mode=DELETE");
        PrefsSql.Execute(c, Create);
        using var tx = c.BeginTransaction();
        using var insert = c.CreateCommand();
        insert.Transaction = tx;
        insert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value)";
        var k = insert.Parameters.Add("$key", SqliteType.Text);
        var kind = insert.Parameters.Add("$kind", SqliteType.Integer);
        var v = insert.Parameters.Add("$value", SqliteType.Text);
        foreach (var (key, value) in rows)
        {
            k.Value = key;
            Bind(kind, v, value);
            insert.ExecuteNonQuery();
        }
        tx.Commit();
    }
}
