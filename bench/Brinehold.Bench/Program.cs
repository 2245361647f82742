using System.Reflection;

namespace Brinehold.Bench;

/// <summary>
/// Runs benchmarks by name: <c>dotnet run -c Release --project bench/Brinehold.Bench -- [name...]</c>; no names runs
/// them all, <c>--list</c> prints the names. Exit code 2 for an unknown name, 1 when a benchmark failed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = Discover();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.Name);
            return 0;
        }

        var chosen = new List<IBenchmark>();
        foreach (var name in args)
        {
            var match = all.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
            if (match == null)
            {
                Console.Error.WriteLine($"unknown benchmark \"{name}\"; known: {string.Join(", ", all.Select(b => b.Name))}");
                return 2;
            }
            if (!chosen.Contains(match)) chosen.Add(match);
        }
        if (chosen.Count == 0) chosen.AddRange(all);

#if DEBUG
        Console.WriteLine("Debug build: run with -c Release for numbers worth comparing.");
#endif
        Console.WriteLine($"{System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}, " +
                          $"{System.Runtime.InteropServices.RuntimeInformation.OSDescription}, {Environment.ProcessorCount} cpus");
        var report = new BenchReport(Console.Out);
        var failed = 0;
        foreach (var benchmark in chosen)
        {
            report.Benchmark = benchmark.Name;
            try
            {
                benchmark.Run(report);
            }
            catch (Exception ex)
            {
                failed++;
                Console.Error.WriteLine($"{benchmark.Name} failed: {ex}");
            }
        }
        return failed == 0 ? 0 : 1;
    }

    private static List<IBenchmark> Discover() =>
        typeof(Program).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && typeof(IBenchmark).IsAssignableFrom(t)
                        && t.GetConstructor(BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes) != null)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
}
