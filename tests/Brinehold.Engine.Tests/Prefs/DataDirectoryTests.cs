/*
 * Pins down where the data and config folders go for each platform, and what happens on disk when
 * they are resolved. The Choose methods are given the platform, an environment lookup and a home
 * folder, so the rules of all three systems are checked on whichever one runs the tests. The
 * Resolve calls with a flag do create folders, and those tests work inside a TempFolder.
 */
using Brinehold.Engine.Prefs;

namespace Brinehold.Engine.Tests.Prefs;

public sealed class DataDirectoryTests
{
    private const string LinuxHome = "/home/sailor";
    private const string MacHome = "/Users/sailor";
    private const string WindowsHome = @"C:\Users\sailor";

    /// <summary>
    /// The flag beats BRINEHOLD_DATA_DIR, which beats the system's own place; with either of the
    /// two, config is a subfolder of the data folder. XDG paths count on Linux only, and APPDATA on
    /// Windows only. Blank values count as unset, and so do relative XDG paths: "relative/data"
    /// falls back to the folder under home. A trailing backslash in APPDATA is not doubled.
    /// </summary>
    [Theory]
    // platform, --data-dir, BRINEHOLD_DATA_DIR, XDG_DATA_HOME, XDG_CONFIG_HOME, APPDATA => data folder, config folder
    [InlineData(DataPlatform.Linux, null, null, null, null, null, "/home/sailor/.local/share/brinehold", "/home/sailor/.config/brinehold")]
    [InlineData(DataPlatform.Linux, null, null, "/xdg/data", "/xdg/config", @"C:\Roaming", "/xdg/data/brinehold", "/xdg/config/brinehold")]
    [InlineData(DataPlatform.Linux, null, null, "relative/data", "relative/config", null, "/home/sailor/.local/share/brinehold", "/home/sailor/.config/brinehold")]
    [InlineData(DataPlatform.Linux, null, "", "", "  ", null, "/home/sailor/.local/share/brinehold", "/home/sailor/.config/brinehold")]
    [InlineData(DataPlatform.Linux, null, "/env/dir", "/xdg/data", "/xdg/config", null, "/env/dir", "/env/dir/config")]
    [InlineData(DataPlatform.Linux, "/flag/dir", "/env/dir", "/xdg/data", "/xdg/config", null, "/flag/dir", "/flag/dir/config")]
    [InlineData(DataPlatform.Windows, null, null, "/xdg/data", "/xdg/config", @"C:\Users\sailor\AppData\Roaming",
        @"C:\Users\sailor\AppData\Roaming\Brinehold", @"C:\Users\sailor\AppData\Roaming\Brinehold\config")]
    [InlineData(DataPlatform.Windows, null, null, null, null, @"D:\Profiles\sailor\", @"D:\Profiles\sailor\Brinehold", @"D:\Profiles\sailor\Brinehold\config")]
    [InlineData(DataPlatform.Windows, null, null, null, null, " ",
        @"C:\Users\sailor\AppData\Roaming\Brinehold", @"C:\Users\sailor\AppData\Roaming\Brinehold\config")]
    [InlineData(DataPlatform.Windows, null, "/env/dir", null, null, @"C:\Roaming", "/env/dir", "/env/dir/config")]
    [InlineData(DataPlatform.MacOS, null, null, "/xdg/data", "/xdg/config", null,
        "/Users/sailor/Library/Application Support/Brinehold", "/Users/sailor/Library/Application Support/Brinehold/config")]
    [InlineData(DataPlatform.MacOS, "/flag/dir", "/env/dir", null, null, null, "/flag/dir", "/flag/dir/config")]
    public void The_folders_follow_flag_then_environment_then_the_system_s_own_place(
        DataPlatform platform, string? flag, string? envDir, string? xdgData, string? xdgConfig, string? appData, string data, string config)
    {
        // Stands in for the process environment, so variables set on the machine cannot change a
        // result. Any name not listed reads as unset.
        string? Env(string name) => name switch
        {
            DataDirectory.EnvironmentVariable => envDir,
            "XDG_DATA_HOME" => xdgData,
            "XDG_CONFIG_HOME" => xdgConfig,
            "APPDATA" => appData,
            _ => null,
        };
        var home = platform switch { DataPlatform.Windows => WindowsHome, DataPlatform.MacOS => MacHome, _ => LinuxHome };

        Assert.Equal(data, DataDirectory.ChooseData(flag, platform, Env, home));
        Assert.Equal(config, DataDirectory.ChooseConfig(flag, platform, Env, home));
    }

    /// <summary>
    /// HomeOrNull must turn all of these into no home: missing, empty, relative, the root itself,
    /// and an absolute path that does not exist.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    [InlineData("/")]
    [InlineData("/no/such/home/folder")]
    public void Without_a_home_folder_there_is_no_data_folder_unless_one_is_given(string? home)
    {
        static string? Env(string name) => null;
        var none = DataDirectory.HomeOrNull(home);
        foreach (var platform in new[] { DataPlatform.Linux, DataPlatform.MacOS, DataPlatform.Windows })
        {
            // With nothing to build on, the answer is null rather than a path relative to the
            // working folder.
            Assert.Null(DataDirectory.Resolve(null, platform, Env, none));
            Assert.Null(DataDirectory.ChooseConfig(null, platform, Env, none));
            Assert.Equal("/flag/dir", DataDirectory.ChooseData("/flag/dir", platform, Env, none));
            // A flag or the variable needs no home, so both still work here on every platform.
            Assert.Equal("/env/dir", DataDirectory.ChooseData(null, platform, n => n == DataDirectory.EnvironmentVariable ? "/env/dir" : null, none));
        }
    }

    [Fact]
    public void A_new_data_folder_is_readable_by_its_owner_only()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "fresh");
        // The lookup finds no variables, so only the flag decides.
        DataDirectory.Resolve(target, _ => null);
        // Windows has no Unix file modes, so there the test ends after the folder was made.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(target));
    }

    [Fact]
    public void Resolving_with_a_flag_creates_both_folders()
    {
        using var dir = new TempFolder();
        // Neither "a" nor "b" exists yet, so the missing parent has to be created too.
        var target = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(target, DataDirectory.Resolve(target, _ => null));
        Assert.Equal(Path.Combine(target, "config"), DataDirectory.ResolveConfig(target, _ => null));
        Assert.True(Directory.Exists(Path.Combine(target, "config")));
    }
}
