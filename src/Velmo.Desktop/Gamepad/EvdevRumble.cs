using System.Runtime.InteropServices;

namespace Velmo.Desktop.Gamepad;

/// <summary>Rumble on Linux through the kernel's force-feedback interface of the gamepad's event device (raylib's
/// window layer cannot drive motors there). Finds the pad by its joystick event link; a pad without motors, or
/// one the player may not write to, simply stays still.</summary>
internal sealed class EvdevRumble : IPadRumble
{
    private const ushort EvFf = 0x15, FfRumble = 0x50;
    private const int ORdWr = 2, OCloexec = 0x80000;
    // _IOW('E', 0x80, struct ff_effect) with the 48-byte effect of a 64-bit kernel.
    internal const ulong EviocSff = (1UL << 30) | (48UL << 16) | ((ulong)'E' << 8) | 0x80;

    [StructLayout(LayoutKind.Explicit, Size = 48)]
    internal struct FfEffect
    {
        [FieldOffset(0)] public ushort Type;
        [FieldOffset(2)] public short Id;
        [FieldOffset(10)] public ushort ReplayLength;
        [FieldOffset(16)] public ushort Strong;
        [FieldOffset(18)] public ushort Weak;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct InputEvent
    {
        public long Sec, Usec;
        public ushort Type, Code;
        public int Value;
    }

    [DllImport("libc", SetLastError = true)] private static extern int open(string path, int flags);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int ioctl(int fd, ulong request, ref FfEffect effect);
    [DllImport("libc", SetLastError = true)] private static extern nint write(int fd, ref InputEvent ev, nint size);

    private int fd = -1;
    private short effectId = -1;

    public string? Device { get; private set; }

    /// <summary>Opens the first joystick event device that accepts a rumble effect; null when there is none.</summary>
    public static EvdevRumble? TryOpen(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess) { problem = "no force feedback on this platform"; return null; }
        string[] links;
        try
        {
            links = Directory.Exists("/dev/input/by-id") ? Directory.GetFiles("/dev/input/by-id", "*-event-joystick") : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { links = []; }
        foreach (var link in links.Order(StringComparer.Ordinal))
        {
            int fd = open(link, ORdWr | OCloexec);
            if (fd < 0) { problem = $"{link} cannot be opened for writing (error {Marshal.GetLastPInvokeError()})"; continue; }
            var r = new EvdevRumble { fd = fd, Device = link };
            if (r.Upload(0, 0, 1)) return r;
            problem = $"{link} has no rumble motors";
            r.Dispose();
        }
        problem ??= "no joystick event device";
        return null;
    }

    /// <summary>Runs both motors for <paramref name="milliseconds"/>; strengths 0..1. False if the pad refused.</summary>
    public bool Rumble(float strong, float weak, int milliseconds)
    {
        if (fd < 0) return false;
        if (!Upload(Motor(strong), Motor(weak), (ushort)Math.Clamp(milliseconds, 1, ushort.MaxValue))) return false;
        var ev = new InputEvent { Type = EvFf, Code = (ushort)effectId, Value = 1 };
        return write(fd, ref ev, Marshal.SizeOf<InputEvent>()) == Marshal.SizeOf<InputEvent>();
    }

    private static ushort Motor(float v) => (ushort)(Math.Clamp(v, 0f, 1f) * ushort.MaxValue);

    // One effect slot, re-uploaded with each pulse's strengths (the kernel updates it in place by its id).
    private bool Upload(ushort strong, ushort weak, ushort length)
    {
        var e = new FfEffect { Type = FfRumble, Id = effectId, ReplayLength = length, Strong = strong, Weak = weak };
        if (ioctl(fd, EviocSff, ref e) < 0) return false;
        effectId = e.Id;
        return true;
    }

    public void Dispose()
    {
        if (fd >= 0) close(fd);
        fd = -1;
    }
}
