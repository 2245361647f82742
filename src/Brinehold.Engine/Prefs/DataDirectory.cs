using Brinehold.Engine.Core;

namespace Brinehold.Engine.Prefs;

/// <summary>
/// Where saves, settings and logs live.
/// <para>Data folder: the <c>--data-dir</c> folder the host was given, else <c>$BRINEHOLD_DATA_DIR</c>, else the
/// system's own place: on Linux <c>$XDG_DATA_HOME/brinehold/</c>, else <c>~/.local/share/brinehold/</c>; on Windows
/// <c>%APPDATA%\Brinehold</c>; on macOS <c>~/Library/Application Support/Brinehold</c>.</para>
/// <para>Config folder: a <c>config</c> folder inside the data folder whenever the data folder was redirected (by
/// <c>--data-dir</c> or <c>$BRINEHOLD_DATA_DIR</c>, so a test run or a second profile keeps everything in one place)
/// and on Windows and macOS, which keep all of a program's files in its one folder; on Linux
/// <c>$XDG_CONFIG_HOME/brinehold/</c>, else <c>~/.config/brinehold/</c>.</para>
/// Relative XDG folders are ignored, as the XDG rules ask. Both resolvers create the folder, readable by its owner
/// only; a folder that cannot be created is logged and returned anyway (the store then keeps values in memory and
/// writes them once it can). With no home folder and nothing else to go by there is no data folder at all: the host
/// says so and stops, rather than keep a player's saves in a folder shared with every other user.
/// </summary>
public static class DataDirectory
{
    public const string EnvironmentVariable = "BRINEHOLD_DATA_DIR";
    public const string FolderName = "brinehold";

    /// <summary>The folder's name on Windows and macOS, where program folders are named as the program is.</summary>
    public const string ProgramFolderName = "Brinehold";
    public const string ConfigFolderName = "config";

    /// <summary>The one line the player sees when there is no folder to keep saves in.</summary>
    public const string NoHomeMessage =
        "Brinehold has no home folder to keep its saves in: start it with --data-dir DIR or set BRINEHOLD_DATA_DIR.";

    /// <summary>
    /// The data folder, created; null when there is no home folder to put it in (see <see cref="NoHomeMessage"/>).
    /// <paramref name="dataDirOverride"/> is the <c>--data-dir</c> value, if any; <paramref name="env"/> reads the
    /// host's environment variables.
    /// </summary>
    public static string? Resolve(string? dataDirOverride, Func<string, string?> env) =>
        Resolve(dataDirOverride, CurrentPlatform, env, Home(env));

    /// <summary>The config folder, created; null like <see cref="Resolve(string?, Func{string, string?})"/>.</summary>
    public static string? ResolveConfig(string? dataDirOverride, Func<string, string?> env) =>
        CreateOrNull(ChooseConfig(dataDirOverride, CurrentPlatform, env, Home(env)));

    /// <summary>The system this program runs on.</summary>
    public static DataPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataPlatform.Windows : OperatingSystem.IsMacOS() ? DataPlatform.MacOS : DataPlatform.Linux;

    internal static string? Resolve(string? dataDirOverride, DataPlatform platform, Func<string, string?> env, string? home) =>
        CreateOrNull(ChooseData(dataDirOverride, platform, env, home));

    internal static string? ChooseData(string? dataDirOverride, DataPlatform platform, Func<string, string?> env, string? home)
    {
        var redirected = Redirected(dataDirOverride, env);
        if (redirected != null) return redirected;
        switch (platform)
        {
            case DataPlatform.Windows:
                // Windows always sets APPDATA; without it, the roaming folder is where Windows puts it.
                var appData = env("APPDATA");
                if (!string.IsNullOrWhiteSpace(appData)) return WindowsPath(appData.Trim(), ProgramFolderName);
                return home == null ? null : WindowsPath(WindowsPath(home, "AppData", "Roaming"), ProgramFolderName);
            case DataPlatform.MacOS:
                return home == null ? null : Path.Combine(home, "Library", "Application Support", ProgramFolderName);
            default:
                var xdg = AbsoluteOrNull(env("XDG_DATA_HOME"));
                if (xdg != null) return Path.Combine(xdg, FolderName);
                return home == null ? null : Path.Combine(home, ".local", "share", FolderName);
        }
    }

    internal static string? ChooseConfig(string? dataDirOverride, DataPlatform platform, Func<string, string?> env, string? home)
    {
        var redirected = Redirected(dataDirOverride, env);
        if (redirected != null) return Path.Combine(redirected, ConfigFolderName);
        switch (platform)
        {
            case DataPlatform.Windows:
                var data = ChooseData(null, platform, env, home);
                return data == null ? null : WindowsPath(data, ConfigFolderName);
            case DataPlatform.MacOS:
                var macData = ChooseData(null, platform, env, home);
                return macData == null ? null : Path.Combine(macData, ConfigFolderName);
            default:
                var xdg = AbsoluteOrNull(env("XDG_CONFIG_HOME"));
                if (xdg != null) return Path.Combine(xdg, FolderName);
                return home == null ? null : Path.Combine(home, ".config", FolderName);
        }
    }

    /// <summary>Joins with Windows' separator whatever system runs the code (so the rules read the same in tests).</summary>
    private static string WindowsPath(string root, params string[] names) =>
        string.Join('\\', [root.TrimEnd('\\', '/'), .. names]);

    private static string? Redirected(string? dataDirOverride, Func<string, string?> env)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOverride)) return Path.GetFullPath(dataDirOverride);
        var fromEnv = env(EnvironmentVariable);
        return string.IsNullOrWhiteSpace(fromEnv) ? null : Path.GetFullPath(fromEnv);
    }

    private static string? AbsoluteOrNull(string? path) =>
        string.IsNullOrWhiteSpace(path) || !Path.IsPathRooted(path) ? null : Path.GetFullPath(path);

    /// <summary>The user's home folder, or null when none is known or it is not an existing folder.</summary>
    internal static string? Home(Func<string, string?> env)
    {
        var home = env("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return HomeOrNull(home);
    }

    internal static string? HomeOrNull(string? home) =>
        string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) || !Directory.Exists(home) || Path.GetFullPath(home) == Path.GetPathRoot(Path.GetFullPath(home))
            ? null
            : Path.GetFullPath(home);

    private static string? CreateOrNull(string? path) => path == null ? null : Create(path);

    private static string Create(string path)
    {
        try
        {
            DataFiles.CreateOwnerOnlyFolder(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"cannot create the folder {path}: {ex.Message}");
        }
        return path;
    }
}
