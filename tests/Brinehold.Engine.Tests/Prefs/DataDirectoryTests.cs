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

    [Fact]
    public void Resolving_with_a_flag_creates_both_folders()
    {
        using var dir = new TempFolder();
        var target = Path.Combine(dir.Path, "a", "b");
        Assert.Equal(target, DataDirectory.Resolve(target, _ => null));
        Assert.Equal(Path.Combine(target, "config"), DataDirectory.ResolveConfig(target, _ => null));
        Assert.True(Directory.Exists(Path.Combine(target, "config")));
    }
}
