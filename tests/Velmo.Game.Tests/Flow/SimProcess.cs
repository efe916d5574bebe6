using System.Diagnostics;

namespace Velmo.Game.Tests.Flow;

/// <summary>The headless runner started as its own process, as a player of the tool starts it.</summary>
internal static class SimProcess
{
    public static string Dll
    {
        get
        {
            var sim = Path.Combine(AppContext.BaseDirectory, "Velmo.Sim.dll");
            Assert.True(File.Exists(sim), "headless runner build output missing: " + sim);
            return sim;
        }
    }

    /// <summary>The lines of a run that must come out the same every time: its real times left out.</summary>
    public static string[] Lines(params string[] args)
    {
        var (exitCode, stdout, stderr) = Run(args);
        Assert.True(exitCode == 0, stdout + stderr);
        return stdout.Split('\n')
            .Where(l => !l.StartsWith("speed:", StringComparison.Ordinal) && !l.StartsWith("real time:", StringComparison.Ordinal))
            .Select(l => System.Text.RegularExpressions.Regex.Replace(l, @"\s*\([0-9.]+s real\)\s*$", ""))
            .ToArray();
    }

    /// <summary>A run's exit code and what it wrote.</summary>
    public static (int ExitCode, string Stdout, string Stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("headless runner did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }
}
