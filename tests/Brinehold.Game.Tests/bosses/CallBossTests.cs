/*
 * Checks the summoning boss: the rhythm of its summons, where its minions appear, their removal
 * when the ship leaves the boss area, and the link between its damage and its guns. Each test
 * prepares the scene and the boss area before building a level 3 boss, then steps the host.
 * SummonTimes turns the boss's running Calls counter into a list of times, from which the rhythm
 * test takes the gaps.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.enemies;

namespace Brinehold.Game.Tests.bosses;

public sealed class CallBossTests : BossTestBase
{
    /// <summary>The seconds of fighting at which each summon came, over <paramref name="seconds"/>.</summary>
    private List<float> SummonTimes(CallBoss boss, float seconds)
    {
        var times = new List<float>();
        var t = 0f;
        var seen = boss.Calls;
        while (t < seconds)
        {
            Host.Step();
            // The time is noted before this frame's delta is added, so a summon in the first step
            // counts as 0. Two summons within one frame would give a single entry.
            if (boss.Calls != seen)
            {
                times.Add(t);
                seen = boss.Calls;
            }
            t += Time.deltaTime;
        }
        return times;
    }

    [Fact]
    public void Summons_come_at_once_then_every_3_s_and_the_interval_switches_to_6_s_and_back_every_6_s()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<CallBoss>("召唤BOSS", 3, new Vector3(0, 0, 14));
        // Sixteen seconds are enough for summons near 0, 3, 6, 12 and 15 s, which give the gaps 3,
        // 3, 6 and 3 checked below.
        var times = SummonTimes(boss, 16f);
        Assert.True(times.Count >= 5, string.Join(", ", times));
        Assert.True(times[0] < 0.1f, $"first summon at {times[0]}");
        var gaps = times.Zip(times.Skip(1), (a, b) => b - a).ToList();
        Assert.InRange(gaps[0], 2.9f, 3.2f);
        Assert.InRange(gaps[1], 2.9f, 3.2f);
        // From 6 s of fighting the interval is 6 s; at 12 s it goes back to 3 s.
        Assert.InRange(gaps[2], 5.9f, 6.2f);
        Assert.InRange(gaps[3], 2.9f, 3.2f);
        Assert.Equal(3f, boss.CallIntervalTime);
        // Equal counts show that no summon was missed by the timing loop and that each one left
        // one minion in the list.
        Assert.Equal(times.Count, boss.Enemyobj.Count);
    }

    [Fact]
    public void The_minions_are_real_enemies_appearing_at_the_gate()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<CallBoss>("召唤BOSS", 3, new Vector3(0, 0, 14));
        Host.StepFrames(2);
        var minion = Assert.Single(boss.Enemyobj);
        Assert.NotNull(minion.GetComponent<Enemy>());
        Assert.Equal(6, minion.GetComponent<Enemy>()!.Type);
        // The minion must not hang under the boss's transform, where it would be carried along by
        // the boss's movement.
        Assert.NotSame(boss.transform, minion.transform.parent);
        Assert.True(Vector3.Distance(boss.CallPos!.transform.position, minion.transform.position) < 1f);
    }

    [Fact]
    public void Leaving_the_boss_area_destroys_every_minion_at_once()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<CallBoss>("召唤BOSS", 3, new Vector3(0, 0, 14));
        Host.RunSeconds(3.5);
        // A copy is needed because the boss empties its own list; the copied references are then
        // tested as destroyed objects, which convert to false.
        var minions = boss.Enemyobj.ToList();
        Assert.Equal(2, minions.Count);
        InBossArea(false);
        Host.StepFrames(2);
        Assert.Empty(boss.Enemyobj);
        Assert.All(minions, m => Assert.False(m));
        // Nothing more is summoned until the ship comes back.
        var calls = boss.Calls;
        // Four seconds is longer than the opening 3 s interval, so a summon timer still running at
        // that pace would show here.
        Host.RunSeconds(4);
        Assert.Equal(calls, boss.Calls);
        Assert.Empty(boss.Enemyobj);
    }

    [Fact]
    public void Volleys_shrink_as_guns_are_lost_and_the_full_set_returns()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<CallBoss>("召唤BOSS", 3, new Vector3(0, 0, 14));
        Host.RunSeconds(0.5);
        Assert.Equal(6, boss.Arms_1.Count);
        var hit = boss.GetComponent<EnemyHit>()!;
        // The gun is lost inside the hit call itself: the count is read with no frame stepped in
        // between.
        hit.UpHitHp(2500);
        Assert.Equal(5, boss.Arms.Count);
        // The baseline is taken after the loss, and 3.1 s holds one volley, so the rise of 5 is
        // one shell per remaining gun.
        var fired = Fired(Brinehold.Game.ship.ArmsPaths.EnemyShell);
        Host.RunSeconds(3.1);
        Assert.Equal(fired + 5, Fired(Brinehold.Game.ship.ArmsPaths.EnemyShell));
        Assert.Equal(6, boss.Arms_1.Count);
        // Arms shrinks with damage while Arms_1 keeps all six; recovery must bring Arms back to
        // six, with each gun active again.
        boss.Hp = 8000f;
        hit.BossRecoveryHp();
        Assert.Equal(6, boss.Arms.Count);
        Assert.All(boss.Arms, g => Assert.True(g.activeSelf));
    }
}
