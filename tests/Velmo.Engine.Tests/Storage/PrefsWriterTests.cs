/*
 * Tests the path a change takes to disk: Queue collects it in PrefsWriter, a background thread
 * hands batches to PrefsCommitter, and the committer writes each batch as one transaction. Two
 * tests call the committer directly, and the others go through the writer. The committer's Fault
 * hook is called for each commit attempt, so tests use it to count attempts and to make one fail.
 * Results are read back over a separate connection, so they show what is really in the file.
 */
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

/// <summary>The writer and its committer on a store file of their own, without the backend around them.</summary>
public sealed class PrefsWriterTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-prefs-writer-").FullName;
    private readonly List<string> log = new();
    private readonly PrefsCommitter committer;
    private readonly PrefsWriter writer;
    /// <summary>
    /// Counts commit attempts; raised on the writer's thread, hence the interlocked increments.
    /// </summary>
    private int commits;

    public PrefsWriterTests()
    {
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
        committer = new PrefsCommitter(DbPath);
        writer = new PrefsWriter(DbPath, committer);
    }

    public void Dispose()
    {
        // Stopped first, so that no thread is still writing when the folder is deleted.
        writer.Stop();
        Debug.Logged -= OnLog;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }
    private string[] Log() { lock (log) return log.ToArray(); }
    private string DbPath => Path.Combine(dir, "prefs.db");

    [Fact]
    public void ABatchThatFailsPartWay_LeavesNoneOfItInTheFile_AndTheNextCommitWorks()
    {
        PrefsTable.WriteFreshStore(DbPath, [new("Coin", PrefValue.Of(5))]);
        // Makes SQLite refuse one particular key, so a batch can fail after its transaction has
        // begun.
        Sql("CREATE TRIGGER poison BEFORE INSERT ON prefs WHEN NEW.key = 'Poison' BEGIN SELECT RAISE(ABORT, 'refused'); END");

        Assert.Throws<SqliteException>(() => committer.Commit(Batch(("Coin", PrefValue.Of(6)), ("Poison", PrefValue.Of(1)))));
        // Still 5, not 6: the acceptable change was rolled back together with the refused one.
        Assert.Equal(5L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
        Assert.Null(Sql("SELECT value FROM prefs WHERE key = 'Poison'"));

        // The committer must be usable after a failure, and a null change for a key the store does
        // not hold must go through without error.
        committer.Commit(Batch(("Coin", PrefValue.Of(7)), ("Coin2", null)));
        Assert.Equal(7L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
        committer.Close();
    }

    [Fact]
    public void ACommit_CreatesTheStoreWhenThereIsNone_ButNeverWritesIntoATableOfAnotherLayout()
    {
        committer.Commit(Batch(("Coin", PrefValue.Of(1))));
        committer.Close();
        // Asked on a new connection after closing, so the mode is the one stored in the file.
        Assert.Equal("wal", Sql("PRAGMA journal_mode"));
        Assert.Equal(1L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));

        File.Delete(DbPath);
        // The same columns but no primary key, so the table itself would not stop a second row for
        // Coin.
        Sql("CREATE TABLE prefs (key TEXT, kind INTEGER NOT NULL, value)");
        Sql("INSERT INTO prefs VALUES ('Coin', 0, 1)");
        Assert.Throws<InvalidDataException>(() => committer.Commit(Batch(("Coin", PrefValue.Of(2)))));
        // The refused file is let go, so no later commit can reach it through a connection left
        // open.
        Assert.Null(committer.Connection);
        Assert.Equal(1L, Sql("SELECT count(*) FROM prefs"));
        Assert.Equal(1L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
    }

    [Fact]
    public void AChangeQueuedWhileABatchFails_WinsOverThatBatchsChangeWhenItIsRetried()
    {
        bool failed = false;
        // Returning null lets the commit go ahead; returning an exception makes it fail. Only the
        // first attempt fails here.
        committer.Fault = () =>
        {
            Interlocked.Increment(ref commits);
            if (failed) return null;
            failed = true;
            // The main thread sets the key again while the writer is in the middle of the failing commit.
            writer.Queue("Coin", PrefValue.Of(3));
            return new SqliteException("database or disk is full", 13);
        };
        writer.Start(writable: true);
        writer.Queue("Coin", PrefValue.Of(1));
        writer.Queue("LevelControl", PrefValue.Of(2));

        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));
        // The failed batch held Coin 1, and Coin 3 was queued meanwhile. The retry must put the
        // older batch beneath the newer change, giving Coin 3, while LevelControl 2 is carried
        // over.
        Assert.Equal(3L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
        Assert.Equal(2L, Sql("SELECT value FROM prefs WHERE key = 'LevelControl'"));
        Assert.True(writer.CanSave);
        // One failed attempt and one retry that wrote everything.
        Assert.Equal(2, commits);
        Assert.Collection(Log(), l => Assert.Contains("disk is full", l), l => Assert.Contains("works again", l));
    }

    [Fact]
    public void ABatch_IsOneCommit_HandedOverWhenTheOutermostEnds_AndOneStillOpenIsWrittenAtStop()
    {
        committer.Fault = () => { Interlocked.Increment(ref commits); return null; };
        string? firstRanOn = null;
        // Starts at -1, so the check for 0 below also proves that the callback ran.
        int commitsBeforeFirst = -1;
        writer.Queue("Coin", PrefValue.Of(1));
        // Coin is already queued, yet the callback must run on the writer's thread before that
        // change is committed.
        writer.Start(writable: true, () => { firstRanOn = Thread.CurrentThread.Name; commitsBeforeFirst = commits; });
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal("prefs writer", firstRanOn);
        Assert.Equal(0, commitsBeforeFirst);
        int before = commits;

        writer.BeginBatch();
        writer.Queue("7", PrefValue.Of(1));
        writer.BeginBatch();
        writer.Queue("Coin", PrefValue.Of(0));
        // Ends only the inner batch; the outer one still holds back both changes.
        writer.EndBatch();
        // True although two changes are unsaved: a flush does not wait for a batch that is still
        // open.
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(2, writer.UnsavedCount);
        Assert.Null(Sql("SELECT value FROM prefs WHERE key = '7'"));
        writer.EndBatch();
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        // Both keys reached the file in a single commit, so no reader could see one without the
        // other.
        Assert.Equal(before + 1, commits);
        Assert.Equal(1L, Sql("SELECT value FROM prefs WHERE key = '7'"));
        Assert.Equal(0L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));

        writer.BeginBatch();
        writer.Queue("RandomRewardId", PrefValue.Of(9));
        // The batch was never ended, yet stopping must not lose its change.
        writer.Stop();
        Assert.Equal(9L, Sql("SELECT value FROM prefs WHERE key = 'RandomRewardId'"));
        Assert.Empty(Log());
    }

    [Fact]
    public void AWriterNeverStarted_FlushesNothing_AndStopsQuietly()
    {
        writer.Queue("Coin", PrefValue.Of(1));
        Assert.Equal(1, writer.UnsavedCount);
        // No thread exists to do the writing, so the flush reports failure and the change stays
        // counted as unsaved.
        Assert.False(writer.Flush(TimeSpan.FromSeconds(1)));
        Assert.False(writer.CanSave);
        writer.Stop();
        Assert.False(File.Exists(DbPath));
        Assert.Empty(Log());
    }

    /// <summary>
    /// A key given twice throws, since a batch holds one change per key.
    /// </summary>
    private static Dictionary<string, PrefValue?> Batch(params (string Key, PrefValue? Change)[] changes) =>
        changes.ToDictionary(c => c.Key, c => c.Change);

    /// <summary>
    /// Returns the first column of the first row, or null when there is no row; SQLite integers
    /// arrive as long, hence the 5L and 1L in the asserts. The default open mode creates a missing
    /// file, which the test with a table of another layout relies on.
    /// </summary>
    private object? Sql(string sql)
    {
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }
}
