/*
 * Lets tests run the real desktop program and inspect its exit code and output. The first use of
 * DesktopDll finds the repository root, builds the project in the configuration of the tests and
 * keeps the path; RunDesktop then passes that path to dotnet. Both the build and the later starts
 * go through Run, which captures output and enforces a time limit.
 */
using System.Diagnostics;

namespace Velmo.Game.Tests.Desktop;

/// <summary>Builds the desktop executable once per test run and starts it as a child process.</summary>
internal static class DesktopProcess
{
    /// <summary>
    /// Lazy runs the build once even when several tests ask at the same moment. It also keeps an
    /// exception, so a failed build is reported again to later callers without another attempt.
    /// </summary>
    private static readonly Lazy<string> Dll = new(BuildDesktop);

    public static string RepoRoot
    {
        get
        {
            // Climbs from the test output folder until a parent holds the solution file, so the
            // result does not depend on the working directory.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Velmo.slnx"))) return d.FullName;
            throw new InvalidOperationException("repository root not found above the test output");
        }
    }

    private static string Configuration =>
        AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}") ? "Release" : "Debug";

    // Built here rather than referenced, so the test runs the executable exactly as a player starts it.
    private static string BuildDesktop()
    {
        var project = Path.Combine(RepoRoot, "src", "Velmo.Desktop", "Velmo.Desktop.csproj");
        var r = Run("dotnet", ["build", project, "-c", Configuration, "--nologo", "-v", "q"], null, TimeSpan.FromMinutes(5));
        if (r.ExitCode != 0) throw new InvalidOperationException("building the desktop failed:\n" + r.Output);
        // This path repeats the project's target framework and assembly name; change either there
        // and it must change here too.
        var dll = Path.Combine(RepoRoot, "src", "Velmo.Desktop", "bin", Configuration, "net10.0", "Velmo.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("desktop build output missing", dll);
        return dll;
    }

    public static string DesktopDll => Dll.Value;

    /// <summary>
    /// Looks for the exact file name, so an extension has to be part of it. An unset PATH gives
    /// false, and empty entries are skipped.
    /// </summary>
    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// Output holds all of standard output followed by all of standard error, not interleaved by
    /// time; Lines is the same text trimmed and without blank lines.
    /// </summary>
    public record Result(int ExitCode, string Output, string[] Lines);

    public static Result Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>>? env, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The callback edits a copy of this process's environment, so the child inherits
        // everything it does not change.
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both streams are read from the start, before waiting: a child that fills an unread pipe
        // would block and never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // dotnet can start processes of its own, so the whole tree is ended, not just the
            // parent.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', psi.ArgumentList)} did not finish in {timeout}");
        }
        var text = stdout.Result + stderr.Result;
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new Result(p.ExitCode, text, lines);
    }

    /// <summary>
    /// DesktopDll is evaluated before Run starts, so a first build uses its own five minutes and
    /// not these two.
    /// </summary>
    public static Result RunDesktop(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null) =>
        Run("dotnet", new[] { DesktopDll }.Concat(args), env, TimeSpan.FromMinutes(2));
}
