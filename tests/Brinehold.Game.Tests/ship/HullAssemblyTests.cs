/*
 * Checks how a list of piece numbers becomes the ship's hull and how that list is saved. In the
 * lists -1 is the head, -2 the tail, and the numbers between them are modules, such as 0 for the
 * cannon and 1 for supply. Tests that build a ship compare Pm's piece lists, counters and collider
 * with the layout; the others create pieces straight from their resource paths. The saved hull and
 * the infinite run keep separate layout lists but share Pm.HullList and its parent node, so
 * StartCancelHull destroys the old pieces before a run is loaded.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using Brinehold.Engine.Rendering;
using Brinehold.Game.content;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.ship;

public sealed class HullAssemblyTests : ShipTestBase
{
    [Fact]
    public void A_first_launch_hull_is_head_supply_and_tail_with_a_seven_unit_collider()
    {
        BuildShip(-1, 1, -2);

        Assert.Equal(new[] { "船我方头", "船我方中间补给", "船我方尾" }, Pm.HullList.Select(p => p.name));
        Assert.Equal(new[] { -1, 1, -2 }, Pm.HullListType);
        Assert.Equal(new[] { Pm.HullList[1] }, Pm.HullSupplyList);
        Assert.Equal(0, Pm.SailNum);
        Assert.Equal(0, Pm.ProtectNum);
        // The collider is four units longer than the number of pieces, so three pieces give 3 + 4
        // = 7.
        Assert.Equal(new Vector3(2, 1, 7), Pm.Box!.size);
        Assert.All(Pm.HullList, p => Assert.Same(Pm.HullParentNode!.transform, p.transform.parent));
    }

    [Fact]
    public void Sails_and_armour_are_counted_and_a_rebuild_of_the_same_layout_counts_the_same()
    {
        PlayeData.SetModuleData(3.7f, ModuleType.Sail);
        BuildShip(-1, 4, 5, 0, 4, -2);

        Assert.Equal(2, Pm.SailNum);
        // Each sail's 3.7 loses its fraction before the sum: 3 + 3 = 6, whereas dropping it
        // afterwards from 7.4 would leave 7.
        Assert.Equal(6, Pm.SailNumSpeed);
        Assert.Equal(1, Pm.ProtectNum);

        // Goes out to an infinite run and back, which builds the saved hull a second time.
        // Counters that were not started afresh would come out doubled, as 4 sails, speed 12 and 2
        // armour pieces.
        Pm.StartCancelHull();
        Pm.SetInfiniteLoadHull(1);
        Pm.InfiniteCancelHull();

        Assert.Equal(2, Pm.SailNum);
        Assert.Equal(6, Pm.SailNumSpeed);
        Assert.Equal(1, Pm.ProtectNum);
        Assert.Equal(new[] { -1, 4, 5, 0, 4, -2 }, Pm.HullListType);
    }

    [Theory]
    [InlineData(new[] { -1, 1, -2 })]
    [InlineData(new[] { -1, 0, 1, -2 })]
    [InlineData(new[] { -1, 0, 2, 3, 4, 5, 6, -2 })]
    public void After_any_build_the_hull_is_centred_on_the_ship_one_unit_apart_with_the_head_leading(int[] layout)
    {
        BuildShip(layout);
        ShipObj.transform.position = new Vector3(12, 0, -5);
        ShipObj.transform.eulerAngles = new Vector3(0, 37, 0);
        Pm.StartCancelHull();
        Pm.HullList.Clear();
        Pm.SetLoadHull();

        var pos = PiecePositions();
        // The average works for odd and even counts: three pieces sit at -1, 0 and 1 along the
        // ship, four at -1.5, -0.5, 0.5 and 1.5, and both average to the ship's own position.
        var mean = new Vector2(pos.Average(p => p.X), pos.Average(p => p.Z));
        Near(Flat(ShipObj.transform.position), mean);
        for (var i = 1; i < pos.Length; i++) Near(1f, Vector3.Distance(pos[i - 1], pos[i]));
        // The head lies ahead of the ship's centre, the tail behind it.
        var forward = ShipObj.transform.forward;
        Assert.True(Vector3.Dot(pos[0] - ShipObj.transform.position, forward) > 0);
        Assert.True(Vector3.Dot(pos[^1] - ShipObj.transform.position, forward) < 0);
        Assert.Equal(new Vector3(2, 1, layout.Length + 4), Pm.Box!.size);
    }

    [Fact]
    public void Every_supply_piece_is_listed_head_side_first()
    {
        BuildShip(-1, 1, 0, 1, 4, 1, -2);

        Assert.Equal(new[] { Pm.HullList[1], Pm.HullList[3], Pm.HullList[5] }, Pm.HullSupplyList);
    }

    [Fact]
    public void Leaving_an_infinite_run_restores_the_saved_hull_and_the_next_run_starts_from_head_cannon_tail()
    {
        BuildShip(-1, 1, 4, -2);
        var saved = PlayeData.GetHullTypeData();

        Pm.StartCancelHull();
        Pm.SetInfiniteLoadHull(1);
        Assert.Equal(new[] { "船我方头", "船我方炮台", "船我方尾" }, Pm.HullList.Select(p => p.name));
        // Each number goes in right behind the head and pushes the earlier ones back, so 8, 2 and
        // 9 end up as 9, 2, 8 in front of the starting cannon 0. The hull is rebuilt after every
        // insertion, and the child count of 6 shows that replaced pieces do not pile up under the
        // parent.
        foreach (var id in new[] { 8, 2, 9 })
        {
            Pm.HullListInfiniteType.Insert(1, id);
            Pm.SetInfiniteLoadHull(1);
        }
        Assert.Equal(new[] { -1, 9, 2, 8, 0, -2 }, Pm.HullList.Select(p => p.GetComponent<HullDrag>()!.Type));
        Assert.Equal(6, Pm.HullParentNode!.transform.childCount);
        // The run's pieces do not count towards the saved hull.
        Assert.Equal(1, Pm.SailNum);

        Pm.InfiniteCancelHull();

        Assert.Equal(saved, PlayeData.GetHullTypeData());
        Assert.Equal(new[] { -1, 1, 4, -2 }, Pm.HullList.Select(p => p.GetComponent<HullDrag>()!.Type));
        Assert.Equal(4, Pm.HullParentNode.transform.childCount);
        Assert.Equal(new[] { -1, 0, -2 }, Pm.HullListInfiniteType);
        Assert.Equal(1, Pm.SailNum);
    }

    [Fact]
    public void Cancelling_the_hull_saves_the_default_layout_and_rebuilds_it()
    {
        BuildShip(-1, 0, 4, 5, 1, -2);
        // A copy of the list, because CancelHull refills Pm.HullList with new pieces. A destroyed
        // object keeps its reference but converts to false, which is how the old ones are checked
        // below.
        var old = Pm.HullList.ToList();

        Pm.CancelHull();

        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(new[] { -1, 1, -2 }, Pm.HullListType);
        Assert.Equal(3, Pm.HullList.Count);
        Assert.Equal(3, Pm.HullParentNode!.transform.childCount);
        Assert.All(old, p => Assert.False(p));
        Assert.Equal(0, Pm.SailNum);
        Assert.Equal(0, Pm.ProtectNum);
        Assert.Equal(7f, Pm.Box!.size.Z);
    }

    [Fact]
    public void Start_cancel_only_destroys_the_pieces()
    {
        BuildShip(-1, 0, 1, -2);

        Pm.StartCancelHull();

        Assert.Equal(0, Pm.HullParentNode!.transform.childCount);
        Assert.Equal(new[] { -1, 0, 1, -2 }, PlayeData.GetHullTypeData());
    }

    /// <summary>
    /// The repair keeps the modules in their order, drops unknown numbers such as 99 and misplaced
    /// ends, and puts one head first and one tail last. So 5, 99, -1, 3 becomes -1, 5, 3, -2, and
    /// the inner -2 of the second case disappears.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 99, -1, 3 }, new[] { -1, 5, 3, -2 })]
    [InlineData(new[] { -1, -2, 4, -2 }, new[] { -1, 4, -2 })]
    [InlineData(new[] { 2, 0 }, new[] { -1, 2, 0, -2 })]
    public void A_damaged_layout_is_repaired_saved_and_sailed(int[] damaged, int[] repaired)
    {
        BuildShip(damaged);

        Assert.Equal(repaired, Pm.HullListType);
        Assert.Equal(repaired, PlayeData.GetHullTypeData());
        Assert.Equal(repaired.Length, Pm.HullList.Count);
    }

    [Fact]
    public void The_table_names_fourteen_pieces_each_with_its_resource_drag_component_and_box()
    {
        Assert.Equal(14, ModuleType.AllIds.Count);
        Assert.Equal(14, ModuleType.AllIds.Select(ModuleType.PieceName).Distinct().Count());
        foreach (var id in ModuleType.AllIds)
        {
            var path = ModuleType.PiecePath(id);
            Assert.StartsWith("Brinehold/船身/", path);
            var piece = Resources.Instantiate(path)!;
            Assert.Equal(ModuleType.PieceName(id), piece.name);
            Assert.Equal("Assembly", piece.tag);
            var drag = piece.GetComponent<HullDrag>()!;
            Assert.Equal(id, drag.Type);
            Assert.True(drag.IsDragAssembly);
            Assert.True(piece.GetComponent<BoxCollider>()!.isTrigger);
            Assert.NotEmpty(piece.GetComponentsInChildren<MeshRenderer>());
        }
        Assert.Equal("Brinehold/燃料库武器/船我方投掷架", ModuleType.FuelDepotWeaponPath(3));
        Assert.Equal(7, ModuleType.FuelDepotMountScale(3));
        Assert.Equal("", ModuleType.FuelDepotWeaponPath(10));
        Assert.Equal("", ModuleType.PiecePath(12));
    }

    /// <summary>
    /// Levels 1 and 2 show tier 0, levels 3 and 4 tier 1, and from 5 on the highest tier stays, so
    /// level 9 still gives 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    public void A_module_piece_shows_the_look_of_its_saved_level(int level, int tier)
    {
        for (var id = 0; id < ModuleType.ModuleCount; id++)
        {
            PlayeData.SetModuleLevel(level, id);
            var piece = Resources.Instantiate(ModuleType.PiecePath(id))!;
            var looks = ShipContent.LevelArmsOf(piece);
            Assert.Equal(3, looks.Count);
            for (var t = 0; t < 3; t++) Assert.Equal(t == tier, looks[t].activeSelf);
        }
    }

    [Fact]
    public void The_three_looks_of_every_module_differ_and_the_highest_is_the_biggest()
    {
        for (var id = 0; id < ModuleType.ModuleCount; id++)
        {
            var looks = ShipContent.LevelArmsOf(Resources.Instantiate(ModuleType.PiecePath(id))!);
            // The argument true includes inactive objects; one look is switched on at a time, so
            // without it the other two would give empty mesh lists.
            var meshes = looks.Select(l => l.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.mesh).ToArray()).ToArray();
            Assert.NotEqual(meshes[0], meshes[1]);
            Assert.NotEqual(meshes[1], meshes[2]);
            Assert.True(Volume(meshes[2]) > Volume(meshes[0]), $"module {id}: tier 2 is not bigger than tier 0");
        }
    }

    /// <summary>
    /// Adds up the volumes of the meshes' bounding boxes, so a box of 2 by 1 by 3 counts 6. It is
    /// only a measure for comparing tiers: overlaps count twice, and the scale of the objects that
    /// carry the meshes is left out. Renderers without a mesh are skipped.
    /// </summary>
    private static float Volume(Mesh?[] meshes)
    {
        var sum = 0f;
        foreach (var m in meshes)
        {
            if (m == null) continue;
            var s = m.BoundsMax - m.BoundsMin;
            sum += s.X * s.Y * s.Z;
        }
        return sum;
    }

    /// <summary>
    /// A freshly created piece is draggable and tagged Assembly; once it is part of the hull it is
    /// neither, which tells fixed slots from loose modules.
    /// </summary>
    [Fact]
    public void A_piece_that_joins_the_hull_becomes_an_untagged_layer_eight_slot()
    {
        BuildShip(-1, 7, -2);

        foreach (var piece in Pm.HullList)
        {
            var drag = piece.GetComponent<HullDrag>()!;
            Assert.False(drag.IsDragAssembly);
            Assert.Equal(8, piece.layer);
            Assert.Equal("Untagged", piece.tag);
            Assert.Equal(Vector3.One, piece.transform.localScale);
            Assert.Equal(new Vector3(0.5f, 1.29f, 2f), drag.box!.size);
        }
    }
}
