/*
 * Checks how PrefsContents.Load turns the rows of a prefs table into typed values, or into notes
 * on what it could not read. Each test creates its table in a private in-memory SQLite database,
 * loads it and looks at the Values and Unreadable maps and the count of skipped rows. Tables with
 * and without a kind column are both covered.
 */
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

public sealed class PrefsContentsTests : IDisposable
{
    /// <summary>
    /// An in-memory database lasts only as long as its connection stays open, so the constructor
    /// opens it and it stays open until Dispose.
    /// </summary>
    private readonly SqliteConnection db = new("Data Source=:memory:");

    public PrefsContentsTests() => db.Open();

    public void Dispose() => db.Dispose();

    private void Sql(string sql)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // key, kind, value as SQL literals; what the row reads as, or what its note says.
    public static TheoryData<string, string, object> Rows => new()
    {
        { "0", "7", PrefValue.Of(7) },
        { "0", "-2147483648", PrefValue.Of(int.MinValue) },
        { "1", "42.5", PrefValue.Of(42.5f) },
        { "2", "'任务'", PrefValue.Of("任务") },
        { "2", "''", PrefValue.Of("") },
        // A row with no kind is read by its storage type.
        { "NULL", "12", PrefValue.Of(12) },
        { "NULL", "'Velmo'", PrefValue.Of("Velmo") },
        { "0", "2147483648", "the whole number 2147483648, beyond 32 bits" },
        { "0", "'lots'", "the text \"lots\" under the kind 0" },
        { "2", "5", "the whole number 5 under the kind 2" },
        { "0", "2.5", "the number 2.5 under the kind 0" },
        { "1", "x'00ff'", "a blob of 2 bytes under the kind 1" },
        { "9", "1", "the whole number 1 under an unknown kind 9" },
        { "0", "NULL", "no value (NULL)" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void ARow_ReadsAsItsValue_OrAsANoteOfWhatItHolds(string kind, string value, object expected)
    {
        // The value column has no declared type, so SQLite stores each literal as given: 'lots'
        // stays text and 42.5 a real number.
        Sql("CREATE TABLE prefs (key TEXT, kind INTEGER, value)");
        // The literals are spliced in, not bound as parameters, so that NULL and x'00ff' reach
        // SQLite as SQL.
        Sql($"INSERT INTO prefs VALUES ('Coin', {kind}, {value})");
        var contents = new PrefsContents();

        int skipped = contents.Load(db, hasKind: true);

        // The type of the expected object picks the branch: a PrefValue means the row must read, a
        // string is the exact note it must leave. Either way the key appears in just one of the
        // two maps.
        if (expected is PrefValue v)
        {
            Assert.Equal(0, skipped);
            Assert.Equal(v, contents.Values["Coin"]);
            Assert.Empty(contents.Unreadable);
        }
        else
        {
            Assert.Equal(1, skipped);
            Assert.Equal(expected, contents.Unreadable["Coin"]);
            Assert.Empty(contents.Values);
        }
    }

    [Fact]
    public void RowsWithoutAKindColumn_AreReadByStorageType_AndARowWithoutAKeyIsSkippedWithoutANote()
    {
        // With no type on the key column, the key 5 below stays an integer; a TEXT column would
        // turn it into '5', a usable key.
        Sql("CREATE TABLE prefs (key, value)");
        Sql("INSERT INTO prefs VALUES ('Coin', 900), ('ExperienceTime', 42.5), ('Name', 'Velmo'), (NULL, 1), (5, 1), ('Broken', x'00')");
        var contents = new PrefsContents();

        // The three skipped rows are the NULL key, the integer key and the blob. Only the blob has
        // a text key to file a note under, hence the single entry checked below.
        Assert.Equal(3, contents.Load(db, hasKind: false));
        Assert.Equal(PrefValue.Of(900), contents.Values["Coin"]);
        Assert.Equal(PrefValue.Of(42.5f), contents.Values["ExperienceTime"]);
        Assert.Equal(PrefValue.Of("Velmo"), contents.Values["Name"]);
        Assert.Equal("a blob of 1 bytes under the kind 2", Assert.Single(contents.Unreadable).Value);
    }

    [Fact]
    public void TheLaterRowOfADuplicateKeyWins_WhetherItReadsOrNot()
    {
        Sql("CREATE TABLE prefs (key TEXT, kind INTEGER, value)");
        // Covers both directions: Coin goes from 5 to unreadable and must lose its value, Level
        // goes from unreadable to 3 and must lose its note.
        Sql("INSERT INTO prefs VALUES ('Coin', 0, 5), ('Coin', 0, 'lots'), ('Level', 0, 'x'), ('Level', 0, 3)");
        var contents = new PrefsContents();

        contents.Load(db, hasKind: true);

        Assert.False(contents.Values.ContainsKey("Coin"));
        Assert.Contains("lots", contents.Unreadable["Coin"]);
        Assert.Equal(PrefValue.Of(3), contents.Values["Level"]);
        Assert.False(contents.Unreadable.ContainsKey("Level"));
    }
}
