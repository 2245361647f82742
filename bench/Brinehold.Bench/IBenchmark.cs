namespace Brinehold.Bench;

/// <summary>
/// One benchmark. Any public class with a parameterless constructor that implements this is found and run by name;
/// adding a file is enough.
/// </summary>
public interface IBenchmark
{
    /// <summary>Short lower-case name to pick it on the command line, e.g. "prefs-sqlite".</summary>
    string Name { get; }

    void Run(BenchReport report);
}
