namespace Brinehold.Desktop.Tests;

/// <summary>
/// A test that kills the real program through strace. Without strace it is skipped, except in CI (CI=true), where
/// .ci/run installs strace and a missing one is a failure, not a reason to skip.
/// </summary>
public sealed class StraceFactAttribute : FactAttribute
{
    public StraceFactAttribute()
    {
        if (OperatingSystem.IsLinux() && GameProgram.OnPath("strace") != null) return;
        if (Environment.GetEnvironmentVariable("CI")?.Trim().ToLowerInvariant() == "true") return;
        Skip = "strace is not installed (apt-get install strace to kill the program in its commits)";
    }
}
