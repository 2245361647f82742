namespace Brinehold.Desktop.Tests;

/// <summary>
/// A test that runs the real program under a Linux tool (strace to kill it in its commits, unshare to give it a disk
/// of its own). Without the tool it is skipped, except in CI (CI=true), where .ci/run installs what the tests need
/// and a missing tool is a failure, not a reason to skip.
/// </summary>
public sealed class ToolFactAttribute : FactAttribute
{
    public ToolFactAttribute(params string[] tools)
    {
        if (OperatingSystem.IsLinux() && tools.All(t => GameProgram.OnPath(t) != null)) return;
        if (Environment.GetEnvironmentVariable("CI")?.Trim().ToLowerInvariant() == "true") return;
        Skip = $"needs {string.Join(" and ", tools)} on Linux (apt-get install {string.Join(" ", tools)})";
    }
}
