using System.Globalization;

namespace Velmo.Engine;

/// <summary>Plain-text log lines to the console and to a log file in the data folder.</summary>
/// <remarks>Logging never throws: a log file that cannot be written (disk full, file gone) is given up with one
/// line on the console, a console that is gone is skipped, and a listener that throws is ignored. Every message
/// goes through <see cref="Printable"/> first, so one message is one line of the log, however it was made.
/// Safe from any thread.</remarks>
public static class Debug
{
    // Each engine context logs on its own: a test's listeners and log file hear that test only.
    private sealed class Sink
    {
        public TextWriter? File;
        public string? FilePath;
        public Action<LogLevel, string>? Logged;
        public bool ToConsole = true;
        public LogLevel ConsoleLevel = LogLevel.Warning;
    }
    private static readonly RuntimeLocal<Sink> Local = new(static () => new Sink());
    private static object Gate => Local.Value;
    private static TextWriter? LogFile { get => Local.Value.File; set => Local.Value.File = value; }
    private static string? LogFilePath { get => Local.Value.FilePath; set => Local.Value.FilePath = value; }

    /// <summary>Every message logged, as it stands in the log (see <see cref="Printable"/>), for listeners such as
    /// tests. Called on the thread that logged.</summary>
    public static event Action<LogLevel, string>? Logged
    {
        add { lock (Gate) Local.Value.Logged += value; }
        remove { lock (Gate) Local.Value.Logged -= value; }
    }

    /// <summary>When false nothing goes to the console (tests and benchmarks keep their output clean).</summary>
    public static bool ToConsole { get => Local.Value.ToConsole; set => Local.Value.ToConsole = value; }

    /// <summary>The least level that reaches the console; the log file gets every line. Warnings by default,
    /// so a player's terminal stays quiet; a development or verbose run shows everything.</summary>
    public static LogLevel ConsoleLevel { get => Local.Value.ConsoleLevel; set => Local.Value.ConsoleLevel = value; }

    /// <summary>The log file's name once the previous run's log was kept beside it.</summary>
    public static string PreviousLogPath(string path) => path + ".1";

