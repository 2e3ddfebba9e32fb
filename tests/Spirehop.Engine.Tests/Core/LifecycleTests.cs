/*
 * Checks when the engine makes its lifecycle calls: on adding, activating, disabling and
 * destroying objects, on frames, and on application events. The tests attach Recorder components,
 * which write each call into a Journal as label and call name, then step a HeadlessHost and
 * compare the journal. Some tests share one journal between recorders or clear it after the first
 * frame, so that the start-up calls do not blur what is tested.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Each row holds a story and the calls expected for it. The "|" marks split set-up from the
    /// frame, and the first words of the story choose the branch taken in the test, so rewording a
    /// story can change what is run.
    /// </summary>
    public static TheoryData<string, string[]> Timelines => new()
    {
        { "added to an active object, then one frame", new[] { "Awake", "OnEnable", "|", "Start", "FixedUpdate", "Update", "LateUpdate" } },
        { "added to an inactive object, activated, then one frame", new[] { "|", "Awake", "OnEnable", "|", "Start", "FixedUpdate", "Update", "LateUpdate" } },
        { "disabled before its first frame", new[] { "Awake", "OnEnable", "OnDisable", "|" } },
        { "destroyed in its first frame", new[] { "Awake", "OnEnable", "|", "Start", "FixedUpdate", "Update", "LateUpdate", "OnDisable", "OnDestroy" } },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void Calls_come_in_lifecycle_order(string story, string[] expected)
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var go = new GameObject("obj");
        // The object is inactive while the recorder is added, so Awake waits until Journal points
        // at the list under test.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        bool startsInactive = story.StartsWith("added to an inactive", StringComparison.Ordinal);
        if (!startsInactive)
        {
            go.SetActive(true);
        }

        journal.Add("|");
        if (startsInactive)
        {
            go.SetActive(true);
            journal.Add("|");
        }

        if (story.StartsWith("disabled", StringComparison.Ordinal))
        {
            r.Enabled = false;
            // Moves the mark behind the OnDisable just logged, so the row reads Awake, OnEnable,
            // OnDisable, "|" and shows that the frame adds nothing.
            journal.Remove("|");
            journal.Add("|");
        }

        if (story.StartsWith("destroyed", StringComparison.Ordinal))
        {
            // Destruction waits for the end of the frame, so this row still gets Start and the
            // updates before OnDisable and OnDestroy.
            EngineObject.Destroy(go);
        }

        host.Step(1f / 60f);
        Assert.Equal(expected, journal.ConvertAll(s => s.Replace("r:", string.Empty, StringComparison.Ordinal)));
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_only_after_the_frame_ends()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("doomed");
        var r = go.AddComponent<Recorder>();
        EngineObject.Destroy(go);
        // Destroy has only marked the object; it counts as alive until the step below ends.
        Assert.True(go != null);
        Assert.True((bool)r);

        host.Step();

        Assert.True(go == null);
        Assert.True(r == null);
        Assert.False((bool)go);
        // The C# reference is still there, so Equals can be called on it. The engine's own
        // comparison says null, while the cast to object on the next line goes round it and finds
        // an instance.
        Assert.True(go!.Equals(null));
        Assert.NotNull((object)go!);
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_calls_each_once()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var pr = parent.AddComponent<Recorder>();
        pr.Journal = journal;
        pr.Label = "p";
        var cr = child.AddComponent<Recorder>();
        cr.Journal = journal;
        cr.Label = "c";
        host.Step();
        journal.Clear();

        EngineObject.Destroy(parent);
        // The child is doomed twice, through its parent and directly, yet may get OnDestroy once.
        EngineObject.Destroy(child);
        host.Step();

        Assert.Single(journal, s => s == "c:OnDestroy");
        Assert.Single(journal, s => s == "p:OnDestroy");
        Assert.True(child == null);
        Assert.Equal(0, host.Runtime.Objects.UpdateCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_without_a_second_awake()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new GameObject("parent");
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform);
        var cr = child.AddComponent<Recorder>();
        cr.Journal = journal;
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The step taken while inactive adds nothing. After reactivation neither Awake nor Start
        // comes again.
        Assert.Equal(new[] { "r:OnDisable", "r:OnEnable", "r:FixedUpdate", "r:Update", "r:LateUpdate" }, journal);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void An_exception_in_a_per_frame_call_is_logged_with_the_object_name_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost();
        // Created before the healthy object and throws in both frames; healthy must still be
        // updated twice.
        new GameObject("faulty").AddComponent<Thrower>();
        var healthy = new GameObject("healthy").AddComponent<Recorder>();
        host.Step();
        host.Step();

        Assert.True(host.HasLine(LogLevel.Error, "'faulty'"));
        Assert.Equal(2, healthy.Journal.FindAll(s => s == "r:Update").Count);
    }

    [Fact]
    public void Application_pause_focus_and_quit_reach_live_components()
    {
        // No using here, because Dispose is part of the test: it sends Quit, OnDisable and
        // OnDestroy.
        var host = new HeadlessHost();
        var r = new GameObject("app").AddComponent<Recorder>();
        host.Step();
        host.Runtime.SendApplicationPause(true);
        // Repeating the same pause state must not reach the component again, so one Pause=True is
        // expected.
        host.Runtime.SendApplicationPause(true);
        host.Runtime.SendApplicationFocus(false);
        host.Dispose();

        string[] startUp = { "r:Awake", "r:OnEnable", "r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate" };
        // Filters out the calls of the first frame and leaves what pause, focus and shutdown
        // caused.
        Assert.Equal(new[] { "r:Pause=True", "r:Focus=False", "r:Quit", "r:OnDisable", "r:OnDestroy" },
            r.Journal.FindAll(s => Array.IndexOf(startUp, s) < 0));
    }

    [Fact]
    public void Fixed_steps_follow_accumulated_time_with_a_cap_per_frame()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("physics").AddComponent<Recorder>();
        host.Step(0.5f / 60f);
        host.Step(0.5f / 60f);
        // Three half frames add up to 1.5 sixtieths of a second: enough for one fixed step, with
        // the rest carried over.
        host.Step(0.5f / 60f);
        Assert.Single(r.Journal, s => s == "r:FixedUpdate");

        r.Journal.Clear();
        // 0.3 s is worth 18 frames of a sixtieth, so the cap decides the count, not the time.
        host.Step(0.3f);
        Assert.Equal(host.Runtime.Time.MaxFixedStepsPerFrame, r.Journal.FindAll(s => s == "r:FixedUpdate").Count);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
