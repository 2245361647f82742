/*
 * Checks what happens to the save, the hull and the dock panel when a module is carried from a
 * shop card to the ship. A test boots a hull, prepares the save, opens the dock, then drives the
 * finger through the base class and reads the shared singletons. Stock and locks are set before
 * OpenDock, so that the panel opens with them. Some tests aim with HoverPiece, which moves the
 * finger; others use PickUp and then PutOn, which moves the module itself. In a layout, -1 is the
 * head, -2 the tail and the numbers between are module types.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Game.core;
using Brinehold.Game.ship;

namespace Brinehold.Game.Tests.dockmarket;

/// <summary>Dragging a module from its card onto the hull with the finger: snapping, the gap, the drop.</summary>
public sealed class HullDropTests : DockTestBase
{
    /// <summary>
    /// The default hull is -1, 1, -2. Slot n lies between pieces n and n + 1, so a module resting
    /// at slot 1 goes in at index 2 and pushes the tail to index 3.
    /// </summary>
    [Fact]
    public void A_cannon_dropped_on_the_supply_piece_goes_in_after_it_and_is_saved()
    {
        Boot();
        OpenDock();
        // A new game already has one cannon in stock, so nothing has to be bought before the drag.
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));

        PressCard(ModuleType.Battery);
        HoverPiece(1);
        var hand = InHand;
        Assert.NotNull(hand);
        Assert.True(Pm.IsAssemblyStop);
        Assert.Equal(1, hand!.DragAssemblyIndex);
        Release();

        Assert.Equal(new[] { -1, 1, 0, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(new[] { -1, 1, 0, -2 }, Pm.HullListType);
        Assert.Equal(4, Pm.HullList.Count);
        // The carried object itself becomes the hull piece, so its drag flag, layer, tag and
        // parent must now be those of a mounted piece.
        Assert.Same(hand.gameObject, Pm.HullList[2]);
        Assert.False(hand.IsDragAssembly);
        Assert.Equal(HullDrag.HullLayer, hand.gameObject.layer);
        Assert.Equal("Untagged", hand.tag);
        Assert.Same(Pm.HullParentNode!.transform, hand.transform.parent);
        Assert.Null(Pm.AssemblyObj);
        Assert.Equal(-1, Pm.AssemblingID);
        Assert.Equal(0, PlayeData.GetModuleNum(ModuleType.Battery));
        Assert.Equal(1, PlayeData.GetHullNumber()[ModuleType.Battery]);
        Assert.Equal("4/5", Panel.PartsText!.text);
        // Evenly spaced again, round the ship's centre.
        Assert.All(Spacing(), d => Near(1f, d));
        var mean = Pm.HullList.Aggregate(Vector3.Zero, (a, p) => a + p.transform.position) / Pm.HullList.Count;
        Near(Pm.transform.position.X, mean.X);
        Near(Pm.transform.position.Z, mean.Z);
    }

    /// <summary>Takes a module from the card of <paramref name="type"/> and lifts it off the card, away from the hull.</summary>
    private HullDrag PickUp(int type)
    {
        PressCard(type);
        // Screen Y grows downwards, so -60 lifts the finger, and 60 pixels is well past the 30 at
        // which the module is made.
        MoveTo(Finger + new Vector2(0, -60), frames: 6, hold: 4);
        var hand = InHand;
        Assert.NotNull(hand);
        return hand!;
    }

    /// <summary>Sets the module in hand down on hull piece <paramref name="index"/>, the finger held still.</summary>
    private void PutOn(HullDrag hand, int index)
    {
        // Placing the module directly needs no aiming with the finger; the one frame lets the drag
        // code react before the caller looks at the result.
        hand.transform.position = Pm.HullList[index].transform.position;
        Host.Step();
    }

    [Fact]
    public void Hovering_piece_3_then_piece_1_of_a_five_piece_hull_leaves_one_gap_and_the_drop_goes_in_at_index_1()
    {
        Boot(-1, 2, 3, 6, -2);
        // The drop makes six pieces, one more than the limit of 5 that the parts counter shows for
        // the default hull, hence the higher hull level.
        PlayeData.SetHullLevel(2);
        OpenDock();
        var hand = PickUp(ModuleType.Battery);

        PutOn(hand, 3);
        Assert.True(Pm.IsAssemblyStop);
        Assert.Equal(3, hand.DragAssemblyIndex);
        var gap = Spacing();
        // gap[3] is the distance from piece 3 to piece 4, which the open slot stretches from 1 to
        // 2.
        Near(2f, gap[3]);
        Assert.All(gap.Take(3), d => Near(1f, d));

        // The finger moves on 30 pixels, so the module leaves its slot, and it comes down on piece 1.
        Pm.IsAssemblyStop = false;
        // PutOn leaves the finger still, so the resting flag had to be cleared by hand. The module
        // goes to where piece 1 is now, with the first gap still open.
        PutOn(hand, 1);
        Assert.Equal(0, hand.DragAssemblyIndex);
        gap = Spacing();
        Near(2f, gap[0]);
        Assert.All(gap.Skip(1), d => Near(1f, d));
        Assert.Equal(1, gap.Count(d => d > 1.1f));

        Release();
        Assert.Equal(new[] { -1, 0, 2, 3, 6, -2 }, PlayeData.GetHullTypeData());
        Assert.Same(hand.gameObject, Pm.HullList[1]);
        Assert.All(Spacing(), d => Near(1f, d));
    }

    /// <summary>
    /// In the default three-piece hull, index 0 is the head and index 2 the tail.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_head_and_the_tail_never_take_a_module_and_one_dropped_there_is_thrown_away(int piece)
    {
        Boot();
        OpenDock();
        var before = Pm.HullList.Select(p => p.transform.position).ToArray();
        var hand = PickUp(ModuleType.Battery);

        PutOn(hand, piece);
        Assert.False(Pm.IsAssemblyStop);
        Assert.False(hand.IsAssemblyMove);
        Assert.Equal(-1, hand.DragAssemblyIndex);
        // Compared exactly, not within a tolerance: the hull must not have made room even for a
        // moment's hover.
        Assert.Equal(before, Pm.HullList.Select(p => p.transform.position));

        Release();
        Host.Step();
        // A destroyed object converts to false although the test still holds a reference to it.
        Assert.False(hand.gameObject);
        Assert.Equal(new[] { -1, 1, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(3, Pm.HullList.Count);
        // Stock is used up by a successful drop only, so the thrown-away cannon can be taken from
        // its card again.
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));
        Assert.Null(Pm.AssemblyObj);
    }

    [Fact]
    public void An_armour_drop_raises_the_maximum_hit_points_and_heals_the_ship_in_full()
    {
        Boot();
        PlayeData.SetModuleLock(1, ModuleType.Protect);
        PlayeData.SetModuleNum(1, ModuleType.Protect);
        OpenDock();
        var hit = PlayerHit._instance!;
        var before = hit.MaxHp;
        // Set below the maximum, so that a full heal can be told from hit points that were simply
        // left alone.
        hit.Hp = 40;
        Panel.OnSwitch(1);

        PressCard(ModuleType.Protect);
        HoverPiece(1);
        Release();

        Assert.Equal(new[] { -1, 1, 5, -2 }, PlayeData.GetHullTypeData());
        Assert.Equal(1, Pm.ProtectNum);
        Assert.Equal(before + PlayeData.GetModuleData(ModuleType.Protect), hit.MaxHp);
        Assert.Equal(hit.MaxHp, hit.Hp);
        Assert.Equal(((int)hit.MaxHp).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.HpGrossText!.text);
    }

    [Fact]
    public void A_sail_drop_raises_the_speed_at_once()
    {
        Boot();
        PlayeData.SetModuleLock(1, ModuleType.Sail);
        PlayeData.SetModuleNum(1, ModuleType.Sail);
        OpenDock();
        Assert.Equal(0, Pm.SailNumSpeed);
        Assert.Equal(Pm.SpeedNum.ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.SpeedGrossText!.text);

        PressCard(ModuleType.Sail);
        HoverPiece(1);
        Release();

        var bonus = (int)PlayeData.GetModuleData(ModuleType.Sail);
        // Without this check a bonus of 0 would let the speed comparisons below pass with no
        // change at all.
        Assert.True(bonus > 0);
        Assert.Equal(1, Pm.SailNum);
        Assert.Equal(bonus, Pm.SailNumSpeed);
        Assert.Equal((Pm.SpeedNum + bonus).ToString(System.Globalization.CultureInfo.InvariantCulture), Panel.SpeedGrossText.text);
    }

    [Fact]
    public void A_second_hold_joins_the_supply_list_after_the_first()
    {
        Boot();
        PlayeData.SetModuleLock(1, ModuleType.Supply);
        PlayeData.SetModuleNum(1, ModuleType.Supply);
        OpenDock();
        var first = Pm.HullList[1];

        PressCard(ModuleType.Supply);
        HoverPiece(1);
        Release();

        Assert.Equal(new[] { first, Pm.HullList[2] }, Pm.HullSupplyList);
        // Two holds are aboard but the count is 1: the hold of the default hull is not in it, only
        // the one placed here.
        Assert.Equal(1, PlayeData.GetHullNumber()[ModuleType.Supply]);
    }

    /// <summary>
    /// Release has to clear AssemblingID. If it stayed set, the later swipe of 90 pixels, from 690
    /// to 600, would be long enough to pull out a module.
    /// </summary>
    [Fact]
    public void A_tap_on_a_card_that_never_became_a_drag_does_not_pull_a_module_out_on_the_next_press()
    {
        Boot();
        OpenDock();
        PressCard(ModuleType.Battery);
        Release();
        Assert.Equal(-1, Pm.AssemblingID);

        // A press far from the card (on the board) and a swipe: nothing follows the finger.
        Press(new Vector2(640, 690));
        MoveTo(new Vector2(640, 600));
        Assert.Null(Pm.AssemblyObj);
        Release();
        Assert.Equal(1, PlayeData.GetModuleNum(ModuleType.Battery));
    }

    [Fact]
    public void The_module_is_made_only_once_the_finger_has_moved_30_pixels_from_the_card()
    {
        Boot();
        OpenDock();
        PressCard(ModuleType.Battery);
        var start = Finger;
        // Both moves are measured from the press point: 25 pixels is short of the threshold and 35
        // is past it.
        MoveTo(start + new Vector2(0, -25), frames: 3, hold: 3);
        Assert.Null(Pm.AssemblyObj);
        MoveTo(start + new Vector2(0, -35), frames: 2, hold: 2);
        var hand = InHand;
        Assert.NotNull(hand);
        Assert.Equal(PlayerManager.DraggedLayer, hand!.gameObject.layer);
        Assert.True(hand.IsDragAssembly);

        // Carried under the pointer, wherever the pointer goes: over the counters at the top edge too.
        var cam = Engine.Rendering.Camera.main!;
        foreach (var to in new[] { start + new Vector2(0, -120), new Vector2(40, 6), new Vector2(1270, 20) })
        {
            MoveTo(to, frames: 4, hold: 20);
            // The module's world position is turned back into a pointer position, so the two can
            // be compared in pixels; the 20 held frames give it time to catch up.
            var middle = PlayerManager.PointerFor(cam, hand.transform.position);
            Assert.True(Vector2.Distance(middle, Finger) < 4f, $"module at {middle}, finger at {Finger}");
        }
        // While a module is in hand the ship stays put.
        Pm.Dir = Vector2.UnitY;
        var at = Pm.transform.position;
        Host.StepFrames(5);
        Assert.Equal(at, Pm.transform.position);
    }
}
