/*
 * Checks the two sides of PrefsTable: CheckLayout, which sorts an existing table into one of
 * several layouts, and WriteFreshStore, which builds a complete store file from given rows.
 * Layouts are tried on in-memory databases; the fresh store is written to disk, reopened read-only
 * and loaded through PrefsContents to compare it with its input.
 */
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

public sealed class PrefsTableTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-prefs-table-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Theory]
    [InlineData(null, nameof(PrefsLayout.Missing))]
    [InlineData(PrefsTable.Create, nameof(PrefsLayout.Good))]
    [InlineData("CREATE TABLE prefs (key TEXT, kind INTEGER NOT NULL, value)", nameof(PrefsLayout.KeyNotPrimary))]
    [InlineData("CREATE TABLE prefs (key TEXT, kind INTEGER NOT NULL, value, PRIMARY KEY (key, kind))", nameof(PrefsLayout.KeyNotPrimary))]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value)", nameof(PrefsLayout.KindMayBeNull))]
    [InlineData("CREATE TABLE prefs (key TEXT PRIMARY KEY, value)", nameof(PrefsLayout.ColumnsMissing))]
    [InlineData("CREATE TABLE prefs (name TEXT PRIMARY KEY, kind INTEGER NOT NULL, value)", nameof(PrefsLayout.ColumnsMissing))]
    public void TheLayoutOfATable_IsToldApart(string? create, string expected)
    {
        // An in-memory database lives only as long as its connection, so each case starts empty.
        using var c = new SqliteConnection("Data Source=:memory:");
        c.Open();
        // Null creates no table, which is the Missing case. A key that is only half of a compound
        // primary key counts as KeyNotPrimary, since the same key could then occur once per kind.
        if (create is not null) PrefsSql.Execute(c, create);
        Assert.Equal(Enum.Parse<PrefsLayout>(expected), PrefsTable.CheckLayout(c));
    }

    [Fact]
    public void AFreshStore_HoldsEveryRowItWasGiven_AsTheSameKinds_InAGoodLayout()
    {
        var path = Path.Combine(dir, "fresh.db");
        // This is not a database, so writing has to discard it rather than open it and add to it.
        File.WriteAllText(path, "left over from an earlier try");
        var rows = new Dictionary<string, PrefValue>
        {
            ["Neg"] = PrefValue.Of(int.MinValue),
            ["ExperienceTime"] = PrefValue.Of(119.98333f),
            ["OverTasktimeTask1"] = PrefValue.Of("03/07/2025 21:04:59"),
            ["Empty"] = PrefValue.Of(""),
            // A whole-valued float stays a float, not an int.
            ["Reward"] = PrefValue.Of(2f),
        };

        PrefsTable.WriteFreshStore(path, rows);

        using var c = PrefsSql.Open(path, SqliteOpenMode.ReadOnly, 1);
        Assert.Equal(PrefsLayout.Good, PrefsTable.CheckLayout(c));
        // WAL mode is recorded in the file itself, so "delete" shows that the store was finished
        // in rollback mode and needs no log beside it.
        Assert.Equal("delete", PrefsSql.Scalar(c, "PRAGMA journal_mode") as string);
        var read = new PrefsContents();
        Assert.Equal(0, read.Load(c, hasKind: true));
        Assert.Equal(rows, read.Values);
    }
}
