/*
 * Checks the ship's modules as weapons: the tier shown for a level, the rhythm of fire, the
 * counter-fire, and which target a weapon on a depot follows. A test stores module levels in
 * PlayeData, builds the ship with Scene, places a dummy enemy and runs the host clock, then reads
 * shots through Made and Fired by resource path. Levels are stored before the scene is built,
 * since a module already standing changes its tier on a ModuleUp message and not when the stored
 * level changes.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.combat;

public sealed class WeaponTests : CombatTestBase
{
    /// <summary>A stand-in depot: its target is whatever the test says.</summary>
    private sealed class TestDepot : Component, IFuelDepot
    {
        public GameObject? Target;

        public GameObject? EnemyObj => Target;
    }

    /// <summary>
    /// Levels 1 and 2 give tier 0, 3 and 4 give tier 1, and from 5 on it is tier 2; the row for
    /// level 9 shows that it goes no higher.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void A_module_shows_the_tier_of_its_level(int level, int tier)
    {
        PlayeData.SetModuleLevel(level, ModuleType.Battery);
        Scene(-1, 0, -2);
        var battery = Module<HullBattery>(ModuleType.Battery);

        Assert.Equal(tier, battery.Tier);
        for (var i = 0; i < 3; i++) Assert.Equal(i == tier, battery.LevelArms[i].activeSelf);
        // The gun must hang under the arm that is shown, because a child of an inactive object is
        // inactive too.
        Assert.True(battery.ArmsParent!.transform.IsChildOf(battery.LevelArms[tier].transform));
        // The damage is 12 in every row: it comes from the module data, which this test leaves
        // alone, and not from the level.
        Assert.Equal(12, battery.AttackNum);
    }

    [Fact]
    public void Raising_a_cannon_from_2_to_3_swaps_its_look_and_sparkles_on_the_ship_but_not_on_a_depot()
    {
        PlayeData.SetModuleLevel(2, ModuleType.Battery);
        Scene(-1, 0, -2);
        var onShip = Module<HullBattery>(ModuleType.Battery);
        var depot = new GameObject("depot").AddComponent<TestDepot>();
        // This mount reads the same stored Battery level as the ship's cannon, so a single message
        // has to raise both.
        var mount = Resources.Instantiate(ModuleType.FuelDepotWeaponPath(ModuleType.Battery), depot.transform)!.GetComponent<HullBattery>()!;
        Host.Step();
        Assert.Equal(0, onShip.Tier);
        Assert.Equal(0, mount.Tier);
        Assert.Equal(1, mount.ArmsID);

        PlayeData.SetModuleLevel(3, ModuleType.Battery);
        PlayeData.SetModuleData(16f, ModuleType.Battery);
        // The stored level is already 3, yet a message for another module type must change
        // nothing. This shows that the cannon filters by type and does not poll the level.
        EventUtil.SendMessage(EventEnum.ModuleUp, ModuleType.Crossbow);
        Assert.Equal(0, onShip.Tier);
        EventUtil.SendMessage(EventEnum.ModuleUp, ModuleType.Battery);

        Assert.Equal(1, onShip.Tier);
        Assert.True(onShip.LevelArms[1].activeSelf && !onShip.LevelArms[0].activeSelf);
        Assert.Equal(16, onShip.AttackNum);
        Assert.True(onShip.UpEffect!.isPlaying);
        Assert.Equal(1, mount.Tier);
        Assert.False(mount.UpEffect!.isPlaying);
    }

    [Fact]
    public void A_cannon_aims_and_fires_a_shell_a_second_only_while_there_is_a_target()
    {
        Scene(-1, 0, -2);
        var battery = Module<HullBattery>(ModuleType.Battery);
        Host.RunSeconds(2);
        Assert.Equal(0, Made(ArmsPaths.PlayerShell));

        var target = Dummy(new Vector3(6, 0, 0));
        // A tenth of a second is enough for the first shell, so a new target is fired on at once
        // and not after a full reload.
        Host.RunSeconds(0.1);
        Assert.Equal(1, Made(ArmsPaths.PlayerShell));
        Assert.True(battery.Effect!.isPlaying);
        var aim = battery.Arms!.transform.forward;
        // The aim is flattened to the XZ plane and normalised, so a dot product of 1 with +X means
        // it points at the dummy. The next assertion checks separately that the barrel is level.
        Near(1f, Vector3.Dot(Vector3.Normalize(new Vector3(aim.X, 0, aim.Z)), Vector3.UnitX), 0.01f);
        Assert.Equal(0f, aim.Y, 3);

        // The first shell left before this window opens, so three seconds hold just the three that
        // follow it.
        var fired = Count(ArmsPaths.PlayerShell, 3.0);
        Assert.Equal(3, fired);
        GameObject.DestroyImmediate(target);
        Host.StepFrames(2);
        Assert.Equal(0, Count(ArmsPaths.PlayerShell, 2.0));
    }

    [Fact]
    public void A_rocket_launcher_of_level_5_fires_five_rockets_a_fifth_of_a_second_apart_every_second()
    {
        PlayeData.SetModuleLevel(5, ModuleType.Rocket);
        Scene(-1, 8, -2);
        var launcher = Module<HullRocket>(ModuleType.Rocket);
        Assert.Equal(5f, launcher.leveIndex);
        Dummy(new Vector3(0, 0, 10));
        // The clock starts when the salvo is loaded and no rocket has left yet, which puts the
        // first one at 0.2 s.
        Host.RunUntil(() => launcher.SalvoLeft == 5, 1);
        var start = Host.Seconds;

        var times = new List<double>();
        var last = Made(ArmsPaths.PlayerRocket);
        // The small margin keeps rounding in the summed step times from letting in one step too
        // many.
        while (Host.Seconds - start < 2.0 - 1e-6)
        {
            Host.Step();
            var now = Fired(ArmsPaths.PlayerRocket);
            // Adds one time for each new rocket. Two in the same step would give two equal times
            // and fail the spacing check.
            for (; last < now; last++) times.Add(Host.Seconds - start);
        }

        Assert.Equal(10, times.Count);
        // Five rockets 0.2 s apart fill the whole second, so salvos follow without a gap: 0.2 to
        // 1.0, then 1.2 to 2.0, ten in all.
        for (var i = 0; i < times.Count; i++) Assert.Equal(0.2 * (i + 1), times[i], 3);
    }

    /// <summary>
    /// The salvo is 3 plus the tier: level 1 is tier 0 and fires 3, level 3 is tier 1 and fires 4,
    /// level 6 is tier 2 and fires 5.
    /// </summary>
    [Theory]
    [InlineData(1, 3f)]
    [InlineData(3, 4f)]
    [InlineData(6, 5f)]
    public void The_salvo_grows_with_the_tier(int level, float rockets)
    {
        PlayeData.SetModuleLevel(level, ModuleType.Rocket);
        Scene(-1, 8, -2);
        Assert.Equal(rockets, Module<HullRocket>(ModuleType.Rocket).leveIndex);
    }

    [Fact]
    public void A_level_4_rack_throws_the_tier_1_stone_every_time_and_shows_that_load_between_throws()
    {
        PlayeData.SetModuleLevel(4, ModuleType.ThrowingRack);
        Scene(-1, 3, -2);
        var rack = Module<HullThrowingRack>(ModuleType.ThrowingRack);
        Assert.Equal(1, rack.AttackType);
        Assert.True(rack.LoadArms[1].activeSelf);
        Assert.False(rack.LoadArms[0].activeSelf || rack.LoadArms[2].activeSelf);

        Dummy(new Vector3(0, 0, 12));
        // The later waits count from the start of a throw. After 0.32 s the stone has left and the
        // load is hidden; after 0.64 s the arm is back at rest and the load shows again.
        Host.RunUntil(() => rack.IsThrowing, 1);
        Host.RunSeconds(0.32);
        Assert.Equal(1, Made(ArmsPaths.PlayerThrow[1]));
        Assert.False(rack.LoadArms[1].activeSelf);
        Host.RunSeconds(0.32);
        Assert.False(rack.IsThrowing);
        Assert.True(rack.LoadArms[1].activeSelf);
        Near(0f, rack.Shelf!.transform.localEulerAngles.X, 0.5f);

        Host.RunSeconds(4);
        // After several throws the paths of the other two stones must still be unused, so the
        // choice depends on the tier and does not rotate or vary.
        Assert.Equal(0, Made(ArmsPaths.PlayerThrow[0]));
        Assert.Equal(0, Made(ArmsPaths.PlayerThrow[2]));
        Assert.True(Fired(ArmsPaths.PlayerThrow[1]) >= 3);
    }

    [Fact]
    public void Two_counter_launchers_send_back_two_rockets_for_a_hit_taken_while_targeting_and_none_without_a_target()
    {
        Scene(-1, 10, 10, -2);
        Hit.UpDataHp();
        // This hit comes while there is no target, so neither launcher may answer it.
        Hit.SetHp(5);
        Assert.Equal(0, Made(ArmsPaths.PlayerRocket));

        Dummy(new Vector3(0, 0, 8));
        Host.StepFrames(2);
        // Each launcher answers a hit with one rocket, so the running total goes from 2 to 4 over
        // two hits.
        Hit.SetHp(5);
        Assert.Equal(2, Fired(ArmsPaths.PlayerRocket));
        Hit.SetHp(5);
        Assert.Equal(4, Fired(ArmsPaths.PlayerRocket));
    }

    [Fact]
    public void A_released_bomb_keeps_falling_when_the_next_one_is_loaded()
    {
        Scene(-1, 7, -2);
        var bomber = Module<HullBalloon>(ModuleType.Balloon);
        // Keep this reference: Bombobj points to another object once the bomber reloads, and the
        // test must go on following the first bomb.
        var first = bomber.Bombobj;
        Assert.NotNull(first);
        Assert.Same(bomber.transform, first!.transform.parent);

        Dummy(new Vector3(0, 0, 11));
        Host.StepFrames(2);
        var bomb = first.GetComponent<PlayerBalloonBomb>()!;
        Assert.True(bomb.IsFlying);
        Host.RunSeconds(1.1);
        // The bomber has loaded and dropped again; the first bomb is still on its way down.
        Assert.True(first.activeSelf);
        Assert.True(bomb.IsFlying);
        Assert.NotSame(first, bomber.Bombobj);
        // The bomb must also finish its fall, so staying in flight for ever would fail here.
        Assert.True(Host.RunUntil(() => !bomb.IsFlying, 4));
    }

    [Fact]
    public void A_depot_weapon_shoots_at_the_depot_target_and_not_at_the_ship_target()
    {
        // The ship is built without weapon modules, so a shell in this test can only come from the
        // depot's mount.
        Scene();
        var depot = new GameObject("depot").AddComponent<TestDepot>();
        depot.transform.position = new Vector3(40, 0, 0);
        var mount = Resources.Instantiate(ModuleType.FuelDepotWeaponPath(ModuleType.Battery), depot.transform)!.GetComponent<HullBattery>()!;
        // This enemy is near the ship at the origin but 34 units from the depot. While the depot's
        // own target is null the mount must stay silent.
        Dummy(new Vector3(0, 0, 6), "ship's");
        Host.RunSeconds(1);
        Assert.Equal(0, Made(ArmsPaths.PlayerShell));

        var target = Dummy(new Vector3(46, 0, 0), "depot's");
        depot.Target = target;
        Host.RunSeconds(0.2);
        // No shell existed before the depot got its target, so the first entry in this pool comes
        // from the mount.
        var shell = PoolControl.Instance.poolDic[ArmsPaths.PlayerShell].pool[0].GetComponent<PlayerShell>()!;
        Assert.Same(target, shell.Target);
        Assert.Same(depot, mount.fuelDepot);
    }

    /// <summary>Shots of a path fired within <paramref name="seconds"/> (counted as spawns).</summary>
    private int Count(string path, double seconds)
    {
        // Takes the difference of the running total, so earlier shots do not count. The call also
        // moves the game clock on by the given time.
        var before = Fired(path);
        Host.RunSeconds(seconds);
        return Fired(path) - before;
    }

}
