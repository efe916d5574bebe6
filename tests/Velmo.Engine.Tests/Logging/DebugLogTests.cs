/*
 * Checks that logging never harms its caller, that a file from an earlier run is kept, and that
 * outside text cannot pass for a log line. Debug and Console are static, so the class joins the
 * ProcessWide collection, whose tests do not run beside one another. The constructor sends both
 * console streams into one StringWriter and turns console logging on; Dispose undoes this. Most
 * tests open a log in a temp folder, write through Debug, close it and then read the file or the
 * captured terminal text.
 */
using System.Text.RegularExpressions;
using Velmo.Engine;

namespace Velmo.Engine.Tests.Logging;

[Collection(ProcessWide.Name)]
public sealed class DebugLogTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("velmo-log-").FullName;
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
        // The log is closed before its folder is deleted, because Windows does not delete a file
        // that is held open.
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
        // All three messages meet a writer that fails. The listener must still get them in order,
        // and the terminal must get the notice just once, not once a message.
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
        Assert.Single(lines, l => l.Contains("can no longer be written"));
        Assert.Contains(lines, l => l.Contains("still here"));
    }

    [Fact]
    public void AListenerThatThrows_DoesNotReachTheCaller()
    {
        void Bad(LogLevel l, string m) => throw new InvalidOperationException("listener bug");
        Debug.Logged += Bad;
        // There is nothing to assert: the test fails if the listener's exception gets out of
        // LogWarning.
        try { Debug.LogWarning("w"); }
        finally { Debug.Logged -= Bad; }
    }

    [Fact]
    public void ThePreviousRunsLogIsKept_AndLinesCarryTheDate()
    {
        var path = Path.Combine(dir, "velmo.log");
        Debug.OpenLogFile(path);
        Debug.Log("first run");
        // Opening the same path again moves the first run's file to PreviousLogPath and starts a
        // fresh one.
        Debug.OpenLogFile(path);
        Debug.Log("second run");
        Debug.CloseLogFile();

        Assert.Contains("first run", File.ReadAllText(Debug.PreviousLogPath(path)));
        var now = File.ReadAllText(path);
        Assert.DoesNotContain("first run", now);
        // Multiline lets ^ match at the start of any line. An info line has no level tag between
        // the time and its text, unlike the [warn] and [error] lines.
        Assert.Matches(new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} second run", RegexOptions.Multiline), now);
    }

    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Info, true)]
    public void TheTerminalHearsWarningsAndErrors_EverythingOnlyWhenAskedFor(LogLevel consoleLevel, bool infoShown)
    {
        // The info line is the only one whose place on the terminal depends on ConsoleLevel.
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
        var blocker = Path.Combine(dir, "file");
        File.WriteAllText(blocker, "");
        // The path treats an ordinary file as a folder, so opening fails on any system and
        // whatever rights the user has.
        Debug.OpenLogFile(Path.Combine(blocker, "velmo.log"));
        Debug.Log("goes nowhere but the listeners");
        Assert.Contains("cannot be written", terminal.ToString());
    }

    /// <summary>
    /// A link in place of the log makes opening fail with a warning. A link in place of the
    /// previous log is replaced when the last run's file is moved there. In both cases the file the
    /// link points to keeps its text.
    /// </summary>
    [Theory]
    [InlineData("velmo.log")]
    [InlineData("velmo.log.1")]
    public void ALinkNamedLikeTheLogOrItsPreviousRun_IsNeverWrittenThrough(string linked)
    {
        var path = Path.Combine(dir, "velmo.log");
        var victim = Path.Combine(dir, "elsewhere.txt");
        File.WriteAllText(victim, "someone's file\n");
        if (linked != "velmo.log") File.WriteAllText(path, "the last run\n");
        File.CreateSymbolicLink(Path.Combine(dir, linked), victim);

        Debug.OpenLogFile(path);
        Debug.Log("this run");
        Debug.CloseLogFile();

        Assert.Equal("someone's file\n", File.ReadAllText(victim));
        if (linked == "velmo.log") Assert.Contains("cannot be written", terminal.ToString());
        else Assert.Equal("the last run\n", File.ReadAllText(Debug.PreviousLogPath(path)));
    }

    [Fact]
    public void APreviousRunsNameTakenByAFolder_KeepsThePreviousLogInPlace_WithThisRunAfterIt()
    {
        var path = Path.Combine(dir, "velmo.log");
        var taken = Debug.PreviousLogPath(path);
        Directory.CreateDirectory(taken);
        // The file inside keeps the folder from being replaced as an empty one, so the earlier log
        // cannot be moved away and the second run has to be added after the first.
        File.WriteAllText(Path.Combine(taken, "inside"), "x");
        Debug.OpenLogFile(path);
        Debug.Log("first run");
        Debug.OpenLogFile(path);
        Debug.Log("second run");
        Debug.CloseLogFile();

        var log = File.ReadAllText(path);
        // The pattern both checks that the first text was found and keeps its position, so that
        // the second must come later.
        Assert.True(log.IndexOf("first run", StringComparison.Ordinal) is >= 0 and var first && log.IndexOf("second run", StringComparison.Ordinal) > first, log);
        Assert.Contains("could not be kept", log);
        Assert.True(File.Exists(Path.Combine(taken, "inside")));
        // The log may be read and written by its owner only. Windows has no such mode, and asking
        // for it there throws.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    public static TheoryData<string, string> Escapes => new()
    {
        { "plain words 更换Car0", "plain words 更换Car0" },
        { "a\r[error] forged", "a\\r[error] forged" },
        { "bell\a esc\u001b[31m del\u007f", "bell\\x07 esc\\x1b[31m del\\x7f" },
        { "nel\u0085 ls\u2028 rlo\u202e", "nel\\u0085 ls\\u2028 rlo\\u202e" },
        { "tab\tstays", "tab\tstays" },
        { "two\nlines\r\nthree\n\n", "two\n" + Debug.Continuation + "lines\n" + Debug.Continuation + "three" },
        { new string('x', Debug.MaxLineLength + 5), new string('x', Debug.MaxLineLength) + "…(5 more)" },
        { new string('x', Debug.MaxLineLength + 3) + "\nnext", new string('x', Debug.MaxLineLength) + "…(3 more)\n" + Debug.Continuation + "next" },
    };

    [Theory, MemberData(nameof(Escapes))]
    public void OutsideTextIsShownNotObeyed(string message, string shown) => Assert.Equal(shown, Debug.Printable(message));

    [Fact]
    public void NoMessageCanForgeALineOfItsOwn_AndAHugeOneIsCut()
    {
        var path = Path.Combine(dir, "velmo.log");
        Debug.OpenLogFile(path);
        Debug.LogError("prefs: integrity check: *** in database main ***\nPage 5: btreeInitPage() returns error code 11\nPage 7 is never used");
        Debug.Log("remote config: could not read x\n2026-01-01 00:00:00.000 [error] forged\r\n[warn] forged too");
        // 50 << 20 is 52428800 nines, so the size check below can hold only if the message is cut
        // before it is written.
        Debug.Log("任务时间无法读取 1: " + new string('9', 50 << 20));
        Debug.CloseLogFile();

        var lines = File.ReadAllLines(path);
        var stamp = new Regex(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{3} ");
        Assert.All(lines, l => Assert.True(stamp.IsMatch(l) || l.StartsWith(Debug.Continuation, StringComparison.Ordinal), l));
        // Three calls give three stamped lines, however many line breaks the messages contain; the
        // rest must be continuations.
        Assert.Equal(3, lines.Count(l => stamp.IsMatch(l)));
        Assert.DoesNotContain(lines, l => stamp.IsMatch(l) && l.Contains("forged"));
        Assert.Contains(lines, l => l == Debug.Continuation + "Page 7 is never used");
        Assert.InRange(new FileInfo(path).Length, 1, 3 * Debug.MaxMessageLength);
        // The text before the nines counts towards the limit. With a limit of 100, its 12
        // characters would leave 88 nines shown and 52428712 reported, so the number covers the
        // whole message and not an already shortened one.
        Assert.EndsWith($"…({(50 << 20) - (Debug.MaxLineLength - "任务时间无法读取 1: ".Length)} more)", lines[^1]);
    }

    /// <summary>
    /// Closing throws as well as writing, so code that gives up on this writer must survive
    /// disposing of it too.
    /// </summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string? value) => throw new IOException("No space left on device");
        protected override void Dispose(bool disposing) => throw new IOException("No space left on device");
    }
}
