/*
 * Measures the game's balance by playing the built game many times and turning the results into a
 * report. Main reads the options, makes one Playthrough per seed and break setting, plays them in
 * parallel and hands the list to Report once Parallel.ForEach has returned. Each worker fills only
 * its own Playthrough, so the results need no lock. The exit code is 2 for an unknown option or a
 * count below 1, 1 when the game is missing or a playthrough did not finish, and 0 when all
 * finished.
 */
using System.Globalization;

namespace Brinehold.BalanceReport;

/// <summary>
/// Plays the campaign headless with the autopilot on several seeds, once with sponsor breaks to be had and once with
/// none, and writes what each level took to docs/balance.md and docs/balance.png.
/// Usage: balance-report [--seeds N] [--jobs N] [--out DIR] [--program PATH-TO-Brinehold.dll]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var seeds = 5;
        // A third of the processors, kept between 1 and 4: 2 processors give 1 job, 8 give 2 and
        // 12 or more give 4.
        var jobs = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);
        string? output = null, program = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop does not read it as an option. When there is
            // none, i stays put and the message names the option itself.
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--seeds": seeds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--jobs": jobs = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--out": output = Next(); break;
                case "--program": program = Next(); break;
                default:
                    Console.Error.WriteLine($"balance-report: unknown argument '{args[i]}'");
                    return 2;
            }
        }
        if (seeds < 1 || jobs < 1)
        {
            Console.Error.WriteLine("balance-report: --seeds and --jobs must be at least 1");
            return 2;
        }
        var root = FindRoot();
        output ??= Path.Combine(root, "docs");
        program ??= Path.Combine(root, "src", "Brinehold.Desktop", "bin", "Debug", "net10.0", "Brinehold.dll");
        if (!File.Exists(program))
        {
            Console.Error.WriteLine($"balance-report: no game at {program} (build src/Brinehold.Desktop first)");
            return 1;
        }
        // The process id keeps two reports running at once apart; inside the folder each
        // playthrough uses a subfolder named after its break setting and seed.
        var scratch = Path.Combine(Path.GetTempPath(), $"brinehold-balance-{Environment.ProcessId}");
        Directory.CreateDirectory(scratch);
        var runs = new List<Playthrough>();
        // Five seeds make ten runs, those with breaks first. The list keeps this order whichever
        // run ends first.
        foreach (var breaks in new[] { true, false })
            for (var s = 1; s <= seeds; s++)
                runs.Add(new Playthrough { Seed = s, Breaks = breaks });
        Console.WriteLine($"balance-report: {runs.Count} playthroughs, {jobs} at a time");
        Parallel.ForEach(runs, new ParallelOptions { MaxDegreeOfParallelism = jobs }, run =>
        {
            run.Play(program, scratch);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"balance-report: seed {run.Seed} {(run.Breaks ? "with breaks" : "without breaks")}: {run.Ending}, {run.Levels.Count} levels, " +
                $"{run.Wall.TotalSeconds:0} s wall, {run.Cpu.TotalSeconds:0} s of processor time"));
        });
        // A leftover scratch folder must not cost the finished results, so an IOException here is
        // ignored and the report is still written.
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }
        Directory.CreateDirectory(output);
        var report = new Report(runs, seeds);
        File.WriteAllText(Path.Combine(output, "balance.md"), report.Markdown());
        report.Plot(Path.Combine(output, "balance.png"));
        Console.WriteLine($"balance-report: wrote {Path.Combine(output, "balance.md")} and balance.png");
        return runs.All(r => r.Finished) ? 0 : 1;
    }

    /// <summary>The repository root: the nearest folder up from here that holds Brinehold.sln.</summary>
    private static string FindRoot()
    {
        // The search starts at the current directory, not at the program's own folder, and falls
        // back to the current directory when no parent holds the solution.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brinehold.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
