/*
 * Checks when clip events fire and who hears them: across loop wraps, exactly on frame boundaries,
 * during cross-fades and with no receiver. Each test puts its clips into a controller, hands that
 * to a Rig and steps a headless host by chosen amounts. Events are heard either by an EventCounter
 * on the rig's root or by handlers set on the animator.
 */
using System.Collections.Generic;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// The frame lengths add up to 2.0, 2.1, 2.1 and about 2.017 s, so every row expects the same
    /// counts. The first row ends exactly on 2 s, which means an event at the very end of a frame
    /// belongs to that frame.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 8)]
    [InlineData(0.1f, 21)]
    [InlineData(0.3f, 7)]
    [InlineData(1f / 60f, 121)]
    public void Loop_events_fire_once_per_crossing_also_across_the_wrap(float dt, int frames)
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("step", 1f, true);
        clip.AddEvent(0f, "Start");
        clip.AddEventAtNormalizedTime(0.5f, "Footstep");
        var controller = new AnimatorController();
        controller.AddState("Walk", clip);
        var rig = new Rig(controller);
        EventCounter counter = rig.Root.AddComponent<EventCounter>();

        // A little over 2 s of playback: the start of loops 0, 1 and 2 and the middle of loops 0 and 1.
        host.StepFrames(frames, dt);

        Assert.Equal(3, counter.Count("Start"));
        Assert.Equal(2, counter.Count("Footstep"));
    }

    [Fact]
    public void An_event_on_a_frame_boundary_fires_on_that_frame_and_not_the_next()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("land", 1f, false);
        clip.AddEvent(0.5f, "Dust", floatParameter: 2f);
        clip.AddEvent(1f, "End");
        var controller = new AnimatorController();
        controller.AddState("Land", clip);
        var rig = new Rig(controller);
        var heard = new List<float>();
        rig.Animator.SetEventHandler("Dust", e => heard.Add(e.FloatParameter));
        // The -1 marks End in the same list, so the list shows the order as well as the number of
        // events.
        rig.Animator.SetEventHandler("End", e => heard.Add(-1f));

        // Quarter seconds are exact in binary, so two frames land precisely on the event at 0.5 s.
        host.StepFrames(2, 0.25f);
        Assert.Equal(new[] { 2f }, heard);
        // This frame starts at 0.5 s, where the last one ended, and must not fire Dust again.
        host.Step(0.25f);
        Assert.Equal(new[] { 2f }, heard);

        // A clip that does not loop plays its last event once and then holds.
        host.StepFrames(8, 0.25f);
        Assert.Equal(new[] { 2f, -1f }, heard);
    }

    [Fact]
    public void Events_of_both_states_fire_during_a_cross_fade_and_restart_with_the_state()
    {
        using var host = new HeadlessHost();
        var a = new AnimationClip("a", 1f, true);
        a.AddEvent(0.5f, "A");
        var b = new AnimationClip("b", 1f, false);
        b.AddEvent(0f, "B");
        var controller = new AnimatorController();
        controller.AddState("A", a);
        controller.AddState("B", b);
        var rig = new Rig(controller);
        EventCounter counter = rig.Root.AddComponent<EventCounter>();
        host.StepFrames(1, 0.25f);

        rig.Animator.CrossFade("B", 0.5f);
        // A runs from 0.25 to 0.75 s and passes its event at 0.5 while fading out; B begins at 0
        // and fires its own at once.
        host.StepFrames(2, 0.25f);
        Assert.Equal(1, counter.Count("A"));
        Assert.Equal(1, counter.Count("B"));

        // Playing B again restarts it at 0, so its first event is due a second time.
        rig.Animator.Play("B");
        host.Step(0.25f);
        Assert.Equal(2, counter.Count("B"));
    }

    [Fact]
    public void An_event_nobody_hears_is_reported_once()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("wave", 0.5f, true);
        clip.AddEvent(0.25f, "Wave");
        var controller = new AnimatorController();
        controller.AddState("Wave", clip);
        _ = new Rig(controller);

        // The 0.5 s loop passes its event four times in 2 s, yet only one warning may be logged.
        host.StepSeconds(2f);

        Assert.Equal(1, host.CountLines(LogLevel.Warning));
        Assert.True(host.HasLine(LogLevel.Warning, "'Wave' has no receiver"));
    }
}
