using System.Globalization;

namespace Velmo.Engine;

/// <summary>Plain-text log lines to the console and to a log file in the data folder.</summary>
/// <remarks>Logging never throws: a log file that cannot be written (disk full, file gone) is given up with one
/// line on the console, a console that is gone is skipped, and a listener that throws is ignored.
/// Safe from any thread.</remarks>
public static class Debug
{
    private static readonly object Gate = new();
    private static TextWriter? file;
    private static string? filePath;

    /// <summary>Every line logged, for listeners such as tests. Called on the thread that logged.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>When false nothing goes to the console (tests and benchmarks keep their output clean).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>The least level that reaches the console; the log file gets every line. Warnings by default,
    /// so a player's terminal stays quiet; a development or verbose run shows everything.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Warning;

    /// <summary>The log file's name once the previous run's log was kept beside it.</summary>
    public static string PreviousLogPath(string path) => path + ".1";

    /// <summary>Starts (or moves) the log file. The previous run's log at <paramref name="path"/> is kept as
    /// <see cref="PreviousLogPath"/>. Lines logged before are only on the console.</summary>
    public static void OpenLogFile(string path)
    {
        string? problem = null;
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                KeepPrevious(full);
                var stream = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read);
                file = new StreamWriter(stream) { AutoFlush = true };
                filePath = full;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"log file {path} cannot be written: {e.Message}";
            }
        }
        if (problem is not null) Write(LogLevel.Warning, problem);
    }

    /// <summary>Tests: log into <paramref name="writer"/> as if it were the log file.</summary>
    internal static void UseLogWriter(TextWriter writer, string name)
    {
        lock (Gate)
        {
            CloseFileLocked();
            file = writer;
            filePath = name;
        }
    }

    public static void CloseLogFile() { lock (Gate) CloseFileLocked(); }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    private static void Write(LogLevel level, string message)
    {
        var line = level switch { LogLevel.Warning => "[warn] " + message, LogLevel.Error => "[error] " + message, _ => message };
        lock (Gate)
        {
            if (ToConsole && level >= ConsoleLevel) ToTerminal(level, line);
            if (file is not null)
            {
                try
                {
                    file.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
                {
                    // The console is all that is left; it hears of the loss once, whatever its level.
                    var lost = filePath;
                    CloseFileLocked();
                    if (ToConsole) ToTerminal(LogLevel.Warning, $"[warn] the log file {lost} can no longer be written ({e.Message}); logging to the terminal only");
                }
            }
        }
        var listeners = Logged;
        if (listeners is null) return;
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<LogLevel, string>)d)(level, message); }
            catch (Exception) { /* a listener's fault must not reach the code that logged */ }
        }
    }

    private static void ToTerminal(LogLevel level, string line)
    {
        try
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line);
            else Console.Out.WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException) { }
    }

    private static void KeepPrevious(string path)
    {
        // Only a plain file is ours to rename; a device or a link named like the log stays as it is.
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || (info.Attributes & FileAttributes.Device) != 0) return;
        try { File.Move(path, PreviousLogPath(path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static void CloseFileLocked()
    {
        try { file?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        file = null;
        filePath = null;
    }
}
