/*
 * Pins the behaviour of EventUtil, a static bus that maps enum values to handlers taking one
 * object payload. Most tests register Listener objects, send a message and then read which
 * payloads each one recorded. The Listener's During hook lets a handler change the bus or itself
 * while a send is running. Registrations live in static state, so the constructor clears the bus
 * and the tests must not run beside other code that uses it.
 */
using Brinehold.Engine.Core;
using Brinehold.Game.core;

namespace Brinehold.Game.Tests.core;

public sealed class EventUtilTests : GameTestBase
{
    /// <summary>
    /// These numbers serve to collide with those of EventEnum, which shows that the bus tells
    /// events apart by enum type as well as by number.
    /// </summary>
    private enum OtherEvents
    {
        Zero = 0,
        Four = 4,
    }

    /// <summary>
    /// Records each payload in order of arrival, so the count gives the number of calls. Each
    /// instance is a separate owner of the same OnEvent method.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<object?> Received = new();

        public Action? During;

        /// <summary>
        /// The payload is recorded before During runs, so a call is counted even when the hook
        /// removes this very handler.
        /// </summary>
        public void OnEvent(object? arg)
        {
            Received.Add(arg);
            During?.Invoke();
        }
    }

    /// <summary>
    /// The base constructor runs first, so handlers registered during its work are dropped here
    /// too.
    /// </summary>
    public EventUtilTests() => EventUtil.Clear();


    [Fact]
    public void Handlers_run_in_the_order_added_each_with_the_payload()
    {
        var order = new List<string>();
        EventUtil.AddListener(EventEnum.ModuleUp, a => order.Add($"first {a}"));
        EventUtil.AddListener(EventEnum.ModuleUp, a => order.Add($"second {a}"));
        EventUtil.SendMessage(EventEnum.ModuleUp, 7);
        Assert.Equal(["first 7", "second 7"], order);
    }

    [Fact]
    public void The_same_owner_and_method_twice_is_called_twice_and_one_remove_takes_both()
    {
        var l = new Listener();
        EventUtil.AddListener(EventEnum.BrickMove, l.OnEvent);
        EventUtil.AddListener(EventEnum.BrickMove, l.OnEvent);
        EventUtil.SendMessage(EventEnum.BrickMove, 0);
        Assert.Equal(2, l.Received.Count);

        // A handler made afresh for the same owner and method is the same handler.
        EventUtil.RemoveListener(EventEnum.BrickMove, l.OnEvent);
        Assert.False(EventUtil.HasListener(EventEnum.BrickMove));
        EventUtil.SendMessage(EventEnum.BrickMove, 0);
        Assert.Equal(2, l.Received.Count);
    }

    [Fact]
    public void Removing_one_owner_leaves_another_owner_of_the_same_method()
    {
        var a = new Listener();
        var b = new Listener();
        EventUtil.AddListener(EventEnum.ModuleLockUI, a.OnEvent);
        EventUtil.AddListener(EventEnum.ModuleLockUI, b.OnEvent);
        // Both delegates share a method and differ in target only, so matching by method alone
        // would drop b as well.
        EventUtil.RemoveListener(EventEnum.ModuleLockUI, a.OnEvent);
        EventUtil.SendMessage(EventEnum.ModuleLockUI);
        Assert.Empty(a.Received);
        // A send without a payload delivers null, so b holds one null entry and not an empty list.
        Assert.Equal([null], b.Received);
        Assert.True(EventUtil.HasListener(EventEnum.ModuleLockUI));
    }

    [Fact]
    public void A_handler_removing_itself_mid_send_still_lets_every_registered_handler_run_this_time()
    {
        var self = new Listener();
        var after = new Listener();
        // The removal happens while the bus is going through its handlers. The first send must
        // still reach the one after it, giving counts of 1 and 1; the second finds only that one,
        // giving 1 and 2.
        self.During = () => EventUtil.RemoveListener(EventEnum.Counterattack, self.OnEvent);
        EventUtil.AddListener(EventEnum.Counterattack, self.OnEvent);
        EventUtil.AddListener(EventEnum.Counterattack, after.OnEvent);

        EventUtil.SendMessage(EventEnum.Counterattack);
        Assert.Single(self.Received);
        Assert.Single(after.Received);

        EventUtil.SendMessage(EventEnum.Counterattack);
        Assert.Single(self.Received);
        Assert.Equal(2, after.Received.Count);
    }

    [Fact]
    public void A_handler_added_mid_send_is_first_called_by_the_next_send()
    {
        var late = new Listener();
        var adder = new Listener();
        adder.During = () =>
        {
            EventUtil.AddListener(EventEnum.UpFuelDepotEnemy, late.OnEvent);
            // Clearing the hook keeps the second send from adding late again, so late is
            // registered just once.
            adder.During = null;
        };
        EventUtil.AddListener(EventEnum.UpFuelDepotEnemy, adder.OnEvent);

        EventUtil.SendMessage(EventEnum.UpFuelDepotEnemy);
        Assert.Empty(late.Received);
        EventUtil.SendMessage(EventEnum.UpFuelDepotEnemy);
        Assert.Single(late.Received);
    }

    [Fact]
    public void A_value_of_another_enumeration_with_the_same_number_reaches_no_listener_of_the_game_events()
    {
        var game = new Listener();
        var other = new Listener();
        EventUtil.AddListener(EventEnum.ModuleUp, game.OnEvent);
        EventUtil.AddListener(EventEnum.PutDownAssembly, game.OnEvent);
        EventUtil.AddListener(OtherEvents.Four, other.OnEvent);

        EventUtil.SendMessage(OtherEvents.Four, 1);
        EventUtil.SendMessage(OtherEvents.Zero);
        // The cast gives the number 4 the game's enum type. The payload 2 arrives once although
        // game listens to two events, so just one of them has that number, and the earlier sends
        // of OtherEvents left no trace in game.
        EventUtil.SendMessage((EventEnum)4, 2);

        Assert.Equal([2], game.Received);
        Assert.Equal([1], other.Received);
    }

    [Fact]
    public void Sending_or_removing_where_nobody_listens_does_nothing()
    {
        var l = new Listener();
        EventUtil.SendMessage(EventEnum.Event_Attack);
        EventUtil.RemoveListener(EventEnum.UpCruise, l.OnEvent);
        EventUtil.AddListener(EventEnum.UpCruise, l.OnEvent);
        // The handler belongs to a new Listener, so it matches no registration and l must still be
        // called by the send below.
        EventUtil.RemoveListener(EventEnum.UpCruise, new Listener().OnEvent);
        EventUtil.SendMessage(EventEnum.UpCruise);
        Assert.Single(l.Received);
    }

    [Fact]
    public void Clear_then_send_calls_nothing()
    {
        var l = new Listener();
        EventUtil.AddListener(EventEnum.GetIntoBoss, l.OnEvent);
        EventUtil.AddListener(EventEnum.ArchitectureLock, l.OnEvent);
        // One call empties the whole bus, which is why two different events are registered and
        // sent.
        EventUtil.Clear();
        EventUtil.SendMessage(EventEnum.GetIntoBoss, 0);
        EventUtil.SendMessage(EventEnum.ArchitectureLock, 3);
        Assert.Empty(l.Received);
        Assert.False(EventUtil.HasListener(EventEnum.GetIntoBoss));
    }

    [Fact]
    public void A_failing_handler_stops_that_send_and_reaches_the_sender()
    {
        var after = new Listener();
        EventUtil.AddListener(EventEnum.ModuleUpGoldUI, _ => throw new InvalidOperationException("broken card"));
        EventUtil.AddListener(EventEnum.ModuleUpGoldUI, after.OnEvent);
        // Assert.Throws demands the exact type, so the handler's exception must come through
        // SendMessage without being wrapped. The second handler is never reached.
        Assert.Throws<InvalidOperationException>(() => EventUtil.SendMessage(EventEnum.ModuleUpGoldUI));
        Assert.Empty(after.Received);
    }

    [Fact]
    public void A_send_inside_a_handler_runs_to_completion_before_the_outer_send_goes_on()
    {
        var order = new List<string>();
        EventUtil.AddListener(EventEnum.ModulePlaceUI, _ =>
        {
            order.Add("outer 1");
            // The nested send starts while the outer one is between its two handlers. Its handler
            // must finish first, which puts "inner" between "outer 1" and "outer 2".
            EventUtil.SendMessage(EventEnum.ModuleUpGoldUI);
        });
        EventUtil.AddListener(EventEnum.ModulePlaceUI, _ => order.Add("outer 2"));
        EventUtil.AddListener(EventEnum.ModuleUpGoldUI, _ => order.Add("inner"));
        EventUtil.SendMessage(EventEnum.ModulePlaceUI);
        Assert.Equal(["outer 1", "inner", "outer 2"], order);
    }

    [Fact]
    public void A_send_allocates_nothing()
    {
        var l = new Listener();
        EventUtil.AddListener(EventEnum.UPAssemblyBox, l.OnEvent);
        // The number is boxed once, ahead of the measurement; passing a plain int to each send
        // would allocate a box every time.
        object payload = 1;
        // This first send takes any one-time allocation out of the measured loop.
        EventUtil.SendMessage(EventEnum.UPAssemblyBox, payload);
        // Room for 100 entries keeps the list from growing, and so from allocating, during the 50
        // sends. Clear removes the entry of the first send but keeps the capacity.
        l.Received.Capacity = 100;
        l.Received.Clear();

        // The counter covers the current thread only, so work on other threads does not disturb
        // the result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) EventUtil.SendMessage(EventEnum.UPAssemblyBox, payload);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(50, l.Received.Count);
    }

    [Fact]
    public void A_new_world_starts_with_an_empty_bus()
    {
        var l = new Listener();
        // The world closes with the listener still registered. Nothing here removes it, so the
        // empty bus afterwards comes from the change of worlds alone.
        using (GameRoot.Open(GameEnvironment.Isolated(seed: 1)))
        {
            EventUtil.AddListener(EventEnum.BrickMove, l.OnEvent);
            Assert.True(EventUtil.HasListener(EventEnum.BrickMove));
        }
        using var next = GameRoot.Open(GameEnvironment.Isolated(seed: 2));
        Assert.False(EventUtil.HasListener(EventEnum.BrickMove));
        EventUtil.SendMessage(EventEnum.BrickMove, 0);
        Assert.Empty(l.Received);
    }
}
