using System.Diagnostics;

namespace Brinehold.Desktop.Tests;

/// <summary>One run of the real program as a process of its own, its output kept as it comes.</summary>
internal sealed class ProgramRun : IDisposable
{
    private readonly List<string> _lines = new();

    public ProgramRun(params string[] args)
    {
        var psi = new ProcessStartInfo(GameProgram.DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(GameProgram.Path());
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process = new Process { StartInfo = psi };
        Process.OutputDataReceived += (_, e) => Add(e.Data);
        Process.ErrorDataReceived += (_, e) => Add(e.Data);
        Assert.True(Process.Start());
        Process.BeginOutputReadLine();
        Process.BeginErrorReadLine();
    }

    public Process Process { get; }

    public string Output
    {
        get
        {
            lock (_lines) return string.Join('\n', _lines);
        }
    }

    /// <summary>Waits for the exit; false when it did not come in time (the process is then killed).</summary>
    public bool Exited(TimeSpan within)
    {
        if (Process.WaitForExit(within))
        {
            Process.WaitForExit();
            return true;
        }
        return false;
    }

    /// <summary>Waits up to <paramref name="seconds"/> for <paramref name="done"/>, looking ten times a second.</summary>
    public static bool Until(Func<bool> done, double seconds)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (done()) return true;
            Thread.Sleep(100);
        }
        return done();
    }

    private void Add(string? line)
    {
        if (line == null) return;
        lock (_lines) _lines.Add(line);
    }

    public void Dispose()
    {
        if (!Process.HasExited) Process.Kill(entireProcessTree: true);
        Process.Dispose();
    }
}
