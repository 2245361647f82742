using Brinehold.Engine.Core;
using Brinehold.Game;
using Brinehold.Scenarios;

namespace Brinehold.Desktop.Hosting;

/// <summary>
/// The staged scenes the program knows (registered here, by the host), which ones its environment variables ask
/// for, and how a world is opened and staged with them: <c>BRINEHOLD_DEMO=NAME</c> stages one of the catalog's
/// scenes, <c>BRINEHOLD_OVERVIEW=1</c> the look at the whole level from above.
/// </summary>
public static class HostScenarios
{
    public const string DemoVariable = "BRINEHOLD_DEMO";
    public const string OverviewVariable = "BRINEHOLD_OVERVIEW";

    public static ScenarioCatalog Catalog { get; } = ScenarioCatalog.Standard();

    /// <summary>The scenes <paramref name="env"/> asks for; a name the catalog does not know is logged and skipped.</summary>
    public static IReadOnlyList<Scenario> Chosen(Func<string, string?> env)
    {
        var chosen = new List<Scenario>();
        var demo = env(DemoVariable)?.Trim();
        if (!string.IsNullOrEmpty(demo))
        {
            if (Catalog.Find(demo) is { } scene) chosen.Add(scene);
            else Log.Warn($"{DemoVariable}='{demo}' names no staged scene (known: {Catalog.Names}); the game starts as it is");
        }
        if (env(OverviewVariable)?.Trim() == "1" && Catalog.Find("overview") is { } overview && !chosen.Contains(overview)) chosen.Add(overview);
        return chosen;
    }

    /// <summary>Opens the world from <paramref name="environment"/> as the scenes want it.</summary>
    public static GameWorld Open(GameEnvironment environment, IReadOnlyList<Scenario> scenes) =>
        GameRoot.Open(scenes.Aggregate(environment, (env, scene) => scene.Prepare(env)));

    /// <summary>Builds the start scene of <paramref name="world"/> and stages the scenes on it.</summary>
    public static void BuildAndStage(GameWorld world, IReadOnlyList<Scenario> scenes)
    {
        GameRoot.BuildStartScene(world);
        foreach (var scene in scenes) scene.Stage(world);
    }
}
