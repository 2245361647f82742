/*
 * Checks the small sea snake, whose object name decides how it fights: "小海蛇" surfaces and spits on
 * its own near the ship, while "护卫海蛇" is an escort that follows Gd.IsAirshipBossAttack. That flag
 * is raised and dropped by the boss's fight, so the escort tests move the ship to start or end the
 * fight and then read the escort's currentState. Spits and Fired count what was shot.
 */
using System.Numerics;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.bosses;

public sealed class SnakeSmallTests : BossTestBase
{
    /// <summary>
    /// Levels 1 and 6 fit 40 × level + 15 health and 5 × level + 25 damage, so level 6 gives 255
    /// and 55. Level 0 is off that line, with 150 and 50.
    /// </summary>
    [Theory]
    [InlineData(0, 150f, 50)]
    [InlineData(1, 55f, 30)]
    [InlineData(6, 255f, 55)]
    public void A_small_snake_is_as_strong_as_an_ordinary_enemy_of_its_level(int level, float hp, int damage)
    {
        Scene();
        var snake = MakeBoss<SnakeSmall>("小海蛇", level, new Vector3(60, 0, 60));
        Host.StepFrames(2);
        Assert.Equal(hp, snake.Hp);
        Assert.Equal(damage, snake.AttackNum[0]);
    }

    [Fact]
    public void An_independent_snake_surfaces_with_a_splash_shows_its_bar_and_spits()
    {
        Scene();
        var snake = MakeBoss<SnakeSmall>("小海蛇", 2, new Vector3(0, 0, 8));
        var hit = snake.GetComponent<EnemyHit>()!;
        // Half a second catches the snake midway: surfacing has begun, but the body is still off
        // its rest height and the health bar is hidden.
        Host.RunSeconds(0.5);
        Assert.True(snake.IsAppear);
        Assert.False(hit.Health!.gameObject.activeSelf);
        Assert.True(snake.EnemyObj!.transform.localPosition.Y > 0.5f);
        var took = RunUntil(() => snake.IsAppearEvent, 3f);
        Assert.True(snake.IsAppearEvent, "it never finished surfacing");
        // Counted from the half-second mark, so surfacing takes less than 2 s in all.
        Assert.True(took < 1.5f);
        Assert.True(hit.Health.gameObject.activeSelf);
        Assert.Equal(0f, snake.EnemyObj.transform.localPosition.Y, 3);
        RunUntil(() => snake.Spits > 0, 1f);
        Assert.Equal(1, snake.Spits);
        Assert.Equal(snake.ArmsParent.Count, Fired(ArmsPaths.EnemyFireball));
        // The spit's end event starts the 3 s wait.
        RunUntil(() => !snake.IsSkill, 2f);
        Assert.Equal(3f, snake.SkillInterval, 1);
    }

    [Fact]
    public void Escort_snakes_fight_exactly_while_the_boss_fight_is_on()
    {
        Scene();
        InBossArea(true);
        // Both snakes stand equally far from the ship, about 57 units, so only the name can
        // explain why one fights and the other does not.
        var escort = MakeBoss<SnakeSmall>("护卫海蛇", 5, new Vector3(40, 0, 40));
        var loner = MakeBoss<SnakeSmall>("小海蛇", 5, new Vector3(-40, 0, 40));
        Host.RunSeconds(1);
        // Being in the boss area is not enough for an escort; without a boss there is no fight to
        // join.
        Assert.Equal(SnakeSmall.MonsterState.Idle, escort.currentState);

        var boss = MakeBoss<SnakeBoss>("海蛇BOSS", 5, new Vector3(0, 0, 12));
        Host.RunSeconds(0.3);
        Assert.True(Gd.IsAirshipBossAttack);
        Assert.Equal(SnakeSmall.MonsterState.ATTACK, escort.currentState);
        RunUntil(() => escort.Spits > 0, 3f);
        Assert.Equal(1, escort.Spits);
        Assert.Equal(SnakeSmall.MonsterState.Idle, loner.currentState);

        // The ship gets away from the serpent: the fight is over and the escort stops.
        ShipObj.transform.position = new Vector3(0, 0, -60);
        // The serpent has to drop the flag before the escort can see it, so a few frames are given
        // for both.
        Host.StepFrames(3);
        Assert.False(Gd.IsAirshipBossAttack);
        Assert.Equal(SnakeSmall.MonsterState.Idle, escort.currentState);
        Assert.Equal(SnakeBoss.MonsterState.Idle, boss.currentState);
    }

    [Fact]
    public void Escorts_of_the_airship_stop_when_the_ship_sails_out_of_the_boss_area()
    {
        Scene();
        // Dummy supplies the trigger box; the new tag turns it into a boss area. At 40 units a
        // side it reaches 20 units from the centre, so the ship at z = -80 starts outside and
        // really has to sail in.
        var area = Dummy(Vector3.Zero, "boss area");
        area.tag = Tags.BossArea;
        area.GetComponent<Brinehold.Engine.Physics.BoxCollider>()!.size = new Vector3(40, 10, 40);
        ShipObj.transform.position = new Vector3(0, 0, -80);
        var boss = MakeBoss<AirshipBoss>("飞艇BOSS", 5, new Vector3(0, 0, 12));
        var escort = MakeBoss<SnakeSmall>("护卫海蛇", 5, new Vector3(30, 0, 30));
        Host.RunSeconds(0.5);
        Assert.Equal(SnakeSmall.MonsterState.Idle, escort.currentState);

        ShipObj.transform.position = Vector3.Zero;
        Host.RunSeconds(0.5);
        Assert.True(Gd.IsGetIntoBoss);
        Assert.True(Gd.IsAirshipBossAttack);
        Assert.Equal(SnakeSmall.MonsterState.ATTACK, escort.currentState);
        Assert.True(boss.Broadsides > 0);

        ShipObj.transform.position = new Vector3(0, 0, -80);
        Host.StepFrames(3);
        Assert.False(Gd.IsGetIntoBoss);
        Assert.False(Gd.IsAirshipBossAttack);
        Assert.Equal(SnakeSmall.MonsterState.Idle, escort.currentState);
        // Remembering the count shows that the airship's guns stay silent too, not just that the
        // flags went down.
        var volleys = boss.Broadsides;
        Host.RunSeconds(4);
        Assert.Equal(volleys, boss.Broadsides);
        Assert.Equal(SnakeSmall.MonsterState.Idle, escort.currentState);
    }

    [Fact]
    public void A_snake_without_its_clips_warns_and_still_surfaces_and_spits_on_time()
    {
        Scene();
        var snake = MakeBoss<SnakeSmall>("小海蛇", 2, new Vector3(0, 0, 8));
        // Taken away before the first frame, so no clip can play and the end of surfacing and the
        // spits must be timed without one.
        snake.animator!.controller = null;
        Host.RunSeconds(5.5);
        Assert.True(snake.IsAppearEvent);
        // Surfacing, a first spit, the 3 s wait and a second spit fit into 5.5 s; a third does
        // not.
        Assert.Equal(2, snake.Spits);
        Assert.Contains(Brinehold.Engine.Core.Log.Recent, m => m.Contains("no animation controller"));
        // The log is static, so the warning provoked here would otherwise still be there for later
        // tests.
        Brinehold.Engine.Core.Log.Recent.Clear();
    }
}
