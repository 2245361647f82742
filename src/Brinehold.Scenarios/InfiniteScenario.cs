using Brinehold.Engine.Core;
using Brinehold.Game;

namespace Brinehold.Scenarios;

/// <summary>A skill choice in the endless sea (<see cref="InfiniteDemo"/>).</summary>
public sealed class InfiniteScenario() : Scenario("infinite", "a skill choice in the endless sea")
{
    /// <summary>The same waves and the same skill cards every time, so the picture can be made again.</summary>
    public const int Seed = 20261223;

    public override GameEnvironment Prepare(GameEnvironment environment) => environment with { Seed = Seed };

    public override void Stage(GameWorld world)
    {
        Log.Info("endless sea demo");
        new GameObject("InfiniteDemo").AddComponent<InfiniteDemo>();
    }
}
