using System.Reflection;

namespace Brinehold.Desktop;

/// <summary>
/// The version of this build and the commit it was made from. The build stamps both into the program as
/// "VERSION+COMMIT"; a build made outside a git checkout has no commit.
/// </summary>
public static class BuildInfo
{
    public const string UnknownCommit = "unknown";

    private static readonly (string Version, string Commit) Stamp =
        Parse(typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public static string Version => Stamp.Version;

    public static string Commit => Stamp.Commit;

    /// <summary>What <c>--version</c> prints: the version and the first twelve digits of the commit.</summary>
    public static string Line => $"Brinehold {Version} (commit {(Commit.Length > 12 ? Commit[..12] : Commit)})";

    /// <summary>Splits "VERSION+COMMIT" (the commit may be missing).</summary>
    internal static (string Version, string Commit) Parse(string? stamp)
    {
        if (string.IsNullOrWhiteSpace(stamp)) return ("0.0.0", UnknownCommit);
        var plus = stamp.IndexOf('+');
        if (plus < 0) return (stamp.Trim(), UnknownCommit);
        var commit = stamp[(plus + 1)..].Trim();
        return (stamp[..plus].Trim(), commit.Length == 0 ? UnknownCommit : commit);
    }
}
