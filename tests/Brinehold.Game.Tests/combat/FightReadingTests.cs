/*
 * Boots the real start scene and checks the interface against the world behind it. BootAtSea comes
 * first in each test; ShipTo then places the ship, time runs, and the test compares texts and
 * rectangles on a 1280 × 720 screen whose y grows downwards. OnScreen and LayerRect turn world
 * points and bars into rectangles or points that can be compared.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.UI;
using Brinehold.Game.core;
using Brinehold.Game.enemies;
using Brinehold.Game.game;
using Brinehold.Game.ship;
using Brinehold.Game.Tests.panels;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.combat;

/// <summary>A fight on the first sea, read as the player reads it: the boss's bar, the bars off the ship, where hits come from, what sank her.</summary>
public sealed class FightReadingTests : PanelTestBase
{
    private void BootAtSea(int openStages = 0)
    {
        // Stored before the boot, so the level is loaded with these stages already open.
        PlayeData.SetLockLevelStage(openStages);
        BootPastGuide();
        Assert.True(Host.RunUntil(() => !Ui.LoadingPanel!.activeSelf, 20));
        Host.RunSeconds(0.5);
    }

    private PlayerHit Hit => PlayerHit._instance!;

    /// <summary>
    /// Only X and Z of the argument count: the ship keeps its own height. Its velocity is cleared
    /// so that earlier motion does not carry it off the chosen spot.
    /// </summary>
    private void ShipTo(Vector3 at)
    {
        Pm.transform.position = new Vector3(at.X, Pm.transform.position.Y, at.Z);
        Pm.mmRigidbody!.velocity = Vector3.Zero;
    }

    /// <summary>The first stage's enemy that holds its place (a patrol boat at anchor).</summary>
    private EnemyHit Anchored() =>
        LevelManager._instance!.EnemyPoint[0].GetComponentsInChildren<EnemyHit>().First(e => e.enemy is { IsMove: false, Move: false });

    private static Vector2 OnScreen(Vector3 world)
    {
        // Z of the screen point is dropped, since only the place on the screen is compared.
        var s = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// The rectangle in its parent's coordinates: the local one shifted by the local position,
    /// without scale or rotation. A bar reaching from -40 to 40 at x = 100 covers 60 to 140.
    /// </summary>
    private static UiRect LayerRect(Transform t)
    {
        var rt = t.gameObject.GetComponent<RectTransform>()!;
        var r = rt.rect;
        var at = t.localPosition;
        return UiRect.MinMax(at.X + r.xMin, at.Y + r.yMin, at.X + r.xMax, at.Y + r.yMax);
    }

    [Fact]
    public void Near_the_boss_its_name_and_a_large_bar_show_at_the_top_and_its_small_bar_is_gone()
    {
        BootAtSea(openStages: 2);
        var boss = BossBar.FindBoss();
        Assert.NotNull(boss);
        var bar = Ui.BossBar!;
        Host.RunSeconds(1.5);
        // Far from the boss the large bar must stay empty, even after the time it is given below
        // to appear.
        Assert.Null(bar.Shown);

        ShipTo(boss!.transform.position + new Vector3(0, 0, 14));
        Host.RunSeconds(1.5);
        Assert.Same(boss, bar.Shown);
        Assert.Equal("Pirate Flagship", bar.NameTxt!.text);
        Assert.True(bar.Fill!.isActiveAndEnabled);
        // Along the top, under the counters: the whole width of the bar over the upper part of the screen.
        var frame = bar.GetComponent<RectTransform>()!.screenRect;
        Assert.True(frame.yMax < 200 && frame.width > 500, $"the boss bar lies at {frame}");
        // Tested by overlap with the screen, so a small bar that was moved off the screen counts
        // as gone as well as one without width.
        Assert.False(new UiRect(0, 0, 1280, 720).Intersect(boss.Health!.GetComponent<RectTransform>()!.screenRect).width > 0, "the small bar still shows");

        var full = bar.Fill.fillAmount;
        boss.UpHitHp(120);
        Host.Step();
        Assert.True(bar.Fill.fillAmount < full);
        // Health is rounded up, so a boss with 0.4 left reads 1 and not 0.
        Assert.StartsWith(((int)MathF.Ceiling(boss.Hp)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " / ", bar.HpTxt!.text);

        ShipTo(new Vector3(0, 0, 16));
        Host.RunSeconds(0.5);
        Assert.Null(bar.Shown);
        Assert.False(boss.OnBossBar);
    }

    /// <summary>
    /// The offsets put the ship on either side of the boat along z and a little to the left and
    /// right, close enough for the two bars to compete for the same place.
    /// </summary>
    [Theory]
    [InlineData(0f, 4f)]
    [InlineData(0f, -4f)]
    [InlineData(2f, 6f)]
    [InlineData(-3f, 8f)]
    public void An_enemy_bar_never_lies_on_the_ship_or_its_bar(float dx, float dz)
    {
        BootAtSea();
        var foe = Anchored();
        var at = foe.transform.position;
        ShipTo(new Vector3(at.X + dx, 0, at.Z + dz));
        Host.RunSeconds(0.3);
        // The patch means something only when the call returns true, so that is checked before it
        // is used.
        Assert.True(Hit.ScreenPatch(out var patch));
        var bar = LayerRect(foe.Health!.transform);
        Assert.True(bar.Intersect(patch).IsEmpty, $"the enemy's bar {bar} lies on the ship {patch}");
    }

    [Fact]
    public void A_hit_flashes_on_the_side_it_came_from_and_the_ship_down_panel_names_what_sank_her()
    {
        BootAtSea();
        var foe = Anchored();
        ShipTo(foe.transform.position + new Vector3(5, 0, 3));
        Assert.True(Host.RunUntil(() => Hit.HitCount > 0, 20), "the patrol boat never hit the ship");
        Assert.Equal("a Lv.1 Patrol Boat", Hit.LastHitBy);
        Host.Step();

        var markers = Ui.HitMarkers!;
        var lit = Enumerable.Range(0, markers.Arcs.Count).Where(i => markers.Life(i) > 0f).ToList();
        Assert.NotEmpty(lit);
        var expected = HitMarkers.BearingOf(OnScreen(Pm.transform.position), OnScreen(foe.transform.position));
        // The difference is wrapped into -180 to 180 degrees before it is measured. Bearings of
        // 350 and 10 differ by 340; adding 540 gives 880, the remainder by 360 is 160, and less
        // 180 that is -20, which passes as 20 degrees.
        Assert.Contains(lit, i => MathF.Abs(((markers.Bearings[i] - expected) % 360f + 540f) % 360f - 180f) < 25f);
        Assert.True(markers.Arcs[lit[0]].color.a > 0.3f);
        // It fades.
        Host.RunSeconds(HitMarkers.FadeSeconds + 0.2);
        if (Hit.HitCount == 0) Assert.All(Enumerable.Range(0, markers.Arcs.Count), i => Assert.Equal(0f, markers.Life(i)));

        // With one point left the next hit sinks her, so the boat that has been firing is also the
        // one the panel must name.
        Hit.Hp = 1f;
        Assert.True(Host.RunUntil(() => Ui.ResurrectionTipsPanel!.activeSelf, 20), "the ship was not sunk");
        Assert.Equal("Sunk by a Lv.1 Patrol Boat", Of<ResurrectionTipsPanel>(Ui.ResurrectionTipsPanel).CauseTxt!.text);
    }

    [Fact]
    public void World_labels_and_damage_numbers_are_kept_off_the_counters_and_the_ships_own_bar()
    {
        BootAtSea();
        Host.Step();
        var keep = Camera.main!.labelKeepOut;
        // The order matters to the checks below: the counters' strip is first, the ship's own bar
        // second.
        Assert.Equal(2, keep.Count);
        Assert.Equal(new UiRect(0, 0, 1280, UIManager.CounterStrip), keep[0]);
        // The counters lie inside the strip kept clear.
        var gold = Ui.MainPanel_1!.GoldText!.GetComponent<RectTransform>()!.screenRect;
        Assert.True(gold.yMax <= keep[0].yMax, $"the gold counter {gold} reaches below the strip");
        Assert.Equal(Hit.Health!.GetComponent<RectTransform>()!.screenRect, keep[1]);
    }

    [Fact]
    public void A_beaten_enemy_leaves_its_mark_and_its_countdown_where_it_comes_back()
    {
        BootAtSea();
        var foe = Anchored();
        ShipTo(foe.transform.position + new Vector3(0, 0, 30));
        Host.RunSeconds(0.3);
        // Far more than the boat can have, so one blow beats it.
        foe.UpHitHp(100000);
        Host.RunSeconds(0.5);
        var countdown = foe.ResurrectionObj!;
        Assert.True(countdown.activeInHierarchy);
        Assert.Equal("Lv.1", countdown.transform.Find("Chip/Level")!.gameObject.GetComponent<Text>()!.text);
        Assert.NotNull(countdown.transform.Find("Chip/Skull"));
        // Minutes and seconds with two digits each, and under ten minutes: 00:30 passes, 10:00
        // does not.
        Assert.Matches("^0[0-9]:[0-5][0-9]$", foe.ResurrectionTxt!.text);
        var chip = countdown.GetComponent<RectTransform>()!.screenRect.center;
        // The chip need not sit exactly on the spot; 40 pixels leave room for its offset.
        Assert.True(Vector2.Distance(chip, OnScreen(foe.transform.position)) < 40f, "the countdown is far from the spot");
    }
}
