/*
 * Checks PrefsRebuilder's three jobs: clearing what an interrupted rebuild left behind, replacing
 * a store while keeping the old one as a copy, and checking a store's integrity. The first two
 * tests use plain text or random bytes as the old store, so any change to a kept file shows as a
 * byte difference. The last one works through a real store and a PrefsCommitter, whose connection
 * the integrity check uses.
 */
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

public sealed class PrefsRebuilderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-prefs-rebuild-").FullName;
    private readonly List<string> log = new();
    private readonly PrefsRebuilder rebuilder;

    public PrefsRebuilderTests()
    {
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
        rebuilder = new PrefsRebuilder(DbPath);
    }

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }
    private string[] Log() { lock (log) return log.ToArray(); }
    private string DbPath => Path.Combine(dir, "prefs.db");

    [Fact]
    public void Leftovers_AreCleared_FoldersWhereTheSidecarsBelongGiveWay_AndTheStoreIsLeftAlone()
    {
        File.WriteAllText(DbPath, "the store");
        // Names ending in ".new" or ".part", and their sidecars, mark unfinished work; a dated
        // ".old-" name without ".part" is a finished copy and has to survive.
        var halves = new[] { ".new", ".new-journal", ".old-20260101-000000.part", ".old-20260101-000000.part-wal" };
        foreach (var half in halves) File.WriteAllText(DbPath + half, "half-built");
        File.WriteAllText(DbPath + ".old-20260101-000100", "a whole copy");
        // One folder is empty and the other holds a file: the empty one may simply go, while the
        // other must be renamed so that its content is kept.
        Directory.CreateDirectory(DbPath + "-shm");
        Directory.CreateDirectory(DbPath + "-wal");
        File.WriteAllText(Path.Combine(DbPath + "-wal", "someone's"), "x");

        rebuilder.ClearLeftovers();

        Assert.All(halves, half => Assert.False(File.Exists(DbPath + half), half));
        Assert.Equal("a whole copy", File.ReadAllText(DbPath + ".old-20260101-000100"));
        Assert.False(Directory.Exists(DbPath + "-shm"));
        Assert.False(Directory.Exists(DbPath + "-wal"));
        var stale = Assert.Single(Directory.GetDirectories(dir, "prefs.db-wal.stale-*"));
        Assert.True(File.Exists(Path.Combine(stale, "someone's")));
        Assert.Equal("the store", File.ReadAllText(DbPath));
        // Two lines in all, although four files and two folders were cleared.
        Assert.Equal(2, Log().Length);
    }

    [Fact]
    public void AReplacement_KeepsTheOldFileAndItsLogAsOneCopy_AndTheFreshStoreGetsNoStaleLog()
    {
        // Random bytes, not a database: the replacement has to succeed without being able to read
        // the old file.
        var before = Bytes(1);
        var beforeLog = Bytes(2);
        File.WriteAllBytes(DbPath, before);
        File.WriteAllBytes(DbPath + "-wal", beforeLog);
        File.WriteAllText(DbPath + "-shm", "index");
        var rows = new Dictionary<string, PrefValue> { ["Coin"] = PrefValue.Of(900) };

        // Null means success; the rows come from the caller and the copy's path comes back through
        // the out parameter.
        Assert.Null(rebuilder.ReplaceKeepingCopy(rows, out var old));

        Assert.Equal(before, File.ReadAllBytes(old));
        Assert.Equal(beforeLog, File.ReadAllBytes(old + "-wal"));
        // A log left here would sit beside the fresh store under the name SQLite looks for, though
        // it belongs to the old one.
        Assert.False(File.Exists(DbPath + "-wal"));
        Assert.False(File.Exists(DbPath + "-shm"));
        Assert.False(File.Exists(DbPath + PrefsRebuilder.Rebuilt));
        Assert.Equal(rows, Read());

        // The same old file again, as after a close that stopped the first try short: its copy serves.
        File.WriteAllBytes(DbPath, before);
        // Puts back the very same file and log, so the next call finds a copy with equal content
        // already present.
        File.WriteAllBytes(DbPath + "-wal", beforeLog);
        Assert.Null(rebuilder.ReplaceKeepingCopy(rows, out var again));
        Assert.Equal(old, again);
        // The filter leaves out the copy's own log, so a second copy of the store would make this
        // fail.
        Assert.Single(Directory.GetFiles(dir, "prefs.db.old-*"), f => !f.EndsWith("-wal", StringComparison.Ordinal));
        Assert.Empty(Log());
    }

    [Fact]
    public void TheIntegrityCheck_OfAHealthyStore_OrWithoutAConnection_ChangesNothing()
    {
        var committer = new PrefsCommitter(DbPath);
        var loaded = new Dictionary<string, PrefValue> { ["Coin"] = PrefValue.Of(5) };
        // The committer has no connection yet, so there is nothing to check and the answer is
        // false.
        Assert.False(rebuilder.CheckIntegrity(committer, loaded));

        PrefsTable.WriteFreshStore(DbPath, loaded);
        // From here the committer holds the connection, and closing the committer is what releases
        // the file.
        committer.Adopt(PrefsSql.Open(DbPath, SqliteOpenMode.ReadWrite, 1));
        Assert.False(rebuilder.CheckIntegrity(committer, loaded));
        Assert.NotNull(committer.Connection);
        committer.Close();
        // Only the store itself remains: no copy, half-built file or sidecar.
        Assert.Single(Directory.GetFileSystemEntries(dir));
        Assert.Empty(Log());
    }

    private static byte[] Bytes(int seed)
    {
        // A fixed seed gives the same bytes on each run, and different seeds keep the file and its
        // log apart.
        var b = new byte[5000];
        new System.Random(seed).NextBytes(b);
        return b;
    }

    /// <summary>
    /// Loads the store through a connection of its own, opened read-only so that looking cannot
    /// change it.
    /// </summary>
    private Dictionary<string, PrefValue> Read()
    {
        using var c = PrefsSql.Open(DbPath, SqliteOpenMode.ReadOnly, 1);
        var contents = new PrefsContents();
        contents.Load(c, hasKind: true);
        return contents.Values;
    }
}
