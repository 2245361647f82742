/*
 * Checks what a death does to the level: a boss's death wins it and raises the saved level by one,
 * while a small snake's death only drops it from the ship's targets. The tests start from level 5,
 * build enemies through Make, let the fight run briefly, then kill with one oversized hit on
 * EnemyHit. Frames are stepped after the hit before most results are read.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.enemies;

namespace Brinehold.Game.Tests.bosses;

public sealed class BossDeathTests : BossTestBase
{
    /// <summary>
    /// The last arm takes any other id as a small snake; an id without a content row makes MakeBoss
    /// throw.
    /// </summary>
    private GameObject Make(string id, Vector3 pos) => id switch
    {
        "海蛇BOSS" => MakeBoss<SnakeBoss>(id, 5, pos).gameObject,
        "飞艇BOSS" => MakeBoss<AirshipBoss>(id, 5, pos).gameObject,
        "召唤BOSS" => MakeBoss<CallBoss>(id, 5, pos).gameObject,
        _ => MakeBoss<SnakeSmall>(id, 5, pos).gameObject,
    };

    [Theory]
    [InlineData("海蛇BOSS")]
    [InlineData("飞艇BOSS")]
    [InlineData("召唤BOSS")]
    public void A_boss_death_wins_the_level_exactly_once(string id)
    {
        PlayeData.SetLevel(5);
        Scene();
        InBossArea(true);
        var boss = Make(id, new Vector3(0, 0, 12));
        Host.RunSeconds(0.4);
        // The summoner is exempt from this check, so the later check that the flag is cleared
        // proves a change only for the other two bosses.
        Assert.True(Gd.IsAirshipBossAttack || id == "召唤BOSS");
        var hit = boss.GetComponent<EnemyHit>()!;
        hit.UpHitHp(100000);
        Host.StepFrames(2);
        // Further hits and a second death call change nothing.
        hit.UpHitHp(100000);
        ((IEnemyController)hit.Controller!).SetDeathState();
        Host.RunSeconds(0.5);
        Assert.False(Gd.IsFaill, "the ship was lost before the boss");
        Assert.True(Gd.IsWin);
        // The level shows repeated wins: one win takes 5 to 6, a second would leave 7.
        Assert.Equal(6, PlayeData.GetLevel());
        Assert.Equal(1, hit.Kills);
        Assert.False(Gd.IsAirshipBossAttack);
        Assert.False(boss.transform.Find("Model")!.gameObject.activeSelf);
        Assert.False(boss.GetComponent<Brinehold.Engine.Physics.BoxCollider>()!.enabled);
        if (boss.GetComponent<CallBoss>() is { } summoner) Assert.Empty(summoner.Enemyobj);
    }

    [Fact]
    public void Two_bosses_dying_still_win_once()
    {
        PlayeData.SetLevel(5);
        Scene();
        InBossArea(true);
        var a = Make("海蛇BOSS", new Vector3(0, 0, 12));
        var b = Make("召唤BOSS", new Vector3(0, 0, -12));
        Host.RunSeconds(0.5);
        // The second boss is hit two frames after the first, when the level may already be won;
        // its death must not raise 6 to 7.
        a.GetComponent<EnemyHit>()!.UpHitHp(100000);
        Host.StepFrames(2);
        b.GetComponent<EnemyHit>()!.UpHitHp(100000);
        Host.RunSeconds(0.5);
        Assert.Equal(6, PlayeData.GetLevel());
    }

    [Fact]
    public void A_small_snake_dying_does_not_win_and_the_ship_takes_the_next_target()
    {
        PlayeData.SetLevel(5);
        Scene();
        var snake = Make("小海蛇", new Vector3(0, 0, 8));
        var other = Dummy(new Vector3(5, 0, 5));
        Host.RunSeconds(0.5);
        // Both enemies must be in the target list, each once, so that the snake's removal leaves
        // the dummy as the next target. The Contains check avoids a duplicate entry, which could
        // outlast a single removal.
        foreach (var o in new[] { snake, other })
            if (!Pm.EnemyAttack.Contains(o)) Pm.EnemyAttack.Add(o);
        Pm.EnemyObj = snake;
        snake.GetComponent<EnemyHit>()!.UpHitHp(100000);
        Host.StepFrames(2);
        Assert.False(Gd.IsWin);
        Assert.Equal(5, PlayeData.GetLevel());
        Assert.True(snake.GetComponent<SnakeSmall>()!.IsDeath);
        Assert.DoesNotContain(snake, Pm.EnemyAttack);
        Assert.Same(other, Pm.EnemyObj);
    }
}
