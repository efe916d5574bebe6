/*
 * Checks what the static Debug log sends to its listeners, the terminal and the log file, and that
 * a failing writer, path or listener does not disturb the caller. The constructor sends both
 * console streams into one StringWriter and turns terminal logging on. Log settings and console
 * streams are shared by the whole process, so Dispose must put them back after each test. Files go
 * into a temporary folder owned by the test instance.
 */
using System.Text.RegularExpressions;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Logging;

public sealed class DebugLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-log-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so these hold the real streams and not
    /// the redirected ones.
    /// </summary>
    private readonly TextWriter stdout = Console.Out, stderr = Console.Error;
    private readonly StringWriter terminal = new();

    public DebugLogTests()
    {
        _ = new HeadlessHost();
        Console.SetOut(terminal);
        Console.SetError(terminal);
        Debug.ToConsole = true;
    }

    public void Dispose()
    {
        // The file is closed before the folder is deleted, since an open file can block the
        // deletion on some systems.
        Debug.CloseLogFile();
        Debug.ToConsole = false;
        Debug.ConsoleLevel = LogLevel.Warning;
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void AFullDisk_NeverReachesTheCaller_AndIsToldOnceOnTheTerminal()
    {
        // With this writer the very first message already fails to be written, and so would the
        // later ones.
        Debug.UseLogWriter(new FullDiskWriter(), "velmo.log");
        var seen = new List<string>();
        void On(LogLevel l, string m) => seen.Add(m);
        Debug.Logged += On;
        try
        {
            Debug.LogError("prefs: could not save");
            Debug.Log("after");
            Debug.LogWarning("still here");
        }
        finally { Debug.Logged -= On; }

        Assert.Equal(["prefs: could not save", "after", "still here"], seen);
        var lines = terminal.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three messages were logged, yet exactly one line may report the broken log.
        Assert.Single(lines, l => l.Contains("can no longer be written"));
        // Only the warning is looked for here; "after" is an info line, which the terminal leaves
        // out at its usual level.
        Assert.Contains(lines, l => l.Contains("still here"));
    }

    [Fact]
    public void AListenerThatThrows_DoesNotReachTheCaller()
    {
        void Bad(LogLevel l, string m) => throw new InvalidOperationException("listener bug");
        Debug.Logged += Bad;
        // There is no assertion because an exception leaving LogWarning fails the test by itself.
        // The listener is removed in finally as the event is static.
        try { Debug.LogWarning("w"); }
        finally { Debug.Logged -= Bad; }
    }

    [Fact]
    public void ThePreviousRunsLogIsKept_AndLinesCarryTheDate()
    {
        var path = Path.Combine(dir, "velmo.log");
        Debug.OpenLogFile(path);
        Debug.Log("first run");
        // Opening the same path again moves the earlier content to PreviousLogPath and starts an
        // empty file.
        Debug.OpenLogFile(path);
        Debug.Log("second run");
        Debug.CloseLogFile();

        Assert.Contains("first run", File.ReadAllText(Debug.PreviousLogPath(path)));
        var now = File.ReadAllText(path);
        Assert.DoesNotContain("first run", now);
        // Multiline lets ^ match at any line start, so other lines may come before this one. An
        // info line has no level tag between time and text.
        Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} second run", RegexOptions.Multiline), now);
    }

    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, true)]
    public void TheTerminalHearsWarningsAndErrors_EverythingOnlyWhenAskedFor(LogLevel consoleLevel, bool infoShown)
    {
        var path = Path.Combine(dir, "velmo.log");
        Debug.ConsoleLevel = consoleLevel;
        Debug.OpenLogFile(path);
        Debug.Log("an info line");
        Debug.LogWarning("a warning");
        Debug.LogError("an error");
        Debug.CloseLogFile();

        var shown = terminal.ToString();
        Assert.Equal(infoShown, shown.Contains("an info line"));
        Assert.Contains("[warn] a warning", shown);
        Assert.Contains("[error] an error", shown);
        // The file has everything either way.
        Assert.Contains("an info line", File.ReadAllText(path));
    }

    [Fact]
    public void ALogFileThatCannotBeOpened_IsAWarningNotACrash()
    {
        // A plain file standing where a folder is needed makes the open fail whatever rights the
        // user has.
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        Debug.OpenLogFile(Path.Combine(blocker, "velmo.log"));
        Debug.Log("goes nowhere but the listeners");
        Assert.Contains("cannot be written", terminal.ToString());
    }

    /// <summary>
    /// TextWriter's other text writes end in Write(char) by default, so they fail as well; closing
    /// the writer also throws.
    /// </summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }
}
