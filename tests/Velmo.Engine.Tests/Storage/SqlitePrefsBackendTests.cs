/*
 * Checks the SQLite preference store against real files: what survives a reopen, when batches
 * commit, and what happens to a file that is damaged, laid out differently, locked or replaced by
 * a pipe. Each test opens SqlitePrefsBackend on its own temp folder and looks at the result in two
 * ways: TryGet asks the open store, while Sql reads the file over a separate connection and so
 * sees only committed data. Writes happen on the store's own thread, so a test must flush or
 * dispose the store before it trusts the file. Log lines arrive through a static event and are
 * collected per test.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

public sealed class SqlitePrefsBackendTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: Open creates the folder, and tests that plant a file first have
    /// to create it themselves. The GUID keeps tests from meeting each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "velmo-prefs-" + Guid.NewGuid().ToString("N"));
    // The writer logs from its own thread.
    private readonly List<string> log = new();

    public SqlitePrefsBackendTests()
    {
        // The instance is dropped at once, so only what its constructor sets up matters here.
        _ = new HeadlessHost();
        // This is the engine's Debug; the class of that name in System.Diagnostics has no such
        // event.
        Debug.Logged += OnLog;
    }

    public void Dispose()
    {
        // The event is static: a handler left behind would keep this instance alive and go on
        // collecting lines from later tests.
        Debug.Logged -= OnLog;
        // Some tests make their own store the global backend, so a neutral one is put in before
        // the folder under it is deleted.
        PlayerPrefs.Use(new MemoryPrefsBackend());
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException,
        // so it passes here too.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }
    /// <summary>
    /// Returns a copy made under the lock, so that an assertion can walk the lines while the writer
    /// thread adds more.
    /// </summary>
    private string[] Log() { lock (log) return log.ToArray(); }
    private string DbPath => Path.Combine(dir, SqlitePrefsBackend.FileName);

    /// <summary>
    /// Everything is set in one session and read in a second one, so the values can only come from
    /// the file. The repeated keys check that the last operation wins: Coin goes 5 then 10 and must
    /// read 10, and Gone is set then deleted and must be absent.
    /// </summary>
    [Fact]
    public void ValuesSurviveReopen_AndDeletesStayDeleted()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.True(s.IsPersistent);
            Assert.True(s.CanSave);
            s.Set("LevelControl", PrefValue.Of(12));
            s.Set("Neg", PrefValue.Of(int.MinValue));
            s.Set("ExperienceTime", PrefValue.Of(119.98333f));
            s.Set("OverTasktimeTask1", PrefValue.Of("03/07/2025 21:04:59 — 任务"));
            // Spliced into a statement, this key would end the string literal and drop the table.
            // Reading it back beside the other rows shows that it was stored as plain data.
            s.Set("'; DROP TABLE prefs; --", PrefValue.Of(7));
            s.Set("Gone", PrefValue.Of(1));
            s.Delete("Gone");
            s.Set("Coin", PrefValue.Of(5));
            s.Set("Coin", PrefValue.Of(10));
        }
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(12), Get(r, "LevelControl"));
        Assert.Equal(PrefValue.Of(int.MinValue), Get(r, "Neg"));
        Assert.Equal(PrefValue.Of(119.98333f), Get(r, "ExperienceTime"));
        Assert.Equal(PrefValue.Of("03/07/2025 21:04:59 — 任务"), Get(r, "OverTasktimeTask1"));
        Assert.Equal(PrefValue.Of(7), Get(r, "'; DROP TABLE prefs; --"));
        Assert.Equal(PrefValue.Of(10), Get(r, "Coin"));
        Assert.False(r.TryGet("Gone", out _));
        // An ordinary open, write and close must log nothing; other tests count on this when they
        // expect exactly one line.
        Assert.Empty(Log());
    }

    [Fact]
    public void ASet_IsInTheFileSoonAfterItReturns_WithoutClosing()
    {
        using var s = SqlitePrefsBackend.Open(dir);
        s.Set("Coin", PrefValue.Of(77));
        // Set returns before the row is written, so the file may only be read after Flush reports
        // that the writer caught up within the time given.
        Assert.True(s.Flush(TimeSpan.FromSeconds(5)));
        // Another reader sees it while the store is still open: a kill now would not lose it.
        Assert.Equal(77L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
    }

    [Fact]
    public void ABatch_ReachesTheFileWhole_NeverHalf()
    {
        using var s = SqlitePrefsBackend.Open(dir);
        // A committed starting value, so that the batch below has an old row to replace as well as
        // new ones to add.
        s.Set("Coin", PrefValue.Of(1000));
        Assert.True(s.Flush(TimeSpan.FromSeconds(5)));

        using (PlayerPrefsBatch(s))
        {
            s.Set("7", PrefValue.Of(1));
            // Ending the inner batch must not commit anything: the outer one is still open, and
            // both keys are checked as absent from the file below.
            using (PlayerPrefsBatch(s)) s.Set("RandomRewardId", PrefValue.Of(9));
            // The writer has every chance to commit what it was given: nothing of an open batch is in the file.
            Assert.True(s.Flush(TimeSpan.FromSeconds(5)));
            // Flush succeeds although the batch is held back, so it does not prove that the writer
            // left the batch alone; the pause gives a wrong commit time to show up.
            Thread.Sleep(100);
            Assert.Null(Sql("SELECT value FROM prefs WHERE key = '7'"));
            Assert.Null(Sql("SELECT value FROM prefs WHERE key = 'RandomRewardId'"));
            s.Set("Coin", PrefValue.Of(700));
            // Reads through the store see the batch's own changes at once, while the file still
            // holds 1000.
            Assert.Equal(PrefValue.Of(700), Get(s, "Coin"));
            // Three keys are waiting: 7, RandomRewardId and Coin.
            Assert.Equal(3, s.UnsavedCount);
        }
        // Leaving the outer using block released the batch, so all three rows must now be found
        // together.
        Assert.True(s.Flush(TimeSpan.FromSeconds(5)));
        Assert.Equal(1L, Sql("SELECT value FROM prefs WHERE key = '7'"));
        Assert.Equal(9L, Sql("SELECT value FROM prefs WHERE key = 'RandomRewardId'"));
        Assert.Equal(700L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
    }

    /// <summary>
    /// The batch is begun on the store itself and never ended, which leaves disposal as the only
    /// thing that can write the two values.
    /// </summary>
    [Fact]
    public void ABatchStillOpenAtClosing_IsWritten()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.BeginBatch();
            s.Set("7", PrefValue.Of(1));
            s.Set("Coin", PrefValue.Of(700));
        }
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(1), Get(r, "7"));
        Assert.Equal(PrefValue.Of(700), Get(r, "Coin"));
    }

    /// <summary>
    /// Batches are opened through the static PlayerPrefs, so the store has to be made the current
    /// backend first. The nested call does this again with the same store, and the test needs that
    /// to leave the outer batch open.
    /// </summary>
    private static IDisposable PlayerPrefsBatch(SqlitePrefsBackend s)
    {
        PlayerPrefs.Use(s);
        return PlayerPrefs.BeginBatch();
    }

    /// <summary>
    /// A stored value is never converted to the type asked for: the caller gets its default
    /// instead. The file pattern at the end matches both the .damaged- and the .old- copies, so
    /// neither kind may appear because of one bad row.
    /// </summary>
    [Fact]
    public void WrongTypeUnderKey_ReadsAsDefault()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.Set("IsMuteSound", PrefValue.Of("yes"));
            s.Set("Reward", PrefValue.Of(2.5f));
        }
        // A row edited by hand so that its value does not match its kind.
        Sql("INSERT INTO prefs (key, kind, value) VALUES ('Coin', 0, 'lots')");
        // Opened only after the bad row is in place, because the hand edit has to be met while the
        // file is being loaded.
        PlayerPrefs.Use(SqlitePrefsBackend.Open(dir));
        // The default is 1 here, so that the result differs from the 0 that a failed conversion of
        // "yes" might give.
        Assert.Equal(1, PlayerPrefs.GetInt("IsMuteSound", 1));
        // 2.5 must not be cut down to 2; the next two lines show that the float is still there and
        // is not turned into text either.
        Assert.Equal(0, PlayerPrefs.GetInt("Reward"));
        Assert.Equal(2.5f, PlayerPrefs.GetFloat("Reward"));
        Assert.Equal("-", PlayerPrefs.GetString("Reward", "-"));
        Assert.Equal(0, PlayerPrefs.GetInt("Coin"));
        // The mismatched row counts as absent, not as a key with a default value.
        Assert.False(PlayerPrefs.HasKey("Coin"));
        // Such a row is no reason to touch the file.
        Assert.Empty(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".*-*"));
    }

    [Fact]
    public void DamagedFile_IsMovedAside_AndAFreshStoreStarts()
    {
        Directory.CreateDirectory(dir);
        var garbage = new byte[8192];
        // The fixed seed gives the same 8192 bytes on every run, so a failure can be repeated.
        new System.Random(7).NextBytes(garbage);
        File.WriteAllBytes(DbPath, garbage);

        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.True(s.IsPersistent);
            Assert.False(s.TryGet("LevelControl", out _));
            s.Set("LevelControl", PrefValue.Of(2));
        }

        var aside = Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*"));
        // The bad file must be moved without any change, so that its contents can still be
        // examined or rescued.
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        var line = Assert.Single(Log());
        Assert.Contains("damaged or unreadable", line);
        // The line has to name the full path of the set-aside file, not just say that there was
        // damage.
        Assert.Contains(aside, line);
        Assert.Contains("fresh store", line);
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(2), Get(r, "LevelControl"));
    }

    /// <summary>
    /// Two good rows and one whose blob does not fit kind 0. With Coin and LevelControl from the
    /// layouts below, that makes the 4 readable settings the log line must report.
    /// </summary>
    private const string MoreRows = "('Name', 2, 'Velmo'), ('ExperienceTime', 1, 42.5), ('Broken', 0, x'00ff')";

    /// <summary>
    /// Each entry is a CREATE statement and the INSERT that fills it. All of them must lead to the
    /// same four settings, because the theory has a single set of assertions. In the first, seven
    /// rows shrink to four: the NULL key and the blob are dropped, and the two Coin rows become one
    /// with 900.
    /// </summary>
    public static TheoryData<string, string> OtherLayouts => new()
    {
        // A table whose key is not a primary key: a duplicate key, the later row is the one written last.
        { "CREATE TABLE prefs (key TEXT, kind INTEGER NOT NULL, value)",
          "INSERT INTO prefs VALUES ('Coin', 0, 5), ('LevelControl', 0, 12), ('Coin', 0, 900), (NULL, 0, 1), " + MoreRows },
        // One row with no kind among good ones: read by its storage type.
        { "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER, value)",
          "INSERT INTO prefs VALUES ('Coin', 0, 900), ('LevelControl', NULL, 12), " + MoreRows },
        // No kind column at all: every row by its storage type; a blob is no kind of value.
        { "CREATE TABLE prefs (key TEXT PRIMARY KEY, value)",
          "INSERT INTO prefs VALUES ('Coin', 900), ('LevelControl', 12), ('Name', 'Velmo'), ('ExperienceTime', 42.5), ('Broken', x'00ff')" },
    };

    [Theory]
    [MemberData(nameof(OtherLayouts))]
    public void TableOfAnotherLayout_KeepsEveryReadableRowInAFreshStore_AndTheOldFileBeside(string create, string rows)
    {
        Directory.CreateDirectory(dir);
        Sql(create);
        Sql(rows);
        // Sql closes its unpooled connection on return, so these bytes are the complete old file
        // to compare the copy with.
        var before = File.ReadAllBytes(DbPath);

        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.True(s.CanSave);
            Assert.Equal(PrefValue.Of(900), Get(s, "Coin"));
            Assert.Equal(PrefValue.Of(12), Get(s, "LevelControl"));
            Assert.Equal(PrefValue.Of("Velmo"), Get(s, "Name"));
            Assert.Equal(PrefValue.Of(42.5f), Get(s, "ExperienceTime"));
            // A write after the move shows that the fresh store is in use; the reopen below must
            // find 901, not the 900 carried over.
            s.Set("Coin", PrefValue.Of(901));
        }

        var old = Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".old-*"));
        Assert.Equal(before, File.ReadAllBytes(old));
        // A readable file of another layout is not damage, so it must get neither that file name
        // nor that word in the log.
        Assert.Empty(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*"));
        var line = Assert.Single(Log());
        Assert.Contains("kept its 4 readable settings", line);
        Assert.Contains(old, line);
        Assert.DoesNotContain("damaged", line);

        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(901), Get(r, "Coin"));
        Assert.Equal(PrefValue.Of(12), Get(r, "LevelControl"));
        // Still one line after the second open: the store now has the expected layout and is not
        // rebuilt again.
        Assert.Single(Log());
    }

    [Fact]
    public void ARebuildACloseInterrupted_KeepsOneCopyOfTheOldFile_AndAWholeFreshStoreIsPutInPlace()
    {
        Directory.CreateDirectory(dir);
        Sql("CREATE TABLE prefs (key TEXT, kind INTEGER NOT NULL, value)");
        Sql("INSERT INTO prefs VALUES ('Coin', 0, 5), ('LevelControl', 0, 12)");
        var before = File.ReadAllBytes(DbPath);
        // Closed after its copy was made, twice (once in the middle of a copy), before the fresh file took over.
        File.Copy(DbPath, DbPath + ".old-20260101-000000");
        // The first 100 bytes stand for a copy that was cut off. The .old-* pattern below matches
        // this name too, so the single match also proves that the partial file is gone.
        File.WriteAllBytes(DbPath + ".old-20260101-000100.part", before[..100]);

        using (var s = SqlitePrefsBackend.Open(dir))
        {
            // The old layout still holds the data, so Coin comes from there as 5.
            Assert.Equal(PrefValue.Of(5), Get(s, "Coin"));
            s.Set("Coin", PrefValue.Of(6));
        }
        var old = Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".old-*"));
        Assert.Equal(before, File.ReadAllBytes(old));
        Assert.Contains(old, Assert.Single(Log()));

        // Closed once the fresh store was whole: the next start puts it in place, no new copy, nothing lost.
        var whole = Path.Combine(dir, "whole");
        // A real store is built in a subfolder to get a valid file, which is then planted under
        // the .rebuilt name.
        using (var s = SqlitePrefsBackend.Open(whole)) s.Set("Coin", PrefValue.Of(7));
        File.Copy(Path.Combine(whole, SqlitePrefsBackend.FileName), DbPath + ".rebuilt");
        File.Delete(DbPath);
        // The old layout, where Coin is 5, is back in place; reading 7 next is therefore only
        // possible if the .rebuilt file took over.
        File.WriteAllBytes(DbPath, before);
        using (var s = SqlitePrefsBackend.Open(dir)) Assert.Equal(PrefValue.Of(7), Get(s, "Coin"));
        Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".old-*"));
        Assert.False(File.Exists(DbPath + ".rebuilt"));
    }

    [Fact]
    public void ADamagedIndexQuickCheckMisses_IsFoundOffTheFrame_MovedAside_AndTheStoreRebuilt()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.Set("Coin", PrefValue.Of(900));
            s.Set("playerCar", PrefValue.Of(3));
        }
        // An index whose entries do not match its table: the quick check does not look, the full check does.
        Sql("CREATE INDEX prefs_kind ON prefs (kind)");
        // Changes only the index's definition: the schema now says it covers value, while its
        // stored entries were built from kind.
        Sql("PRAGMA writable_schema = ON; UPDATE sqlite_schema SET sql = 'CREATE INDEX prefs_kind ON prefs (value)' WHERE name = 'prefs_kind'");
        // Both checks are asserted as preconditions. If the quick check failed as well, Open could
        // catch the damage at once and the later, background path would not be tested.
        Assert.Equal("ok", Sql("PRAGMA quick_check"));
        Assert.NotEqual("ok", Sql("PRAGMA integrity_check"));

        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.Equal(PrefValue.Of(900), Get(s, "Coin"));
            // Set while the background check may be running, so this change has to survive the
            // rebuild; the last reopen expects 901.
            s.Set("Coin", PrefValue.Of(901));
            var waited = Stopwatch.StartNew();
            // The set-aside file is the visible sign that the repair has begun. After 10 seconds
            // the loop just ends, and the Assert.Single below then fails the test.
            while (Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*").Length == 0 && waited.Elapsed < TimeSpan.FromSeconds(10))
                Thread.Sleep(20);
            Assert.True(s.Flush(TimeSpan.FromSeconds(5)));
            Assert.True(s.CanSave);
        }
        Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*"));
        var line = Assert.Single(Log());
        Assert.Contains("integrity check", line);
        // The two settings are Coin and playerCar.
        Assert.Contains("rebuilt the store from its 2 readable settings", line);
        Assert.Equal("ok", Sql("PRAGMA integrity_check"));
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(901), Get(r, "Coin"));
        Assert.Equal(PrefValue.Of(3), Get(r, "playerCar"));
        Assert.Single(Log());
    }

    /// <summary>
    /// Main file and finished repair hold different values, 6 and 7, so the value read tells which
    /// one was used. The replaced main file must be kept as .damaged-, and the .repaired name must
    /// be free afterwards.
    /// </summary>
    [Fact]
    public void ARepairACloseInterrupted_IsFinishedAtTheNextStart()
    {
        var whole = Path.Combine(dir, "whole");
        using (var s = SqlitePrefsBackend.Open(whole)) s.Set("Coin", PrefValue.Of(7));
        using (var s = SqlitePrefsBackend.Open(dir)) s.Set("Coin", PrefValue.Of(6));
        File.Copy(Path.Combine(whole, SqlitePrefsBackend.FileName), DbPath + ".repaired");

        using (var s = SqlitePrefsBackend.Open(dir)) Assert.Equal(PrefValue.Of(7), Get(s, "Coin"));
        Assert.Single(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*"));
        Assert.False(File.Exists(DbPath + ".repaired"));
    }

    [Fact]
    public void StaleFolderNamedLikeTheLog_DoesNotCostTheStore()
    {
        using (var s = SqlitePrefsBackend.Open(dir)) s.Set("Coin", PrefValue.Of(350));
        // SQLite cannot use a folder as its write-ahead log. The trouble lies beside the store, so
        // the store file itself must not be judged damaged.
        Directory.CreateDirectory(DbPath + "-wal");

        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.Equal(PrefValue.Of(350), Get(s, "Coin"));
            Assert.True(s.CanSave);
            s.Set("Coin", PrefValue.Of(351));
        }
        Assert.Empty(Directory.GetFiles(dir, SqlitePrefsBackend.FileName + ".damaged-*"));
        Assert.DoesNotContain(Log(), l => l.Contains("damaged"));
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(351), Get(r, "Coin"));
    }

    [Fact]
    public void FailingWrites_DoNotThrow_KeepValuesInMemory_AndAreSavedOnceWritingWorks()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.Set("Coin", PrefValue.Of(1));
            Assert.True(s.Flush(TimeSpan.FromSeconds(5)));
            // The disk fills up under the running game.
            bool full = true;
            // The lambda reads the local each time it is called, so clearing the flag later ends
            // the fault. 13 is SQLite's result code for a full database or disk.
            s.WriteFault = () => full ? new SqliteException("database or disk is full", 13) : null;
            // Sets 100, 99, 98, 97 and 96 under one key; only the last has to be kept.
            for (int frame = 0; frame < 5; frame++) s.Set("ExperienceTime", PrefValue.Of(100f - frame));
            s.Set("Coin", PrefValue.Of(20));
            s.Delete("Coin");
            s.Set("LevelControl", PrefValue.Of(3));

            Assert.False(s.Flush(TimeSpan.FromMilliseconds(300)));
            Assert.False(s.CanSave);
            Assert.Equal(PrefValue.Of(96f), Get(s, "ExperienceTime"));
            Assert.False(s.TryGet("Coin", out _));
            // Unsaved changes are counted by key, not by call: eight calls leave ExperienceTime,
            // LevelControl and the deletion of Coin.
            Assert.Equal(3, s.UnsavedCount);
            // However often the writer tried during the 300 ms, the failure is reported once.
            Assert.Contains("disk is full", Assert.Single(Log()));

            full = false;
            s.Set("ExperienceTime", PrefValue.Of(95f));
            Assert.True(s.Flush(TimeSpan.FromSeconds(10)));
            Assert.True(s.CanSave);
            Assert.Contains("works again", Log()[^1]);
        }
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(95f), Get(r, "ExperienceTime"));
        Assert.Equal(PrefValue.Of(3), Get(r, "LevelControl"));
        // The file held Coin = 1 from before the fault, so it would come back here if the pending
        // deletion had been lost.
        Assert.False(r.TryGet("Coin", out _));
    }

    [Fact]
    public void ALockHeldElsewhere_NeverHoldsUpASet_AndNoChangeIsLost()
    {
        // Creates the file and its table first, so that the second connection has something to
        // lock.
        using (var s = SqlitePrefsBackend.Open(dir)) s.Set("Coin", PrefValue.Of(0));
        using var s2 = SqlitePrefsBackend.Open(dir);
        using var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString());
        other.Open();
        using (var tx = other.BeginTransaction())
        {
            using (var cmd = other.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT INTO prefs VALUES ('Other', 0, 1)";
                cmd.ExecuteNonQuery();
            }
            // 240 frames of sets while another process holds the write lock; each used to wait out a 2 s timeout.
            var watch = Stopwatch.StartNew();
            for (int frame = 1; frame <= 240; frame++) s2.Set("Coin", PrefValue.Of(frame));
            watch.Stop();
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), $"240 sets took {watch.Elapsed}");
            Assert.Equal(PrefValue.Of(240), Get(s2, "Coin"));
            // The lock stays for another 2.5 seconds so that the writer really runs into it before
            // the commit lets it go.
            Thread.Sleep(2500);
            tx.Commit();
        }
        // The writer has to try again by itself once the lock is gone; the newest value, 240, must
        // then reach the file.
        Assert.True(s2.Flush(TimeSpan.FromSeconds(15)));
        Assert.Equal(240L, Sql("SELECT value FROM prefs WHERE key = 'Coin'"));
    }

    /// <summary>
    /// Opening a named pipe for reading blocks until someone opens it for writing, which would hang
    /// the game at start. The store must notice the pipe at its own path or at any sidecar path,
    /// and work from memory instead.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("-journal")]
    public async Task ANamedPipeWhereTheStoreOrItsSidecarBelongs_IsMemoryOnly_NeverAHang(string suffix)
    {
        using (var s = SqlitePrefsBackend.Open(dir)) s.Set("Coin", PrefValue.Of(3));
        if (suffix == "") File.Delete(DbPath);
        var pipe = DbPath + suffix;
        // mkfifo fails if the name is taken, so whatever the first session left there is removed.
        DeleteAll(pipe);
        Assert.Equal(0, Run("mkfifo", pipe));

        // Runs as a task raced against a 10 second delay, because a blocked open could not be
        // stopped from this thread.
        var opening = Task.Run(() => SqlitePrefsBackend.Open(dir));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) != opening)
        {
            // Free the blocked open before failing, so the test run does not hang with it.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("opening the store waits on the named pipe");
        }
        using var store = await opening;
        Assert.False(store.IsPersistent);
        store.Set("Coin", PrefValue.Of(4));
        Assert.Equal(PrefValue.Of(4), Get(store, "Coin"));
        var line = Assert.Single(Log());
        Assert.Contains(pipe + " is a named pipe", line);
        Assert.Contains("memory only", line);
        Assert.True(Run("test", "-p", pipe) == 0, "the pipe is left where it is");
    }

    /// <summary>
    /// What counts is the target of the link: a regular file is used in silence, a pipe is refused
    /// as if it stood there itself.
    /// </summary>
    [Fact]
    public async Task AStoreReachedThroughALink_IsUsedAsIs_ALinkToAPipeIsNot()
    {
        var elsewhere = Path.Combine(dir, "real");
        using (var s = SqlitePrefsBackend.Open(elsewhere)) s.Set("Coin", PrefValue.Of(3));
        File.CreateSymbolicLink(DbPath, Path.Combine(elsewhere, SqlitePrefsBackend.FileName));
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            Assert.True(s.CanSave);
            Assert.Equal(PrefValue.Of(3), Get(s, "Coin"));
        }
        Assert.Empty(Log());

        var other = Path.Combine(dir, "other");
        Directory.CreateDirectory(other);
        Assert.Equal(0, Run("mkfifo", Path.Combine(other, "pipe")));
        File.CreateSymbolicLink(Path.Combine(other, SqlitePrefsBackend.FileName), Path.Combine(other, "pipe"));
        var opening = Task.Run(() => SqlitePrefsBackend.Open(other));
        if (await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) != opening)
        {
            using (new FileStream(Path.Combine(other, "pipe"), FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("opening the store waits on the named pipe");
        }
        using var store = await opening;
        Assert.False(store.IsPersistent);
        Assert.Contains("is a named pipe", Assert.Single(Log()));
    }

    private static void DeleteAll(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
        else File.Delete(path);
    }

    /// <summary>
    /// Returns the tool's exit code and waits without a limit. Arguments go in one by one, so paths
    /// need no quoting.
    /// </summary>
    private static int Run(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(tool) { UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        p.WaitForExit();
        return p.ExitCode;
    }

    [Fact]
    public void DataFolderThatCannotBeMade_FallsBackToMemory()
    {
        Directory.CreateDirectory(dir);
        // A regular file in the middle of the path makes creating the folder fail even for root,
        // which a permission bit would not.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "not a folder");

        using var s = SqlitePrefsBackend.Open(Path.Combine(blocker, "velmo"));
        Assert.False(s.IsPersistent);
        Assert.False(s.CanSave);
        s.Set("Coin", PrefValue.Of(4));
        Assert.Equal(PrefValue.Of(4), Get(s, "Coin"));
        Assert.Contains("in memory only", Assert.Single(Log()));
    }

    /// <summary>
    /// Asserts that the key exists before returning it, so a missing key fails by name and not as a
    /// puzzling comparison with an empty value.
    /// </summary>
    private static PrefValue Get(SqlitePrefsBackend s, string key)
    {
        Assert.True(s.TryGet(key, out var v), $"missing {key}");
        return v;
    }

    /// <summary>
    /// Opens a new unpooled connection for each call, so no handle on the file outlives it. Returns
    /// the first column of the first row, or null when there is no row; integers come back as long,
    /// hence 77L in the tests. Opening creates a missing file but not a missing folder.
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
