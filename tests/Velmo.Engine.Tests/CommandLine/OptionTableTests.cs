/*
 * Checks the table that parses a command line and writes its usage text. Table builds one row
 * after another, with handlers that store what they are given in a Seen. Parse returns null when
 * all is well, or the one line that says what is wrong. After parsing, the table can also be asked
 * which options were given and with what arguments.
 */
using Velmo.Engine;

namespace Velmo.Engine.Tests.CommandLine;

public sealed class OptionTableTests
{
    private sealed class Seen
    {
        public bool Dev, Quiet;
        public string? Dir;
        public int Count = -1;
        public string[]? Pair;
        public List<string> Places = [];
    }

    /// <summary>
    /// A handler returns null to accept its value or the error text to refuse it. Handlers must
    /// cope with null, which is how a missing value reaches them.
    /// </summary>
    private static OptionTable Table(Seen s) => new OptionTable("Tool")
        .Flag("--dev", "development build", () => s.Dev = true)
        .Value("--dir", "DIR", "a folder", v => string.IsNullOrWhiteSpace(s.Dir = v) ? "--dir needs a folder" : null)
        .Value("--count", "N", "how many", v => OptionTable.TryDigits(v, out s.Count) ? null : "--count takes a whole number", needs: "--dev")
        .Values("--compare", ["A", "B"], "two files", v => (s.Pair = v) is null ? "--compare takes two files" : null)
        .Flag("--quiet", "hidden switch", () => s.Quiet = true, hidden: true, aliases: "-q")
        .Positional("FIRST", "first place", v => { s.Places.Add(v); return null; })
        .Positional("SECOND", "second place", v => { s.Places.Add(v); return null; });

    /// <summary>
    /// In "--dir --dev" the second word is a known option, so it is not taken as the folder. The
    /// space in " 3" is refused because TryDigits wants digits only. There are two places, so a
    /// third plain word is reported as an unknown option.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option --bogus (see --help)")]
    [InlineData(new[] { "--dir" }, "--dir needs a folder")]
    [InlineData(new[] { "--dir", "--dev" }, "--dir needs a folder")]
    [InlineData(new[] { "--count", "3" }, "--count needs --dev")]
    [InlineData(new[] { "--dev", "--count", " 3" }, "--count takes a whole number")]
    [InlineData(new[] { "--compare", "a" }, "--compare takes two files")]
    [InlineData(new[] { "a", "b", "c" }, "unknown option c (see --help)")]
    [InlineData(new[] { "-x" }, "unknown option -x (see --help)")]
    public void A_wrong_command_line_is_the_one_line_that_says_what_is_wrong(string[] args, string error) =>
        Assert.Equal(error, Table(new Seen()).Parse(args));

    [Fact]
    public void Every_row_keeps_what_it_is_given_and_places_fill_in_order()
    {
        var s = new Seen();
        var table = Table(s);
        // "-1" matches no row yet fills the first place, while "-x", an error on its own, is
        // accepted as the value after --dir.
        Assert.Null(table.Parse(["-1", "--dev", "--dir", "-x", "--count", "7", "-q", "--compare", "a", "b", "two"]));
        Assert.True(s.Dev && s.Quiet);
        Assert.Equal("-x", s.Dir);
        Assert.Equal(7, s.Count);
        Assert.Equal(["a", "b"], s.Pair!);
        Assert.Equal(["-1", "two"], s.Places);
        // The answer does not follow the order of the names asked for: --dir comes first although
        // it is named second.
        Assert.Equal(["--dir", "-x", "--compare", "a", "b"], table.GivenArguments("--compare", "--dir"));
        // Only the alias -q was typed, yet the option is found under its main name.
        Assert.True(table.Given("--quiet"));
        Assert.False(table.Given("--bogus"));
    }

    [Fact]
    public void The_usage_lists_every_shown_row_with_what_it_needs_and_wraps_long_help_under_its_column()
    {
        var usage = new OptionTable("Tool")
            .Flag("--dev", "development build", () => { })
            .Value("--count", "N", string.Join(' ', Enumerable.Repeat("word", 40)), _ => null, needs: "--dev")
            .Flag("--worker", "internal", () => { }, hidden: true)
            .Positional("ROUNDS", "rounds", _ => null)
            .Usage;
        var lines = usage.Split('\n');
        Assert.Equal("usage: Tool [--dev] [--count N] [ROUNDS]", lines[0]);
        Assert.Equal("  --dev      development build", lines[1]);
        Assert.StartsWith("  --count N  with --dev: word word", lines[2]);
        // The longest shown entry, "--count N", has 9 characters; with an indent of 2 and a gap of
        // 2, help starts at column 13, and wrapped lines line up with it.
        Assert.StartsWith(new string(' ', 13) + "word", lines[3]);
        Assert.All(lines, l => Assert.True(l.Length <= 118, l));
        Assert.DoesNotContain("--worker", usage);
        Assert.Equal("  ROUNDS     rounds", lines[^1]);
    }
}
