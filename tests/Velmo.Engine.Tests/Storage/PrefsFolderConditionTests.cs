/*
 * Runs the whole preferences backend against folders that refuse writes: a read-only mount, with
 * and without commits still in the write-ahead log, an empty read-only folder, and a full disk.
 * The pattern is to save values while writing works, take writing away, open the store again and
 * check that values load, changes stay in memory and the log names the right cause. Most tests
 * then restore writing, flush, and reopen the store to see what reached the file. Log lines are
 * gathered from the static Debug.Logged event for as long as a test instance lives.
 */
using Velmo.Engine;
using Xunit.Abstractions;

namespace Velmo.Engine.Tests.Storage;

/// <summary>A healthy store in a folder that cannot take writes. The tests run as root, for whom a folder's
/// permission bits change nothing, so the condition is made with a read-only bind mount or a tiny tmpfs; where
/// mounting is not allowed they say so and pass without checking.</summary>
[Collection(ProcessWide.Name)]
public sealed class PrefsFolderConditionTests : IDisposable
{
    private readonly ITestOutputHelper output;
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-prefs-src-").FullName;
    private readonly List<string> log = new();

    public PrefsFolderConditionTests(ITestOutputHelper output)
    {
        this.output = output;
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would keep this instance alive and go on
        // collecting lines from later tests.
        Debug.Logged -= OnLog;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>
    /// Lines can arrive from a thread other than the test's, so adding and copying share one lock;
    /// the asserts then work on a copy that no longer changes.
    /// </summary>
    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }
    private string[] Log() { lock (log) return log.ToArray(); }

    [Fact]
    public void ReadOnlyFolder_LoadsTheSavedValues_KeepsChangesInMemory_AndSavesThemWhenWritableAgain()
    {
        using (var s = SqlitePrefsBackend.Open(dir))
        {
            s.Set("Coin", PrefValue.Of(1234));
            s.Set("playerCar", PrefValue.Of(5));
        }
        // Disposed when the method ends, before Dispose deletes the folder beneath it.
        using var ro = ScratchMount.ReadOnlyView(dir);
        if (ro is null) { output.WriteLine("SKIPPED: mounting is not allowed here"); return; }
        // Taken before the store is opened through the view, to prove later that opening and
        // failing to save left the files as they were.
        var before = Snapshot(ro.Path);

        using (var s = SqlitePrefsBackend.Open(ro.Path))
        {
            // The two flags differ here: the store is backed by a file, yet that file cannot take
            // changes at the moment.
            Assert.True(s.IsPersistent);
            Assert.False(s.CanSave);
            Assert.Equal(PrefValue.Of(1234), Get(s, "Coin"));
            Assert.Equal(PrefValue.Of(5), Get(s, "playerCar"));
            s.Set("Coin", PrefValue.Of(1300));
            Assert.Equal(PrefValue.Of(1300), Get(s, "Coin"));
            // The flush runs out of time with the change still pending, and the value set above
            // stays readable from memory.
            Assert.False(s.Flush(TimeSpan.FromMilliseconds(300)));
            Assert.False(s.CanSave);

            // Exactly one line, even though a save was attempted after opening: the failure is not
            // reported again for the flush.
            var line = Assert.Single(Log(), l => l.Contains("cannot be written"));
            Assert.Contains("read-only", line);
            Assert.DoesNotContain(Log(), l => l.Contains("damaged"));
            Assert.Equal(before, Snapshot(ro.Path));

            // The folder becomes writable while the game runs: the held-back change reaches the file.
            Assert.True(ro.SetReadOnly(false));
            // The same open backend has to recover without being reopened; the limit is only an
            // upper bound on the wait.
            Assert.True(s.Flush(TimeSpan.FromSeconds(15)));
            Assert.True(s.CanSave);
        }
        // Opened through the real folder rather than the view. Coin shows the held-back change
        // arrived, and playerCar that the late save kept what was already there.
        using var r = SqlitePrefsBackend.Open(dir);
        Assert.Equal(PrefValue.Of(1300), Get(r, "Coin"));
        Assert.Equal(PrefValue.Of(5), Get(r, "playerCar"));
    }

    [Fact]
    public void ReadOnlyFolderAfterAKill_ShowsTheCommitsStillInTheLog_AndSavesNothingOlderOverThem()
    {
        // The store as a kill leaves it: the newest commits only in the write-ahead log, no index beside it.
        var live = Path.Combine(dir, "live");
        Directory.CreateDirectory(live);
        var kept = Path.Combine(dir, "kept");
        Directory.CreateDirectory(kept);
        // Without pooling, disposing the connection really closes the file.
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(live, SqlitePrefsBackend.FileName)};Pooling=False"))
        {
            c.Open();
            // Automatic checkpoints are off, so commits stay in the log until asked for. The
            // explicit checkpoint moves playerCar 3 and Coin 100 into the main file; the update to
            // 7 and the new row "7" follow it and exist only in the log.
            Exec(c, "PRAGMA journal_mode=WAL; PRAGMA wal_autocheckpoint=0;" +
                    "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;" +
                    "INSERT INTO prefs VALUES ('playerCar', 0, 3), ('Coin', 0, 100);" +
                    "PRAGMA wal_checkpoint(TRUNCATE);" +
                    "UPDATE prefs SET value = 7 WHERE key = 'playerCar'; INSERT INTO prefs VALUES ('7', 0, 1);");
            // Copied while the connection is open, because closing the last connection would fold
            // the log into the main file and delete it.
            foreach (var f in new[] { "", "-wal" })
                File.Copy(Path.Combine(live, SqlitePrefsBackend.FileName + f), Path.Combine(kept, SqlitePrefsBackend.FileName + f));
        }
        Assert.False(File.Exists(Path.Combine(kept, SqlitePrefsBackend.FileName + "-shm")));
        using var ro = ScratchMount.ReadOnlyView(kept);
        if (ro is null) { output.WriteLine("SKIPPED: mounting is not allowed here"); return; }

