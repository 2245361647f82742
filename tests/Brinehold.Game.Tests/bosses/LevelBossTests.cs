using Brinehold.Engine.Core;
using Brinehold.Game.content;
using Brinehold.Game.enemies;
using Brinehold.Game.game;

namespace Brinehold.Game.Tests.bosses;

public sealed class LevelBossTests : GameTestBase
{
    public LevelBossTests()
    {
        ContentRegistry.RegisterAll();
        ShipContent.EnsureRegistered();
    }

    public static TheoryData<string> Levels() => new() { "Lv1", "Lv2", "Lv3", "Lv4", "Lv5" };

    /// <summary>Every placed boss and sea snake is driven by its controller, with the level of its marker.</summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_boss_of_a_level_fights_with_its_own_controller(string levelFile)
    {
        var file = LevelFiles.Load(levelFile);
        var level = LevelBuilder.Build(file);
        var lm = level.GetComponent<LevelManager>()!;
        Assert.True(Host.RunUntil(() => lm.IsLoaded, 10));
        // Every stage open, so that the enemies of the last stage start too.
        foreach (var group in lm.EnemyPoint)
            if (group) group.SetActive(true);
        Host.StepFrames(2);
        var bosses = 0;
        foreach (var row in EnemyContent.Rows.Where(r => r.Controller is "SnakeBoss" or "AirshipBoss" or "CallBoss" or "SnakeSmall"))
            foreach (var obj in Rt.FindAll<EnemyHit>().Select(h => h.gameObject).Where(o => EnemyContent.IdOfMarker(o.name) == row.Id))
            {
                IEnemyController? c = row.Controller switch
                {
                    "SnakeBoss" => obj.GetComponent<SnakeBoss>(),
                    "AirshipBoss" => obj.GetComponent<AirshipBoss>(),
                    "CallBoss" => obj.GetComponent<CallBoss>(),
                    _ => obj.GetComponent<SnakeSmall>(),
                };
                Assert.NotNull(c);
                Assert.Same(c, obj.GetComponent<EnemyHit>()!.Controller);
                Assert.Equal(BossCommon.ReadLevel(obj.name), c!.LvevlNum);
                if (row.IsBoss) bosses++;
            }
        // A level that places one of the three bosses gets it, driven; the others end with the flagship instead.
        var text = LevelFiles.ReadText(levelFile) ?? "";
        var placed = new[] { "海蛇BOSS", "飞艇BOSS", "召唤BOSS" }.Count(id => text.Contains("\"id\": \"" + id + "\""));
        Assert.Equal(placed, bosses);
    }
}
