using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velmo.Engine;

/// <summary>The data folder's own files, readable by the player only: folders the game makes are 700, files 600,
/// whatever the umask. Files are opened without following a link, so a link planted under one of the game's names
/// cannot steer a write to another file.</summary>
/// <remarks>On Linux the checks are made on the opened file itself (no gap between a check and the open); elsewhere
/// on Unix a link is refused by a look at the name first. Windows keeps its own access rules.</remarks>
public static partial class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Creates <paramref name="dir"/> and any missing parents as 700. A folder that is already there keeps
    /// its mode: the player may have set it on purpose.</summary>
    public static void CreateFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(dir);
            return;
        }
        var missing = new List<string>();
        for (var d = Path.GetFullPath(dir); d is not null && !Path.Exists(d); d = Path.GetDirectoryName(d)) missing.Add(d);
        Directory.CreateDirectory(dir);
        // Made under the umask first: 755 at worst lets others look in for a moment, never write in it.
        foreach (var d in missing) File.SetUnixFileMode(d, FolderMode);
    }

    /// <summary>Creates <paramref name="dir"/> as 700, or makes the player's own folder of that name 700 when an
    /// earlier version left it readable by others. Never throws for a mode it cannot set.</summary>
    public static void CreateOrTightenFolder(string dir)
    {
        CreateFolder(dir);
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var info = new DirectoryInfo(dir);
            if (info.LinkTarget is null && (info.UnixFileMode & ~FolderMode) != 0 && IsMine(dir)) info.UnixFileMode = FolderMode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Makes sure <paramref name="path"/> is a private file before another library opens it by name: a
    /// missing file is created empty as 600, the player's own file is set to 600. A link or anything else that is
    /// not a plain file of the player's is left exactly as it is. Never throws.</summary>
    public static void Ensure(string path)
    {
        try
        {
            using var f = Open(path, FileAccess.Read, create: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    /// <summary>Sets the player's own file at <paramref name="path"/>, if there is one, to 600; creates nothing and
    /// leaves anything else alone. Never throws.</summary>
    public static void Tighten(string path)
    {
        try
        {
            using var f = Open(path, FileAccess.Read, create: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { }
    }

    /// <summary>Opens <paramref name="path"/> without following a link, creating it as 600 when
    /// <paramref name="create"/> and it is missing. An existing file of the player's is set to 600.</summary>
    /// <exception cref="NotAPlainFileException">A link, a folder, a pipe, a socket or a device stands there.</exception>
    /// <exception cref="IOException">The usual reasons a file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">No permission.</exception>
    public static PrivateFile Open(string path, FileAccess access, bool create)
    {
        path = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            var mode = create ? System.IO.FileMode.OpenOrCreate : System.IO.FileMode.Open;
            bool existed = File.Exists(path);
            return new PrivateFile(new FileStream(path, mode, access, FileShare.ReadWrite | FileShare.Delete, 1), !existed, true);
        }
        return Native.Usable ? OpenNative(path, access, create) : OpenByName(path, access, create);
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static PrivateFile OpenNative(string path, FileAccess access, bool create)
    {
        int flags = (access switch { FileAccess.Read => 0, FileAccess.Write => 1, _ => 2 }) | Native.NoFollow | Native.NonBlock
                    | Native.CloseOnExec | Native.NoCtty;
        bool created = false;
        int fd = -1;
        if (create)
        {
            fd = Native.open(path, flags | Native.Create | Native.Exclusive, (int)FileMode);
            if (fd >= 0) created = true;
            else if (Marshal.GetLastPInvokeError() != Native.EEXIST) throw Native.Error(path);
        }
        if (fd < 0)
        {
            fd = Native.open(path, flags, 0);
            if (fd < 0)
            {
                int errno = Marshal.GetLastPInvokeError();
                // A link is refused by the open itself; on a folder a write open fails before the type is looked at.
                if (errno == Native.ELOOP) throw new NotAPlainFileException(path, "a link");
                if (errno == Native.EISDIR) throw new NotAPlainFileException(path, "a folder");
                if (errno == Native.ENXIO) throw new NotAPlainFileException(path, "a named pipe or a socket");
                throw Native.Error(path, errno);
            }
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        try
        {
            var (kind, mine) = Native.Describe(fd);
            if (kind is not null) throw new NotAPlainFileException(path, kind);
            if (mine && !created) TightenOpen(handle);
            return new PrivateFile(new FileStream(handle, access, bufferSize: 1), created, created || mine);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void TightenOpen(SafeFileHandle handle)
    {
        // A read-only disk keeps the mode it has; the file can still be read.
        try { if ((File.GetUnixFileMode(handle) & ~FileMode) != 0) File.SetUnixFileMode(handle, FileMode); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // Where the system calls are not known: refuse a link by its name, then open as the runtime does.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static PrivateFile OpenByName(string path, FileAccess access, bool create)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) throw new NotAPlainFileException(path, "a link");
        if (Directory.Exists(path)) throw new NotAPlainFileException(path, "a folder");
        bool existed = info.Exists;
        var options = new FileStreamOptions
        {
            Mode = create ? System.IO.FileMode.OpenOrCreate : System.IO.FileMode.Open,
            Access = access,
            Share = FileShare.ReadWrite | FileShare.Delete,
            BufferSize = 1,
        };
        if (create && access != FileAccess.Read) options.UnixCreateMode = FileMode;
        var stream = new FileStream(path, options);
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotAPlainFileException(path, "a named pipe or a device");
        }
        return new PrivateFile(stream, !existed, true);
    }

    private static bool IsMine(string path) =>
        !Native.Usable || Native.OwnerOf(path) is not { } owner || owner == Native.geteuid();

    /// <summary>The system calls, on Linux only: their flag values are the same across its usual processors but
    /// for O_NOFOLLOW, which ARM and POWER place elsewhere.</summary>
    private static partial class Native
    {
        public static readonly bool Usable = OperatingSystem.IsLinux() && NoFollowFlag() != 0 && HasStatx();
        public static readonly int NoFollow = NoFollowFlag();
        public const int Create = 0x40, Exclusive = 0x80, NoCtty = 0x100, NonBlock = 0x800, CloseOnExec = 0x80000;
        public const int EEXIST = 17, ELOOP = 40, EISDIR = 21, EACCES = 13, EPERM = 1, ENOENT = 2, ENXIO = 6;
        private const int AtEmptyPath = 0x1000, AtSymlinkNoFollow = 0x100, AtFdCwd = -100;
        private const uint StatxType = 1, StatxMode = 2, StatxNlink = 4, StatxUid = 8;

        private static int NoFollowFlag() => RuntimeInformation.ProcessArchitecture switch
        {
            Architecture.X64 or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x => 0x20000,
            Architecture.Arm64 or Architecture.Arm or Architecture.Armv6 or Architecture.Ppc64le => 0x8000,
            _ => 0,
        };

        private static bool HasStatx()
        {
            try { return NativeLibrary.TryGetExport(NativeLibrary.Load("libc.so.6"), "statx", out _); }
            catch (DllNotFoundException) { return false; }
        }

        /// <summary>Null when the file is a plain file; else what it is. Mine: owned by the player, one name only.</summary>
        public static unsafe (string? kind, bool mine) Describe(int fd)
        {
            var buf = stackalloc byte[256];
            if (statx(fd, "", AtEmptyPath, StatxType | StatxMode | StatxNlink | StatxUid, buf) != 0) throw Error("the opened file");
            return (KindOf(*(ushort*)(buf + 28)), *(uint*)(buf + 20) == geteuid() && *(uint*)(buf + 16) == 1);
        }

        public static unsafe uint? OwnerOf(string path)
        {
            var buf = stackalloc byte[256];
            return statx(AtFdCwd, path, AtSymlinkNoFollow, StatxUid, buf) == 0 ? *(uint*)(buf + 20) : null;
        }

        private static string? KindOf(ushort mode) => (mode & 0xF000) switch
        {
            0x8000 => null,
            0x4000 => "a folder",
            0xA000 => "a link",
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            _ => "a device",
        };

        public static Exception Error(string path) => Error(path, Marshal.GetLastPInvokeError());

        public static Exception Error(string path, int errno)
        {
            var text = Marshal.GetPInvokeErrorMessage(errno);
            return errno is EACCES or EPERM ? new UnauthorizedAccessException($"{path}: {text}")
                : errno == ENOENT ? new FileNotFoundException($"{path}: {text}", path)
                : new IOException($"{path}: {text}", errno);
        }

        [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        public static partial int open(string path, int flags, int mode);

        [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
        private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buf);

        [LibraryImport("libc")]
        public static partial uint geteuid();
    }
}
