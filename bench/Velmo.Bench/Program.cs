/*
 * Finds the concrete IBench types in this assembly by reflection, so a new benchmark needs no
 * registration, just a public parameterless constructor. All of them are constructed even to print
 * the help, so constructors should stay cheap. An unknown name exits with 2.
 */
using System.Reflection;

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
            Console.WriteLine("usage: Velmo.Bench NAME [args] | all");
            foreach (var b in benches) Console.WriteLine($"  {b.Name,-12} {b.Description}");
            return 0;
        }
        var chosen = args[0] == "all" ? benches : benches.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0) { Console.Error.WriteLine($"no benchmark {args[0]}"); return 2; }
        // With "all", every benchmark receives the same remaining arguments.
        foreach (var b in chosen) { Console.WriteLine($"== {b.Name}"); b.Run(args[1..]); }
        return 0;
    }
}
