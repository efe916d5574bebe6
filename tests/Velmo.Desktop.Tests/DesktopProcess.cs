using System.Diagnostics;

namespace Velmo.Desktop.Tests;

/// <summary>Starts the desktop executable, built beside the tests through the project reference, as a child process.</summary>
internal static class DesktopProcess
{
    /// <summary>The executable as a player starts it: the referenced build's own assembly, runtime settings and resources.</summary>
    public static string DesktopDll
    {
        get
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "Velmo.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("desktop build output missing", dll);
            return dll;
        }
    }


    public static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, tool)));

    /// <summary>
    /// Output holds all of stdout followed by all of stderr, not the order of printing; Lines is
    /// the same text trimmed, without blank lines.
    /// </summary>
    public record Result(int ExitCode, string Output, string[] Lines);

    public static Result Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>>? env, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The callback edits the child's copy of the environment, so removing a variable leaves
        // the test process unchanged.
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; if one filled up, the child would block and
        // hit the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole tree is killed because a wrapper has children of its own.
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', psi.ArgumentList)} did not finish in {timeout}");
        }
        var text = stdout.Result + stderr.Result;
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new Result(p.ExitCode, text, lines);
    }

    /// <summary>Runs <paramref name="file"/> on a virtual display of its own, <paramref name="screen"/> ("WxHxDepth")
    /// in size. The server picks a free display number itself, so any number of these run side by side.</summary>
    public static Result RunOnDisplay(string screen, string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        using var server = Process.Start(psi)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        try
        {
            var number = server.StandardOutput.ReadLineAsync();
            if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out var display))
                throw new InvalidOperationException("the virtual display did not start");
            return Run(file, args, env => env["DISPLAY"] = ":" + display, timeout);
        }
        finally
        {
            try { server.Kill(); server.WaitForExit(10_000); }
            catch (InvalidOperationException) { }
        }
    }

    public static Result RunDesktop(IEnumerable<string> args, Action<IDictionary<string, string?>>? env = null) =>
        Run("dotnet", new[] { DesktopDll }.Concat(args), env, TimeSpan.FromMinutes(2));
}
