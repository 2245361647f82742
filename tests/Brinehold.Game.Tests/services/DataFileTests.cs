/*
 * Checks how the settings file and the analytics log cope with what already lies in their place on
 * disk. Each test prepares a temporary directory of its own, lets the service open it, and reads
 * the files back.
 */
using Brinehold.Game.services;

namespace Brinehold.Game.Tests.services;

/// <summary>The game's own files beside the save: the service settings and the analytics log.</summary>
public sealed class DataFileTests : GameTestBase
{
    /// <summary>
    /// xUnit creates a new instance for each test, so no test sees another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("brinehold-files-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
        base.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("  \n")]
    public void An_empty_settings_file_is_written_again_with_the_defaults(string content)
    {
        var path = Path.Combine(_dir, ServiceSettings.FileName);
        File.WriteAllText(path, content);
        var settings = ServiceSettings.Load(_dir);
        // Compared with a fresh instance, so the test holds whatever the default link is.
        Assert.Equal(new ServiceSettings().ShareLink, settings.ShareLink);
        Assert.Contains("\"ShareLink\"", File.ReadAllText(path));
    }

    [Fact]
    public void A_symbolic_link_in_place_of_the_analytics_log_is_moved_aside_and_its_target_left_alone()
    {
        var target = Path.Combine(_dir, "precious.txt");
        File.WriteAllText(target, "keep me");
        // The link must exist before Open. Had the log been written through it, the event would
        // land in precious.txt and change its text.
        File.CreateSymbolicLink(Path.Combine(_dir, AnalyticsLog.FileName), target);
        AnalyticsLog.Open(_dir);
        AnalyticsLog.Write("test", "event", new Dictionary<string, object?>(), 1);
        Assert.Equal("keep me", File.ReadAllText(target));
        Assert.Contains("\"event\"", File.ReadAllText(Path.Combine(_dir, AnalyticsLog.FileName)));
    }
}
