/*
 * Checks how PrefsOpener reacts to what it finds at the store's path: it either hands the
 * committer a writing connection or decides to run in memory only. Each test prepares the path,
 * calls Open, and then looks at three results together: the returned outcome, the shared
 * PrefsContents that opening fills, and the connection left on the shared committer. Log lines are
 * collected too, since a replaced or refused store must be explained in a single line.
 */
using System.Net.Sockets;
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

/// <summary>What opening makes of what it finds, before any writer runs.</summary>
public sealed class PrefsOpenerTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; each test creates the folder itself.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "velmo-prefs-open-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> log = new();
    private readonly PrefsContents contents = new();
    private readonly PrefsCommitter committer;

    public PrefsOpenerTests()
    {
        _ = new HeadlessHost();
        Debug.Logged += OnLog;
        committer = new PrefsCommitter(DbPath);
    }

    public void Dispose()
    {
        // Opening may have left a live connection here, so it is closed before its folder is
        // deleted.
        committer.Close();
        Debug.Logged -= OnLog;
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private void OnLog(LogLevel level, string line) { lock (log) log.Add(line); }
    private string[] Log() { lock (log) return log.ToArray(); }
    private string DbPath => Path.Combine(dir, "prefs.db");

    /// <summary>
    /// The opener is new on each call but fills this instance's contents and committer, which the
    /// tests then inspect. A different path goes to the opener and rebuilder only; the committer
    /// keeps DbPath.
    /// </summary>
    private PrefsOpened Open(string? filePath = null) =>
        new PrefsOpener(filePath ?? DbPath, contents, committer, new PrefsRebuilder(filePath ?? DbPath)).Open();

    [Theory]
    // What stands where the store belongs; the outcome; what the one log line says ("" for none).
    [InlineData("nothing", nameof(PrefsOpened.Writable), "")]
    [InlineData("a store", nameof(PrefsOpened.Writable), "")]
    [InlineData("garbage", nameof(PrefsOpened.Writable), "damaged or unreadable")]
    [InlineData("a folder", nameof(PrefsOpened.Writable), "was a folder, not a store")]
    [InlineData("a socket", nameof(PrefsOpened.MemoryOnly), "is a socket, not a regular file")]
    public void WhatOpeningFinds_DecidesHowTheStoreRuns(string found, string outcome, string said)
    {
        Directory.CreateDirectory(dir);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (found)
        {
            case "a store": PrefsTable.WriteFreshStore(DbPath, [new("Coin", PrefValue.Of(5))]); break;
            // Plain text of 4096 bytes has no SQLite header, so the file cannot be read as a
            // database.
            case "garbage": File.WriteAllText(DbPath, new string('x', 4096)); break;
            // The file inside makes the folder non-empty, which lets the test see that it is kept
            // and not deleted.
            case "a folder": Directory.CreateDirectory(DbPath); File.WriteAllText(Path.Combine(DbPath, "inside"), "x"); break;
            case "a socket": socket.Bind(new UnixDomainSocketEndPoint(DbPath)); break;
        }

        Assert.Equal(Enum.Parse<PrefsOpened>(outcome), Open());

        if (said == "") Assert.Empty(Log());
        else Assert.Contains(said, Assert.Single(Log()));
        if (outcome == nameof(PrefsOpened.Writable))
        {
            // The writing connection is handed over, on a store of the right layout.
            var c = Assert.IsType<SqliteConnection>(committer.Connection);
            Assert.Equal(PrefsLayout.Good, PrefsTable.CheckLayout(c));
        }
        else Assert.Null(committer.Connection);
        // Only the existing store brings a row; garbage and a folder give way to a new, empty
        // store.
        Assert.Equal(found == "a store" ? 1 : 0, contents.Values.Count);
        // The folder was renamed whole, with its content still inside.
        if (found == "a folder") Assert.True(File.Exists(Path.Combine(Assert.Single(Directory.GetDirectories(dir, "prefs.db.not-a-store-*")), "inside")));
    }

    [Fact]
    public void RowsNoKindCanRead_ComeWithTheirNotes_AndStayInTheFile()
    {
        Directory.CreateDirectory(dir);
        PrefsTable.WriteFreshStore(DbPath, [new("Coin", PrefValue.Of(5))]);
        // Two rows SQLite accepts but no value can hold: text under kind 0, and 4294967296, which
        // is 2 to the power 32 and so too large for a 32-bit integer.
        using (var c = PrefsSql.Open(DbPath, SqliteOpenMode.ReadWrite, 1))
            PrefsSql.Execute(c, "INSERT INTO prefs VALUES ('LevelControl', 0, 'twelve'), ('playerCar', 0, 4294967296)");

        Assert.Equal(PrefsOpened.Writable, Open());

        Assert.Equal(PrefValue.Of(5), Assert.Single(contents.Values).Value);
        Assert.Equal("the text \"twelve\" under the kind 0", contents.Unreadable["LevelControl"]);
        Assert.Equal("the whole number 4294967296, beyond 32 bits", contents.Unreadable["playerCar"]);
        // Coin and both unreadable rows are still there: loading notes what it cannot read and
        // deletes nothing.
        Assert.Equal(3L, PrefsSql.Scalar(committer.Connection!, "SELECT count(*) FROM prefs"));
        Assert.Empty(Log());
    }

    [Fact]
    public void ADataFolderThatCannotBeMade_RunsInMemory()
    {
        Directory.CreateDirectory(dir);
        // A plain file stands where a parent folder is needed, so creating the folder fails even
        // for root, whom permission bits would not stop.
        File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
        Assert.Equal(PrefsOpened.MemoryOnly, Open(Path.Combine(dir, "file", "velmo", "prefs.db")));
        Assert.Contains("cannot create the data folder", Assert.Single(Log()));
    }
}
