using System.Diagnostics;
using System.Text.Json;

namespace Velmo.Game.Platform;

/// <summary>The desktop's analytics: each event becomes one JSON line (time, event, parameter, value) appended
/// to "analytics.jsonl" in the data folder, where a maintainer can read it.</summary>
/// <remarks>
/// Lines are written by a background thread, one write call per whole line, straight to the file with no
/// buffer in between: a line the game has handed over is in the file within moments, and a kill can at worst
/// cut the line being written, which the next start trims away. The file is bounded: before a line would take
/// it past <see cref="MaxBytes"/> it is moved to "analytics.1.jsonl" (replacing the one before) and a fresh
/// file begins, so at most twice the bound is ever kept. The dependency check fails when the folder cannot be
/// written, and events are then dropped.
/// </remarks>
public sealed class DesktopAnalyticsService : IAnalyticsService, IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const string OldFileName = "analytics.1.jsonl";
    /// <summary>Events held in memory at most while the file is slow.</summary>
    public const int MaxQueued = 10000;

    private readonly Func<string> folder;
    private readonly object gate = new();
    private readonly Queue<byte[]> queue = new();
    private FileStream? file;
    private Thread? writer;
    private int pending, dropped;
    private bool closed;
    private string path = "", oldPath = "";

    /// <param name="folder">Where the files go, asked when the check runs (the data folder may be set after start-up).</param>
    /// <param name="maxBytes">The bound on the current file.</param>
    public DesktopAnalyticsService(Func<string> folder, long maxBytes = 1 << 20)
    {
        this.folder = folder;
        MaxBytes = Math.Max(1024, maxBytes);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    public long MaxBytes { get; }

    /// <summary>The file events go to, once the check has passed.</summary>
    public string FilePath => path;

    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => System.Threading.Tasks.Task.Run(Check);

    public Task<DependencyStatus> CheckDependenciesAsync() => System.Threading.Tasks.Task.Run(Check);

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        var line = Line(new DateTimeOffset(LocalClock.Now), name, parameterName, parameterValue);
        lock (gate)
        {
            if (file is null || closed) return;
            // Storage that cannot keep up (a stalled disk) costs events rather than memory without end. Dropping
            // starts at the cap and stops once half the backlog is written, so the log says it once a stall.
            if (dropped > 0 && queue.Count >= MaxQueued / 2 || queue.Count >= MaxQueued)
            {
                if (dropped++ == 0) Debug.Log($"analytics: {MaxQueued} events waiting, new ones are dropped until the file catches up");
                return;
            }
            if (dropped > 0)
            {
                Debug.Log($"analytics: the file caught up; {dropped} events were dropped");
                dropped = 0;
            }
            queue.Enqueue(line);
            pending++;
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until every event handed over so far is in the file (false if that took longer than the timeout).</summary>
    public bool Flush(TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        lock (gate)
        {
            while (pending > 0)
            {
                var left = timeout - clock.Elapsed;
                if (left <= TimeSpan.Zero || !Monitor.Wait(gate, left)) return pending == 0;
            }
            return true;
        }
    }

    /// <summary>Writes what is still queued, then closes the file; later events are dropped.</summary>
    public void Dispose()
    {
        Thread? t;
        lock (gate)
        {
            if (closed) return;
            closed = true;
            Monitor.PulseAll(gate);
            t = writer;
        }
        t?.Join(TimeSpan.FromSeconds(2));
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    /// <summary>One event as a JSON line, ending in a line feed.</summary>
    public static byte[] Line(DateTimeOffset time, string name, string parameterName, string parameterValue)
    {
        using var ms = new MemoryStream(128);
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteString("time", time.ToString("yyyy-MM-dd'T'HH:mm:ss.fffzzz", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", name);
            w.WriteString("parameter", parameterName);
            w.WriteString("value", parameterValue);
            w.WriteEndObject();
        }
        ms.WriteByte((byte)'\n');
        return ms.ToArray();
    }

    private DependencyStatus Check()
    {
        lock (gate)
        {
            if (closed) return DependencyStatus.UnavailableDisabled;
            if (file is not null) return DependencyStatus.Available;
            try
            {
                var dir = folder();
                PrivateFiles.CreateFolder(dir);
                path = Path.Combine(dir, FileName);
                oldPath = Path.Combine(dir, OldFileName);
                file = Open(path);
            }
            catch (Exception e) when (e is UnauthorizedAccessException)
            {
                Debug.Log($"analytics: {FileName} cannot be written: {e.Message}");
                return DependencyStatus.UnavailablePermission;
            }
            catch (Exception e) when (e is IOException or ArgumentException or NotSupportedException)
            {
                Debug.Log($"analytics: {FileName} cannot be written: {e.Message}");
                return DependencyStatus.UnavailableOther;
            }
            writer = new Thread(WriteLoop) { IsBackground = true, Name = "analytics writer" };
            writer.Start();
            Debug.Log("analytics: events go to " + path);
            return DependencyStatus.Available;
        }
    }

    // Opens for appending, first trimming a last line that a kill cut short, so every line in the file is whole.
    // Only the game's own file is trimmed or written: a link, or a file of another user's, is left as it is.
    private static FileStream Open(string path)
    {
        var opened = PrivateFiles.Open(path, FileAccess.ReadWrite, create: true);
        var fix = opened.Stream;
        try
        {
            if (!opened.Mine) throw new UnauthorizedAccessException($"{path} is not the game's own file (another user's, or a second name of another file)");
            long end = fix.Length;
            if (end > 0)
            {
                fix.Position = end - 1;
                if (fix.ReadByte() != '\n') fix.SetLength(LastLineEnd(fix, end));
            }
            fix.Seek(0, SeekOrigin.End);
            return fix;
        }
        catch
        {
            fix.Dispose();
            throw;
        }
    }

    private static long LastLineEnd(FileStream f, long end)
    {
        var buf = new byte[4096];
        long at = end;
        while (at > 0)
        {
            int n = (int)Math.Min(buf.Length, at);
            at -= n;
            f.Position = at;
            f.ReadExactly(buf, 0, n);
            int i = Array.LastIndexOf(buf, (byte)'\n', n - 1);
            if (i >= 0) return at + i + 1;
        }
        return 0;
    }

    private void WriteLoop()
    {
        while (true)
        {
            byte[] line;
            lock (gate)
            {
                while (queue.Count == 0 && !closed) Monitor.Wait(gate);
                if (queue.Count == 0) return;
                line = queue.Dequeue();
            }
            Write(line);
            lock (gate)
            {
                pending--;
                Monitor.PulseAll(gate);
            }
        }
    }

    private void Write(byte[] line)
    {
        var f = file;
        if (f is null) return;
        try
        {
            if (f.Length > 0 && f.Length + line.Length > MaxBytes) f = Rotate(f);
            f.Write(line);
        }
        catch (Exception e)
        {
            // A full disk or a vanished folder costs this line, never the game: this thread must not die of it.
            Debug.Log($"analytics: a line could not be written: {e.Message}");
        }
    }

    private FileStream Rotate(FileStream f)
    {
        f.Dispose();
        try { File.Move(path, oldPath, overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Start afresh in place rather than grow without bound.
            Debug.Log($"analytics: {OldFileName} could not be replaced ({e.Message}); {FileName} starts again");
            File.Delete(path);
        }
        FileStream? fresh = null;
        try { fresh = Open(path); }
        finally { lock (gate) file = fresh; }
        return fresh;
    }
}