        using (var s = SqlitePrefsBackend.Open(ro.Path))
        {
            Assert.False(s.CanSave);
            // The main file alone would give 3, so 7 proves that the log was read too.
            Assert.Equal(PrefValue.Of(7), Get(s, "playerCar"));
            Assert.Equal(PrefValue.Of(1), Get(s, "7"));
            // The three are playerCar, Coin and "7"; the main file by itself holds two.
            Assert.Contains("loaded its 3 saved settings read-only", Assert.Single(Log()));
            s.Set("Coin", PrefValue.Of(150));
            Assert.True(ro.SetReadOnly(false));
            Assert.True(s.Flush(TimeSpan.FromSeconds(15)));
        }
        using var r = SqlitePrefsBackend.Open(kept);
        // Neither key was changed in the session, so these values survive only if saving Coin
        // built on the log's commits and did not put back the older main file.
        Assert.Equal(PrefValue.Of(7), Get(r, "playerCar"));
        Assert.Equal(PrefValue.Of(1), Get(r, "7"));
        Assert.Equal(PrefValue.Of(150), Get(r, "Coin"));
        // The private copy it was read from is gone.
        Assert.DoesNotContain(Directory.GetDirectories(Path.GetTempPath(), "velmo-prefs-read-*"), d => File.Exists(Path.Combine(d, SqlitePrefsBackend.FileName)));
    }

    private static void Exec(Microsoft.Data.Sqlite.SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public void EmptyReadOnlyFolder_SaysProgressCannotBeSaved_NotThatAnythingIsDamaged()
    {
        using var ro = ScratchMount.ReadOnlyView(dir);
        if (ro is null) { output.WriteLine("SKIPPED: mounting is not allowed here"); return; }

        using var s = SqlitePrefsBackend.Open(ro.Path);
        Assert.False(s.CanSave);
        s.Set("Coin", PrefValue.Of(5));
        // Even with no store at all, a value set in this session can be read back from memory.
        Assert.Equal(PrefValue.Of(5), Get(s, "Coin"));
        var line = Assert.Single(Log());
        Assert.Contains("cannot create the store", line);
        Assert.DoesNotContain("damaged", line);
        Assert.DoesNotContain("moved aside", line);
        // The failed attempt to create a store must leave no partial file behind.
        Assert.Empty(Directory.GetFileSystemEntries(ro.Path));
    }

    [Fact]
    public void FullDiskAtStart_KeepsTheStoreAndItsValues_AndWritesOnceSpaceIsBack()
    {
        using var disk = ScratchMount.SmallDisk(512);
        if (disk is null) { output.WriteLine("SKIPPED: mounting is not allowed here"); return; }
        using (var s = SqlitePrefsBackend.Open(disk.Path))
        {
            // Saved while there is still room; disposing the backend writes them out before the
            // disk is filled.
            for (int i = 0; i < 50; i++) s.Set("CompletionTaskRow" + i, PrefValue.Of(1));
            s.Set("Coin", PrefValue.Of(4321));
        }
        // The returned path is the file that takes up the space; deleting it later is what frees
        // the disk.
        var filler = disk.Fill();

        using (var s = SqlitePrefsBackend.Open(disk.Path))
        {
            Assert.True(s.IsPersistent);
            Assert.Equal(PrefValue.Of(4321), Get(s, "Coin"));
            Assert.Equal(PrefValue.Of(1), Get(s, "CompletionTaskRow49"));
            // Enough new rows that they cannot fit in a page the file already has.
            for (int i = 0; i < 400; i++) s.Set("waitTaskRow" + i + new string('x', 200), PrefValue.Of(1));
            Assert.False(s.Flush(TimeSpan.FromMilliseconds(500)));
            Assert.False(s.CanSave);
            // A full disk must not be mistaken for a damaged store, which would move the player's
            // good file aside.
            Assert.Empty(Directory.GetFiles(disk.Path, SqlitePrefsBackend.FileName + ".damaged-*"));

            File.Delete(filler);
            Assert.True(s.Flush(TimeSpan.FromSeconds(15)));
        }
        Assert.DoesNotContain(Log(), l => l.Contains("damaged"));
        using var r = SqlitePrefsBackend.Open(disk.Path);
        Assert.Equal(PrefValue.Of(4321), Get(r, "Coin"));
        // The last of the 400 rows, so the backlog was written to its end and not just up to the
        // point where space ran out.
        Assert.Equal(PrefValue.Of(1), Get(r, "waitTaskRow399" + new string('x', 200)));
    }

    /// <summary>
    /// Maps each file name to the SHA-256 of its bytes, so comparing two snapshots catches a
    /// changed, added or removed file. Subfolders are not looked into.
    /// </summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => Path.GetFileName(f), f => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(f))));

    private static PrefValue Get(SqlitePrefsBackend s, string key)
    {
        // Fails with the key's name when it is absent, rather than comparing a default value.
        Assert.True(s.TryGet(key, out var v), $"missing {key}");
        return v;
    }
}
