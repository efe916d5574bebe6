/*
 * Finds the benchmarks by reflection and runs the one named on the command line, or all of them. A
 * new class is picked up once it implements IBench and has a public parameterless constructor.
 * Exit code 0 means help or a completed run, 2 an unknown name or a bad argument.
 */
using Velmo.Engine;

namespace Velmo.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBench).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBench)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name).ToList();
        if (args.Length == 0 || args[0] is "-h" or "--help")
        {
            Console.WriteLine("usage: Velmo.Bench NAME [arguments] | all");
            foreach (var b in benches)
            {
                var options = Options(b);
                Console.WriteLine($"  {b.Name,-12} {b.Description}");
                if (options.RowsText("      ") is { Length: > 0 } rows) Console.WriteLine(rows);
            }
            return 0;
        }
        var chosen = args[0] == "all" ? benches : benches.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0) { Console.Error.WriteLine($"no benchmark {args[0]}"); return 2; }
        // Every benchmark's arguments are checked before the first one runs.
        foreach (var b in chosen)
            if (Options(b).Parse(args[1..]) is { } error)
            {
                Console.Error.WriteLine($"Velmo.Bench {b.Name}: {error}");
                return 2;
            }
        foreach (var b in chosen) { Console.WriteLine($"== {b.Name}"); b.Run(); }
        return 0;
    }

    private static OptionTable Options(IBench bench)
    {
        var options = new OptionTable("Velmo.Bench " + bench.Name);
        bench.Declare(options);
        return options;
    }
}