    /// <summary>Starts (or moves) the log file. The previous run's log at <paramref name="path"/> is kept as
    /// <see cref="PreviousLogPath"/>, or, when that name is taken by something that cannot be replaced, kept in
    /// place with this run's lines after it. A link, or a file that is not the game's own, is never written through:
    /// the log then stays on the terminal. Lines logged before are only on the console.</summary>
    public static void OpenLogFile(string path)
    {
        string? problem = null, notice = null;
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                var full = Path.GetFullPath(path);
                PrivateFiles.CreateFolder(Path.GetDirectoryName(full)!);
                var notKept = KeepPrevious(full);
                var opened = PrivateFiles.Open(full, FileAccess.Write, create: true);
                if (!opened.Mine)
                {
                    opened.Dispose();
                    throw new IOException($"{full} is not the game's own file (another user's, or a second name of another file)");
                }
                opened.Stream.Seek(0, SeekOrigin.End);
                LogFile = new StreamWriter(opened.Stream) { AutoFlush = true };
                LogFilePath = full;
                if (!opened.Created && opened.Stream.Position > 0)
                    notice = $"the previous log could not be kept as {PreviousLogPath(full)} ({notKept ?? "it is in the way"}); this run's lines follow it";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                problem = $"log file {path} cannot be written: {e.Message}; logging to the terminal only";
            }
        }
        if (problem is not null) Write(LogLevel.Warning, problem);
        if (notice is not null) Write(LogLevel.Warning, notice);
    }

    /// <summary>Tests: log into <paramref name="writer"/> as if it were the log file.</summary>
    internal static void UseLogWriter(TextWriter writer, string name)
    {
        lock (Gate)
        {
            CloseFileLocked();
            LogFile = writer;
            LogFilePath = name;
        }
    }

    public static void CloseLogFile() { lock (Gate) CloseFileLocked(); }

    public static void Log(object? message) => Write(LogLevel.Info, message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(LogLevel.Warning, message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(LogLevel.Error, message?.ToString() ?? "Null");
    public static void LogException(Exception e) => Write(LogLevel.Error, e.ToString());

    /// <summary>The longest a single line of a message gets in the log, and the longest a whole message gets.</summary>
    public const int MaxLineLength = 2000, MaxMessageLength = 8000;

    /// <summary>Indent of a message's second and later lines: only a line of its own starts with a date.</summary>
    public const string Continuation = "    ";

    /// <summary><paramref name="text"/> as it may stand in a log line or on the terminal: control characters shown
    /// as escapes (\r, \x1b, \u2028) rather than obeyed, each line break followed by <see cref="Continuation"/>, and
    /// cut at <see cref="MaxLineLength"/> a line and <see cref="MaxMessageLength"/> in all, with "…(N more)" where
    /// something was cut. Text from outside (saved values, remote settings, paths) cannot forge a line this way.</summary>
    public static string Printable(string text)
    {
        if (text.Length <= MaxLineLength && !text.AsSpan().ContainsAny(NeedsWork)) return text;
        var sb = new System.Text.StringBuilder(Math.Min(text.Length, MaxMessageLength) + 32);
        int line = 0, i = 0, end = text.Length;
        while (end > 0 && text[end - 1] is '\n' or '\r') end--;
        for (; i < end; i++)
        {
            if (sb.Length >= MaxMessageLength)
            {
                sb.Append("…(").Append(end - i).Append(" more)");
                return sb.ToString();
            }
            char c = text[i];
            if (c == '\n' || c == '\r' && i + 1 < end && text[i + 1] == '\n')
            {
                if (c == '\r') i++;
                sb.Append('\n').Append(Continuation);
                line = 0;
                continue;
            }
            if (line >= MaxLineLength)
            {
                int next = text.IndexOf('\n', i, end - i);
                int stop = next < 0 ? end : next > i && text[next - 1] == '\r' ? next - 1 : next;
                sb.Append("…(").Append(stop - i).Append(" more)");
                i = stop - 1;
                line = 0;
                continue;
            }
            int before = sb.Length;
            if (c == '\r') sb.Append("\\r");
            else if (c < ' ' && c != '\t' || c == '\x7f') sb.Append("\\x").Append(((int)c).ToString("x2", CultureInfo.InvariantCulture));
            else if (c is >= '\x80' and <= '\x9f' or '\u2028' or '\u2029' or >= '\u202a' and <= '\u202e' or >= '\u2066' and <= '\u2069')
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else sb.Append(c);
            line += sb.Length - before;
        }
        return sb.ToString();
    }

    private static readonly System.Buffers.SearchValues<char> NeedsWork = System.Buffers.SearchValues.Create(
        string.Concat(Enumerable.Range(0, 32).Where(c => c != '\t').Select(c => (char)c))
        + "\x7f" + string.Concat(Enumerable.Range(0x80, 32).Select(c => (char)c))
        + "\u2028\u2029\u202a\u202b\u202c\u202d\u202e\u2066\u2067\u2068\u2069");

    private static void Write(LogLevel level, string message)
    {
        message = Printable(message);
        var line = level switch { LogLevel.Warning => "[warn] " + message, LogLevel.Error => "[error] " + message, _ => message };
        lock (Gate)
        {
            if (ToConsole && level >= ConsoleLevel) ToTerminal(level, line);
            if (LogFile is not null)
            {
                try
                {
                    LogFile.WriteLine(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + " " + line);
                }
                catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException or NotSupportedException)
                {
                    // The console is all that is left; it hears of the loss once, whatever its level.
                    var lost = LogFilePath;
                    CloseFileLocked();
                    if (ToConsole) ToTerminal(LogLevel.Warning, $"[warn] the log file {lost} can no longer be written ({e.Message}); logging to the terminal only");
                }
            }
        }
        var listeners = Local.Value.Logged;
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

    // Null when there was nothing to keep or it is kept; else why it stays where it is.
    private static string? KeepPrevious(string path)
    {
        // Only a plain file is the log's to rename; a link or a device named like the log stays as it is.
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null || (info.Attributes & FileAttributes.Device) != 0) return null;
        try
        {
            // A rename never touches the file a link at the old log's name points to: it replaces the link.
            File.Move(path, PreviousLogPath(path), overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return e.Message; }
    }

    private static void CloseFileLocked()
    {
        try { LogFile?.Dispose(); }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException) { }
        LogFile = null;
        LogFilePath = null;
    }
}
