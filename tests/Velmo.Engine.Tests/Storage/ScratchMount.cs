using System.Diagnostics;

namespace Velmo.Engine.Tests.Storage;

/// <summary>A folder given a condition that file permissions cannot give a root test run: a read-only bind mount
/// or a tiny tmpfs. Null where mounting is not allowed (no root, a locked-down container).</summary>
internal sealed class ScratchMount : IDisposable
{
    public string Path { get; }

    private ScratchMount(string path) => Path = path;

    /// <summary><paramref name="source"/> seen read-only at a new mount point.</summary>
    public static ScratchMount? ReadOnlyView(string source)
    {
        var target = Directory.CreateTempSubdirectory("velmo-ro-").FullName;
        if (!Mount("--bind", source, target)) { Directory.Delete(target); return null; }
        var m = new ScratchMount(target);
        if (!m.SetReadOnly(true)) { m.Dispose(); return null; }
        return m;
    }

    /// <summary>An empty tmpfs of <paramref name="kilobytes"/> KB.</summary>
    public static ScratchMount? SmallDisk(int kilobytes)
    {
        var target = Directory.CreateTempSubdirectory("velmo-disk-").FullName;
        if (!Mount("-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", target)) { Directory.Delete(target); return null; }
        return new ScratchMount(target);
    }

    public bool SetReadOnly(bool readOnly) => Mount("-o", readOnly ? "remount,bind,ro" : "remount,bind,rw", Path);

    /// <summary>Fills the disk to the last byte; returns the file that holds the space.</summary>
    public string Fill()
    {
        var filler = System.IO.Path.Combine(Path, "filler");
        var block = new byte[64 * 1024];
        using var f = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, 1);
        try
        {
            while (true) f.Write(block);
        }
        catch (IOException)
        {
            // Out of space: the last partial block is worth filling too.
            for (int n = block.Length / 2; n > 0; n /= 2)
                try { f.Write(block, 0, n); } catch (IOException) { }
        }
        return filler;
    }

    public void Dispose()
    {
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static bool Mount(params string[] args) => Run("mount", args);

    private static bool Run(string tool, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }
}
