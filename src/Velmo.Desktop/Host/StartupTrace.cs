using Process = System.Diagnostics.Process;
using Velmo.Engine;

namespace Velmo.Desktop.Host;

/// <summary>Where the start goes: with --dev, each stage of the start-up is logged with the milliseconds since the
/// process started ("start-up: window at 120 ms"), the runtime's own start included.</summary>
internal static class StartupTrace
{
    private static readonly DateTime ProcessStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
    private static double mainAt = -1;

    /// <summary>Frames before the menu answers that take longer than this are logged with their time.</summary>
    public const double LongFrameMs = 25;

    /// <summary>Set once the command line asked for a development build; logs when the program's code began.</summary>
    public static bool On
    {
        get => on;
        set { on = value; if (on && mainAt >= 0) Debug.Log($"start-up: main at {mainAt:0} ms"); }
    }
    private static bool on;

    /// <summary>Called first thing in Main: what went before is the runtime's own start.</summary>
    public static void Begin() => mainAt = Now;

    /// <summary>Milliseconds since the process started.</summary>
    public static double Now => (DateTime.UtcNow - ProcessStart).TotalMilliseconds;

    public static void Mark(string stage)
    {
        if (On) Debug.Log($"start-up: {stage} at {Now:0} ms");
    }
}
