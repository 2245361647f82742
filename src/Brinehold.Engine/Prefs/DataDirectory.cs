using Brinehold.Engine.Core;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// Where saves, settings and logs live.
/// <para>Data folder: the <c>--data-dir</c> folder the host was given, else <c>$BRINEHOLD_DATA_DIR</c>, else
/// <c>$XDG_DATA_HOME/brinehold/</c>, else <c>~/.local/share/brinehold/</c>.</para>
/// <para>Config folder: a <c>config</c> folder inside the data folder whenever the data folder was redirected (by
/// <c>--data-dir</c> or <c>$BRINEHOLD_DATA_DIR</c>, so a test run or a second profile keeps everything in one place),
/// else <c>$XDG_CONFIG_HOME/brinehold/</c>, else <c>~/.config/brinehold/</c>.</para>
/// Relative XDG folders are ignored, as the XDG rules ask. Both resolvers create the folder; a folder that cannot be
/// created is logged and returned anyway (the store then keeps values for the session only).
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "BRINEHOLD_DATA_DIR";
    public const string FolderName = "brinehold";
    public const string ConfigFolderName = "config";

    /// <summary>
    /// The data folder, created. <paramref name="dataDirOverride"/> is the <c>--data-dir</c> value, if any;
    /// <paramref name="env"/> reads the host's environment variables.
    /// </summary>
    public static string Resolve(string? dataDirOverride, Func<string, string?> env) =>
        Create(ChooseData(dataDirOverride, env, Home(env)));

    /// <summary>The config folder, created.</summary>
    public static string ResolveConfig(string? dataDirOverride, Func<string, string?> env) =>
        Create(ChooseConfig(dataDirOverride, env, Home(env)));

    internal static string ChooseData(string? dataDirOverride, Func<string, string?> env, string home)
    {
        var redirected = Redirected(dataDirOverride, env);
        if (redirected != null) return redirected;
        var xdg = AbsoluteOrNull(env("XDG_DATA_HOME"));
        if (xdg != null) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".local", "share", FolderName);
    }

    internal static string ChooseConfig(string? dataDirOverride, Func<string, string?> env, string home)
    {
        var redirected = Redirected(dataDirOverride, env);
        if (redirected != null) return Path.Combine(redirected, ConfigFolderName);
        var xdg = AbsoluteOrNull(env("XDG_CONFIG_HOME"));
        if (xdg != null) return Path.Combine(xdg, FolderName);
        return Path.Combine(home, ".config", FolderName);
    }

    private static string? Redirected(string? dataDirOverride, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.GetFullPath(dataDirOverride);
        var fromEnv = env(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? null : Path.GetFullPath(fromEnv);
    }

    private static string? AbsoluteOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : Path.GetFullPath(path);

    private static string Home(Func<string, string?> env)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = env("HOME") ?? "";
        if (string.IsNullOrEmpty(home))
        {
            home = Path.GetTempPath();
            Log.WarnOnce($"no home folder is known; saves go under {home}");
        }
        return home;
    }

    private static string Create(string path)
    {
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"cannot create the folder {path}: {ex.Message}");
        }
        return path;
    }
}
