/*
 * Checks how a fuel depot arms itself, sizes its range, picks targets and opens its unlock prompt.
 * The depot's name is its index into two saved arrays in PlayeData, one for the lock and one for
 * the weapon module, so a test fills these before it builds the depot and then steps the host to
 * let it start. Targets are plain tagged boxes put in range, one step apart where their order
 * matters. Unlocking and enemy deaths reach the depot as EventUtil messages, which the tests send
 * themselves.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.economy;
using Brinehold.Game.ui;

namespace Brinehold.Game.Tests.economy;

public sealed class FuelDepotTests : EconomyTestBase
{
    /// <summary>
    /// Set 200 units from the ship, which therefore touches a depot only where a test moves it
    /// there.
    /// </summary>
    private static readonly Vector3 DepotAt = Sea + new Vector3(-200, 0, 0);

    private FuelDepot Depot(string name = "0") => Building(BuildingContent.FuelDepot, name, DepotAt).GetComponent<FuelDepot>()!;

    /// <summary>A stand-in enemy: a solid box tagged <paramref name="tag"/> at <paramref name="offset"/> from the depot.</summary>
    private static GameObject Foe(Vector3 offset, string tag = "Enemy")
    {
        // The tag alone makes the box a target; it has a collider to be found by but no enemy
        // behaviour, so it sends no death message.
        var go = new GameObject("foe") { tag = tag };
        go.transform.position = DepotAt + offset;
        go.AddComponent<BoxCollider>().size = Vector3.One;
        return go;
    }

    [Fact]
    public void A_depot_saved_as_unlocked_with_module_3_mounts_the_throwing_rack_at_scale_7()
    {
        Boot();
        PlayeData.SetLockFuelDepot([1]);
        PlayeData.SetLockFuelDepotArms([3]);
        var depot = Depot();
        Host.Step();
        // IsLock reads the other way round from its name: true means the depot is unlocked,
        // matching the saved 1.
        Assert.True(depot.IsLock);
        Assert.Equal(3, depot.ArmsID);
        Assert.NotNull(depot.ShipObj);
        Assert.Equal("船我方投掷架", depot.ShipObj!.name);
        Assert.Same(Resources.Load("Brinehold/燃料库武器/船我方投掷架"), depot.mprefab);
        Assert.Equal(new Vector3(7f), depot.ShipObj.transform.localScale);
        // The weapon hangs on the depot itself and is merely placed at ArmsPos, so its scale of 7
        // is set against the depot.
        Assert.Same(depot.transform, depot.ShipObj.transform.parent);
        Assert.Equal(depot.ArmsPos!.position, depot.ShipObj.transform.position);
        Assert.False(depot.Dock!.activeSelf);
        Assert.True(depot.AttackRange!.activeSelf);
        Assert.Equal(depot.Mat, depot.Flag!.materials);
    }

    [Fact]
    public void A_locked_depot_arms_itself_when_its_prompt_unlocks_it()
    {
        Boot();
        PlayeData.SetLockFuelDepot([0]);
        var other = Building(BuildingContent.FuelDepot, "0", DepotAt + new Vector3(0, 0, 40)).GetComponent<FuelDepot>()!;
        // The saved array has one entry, so index 1 has no slot; the depot must come up locked
        // instead of failing on the read.
        var depot = Depot("1"); // beyond the saved arrays: locked
        Host.Step();
        Assert.False(depot.IsLock);
        Assert.True(depot.Dock!.activeSelf);
        Assert.False(depot.AttackRange!.activeSelf);

        // The save has to be written before the message: that carries just the depot's number, and
        // module 6 comes from the arrays. The depot arms itself inside the send, as the checks
        // follow without a step.
        PlayeData.SetLockFuelDepot([0, 1]);
        PlayeData.SetLockFuelDepotArms([0, 6]);
        EventUtil.SendMessage(EventEnum.UpFuelDepotLock, 1);
        Assert.True(depot.IsLock);
        Assert.Equal("船我方燃烧炮", depot.ShipObj!.name);
        Assert.Equal(new Vector3(3f), depot.ShipObj.transform.localScale);
        Assert.False(depot.Dock.activeSelf);
        Assert.True(depot.AttackRange.activeSelf);
        // Depot 0 exists when the message for 1 goes out and must not react to it.
        Assert.False(other.IsLock);
        Assert.Null(other.ShipObj);

        EventUtil.SendMessage(EventEnum.UpFuelDepotLock, 1); // told twice: still one weapon
        Host.Step();
        Assert.Single(depot.GetComponentsInChildren<Brinehold.Game.ship.HullArms>());
    }

    [Fact]
    public void The_level_sizes_every_depot_range_and_a_level_without_a_size_keeps_the_depots_own()
    {
        Boot();
        var lm = Brinehold.Game.game.LevelManager._instance!;
        var own = Depot("0");
        Host.Step();
        Assert.Equal(new Vector3(BuildingSetup.DepotRangeRadius), own.AttackRange!.transform.localScale);
        // Set between the two builds: the first depot has started without a level size and uses
        // its own radius, the second starts with this one.
        lm.WholeAttackRangeNum = new Vector3(22, 4, 22);
        var sized = Building(BuildingContent.FuelDepot, "1", DepotAt + new Vector3(0, 0, 80)).GetComponent<FuelDepot>()!;
        Host.Step();
        Assert.Equal(new Vector3(22, 4, 22), sized.AttackRange!.transform.localScale);
    }

    [Fact]
    public void A_module_without_a_mount_mounts_nothing()
    {
        Boot();
        PlayeData.SetLockFuelDepot([1]);
        PlayeData.SetLockFuelDepotArms([1]);
        var depot = Depot();
        Host.Step();
        // An unlocked depot may thus have a null ShipObj, so code that uses the weapon cannot rely
        // on IsLock alone.
        Assert.True(depot.IsLock);
        Assert.Null(depot.ShipObj);
    }

    [Fact]
    public void The_first_enemy_in_range_is_the_target_and_a_death_anywhere_retargets_after_half_a_second()
    {
        Boot();
        PlayeData.SetLockFuelDepot([1]);
        PlayeData.SetLockFuelDepotArms([0]);
        var depot = Depot();
        Host.Step();
        var first = Foe(new Vector3(6, 0, 0));
        Host.Step();
        // Both boxes are 6 away, so distance cannot decide; the first is targeted because it was
        // in range a step earlier.
        var second = Foe(new Vector3(-6, 0, 0));
        Host.Step();
        Assert.Same(first, depot.EnemyObj);

        // No box has died here: the message alone drops the target at once. It is still empty
        // after 0.4 seconds and filled after 0.6, and either box will do, as both are still in
        // range.
        EventUtil.SendMessage(EventEnum.UpFuelDepotEnemy);
        Assert.Null(depot.EnemyObj);
        Run(0.4);
        Assert.Null(depot.EnemyObj);
        Run(0.2);
        Assert.NotNull(depot.EnemyObj);
        Assert.True(depot.EnemyObj == first || depot.EnemyObj == second);
    }

    [Fact]
    public void A_shark_in_range_is_targeted_like_an_enemy()
    {
        Boot();
        PlayeData.SetLockFuelDepot([1]);
        PlayeData.SetLockFuelDepotArms([8]);
        var depot = Depot();
        Host.Step();
        var shark = Foe(new Vector3(0, 0, 8), "鲨鱼");
        // The same distance on the other side, so the tag is what tells the two apart.
        Foe(new Vector3(0, 0, -8), "Untagged");
        Host.Step();
        Assert.Same(shark, depot.EnemyObj);
    }

    [Fact]
    public void A_target_that_vanishes_without_a_death_is_replaced_by_one_still_in_range()
    {
        Boot();
        PlayeData.SetLockFuelDepot([1]);
        PlayeData.SetLockFuelDepotArms([0]);
        var depot = Depot();
        Host.Step();
        var first = Foe(new Vector3(6, 0, 0));
        Host.Step();
        var second = Foe(new Vector3(-6, 0, 0));
        Host.Step();
        Assert.Same(first, depot.EnemyObj);
        // Destroyed without the death message, so the depot has to notice by itself that its
        // target is gone.
        GameObject.Destroy(first);
        Run(1);
        Assert.Same(second, depot.EnemyObj);
    }

    [Fact]
    public void Touching_a_locked_depot_opens_its_prompt_and_an_unlocked_one_does_nothing()
    {
        Boot();
        PlayeData.SetLockFuelDepot([1, 0]);
        PlayeData.SetLockFuelDepotArms([0, 0]);
        var open = Depot("0");
        var locked = Building(BuildingContent.FuelDepot, "1", DepotAt + new Vector3(0, 0, 60)).GetComponent<FuelDepot>()!;
        Host.Step();
        // The unlocked depot comes first: once the locked one had opened the panel, it could no
        // longer show that this one leaves it closed.
        MoveShip(open.transform.position);
        Host.StepFrames(2);
        Assert.False(Ui.FuelDepotTipsPanel!.activeSelf);

        MoveShip(locked.transform.position);
        Host.StepFrames(2);
        Assert.True(Ui.FuelDepotTipsPanel.activeSelf);
        // The panel is given the depot's number, which says which depot it is to unlock.
        Assert.Equal(1, Ui.FuelDepotTipsPanel.GetComponent<FuelDepotTipsPanel>()!.Type);
    }
}
