/*
 * Checks PrefsFiles, which tells whether something other than a usable file stands at a path,
 * moves a store aside under a dated name, and compares two files by content. Each test builds real
 * files, links, pipes and sockets in its own temporary folder, and Dispose removes that folder and
 * resets the clock one test pins. The tests need Unix: they call mkfifo and use /dev/null.
 */
using System.Diagnostics;
using System.Net.Sockets;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

public sealed class PrefsFilesTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-prefs-files-").FullName;

    public void Dispose()
    {
        // The moving-aside test pins the clock, and a pinned clock must not outlast it.
        LocalClock.Set(null);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    private string At(string name) => Path.Combine(dir, name);

    [Theory]
    [InlineData("nothing", null)]
    [InlineData("a file", null)]
    [InlineData("a folder", null)]
    [InlineData("a link to a file", null)]
    [InlineData("a named pipe", "a named pipe")]
    [InlineData("a socket", "a socket")]
    [InlineData("a device", "a device")]
    [InlineData("a broken link", "a broken link")]
    public void WhatStandsAtAPath_IsNamedOnlyWhenSqliteCannotUseIt(string kind, string? expected)
    {
        var path = At("prefs.db");
        File.WriteAllText(At("real"), "x");
        // Created for every kind but bound only in the socket case; it stays open until the check
        // at the end has run.
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        switch (kind)
        {
            case "a file": File.WriteAllText(path, "x"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to a file": File.CreateSymbolicLink(path, At("real")); break;
            case "a named pipe": Assert.Equal(0, Run("mkfifo", path)); break;
            case "a socket": socket.Bind(new UnixDomainSocketEndPoint(path)); break;
            // Reached through a link, so the answer must come from what the link leads to, as it
            // does for a link to a file.
            case "a device": File.CreateSymbolicLink(path, "/dev/null"); break;
            case "a broken link": File.CreateSymbolicLink(path, At("gone")); break;
        }
        Assert.Equal(expected, PrefsFiles.NotARegularFile(path));
    }

    [Fact]
    public void MovingAside_TakesTheLogAlong_DropsTheIndex_AndNeverReusesAName()
    {
        // Both moves fall in the same second, so the second one meets a name already taken and has
        // to add "-2".
        LocalClock.Set(() => new DateTime(2026, 1, 2, 3, 4, 5));
        var path = At("prefs.db");
        string[] moved = new string[2];
        for (int i = 0; i < 2; i++)
        {
            File.WriteAllText(path, "store " + i);
            File.WriteAllText(path + "-wal", "log " + i);
            File.WriteAllText(path + "-shm", "index");
            moved[i] = PrefsFiles.MoveAside(path, "damaged", out var error)!;
            Assert.Null(error);
        }

        Assert.Equal(path + ".damaged-20260102-030405", moved[0]);
        Assert.Equal(moved[0] + "-2", moved[1]);
        for (int i = 0; i < 2; i++)
        {
            Assert.Equal("store " + i, File.ReadAllText(moved[i]));
            Assert.Equal("log " + i, File.ReadAllText(moved[i] + "-wal"));
        }
        // The pattern matches only sidecars still beside the live path, since the moved files go
        // on with ".damaged-" after "prefs.db". Finding none shows the log was moved and the index
        // did not stay.
        Assert.Empty(Directory.GetFiles(dir, "prefs.db-*"));
        Assert.False(File.Exists(path));
        // With nothing to move, the result is null and the reason comes back through the out
        // parameter.
        Assert.Null(PrefsFiles.MoveAside(At("missing"), "damaged", out var why));
        Assert.NotNull(why);
    }

    [Theory]
    [InlineData(null, null, true)]
    [InlineData("abc", null, false)]
    [InlineData(null, "abc", false)]
    [InlineData("abc", "abc", true)]
    [InlineData("abc", "abd", false)]
    [InlineData("abc", "abcd", false)]
    public void SameContent_IsBothMissingOrTheSameBytes(string? a, string? b, bool same)
    {
        // A null leaves the file absent, which is how the missing cases are made.
        if (a is not null) File.WriteAllText(At("a"), a);
        if (b is not null) File.WriteAllText(At("b"), b);
        Assert.Equal(same, PrefsFiles.SameContent(At("a"), At("b")));
    }

    [Fact]
    public async Task SameContent_WithANamedPipe_IsFalse_NeverAHang()
    {
        File.WriteAllText(At("a"), "abc");
        Assert.Equal(0, Run("mkfifo", At("b")));
        var comparing = Task.Run(() => PrefsFiles.SameContent(At("a"), At("b")));
        if (await Task.WhenAny(comparing, Task.Delay(TimeSpan.FromSeconds(10))) != comparing)
        {
            // Opening the write end releases a reader stuck on the pipe, and closing it at once
            // gives that reader end of file, so the background task can finish before the test
            // fails.
            using (new FileStream(At("b"), FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("comparing waits on the named pipe");
        }
        Assert.False(await comparing);
    }

    private static int Run(string tool, params string[] args)
    {
        using var p = Process.Start(new ProcessStartInfo(tool, args) { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode;
    }
}
