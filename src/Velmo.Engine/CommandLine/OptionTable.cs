using System.Globalization;
using System.Text;

namespace Velmo.Engine;

/// <summary>A program's options declared once, a row each, from which both the parsing and the usage text come, so
/// the two cannot disagree. Each row hands what it was given to a callback that keeps it and answers with the one
/// line that says what is wrong, or null.</summary>
/// <remarks>A value is the next argument unless that starts with <c>--</c>: a forgotten value reads as missing
/// rather than swallowing the next option. An argument that is no option (a negative number is none) fills the next
/// positional row.</remarks>
public sealed class OptionTable
{
    private sealed record Row(string Name, string[] Aliases, string[] Values, string Help, Func<string?[], string?> Take,
        string? Needs, bool Hidden, bool Positional);

    /// <summary>Widest the usage text gets before help wraps onto the next line.</summary>
    private const int Width = 118;

    private readonly List<Row> rows = [];
    private readonly string program, synopsis;
    private readonly Func<string, string> unknown;
    private readonly List<(Row Row, string[] Tokens)> given = [];

    /// <param name="program">The name the usage starts with.</param>
    /// <param name="synopsis">What follows the name on the usage line; null lists every shown option there.</param>
    /// <param name="unknown">The line for an argument that is no option of the table.</param>
    public OptionTable(string program, string? synopsis = null, Func<string, string>? unknown = null)
    {
        this.program = program;
        this.synopsis = synopsis ?? "";
        this.unknown = unknown ?? (a => $"unknown option {a} (see --help)");
        ListInSynopsis = synopsis is null;
    }

    private bool ListInSynopsis { get; }

    /// <summary>An option that takes no value.</summary>
    /// <param name="needs">Another option this one is refused without; the help says so.</param>
    public OptionTable Flag(string name, string help, Action set, string? needs = null, bool hidden = false, params string[] aliases)
    {
        rows.Add(new Row(name, aliases, [], help, _ => { set(); return null; }, needs, hidden, false));
        return this;
    }

    /// <summary>An option with one value; <paramref name="take"/> gets null when the value is missing.</summary>
    public OptionTable Value(string name, string value, string help, Func<string?, string?> take, string? needs = null, bool hidden = false)
    {
        rows.Add(new Row(name, [], [value], help, v => take(v[0]), needs, hidden, false));
        return this;
    }

    /// <summary>An option with several values; <paramref name="take"/> gets null when any is missing.</summary>
    public OptionTable Values(string name, string[] values, string help, Func<string[]?, string?> take, string? needs = null)
    {
        rows.Add(new Row(name, [], values, help, v => take(v.Any(x => x is null) ? null : v.Select(x => x!).ToArray()), needs, false, false));
        return this;
    }

    /// <summary>An argument given by its place, not a name; positional rows fill in the order declared.</summary>
    public OptionTable Positional(string value, string help, Func<string, string?> take)
    {
        rows.Add(new Row(value, [], [], help, v => take(v[0]!), null, false, true));
        return this;
    }

