using System.Diagnostics;
using System.Text.Json;
using Brinehold.Autopilot;

namespace Brinehold.BalanceReport;

/// <summary>
/// One headless playthrough of the campaign by the autopilot: its seed, whether sponsor breaks were to be had, the
/// levels it won, how it ended and what it cost the machine.
/// </summary>
public sealed class Playthrough
{
    public const string RecordPrefix = "autopilot: level record ";

    public required int Seed { get; init; }

    public required bool Breaks { get; init; }

    public List<CampaignLedger.LevelPage> Levels { get; } = new();

    public bool Finished { get; private set; }

    public string Ending { get; private set; } = "";

    public TimeSpan Wall { get; private set; }

    public TimeSpan Cpu { get; private set; }

    /// <summary>Plays the campaign from a fresh data folder with the program at <paramref name="program"/>.</summary>
    public void Play(string program, string scratch)
    {
        var data = Path.Combine(scratch, $"{(Breaks ? "breaks" : "none")}-{Seed}");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(Path.Combine(data, "config"));
        if (!Breaks) File.WriteAllText(Path.Combine(data, "config", "services.json"), "{\"AdAvailability\": \"never\"}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { program, "--headless", "--autopilot", "campaign", "--data-dir", data }) psi.ArgumentList.Add(a);
        psi.Environment["BRINEHOLD_SEED"] = Seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(psi)!;
        var errors = p.StandardError.ReadToEndAsync();
        // The processor time of a process can only be read while it lives: keep the last reading.
        var cpu = TimeSpan.Zero;
        using var sampler = new Timer(_ =>
        {
            try
            {
                if (!p.HasExited) cpu = p.TotalProcessorTime;
            }
            catch (InvalidOperationException)
            {
            }
        }, null, 0, 250);
        string? line;
        var last = new List<string>();
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (line.StartsWith(RecordPrefix, StringComparison.Ordinal))
            {
                var record = JsonSerializer.Deserialize<CampaignLedger.LevelPage>(line[RecordPrefix.Length..]);
                if (record != null) Levels.Add(record);
            }
            else if (line.StartsWith("autopilot: ", StringComparison.Ordinal))
            {
                last.Add(line);
                if (last.Count > 3) last.RemoveAt(0);
            }
        }
        p.WaitForExit();
        Wall = clock.Elapsed;
        Cpu = cpu;
        Finished = p.ExitCode == 0 && last.Contains("autopilot: every milestone reached");
        Ending = Finished ? "arrived in level 6" : string.Join(" | ", last.Append(errors.Result.Trim()).Where(s => s.Length > 0).Distinct().TakeLast(2));
    }
}
