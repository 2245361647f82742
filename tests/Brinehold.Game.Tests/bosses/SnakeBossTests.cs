/*
 * Checks how strong the sea serpent is at each level, how its breath and jet attack take turns,
 * and when it fights at all. Each test calls Scene, adds the boss with MakeBoss and then steps
 * Host so the boss can act. A fight needs InBossArea(true) and a ship in range; while one runs,
 * Gd.IsAirshipBossAttack is true. Writing 0 to Skill_1Interval or SkillInterval makes that attack
 * due on the next step.
 */
using System.Numerics;
using Brinehold.Game.content;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.bosses;

public sealed class SnakeBossTests : BossTestBase
{
    /// <summary>
    /// The rows sit on both sides of each jump, 14 with 15 and 20 with 21. Health and range change
    /// only there, while damage rises with the level in each row: breath is 10 × level + 25 and
    /// fireball 5 × level + 25, so level 14 gives 165 and 95.
    /// </summary>
    [Theory]
    [InlineData(1, 1000f, 22f, 35, 30)]
    [InlineData(14, 1000f, 22f, 165, 95)]
    [InlineData(15, 45000f, 26f, 175, 100)]
    [InlineData(20, 45000f, 26f, 225, 125)]
    [InlineData(21, 50000f, 35f, 235, 130)]
    [InlineData(30, 50000f, 35f, 325, 175)]
    public void The_serpent_grows_much_stronger_from_level_15_and_again_from_level_21(int level, float hp, float range, int breath, int fireball)
    {
        Scene();
        var boss = MakeBoss<SnakeBoss>("海蛇BOSS", level, new Vector3(60, 0, 60));
        Host.StepFrames(2);
        Assert.Equal(hp, boss.Hp);
        Assert.Equal(range, boss.attackRange);
        Assert.Equal(breath, boss.AttackNum[0]);
        Assert.Equal(fireball, boss.AttackNum[1]);
        // The ship's hit handler reads the breath's damage from the name of its burning part.
        Assert.Equal(breath.ToString(), boss.Skill_1EffectAttack!.name);
    }

    [Fact]
    public void While_the_serpent_breathes_its_jet_attack_waits_for_the_breath_to_end()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<SnakeBoss>("海蛇BOSS", 5, new Vector3(0, 0, 12));
        Host.StepFrames(2);
        // Both attacks are due: the breath goes first and holds the jet attack back.
        boss.Skill_1Interval = 0;
        boss.SkillInterval = 0;
        Host.Step();
        Assert.True(boss.IsSkill_1);
        Assert.Equal(1, boss.Breaths);

        Host.RunSeconds(BossContent.BreathFlamesOn + 0.1);
        Assert.True(boss.Skill_1Effect!.activeSelf);
        // Together with the wait above this stops 0.2 s before BreathEnd, so the jet attack must
        // still be held back.
        Host.RunSeconds(BossContent.BreathEnd - BossContent.BreathFlamesOn - 0.3);
        Assert.True(boss.IsSkill_1);
        Assert.Equal(0, boss.Jets);
        Assert.Equal(0, Fired(ArmsPaths.EnemyFireball));

        var waited = RunUntil(() => boss.Jets > 0, 1f);
        // The count starts 0.2 s before the breath ends, so the jet attack has about 0.3 s to
        // follow it.
        Assert.True(waited < 0.5f, $"the jet attack came {waited} s after the breath");
        Assert.False(boss.IsSkill_1);
        Assert.False(boss.Skill_1Effect.activeSelf);
        Assert.Equal(boss.ArmsParent.Count, Fired(ArmsPaths.EnemyFireball));
        Assert.True(Gd.IsAirshipBossAttack);
    }

    [Fact]
    public void Outside_the_boss_area_the_serpent_does_nothing()
    {
        Scene();
        var boss = MakeBoss<SnakeBoss>("海蛇BOSS", 5, new Vector3(0, 0, 12));
        // The ship is only 12 units away; the missing boss area is what keeps the serpent quiet.
        Host.RunSeconds(8);
        Assert.Equal(0, boss.Breaths + boss.Jets);
        Assert.False(Gd.IsAirshipBossAttack);
    }

    [Fact]
    public void The_ship_getting_away_ends_the_fight_and_both_attacks_come_at_once_on_return()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<SnakeBoss>("海蛇BOSS", 5, new Vector3(0, 0, 12));
        Host.RunSeconds(0.5);
        Assert.Equal(SnakeBoss.MonsterState.ATTACK, boss.currentState);
        // This puts 48 units between ship and serpent, more than the attack range of 22 at low
        // levels.
        ShipObj.transform.position = new Vector3(0, 0, 60);
        Host.StepFrames(2);
        Assert.Equal(SnakeBoss.MonsterState.Idle, boss.currentState);
        Assert.False(Gd.IsAirshipBossAttack);
        Assert.Equal(0f, boss.Skill_1Interval);
        ShipObj.transform.position = Vector3.Zero;
        Host.StepFrames(3);
        Assert.Equal(1, boss.Breaths);
    }

    [Fact]
    public void The_breath_burns_a_ship_in_front_of_the_mouth_with_its_own_damage()
    {
        Scene();
        InBossArea(true);
        // The serpent is made facing +z, so from behind the ship it looks straight at it.
        var boss = MakeBoss<SnakeBoss>("海蛇BOSS", 5, new Vector3(0, 0, -5));
        Host.StepFrames(2);
        boss.Skill_1Interval = 0;
        Host.Step();
        Assert.True(boss.IsSkill_1);
        // Taken after the breath has begun but before its flames are on, so the difference below
        // is the flames' damage alone, dealt once.
        var before = Hit.Hp;
        Host.RunSeconds(BossContent.BreathFlamesOn + 0.3);
        Assert.Equal(before - boss.AttackNum[0], Hit.Hp, 3);
    }
}
