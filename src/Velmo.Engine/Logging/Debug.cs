namespace Velmo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>Plain-text log lines to the console and to a log file in the data folder.</summary>
public static class Debug
{
    private static readonly object Gate = new();
    private static StreamWriter? file;

    /// <summary>Every line logged, for listeners such as tests.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>When false nothing goes to the console (tests and benchmarks keep their output clean).</summary>
    public static bool ToConsole { get; set; } = true;

    /// <summary>Starts (or moves) the log file. Lines logged before are only on the console.</summary>
    public static void OpenLogFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                file = null;
                Write(LogLevel.Warning, $"log file {path} cannot be written: {e.Message}");
            }
        }
    }

    public static void CloseLogFile() { lock (Gate) { file?.Dispose(); file = null; } }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    private static void Write(LogLevel level, string message)
    {
        var line = level switch { LogLevel.Warning => "[warn] " + message, LogLevel.Error => "[error] " + message, _ => message };
        lock (Gate)
        {
            if (ToConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.Out.WriteLine(line);
            }
            file?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");
        }
        Logged?.Invoke(level, message);
    }
}
