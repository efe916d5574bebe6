/*
 * Drives one controller's motors with a set-speed call and a one-shot timer that later sends
 * zeros. TryOpen sends zeros too, using the result to tell whether a controller answers. The DLL
 * is bound on that first call, so a missing library shows up there as an exception.
 */
using System.Runtime.InteropServices;

namespace Velmo.Desktop.Gamepad;

/// <summary>Rumble on Windows through XInput, for the first controller. XInput has no pulse length of its own, so
/// a timer stops the motors; a newer pulse replaces the one running.</summary>
internal sealed class XInputRumble : IPadRumble
{
    private const int ErrorSuccess = 0;

    [StructLayout(LayoutKind.Sequential)]
    internal struct Vibration
    {
        public ushort LeftMotorSpeed;   // the low-frequency, strong motor
        public ushort RightMotorSpeed;  // the high-frequency, weak motor
    }

    [DllImport("xinput1_4.dll", EntryPoint = "XInputSetState")]
    private static extern int SetState(uint userIndex, ref Vibration vibration);

    private readonly uint user;
    private readonly Timer stop;

    private XInputRumble(uint user)
    {
        this.user = user;
        // Without a due time the timer stays idle until Rumble arms it.
        stop = new Timer(_ => Send(0, 0));
    }

    public string? Device => $"XInput controller {user + 1}";

    public static XInputRumble? TryOpen(out string? problem)
    {
        problem = null;
        try
        {
            var r = new XInputRumble(0);
            if (r.Send(0, 0)) return r;
            r.Dispose();
            problem = "no XInput controller";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = "XInput is not available (" + e.Message + ")";
        }
        return null;
    }

    public bool Rumble(float strong, float weak, int milliseconds)
    {
        if (!Send(Motor(strong), Motor(weak))) return false;
        // Change replaces the pending stop: a 45 ms pulse sent 100 ms into a 350 ms one ends both
        // at about 145 ms.
        stop.Change(Math.Clamp(milliseconds, 1, 10_000), Timeout.Infinite);
        return true;
    }

    /// <summary>
    /// The cast drops the fraction: 0.45 gives 29490 of 65535.
    /// </summary>
    internal static ushort Motor(float v) => (ushort)(Math.Clamp(v, 0f, 1f) * ushort.MaxValue);

    private bool Send(ushort strong, ushort weak)
    {
        var v = new Vibration { LeftMotorSpeed = strong, RightMotorSpeed = weak };
        return SetState(user, ref v) == ErrorSuccess;
    }

    public void Dispose()
    {
        stop.Dispose();
        // Zeros are sent here because the disposed timer can no longer stop a running pulse.
        try { Send(0, 0); } catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
