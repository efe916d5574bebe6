using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Velmo.Engine;

/// <summary>The settings of a store as typed values, and for rows no kind could read a note of what they hold.
/// A key is in one of the two, never both.</summary>
internal sealed class PrefsContents
{
    public Dictionary<string, PrefValue> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Rows no kind could read, described for the warning a read of them gives.</summary>
    public Dictionary<string, string> Unreadable { get; } = new(StringComparer.Ordinal);

    public void Clear()
    {
        Values.Clear();
        Unreadable.Clear();
    }

    /// <summary>Reads every row of the "prefs" table on <paramref name="c"/>; without a kind column each row is
    /// read by its storage type. Returns how many rows could not be read.</summary>
    public int Load(SqliteConnection c, bool hasKind)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = hasKind ? "SELECT key, kind, value FROM prefs" : "SELECT key, NULL, value FROM prefs";
        using var r = cmd.ExecuteReader();
        int skipped = 0;
        while (r.Read())
        {
            if (ReadRow(r, out var key, out var value, out var why)) { Values[key] = value; Unreadable.Remove(key); }
            else
            {
                skipped++;
                // A later row of the same key (a table without a primary key) wins, as it does for values.
                if (why is not null) { Unreadable[key] = why; Values.Remove(key); }
            }
        }
        return skipped;
    }

    /// <summary>One row (key, kind, value) as a value; false when it cannot be one, with <paramref name="why"/>
    /// saying what the row holds (null when it has no usable key at all).</summary>
    public static bool ReadRow(SqliteDataReader r, out string key, out PrefValue value, out string? why)
    {
        key = "";
        value = default;
        why = null;
        if (r.IsDBNull(0) || r.GetFieldType(0) != typeof(string)) return false;
        key = r.GetString(0);
        if (r.IsDBNull(2)) { why = "no value (NULL)"; return false; }
        var stored = r.GetFieldType(2);
        // A row without a kind is read by its storage type, as it would have been written.
        long kind = r.IsDBNull(1) || r.GetFieldType(1) != typeof(long)
            ? stored == typeof(long) ? PrefsTable.KindInt : stored == typeof(double) ? PrefsTable.KindFloat : PrefsTable.KindString
            : r.GetInt64(1);
        // A row whose value does not have its kind's storage type reads as missing.
        switch (kind)
        {
            case PrefsTable.KindInt when stored == typeof(long):
                var l = r.GetInt64(2);
                if (l is < int.MinValue or > int.MaxValue) { why = $"the whole number {l.ToString(CultureInfo.InvariantCulture)}, beyond 32 bits"; return false; }
                value = PrefValue.Of((int)l);
                return true;
            case PrefsTable.KindFloat when stored == typeof(double):
                value = PrefValue.Of((float)r.GetDouble(2));
                return true;
            case PrefsTable.KindString when stored == typeof(string):
                value = PrefValue.Of(r.GetString(2));
                return true;
        }
        string held = stored == typeof(long) ? "the whole number " + r.GetInt64(2).ToString(CultureInfo.InvariantCulture)
            : stored == typeof(double) ? "the number " + r.GetDouble(2).ToString("R", CultureInfo.InvariantCulture)
            : stored == typeof(string) ? "the text \"" + r.GetString(2) + "\""
            : "a blob of " + r.GetFieldValue<byte[]>(2).Length.ToString(CultureInfo.InvariantCulture) + " bytes";
        why = kind is PrefsTable.KindInt or PrefsTable.KindFloat or PrefsTable.KindString
            ? $"{held} under the kind {kind}" : $"{held} under an unknown kind {kind}";
        return false;
    }
}
