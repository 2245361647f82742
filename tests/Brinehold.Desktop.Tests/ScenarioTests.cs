/*
 * Checks how environment variables choose the staged scenes, and that each scene in the catalog
 * runs cleanly. The choice is tested through a lookup function, so the process's real variables
 * are neither read nor changed. The scenes themselves are played for a few seconds on the real
 * start scene, and the runtime's log is then searched for errors and warnings.
 */
using Brinehold.Desktop.Hosting;
using Brinehold.Engine.Core;
using Brinehold.Engine.Hosting;
using Brinehold.Game;

namespace Brinehold.Desktop.Tests;

public class ScenarioTests
{
    /// <summary>
    /// Answers for the two variables and gives null, as if unset, for any other name.
    /// </summary>
    private static Func<string, string?> Env(string? demo, string? overview = null) =>
        name => name == HostScenarios.DemoVariable ? demo : name == HostScenarios.OverviewVariable ? overview : null;

    /// <summary>
    /// The rows show that names are trimmed and lower-cased, that only "1" turns the overview on,
    /// and that asking for it both ways stages it once.
    /// </summary>
    [Theory]
    [InlineData(null, null, "")]
    [InlineData("fight", null, "fight")]
    [InlineData("  Boss3 ", null, "boss3")]
    [InlineData("fight", "1", "fight overview")]
    [InlineData(null, "1", "overview")]
    [InlineData("overview", "1", "overview")]
    [InlineData(null, "yes", "")]
    public void The_host_stages_the_scenes_its_environment_variables_name(string? demo, string? overview, string expected)
    {
        var chosen = HostScenarios.Chosen(Env(demo, overview));
        Assert.Equal(expected, string.Join(" ", chosen.Select(s => s.Name)));
    }

    [Fact]
    public void A_scene_name_the_host_does_not_know_is_logged_and_the_game_starts_as_it_is()
    {
        var log = new LogSink();
        using (Log.Use(log)) Assert.Empty(HostScenarios.Chosen(Env("spaceships")));
        // The warning has to list the known names too, boss5 among them, so that a typing mistake
        // is easy to put right.
        Assert.Contains(log.Recent, l => l.Contains("[warn]") && l.Contains("'spaceships'") && l.Contains("boss5"));
    }

    /// <summary>
    /// Taken from the catalog, so a scene added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var s in HostScenarios.Catalog.All) data.Add(s.Name);
        return data;
    }

    /// <summary>Each staged scene runs on the real start scene without a fault or a warning.</summary>
    [Theory]
    [MemberData(nameof(Names))]
    public void Every_staged_scene_plays_headless_without_a_fault(string name)
    {
        var scene = HostScenarios.Catalog.Find(name)!;
        // The same scene goes to Open and to BuildAndStage, before and after the host is attached.
        using var world = HostScenarios.Open(GameEnvironment.Isolated(seed: 3), [scene]);
        using var host = new HeadlessHost(world.Runtime);
        HostScenarios.BuildAndStage(world, [scene]);
        host.RunSeconds(4);
        var faults = world.Runtime.Log.Recent.Where(l => l.Contains("[error]") || l.Contains("[warn]")).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
