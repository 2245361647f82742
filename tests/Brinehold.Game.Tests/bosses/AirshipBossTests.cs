/*
 * Checks the airship boss's two timed attacks, the broadside and the lightning strike. Each test
 * sets up the scene, marks the ship as inside the boss area, builds a level 4 boss and then steps
 * the host, reading the boss's own counters between steps. The inherited Dispose also fails a test
 * that logged a warning or an error.
 */
using System.Numerics;
using Brinehold.Game.enemies;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.bosses;

public sealed class AirshipBossTests : BossTestBase
{
    [Fact]
    public void A_broadside_fires_from_every_mount_but_the_last()
    {
        Scene();
        InBossArea(true);
        var boss = MakeBoss<AirshipBoss>("飞艇BOSS", 4, new Vector3(0, 0, 12));
        Host.StepFrames(3);
        Assert.Equal(4, boss.Arms.Count);
        Assert.Equal(1, boss.Broadsides);
        Assert.Equal(3, boss.Shells);
        Assert.Equal(3, Fired(ArmsPaths.EnemyShell));
        Assert.Equal(45, boss.AttackNum[0]);
        Assert.Equal(23000f, boss.Hp);

        // The first broadside came within the opening three frames, so 3.2 s holds just one more:
        // 3 + 3 = 6 shells, counted from the start.
        Host.RunSeconds(3.2);
        Assert.Equal(2, boss.Broadsides);
        Assert.Equal(6, Fired(ArmsPaths.EnemyShell));
    }

    [Fact]
    public void Lightning_falls_on_the_ship_every_3_seconds_and_both_attacks_come_at_once_on_return()
    {
        Scene();
        InBossArea(true);
        ShipObj.transform.position = new Vector3(3, 0, 2);
        var boss = MakeBoss<AirshipBoss>("飞艇BOSS", 4, new Vector3(3, 0, 14));
        Host.RunSeconds(0.5);
        Assert.Equal(0, boss.Strikes);
        Host.RunSeconds(3);
        Assert.Equal(1, boss.Strikes);
        // Single also proves that one strike is active; it must lie at the ship's x 3 and z 2, not
        // at the boss's z 14.
        var strike = Rt.FindAll<EnemyMaster>().Single(m => m.gameObject.activeSelf);
        Assert.Equal(3f, strike.transform.position.X, 3);
        Assert.Equal(2f, strike.transform.position.Z, 3);

        // Out of range the timers are cleared: back in range, a broadside and a strike at once.
        ShipObj.transform.position = new Vector3(3, 0, 70);
        Host.StepFrames(2);
        var (b, s) = (boss.Broadsides, boss.Strikes);
        ShipObj.transform.position = new Vector3(3, 0, 2);
        Host.StepFrames(2);
        Assert.Equal(b + 1, boss.Broadsides);
        Assert.Equal(s + 1, boss.Strikes);
    }
}
