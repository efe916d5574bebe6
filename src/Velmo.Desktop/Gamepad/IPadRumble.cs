namespace Velmo.Desktop.Gamepad;

/// <summary>A gamepad's two motors, driven through whatever the system offers (raylib cannot drive them).</summary>
internal interface IPadRumble : IDisposable
{
    string? Device { get; }

    /// <summary>Runs both motors for <paramref name="milliseconds"/>; strengths 0..1. False if the pad refused.</summary>
    bool Rumble(float strong, float weak, int milliseconds);
}

internal static class PadRumble
{
    /// <summary>The system's way to the first pad's motors: the kernel's force feedback on Linux, XInput on Windows;
    /// null where there is none (macOS offers no motor access to a plain program).</summary>
    public static IPadRumble? TryOpen(out string? problem)
    {
        if (OperatingSystem.IsWindows()) return XInputRumble.TryOpen(out problem);
        if (OperatingSystem.IsLinux()) return EvdevRumble.TryOpen(out problem);
        problem = "no rumble on this system";
        return null;
    }
}
