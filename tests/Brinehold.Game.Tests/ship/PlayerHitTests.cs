/*
 * Checks what hits do to the ship: its hit points, health bar, damage numbers, mending,
 * counter-attack and defeat. Scene comes after any saved values that set the maximum, because it
 * creates the game data, interface, object pool and hull and then loads the bar. Tests then either
 * call Hit.SetHp directly or move a tagged trigger box onto the ship, so that the contact costs
 * hit points. Mending and damage numbers run on time, so Host advances the clock between checks.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.ship;

public sealed class PlayerHitTests : ShipTestBase
{
    private GameData Scene(params int[] layout)
    {
        var gd = AddGameData();
        AddInterface();
        var pool = new GameObject("ObjectPool");
        var gmObj = new GameObject("GameManager");
        // The object is switched off before the component is added and _instance is set by hand,
        // so the tests get the manager's pool parent without relying on its start-up code.
        gmObj.SetActive(false);
        var gm = gmObj.AddComponent<GameManager>();
        gm.ObjectPoolParent = pool;
        GameManager._instance = gm;
        BuildShip(layout);
        Hit.SetLoadHealthBar();
        return gd;
    }

    /// <summary>
    /// Skips tips that lie inactive in their pool; null means that no number is showing.
    /// </summary>
    private LifeTips? ShownTip() =>
        Host.Runtime.FindAll<LifeTips>().FirstOrDefault(t => t.gameObject.activeInHierarchy);

    /// <summary>
    /// In these cases hull level 1 gives 300 points and each further level 50 more, to which each
    /// armour piece adds its saved value: level 3 with two pieces of 40 gives 300 + 100 + 80 = 480.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 150f, 300f)]
    [InlineData(3, 2, 40f, 480f)]
    [InlineData(2, 1, 150f, 500f)]
    public void The_maximum_comes_from_the_armour_and_the_hull_level(int hullLevel, int armour, float perPiece, float max)
    {
        PlayeData.SetHullLevel(hullLevel);
        PlayeData.SetModuleData(perPiece, ModuleType.Protect);
        var layout = new List<int> { -1 };
        for (var i = 0; i < armour; i++) layout.Add(5);
        layout.Add(-2);
        Scene(layout.ToArray());

        Assert.Equal(max, Hit.MaxHp);
        Assert.Equal(max, Hit.Hp);
        Assert.Equal(max, Hit.Health!.MaxHp);
        Assert.Equal(1f, Hit.Health.Fill);
    }

    [Fact]
    public void A_hit_shows_its_number_and_pauses_mending_for_five_seconds_then_mends_half_a_percent_a_tenth()
    {
        PlayeData.SetHullLevel(1);
        Scene(-1, 1, -2);
        Assert.Equal(300f, Hit.MaxHp);

        Hit.SetHp(30);

        Assert.Equal(270f, Hit.Hp);
        Near(0.9f, Hit.Health!.Fill);
        var tip = ShownTip();
        Assert.NotNull(tip);
        Assert.Equal("-30", tip!.Txt!.text);
        Near(8f, tip.transform.position.Y);

        Host.RunSeconds(4.9);
        Assert.Equal(270f, Hit.Hp);
        // Half a percent of 300 is 1.5, so the first step gives 271.5 and the next 273. The extra
        // hundredth of a second carries the clock past the five-second mark.
        Host.RunSeconds(0.1 + 0.01);
        Near(271.5f, Hit.Hp);
        Host.RunSeconds(0.1);
        Near(273f, Hit.Hp);
        Assert.True(Hit.RestoreEffect!.activeSelf);

        // The missing 27 points need 18 steps, or 1.8 seconds, so three seconds are enough to fill
        // up and switch the effect off.
        Host.RunSeconds(3);
        Assert.Equal(300f, Hit.Hp);
        Assert.False(Hit.RestoreEffect.activeSelf);
        Assert.Equal(1f, Hit.Health.Fill);
    }

    [Fact]
    public void The_damage_number_rises_two_units_and_goes_back_to_its_pool_after_a_second()
    {
        Scene(-1, 1, -2);
        Hit.SetHp(12);
        var tip = ShownTip()!;

        Host.RunSeconds(0.85);
        Near(10f, tip.transform.position.Y, 0.01f);
        Assert.True(tip.gameObject.activeSelf);
        Host.RunSeconds(0.2);
        Assert.False(tip.gameObject.activeSelf);
    }

    [Theory]
    [InlineData("market")]
    [InlineData("shop")]
    [InlineData("win")]
    [InlineData("guide")]
    public void Hits_are_ignored_while_play_is_held(string why)
    {
        var gd = Scene(-1, 1, -2);
        switch (why)
        {
            case "market": gd.IsMarket = true; break;
            case "shop": Ui!.IsOpenShop = true; break;
            case "win": gd.IsWin = true; break;
            default: gd.IsGuide = true; break;
        }
        var counters = 0;
        EventUtil.AddListener(EventEnum.Counterattack, _ => counters++);
        // A target is set so that a counter-attack would fire if the hit were counted; without it
        // the zero below would prove nothing.
        Pm.EnemyObj = new GameObject("enemy");

        Hit.SetHp(50);

        Assert.Equal(Hit.MaxHp, Hit.Hp);
        Assert.Null(ShownTip());
        Assert.Equal(0, counters);
    }

    [Fact]
    public void A_hit_fires_the_counter_attack_only_when_the_ship_has_a_target()
    {
        Scene(-1, 1, -2);
        var counters = 0;
        EventUtil.AddListener(EventEnum.Counterattack, _ => counters++);

        Hit.SetHp(5);
        Assert.Equal(0, counters);
        Pm.EnemyObj = new GameObject("enemy");
        Hit.SetHp(5);
        Assert.Equal(1, counters);
    }

    [Fact]
    public void A_lethal_hit_opens_the_resurrection_offer_hides_the_joystick_and_later_hits_change_nothing()
    {
        var gd = Scene(-1, 1, -2);

        Hit.SetHp(1000);

        Assert.True(gd.IsFaill);
        Assert.True(Ui!.ResurrectionTipsPanel!.activeSelf);
        Assert.False(Ui.InputPanel!.activeSelf);
        Assert.Equal(0f, Hit.Health!.Fill);
        var hp = Hit.Hp;
        // The panel is closed by hand so that a second offer would show. The ten seconds below
        // outlast the five-second mending pause, so they also prove that a defeated ship does not
        // mend.
        Ui.ResurrectionTipsPanel.SetActive(false);

        Hit.SetHp(10);
        Host.RunSeconds(10);

        Assert.Equal(hp, Hit.Hp);
        Assert.False(Ui.ResurrectionTipsPanel.activeSelf);
    }

    [Fact]
    public void In_an_infinite_run_a_lethal_hit_does_not_offer_the_resurrection_and_the_ship_never_mends()
    {
        var gd = Scene(-1, 1, -2);
        gd.IsInfinite = true;
        Hit.UpInfiniteDataHp(3);
        Assert.Equal(400f, Hit.MaxHp);

        Hit.SetHp(100);
        Host.RunSeconds(10);
        Assert.Equal(300f, Hit.Hp);

        Hit.SetHp(350);
        Assert.True(gd.IsFaill);
        Assert.False(Ui!.ResurrectionTipsPanel!.activeSelf);
        Assert.False(Ui.InputPanel!.activeSelf);
    }

    [Fact]
    public void A_full_restore_heals_at_once()
    {
        Scene(-1, 1, -2);
        Hit.SetHp(100);

        Hit.RestoreHP(1);

        Assert.Equal(Hit.MaxHp, Hit.Hp);
        Assert.Equal(1f, Hit.Health!.Fill);
    }

    private GameObject Shot(string tag, string name)
    {
        var shot = new GameObject(name) { tag = tag };
        var box = shot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        shot.transform.position = new Vector3(0, 0.5f, 30);
        return shot;
    }

    /// <summary>
    /// The damage is read from the object's name. The third case has a good number but a tag that
    /// does no damage here; text that is not a number and negative numbers leave the hit points
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("EnemyShell", "30", 30f)]
    [InlineData("敌人炮弹", "45", 45f)]
    [InlineData("鲨鱼", "30", 0f)]
    [InlineData("EnemyShell", "not a number", 0f)]
    [InlineData("EnemyShell", "-20", 0f)]
    public void Enemy_shots_do_the_damage_their_name_carries(string tag, string name, float damage)
    {
        Scene(-1, 1, -2);
        var shot = Shot(tag, name);
        // One step with the shot still far off comes first, so that the contact begins with the
        // move below.
        Host.Step();

        shot.transform.position = ShipObj.transform.position + new Vector3(0, 0.5f, 0);
        Host.StepFrames(2);

        Assert.Equal(Hit.MaxHp - damage, Hit.Hp);
    }

    [Fact]
    public void A_pooled_enemy_shell_goes_back_to_its_pool_when_it_hits()
    {
        Scene(-1, 1, -2);
        Resources.Register("Brinehold/Tests/EnemyShell", () =>
        {
            var s = new GameObject("shell") { tag = "EnemyShell" };
            s.AddComponent<BoxCollider>().isTrigger = true;
            return s;
        });
        var shell = PoolControl.Instance.Spawn("Brinehold/Tests/EnemyShell", new Vector3(0, 0.5f, 40))!;
        // The name carries the damage, so it is set after the spawn and before the contact.
        shell.name = "25";
        Host.Step();

        shell.transform.position = ShipObj.transform.position;
        Host.StepFrames(2);

        Assert.Equal(Hit.MaxHp - 25, Hit.Hp);
        Assert.False(shell.activeSelf);
    }

    [Fact]
    public void The_bar_is_made_once_under_the_bars_layer_and_floats_over_the_ship()
    {
        Scene(-1, 1, -2);
        Hit.SetLoadHealthBar();

        var bars = Ui!.HealthPartnt!.GetComponentsInChildren<HealthBar>();
        Assert.Single(bars);
        Assert.Equal(1, bars[0].Type);
        Assert.True(bars[0].PetroleumObj!.activeSelf);

        ShipObj.transform.position = new Vector3(4, 0, -9);
        Host.Step();
        var s = Cam.WorldToScreenPoint(ShipObj.transform.position);
        var barScreen = bars[0].GetComponent<RectTransform>()!.screenPosition;
        Near(s.X, barScreen.X, 0.5f);
        // Screen Y grows downwards, so subtracting lifts the bar. BarRaise is in canvas units, and
        // scaleFactor turns it into screen pixels.
        Near(s.Y - Hit.BarRaise * bars[0].GetComponent<RectTransform>()!.canvas!.scaleFactor, barScreen.Y, 0.5f);
    }

    [Fact]
    public void After_a_level_load_clears_the_bars_a_new_one_is_made()
    {
        Scene(-1, 1, -2);
        var first = Hit.Health!;
        // The children are copied to an array first, because destroying them changes the
        // collection being walked.
        foreach (var child in Ui!.HealthPartnt!.transform.Children.ToArray()) GameObject.DestroyImmediate(child.gameObject);

        Hit.SetLoadHealthBar();

        Assert.False(first);
        Assert.True(Hit.Health);
        Assert.Single(Ui.HealthPartnt.GetComponentsInChildren<HealthBar>());
    }

    [Fact]
    public void The_ships_bar_shows_the_hull_level_and_the_cargo()
    {
        var gd = Scene(-1, 1, -2);
        // Level and cargo change after the bar was made, so the next step has to refresh its
        // texts.
        PlayeData.SetHullLevel(4);
        gd.OilReservesTotal = 12.4f;
        Host.Step();

        Assert.Equal("Lv.4", Hit.Health!.LeveTxt!.text);
        Assert.Equal("12", Hit.Health.PetroleumTxt!.text);
    }
}
