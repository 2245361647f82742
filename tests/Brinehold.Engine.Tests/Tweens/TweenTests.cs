/*
 * Plays tweens, sequences and delayed calls on a private runtime and checks what they leave on
 * transforms, cameras and plain variables. A test starts tweens through the static Tween calls or
 * the DO methods, moves time on in fixed steps with Run or _rt.Step, then compares values,
 * callback counts or log entries. Time passes only through those calls, or through
 * _rt.Tweens.Update where the manager is driven directly, so expected values follow from elapsed
 * time, duration and ease. A linear ease is set where a value is checked part way, because the
 * default curve would give a different number there.
 */
using System.Numerics;
using Brinehold.Engine.Core;
using Brinehold.Engine.Rendering;
using Brinehold.Engine.Tweens;

namespace Brinehold.Engine.Tests.Tweens;

public sealed class TweenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tweens, clock holds and
    /// objects do not carry over. The field is set before a test body runs, and the static tween
    /// and object calls rely on that.
    /// </summary>
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Steps the runtime in equal frames until the given time has passed. The count is rounded
    /// rather than cut off, so a quotient that lands just under a whole number does not lose a
    /// frame: 0.7 s at 0.1 s is 7 steps.
    /// </summary>
    private void Run(float seconds, float step = 0.1f)
    {
        var n = (int)MathF.Round(seconds / step);
        for (var i = 0; i < n; i++) _rt.Step(step);
    }

    /// <summary>
    /// Compares by distance because positions are summed from many float steps and seldom land
    /// exactly on the expected value.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_sequence_stands_still_at_time_scale_zero_and_completes_once_time_runs()
    {
        var coin = new GameObject("coin").transform;
        var log = new List<string>();
        Tween.Sequence()
            .Append(coin.DOLocalMove(new Vector3(100, 50, 0), 0.4f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("turn"))
            .Append(coin.DOLocalMove(Vector3.Zero, 0.6f).SetEase(Ease.Linear))
            .OnComplete(() => log.Add("done"));

        // The hold stops game time until the returned handle is released, so the 5 s that follow
        // must move nothing and fire no callback.
        var pause = _rt.GameClock.Hold("test");
        Run(5f);
        Near(Vector3.Zero, coin.localPosition);
        Assert.Empty(log);

        pause.Release();
        Run(0.2f);
        // 0.2 s is half of the first 0.4 s step, so the coin is half way to (100, 50, 0).
        Near(new Vector3(50, 25, 0), coin.localPosition);
        Run(0.5f); // 0.7 s: the way back has run 0.3 of its 0.6 s
        Assert.Equal(["turn"], log);
        Near(new Vector3(50, 25, 0), coin.localPosition);
        Run(0.3f);
        Assert.Equal(["turn", "done"], log);
        Near(Vector3.Zero, coin.localPosition);
        // A finished sequence and its steps must have left the manager, or they would be updated
        // for as long as the runtime lives.
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_on_real_time_plays_while_the_game_is_paused()
    {
        var panel = new GameObject("panel").transform;
        var scaled = new GameObject("ship").transform;
        var done = false;
        panel.DOScale(2f, 0.5f).SetUpdate(ignoreTimeScale: true).OnComplete(() => done = true);
        scaled.DOScale(2f, 0.5f);
        // This hold stays in place to the end: the same 0.5 s finishes the panel's tween, while
        // the ship's has not left its starting scale.
        _rt.GameClock.Hold("test");
        Run(0.5f);
        Assert.True(done);
        Near(new Vector3(2), panel.localScale);
        Near(Vector3.One, scaled.localScale);
    }

    [Fact]
    public void Delayed_calls_wait_on_game_time()
    {
        var ran = 0;
        Tween.Delay(1f, () => ran++);
        Run(0.9f);
        var pause = _rt.GameClock.Hold("test");
        Run(3f);
        Assert.Equal(0, ran);
        pause.Release();
        // 0.9 s before the pause plus 0.1 s after it make up the full second; the 3 s in between
        // count for nothing. The further 2 s below show that the call fires once and does not
        // repeat.
        Run(0.1f);
        Assert.Equal(1, ran);
        Run(2f);
        Assert.Equal(1, ran);
    }

    /// <summary>
    /// From 0 to 10, two yoyo passes go 0-10-0 and end at 0, three end at 10, and a restart ends at
    /// 10 whatever the count.
    /// </summary>
    [Theory]
    [InlineData(2, LoopType.Yoyo, 0f)]
    [InlineData(3, LoopType.Yoyo, 10f)]
    [InlineData(2, LoopType.Restart, 10f)]
    public void Looping_tweens_end_where_their_last_pass_ends(int loops, LoopType type, float expectedEnd)
    {
        var value = 0f;
        var passes = 0;
        Tween.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).OnStepComplete(() => passes++);
        Run(1.5f);
        // Half way into the second pass: on the way back for a yoyo, half way up again for a restart.
        Assert.Equal(5f, value, 3);
        // Runs well past the end (4.5 s in total for two passes of 1 s), so a pass too many would
        // show in the value or the count. The step callback is expected for the last pass as well.
        Run(loops + 1f);
        Assert.Equal(expectedEnd, value, 3);
        Assert.Equal(loops, passes);
    }

    [Fact]
    public void An_endless_yoyo_keeps_pulsing_until_killed()
    {
        var button = new GameObject("button").transform;
        var pulse = button.DOScale(1.2f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Run(10.5f); // 21 passes: an odd count, so it is at the top
        Near(new Vector3(1.2f), button.localScale);
        Run(0.2f); // on the way down again
        // 0.2 s of a 0.5 s pass is 0.4 of the way from 1.2 back to 1, so the scale is 1.2 - 0.4 ×
        // 0.2 = 1.12.
        Near(new Vector3(1.12f), button.localScale);
        Assert.True(pulse.IsPlaying());
        pulse.Kill();
        // Put back by hand after the kill: a tween that still ran would overwrite this value
        // during the next second.
        button.localScale = Vector3.One;
        Run(1f);
        Near(Vector3.One, button.localScale);
        Assert.False(pulse.IsActive());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_or_jumps_to_the_end(bool complete)
    {
        var t = new GameObject("shelf").transform;
        int completes = 0, kills = 0;
        var tween = t.DOLocalMove(new Vector3(0, 0, 10), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.5f);
        tween.Kill(complete);
        // The second kill must do nothing. The counts below would otherwise show two kills, or two
        // completions when the tween is sent to its end.
        tween.Kill(complete);
        Run(1f);
        // Killed at 0.5 s of 1 s, the shelf stays at 5; with complete set it jumps to 10 and the
        // completion callback runs too.
        Near(new Vector3(0, 0, complete ? 10 : 5), t.localPosition);
        Assert.Equal(complete ? 1 : 0, completes);
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_tween_whose_object_is_destroyed_ends_quietly()
    {
        var enemy = new GameObject("enemy");
        int updates = 0, completes = 0, kills = 0;
        enemy.transform.DOLocalRotate(new Vector3(-26, 0, 0), 0.2f)
            .OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        var other = new GameObject("other").transform;
        var seq = Tween.Sequence()
            .Append(enemy.transform.DOMove(new Vector3(5, 0, 0), 0.2f))
            .Join(other.DOMove(new Vector3(0, 0, 5), 0.4f).SetEase(Ease.Linear));
        var sequenceDone = false;
        seq.OnComplete(() => sequenceDone = true);
        // Shorter than both 0.2 s tweens on the enemy, so they are still under way when it is
        // destroyed.
        _rt.Step(0.05f);
        var updatesBefore = updates;
        GameObject.DestroyImmediate(enemy);
        // Emptied here so that the check below sees only what is logged while the tweens run on
        // without their object.
        Log.Recent.Clear();
        Run(1f);
        Assert.Equal(updatesBefore, updates);
        Assert.Equal(0, completes);
        // Losing the object counts as a kill and not as a completion: OnKill runs once and
        // OnComplete stays silent.
        Assert.Equal(1, kills);
        Assert.DoesNotContain(Log.Recent, l => l.Contains("[error]"));
        // The sequence carries on with the step whose object is still there.
        Assert.True(sequenceDone);
        Near(new Vector3(0, 0, 5), other.position);
    }

    /// <summary>
    /// Reads the enum itself, so a new ease is tested without being added to a list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held to the nearer end, so a frame that runs past the
        // duration cannot push a value beyond its target.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 3f));
        // Close to either end the curve must already be within 0.1 of it; a curve that jumped at
        // the end would pass the exact checks above but not these.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }

    /// <summary>
    /// With t = 0.5, OutQuad gives 1 - 0.5² = 0.75, InQuad gives 0.5² = 0.25 and OutCubic gives 1 -
    /// 0.5³ = 0.875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void Eases_have_their_shape_half_way(Ease ease, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void OutBack_overshoots_and_the_default_ease_is_out_quad()
    {
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        var v = 0f;
        // No ease is set: half way through, 0.75 is the value of OutQuad, where a linear tween
        // would give 0.5.
        Tween.To(() => v, x => v = x, 1f, 1f);
        Run(0.5f);
        Assert.Equal(0.75f, v, 3);
    }

    [Fact]
    public void Start_values_are_read_when_the_tween_starts_after_its_delay()
    {
        var t = new GameObject("model").transform;
        t.DOLocalMoveY(8f, 0.8f).SetDelay(0.5f).SetEase(Ease.Linear);
        Run(0.2f);
        t.localPosition = new Vector3(3, 6, 4); // placed before the delay ran out
        // 0.3 s uses up the delay and 0.4 s is half of the move, so Y is half way from 6 to 8, at
        // 7. A start value read when the tween was created would have been 0 and given 4.
        Run(0.3f + 0.4f);
        Near(new Vector3(3, 7, 4), t.localPosition);
        t.localPosition = new Vector3(9, t.localPosition.Y, 1); // the other axes stay free
        Run(0.4f);
        Near(new Vector3(9, 8, 1), t.localPosition);
    }

    [Fact]
    public void Killing_by_target_stops_only_that_objects_tweens()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.fieldOfView = 50f;
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        cam.DOFieldOfView(70f, 1f);
        a.DOMoveX(10f, 1f);
        b.DOMoveX(10f, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        // Both ways of killing return how many tweens they stopped, one for each target here.
        Assert.Equal(1, cam.DOKill());
        Assert.Equal(1, TweenManager.Kill(a));
        var fov = cam.fieldOfView;
        var ax = a.position.X;
        Run(1f);
        // Compared without a tolerance, since a killed tween must not write again at all.
        Assert.Equal(fov, cam.fieldOfView);
        Assert.Equal(ax, a.position.X);
        Assert.Equal(10f, b.position.X, 3);
        // A target whose tween was killed can be tweened anew.
        cam.DOFieldOfView(50f, 1f);
        Run(1f);
        Assert.Equal(50f, cam.fieldOfView, 3);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume()
    {
        var v = 0f;
        var t = Tween.To(() => v, x => v = x, 10f, 1f).SetEase(Ease.Linear);
        Run(0.3f);
        t.Pause();
        Assert.False(t.IsPlaying());
        Run(2f);
        Assert.Equal(3f, v, 3);
        t.Play();
        // 0.3 s before the pause and 0.7 s after it complete the 1 s duration; the 2 s spent
        // paused are not counted.
        Run(0.7f);
        Assert.Equal(10f, v, 3);
        Assert.False(t.IsActive());
    }

    [Fact]
    public void One_long_frame_plays_every_step_of_a_sequence_in_order()
    {
        var t = new GameObject("rack").transform;
        var log = new List<string>();
        var seq = Tween.Sequence();
        var up = MathUtil.Euler(120, 0, 0);
        // Tells where the rack stands at the moment a callback runs, so the log shows not only the
        // order but also that a step had written its end pose before the next began.
        string Pose() => MathUtil.Angle(up, t.localRotation) < 0.01f ? "up" : "elsewhere";
        seq.Append(t.DOLocalRotate(new Vector3(120, 0, 0), 0.3f).OnComplete(() => log.Add($"raised {Pose()}")));
        seq.AppendCallback(() => log.Add("throw"));
        seq.Append(t.DOLocalRotate(Vector3.Zero, 0.3f).OnStart(() => log.Add($"lowering from {Pose()}")));
        // Placed by time, not by the order of the calls: the lowering runs from 0.3 s to 0.6 s, so
        // 0.45 s is its middle.
        seq.InsertCallback(0.45f, () => log.Add("half way back"));
        seq.OnComplete(() => log.Add("loaded"));
        // A single frame longer than the whole 0.6 s sequence. Jumping straight to the end state
        // would give the right final pose but lose the log entries or their order.
        _rt.Step(2f);
        Assert.Equal(["raised up", "throw", "lowering from up", "half way back", "loaded"], log);
        Assert.True(MathUtil.Angle(Quaternion.Identity, t.localRotation) < 0.01f);
    }

    [Fact]
    public void Join_and_insert_place_steps_in_time()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        // In time, a and b run from 0 to 1 s, the interval lasts until 1.5 s, and c runs from 0.5
        // to 1 s without making the sequence longer.
        var seq = Tween.Sequence()
            .Append(a.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .Join(b.DOMoveX(1f, 1f).SetEase(Ease.Linear))
            .AppendInterval(0.5f)
            .Insert(0.5f, c.DOMoveX(1f, 0.5f).SetEase(Ease.Linear));
        Assert.Equal(1.5f, seq.Duration, 4);
        Run(0.5f);
        Assert.Equal(0.5f, a.position.X, 3);
        Assert.Equal(0.5f, b.position.X, 3);
        Assert.Equal(0f, c.position.X, 3);
        Run(0.5f);
        Assert.Equal(1f, c.position.X, 3);
        // The moves are over at 1 s, but the trailing interval keeps the sequence alive until 1.5
        // s.
        Assert.True(seq.IsActive());
        Run(0.5f);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_restarting_sequence_replays_its_steps_and_callbacks_every_pass()
    {
        var hand = new GameObject("hand").transform;
        hand.localPosition = new Vector3(0, 20, 0);
        var arrivals = 0;
        Tween.Sequence()
            .Append(hand.DOLocalMove(new Vector3(0, 220, 0), 1f).SetEase(Ease.Linear))
            .AppendCallback(() => arrivals++)
            .SetLoops(3);
        Run(1.5f);
        Assert.Equal(1, arrivals);
        // Half way into the second pass, between 20 and 220. A pass that took its start from where
        // the hand then stood would remain at 220.
        Near(new Vector3(0, 120, 0), hand.localPosition);
        Run(1.5f);
        Assert.Equal(3, arrivals);
        Near(new Vector3(0, 220, 0), hand.localPosition);
    }

    [Fact]
    public void A_sequence_cannot_be_changed_once_it_plays()
    {
        var t = new GameObject().transform;
        var seq = Tween.Sequence().Append(t.DOMoveX(1f, 1f));
        _rt.Step(0.1f);
        var late = t.DOMoveY(1f, 1f);
        // The sequence has already been stepped, so this append is refused: its duration stays 1 s
        // and the late tween keeps running on its own.
        seq.Append(late);
        Assert.Equal(1f, seq.Duration, 4);
        Run(1f);
        Assert.Equal(1f, t.position.Y, 3); // the rejected tween still played by itself
    }

    [Fact]
    public void A_failing_callback_is_logged_and_does_not_stop_other_tweens()
    {
        var v = 0f;
        // The exception must stay inside the tween update. If it escaped, Run would throw and the
        // value tween below would not get to its end.
        Tween.Delay(0.1f, () => throw new InvalidOperationException("boom"));
        Tween.To(() => v, x => v = x, 1f, 0.5f);
        Run(0.5f);
        Assert.Equal(1f, v, 3);
        Assert.Contains(Log.Recent, l => l.Contains("boom"));
    }

    [Fact]
    public void Relative_and_from_tweens()
    {
        var t = new GameObject().transform;
        t.position = new Vector3(1, 0, 0);
        // Relative: the vector is added to the start, so the move ends at 1 + 2 = 3.
        t.DOMove(new Vector3(2, 0, 0), 0.5f).SetRelative();
        Run(0.5f);
        Near(new Vector3(3, 0, 0), t.position);
        t.localScale = Vector3.One;
        // From swaps the ends: the scale starts at 0 and grows to the current 1. After 0.01 s of
        // 0.5 s the default ease has reached only 1 - 0.98² ≈ 0.04.
        t.DOScale(0f, 0.5f).From();
        _rt.Step(0.01f);
        Assert.True(t.localScale.X < 0.1f);
        Run(0.5f);
        Near(Vector3.One, t.localScale);
    }

    [Fact]
    public void A_punch_ends_where_it_began()
    {
        var t = new GameObject().transform;
        var max = 0f;
        t.DOPunchScale(new Vector3(0.3f), 0.5f).OnUpdate(() => max = MathF.Max(max, t.localScale.X));
        // Finer steps than usual, so that the short swing is sampled near its peak; 0.6 s runs
        // past the 0.5 s duration.
        Run(0.6f, 0.02f);
        Assert.True(max > 1.1f);
        Near(Vector3.One, t.localScale);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var v = 0f;
        var objs = new List<Transform>();
        for (var i = 0; i < 20; i++) objs.Add(new GameObject($"o{i}").transform);
        foreach (var o in objs) o.DOMove(new Vector3(5, 1, 2), 100f).SetLoops(-1, LoopType.Yoyo);
        objs[0].DOLocalRotate(new Vector3(0, 90, 0), 3f).SetLoops(-1);
        Tween.To(() => v, x => v = x, 1f, 2f).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => v += 0f);
        Tween.Sequence()
            .Append(objs[1].DOScale(2f, 0.3f))
            .AppendCallback(() => v += 0f)
            .Append(objs[1].DOScale(1f, 0.3f))
            .SetLoops(-1);
        // A second of warm-up lets tweens start, code compile and the 0.6 s sequence loop once
        // before measuring. The manager is updated directly, which keeps the rest of a frame out
        // of the count.
        for (var i = 0; i < 30; i++) _rt.Tweens.Update(1f / 30f, 1f / 30f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds of play, long enough for the 3 s rotation, the 2 s value tween and the
        // sequence to loop several times, so the cost of a loop is covered too. The counter is per
        // thread, so tests running in parallel do not disturb it.
        for (var i = 0; i < 300; i++) _rt.Tweens.Update(1f / 30f, 1f / 30f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }

    private sealed class Bar : Component
    {
        public float Fill = 1f;
    }

    [Fact]
    public void A_value_tween_tied_to_a_component_ends_with_its_object()
    {
        var bar = new GameObject("bar").AddComponent<Bar>();
        var completes = 0;
        var kills = 0;
        // The getter and setter are plain delegates; SetTarget is what links the tween to the
        // component, and through it to the life of its object.
        Tween.To(() => bar.Fill, v => bar.Fill = v, 0f, 1f).SetTarget(bar).OnComplete(() => completes++).OnKill(() => kills++);
        Run(0.5f);
        GameObject.Destroy(bar.gameObject);
        Run(1f);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.False(TweenManager.IsTweening(bar));
    }

    [Fact]
    public void Callbacks_may_kill_other_tweens_and_start_new_ones()
    {
        var a = new GameObject("a").transform;
        var b = new GameObject("b").transform;
        var c = new GameObject("c").transform;
        var bKilled = 0;
        // Killing b from inside a's completion runs this callback, which in turn kills a while a
        // is still being completed. The manager has to survive that nesting and report b's kill
        // once.
        b.DOMoveX(10f, 5f).OnKill(() =>
        {
            bKilled++;
            TweenManager.Kill(a); // a is running this very callback's frame
        });
        a.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() =>
        {
            b.DOKill();
            c.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
            // Ends the tween of c started just above, before it has moved. The one started next
            // must survive, so c ends at 2 and the active count returns to zero.
            _rt.Tweens.KillAll(false);
            c.DOMoveX(2f, 0.5f).SetEase(Ease.Linear);
        });
        Run(0.5f);
        Assert.Equal(1, bKilled);
        Assert.Equal(1f, a.position.X, 3);
        Run(0.5f);
        Assert.Equal(2f, c.position.X, 3);
        Assert.Equal(0, _rt.Tweens.ActiveCount);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var t = new GameObject("decoration").transform;
        t.localScale = Vector3.Zero;
        var pops = 0;
        // The way back plays the steps in reverse: first the move down, then the callback, then
        // the shrinking.
        Tween.Sequence()
            .Append(t.DOScale(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => pops++)
            .Append(t.DOLocalMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        Run(1f);
        Near(new Vector3(0, 2, 0), t.localPosition);
        Near(Vector3.One, t.localScale);
        Run(0.7f); // back down, and 0.2 s into shrinking
        Near(Vector3.Zero, t.localPosition);
        // 0.2 s of the 0.5 s shrink is 0.4 of the way from 1 to 0, which leaves 0.6.
        Near(new Vector3(0.6f), t.localScale);
        Run(0.3f);
        Near(Vector3.Zero, t.localScale);
        Assert.Equal(2, pops); // passed once each way
    }
}