    /// <summary>Hands every argument to its row; null when all were taken, else the first line that says what is
    /// wrong (a row's own, an unknown option, or an option given without one it needs).</summary>
    public string? Parse(IReadOnlyList<string> args)
    {
        // Plain loops: this runs on every start, before anything is warm.
        given.Clear();
        int nextPositional = 0;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            var row = Named(a);
            if (row is null)
            {
                if (LooksLikeOption(a) || (row = NextPositional(ref nextPositional)) is null) return unknown(a);
                given.Add((row, [a]));
                if (row.Take([a]) is { } bad) return bad;
                continue;
            }
            var values = new string?[row.Values.Length];
            var tokens = new List<string>(values.Length + 1) { a };
            for (int k = 0; k < values.Length; k++)
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) tokens.Add(values[k] = args[++i]);
            given.Add((row, tokens.ToArray()));
            if (row.Take(values) is { } error) return error;
        }
        foreach (var row in rows)
            if (row.Needs is { } needed && Given(row.Name) && !Given(needed)) return row.Name + " needs " + needed;
        return null;
    }

    private Row? Named(string a)
    {
        foreach (var r in rows)
        {
            if (r.Positional) continue;
            if (r.Name == a) return r;
            foreach (var alias in r.Aliases) if (alias == a) return r;
        }
        return null;
    }

    private Row? NextPositional(ref int next)
    {
        int seen = 0;
        foreach (var r in rows)
            if (r.Positional && seen++ == next) { next++; return r; }
        return null;
    }

    /// <summary>Whether the last <see cref="Parse"/> met <paramref name="name"/>.</summary>
    public bool Given(string name)
    {
        foreach (var g in given) if (g.Row.Name == name) return true;
        return false;
    }

    /// <summary>The arguments the last <see cref="Parse"/> gave to the named options, each with its values, in the
    /// order they came: to hand the same options on to another process.</summary>
    public List<string> GivenArguments(params string[] names) =>
        given.Where(g => names.Contains(g.Row.Name)).SelectMany(g => g.Tokens).ToList();

    /// <summary>The usage line and a line or more for each row that is not hidden.</summary>
    public string Usage
    {
        get
        {
            var shown = rows.Where(r => !r.Hidden).ToList();
            var text = new StringBuilder();
            var head = new StringBuilder($"usage: {program}");
            string indent = new(' ', head.Length);
            IEnumerable<string> words = ListInSynopsis
                ? shown.Select(r => r.Positional ? $"[{r.Name}]" : $"[{Label(r)}]")
                : [synopsis];
            int lineStart = 0;
            foreach (var w in words)
            {
                if (head.Length - lineStart + 1 + w.Length > Width && head.Length - lineStart > indent.Length)
                {
                    head.Append('\n');
                    lineStart = head.Length;
                    head.Append(indent);
                }
                head.Append(' ').Append(w);
            }
            text.Append(head);
            if (shown.Count > 0) text.Append('\n').Append(Rows(shown, "  "));
            return text.ToString();
        }
    }

    /// <summary>Just the rows, each line starting with <paramref name="margin"/>: for a table listed under another.</summary>
    public string RowsText(string margin) => Rows(rows.Where(r => !r.Hidden).ToList(), margin);

    private static string Rows(List<Row> shown, string margin)
    {
        if (shown.Count == 0) return "";
        int column = margin.Length + shown.Max(r => Label(r).Length) + 2;
        var text = new StringBuilder();
        foreach (var r in shown)
        {
            string help = r.Needs is { } n ? $"with {n}: {r.Help}" : r.Help;
            var line = new StringBuilder((margin + Label(r)).PadRight(column));
            int lineStart = 0;
            foreach (var word in help.Split(' '))
            {
                if (line.Length - lineStart + word.Length > Width && line.Length - lineStart > column)
                {
                    line.Length--;
                    line.Append('\n');
                    lineStart = line.Length;
                    line.Append(' ', column);
                }
                line.Append(word).Append(' ');
            }
            line.Length--;
            if (text.Length > 0) text.Append('\n');
            text.Append(line);
        }
        return text.ToString();
    }

    // A negative number is a value, not an option.
    private static bool LooksLikeOption(string a) => a.Length > 1 && a[0] == '-' && !char.IsAsciiDigit(a[1]);

    private static string Label(Row r) => r.Positional ? r.Name : string.Join(' ', [r.Name, .. r.Values]);

    /// <summary>No error: what a row's check answers once it has kept <paramref name="_"/>, to keep and answer in
    /// one expression.</summary>
    public static string? Kept<T>(T _) => null;

    /// <summary>Digits only: no sign, no spaces, so what runs is what was typed.</summary>
    public static bool TryDigits(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>A whole number that may be negative, and nothing else.</summary>
    public static bool TrySigned(string? text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>A finite decimal number in the styles given, and nothing else (no spaces, no NaN or infinity).</summary>
    public static bool TryNumber(string? text, NumberStyles styles, out float value) =>
        float.TryParse(text, styles, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
