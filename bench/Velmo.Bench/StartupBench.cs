using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velmo.Engine;

namespace Velmo.Bench;

/// <summary>Start-up of the real program, timed from outside: runs it N times with <c>--dev --quit-at-menu</c> on a
/// fresh data folder each time and prints the medians of process start to the first frame shown (from its log), to
/// the menu answering input (the moment its "menu after" line reaches this process) and to its exit, against the
/// budgets. <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Velmo.Bench -- startup
/// [--exe PROGRAM] [--runs N]</c>; PROGRAM is a published package's executable (default: the one built beside this
/// benchmark), N defaults to 10.</summary>
public sealed partial class StartupBench : IBench
{
    public const double FirstFrameBudgetMs = 300, MenuBudgetMs = 1300;

    public string Name => "startup";
    public string Description => "process start to first frame and to the menu, median of N runs (needs a display)";

    private string exe = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Velmo.exe" : "Velmo");
    private int runs = 10;

    public void Declare(OptionTable options) => options
        .Value("--exe", "PROGRAM", "the game to start (default: the one built beside the benchmarks)",
            v => string.IsNullOrWhiteSpace(v) ? "--exe needs a program" : OptionTable.Kept(exe = Path.GetFullPath(v)))
        .Value("--runs", "N", "starts measured (default 10)", BenchArgs.Count("--runs", n => runs = n));

    public void Run()
    {
        var problem = Velmo.Desktop.Host.WindowPreflight.Check();
        if (problem is not null) { Console.WriteLine("startup: skipped, " + problem); return; }
        if (!File.Exists(exe)) { Console.WriteLine($"startup: no program at {exe} (give --exe)"); return; }

        Once(exe); // warm-up: the disk cache, not the program, is what a first run would measure
        var first = new List<double>(); var menu = new List<double>(); var menuInside = new List<double>(); var exit = new List<double>();
        for (int r = 0; r < runs; r++)
        {
            var (f, m, mi, e) = Once(exe);
            first.Add(f); menu.Add(m); menuInside.Add(mi); exit.Add(e);
            Console.WriteLine($"  run {r + 1}: first frame {f:0} ms, menu {m:0} ms (the program says {mi:0}), exit {e:0} ms");
        }
        Console.WriteLine($"startup: {Path.GetFileName(Path.GetDirectoryName(exe))}/{Path.GetFileName(exe)}, median of {runs} runs");
        Console.WriteLine($"  first frame  {Median(first),6:0} ms   budget {FirstFrameBudgetMs:0} ms   {(Median(first) <= FirstFrameBudgetMs ? "within" : "OVER")}");
        Console.WriteLine($"  menu         {Median(menu),6:0} ms   budget {MenuBudgetMs:0} ms   {(Median(menu) <= MenuBudgetMs ? "within" : "OVER")}");
        Console.WriteLine($"  exit         {Median(exit),6:0} ms");
    }

    private static (double FirstFrame, double Menu, double MenuInside, double Exit) Once(string exe)
    {
        var data = Directory.CreateTempSubdirectory("velmo-startup").FullName;
        try
        {
            var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "--data-dir", data, "--dev", "--quit-at-menu" }) psi.ArgumentList.Add(a);
            var clock = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            double menuSeen = double.NaN, menuInside = double.NaN;
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null || MenuLine().Match(e.Data) is not { Success: true } m) return;
                menuSeen = clock.Elapsed.TotalMilliseconds;
                menuInside = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            };
            p.ErrorDataReceived += (_, _) => { };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!p.WaitForExit(60_000)) { p.Kill(true); throw new TimeoutException("the program did not reach its menu in 60 s"); }
            p.WaitForExit();
            double exited = clock.Elapsed.TotalMilliseconds;
            var log = File.ReadAllText(Path.Combine(data, "velmo.log"));
            var frame = FirstFrameLine().Match(log);
            double firstFrame = frame.Success ? double.Parse(frame.Groups[1].Value, CultureInfo.InvariantCulture) : double.NaN;
            return (firstFrame, menuSeen, menuInside, exited);
        }
        finally { Directory.Delete(data, true); }
    }

    private static double Median(List<double> xs)
    {
        var s = xs.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        if (s.Length == 0) return double.NaN;
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) / 2;
    }

    [GeneratedRegex(@"menu after (\d+) ms")]
    private static partial Regex MenuLine();

    [GeneratedRegex(@"start-up: first frame shown at (\d+) ms")]
    private static partial Regex FirstFrameLine();
}
