using Brinehold.Engine.Prefs;

namespace Brinehold.Engine.Tests.Prefs;

public sealed class DataDirectoryTests
{
    private const string Home = "/home/sailor";

    [Theory]
    // --data-dir, BRINEHOLD_DATA_DIR, XDG_DATA_HOME, XDG_CONFIG_HOME => data folder, config folder
    [InlineData(null, null, null, null, "/home/sailor/.local/share/brinehold", "/home/sailor/.config/brinehold")]
    [InlineData(null, null, "/xdg/data", "/xdg/config", "/xdg/data/brinehold", "/xdg/config/brinehold")]
    [InlineData(null, null, "relative/data", "relative/config", "/home/sailor/.local/share/brinehold", "/home/sailor/.config/brinehold")]
    [InlineData(null, "", "", "  ", "/home/sailor/.local/share/brinehold", "/home/sailor/.config/brinehold")]
    [InlineData(null, "/env/dir", "/xdg/data", "/xdg/config", "/env/dir", "/env/dir/config")]
    [InlineData("/flag/dir", "/env/dir", "/xdg/data", "/xdg/config", "/flag/dir", "/flag/dir/config")]
    public void The_folders_follow_flag_then_environment_then_xdg_then_home(
        string? flag, string? envDir, string? xdgData, string? xdgConfig, string data, string config)
    {
        string? Env(string name) => name switch
        {
            DataDirectory.EnvironmentVariable => envDir,
            "XDG_DATA_HOME" => xdgData,
            "XDG_CONFIG_HOME" => xdgConfig,
            _ => null,
        };

        Assert.Equal(data, DataDirectory.ChooseData(flag, Env, Home));
        Assert.Equal(config, DataDirectory.ChooseConfig(flag, Env, Home));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/home")]
    [InlineData("/")]
    [InlineData("/no/such/home/folder")]
    public void Without_a_home_folder_there_is_no_data_folder_unless_one_is_given(string? home)
    {
        static string? Env(string name) => null;
        Assert.Null(DataDirectory.Resolve(null, Env, DataDirectory.HomeOrNull(home)));
        Assert.Null(DataDirectory.ChooseConfig(null, Env, DataDirectory.HomeOrNull(home)));
        Assert.Equal("/flag/dir", DataDirectory.ChooseData("/flag/dir", Env, DataDirectory.HomeOrNull(home)));
        Assert.Equal("/env/dir", DataDirectory.ChooseData(null, n => n == DataDirectory.EnvironmentVariable ? "/env/dir" : null, DataDirectory.HomeOrNull(home)));
    }

    [Fact]
    public void A_new_data_folder_is_readable_by_its_owner_only()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "fresh");
        DataDirectory.Resolve(target);
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(target));
    }

    [Fact]
    public void Resolving_with_a_flag_creates_both_folders()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(target, DataDirectory.Resolve(target));
        Assert.Equal(Path.Combine(target, "config"), DataDirectory.ResolveConfig(target));
        Assert.True(Directory.Exists(Path.Combine(target, "config")));
    }
}
