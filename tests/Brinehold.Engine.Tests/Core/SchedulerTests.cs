/*
 * Checks delayed calls, repeating calls and coroutines, which a component starts and the runtime
 * advances at each step. Waits run on game time unless they ask for real time, and disabling the
 * owner ends what it started. The tests count steps of known length, then look at a counter, a log
 * list or recorded times. Asker covers requests made while a frame is already running.
 */
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Core;

public sealed class SchedulerTests : IDisposable
{
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Has no behaviour of its own; it only owns the calls and routines under test.
    /// </summary>
    private sealed class Host : Component;

    [Fact]
    public void Delayed_calls_run_on_game_time_and_stand_still_while_the_clock_is_held()
    {
        var h = new GameObject().AddComponent<Host>();
        var ran = 0;
        h.Invoke(() => ran++, 1f);
        for (var i = 0; i < 20; i++) _rt.Step(0.02f);
        Assert.Equal(0, ran);
        var pause = _rt.GameClock.Hold("test");
        for (var i = 0; i < 100; i++) _rt.Step(0.02f);
        Assert.Equal(0, ran);
        pause.Release();
        // 0.4 s had passed before the hold and 31 × 0.02 adds 0.62, which goes just past the one
        // second asked for.
        for (var i = 0; i < 31; i++) _rt.Step(0.02f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Deactivating_an_object_cancels_its_pending_calls_so_a_reused_object_is_not_touched()
    {
        var o = new GameObject("shell");
        var h = o.AddComponent<Host>();
        var removals = 0;
        h.Invoke(() => removals++, 0.5f);
        o.SetActive(false); // back to its pool early
        o.SetActive(true);  // handed out again
        h.Invoke(() => removals++, 2f);
        // Would be enough for the first call, due at 0.5 s, but not for the second, due at 2 s.
        // The 60 steps that follow bring the total to 2.6 s.
        _rt.Step(0.6f);
        Assert.Equal(0, removals);
        for (var i = 0; i < 60; i++) _rt.Step(1f / 30f);
        Assert.Equal(1, removals);
    }

    [Fact]
    public void Repeating_calls_and_cancel()
    {
        var h = new GameObject().AddComponent<Host>();
        var n = 0;
        var call = h.InvokeRepeating(() => n++, 0.1f, 0.1f);
        // Half a second in all: the calls fall at 0.1, 0.2, 0.3, 0.4 and 0.5.
        for (var i = 0; i < 10; i++) _rt.Step(0.05f);
        Assert.Equal(5, n);
        call.Cancel();
        Assert.False(call.IsPending);
        _rt.Step(1f);
        Assert.Equal(5, n);
    }

    /// <summary>
    /// Logs a word after each kind of wait, so the last entry tells which wait the routine is in.
    /// It runs up to its first yield inside StartCoroutine, hence "begin" before any step.
    /// </summary>
    private static System.Collections.IEnumerator Steps(List<string> log, Func<bool> gate)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return new WaitForSeconds(0.5f);
        log.Add("waited");
        yield return new WaitUntil(gate);
        log.Add("gate");
        yield return Inner(log);
        log.Add("end");
    }

    private static System.Collections.IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return new WaitForSecondsRealtime(0.1f);
    }

    [Fact]
    public void Routines_wait_for_frames_seconds_conditions_and_nested_routines()
    {
        var h = new GameObject().AddComponent<Host>();
        var log = new List<string>();
        var open = false;
        var r = h.StartCoroutine(Steps(log, () => open));
        Assert.Equal(new[] { "begin" }, log);
        _rt.Step(0.1f);
        Assert.Equal("frame", log[^1]);
        // The wait began at 0.1 s and ends at 0.6 s; these four steps only reach 0.5.
        for (var i = 0; i < 4; i++) _rt.Step(0.1f);
        Assert.Equal("frame", log[^1]);
        _rt.Step(0.1f);
        Assert.Equal("waited", log[^1]);
        _rt.Step(0.1f);
        Assert.Equal("waited", log[^1]);
        open = true;
        _rt.GameClock.Hold("test"); // real-time waits go on
        // Passing the gate and entering the nested routine happen in the same step, so "inner" is
        // already the last entry.
        _rt.Step(0.1f);
        Assert.Equal("inner", log[^1]);
        _rt.Step(0.1f);
        _rt.Step(0.1f);
        Assert.Equal("end", log[^1]);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Disabling_the_object_stops_its_routines()
    {
        var o = new GameObject();
        var h = o.AddComponent<Host>();
        var log = new List<string>();
        // The gate is always open, so in three seconds only the disabling can have stopped the
        // routine.
        h.StartCoroutine(Steps(log, () => true));
        o.SetActive(false);
        for (var i = 0; i < 30; i++) _rt.Step(0.1f);
        Assert.Equal(new[] { "begin" }, log);
    }

    [Fact]
    public void A_warm_delayed_call_allocates_nothing()
    {
        var h = new GameObject().AddComponent<Host>();
        Action noop = static () => { };
        // Makes the scheduler grow to ten entries first. The measured part uses no more than that,
        // and the static lambda captures nothing, so any byte counted comes from the scheduler or
        // the step.
        for (var i = 0; i < 10; i++) h.Invoke(noop, 0f);
        _rt.Step(0.02f);
        // Counts this thread only, so test classes running alongside do not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) h.Invoke(noop, 0f);
        _rt.Step(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Asks for a one-second wait in its first Update, the way <see cref="How"/> says, and notes the game times.</summary>
    private sealed class Asker : Component
    {
        public string How = "";
        /// <summary>
        /// Below zero means not yet: Update asks only once, and the test loop runs until RanAt is
        /// set.
        /// </summary>
        public float AskedAt = -1f;
        public float RanAt = -1f;

        protected override void Update()
        {
            if (AskedAt >= 0f) return;
            AskedAt = Time.time;
            switch (How)
            {
                case "delayed call":
                    Invoke(Ran, 1f);
                    break;
                case "routine":
                    StartCoroutine(WaitThenRun());
                    break;
                case "call made by a call":
                    // The second call is asked for from inside the first, at this frame's end. A warm scheduler hands
                    // out freed entries, here one that comes after the running call's.
                    Invoke(() =>
                    {
                        // Replaces the time noted in Update, because the wait being measured
                        // starts here.
                        AskedAt = Time.time;
                        Invoke(static () => { }, 9f);
                        Invoke(Ran, 1f);
                    }, 0f);
                    // Cancelling at once leaves a freed entry behind for the calls made inside the
                    // first one.
                    Invoke(static () => { }, 9f).Cancel();
                    break;
            }
        }

        private System.Collections.IEnumerator WaitThenRun()
        {
            yield return new WaitForSeconds(1f);
            Ran();
        }

        private void Ran() => RanAt = Time.time;
    }

    [Theory]
    [InlineData("delayed call")]
    [InlineData("routine")]
    [InlineData("call made by a call")]
    public void A_wait_asked_for_during_a_frame_lasts_its_full_time(string how)
    {
        var asker = new GameObject().AddComponent<Asker>();
        asker.How = how;
        // Gives up after 90 frames, three seconds, so a lost wait fails with a message instead of
        // looping forever.
        for (var i = 0; i < 90 && asker.RanAt < 0f; i++) _rt.Step(1f / 30f);
        Assert.True(asker.RanAt >= 0f, "the wait never ended");
        // A wait may not end early, apart from rounding, and may end at most one frame late, since
        // calls run only at steps.
        Assert.InRange(asker.RanAt - asker.AskedAt, 1f - 1e-4f, 1f + 1f / 30f);
    }
}
