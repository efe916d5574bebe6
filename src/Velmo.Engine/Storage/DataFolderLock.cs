using System.Runtime.InteropServices;

namespace Velmo.Engine;

/// <summary>Keeps a second copy of the game off a data folder: one copy holds "velmo.lock" there for as long as it
/// runs. The operating system lets go of the lock when the process ends, however it ends.</summary>
public sealed partial class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "velmo.lock";

    private FileStream? stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the lock on <paramref name="dataDir"/> (which must exist). Null with <paramref name="heldElsewhere"/>
    /// true when another process holds it; null with it false and <paramref name="problem"/> set when the lock file
    /// cannot be made at all (the caller decides whether to go on without it).</summary>
    public static DataFolderLock? TryAcquire(string dataDir, out bool heldElsewhere, out string? problem) =>
        TryAcquire(dataDir, out heldElsewhere, out problem, out _);

    /// <summary>As above; <paramref name="notAFile"/> is true when something other than a plain file stands under the
    /// lock's name (a folder, a link, a pipe): no lock can be held there, and nothing there is touched.</summary>
    public static DataFolderLock? TryAcquire(string dataDir, out bool heldElsewhere, out string? problem, out bool notAFile)
    {
        heldElsewhere = false;
        problem = null;
        notAFile = false;
        var path = Path.Combine(Path.GetFullPath(dataDir), FileName);
        PrivateFile f;
        try
        {
            f = OpenLockFile(path);
        }
        catch (NotAPlainFileException e)
        {
            notAFile = true;
            problem = $"{FileName} there is {e.Kind}, not a file";
            return null;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
        var s = f.Stream;

        if (!OperatingSystem.IsWindows())
        {
            int fd = (int)s.SafeFileHandle.DangerousGetHandle();
            if (flock(fd, LockExclusive | LockNonBlocking) != 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                if (errno == WouldBlock)
                {
                    s.Dispose();
                    heldElsewhere = true;
                    return null;
                }
                // A file system without locks (some network folders) cannot tell; go on rather than refuse to play.
            }
        }
        // Only a lock file of the game's own is rewritten: one left by another user, or with a second name
        // elsewhere, is locked as it is.
        if (s.CanWrite && f.Mine)
            try
            {
                s.SetLength(0);
                var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
                s.Write(pid);
                s.Flush();
            }
            catch (IOException) { /* the pid is for people looking; the lock is what counts */ }
        return new DataFolderLock(s);
    }

    private static PrivateFile OpenLockFile(string path)
    {
        // FileShare.None is an exclusive lock on Windows; elsewhere the explicit flock above is the lock.
        if (OperatingSystem.IsWindows())
            return new PrivateFile(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false, true);
        try
        {
            return PrivateFiles.Open(path, FileAccess.ReadWrite, create: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not NotAPlainFileException && File.Exists(path))
        {
            // A read-only folder keeps the lock file of an earlier run, and another user's file cannot be written:
            // a lock needs no write access.
            return PrivateFiles.Open(path, FileAccess.Read, create: false);
        }
    }

    /// <summary>Lets go of the lock.</summary>
    public void Dispose()
    {
        try { stream?.Dispose(); } catch (IOException) { }
        stream = null;
    }

    // How the runtime reports a file another process holds: ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on
    // Windows, the errno of a refused flock (EWOULDBLOCK) elsewhere.
    private static bool IsSharingViolation(IOException e) =>
        e.HResult is unchecked((int)0x80070020) or unchecked((int)0x80070021) || e.HResult == WouldBlock;

    private static int WouldBlock => OperatingSystem.IsLinux() ? 11 : 35;

    private const int LockExclusive = 2, LockNonBlocking = 4;

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
