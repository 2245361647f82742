/*
 * Checks how enemies take damage: direct hits, shots recognised by tag, burning, the health bar
 * and damage numbers, and the boss rules for losing guns, mending and winning the level. Tests
 * build a scene, make an enemy and wait until its bar exists, since hits before that are ignored.
 * Damage then comes either from UpHitHp or from a real trigger contact made by Touch. Bosses are
 * told through the GetIntoBoss message whether the ship has left their area, 1 to start mending
 * and 0 to stop.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.combat;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.enemies;

public sealed class EnemyHitTests : CombatTestBase
{
    /// <summary>A summoner fortress as its health sees it: hit points and six guns.</summary>
    private sealed class TestSummoner : Component, ICallBoss
    {
        public float Hp { get; set; } = 8000f;
        public int LvevlNum => 5;
        public bool Dead;
        /// <summary>
        /// Arms holds the guns still in use and shrinks as they are lost, while Arms_1 keeps all
        /// six, so a lost gun can still be looked up there.
        /// </summary>
        public List<GameObject> Arms { get; } = new();
        public List<GameObject> Arms_1 { get; } = new();

        public void SetDeathState() => Dead = true;
    }

    /// <summary>
    /// Waits 0.4 seconds because the health bar appears only some time after the enemy does, and
    /// hits are ignored until then.
    /// </summary>
    private Enemy ReadyEnemy(string id = "炮塔", int level = 3, bool moving = false)
    {
        var e = MakeEnemy(id, level, new Vector3(30, 0, 30), moving);
        Host.RunSeconds(0.4);
        return e;
    }

    /// <summary>A shot of <paramref name="tag"/> carrying <paramref name="damage"/> dropped onto <paramref name="enemy"/> for one step.</summary>
    private void Touch(Component enemy, string tag, int damage)
    {
        // The damage travels in the object's name, which the hit code reads back as a number. The
        // shot is destroyed right after a single step, so it makes one contact and later losses
        // can only come from a burn.
        var shot = new GameObject(damage.ToString()) { tag = tag };
        var box = shot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        shot.transform.position = enemy.transform.position;
        Host.Step();
        GameObject.DestroyImmediate(shot);
    }

    /// <summary>
    /// Only tips visible in the scene count, since a finished one is switched off and not
    /// necessarily destroyed.
    /// </summary>
    private int ShownTips() => Rt.FindAll<LifeTips>().Count(t => t.gameObject.activeInHierarchy);

    [Theory]
    [InlineData("shop")]
    [InlineData("win")]
    [InlineData("fail")]
    public void Hits_are_ignored_while_the_shop_is_open_or_the_level_is_over(string why)
    {
        Scene();
        var e = ReadyEnemy();
        switch (why)
        {
            case "shop": Ui.IsOpenShop = true; break;
            case "win": Gd.IsWin = true; break;
            default: Gd.IsFaill = true; break;
        }
        e.enemyHit!.UpHitHp(30);
        Assert.Equal(105f, e.Hp);
        Assert.Equal(0, ShownTips());
    }

    [Fact]
    public void A_hit_before_the_bar_exists_is_ignored()
    {
        Scene();
        var e = MakeEnemy("炮塔", 3, new Vector3(30, 0, 30));
        // Two frames are too few for the bar, so this hit is lost and Health is still null. After
        // another 0.35 seconds the same hit counts: 105 - 30 = 75.
        Host.StepFrames(2);
        e.enemyHit!.UpHitHp(30);
        Assert.Equal(105f, e.Hp);
        Assert.Null(e.enemyHit.Health);
        Host.RunSeconds(0.35);
        e.enemyHit.UpHitHp(30);
        Assert.Equal(75f, e.Hp);
        Near(75f / 105f, e.enemyHit.Health!.Fill);
        Assert.Equal(3, e.enemyHit.Health.LeveNum);
    }

    [Fact]
    public void A_hit_shows_a_number_rising_over_the_enemy_and_a_flash()
    {
        Scene();
        var e = ReadyEnemy();
        e.enemyHit!.UpHitHp(30);
        var tip = Rt.FindAll<LifeTips>().Single(t => t.gameObject.activeInHierarchy);
        Assert.Equal("-30", tip.Txt!.text);
        // An ordinary enemy's number starts at height 6 and has risen to 8 after 0.9 seconds, then
        // is hidden by 1.1. The flash is shorter, and the emission is back to black after 0.3.
        Near(6f, tip.transform.position.Y);
        var model = e.EnemyObj!.GetComponent<MeshRenderer>()!;
        Assert.NotEqual(Color.black, model.material.emission);
        Host.RunSeconds(0.3);
        Assert.Equal(Color.black, model.material.emission);
        Host.RunSeconds(0.6);
        Near(8f, tip.transform.position.Y, 0.01f);
        Host.RunSeconds(0.2);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Fact]
    public void A_boss_number_starts_at_height_8_and_rises_to_10_within_a_short_second()
    {
        Scene();
        var boss = ReadyEnemy("关卡BOSS");
        boss.enemyHit!.UpHitHp(10);
        var tip = Rt.FindAll<LifeTips>().Single(t => t.gameObject.activeInHierarchy);
        Near(8f, tip.transform.position.Y);
        Host.RunSeconds(0.8);
        Near(10f, tip.transform.position.Y, 0.01f);
    }

    [Theory]
    [InlineData(Tags.Cannon)]
    [InlineData(Tags.PlayerShell)]
    [InlineData(Tags.PlayerBolt)]
    [InlineData(Tags.PlayerThrow)]
    [InlineData(Tags.Lightning)]
    public void Every_contact_tag_takes_its_damage_from_the_shot_name(string tag)
    {
        Scene();
        var e = ReadyEnemy();
        Touch(e, tag, 17);
        Assert.Equal(105f - 17f, e.Hp);
    }

    [Fact]
    public void A_burn_of_12_takes_12_at_once_after_one_and_two_seconds_and_when_it_ends_at_three()
    {
        Scene();
        var e = ReadyEnemy();
        Touch(e, Tags.Incendiary, 12);
        Assert.True(e.enemyHit!.IsIncendiaryBbomb);
        Assert.Equal(93f, e.Hp);
        // The checks fall on both sides of each tick, at about 0.9, 1.1, 2.1, 2.85 and 3.05
        // seconds. Four losses of 12 take 105 to 93, 81, 69 and 57, the last one together with the
        // end of the burn.
        Host.RunSeconds(0.9);
        Assert.Equal(93f, e.Hp);
        Host.RunSeconds(0.2);
        Assert.Equal(81f, e.Hp);
        Host.RunSeconds(1.0);
        Assert.Equal(69f, e.Hp);
        Host.RunSeconds(0.75);
        Assert.Equal(69f, e.Hp);
        Host.RunSeconds(0.2);
        Assert.Equal(57f, e.Hp);
        Assert.False(e.enemyHit.IsIncendiaryBbomb);
        Host.RunSeconds(3);
        Assert.Equal(57f, e.Hp);
    }

    [Fact]
    public void A_second_incendiary_hit_restarts_the_burn()
    {
        Scene();
        var e = ReadyEnemy();
        Touch(e, Tags.Incendiary, 12);
        Host.RunSeconds(2);
        Touch(e, Tags.Incendiary, 5);
        // The first burn would have ended at 3 seconds. Restarted at 2, it still runs at 4.8 and
        // is over by 5.1.
        Host.RunSeconds(2.8);
        Assert.True(e.enemyHit!.IsIncendiaryBbomb);
        Host.RunSeconds(0.3);
        Assert.False(e.enemyHit.IsIncendiaryBbomb);
        Assert.True(e.currentState != MonsterState.DEATH && e.Hp > 0);
    }

    [Fact]
    public void An_enemy_that_dies_while_burning_is_counted_once()
    {
        Scene();
        var e = ReadyEnemy("巡逻艇", 1);
        var sent = 0;
        Action<object?> count = _ => sent++;
        EventUtil.AddListener(EventEnum.UpFuelDepotEnemy, count);
        Touch(e, Tags.Incendiary, 20);
        // Outlasts the whole burn, so a tick due after the death would show up as a second kill, a
        // second saved count or a second message.
        Host.RunSeconds(4);
        Assert.Equal(1, e.enemyHit!.Kills);
        Assert.Equal(1, PlayeData.GetKillEnemy());
        Assert.Equal(1, sent);
        Assert.False(e.enemyHit.IsIncendiaryBbomb);
        Assert.True(e.IsDeath);
        EventUtil.RemoveListener(EventEnum.UpFuelDepotEnemy, count);
    }

    private TestSummoner Summoner(out EnemyHit hit)
    {
        var obj = new GameObject("召唤BOSS|5");
        var boss = obj.AddComponent<TestSummoner>();
        for (var i = 0; i < 6; i++)
        {
            // The same gun object goes into both lists, so switching it off through one is visible
            // through the other.
            var gun = new GameObject("Gun" + i, obj.transform);
            boss.Arms.Add(gun);
            boss.Arms_1.Add(gun);
        }
        hit = obj.AddComponent<EnemyHit>();
        // Set before any time runs, so the component already knows what it belongs to when it sets
        // itself up in the wait below.
        hit.IsCallBoss = true;
        Host.RunSeconds(0.4);
        return boss;
    }

    [Fact]
    public void The_summoner_loses_a_gun_at_each_15_percent_step_and_one_at_most_per_hit()
    {
        Scene();
        var boss = Summoner(out var hit);
        Assert.True(hit.IsBoss);
        // A step is 15 percent of 8000, or 1200, so guns go at 6800, 5600, 4400 and so on. This
        // hit leaves 6900, just short of the first; the next lands exactly on 6800, which already
        // counts.
        hit.UpHitHp(1100);
        Assert.Equal(6, boss.Arms.Count);
        hit.UpHitHp(100);
        Assert.Equal(5, boss.Arms.Count);
        Assert.False(boss.Arms_1[0].activeSelf);
        hit.UpHitHp(1200);
        Assert.Equal(4, boss.Arms.Count);

        // One big hit from 5600 to 1000 costs one gun only; the next hit another.
        hit.UpHitHp(4600);
        Assert.Equal(3, boss.Arms.Count);
        // The big hit passed 4400, 3200 and 2000 but took only one gun. The steps still owed are
        // paid one per hit, so even a single point of damage costs another gun.
        hit.UpHitHp(1);
        Assert.Equal(2, boss.Arms.Count);
        Assert.Equal(6, boss.Arms_1.Count);
    }

    [Fact]
    public void A_summoner_that_mends_to_full_gets_all_its_guns_back()
    {
        Scene();
        var boss = Summoner(out var hit);
        // Leaves 5500, below two steps, yet one hit costs only one gun.
        hit.UpHitHp(2500);
        Assert.Equal(5, boss.Arms.Count);
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 1);
        Assert.True(Host.RunUntil(() => !hit.IsRecovery, 5));
        Assert.Equal(8000f, boss.Hp);
        Assert.Equal(6, boss.Arms.Count);
        Assert.All(boss.Arms, g => Assert.True(g.activeSelf));
        // Back at full health the steps start over as well: 8000 - 1200 = 6800 costs the first gun
        // again.
        hit.UpHitHp(1200);
        Assert.Equal(5, boss.Arms.Count);
    }

    [Fact]
    public void A_boss_mends_a_tenth_a_second_while_the_ship_is_out_of_its_area()
    {
        Scene();
        var boss = ReadyEnemy("关卡BOSS");
        boss.enemyHit!.UpHitHp(2600);
        Assert.Equal(1000f, boss.Hp);
        // Damage alone does not start the mending; it waits for the message sent below.
        Host.RunSeconds(1);
        Assert.Equal(1000f, boss.Hp);

        // Raised by hand to show that the message that the ship has left also ends the airship
        // boss's attack.
        Gd.IsAirshipBossAttack = true;
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 1);
        Assert.False(Gd.IsAirshipBossAttack);
        Host.RunSeconds(1);
        // A tenth of the full 3600 is 360, so 1000 becomes about 1360. The tolerance allows for
        // mending in small portions that do not line up with the second.
        Near(1360f, boss.Hp, 50f);
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 0);
        var hp = boss.Hp;
        Host.RunSeconds(1);
        Assert.Equal(hp, boss.Hp);
        Near(hp / 3600f, boss.enemyHit.Health!.Fill);
    }

    [Fact]
    public void An_ordinary_enemy_does_not_mend()
    {
        Scene();
        var e = ReadyEnemy();
        e.enemyHit!.UpHitHp(50);
        // The message that makes a boss mend must leave an ordinary enemy at 105 - 50 = 55.
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 1);
        Host.RunSeconds(1);
        Assert.Equal(55f, e.Hp);
    }

    [Fact]
    public void The_level_boss_going_down_wins_the_level_once()
    {
        Scene();
        var boss = ReadyEnemy("关卡BOSS");
        var level = PlayeData.GetLevel();
        // More than the boss's 3600, so one hit brings it down. The later hit on the dead boss
        // must not raise the saved level a second time.
        boss.enemyHit!.UpHitHp(6000);
        Host.Step();
        Assert.True(Gd.IsWin);
        Assert.Equal(level + 1, PlayeData.GetLevel());
        Assert.False(boss.gameObject.activeSelf);
        Assert.True(Active(ArmsPaths.BossDeath) == 1);
        boss.enemyHit.UpHitHp(10);
        Assert.Equal(level + 1, PlayeData.GetLevel());
    }

    [Fact]
    public void The_bar_floats_over_its_enemy_and_hides_off_the_canvas_when_the_enemy_is_behind_the_camera()
    {
        Scene();
        var e = MakeEnemy("炮塔", 3, new Vector3(4, 0, 6));
        Host.RunSeconds(0.4);
        var bar = e.enemyHit!.Health!.GetComponent<Engine.UI.RectTransform>()!;
        var cam = Engine.Rendering.Camera.main!;
        var s = cam.WorldToScreenPoint(e.transform.position);
        var at = bar.screenPosition;
        Assert.True(MathF.Abs(at.X - s.X) < 2f, $"bar at {at}, enemy at {s}");
        // Screen Y grows downwards here, so a smaller value means higher up.
        Assert.True(at.Y < s.Y, "the bar is above the enemy on the screen");

        // Twenty units behind the camera, where a projected point could still land on the canvas;
        // the bar is therefore moved far outside it.
        e.transform.position = cam.transform.position - cam.transform.forward * 20f;
        Host.StepFrames(2);
        Assert.True(bar.transform.localPosition.X > 10000f);
    }
}
