/*
 * Checks which folder DataPaths.Default picks for each operating system, and that it returns null
 * with a reason when the variable it depends on is unusable. The system name and the variable
 * lookup are passed in, so all systems can be tried on any machine without touching the process's
 * environment.
 */
namespace Velmo.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// Trimmed because the expected paths add their own separator after {home}.
    /// </summary>
    private static readonly string Home = Path.GetTempPath().TrimEnd(Path.DirectorySeparatorChar);

    // Each system's own place for a program's data; XDG_DATA_HOME speaks only for Linux.
    [Theory]
    [InlineData("linux", null, null, "{home}/.local/share/velmo")]
    [InlineData("linux", "{home}/xdg", null, "{home}/xdg/velmo")]
    [InlineData("linux", "relative/xdg", null, "{home}/.local/share/velmo")]
    [InlineData("macos", "{home}/xdg", null, "{home}/Library/Application Support/Velmo")]
    [InlineData("windows", null, "{home}", "{home}/Velmo")]
    public void The_default_folder_follows_each_systems_convention(string system, string? xdg, string? localAppData, string expected)
    {
        // Turns a pattern into a path of the machine running the test; null stays null and stands
        // for an unset variable.
        string? Fill(string? s) => s?.Replace("{home}", Home).Replace('/', Path.DirectorySeparatorChar);
        var env = new Dictionary<string, string?> { ["HOME"] = Home, ["XDG_DATA_HOME"] = Fill(xdg), ["LOCALAPPDATA"] = Fill(localAppData) };
        Assert.Equal(Fill(expected), DataPaths.Default(system, k => env.GetValueOrDefault(k), out var problem));
        Assert.Null(problem);
    }

    [Theory]
    [InlineData("linux", "HOME", "")]
    [InlineData("macos", "HOME", "relative")]
    [InlineData("windows", "LOCALAPPDATA", "")]
    [InlineData("windows", "LOCALAPPDATA", "/no/such/folder/anywhere")]
    public void No_usable_folder_is_no_default_with_the_reason(string system, string variable, string value)
    {
        // The indexer form lets the second entry replace the first: with variable "HOME" the good
        // value is overwritten, while "LOCALAPPDATA" is added beside it.
        var env = new Dictionary<string, string?> { ["HOME"] = Home, [variable] = value };
        Assert.Null(DataPaths.Default(system, k => env.GetValueOrDefault(k), out var problem));
        Assert.StartsWith(variable, problem);
    }
}
