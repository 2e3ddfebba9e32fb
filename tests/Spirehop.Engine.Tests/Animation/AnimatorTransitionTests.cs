/*
 * Checks how an AnimatorController's transitions move an Animator from state to state: by trigger,
 * bool, float threshold, exit time and from any state. Each test builds a small controller, puts
 * it on a Rig, sets parameters and steps a headless host, then reads the current state's name
 * hash. Most transitions have zero duration, so the switch is complete as soon as it is taken; the
 * others are stepped past their fade first.
 */
using System.Numerics;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// State info names a state only by its hash, so the expected names are hashed once here for
    /// comparison.
    /// </summary>
    private static readonly int IDLE = Animator.StringToHash("Idle");
    private static readonly int JUMP = Animator.StringToHash("Jump");
    private static readonly int RUN = Animator.StringToHash("Run");

    [Fact]
    public void Names_hash_to_the_same_value_in_every_run()
    {
        // 32-bit FNV-1a of the UTF-8 bytes.
        Assert.Equal(1348155789, Animator.StringToHash("JUMP"));
        // 2166136261 is the FNV-1a offset basis, which is returned as it is when there are no
        // bytes to mix in. It exceeds int.MaxValue, so the constant needs an unchecked cast.
        Assert.Equal(unchecked((int)2166136261), Animator.StringToHash(string.Empty));
        Assert.NotEqual(Animator.StringToHash("HUG"), Animator.StringToHash("hug"));
    }

    [Fact]
    public void A_trigger_takes_its_transition_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddTrigger("JUMP");
        AnimatorState idle = controller.AddState("Idle", Rig.Hold("idle", "Hips", Vector3.Zero));
        AnimatorState jump = controller.AddState("Jump", Rig.Hold("jump", "Hips", new Vector3(30f, 0f, 0f), loop: false));
        idle.AddTransition(jump).When("JUMP").WithDuration(0f);
        var rig = new Rig(controller);
        // With no trigger set, the first frame must settle in Idle, the state that was added
        // first.
        host.Step();
        Assert.Equal(IDLE, rig.Animator.GetCurrentStateInfo().NameHash);

        rig.Animator.SetTrigger("JUMP");
        // GetBool also reads triggers, which lets the test see whether one is still set.
        Assert.True(rig.Animator.GetBool("JUMP"));
        host.Step();

        Assert.Equal(JUMP, rig.Animator.GetCurrentStateInfo().NameHash);
        Assert.False(rig.Animator.GetBool("JUMP"));

        // Nothing leads out of Jump on this trigger: it stays set until something uses it or it is reset.
        rig.Animator.SetTrigger("JUMP");
        host.StepFrames(3);
        Assert.True(rig.Animator.GetBool("JUMP"));
        rig.Animator.ResetTrigger("JUMP");
        Assert.False(rig.Animator.GetBool("JUMP"));
    }

    [Fact]
    public void A_bool_condition_switches_while_it_holds_and_back_when_it_does_not()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddBool("Running");
        AnimatorState idle = controller.AddState("Idle", Rig.Hold("idle", "Hips", Vector3.Zero));
        AnimatorState run = controller.AddState("Run", Rig.Hold("run", "Hips", new Vector3(10f, 0f, 0f)));
        idle.AddTransition(run).When("Running").WithDuration(0.1f);
        run.AddTransition(idle).When(AnimatorConditionMode.IfNot, "Running").WithDuration(0.1f);
        var rig = new Rig(controller);
        host.StepFrames(10);
        Assert.Equal(IDLE, rig.Animator.GetCurrentStateInfo().NameHash);

        rig.Animator.SetBool("Running", true);
        // Half a second is well beyond the 0.1 s fade, so the target has become the current state.
        host.StepSeconds(0.5f);
        Assert.Equal(RUN, rig.Animator.GetCurrentStateInfo().NameHash);
        // Unlike a trigger, a bool is not used up by the transition it allows.
        Assert.True(rig.Animator.GetBool("Running"));

        rig.Animator.SetBool("Running", false);
        host.StepSeconds(0.5f);
        Assert.Equal(IDLE, rig.Animator.GetCurrentStateInfo().NameHash);
    }

    /// <summary>
    /// The comparison is strict: a value equal to the threshold of 0.5 does not switch.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.6f, true)]
    [InlineData(AnimatorConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.4f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.5f, 0.7f, false)]
    public void Float_conditions_compare_against_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool switches)
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddFloat("Speed");
        // A state may have no clip; it can still be entered and left through its transitions.
        AnimatorState idle = controller.AddState("Idle", null);
        AnimatorState run = controller.AddState("Run", null);
        idle.AddTransition(run).When(mode, "Speed", threshold).WithDuration(0f);
        var rig = new Rig(controller);
        rig.Animator.SetFloat("Speed", value);
        host.StepFrames(2);

        Assert.Equal(switches ? RUN : IDLE, rig.Animator.GetCurrentStateInfo().NameHash);
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_reaches_it()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        AnimatorState land = controller.AddState("Land", Rig.Hold("land", "Hips", Vector3.Zero, duration: 1f, loop: false));
        AnimatorState idle = controller.AddState("Idle", Rig.Hold("idle", "Hips", Vector3.Zero));
        land.AddTransition(idle).WithExitTime(0.75f).WithDuration(0f);
        var rig = new Rig(controller);

        // Four frames reach 0.5 of the 1 s clip, short of the exit time of 0.75. Two more land
        // exactly on 0.75, and the transition is taken on that frame.
        host.StepFrames(4, 0.125f);
        Assert.Equal(Animator.StringToHash("Land"), rig.Animator.GetCurrentStateInfo().NameHash);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo().NormalizedTime, 4);

        host.StepFrames(2, 0.125f);
        Assert.Equal(IDLE, rig.Animator.GetCurrentStateInfo().NameHash);
    }

    /// <summary>
    /// An exit time below 1 comes round once in every loop. The condition starts to hold at 0.75,
    /// after this loop's chance at 0.5 has passed, so leaving at once would be wrong.
    /// </summary>
    [Fact]
    public void On_a_loop_an_exit_time_below_one_waits_for_the_next_loop_once_the_condition_holds()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddBool("Done");
        AnimatorState spin = controller.AddState("Spin", Rig.Hold("spin", "Hips", Vector3.Zero));
        AnimatorState idle = controller.AddState("Idle", null);
        spin.AddTransition(idle).When("Done").WithExitTime(0.5f).WithDuration(0f);
        var rig = new Rig(controller);
        host.StepFrames(6, 0.125f);
        rig.Animator.SetBool("Done", true);

        // 0.75 now: half way through the next loop (1.5) is the first chance.
        host.StepFrames(5, 0.125f);
        Assert.Equal(Animator.StringToHash("Spin"), rig.Animator.GetCurrentStateInfo().NameHash);
        host.Step(0.125f);
        Assert.Equal(IDLE, rig.Animator.GetCurrentStateInfo().NameHash);
    }

    [Fact]
    public void An_any_state_transition_interrupts_every_state_but_does_not_restart_its_own()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddTrigger("FALL").AddTrigger("JUMP");
        AnimatorState idle = controller.AddState("Idle", null);
        AnimatorState jump = controller.AddState("Jump", null);
        AnimatorState fall = controller.AddState("Fall", Rig.Hold("fall", "Hips", Vector3.Zero, loop: false));
        idle.AddTransition(jump).When("JUMP").WithDuration(0f);
        controller.AddAnyStateTransition(fall).When("FALL").WithDuration(0f);
        var rig = new Rig(controller);
        // Moves to Jump first, which has no transition of its own to Fall, so only the any-state
        // one can take it there.
        rig.Animator.SetTrigger("JUMP");
        host.Step();
        rig.Animator.SetTrigger("FALL");
        host.Step();
        Assert.Equal(Animator.StringToHash("Fall"), rig.Animator.GetCurrentStateInfo().NameHash);
        // Normalized time tells a restart from a state that plays on: Fall begun anew by the
        // second trigger would not have got beyond this value.
        float before = rig.Animator.GetCurrentStateInfo().NormalizedTime;

        rig.Animator.SetTrigger("FALL");
        host.Step();

        Assert.True(rig.Animator.GetCurrentStateInfo().NormalizedTime > before);
    }

    /// <summary>
    /// A behaviour hears enter as soon as a fade towards its state begins, and exit only once the
    /// fade out of it is complete or another state is played over it.
    /// </summary>
    [Fact]
    public void State_behaviours_hear_enter_and_exit_whether_the_state_ends_or_is_cut_off()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController().AddTrigger("JUMP");
        var recorder = new StateRecorder();
        AnimatorState idle = controller.AddState("Idle", null);
        AnimatorState jump = controller.AddState("Jump", Rig.Hold("jump", "Hips", Vector3.Zero, duration: 0.5f, loop: false)).AddBehaviour(recorder);
        idle.AddTransition(jump).When("JUMP").WithDuration(0.1f);
        jump.AddTransition(idle).WithExitTime(1f).WithDuration(0.1f);
        var rig = new Rig(controller);
        rig.Animator.SetTrigger("JUMP");

        // The trigger was set before the first frame, so the 0.1 s fade into Jump has only just
        // begun when enter is already in the journal.
        host.Step();
        Assert.Equal(new[] { "enter " + JUMP }, recorder.Journal);

        // Out at its end (0.5 s), then faded out over 0.1 s.
        host.StepSeconds(0.55f);
        // The fade out is under way but not finished, so there must be no exit yet.
        Assert.Single(recorder.Journal);
        host.StepSeconds(0.1f);
        Assert.Equal(new[] { "enter " + JUMP, "exit " + JUMP }, recorder.Journal);

        // Play switches at once: both calls add their entries with no frame in between, and Jump
        // hears its exit although its clip has barely begun.
        rig.Animator.Play(JUMP);
        rig.Animator.Play(IDLE);
        Assert.Equal(new[] { "enter " + JUMP, "exit " + JUMP, "enter " + JUMP, "exit " + JUMP }, recorder.Journal);
    }

    [Fact]
    public void Unknown_names_are_reported_once_and_change_nothing()
    {
        using var host = new HeadlessHost();
        var controller = new AnimatorController();
        controller.AddState("Idle", null);
        var rig = new Rig(controller);

        // The same unknown trigger is set twice but may warn only once; with the unknown state
        // that makes two warnings in all.
        rig.Animator.SetTrigger("NOPE");
        rig.Animator.SetTrigger("NOPE");
        rig.Animator.Play("Nowhere");
        host.Step();

        Assert.Equal(2, host.CountLines(LogLevel.Warning));
        // Playing a state that does not exist must leave the animator in the one it had.
        Assert.Equal(IDLE, rig.Animator.GetCurrentStateInfo().NameHash);
    }
}
