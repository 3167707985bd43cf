/*
 * Checks how an Animator moves between states: conditions, triggers, exit times, direct jumps and
 * the speed at which time passes. Most tests take the shared Controller, or a small one of their
 * own, put it on a Rig and call Step by hand, so the loop itself never runs. Parameters are set
 * between steps, and the current state, its time and its triggers are read afterwards. The time
 * scale test uses a HeadlessRunner instead, because there the loop has to supply the time.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of steps can be compared without a
    /// tolerance.
    /// </summary>
    private const float Step = 0.125f;

    /// <summary>
    /// The body moves from 0 to length in length seconds, so its X equals the clip time and a test
    /// can read the time from the pose.
    /// </summary>
    private static AnimationClip Clip(string name, float length, bool loop = true) =>
        new AnimationClip(name, loop).Position("Body", (0f, Vector3.Zero), (length, new Vector3(length, 0, 0)));

    /// <summary>
    /// Idle is declared first and is where the animator starts. The order of transitions matters
    /// too: when several from one state hold, the earliest wins. Attack and Hurt do not loop and
    /// leave for Idle after one full play, with no condition. Back has no transition of its own, so
    /// only Hit leads out of it.
    /// </summary>
    private static AnimatorController Controller() => new AnimatorController()
        .Bool("Grounded", true).Float("Speed").Int("Mode").Trigger("Hit").Trigger("Fire").Bool("Armed")
        .State("Idle", Clip("idle", 1f))
        .State("Run", Clip("run", 0.5f))
        .State("Jump", Clip("jump", 1f))
        .State("Special", null)
        .State("Back", null)
        .State("Hurt", Clip("hurt", 0.5f, loop: false))
        .State("Attack", Clip("attack", 0.25f, loop: false))
        .Transition("Idle", "Run", When.Greater("Speed", 0.5f))
        .Transition("Run", "Idle", When.Less("Speed", 0.5f))
        .Transition("Idle", "Jump", When.False("Grounded"))
        .Transition("Jump", "Idle", When.True("Grounded"))
        .Transition("Idle", "Special", When.Equal("Mode", 2))
        .Transition("Idle", "Back", When.Less("Mode", -1))
        .Transition("Idle", "Attack", When.Triggered("Fire"), When.True("Armed"))
        .Transition("Attack", "Idle", exitTime: 1f)
        .Transition("Special", "Idle", When.NotEqual("Mode", 2))
        .FromAnyState("Hurt", When.Triggered("Hit"))
        .Transition("Hurt", "Idle", exitTime: 1f);

    private static Rig NewRig(AnimatorController? controller = null, string name = "rig") =>
        new(new GameLoop { StrictExceptions = true }.ActiveScene, controller ?? Controller(), name);

    [Theory]
    [InlineData(true, 0f, 0, "Idle")]
    [InlineData(true, 0.5f, 0, "Idle")]     // greater is strict
    [InlineData(true, 0.75f, 0, "Run")]
    [InlineData(false, 0f, 0, "Jump")]      // bool equals false
    [InlineData(true, 0f, 2, "Special")]    // int equals
    [InlineData(true, 0f, 3, "Idle")]
    [InlineData(true, 0f, -2, "Back")]      // int less
    [InlineData(true, 0f, -1, "Idle")]
    [InlineData(false, 0.75f, 2, "Run")]    // several hold: the first declared wins
    public void Conditions_on_parameters_pick_the_next_state(bool grounded, float speed, int mode, string expected)
    {
        var a = NewRig().Animator;
        // With the defaults (grounded, speed 0, mode 0) no condition holds, so this step stays in
        // Idle and the next one shows the effect of the row alone.
        a.Step(Step);
        Assert.Equal("Idle", a.CurrentStateName);

        a.SetBool("Grounded", grounded);
        a.SetFloat("Speed", speed);
        a.SetInteger("Mode", mode);
        a.Step(Step);

        Assert.Equal(expected, a.CurrentStateName);
        // The step that changes state does not also advance the new one, so it starts at exactly
        // 0.
        if (expected != "Idle") Assert.Equal(0f, a.StateTime);
    }

    [Fact]
    public void Transitions_follow_parameters_back_and_forth_one_per_step()
    {
        var a = NewRig().Animator;
        a.SetFloat("Speed", 1f);
        // Transitions are already checked on the very first step: the animator passes from Idle to
        // Run without a step spent in Idle.
        a.Step(Step);
        Assert.Equal("Run", a.CurrentStateName);
        a.SetFloat("Speed", 0.2f);
        a.SetBool("Grounded", false);
        a.Step(Step);
        Assert.Equal("Idle", a.CurrentStateName); // Run -> Idle; Idle -> Jump waits for the next step
        a.Step(Step);
        Assert.Equal("Jump", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_transition_that_uses_it()
    {
        var a = NewRig().Animator;
        a.SetFloat("Speed", 1f);
        a.Step(Step);
        Assert.Equal("Run", a.CurrentStateName);

        a.SetTrigger("Hit");
        // Run has no transition on Hit itself; the any-state one takes it.
        a.Step(Step);
        Assert.Equal("Hurt", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Hit"));

        // Hurt lasts 0.5 s and leaves at its end; the used trigger does not bring it back.
        a.SetFloat("Speed", 0f);
        // Three steps make 0.375 s, or 0.75 of the clip; the fourth reaches 0.5 s, exactly the
        // exit time of 1.
        for (int i = 0; i < 3; i++) a.Step(Step);
        Assert.Equal("Hurt", a.CurrentStateName);
        a.Step(Step);
        Assert.Equal("Idle", a.CurrentStateName);
        // A full second in Idle, long enough for a trigger left set to show itself.
        for (int i = 0; i < 8; i++) a.Step(Step);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void A_trigger_stays_set_while_no_transition_can_use_it()
    {
        var a = NewRig().Animator;
        a.SetTrigger("Fire");                 // Idle -> Attack also needs "Armed"
        // A failed attempt must not use up the trigger: Fire is set, but Armed is false on each of
        // these steps.
        for (int i = 0; i < 3; i++) a.Step(Step);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.True(a.IsTriggerSet("Fire"));

        a.SetBool("Armed", true);
        a.Step(Step);
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.False(a.IsTriggerSet("Fire"));

        // An any-state transition does not restart the state it leads to: the trigger waits.
        a.SetTrigger("Hit");
        // Attack is still at time 0 here, short of its exit time, so the any-state transition must
        // be what leaves it.
        a.Step(Step);
        Assert.Equal("Hurt", a.CurrentStateName);
        a.SetTrigger("Hit");
        a.Step(Step);
        Assert.Equal("Hurt", a.CurrentStateName);
        Assert.True(a.IsTriggerSet("Hit"));

        // Without the reset the waiting trigger would fire as soon as Idle is reached and lead
        // back to Hurt.
        a.ResetTrigger("Hit");
        // Hurt has played one step; the third of these brings it to 0.5 s and back to Idle, and
        // the fourth confirms that it stays there.
        for (int i = 0; i < 4; i++) a.Step(Step);
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void An_any_state_transition_may_restart_its_own_state_when_allowed()
    {
        // The controller has a single state, so the only sign of a transition is its time going
        // back to 0.
        var controller = new AnimatorController().Trigger("Pulse")
            .State("Glow", Clip("glow", 1f))
            .FromAnyState("Glow", canTransitionToSelf: true, When.Triggered("Pulse"));
        var a = NewRig(controller).Animator;
        for (int i = 0; i < 3; i++) a.Step(Step);
        Assert.Equal(3 * Step, a.StateTime);
        a.SetTrigger("Pulse");
        a.Step(Step);
        // Without the restart the fourth step would have left 0.5 s here.
        Assert.Equal(0f, a.StateTime);
        Assert.False(a.IsTriggerSet("Pulse"));
    }

    [Fact]
    public void Exit_time_waits_for_the_normalized_time_then_needs_the_conditions()
    {
        var controller = new AnimatorController().Bool("Done")
            .State("Wave", Clip("wave", 0.5f))
            .State("Rest", null)
            .Transition("Wave", "Rest", exitTime: 2f, When.True("Done"));
        var a = NewRig(controller).Animator;
        a.SetBool("Done", true);
        // The condition holds throughout, so only the exit time keeps the state in Wave.
        for (int i = 0; i < 7; i++) a.Step(Step);       // 0.875 s = 1.75 loops
        Assert.Equal("Wave", a.CurrentStateName);
        Assert.Equal(1.75f, a.NormalizedTime);

        a.SetBool("Done", false);
        a.Step(Step);                                   // 2 loops, but not done
        Assert.Equal("Wave", a.CurrentStateName);
        a.SetBool("Done", true);
        // Now at 2.25 loops: the exit time is a lower bound, so a condition met later still lets
        // the state go.
        a.Step(Step);
        Assert.Equal("Rest", a.CurrentStateName);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_state_changes_nothing()
    {
        string name = "rig-" + Guid.NewGuid().ToString("N");
        using var tap = new LogTap(name);
        var rig = NewRig(name: name);
        var a = rig.Animator;
        // The second argument is normalized: 0.5 of this 0.5 s clip is 0.25 s.
        a.Play("Hurt", 0.5f);
        Assert.Equal("Hurt", a.CurrentStateName);
        Assert.Equal(0.5f, a.NormalizedTime);
        // A step of zero applies the pose without moving time, so X shows the clip time that Play
        // chose.
        a.Step(0f);
        Assert.Equal(0.25f, rig.Body.Transform.LocalPosition.X, 5);

        a.Play("Nowhere");
        // Repeated to show that the same unknown name is reported once.
        a.Play("Nowhere");
        Assert.Equal("Hurt", a.CurrentStateName);
        Assert.Single(tap.Lines);
        Assert.Contains("\"Nowhere\"", tap.Lines[0]);
    }

    [Fact]
    public void Time_follows_the_time_scale_unless_unscaled_and_the_speeds_multiply()
    {
        var runner = new HeadlessRunner(new GameLoop { StrictExceptions = true }, Step);
        // At 10 s the clip is far longer than the run, so no loop disturbs the times. The state's
        // own speed of 0.5 applies to all four animators.
        var controller = new AnimatorController().State("Spin", Clip("spin", 10f), speed: 0.5f);
        var scaled = new Rig(runner.Scene, controller, "scaled").Animator;
        var unscaled = new Rig(runner.Scene, controller, "unscaled").Animator;
        unscaled.UseUnscaledTime = true;
        var fast = new Rig(runner.Scene, controller, "fast").Animator;
        fast.Speed = 4f;
        var off = new Rig(runner.Scene, controller, "off").Animator;
        off.Enabled = false;

        runner.Run(4);
        // From here scaled time stands still while unscaled time goes on.
        runner.Loop.Time.TimeScale = 0f;
        runner.Run(4);

        // Four frames of 0.125 s at half speed give 0.25 s. The unscaled one counts all eight
        // frames for 0.5 s, and the fast one multiplies 0.25 by its own 4 to reach 1 s.
        Assert.Equal(4 * Step * 0.5f, scaled.StateTime);
        Assert.Equal(8 * Step * 0.5f, unscaled.StateTime);
        Assert.Equal(4 * Step * 0.5f * 4f, fast.StateTime);
        Assert.Equal(0f, off.StateTime);
    }

    [Fact]
    public void Many_animators_share_one_controller_each_with_its_own_values()
    {
        var loop = new GameLoop { StrictExceptions = true };
        var controller = Controller();
        var first = new Rig(loop.ActiveScene, controller, "one").Animator;
        var second = new Rig(loop.ActiveScene, controller, "two").Animator;
        // Set on one animator only; the other must still see the default of 0 and stay in Idle.
        first.SetFloat("Speed", 1f);
        first.Step(Step);
        second.Step(Step);
        Assert.Equal("Run", first.CurrentStateName);
        Assert.Equal("Idle", second.CurrentStateName);
        Assert.Equal(0f, second.GetFloat("Speed"));
    }

    [Fact]
    public void A_transition_to_an_undeclared_state_is_left_out_and_the_rest_works()
    {
        // Both transitions share a condition and the one to the undeclared state comes first, so
        // it would win if it were kept. Reaching B shows that it was dropped without blocking
        // those after it.
        var controller = new AnimatorController().Bool("Go")
            .State("A", null).State("B", null)
            .Transition("A", "Missing", When.True("Go"))
            .Transition("A", "B", When.True("Go"));
        var a = NewRig(controller).Animator;
        a.SetBool("Go", true);
        a.Step(Step);
        Assert.Equal("B", a.CurrentStateName);
    }
}
