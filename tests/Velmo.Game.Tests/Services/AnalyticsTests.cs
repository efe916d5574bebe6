/*
 * Covers the analytics start-up and the desktop service that writes events to disk. FirebaseInit
 * starts a first dependency check and returns; when that answers, a second check on a worker
 * thread decides whether IsDone becomes true, and events sent before then are dropped. The first
 * tests steer this with a fake service and wait on the provider's Startup task. The later ones run
 * the real service in a temporary folder: the check must succeed before events are logged, and
 * Flush must return before the files are read.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Velmo.Engine;
using Velmo.Game.Platform;
using Velmo.Game.Services;
using Velmo.Game.Ui;

namespace Velmo.Game.Tests.Services;

public sealed class AnalyticsTests : IDisposable
{
    /// <summary>A service whose first check the test finishes by hand, recording where things ran.</summary>
    private sealed class FakeAnalytics : IAnalyticsService
    {
        /// <summary>
        /// Without this option SetResult could run the provider's continuation on the test's own
        /// thread, and the check that the second call came from another thread would mean nothing.
        /// </summary>
        public readonly TaskCompletionSource<DependencyStatus> FirstCheck = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// Read when the second check runs, so a test sets it before completing FirstCheck.
        /// </summary>
        public DependencyStatus SecondStatus = DependencyStatus.Available;
        /// <summary>
        /// Makes the call itself throw, before there is a task, which is a different path from a
        /// task that ends in failure.
        /// </summary>
        public bool ThrowOnStart;
        /// <summary>
        /// Managed thread ids are positive, so -1 means the second check has not run.
        /// </summary>
        public int SecondCheckThread = -1;
        public readonly ConcurrentQueue<(string name, string parameter, string value)> Events = new();

        public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
            ThrowOnStart ? throw new InvalidOperationException("no services") : FirstCheck.Task;

        public Task<DependencyStatus> CheckDependenciesAsync()
        {
            SecondCheckThread = Environment.CurrentManagedThreadId;
            return System.Threading.Tasks.Task.FromResult(SecondStatus);
        }

        public void LogEvent(string name, string parameterName, string parameterValue) => Events.Enqueue((name, parameterName, parameterValue));
    }

    private readonly HeadlessHost host = new();
    private readonly FakeAnalytics fake = new();
    /// <summary>
    /// Messages can arrive from worker threads while the test reads, hence a concurrent queue.
    /// </summary>
    private readonly ConcurrentQueue<(LogLevel level, string text)> log = new();
    /// <summary>
    /// A new name for each test instance keeps files of parallel or earlier runs apart. The folder
    /// is not created here; tests that need it in advance do so themselves.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "velmo-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsTests()
    {
        PlayerPrefs.Use(new MemoryPrefsBackend());
        PlatformServices.Analytics = fake;
        Debug.Logged += OnLog;
    }

    /// <summary>
    /// Tests that never touch the disk leave no folder to delete. The exception for a missing
    /// directory is an IOException, so it is swallowed here too.
    /// </summary>
    public void Dispose()
    {
        Debug.Logged -= OnLog;
        EngineRuntime.Reset();
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private void OnLog(LogLevel level, string text) => log.Enqueue((level, text));

    /// <summary>
    /// Call only after FirebaseInit, which sets Startup. Wait returns false on a timeout, so a
    /// start-up that hangs fails the test after 10 s.
    /// </summary>
    private static void AwaitStartup() => Assert.True(FireBaseAnalyticsProvider.Startup!.Wait(TimeSpan.FromSeconds(10)));

    [Fact]
    public void Events_wait_for_the_dependency_check_which_starts_the_remote_configuration_on_a_worker_thread()
    {
        FireBaseAnalyticsProvider.FirebaseInit();
        // Both lines are there while the first check is still pending, so FirebaseInit returns
        // without waiting for it.
        Assert.Equal(["Firebase初始化开始", "Firebase初始化代码结束"], log.Select(l => l.text));

        // A match ends and a car is bought before the check has finished: both are dropped, silently.
        FireBaseAnalyticsProvider.SendPlayerRankEvent(2);
        FireBaseAnalyticsProvider.SendBuyCarEvent(5);
        Assert.False(FireBaseAnalyticsProvider.IsDone);

        fake.FirstCheck.SetResult(DependencyStatus.Available);
        AwaitStartup();
        Assert.True(FireBaseAnalyticsProvider.IsDone);
        Assert.NotEqual(Environment.CurrentManagedThreadId, fake.SecondCheckThread);
        Assert.Contains(log, l => l.text == "执行前");

        FireBaseAnalyticsProvider.SendPlayerRankEvent(3);
        FireBaseAnalyticsProvider.SendBuyCarEvent(3);
        FireBaseAnalyticsProvider.SendBuyCarEvent(12);
        // Only the three later events are present: the earlier rank 2 and car 5 were not queued
        // for sending once the check passed.
        Assert.Equal([("RankCount", "PlayerRank", "3"), ("BuyCar", "BuyCarID", "3"), ("BuyCar", "BuyCarID", "12")], fake.Events);
    }

    /// <summary>
    /// The last column follows the second check, not the first: in rows one and three the first
    /// reports Available and start-up still fails.
    /// </summary>
    [Theory]
    [InlineData(DependencyStatus.Available, DependencyStatus.UnavailablePermission, "UnavailablePermission")]
    [InlineData(DependencyStatus.UnavailableMissing, DependencyStatus.UnavailableMissing, "UnavailableMissing")]
    [InlineData(DependencyStatus.Available, DependencyStatus.UnavailableUpdaterequired, "UnavailableUpdaterequired")]
    public void A_failed_check_logs_an_error_and_leaves_analytics_and_the_remote_configuration_off(
        DependencyStatus first, DependencyStatus second, string reported)
    {
        fake.SecondStatus = second;
        FireBaseAnalyticsProvider.FirebaseInit();
        fake.FirstCheck.SetResult(first);
        AwaitStartup();

        Assert.False(FireBaseAnalyticsProvider.IsDone);
        Assert.Contains((LogLevel.Error, "Could not resolve all Firebase dependencies: " + reported), log);
        Assert.DoesNotContain(log, l => l.text == "执行前");
        FireBaseAnalyticsProvider.SendPlayerRankEvent(1);
        Assert.Empty(fake.Events);
    }

    [Fact]
    public void A_check_that_cannot_start_is_caught_and_the_start_up_still_finishes()
    {
        fake.ThrowOnStart = true;
        FireBaseAnalyticsProvider.FirebaseInit();
        // The exact list also shows that the exception adds no message of its own and does not cut
        // the normal two short.
        Assert.Equal(["Firebase初始化开始", "Firebase初始化代码结束"], log.Select(l => l.text));
        Assert.False(FireBaseAnalyticsProvider.IsDone);
    }

    [Fact]
    public async System.Threading.Tasks.Task Headless_runs_have_no_analytics_and_start_nothing()
    {
        // Drops the fake that the constructor installed, which leaves the default service for a
        // headless run.
        EngineRuntime.Reset();
        Assert.IsType<NullAnalyticsService>(PlatformServices.Analytics);
        FireBaseAnalyticsProvider.FirebaseInit();
        var startup = FireBaseAnalyticsProvider.Startup!;
        // WhenAny returns the task that ends first. Getting the delay back shows that start-up was
        // still pending after 50 ms, where awaiting it directly could hang the test.
        Assert.NotSame(startup, await System.Threading.Tasks.Task.WhenAny(startup, System.Threading.Tasks.Task.Delay(50)));
        Assert.False(FireBaseAnalyticsProvider.IsDone);
    }

    // ---- the desktop service

    private static List<JsonElement> Lines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Desktop_events_land_as_whole_json_lines_in_the_data_folder_from_any_thread()
    {
        // Fixes the clock so the time field can be compared; the finally block restores it even
        // when an assertion fails.
        LocalClock.Set(() => new DateTime(2026, 5, 4, 13, 7, 9, 250));
        try
        {
            using var service = new DesktopAnalyticsService(() => dir);
            PlatformServices.Analytics = service;
            FireBaseAnalyticsProvider.FirebaseInit();
            AwaitStartup();
            Assert.True(FireBaseAnalyticsProvider.IsDone);

            FireBaseAnalyticsProvider.SendPlayerRankEvent(4);
            FireBaseAnalyticsProvider.SendBuyCarEvent(7);
            // Several threads at once still give whole lines, none lost.
            Parallel.For(0, 400, i => service.LogEvent("Load", "Index", i.ToString()));
            // Quotes, a line feed and a control character must be escaped, or this one event would
            // break the rule of one JSON object per line.
            service.LogEvent("Odd \"name\"\n", "p", "ü\u0001");
            // Events are only sure to be on disk after a successful flush.
            Assert.True(service.Flush(TimeSpan.FromSeconds(10)));

            var lines = Lines(Path.Combine(dir, "analytics.jsonl"));
            // Two events through the provider, 400 from the parallel loop and the odd one make
            // 403.
            Assert.Equal(403, lines.Count);
            Assert.Equal("RankCount", lines[0].GetProperty("event").GetString());
            Assert.Equal("PlayerRank", lines[0].GetProperty("parameter").GetString());
            Assert.Equal("4", lines[0].GetProperty("value").GetString());
            Assert.StartsWith("2026-05-04T13:07:09.250", lines[0].GetProperty("time").GetString());
            Assert.Equal(("BuyCar", "BuyCarID", "7"), (lines[1].GetProperty("event").GetString(), lines[1].GetProperty("parameter").GetString(), lines[1].GetProperty("value").GetString()));
            // The threads may write in any order, so both sides are sorted, as text, before
            // comparing. The first two lines and the last were logged outside the loop and keep
            // their places.
            Assert.Equal(Enumerable.Range(0, 400).Select(i => i.ToString()).Order(), lines.Skip(2).Take(400).Select(l => l.GetProperty("value").GetString()!).Order());
            Assert.Equal("Odd \"name\"\n", lines[^1].GetProperty("event").GetString());
        }
        finally { LocalClock.Set(null); }
    }

    [Fact]
    public async System.Threading.Tasks.Task The_file_stays_within_its_bound_keeping_the_newest_lines()
    {
        using var service = new DesktopAnalyticsService(() => dir, maxBytes: 4096);
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        // 300 lines with these four fields come to well over the 8,192 bytes that two files of
        // 4,096 can hold, so old events have to be discarded.
        for (int i = 0; i < 300; i++) service.LogEvent("RankCount", "PlayerRank", i.ToString());
        Assert.True(service.Flush(TimeSpan.FromSeconds(10)));

        var current = Path.Combine(dir, "analytics.jsonl");
        var old = Path.Combine(dir, "analytics.1.jsonl");
        Assert.InRange(new FileInfo(current).Length, 1, 4096);
        Assert.InRange(new FileInfo(old).Length, 1, 4096);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        // The old file is read first because its lines come before those of the current one.
        var kept = Lines(old).Concat(Lines(current)).Select(l => int.Parse(l.GetProperty("value").GetString()!)).ToList();
        Assert.Equal(299, kept[^1]);
        // Whatever number the kept lines begin with, they must run without a gap up to 299: only
        // the oldest may go.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
    }

    [Fact]
    public async System.Threading.Tasks.Task A_line_cut_short_by_a_kill_is_trimmed_at_the_next_start()
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "analytics.jsonl");
        // One whole line, then the start of a second with no line feed, as left by a write that
        // was interrupted.
        File.WriteAllText(path, "{\"time\":\"t\",\"event\":\"RankCount\",\"parameter\":\"PlayerRank\",\"value\":\"1\"}\n{\"time\":\"t\",\"ev");

        using var service = new DesktopAnalyticsService(() => dir);
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        service.LogEvent("BuyCar", "BuyCarID", "2");
        Assert.True(service.Flush(TimeSpan.FromSeconds(10)));

        // The fragment is gone and the whole line before it survives. Were it left in place, the
        // new event would be glued to it and Lines would fail to parse the result.
        Assert.Equal(["1", "2"], Lines(path).Select(l => l.GetProperty("value").GetString()));
    }

    [Theory]
    [InlineData("a link")]
    [InlineData("another user's")]
    public async System.Threading.Tasks.Task A_file_that_is_not_the_games_own_is_neither_trimmed_nor_written(string what)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, "analytics.jsonl");
        // For the link case the content sits in another file and the log path only points to it;
        // in the other case the log path is itself the file to protect.
        var victim = what == "a link" ? Path.Combine(dir, "elsewhere.txt") : path;
        // The missing last line feed matters: trimming an unfinished line would cut this text, so
        // even a change made before the first event would show.
        const string theirs = "line one\nno line feed at the end";
        File.WriteAllText(victim, theirs);
        if (what == "a link") File.CreateSymbolicLink(path, victim);
        else if (Environment.UserName != "root" || System.Diagnostics.Process.Start("chown", ["12345", path]) is not { } p || !p.WaitForExit(5000) || p.ExitCode != 0)
            return; // giving a file away takes an administrator

        using var service = new DesktopAnalyticsService(() => dir);
        Assert.NotEqual(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        service.LogEvent("RankCount", "PlayerRank", "1");
        // An event logged after a failed check leaves nothing waiting to be written, so the flush
        // still succeeds.
        Assert.True(service.Flush(TimeSpan.FromSeconds(1)));

        Assert.Equal(theirs, File.ReadAllText(victim));
        Assert.Contains(log, l => l.text.StartsWith("analytics: analytics.jsonl cannot be written", StringComparison.Ordinal));
    }

    [Fact]
    public async System.Threading.Tasks.Task A_link_planted_where_the_old_file_goes_is_replaced_not_written_through()
    {
        Directory.CreateDirectory(dir);
        var victim = Path.Combine(dir, "elsewhere.txt");
        File.WriteAllText(victim, "someone's file\n");
        File.CreateSymbolicLink(Path.Combine(dir, "analytics.1.jsonl"), victim);

        // A bound of 1,024 bytes makes the 40 events overflow the current file, so the old file's
        // name, now taken by the link, is really used.
        using var service = new DesktopAnalyticsService(() => dir, maxBytes: 1024);
        Assert.Equal(DependencyStatus.Available, await service.CheckAndFixDependenciesAsync());
        for (int i = 0; i < 40; i++) service.LogEvent("RankCount", "PlayerRank", i.ToString());
        Assert.True(service.Flush(TimeSpan.FromSeconds(10)));

        Assert.Equal("someone's file\n", File.ReadAllText(victim));
        // No link target means the name now belongs to an ordinary file; the text check before it
        // shows that the rollover did not go through the link.
        Assert.Null(new FileInfo(Path.Combine(dir, "analytics.1.jsonl")).LinkTarget);
        // Only the owner may read and write the file. Unix modes cannot be read on Windows, hence
        // the condition.
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir, "analytics.jsonl")));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_fails_the_check_and_the_run_goes_on_without_analytics()
    {
        // A plain file where the folder should be: not writable even for an administrator.
        Directory.CreateDirectory(dir);
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // The folder would have to lie beneath a plain file, so creating it fails whatever rights
        // the user has.
        using var service = new DesktopAnalyticsService(() => Path.Combine(blocker, "velmo"));
        PlatformServices.Analytics = service;

        FireBaseAnalyticsProvider.FirebaseInit();
        AwaitStartup();

        Assert.False(FireBaseAnalyticsProvider.IsDone);
        // The prefix accepts any of the Unavailable statuses, since the exact one is not part of
        // the rule.
        Assert.Contains(log, l => l.level == LogLevel.Error && l.text.StartsWith("Could not resolve all Firebase dependencies: Unavailable", StringComparison.Ordinal));
        service.LogEvent("RankCount", "PlayerRank", "1");
        Assert.True(service.Flush(TimeSpan.FromSeconds(1)));
        // The blocker is still the only entry, so the service did not fall back to writing beside
        // it.
        Assert.Equal([blocker], Directory.GetFileSystemEntries(dir));
    }
}
