/*
 * Checks the order in which the runtime calls a component's methods, and how activation,
 * destruction, lookup and prefabs affect it. Recorder components write each call into one static
 * list, and the tests compare that list after a batch, an activation or a step. Because the list
 * outlives a test, a test clears it before the part it wants to examine.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Shared by every Recorder, which gives one sequence across objects. Tests of one class
        /// run one after another, so they do not mix their entries.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";

        protected override void Awake() => Calls.Add($"{Id}.Awake");
        protected override void OnEnable() => Calls.Add($"{Id}.OnEnable");
        protected override void Start() => Calls.Add($"{Id}.Start");
        protected override void Update() => Calls.Add($"{Id}.Update");
        protected override void FixedUpdate() => Calls.Add($"{Id}.FixedUpdate");
        protected override void LateUpdate() => Calls.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Calls.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Calls.Add($"{Id}.OnDestroy");
    }

    /// <summary>
    /// Must be called right after the object is ready and outside a batch. The search matches a
    /// whole entry, so ".Awake" finds only the one written with an empty id.
    /// </summary>
    private static Recorder Add(GameObject o, string id)
    {
        var r = o.AddComponent<Recorder>();
        // Outside a batch Awake has already run with an empty id: rename its entry.
        var i = Recorder.Calls.LastIndexOf(".Awake");
        if (i >= 0) Recorder.Calls[i] = $"{id}.Awake";
        var j = Recorder.Calls.LastIndexOf(".OnEnable");
        if (j >= 0) Recorder.Calls[j] = $"{id}.OnEnable";
        r.Id = id;
        return r;
    }

    [Fact]
    public void A_batch_runs_every_awake_before_any_start_and_starts_before_the_first_update()
    {
        Recorder.Calls.Clear();
        // Within a batch Awake waits until the delegate has returned, so the ids are already set
        // when it logs.
        _rt.Batch(() =>
        {
            var a = new GameObject("a");
            a.AddComponent<Recorder>().Id = "a";
            var b = new GameObject("b", a.transform);
            b.AddComponent<Recorder>().Id = "b";
        });
        Assert.Equal(new[] { "a.Awake", "b.Awake", "a.OnEnable", "b.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        // Exactly one physics step long, so FixedUpdate appears once for each component.
        _rt.Step(0.02f);
        Assert.Equal(new[] { "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate" }, Recorder.Calls);
    }

    [Fact]
    public void An_inactive_object_wakes_when_first_activated_and_disabling_stops_updates()
    {
        Recorder.Calls.Clear();
        GameObject o = null!;
        _rt.Batch(() =>
        {
            o = new GameObject("o");
            o.SetActive(false);
            o.AddComponent<Recorder>().Id = "o";
        });
        _rt.Step(0.05f);
        Assert.Empty(Recorder.Calls);
        o.SetActive(true);
        // Awake and OnEnable run inside SetActive itself, without waiting for a step; Start comes
        // with the next frame.
        Assert.Equal(new[] { "o.Awake", "o.OnEnable" }, Recorder.Calls);
        _rt.Step(0.01f);
        Assert.Contains("o.Start", Recorder.Calls);
        Assert.Contains("o.Update", Recorder.Calls);
        Recorder.Calls.Clear();
        o.GetComponent<Recorder>()!.enabled = false;
        _rt.Step(0.05f);
        Assert.Equal(new[] { "o.OnDisable" }, Recorder.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_destroy_waits_for_the_end_of_the_frame()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.transform);
        Recorder.Calls.Clear();
        Add(child, "c");
        parent.SetActive(false);
        // The child is inactive only through its parent: its own flag stays true, which is why
        // reactivating the parent brings it back.
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Contains("c.OnDisable", Recorder.Calls);
        parent.SetActive(true);
        Recorder.Calls.Clear();
        GameObject.Destroy(parent);
        // Destroy only marks the object, and it still converts to true until the step ends. The
        // child then goes with its parent.
        Assert.True(parent);
        _rt.Step(0.01f);
        Assert.False(parent);
        Assert.False(child);
        Assert.Equal("c.OnDestroy", Recorder.Calls[^1]);
        Assert.DoesNotContain(_rt.Objects, x => x == child);
    }

    [Fact]
    public void A_destroyed_component_reads_false_while_its_object_lives_on()
    {
        var o = new GameObject("o");
        var r = Add(o, "r");
        // Kept as a separate reference, because the conversion to bool and the null test give
        // different answers once the component is destroyed.
        Component? held = r;
        Component.Destroy(r);
        _rt.Step(0.01f);
        // Still a reference, no longer a component: the check that guards game code is the destroyed check, not a null check.
        Assert.NotNull(held);
        Assert.False(held);
        Assert.True(o);
        Assert.Null(o.GetComponent<Recorder>());
    }

    [Fact]
    public void Physics_steps_fit_the_frame_and_stop_while_the_clock_is_held()
    {
        var o = new GameObject("o");
        Recorder.Calls.Clear();
        Add(o, "o");
        _rt.Step(0.1f); // five fixed steps
        Assert.Equal(5, Recorder.Calls.Count(c => c == "o.FixedUpdate"));
        Recorder.Calls.Clear();
        _rt.GameClock.Hold("test");
        _rt.Step(0.1f);
        Assert.DoesNotContain("o.FixedUpdate", Recorder.Calls);
        // Update goes on during a hold and sees a deltaTime of 0; only the physics steps stop.
        Assert.Contains("o.Update", Recorder.Calls);
        Assert.Equal(0f, Time.deltaTime);
    }

    [Fact]
    public void A_failing_component_does_not_stop_the_frame()
    {
        // Created before the good object, so its exception comes first in the frame and must be
        // caught for the other's Update to be reached.
        var bad = new GameObject("bad");
        bad.AddComponent<Thrower>();
        var good = new GameObject("good");
        Recorder.Calls.Clear();
        Add(good, "g");
        _rt.Step(0.05f);
        Assert.Contains("g.Update", Recorder.Calls);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Find_by_name_and_tag_sees_only_active_objects()
    {
        var a = new GameObject("ship") { tag = "Player" };
        var hidden = new GameObject("ghost") { tag = "Enemy" };
        hidden.SetActive(false);
        var child = new GameObject("hold", a.transform);
        Assert.Same(a, GameObject.Find("ship"));
        // A slash walks from a parent to its child by name.
        Assert.Same(child, GameObject.Find("ship/hold"));
        Assert.Null(GameObject.Find("ghost"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        hidden.SetActive(true);
        Assert.Single(GameObject.FindGameObjectsWithTag("Enemy"));
        // Lookup follows the current tag, so an object retagged after creation must leave the old
        // tag's results.
        hidden.tag = "Untagged";
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
    }

    [Fact]
    public void Unknown_resource_path_yields_null_and_a_prefab_builds_a_fresh_tree_each_time()
    {
        Assert.Null(Resources.Load("Brinehold/nothing/here"));
        Assert.Null(Resources.Instantiate("Brinehold/nothing/here"));
        Resources.Register("Brinehold/Test/Box", () =>
        {
            var o = new GameObject("x");
            new GameObject("lid", o.transform);
            // The id is set after the component is added, yet "box.Awake" is expected: Instantiate
            // has to hold Awake back until the builder has returned.
            o.AddComponent<Recorder>().Id = "box";
            return o;
        });
        Recorder.Calls.Clear();
        var one = Resources.Instantiate("Brinehold/Test/Box")!;
        var two = Resources.Instantiate("Brinehold/Test/Box")!;
        Assert.NotSame(one, two);
        // The instance is named after the last part of its path, replacing the builder's "x".
        Assert.Equal("Box", one.name);
        Assert.NotNull(one.transform.Find("lid"));
        Assert.Equal(2, Recorder.Calls.Count(c => c == "box.Awake"));
        // Registrations are static, so this one is removed at the end.
        Resources.Clear();
    }
}
