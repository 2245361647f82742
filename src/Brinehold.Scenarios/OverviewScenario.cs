using Brinehold.Engine.Core;
using Brinehold.Game;

namespace Brinehold.Scenarios;

/// <summary>The whole level from straight above, every stage's enemies shown (<see cref="LevelOverview"/>).</summary>
public sealed class OverviewScenario() : Scenario("overview", "the whole level from straight above")
{
    public override bool SeesFar => true;

    public override void Stage(GameWorld world) => new GameObject("LevelOverview").AddComponent<LevelOverview>();
}
