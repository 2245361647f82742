using System.Diagnostics;

namespace Brinehold.Desktop.Tests;

/// <summary>Where the built game program is, and the dotnet host that runs it, for tests that start it as a process.</summary>
internal static class GameProgram
{
    /// <summary>The program's own build (its runtime settings next to it), in the configuration the tests were built in.</summary>
    public static string Path()
    {
        // .../tests/Brinehold.Desktop.Tests/bin/<Configuration>/<framework>/ -> .../src/Brinehold.Desktop/bin/<Configuration>/<framework>/
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        var root = output.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = System.IO.Path.Combine(root, "src", "Brinehold.Desktop", "bin", configuration, framework, "Brinehold.dll");
        Assert.True(File.Exists(path), $"the program is not built at {path}");
        return path;
    }

    public static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && System.IO.Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    /// <summary>
    /// How to start the program with <paramref name="args"/>, its output redirected. The network is pinned as reachable,
    /// so a run plays the same on a machine with or without one; <paramref name="wrapper"/> (such as strace and its
    /// flags) runs the program under another one.
    /// </summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, IEnumerable<string>? wrapper = null)
    {
        var before = wrapper?.ToList() ?? [];
        var psi = new ProcessStartInfo(before.Count > 0 ? before[0] : DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in before.Skip(1)) psi.ArgumentList.Add(a);
        if (before.Count > 0) psi.ArgumentList.Add(DotnetHost());
        psi.ArgumentList.Add(Path());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment[Hosting.GameSession.NetworkVariable] = "reachable";
        return psi;
    }

    /// <summary>Runs the program to its end (at most <paramref name="limit"/>); its exit code and both outputs.</summary>
    public static (int Code, string Out, string Err) RunToEnd(ProcessStartInfo psi, TimeSpan limit)
    {
        using var process = Process.Start(psi)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            Assert.Fail($"the program did not end within {limit.TotalSeconds:0} s: {string.Join(" ", psi.ArgumentList)}");
        }
        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The full path of <paramref name="tool"/> on the PATH, or null.</summary>
    public static string? OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
        .Select(d => System.IO.Path.Combine(d, tool)).FirstOrDefault(File.Exists);
}
