/*
 * Runs the benchmark scenarios named on the command line, or hands over to BenchmarkDotNet, and
 * returns 0 for a completed run or 2 when no scenario was chosen.
 */
using System.Reflection;
using BenchmarkDotNet.Running;

namespace Orefront.Bench;

/// <summary>
/// `dotnet run -c Release --project bench/Orefront.Bench -- NAME|all` runs headless scenarios and
/// prints their figures (`-- soak 20` plays a 20-minute soak); `-- bdn [BenchmarkDotNet arguments]` hands
/// over to BenchmarkDotNet.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "bdn")
        {
            BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args[1..]);
            return 0;
        }
        var scenarios = FindScenarios();
        if (args.Length == 0)
        {
            Console.WriteLine("usage: Orefront.Bench NAME|all|bdn [...]");
            Console.WriteLine("scenarios: " + string.Join(", ", scenarios.Select(s => s.Name)));
            return 2;
        }
        // Several names may be given; they run once each, in the ordinal name order of
        // FindScenarios and not in the order typed. The word "all" counts only as the first
        // argument.
        var chosen = args[0] == "all" ? scenarios : scenarios.Where(s => args.Contains(s.Name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"error: no scenario named '{string.Join(" ", args)}'");
            return 2;
        }
        foreach (var s in chosen)
        {
            Console.WriteLine($"== {s.Name}");
            // Only the first argument is dropped, so "soak 20" passes on just "20", while further
            // scenario names are passed on too.
            if (s is IScenarioArguments taker) taker.Take(args[1..]);
            s.Run(Console.Out);
        }
        return 0;
    }

    /// <summary>
    /// Creates every scenario, even those not run, so each needs a public parameterless
    /// constructor.
    /// </summary>
    private static List<IScenario> FindScenarios() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IScenario).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IScenario)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
}
