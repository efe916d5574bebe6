/*
 * Exercises DataFolderLock, which lets one holder at a time use a data folder through a lock file
 * in it. TryAcquire has three outcomes to tell apart: a lock to dispose, null with held set when
 * someone else has it, and null with a problem text when the lock file cannot be used. The tests
 * go through these within one process, against another process, and with odd, foreign or read-only
 * files under the lock's name. Some need system tools or administrator rights and return early
 * without them.
 */
using System.Diagnostics;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Storage;

/// <summary>
/// xUnit does not run classes of the same collection in parallel with each other.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-lock-").FullName;

    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    [Fact]
    public void OneHolderAtATime_AndTheLockIsFreeAgainOnceLetGo()
    {
        using (var first = DataFolderLock.TryAcquire(dir, out bool held, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(problem);

            // The lock is not re-entrant: a second attempt is refused even from the process that
            // holds it, and that counts as held, not as a problem.
            Assert.Null(DataFolderLock.TryAcquire(dir, out held, out problem));
            Assert.True(held);
            Assert.Null(problem);
            // The lock file names its holder for a person looking.
            Assert.Equal(Environment.ProcessId.ToString(), ReadShared(Path.Combine(dir, DataFolderLock.FileName)).Trim());
        }
        using var again = DataFolderLock.TryAcquire(dir, out bool heldNow, out _);
        Assert.NotNull(again);
        Assert.False(heldNow);
    }

    [Fact]
    public void AnotherProcessSeesTheLock_AndALockLeftByAKilledProcessIsFree()
    {
        if (!File.Exists("/usr/bin/flock")) return; // util-linux: the other process that takes the same kind of lock
        var path = Path.Combine(dir, DataFolderLock.FileName);
        // flock creates the file if need be, takes an exclusive lock and keeps it while sleep
        // runs. The 30 seconds outlast the 10 second deadline below, so the lock cannot lapse
        // during the wait.
        using var holder = Process.Start(new ProcessStartInfo("/usr/bin/flock", ["-x", path, "sleep", "30"]) { UseShellExecute = false })!;
        try
        {
            var deadline = DateTime.UtcNow.AddSeconds(10);
            DataFolderLock? mine;
            bool held;
            // Until the other process has its lock the file may still be free.
            while ((mine = DataFolderLock.TryAcquire(dir, out held, out _)) is not null && DateTime.UtcNow < deadline)
            {
                // Let go at once, or flock would go on waiting for this process's lock and never
                // get its own.
                mine.Dispose();
                Thread.Sleep(50);
            }
            Assert.Null(mine);
            Assert.True(held);
        }
        finally
        {
            // The sleep child inherits the open lock file, so killing flock alone would leave the
            // lock in place.
            holder.Kill(entireProcessTree: true);
            holder.WaitForExit();
        }
        // The holder's child lets go as it dies, a moment after the holder itself.
        DataFolderLock? after = null;
        // Tries every 50 ms for up to 10 seconds, ending at the first success. The lock file
        // itself still exists here; what counts is whether a living process has it locked.
        for (var until = DateTime.UtcNow.AddSeconds(10); after is null && DateTime.UtcNow < until; Thread.Sleep(50))
            after = DataFolderLock.TryAcquire(dir, out _, out _);
        Assert.NotNull(after);
        after.Dispose();
    }

    [Fact]
    public void AFolderWithoutRoomForTheLockFile_IsAProblemNotAHolder()
    {
        // The missing folders are not created for the caller; the attempt fails with held false
        // and a reason.
        var missing = Path.Combine(dir, "no", "such", "folder");
        Assert.Null(DataFolderLock.TryAcquire(missing, out bool held, out var problem));
        Assert.False(held);
        Assert.NotNull(problem);
    }

    /// <summary>
    /// The kind does double duty: it selects what OddFiles plants and must also appear in the
    /// problem text, so the wording has to match in both places.
    /// </summary>
    [Theory]
    [InlineData("a folder")]
    [InlineData("a named pipe")]
    [InlineData("a link")]
    public void ALockNameTakenByAnythingButAFile_IsRefused_AndWhatStandsThereIsLeftAlone(string kind)
    {
        var path = Path.Combine(dir, DataFolderLock.FileName);
        var victim = Path.Combine(dir, "elsewhere.txt");
        File.WriteAllText(victim, "someone's file\n");
        OddFiles.Plant(kind, path, victim);

        Assert.Null(DataFolderLock.TryAcquire(dir, out bool held, out var problem, out bool notAFile));
        Assert.False(held);
        Assert.True(notAFile);
        Assert.Contains(kind, problem);
        // Matters most for the link, which points at this file: following it and writing the
        // process id would have destroyed the contents.
        Assert.Equal("someone's file\n", File.ReadAllText(victim));
    }

    [Fact]
    public void ALockFileOfTheGamesOwn_IsPrivate_AndAnotherUsersIsLockedWithoutBeingRewritten()
    {
        var path = Path.Combine(dir, DataFolderLock.FileName);
        using (var mine = DataFolderLock.TryAcquire(dir, out _, out _))
        {
            Assert.NotNull(mine);
            // A lock file made by TryAcquire is readable and writable by its owner alone.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
        }
        File.Delete(path);
        File.WriteAllText(path, "theirs\n");
        // True only when running as root with a successful chown; otherwise the part about another
        // user's file is not run.
        if (!OddFiles.GiveToAnotherUser(path)) return;
        using var held = DataFolderLock.TryAcquire(dir, out bool elsewhere, out var problem, out bool notAFile);
        Assert.NotNull(held);
        Assert.False(elsewhere || notAFile);
        // Unlike a file of the game's own, this one does not get the process id written into it.
        Assert.Equal("theirs\n", ReadShared(path));
    }

    [Fact]
    public void AnEarlierRunsLockFileOnAReadOnlyDisk_StillLocks_AndIsLeftAsItWas()
    {
        var path = Path.Combine(dir, DataFolderLock.FileName);
        File.WriteAllText(path, "1234\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The same folder seen through a read-only mount: the existing file can be locked there
        // but not written.
        using var ro = ScratchMount.ReadOnlyView(dir);
        if (ro is null) return; // mounting needs an administrator
        using (var held = DataFolderLock.TryAcquire(ro.Path, out bool elsewhere, out var problem, out bool notAFile))
        {
            Assert.NotNull(held);
            Assert.False(elsewhere || notAFile);
            // The refusal shows that the first call took a real lock and did not merely skip
            // locking on a read-only disk.
            Assert.Null(DataFolderLock.TryAcquire(ro.Path, out elsewhere, out _));
            Assert.True(elsewhere);
        }
        // Read after the lock is released, since the runtime's own read would ask for a share of
        // it.
        Assert.Equal("1234\n", File.ReadAllText(path));
    }

    private static string ReadShared(string path)
    {
        // Read with the plain system call: the runtime's own read would ask for a share of the lock.
        var psi = new ProcessStartInfo("cat", [path]) { RedirectStandardOutput = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Read to the end before waiting: a child blocked on a full output pipe would never exit.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }
}
