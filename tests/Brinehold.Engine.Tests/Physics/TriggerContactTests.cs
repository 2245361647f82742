/*
 * Checks which enter and exit lines a physics step hands to the two sides of a trigger contact,
 * and in which cases it hands out none. A test builds shapes with the PhysicsKit helpers, hangs
 * ContactLog components on them, changes positions or switches things off between steps, and reads
 * the logs after the step that follows. ContactCount is compared as well where a contact has to be
 * gone although no exit line says so. Where the order of the lines is not part of the rule under
 * test, the log is sorted before it is compared.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Physics;
using static Brinehold.Engine.Tests.Physics.PhysicsKit;

namespace Brinehold.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no contact or collider
    /// carries over from one to the next. The shapes are made without being handed this runtime, so
    /// it has to exist first; the field initializer sees to that.
    /// </summary>
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>A static trigger zone at the origin and a small shell that a test moves by hand.</summary>
    private (ContactLog zone, ContactLog shell, BoxCollider shellBox) ZoneAndShell(Vector3 shellAt)
    {
        // The trigger flag is on the zone alone, which is enough for both objects to be told.
        var zone = Sphere("zone", Vector3.Zero, 2f, trigger: true).gameObject.AddComponent<ContactLog>();
        var shellBox = Box("shell", shellAt, new Vector3(0.5f));
        var shell = shellBox.gameObject.AddComponent<ContactLog>();
        return (zone, shell, shellBox);
    }

    [Fact]
    public void A_pass_through_a_trigger_reports_one_entry_and_one_exit_to_both_objects()
    {
        var (zone, shell, box) = ZoneAndShell(new Vector3(-6f, 0f, 0f));
        // A second log on the same object shows that all listening components there are told, not
        // just the first one found.
        var second = zone.gameObject.AddComponent<ContactLog>();
        // The shell takes 25 positions half a unit apart. The zone has a radius of 2, so the shell
        // is found inside during several steps in a row, and those must add no lines. At x = 6 it
        // is well clear, so the exit has been reported before the loop ends.
        for (var x = -6f; x <= 6f; x += 0.5f)
        {
            box.transform.position = new Vector3(x, 0f, 0f);
            _rt.Step(Step);
        }
        Assert.Equal(new[] { "enter shell", "exit shell" }, zone.Events);
        Assert.Equal(new[] { "enter shell", "exit shell" }, second.Events);
        Assert.Equal(new[] { "enter zone", "exit zone" }, shell.Events);
        Assert.Equal(0, _rt.Physics.ContactCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shells_entering_in_one_step_are_reported_in_one_order_whatever_was_asked_of_the_world_meanwhile(bool lookedAt)
    {
        var zone = Sphere("zone", Vector3.Zero, 2f, trigger: true).gameObject.AddComponent<ContactLog>();
        var first = Box("first", new Vector3(-6f, 0f, 0f), new Vector3(0.5f));
        var second = Box("second", new Vector3(6f, 0f, 0f), new Vector3(0.5f));
        var third = Box("third", new Vector3(0f, 0f, 6f), new Vector3(0.5f));
        // This step runs with all three boxes still outside, so the entries checked below can only
        // come from the moves that follow.
        _rt.Step(Step);
        // All three move into the zone within one frame; a look at the world in between (a host, a tool reading the
        // game) brings the ones that moved so far up to date before the step does.
        third.transform.position = new Vector3(0f, 0f, 0.5f);
        // The boxes move in the reverse of the order they were made in. A report that followed the
        // moves would read third, second, first, so the unsorted comparison below would catch it.
        second.transform.position = new Vector3(0.5f, 0f, 0f);
        // The query sphere lies far from every shape and its result is thrown away. What counts is
        // the side effect: third and second are brought up to date here, first only in the step.
        if (lookedAt) _rt.Physics.OverlapSphere(new Vector3(0f, 0f, 20f), 1f, -1, new List<Collider>());
        first.transform.position = new Vector3(-0.5f, 0f, 0f);
        _rt.Step(Step);
        Assert.Equal(new[] { "enter first", "enter second", "enter third" }, zone.Events);
    }

    [Fact]
    public void Resting_inside_reports_nothing_more_after_the_entry()
    {
        var (zone, _, _) = ZoneAndShell(new Vector3(0.5f, 0f, 0f));
        // Neither object moves during the 20 steps, so one line means one entry, not one line per
        // step spent inside.
        Steps(_rt, 20);
        Assert.Equal(new[] { "enter shell" }, zone.Events);
    }

    public enum EndBy
    {
        /// <summary>
        /// Switches off the collider component and leaves its object active.
        /// </summary>
        DisableCollider,
        /// <summary>
        /// Switches off the object that carries the collider.
        /// </summary>
        HideObject,
        /// <summary>
        /// Switches off the object above it, so the collider is reached only through the hierarchy.
        /// </summary>
        HideParent,
    }

    [Theory]
    [InlineData(EndBy.DisableCollider)]
    [InlineData(EndBy.HideObject)]
    [InlineData(EndBy.HideParent)]
    public void Switching_off_ends_the_contact_silently_and_switching_on_enters_again(EndBy how)
    {
        var parent = new GameObject("holder");
        var zoneCollider = Sphere("zone", Vector3.Zero, 2f, trigger: true);
        zoneCollider.transform.SetParent(parent.transform);
        var zone = zoneCollider.gameObject.AddComponent<ContactLog>();
        var shell = Box("shell", new Vector3(0.5f, 0f, 0f), new Vector3(0.5f)).gameObject.AddComponent<ContactLog>();
        _rt.Step(Step);
        Assert.Equal(new[] { "enter shell" }, zone.Events);

        // The same route is used for off and on, so each case undoes exactly what it did.
        void Set(bool on)
        {
            switch (how)
            {
                case EndBy.DisableCollider: zoneCollider.enabled = on; break;
                case EndBy.HideObject: zoneCollider.gameObject.SetActive(on); break;
                case EndBy.HideParent: parent.SetActive(on); break;
            }
        }

        // Being switched off is not leaving: neither side gets an exit line, yet the contact
        // itself must be gone from the count.
        Set(false);
        Steps(_rt, 3);
        Assert.Equal(new[] { "enter shell" }, zone.Events);
        Assert.Equal(new[] { "enter zone" }, shell.Events);
        Assert.Equal(0, _rt.Physics.ContactCount);

        // Both sides now see two entries in a row with no exit between them. Code that counts
        // entries minus exits would therefore be wrong after a switch-off.
        Set(true);
        _rt.Step(Step);
        Assert.Equal(new[] { "enter shell", "enter shell" }, zone.Events);
        Assert.Equal(new[] { "enter zone", "enter zone" }, shell.Events);
    }

    [Fact]
    public void Switching_a_trigger_off_and_on_within_one_frame_reports_what_is_inside_anew()
    {
        var (zone, _, _) = ZoneAndShell(new Vector3(0.5f, 0f, 0f));
        _rt.Step(Step);
        var trigger = zone.GetComponent<Collider>()!;
        // No step runs while the trigger is off. A step that only compared who is inside now with
        // who was inside before would find no change, so the switch itself has to end the old
        // contact.
        trigger.enabled = false;
        trigger.enabled = true;
        _rt.Step(Step);
        Assert.Equal(new[] { "enter shell", "enter shell" }, zone.Events);
    }

    [Fact]
    public void A_destroyed_object_ends_its_contacts_without_an_exit()
    {
        var (zone, shell, _) = ZoneAndShell(new Vector3(0.5f, 0f, 0f));
        _rt.Step(Step);
        GameObject.Destroy(shell.gameObject);
        Steps(_rt, 3);
        Assert.Equal(new[] { "enter shell" }, zone.Events);
        Assert.Equal(0, _rt.Physics.ContactCount);
        // The one collider left is the zone's, so the shell's was taken out of the world along
        // with its contact.
        Assert.Equal(1, _rt.Physics.ColliderCount);
    }

    [Fact]
    public void A_shell_that_switches_its_trigger_off_on_the_first_hit_reaches_exactly_one_enemy()
    {
        // The shell is the mover, so its own code runs first for each entry.
        var shellBox = Box("shell", new Vector3(-10f, 0f, 0f), new Vector3(1f), trigger: true);
        var shell = shellBox.gameObject.AddComponent<ContactLog>();
        shell.OnEnter = _ => shellBox.enabled = false;
        // The enemies sit 0.3 either side of the point the shell jumps to, so both are hit in the
        // same step. They overlap each other too, but both are solid and that pair reports
        // nothing, which keeps the sum below down to the shell's hits.
        var a = Box("enemyA", new Vector3(0f, 0f, 0.3f), new Vector3(1f)).gameObject.AddComponent<ContactLog>();
        var b = Box("enemyB", new Vector3(0f, 0f, -0.3f), new Vector3(1f)).gameObject.AddComponent<ContactLog>();
        _rt.Step(Step);
        shellBox.transform.position = Vector3.Zero;
        Steps(_rt, 3);

        Assert.Single(shell.Events);
        // The sum is checked because the test does not care which enemy is hit. The entry still
        // due for the other one must be dropped once the handler has switched the shell's collider
        // off.
        Assert.Equal(1, a.Events.Count + b.Events.Count);
    }

    [Fact]
    public void An_entry_handler_that_destroys_the_visitor_at_once_does_not_break_the_step()
    {
        var zone = Sphere("zone", Vector3.Zero, 2f, trigger: true).gameObject.AddComponent<ContactLog>();
        var first = Box("first", new Vector3(0.5f, 0f, 0f), new Vector3(0.5f)).gameObject.AddComponent<ContactLog>();
        var second = Box("second", new Vector3(0f, 0f, 1f), new Vector3(0.5f)).gameObject.AddComponent<ContactLog>();
        // The object goes away inside the handler, while the step still has the other visitor's
        // entry to report.
        zone.OnEnter = c => GameObject.DestroyImmediate(c.gameObject);
        _rt.Step(Step);

        // Both visitors entered in the same step; each was reported once and then destroyed.
        Assert.Equal(new[] { "enter first", "enter second" }, zone.Events.Order());
        // A destroyed object converts to false, which is what these two checks rely on.
        Assert.False(first.gameObject);
        Assert.False(second.gameObject);
        Assert.Equal(0, _rt.Physics.ContactCount);
        Steps(_rt, 2);
        Assert.Equal(2, zone.Events.Count);
    }

    [Fact]
    public void Leaving_one_zone_and_entering_the_next_in_one_step_reports_the_exit_first()
    {
        var order = new List<string>();
        var first = Box("first", new Vector3(0f, 0f, 0f), new Vector3(2f), trigger: true).gameObject.AddComponent<ContactLog>();
        var second = Box("second", new Vector3(3f, 0f, 0f), new Vector3(2f), trigger: true).gameObject.AddComponent<ContactLog>();
        var ship = Box("ship", new Vector3(0f, 0f, 0f), new Vector3(0.5f));
        var log = ship.gameObject.AddComponent<ContactLog>();
        _rt.Step(Step);
        // One jump takes the ship out of the first box and into the second, so one step has both
        // an exit and an entry to report. A listener that remembers its current zone, set on entry
        // and cleared on exit, would end up with none if the entry came first.
        ship.transform.position = new Vector3(3f, 0f, 0f);
        _rt.Step(Step);
        Assert.Equal(new[] { "enter first", "exit first", "enter second" }, log.Events);
        // This form of Assert.Single counts only items equal to the given text, so the earlier
        // enter line does not disturb it.
        Assert.Single(first.Events, "exit ship");
        Assert.Single(second.Events, "enter ship");
    }

    [Fact]
    public void Solid_pairs_and_pairs_within_one_rigid_body_do_not_report()
    {
        var hull = Box("hull", Vector3.Zero, new Vector3(2f, 1f, 6f), trigger: true);
        hull.gameObject.AddComponent<Rigidbody>();
        var hullLog = hull.gameObject.AddComponent<ContactLog>();
        // The piece overlaps the hull and both are triggers, but as a child it belongs to the
        // hull's rigid body, so neither log may name the other.
        var piece = Box("piece", new Vector3(0f, 0f, 1f), new Vector3(1f), trigger: true, parent: hull.transform);
        var pieceLog = piece.gameObject.AddComponent<ContactLog>();
        var buoy = Box("buoy", new Vector3(0f, 0f, 1f), new Vector3(0.2f)).gameObject.AddComponent<ContactLog>();
        // The rock is 0.15 from the buoy and both are 0.2 in size, so they overlap. Both are
        // solid, so neither may appear in the other's log.
        var rock = Box("rock", new Vector3(0f, 0f, 1.15f), new Vector3(0.2f)).gameObject.AddComponent<ContactLog>();
        Steps(_rt, 2);

        Assert.Equal(new[] { "enter buoy", "enter rock" }, pieceLog.Events.Order());
        Assert.Equal(new[] { "enter buoy", "enter rock" }, hullLog.Events.Order());
        Assert.Equal(new[] { "enter hull", "enter piece" }, rock.Events.Order());
        Assert.Equal(new[] { "enter hull", "enter piece" }, buoy.Events.Order());
    }

    [Fact]
    public void A_rigid_body_sailing_into_a_building_trigger_enters_it()
    {
        var building = Box("market", new Vector3(0f, 0f, 10f), new Vector3(4f, 2f, 4f), trigger: true).gameObject.AddComponent<ContactLog>();
        var ship = Ship(Vector3.Zero, new Vector3(1f, 1f, 3f));
        // Only the velocity moves the ship; the test never writes its position. Just the first
        // line is compared, which leaves open whether the ship has sailed out again by the last
        // step.
        ship.velocity = new Vector3(0f, 0f, 10f);
        Steps(_rt, 50);
        Assert.Equal("enter ship", building.Events[0]);
    }

    [Fact]
    public void Contacts_between_resting_colliders_last_while_nothing_moves()
    {
        // Neighbours are 3 apart with radii adding up to 4, so they touch; the next but one is 6
        // away and does not. Thirty spheres in a row thus make 29 pairs.
        for (var i = 0; i < 30; i++) Sphere("s" + i, new Vector3(i * 3f, 0f, 0f), 2f, trigger: true);
        _rt.Step(Step);
        Assert.Equal(29, _rt.Physics.ContactCount);
        Steps(_rt, 3);
        Assert.Equal(29, _rt.Physics.ContactCount);
    }

    [Fact]
    public void Layers_told_to_ignore_each_other_never_meet_while_every_other_pair_still_does()
    {
        const int shots = 10, bricks = 11;
        _rt.Physics.IgnoreLayerCollision(shots, shots);
        _rt.Physics.IgnoreLayerCollision(bricks, shots);
        // Asked with the layers the other way round than they were set, so the rule must hold in
        // both directions.
        Assert.True(_rt.Physics.GetIgnoreLayerCollision(shots, bricks));
        Assert.False(_rt.Physics.GetIgnoreLayerCollision(bricks, bricks));
        // The four spheres have radius 1 and the furthest two centres are 1.5 apart, so every pair
        // overlaps. A name missing from a log is therefore due to the layers, not to distance.
        var shell = Sphere("shell", Vector3.Zero, 1f, trigger: true);
        shell.gameObject.layer = shots;
        var shellLog = shell.gameObject.AddComponent<ContactLog>();
        var bolt = Sphere("bolt", new Vector3(0.5f, 0f, 0f), 1f, trigger: true);
        bolt.gameObject.layer = shots;
        var cluster = Sphere("cluster", new Vector3(-0.5f, 0f, 0f), 1f, trigger: true);
        cluster.gameObject.layer = bricks;
        var clusterLog = cluster.gameObject.AddComponent<ContactLog>();
        var next = Sphere("next cluster", new Vector3(-1f, 0f, 0f), 1f, trigger: true);
        next.gameObject.layer = bricks;
        var enemy = Box("enemy", new Vector3(0f, 0f, 0.5f), new Vector3(1f)).gameObject.AddComponent<ContactLog>();
        Steps(_rt, 2);

        Assert.Equal(new[] { "enter enemy" }, shellLog.Events);
        Assert.Equal(new[] { "enter enemy", "enter next cluster" }, clusterLog.Events.Order());
        Assert.Equal(new[] { "enter bolt", "enter cluster", "enter next cluster", "enter shell" }, enemy.Events.Order());

        // Back to meeting: the pair enters as soon as one of them moves.
        _rt.Physics.IgnoreLayerCollision(shots, bricks, ignore: false);
        // The nudge is tiny and changes no overlap; it only makes the shell move. The bolt stays
        // out of the shell's log, as shots still ignore shots, and the enemy is not entered a
        // second time.
        shell.transform.position += new Vector3(0.01f, 0f, 0f);
        _rt.Step(Step);
        Assert.Equal(new[] { "enter cluster", "enter enemy", "enter next cluster" }, shellLog.Events.Order());
    }
}
