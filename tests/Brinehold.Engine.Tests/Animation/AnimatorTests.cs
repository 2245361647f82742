/*
 * Runs an Animator inside a hand-stepped Runtime and checks which state it plays, which clip
 * events fire and what its curves write to transforms. A test builds an AnimatorController, hands
 * it to Make, changes parameters and steps the runtime; the checks then read the animator or the
 * receiver's log. Objects made with new GameObject belong to the test's runtime without being
 * given it, so the runtime has to exist first. Parameter changes are looked at after a step, since
 * that is when states switch and clips advance.
 */
using System.Numerics;
using Brinehold.Engine.Animation;
using Brinehold.Engine.Core;

namespace Brinehold.Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each data row, so time, objects
    /// and parameters start afresh.
    /// </summary>
    private readonly Runtime _rt = new();

    public void Dispose() => _rt.Dispose();

    /// <summary>Stands in for a boss controller that receives the clips' events by name.</summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Make fills this in before the first step; Skill_1EndEvent dereferences it without a
        /// check.
        /// </summary>
        public Animator? Animator;

        public void Begin() => Log.Add("begin");

        /// <summary>
        /// Private, yet clip events reach it: they find a method by its name, so renaming one here
        /// means changing the string given to AddEvent too.
        /// </summary>
        private void Mid() => Log.Add("mid");

        /// <summary>
        /// Takes the event itself, which is how a value stored in the clip gets to the handler:
        /// intParameter = 7 is logged as "param 7".
        /// </summary>
        private void WithParameter(AnimationEvent e) => Log.Add($"param {e.intParameter}");

        /// <summary>
        /// Writes the parameter while the animator is still handing out events, so the state may
        /// change in the middle of a step.
        /// </summary>
        public void Skill_1EndEvent()
        {
            Log.Add("end");
            Animator!.SetInteger("State", 0);
        }

        public void AfterEnd() => Log.Add("after end");
    }

    /// <summary>
    /// Puts the receiver on the animator's own object, where named events look for their methods,
    /// and adds a "Model" child for the curves that name that path.
    /// </summary>
    private (Animator animator, Receiver receiver) Make(AnimatorController controller)
    {
        var o = new GameObject("boss");
        new GameObject("Model", o.transform);
        var receiver = o.AddComponent<Receiver>();
        var animator = o.AddComponent<Animator>();
        animator.controller = controller;
        receiver.Animator = animator;
        return (animator, receiver);
    }

    /// <summary>
    /// Each row covers the same 5.2 seconds, for example 0.13 × 40 or 2.6 × 2. The large steps
    /// cross several passes of the one-second clip at once, so one step may have to fire the same
    /// event repeatedly.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 520)]
    [InlineData(0.13f, 40)]
    [InlineData(0.65f, 8)]
    [InlineData(2.6f, 2)]
    [InlineData(5.2f, 1)]
    public void Each_event_fires_once_per_pass_whatever_the_frame_step(float step, int frames)
    {
        var clip = new AnimationClip("swim", 1f, loop: true)
            .AddEvent(0f, "Begin")
            .AddEvent(0.5f, "Mid")
            .AddEvent(new AnimationEvent(0.75f, "WithParameter") { intParameter = 7 });
        var ends = 0;
        // Sits exactly on the clip's length, so it counts completed passes: five by 5.2 s.
        clip.AddEvent(1f, () => ends++);
        var controller = new AnimatorController();
        controller.AddState("Idle", clip);
        var (_, receiver) = Make(controller);

        for (var i = 0; i < frames; i++) _rt.Step(step);

        // 5.2 s: passes start at 0, 1, 2, 3, 4 and 5.
        Assert.Equal(6, receiver.Log.Count(l => l == "begin"));
        // The sixth pass has only reached 0.2 s, short of the events at 0.5 and 0.75.
        Assert.Equal(5, receiver.Log.Count(l => l == "mid"));
        Assert.Equal(5, receiver.Log.Count(l => l == "param 7"));
        Assert.Equal(5, ends);
        Assert.Equal(["begin", "mid", "param 7", "begin"], receiver.Log.Take(4));
    }

    [Fact]
    public void Registered_handlers_take_the_event_before_the_components()
    {
        var clip = new AnimationClip("appear", 0.5f, loop: false).AddEvent(0.25f, "Begin");
        var controller = new AnimatorController();
        controller.AddState("Appear", clip);
        var (animator, receiver) = Make(controller);
        var handled = 0;
        animator.OnEvent("Begin", () => handled++);
        // Three seconds against a half-second clip: a count of one also shows that a clip without
        // looping does not replay its event.
        for (var i = 0; i < 30; i++) _rt.Step(0.1f);
        Assert.Equal(1, handled);
        Assert.Empty(receiver.Log);
    }

    /// <summary>
    /// Idle has no condition and is what plays when no other state's condition holds: State 1 gives
    /// Breath, 2 gives Jet, and 0 falls back to Idle.
    /// </summary>
    private static AnimatorController SerpentController()
    {
        var c = new AnimatorController("serpent");
        c.AddState("Idle", new AnimationClip("idle", 2f));
        c.AddState("Breath", new AnimationClip("breath", 1f, loop: false)
            .AddEvent(0.8f, "Skill_1EndEvent")
            .AddEvent(0.9f, "AfterEnd"), AnimatorCondition.IntEquals("State", 1));
        c.AddState("Jet", new AnimationClip("jet", 1f), AnimatorCondition.IntEquals("State", 2));
        return c;
    }

    [Fact]
    public void Changing_the_parameter_switches_the_clip_and_an_event_can_switch_it_back()
    {
        var (animator, receiver) = Make(SerpentController());
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));

        animator.SetInteger("State", 2);
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Jet"));
        Assert.Equal(2, animator.GetInteger("State"));

        animator.SetInteger("State", 1);
        _rt.Step(0.1f);
        Assert.Equal("Breath", animator.currentStateName);
        // The step that enters a state also advances it, so the one-second clip already stands at
        // 0.1.
        Assert.Equal(0.1f, animator.normalizedTime, 3);

        _rt.Step(1f); // jumps over both events: the first ends the breath, so the second never comes
        Assert.Equal(["end"], receiver.Log);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0, animator.GetInteger("State"));
    }

    [Fact]
    public void A_parameter_set_to_the_value_it_has_does_not_restart_the_state()
    {
        var (animator, _) = Make(SerpentController());
        animator.SetInteger("State", 2);
        _rt.Step(0.5f);
        // A restart here would leave stateTime at 0.25 after the next step instead of 0.5 + 0.25.
        animator.SetInteger("State", 2);
        _rt.Step(0.25f);
        Assert.Equal(0.75f, animator.stateTime, 3);
    }

    [Fact]
    public void Bool_and_trigger_parameters_select_states()
    {
        var c = new AnimatorController("mage");
        c.AddState("Idle", new AnimationClip("idle", 1f));
        c.AddState("Hit", new AnimationClip("hit", 0.3f, false), AnimatorCondition.Trigger("Hit"));
        c.AddState("Cast", new AnimationClip("cast", 1f), AnimatorCondition.BoolIs("State", true));
        var (animator, _) = Make(c);
        animator.SetBool("State", true);
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Cast"));
        // State is still true, so the conditions of Hit and Cast both hold in the next step, and
        // Hit is the one entered.
        animator.SetTrigger("Hit");
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Hit"));
        Assert.False(animator.GetBool("Hit")); // used up by entering the state
        // With the trigger spent and the bool false no condition holds, so Idle takes over
        // although the 0.3 s hit clip has not run out.
        animator.SetBool("State", false);
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
    }

    /// <summary>
    /// Y runs from 0 to 2 in one second. Smooth eases by 3t² − 2t³: at 0.25 that is 0.1875 −
    /// 0.03125 = 0.15625, doubled to 0.3125. The 1.5 s row lies past the end, where the last key's
    /// value stays.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 0.5f)]
    [InlineData(CurveInterpolation.Linear, 0.5f, 1f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 0.3125f)]
    [InlineData(CurveInterpolation.Smooth, 0.5f, 1f)]
    [InlineData(CurveInterpolation.Linear, 1.5f, 2f)]
    public void A_pose_curve_moves_the_child_it_names(CurveInterpolation interpolation, float seconds, float expectedY)
    {
        var clip = new AnimationClip("rise", 1f, loop: false)
            .AnimatePosition("Model", interpolation, (0f, new Vector3(1, 0, 0)), (1f, new Vector3(1, 2, 0)));
        var controller = new AnimatorController();
        controller.AddState("Rise", clip);
        var (animator, _) = Make(controller);
        // Rounded before the cast, which would otherwise turn a quotient just under a whole number
        // into one step fewer.
        for (var i = 0; i < (int)MathF.Round(seconds / 0.05f); i++) _rt.Step(0.05f);
        var model = animator.transform.Find("Model")!;
        Assert.Equal(expectedY, model.localPosition.Y, 3);
        Assert.Equal(1f, model.localPosition.X, 4);
    }

    [Fact]
    public void Rotation_and_scale_curves_and_a_loop_wrap_around()
    {
        // An empty path means the animator's own object, while "Model" means the child.
        var clip = new AnimationClip("spin", 1f)
            .AnimateRotation("", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 360, 0)))
            .AnimateScale("Model", CurveInterpolation.Linear, (0f, Vector3.One), (1f, new Vector3(3)));
        var controller = new AnimatorController();
        controller.AddState("Spin", clip);
        var (animator, _) = Make(controller);
        for (var i = 0; i < 25; i++) _rt.Step(0.1f); // 2.5 s: half way through the third pass
        Assert.True(MathUtil.Angle(MathUtil.Euler(0, 180, 0), animator.transform.localRotation) < 0.1f);
        Assert.Equal(2f, animator.transform.Find("Model")!.localScale.X, 3);
        // Normalized time keeps counting whole passes: 2.5, not 0.5. Only the pose wraps.
        Assert.Equal(2.5f, animator.normalizedTime, 3);
    }

    [Fact]
    public void A_held_clock_freezes_the_animator()
    {
        var (animator, receiver) = Make(SerpentController());
        _rt.Step(0.1f);
        var pause = _rt.GameClock.Hold("test");
        // The parameter is stored while the clock is held, but the switch waits until game time
        // moves again.
        animator.SetInteger("State", 1);
        for (var i = 0; i < 100; i++) _rt.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
        Assert.Equal(0.1f, animator.stateTime, 4);
        pause.Release();
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Breath"));
        // Breath has run 0.1 s by now, well before its first event at 0.8.
        Assert.Empty(receiver.Log);
    }

    [Fact]
    public void Unknown_names_are_logged_and_ignored()
    {
        var (animator, _) = Make(SerpentController());
        // The controller has no parameter of this name, so the write is dropped and reading it
        // gives 0.
        animator.SetInteger("Sate", 3);
        animator.Play("Nowhere");
        _rt.Step(0.1f);
        Assert.Equal(0, animator.GetInteger("Sate"));
        Assert.True(animator.IsInState("Idle"));
        Assert.Contains(Log.Recent, l => l.Contains("'Sate'"));
        Assert.Contains(Log.Recent, l => l.Contains("'Nowhere'"));

        var clip = new AnimationClip("lost", 0.5f).AddEvent(0.1f, "NoSuchMethod");
        var c = new AnimatorController();
        c.AddState("Lost", clip);
        // Swapping the controller on a live animator starts the new one's state at the next step,
        // whose 0.2 s passes the event at 0.1.
        animator.controller = c;
        _rt.Step(0.2f);
        Assert.Contains(Log.Recent, l => l.Contains("NoSuchMethod") && l.Contains("no receiver"));
    }

    [Fact]
    public void Play_jumps_to_a_state_until_a_parameter_changes()
    {
        var (animator, _) = Make(SerpentController());
        // Jet's condition wants State to be 2, which is never set here, yet the next step does not
        // throw the animator out of Jet. Writing State brings the conditions back into force, and
        // 0 leads to Idle.
        animator.Play("Jet");
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Jet"));
        animator.SetInteger("State", 0);
        _rt.Step(0.1f);
        Assert.True(animator.IsInState("Idle"));
    }
}
