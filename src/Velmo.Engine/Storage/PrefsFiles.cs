using System.Globalization;
using System.Runtime.InteropServices;

namespace Velmo.Engine;

/// <summary>File-system steps of the prefs store's recovery: what stands at a path, moving a store aside under a
/// dated name with its log, comparing copies. None of them throws for a folder's condition.</summary>
internal static class PrefsFiles
{
    /// <summary>What stands at <paramref name="path"/> when it is neither missing, nor a folder (dealt with on its
    /// own), nor a regular file or a link to one: "a named pipe", "a socket", "a device", "a broken link".</summary>
    public static string? NotARegularFile(string path)
    {
        var buf = new byte[256];
        int rc;
        try { rc = statx(AtFdCwd, path, 0, StatxType, buf); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return null; }
        if (rc != 0)
        {
            // Nothing there, or a link to nothing: SQLite would create the file the link names, somewhere else.
            if (Marshal.GetLastPInvokeError() != ENoEnt) return null;
            return new FileInfo(path).LinkTarget is not null ? "a broken link" : null;
        }
        int type = BitConverter.ToUInt16(buf, 28) & 0xF000;
        return type switch
        {
            0x8000 or 0x4000 => null,
            0x1000 => "a named pipe",
            0xC000 => "a socket",
            0x2000 or 0x6000 => "a device",
            _ => "no kind of file SQLite can use",
        };
    }

    private const int AtFdCwd = -100, StatxType = 1, ENoEnt = 2;

    // statx: one layout on every architecture, unlike stat's.
    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    /// <summary>"<paramref name="path"/>.<paramref name="what"/>-date-time", numbered when that is taken.</summary>
    public static string UniqueAside(string path, string what)
    {
        var stamp = LocalClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.{what}-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.{what}-{stamp}-{n}";
        return aside;
    }

    /// <summary>Renames the file or folder at <paramref name="path"/> to a free dated name, its write-ahead log
    /// with it; the new name, or null with <paramref name="error"/> when it cannot be moved.</summary>
    public static string? MoveAside(string path, string what, out string? error)
    {
        error = null;
        var aside = UniqueAside(path, what);
        try
        {
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
            // The log belongs to the moved file; keep it beside it. The shared-memory index is rebuilt anyway.
            if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
            if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    public static void DeleteQuietly(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Both missing, or both there with the same bytes.</summary>
    public static bool SameContent(string a, string b)
    {
        bool hasA = File.Exists(a), hasB = File.Exists(b);
        if (!hasA || !hasB) return hasA == hasB;
        // Opening a named pipe to read it would wait for good.
        if (NotARegularFile(a) is not null || NotARegularFile(b) is not null) return false;
        using var fa = File.OpenRead(a);
        using var fb = File.OpenRead(b);
        if (fa.Length != fb.Length) return false;
        Span<byte> ba = stackalloc byte[4096], bb = stackalloc byte[4096];
        while (true)
        {
            int n = fa.ReadAtLeast(ba, ba.Length, throwOnEndOfStream: false);
            if (n == 0) return true;
            if (fb.ReadAtLeast(bb[..n], n, throwOnEndOfStream: false) != n || !ba[..n].SequenceEqual(bb[..n])) return false;
        }
    }
}
