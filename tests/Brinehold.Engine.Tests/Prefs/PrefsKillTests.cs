/*
 * Starts the probe on an empty folder, collects the numbers it prints after its setters return,
 * kills it once 150 have arrived, and then opens the file it left behind. Output arrives on other
 * threads, so the two lists are touched under a lock while the probe runs.
 */
using System.Diagnostics;
using Brinehold.Engine.Prefs;

namespace Brinehold.Engine.Tests.Prefs;

/// <summary>
/// Kills a process in the middle of writing and checks that every setter it saw return is in the file.
/// The process is Brinehold.PrefsKillProbe, built alongside this test project.
/// </summary>
public sealed class PrefsKillTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private static string ProbePath()
    {
        // .../tests/Brinehold.Engine.Tests/bin/<Configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        // Climbs from the framework folder past configuration, bin and the project folder to
        // tests, then goes down into the probe's own output of the same configuration and
        // framework.
        var tests = output.Parent.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(tests, "Brinehold.PrefsKillProbe", "bin", configuration, framework, "Brinehold.PrefsKillProbe.dll");
        Assert.True(File.Exists(path), $"the kill probe is not built at {path}");
        return path;
    }

    /// <summary>
    /// Prefers the host named by the SDK, then this process if it is dotnet itself, and last
    /// whatever "dotnet" the search path finds.
    /// </summary>
    private static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    [Fact]
    public void Every_setter_that_returned_before_a_kill_is_in_the_file()
    {
        var psi = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(ProbePath());
        psi.ArgumentList.Add(_dir.Path);
        psi.ArgumentList.Add("1000000");

        var confirmed = new List<int>();
        var errors = new List<string>();
        using var probe = new Process { StartInfo = psi };
        probe.OutputDataReceived += (_, e) =>
        {
            // "SET 17" confirms number 17; other output is ignored, as is the null that marks the
            // end of the stream.
            if (e.Data is { } line && line.StartsWith("SET ", StringComparison.Ordinal))
                lock (confirmed) confirmed.Add(int.Parse(line.AsSpan(4)));
        };
        probe.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null) lock (errors) errors.Add(e.Data);
        };
        Assert.True(probe.Start());
        probe.BeginOutputReadLine();
        probe.BeginErrorReadLine();

        var deadline = Stopwatch.StartNew();
        while (true)
        {
            lock (confirmed)
                if (confirmed.Count >= 150) break;
            // Without this a probe that crashed or hung would keep the loop going for ever. Its
            // error output goes into the failure text.
            if (probe.HasExited || deadline.Elapsed > TimeSpan.FromSeconds(30))
            {
                if (!probe.HasExited) probe.Kill(entireProcessTree: true);
                probe.WaitForExit();
                Assert.Fail("the probe stopped or stalled before writing: " + string.Join(" | ", errors));
            }
            Thread.Sleep(5);
        }
        // Killed while it writes: no chance to close the file or finish a checkpoint.
        probe.Kill(entireProcessTree: true);
        // Without a timeout, this also waits until the redirected output has been handled, so the
        // copy below holds every line that got through.
        probe.WaitForExit();

        int[] seen;
        lock (confirmed) seen = confirmed.ToArray();
        Assert.True(seen.Length >= 150);
        // The numbers must run 0, 1, 2 without a gap, or the list would not show what the probe
        // wrote.
        Assert.Equal(Enumerable.Range(0, seen.Length), seen);

        using var store = new SqlitePreferencesStore(_dir.Path);
        // A killed writer must not make the file look damaged.
        Assert.Null(store.MovedAsidePath);
        foreach (var i in seen)
        {
            // Each number stands for two entries: 3 means k3 = 21 and t3 = "v3".
            Assert.Equal(i * 7, store.GetInt("k" + i, -1));
            Assert.Equal("v" + i, store.GetString("t" + i));
        }
    }
}
