/*
 * Checks when routines start, resume and stop. A routine runs to its first yield inside
 * StartRoutine; after that the host's steps drive it, by the object it yielded. The iterators near
 * the end write into lists owned by the test, and Host and Starter are the components that own the
 * routines. Most expectations therefore come down to counting steps, with a default step of a
 * sixtieth of a second.
 */
using System.Collections;
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Routines;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// One second is 60 frames. At half time scale a scaled wait needs 120, while a real-time wait
    /// still ends at 60, even with the scale at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.5f, false, 120)]
    [InlineData(0.5f, true, 60)]
    [InlineData(0f, true, 60)]
    public void A_one_second_wait_resumes_after_scaled_or_real_time(float timeScale, bool realtime, int expectedFrames)
    {
        using var host = new HeadlessHost();
        host.Runtime.Time.TimeScale = timeScale;
        var owner = new GameObject("owner").AddComponent<Host>();
        // Stays -1 if the wait never ends within the 200 frames, which then fails the comparison.
        int resumedAt = -1;
        owner.StartRoutine(Wait(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => resumedAt = Time.FrameCount));

        host.StepFrames(200);

        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void Routines_run_to_their_first_yield_at_once_and_step_once_per_frame()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Host>();
        var steps = new List<int>();
        owner.StartRoutine(Count(steps, 3));
        // The first entry is there before any step, put in by StartRoutine itself.
        Assert.Equal(new[] { 0 }, steps);
        // Two more steps than the routine needs, to show that nothing is added after it ends.
        host.StepFrames(5);
        Assert.Equal(new[] { 0, 1, 2 }, steps);
    }

    [Fact]
    public void Wait_until_end_of_frame_and_nested_routines_resume_in_order()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Host>();
        var journal = new List<string>();
        bool gate = false;
        owner.StartRoutine(Sequence(journal, () => gate));
        host.Step();
        // One step takes the routine through the end of the frame and straight into Inner, which
        // then waits on its own yield.
        Assert.Equal(new[] { "begin", "end-of-frame", "inner" }, journal);
        // In these frames Inner finishes and the outer routine reaches WaitUntil, where the closed
        // gate holds it.
        host.StepFrames(3);
        Assert.Equal(3, journal.Count);
        gate = true;
        host.Step();
        Assert.Equal("gate", journal[^1]);
    }

    [Fact]
    public void Routines_die_with_their_object_and_when_it_is_deactivated()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").AddComponent<Host>();
        var b = new GameObject("b").AddComponent<Host>();
        var stepsA = new List<int>();
        var stepsB = new List<int>();
        a.StartRoutine(Count(stepsA, 100));
        b.StartRoutine(Count(stepsB, 100));
        host.Step();
        // Destroy takes effect at the end of the next frame, so a resumes once more and reaches
        // three entries. Deactivating b stops its routine at once and leaves two.
        EngineObject.Destroy(a.GameObject);
        b.GameObject.SetActive(false);
        host.StepFrames(3);
        Assert.Equal(3, stepsA.Count);
        Assert.Equal(2, stepsB.Count);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void A_stopped_routine_never_resumes()
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Host>();
        var steps = new List<int>();
        Routine r = owner.StartRoutine(Count(steps, 10));
        owner.StopRoutine(r);
        host.StepFrames(3);
        Assert.Equal(new[] { 0 }, steps);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    public void A_routine_started_during_a_frame_waits_for_the_next_frame_to_resume_after_yield_null(string phase)
    {
        using var host = new HeadlessHost();
        var starter = new GameObject("starter").AddComponent<Starter>();
        starter.Phase = phase;
        // Calling an iterator method runs none of its body, so the first frame number is noted
        // when Starter starts the routine, not here.
        starter.Body = Resumes(starter.Frames);
        host.StepFrames(4);
        // The routine notes frame 1 as it starts. Had it resumed in that same frame, 1 would
        // appear twice.
        Assert.Equal(new[] { 1, 2, 3, 4 }, starter.Frames);
    }

    private static IEnumerator Wait(object wait, System.Action done)
    {
        yield return wait;
        done();
    }

    private static IEnumerator Count(List<int> into, int n)
    {
        // Adds before it yields, so the list length is the number of times the routine has run, up
        // to n.
        for (int i = 0; i < n; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    private static IEnumerator Sequence(List<string> journal, System.Func<bool> gate)
    {
        journal.Add("begin");
        yield return WaitForEndOfFrame.Instance;
        journal.Add("end-of-frame");
        // Yielding another iterator runs it as a nested routine; this one goes on after the inner
        // one has finished.
        yield return Inner(journal);
        yield return new WaitUntil(gate);
        journal.Add("gate");
    }

    private static IEnumerator Inner(List<string> journal)
    {
        journal.Add("inner");
        yield return null;
    }

    private static IEnumerator Resumes(List<int> frames)
    {
        while (true)
        {
            frames.Add(Time.FrameCount);
            yield return null;
        }
    }

    /// <summary>
    /// Adds nothing to Behaviour; it gives an object a component that can start and own routines.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>Starts <see cref="Body"/> once, from the lifecycle call named by <see cref="Phase"/>.</summary>
    private sealed class Starter : Behaviour
    {
        public string Phase = "Update";
        public IEnumerator? Body;
        public readonly List<int> Frames = new();

        protected override void Start() => StartFrom("Start");

        protected override void FixedUpdate() => StartFrom("FixedUpdate");

        protected override void Update() => StartFrom("Update");

        private void StartFrom(string phase)
        {
            // Called from three lifecycle methods, but acts in the chosen one. Clearing Body
            // afterwards keeps later frames from starting the same iterator again.
            if (phase == Phase && Body != null)
            {
                StartRoutine(Body);
                Body = null;
            }
        }
    }
}
