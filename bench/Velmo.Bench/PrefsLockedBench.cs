/*
 * Measures how prefs writes behave while a second SQLite connection keeps the database locked for
 * writing. Run creates the file, opens the store under test, takes the lock through the other
 * connection, and times each Set at a steady pace. It then commits to free the lock and times
 * Flush until the store reports its changes saved. The steps must stay in this order, since the
 * lock has to span all the sets and end before the flush.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>What a frame pays for a set while another process holds the store's write lock: per-call median,
/// p99 and max of SetInt over a run of calls, then how long the held-back changes take to reach the file once
/// the lock is let go.</summary>
public sealed class PrefsLockedBench : IBench
{
    public string Name => "prefs-locked";
    public string Description => "SQLite prefs store with the write lock held elsewhere: per-set cost, catch-up after release";

    private int calls = 240;
    private double hold = 4;

    public void Declare(OptionTable options) => options
        .Positional("CALLS", "sets while the lock is held (default 240)", BenchArgs.Count("CALLS", n => calls = n))
        .Positional("HOLD", "seconds the lock is held (default 4)",
            v => OptionTable.TryNumber(v, System.Globalization.NumberStyles.AllowDecimalPoint, out float h) && h > 0 ? OptionTable.Kept(hold = h) : "HOLD takes a number of seconds above 0");

    public void Run()
    {
        var dir = Path.Combine(Path.GetTempPath(), "velmo-prefs-locked-bench-" + Environment.ProcessId);
        Velmo.Engine.Debug.ToConsole = false;
        try
        {
            // Opened and disposed first, so the file and its table exist before the other
            // connection inserts into it.
            using (var seed = SqlitePrefsBackend.Open(dir)) seed.Set("Coin", PrefValue.Of(0));
            var store = SqlitePrefsBackend.Open(dir);
            using var other = new SqliteConnection(new SqliteConnectionStringBuilder
            { DataSource = Path.Combine(dir, SqlitePrefsBackend.FileName), Pooling = false }.ToString());
            other.Open();
            var tx = other.BeginTransaction();
            using (var cmd = other.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = "INSERT OR REPLACE INTO prefs VALUES ('Holder', 0, 1)";
                cmd.ExecuteNonQuery();
            }

            var ticks = new long[calls];
            var run = Stopwatch.StartNew();
            for (int i = 0; i < calls; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                store.Set("OnlineTime", PrefValue.Of(i + 1));
                ticks[i] = Stopwatch.GetTimestamp() - t0;
                // One set a frame, as a per-frame countdown writes.
                Thread.Sleep(Math.Max(0, (int)(hold * 1000 / calls) - 1));
            }
            run.Stop();
            tx.Commit();
            tx.Dispose();
            var release = Stopwatch.StartNew();
            // Gives up after 30 s; a false result is printed as not all saved.
            bool saved = store.Flush(TimeSpan.FromSeconds(30));
            release.Stop();
            store.Dispose();

            Array.Sort(ticks);
            double Us(long t) => t * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"{calls} sets over {run.Elapsed.TotalSeconds:F1} s with the lock held: median {Us(ticks[calls / 2]):F1} us   " +
                              $"p99 {Us(ticks[(int)(calls * 0.99)]):F1} us   max {Us(ticks[^1]):F1} us");
            Console.WriteLine($"after release: {(saved ? "all saved" : "NOT all saved")} in {release.Elapsed.TotalMilliseconds:F0} ms");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
