/*
 * Drives the initialisation facade frame by frame and checks how its child objects queue, wait for
 * each other and finish. BootFixture builds the facade and its jobs, ScriptedInitObject lets a
 * test decide when a job starts or finishes, and a proxy stands in for components that have
 * another base class. The facade must be made before its jobs, since they are parented to it.
 * Results are read from the job states, the call counters and the host's log.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Scenes;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public class InitialisationFacadeTests
{
    [Fact]
    public void Children_queue_themselves_and_finish_in_dependency_order_then_finished_is_reported_once()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade();
        // With FinishOnStart off, the job starts but stays in INITIALISING until FinishNow is set.
        ScriptedInitObject first = BootFixture.Job<ScriptedInitObject>(facade, "First", j => j.FinishOnStart = false);
        ScriptedInitObject second = BootFixture.Job<ScriptedInitObject>(facade, "Second", j => j._initDepends.Add(first));
        int finished = 0;
        InitialisationFacade.pInstance!.pOnFinished += () => finished++;

        host.StepFrames(3);
        Assert.Equal(InitialisationState.INITIALISING, first.pInitialisationState);
        Assert.Equal(0, second.StartCalls);
        Assert.False(InitialisationFacade.pInstance.pHasFinished);

        first.FinishNow = true;
        // One step serves both jobs: the first reports that it is finished, and the second, queued
        // after it, then starts and finishes at once.
        host.Step();
        Assert.Equal(InitialisationState.FINISHED, second.pInitialisationState);
        Assert.True(InitialisationFacade.pInstance.pHasFinished);
        // Two idle frames follow, so a finish reported on every frame would show as a count above
        // 1.
        host.StepFrames(2);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void An_object_that_stays_waiting_is_asked_again_each_frame_and_blocks_its_dependants()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade();
        ScriptedInitObject stuck = BootFixture.Job<ScriptedInitObject>(facade, "Stuck", j => j.StartImmediately = false);
        ScriptedInitObject after = BootFixture.Job<ScriptedInitObject>(facade, "After", j => j._initDepends.Add(stuck));
        host.StepFrames(4);
        // A job that declines to start is asked once per frame, so 4 frames give 4 calls.
        Assert.Equal(4, stuck.StartCalls);
        Assert.Equal(0, after.StartCalls);

        // Destroying the blocking object takes its job out of the way, which frees the dependant
        // instead of leaving it waiting for good.
        EngineObject.Destroy(stuck.GameObject);
        host.StepFrames(2);
        Assert.Equal(InitialisationState.FINISHED, after.pInitialisationState);
    }

    [Fact]
    public void Number_prefixes_chain_the_children_and_leave_unprefixed_ones_free()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade(orderByNumberPrefix: true);
        var jobs = new Dictionary<string, ScriptedInitObject>();
        // The order is mixed on purpose: 2_B joins before the 1_A it must wait for, and 10_C would
        // sort before 2_B as text. Each job depends only on its nearest predecessor, so 10_C lists
        // 2_B and not 1_A.
        foreach (string name in new[] { "2_B", "1_A", "10_C", "Audio" })
        {
            jobs[name] = BootFixture.Job<ScriptedInitObject>(facade, name);
        }

        Assert.Equal(new[] { jobs["1_A"] }, jobs["2_B"]._initDepends);
        Assert.Equal(new[] { jobs["2_B"] }, jobs["10_C"]._initDepends);
        Assert.Empty(jobs["1_A"]._initDepends);
        Assert.Empty(jobs["Audio"]._initDepends);
    }

    /// <summary>
    /// Parts between dots compare as numbers, so 1.2 comes before 1.10, and a missing part counts
    /// as zero, so 1 equals 1.0. The text after the prefix is ignored, a name without a prefix
    /// sorts before one that has it, and a number too long for the integer types still ranks above
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("1_A", "2_B", -1)]
    [InlineData("2_B", "10_C", -1)]
    [InlineData("1.2_X", "1.10_Y", -1)]
    [InlineData("1", "1.0", 0)]
    [InlineData("3_Sound", "3_Screens", 0)]
    [InlineData("Audio", "1_A", -1)]
    [InlineData("1_A", "Audio", 1)]
    [InlineData("Audio", "Video", 0)]
    [InlineData("99999999999999999999999_Huge", "1_A", 1)]
    public void Names_compare_as_dotted_number_prefixes(string a, string b, int expected)
    {
        // Only the sign matters to a sort, so the result is reduced to -1, 0 or 1 before
        // comparing.
        Assert.Equal(expected, System.Math.Sign(InitialisationFacade.CompareByNumberPrefix(a, b)));
    }

    [Fact]
    public void Queuing_the_same_object_twice_changes_nothing()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade();
        // The job declines to start so that it is still unfinished when counted; a finished one
        // would leave the count at 0.
        ScriptedInitObject job = BootFixture.Job<ScriptedInitObject>(facade, "Once", j => j.StartImmediately = false);
        InitialisationFacade f = InitialisationFacade.pInstance!;
        f.addToQueue(job);
        f.addToQueue(job);
        host.Step();
        Assert.Single(f.pObjects);
        Assert.Equal(1, f.pJobManager!.pNumUnfinishedJobs);
    }

    [Fact]
    public void Objects_of_a_later_scene_join_the_surviving_facade_and_report_again()
    {
        using var host = new HeadlessHost();
        // The later scene's job has no facade as its parent, so it must find the surviving one by
        // itself.
        SceneManager.Register("Later", _ => new GameObject("LaterJob").AddComponent<ScriptedInitObject>());
        BootFixture.Facade();
        int reports = 0;
        host.Step();
        // Subscribing after the first step means that only reports from the later scene's work are
        // counted.
        InitialisationFacade.pInstance!.pOnFinished += () => reports++;

        SceneManager.LoadScene("Later");
        // The new job reopens the facade as soon as the scene is loaded, before any frame has run.
        Assert.False(InitialisationFacade.pInstance.pHasFinished);
        host.Step();

        Assert.True(InitialisationFacade.pInstance.pHasFinished);
        Assert.Equal(1, reports);
        Assert.Equal(InitialisationState.FINISHED, ObjectFinder.FindFirstObjectOfType<ScriptedInitObject>()!.pInitialisationState);
    }

    [Fact]
    public void A_proxy_runs_its_target_and_a_target_without_the_interface_is_refused()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade();
        var serviceObject = new GameObject("Service");
        serviceObject.Transform.SetParent(facade.Transform, false);
        ProxiedService service;
        using (host.Runtime.BeginBatch())
        {
            service = serviceObject.AddComponent<ProxiedService>();
            serviceObject.AddComponent<InitialisationProxy>()._targetScript = service;
        }

        var wrongObject = new GameObject("Wrong");
        using (host.Runtime.BeginBatch())
        {
            PlainService plain = wrongObject.AddComponent<PlainService>();
            // PlainService is a Behaviour but does not implement ITarget, so the proxy logs an
            // error and must not hold up the rest of the boot.
            wrongObject.AddComponent<InitialisationProxy>()._targetScript = plain;
        }

        // The service finishes on its third update, so four frames are enough for it.
        host.StepFrames(4);
        Assert.Equal(InitialisationState.FINISHED, service.pInitialisationState);
        Assert.True(host.HasLine(LogLevel.Error, "[InitialisationProxy] Target script 'Wrong (PlainService)' does not implement ITarget interface"));
        Assert.True(InitialisationFacade.pInstance!.pHasFinished);
    }

    [Fact]
    public void A_proxy_whose_target_was_destroyed_never_calls_it_and_holds_its_job()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade();
        ProxiedService service = new GameObject("Service").AddComponent<ProxiedService>();
        InitialisationProxy proxy = BootFixture.Job<InitialisationProxy>(facade, "Proxy", p => p._targetScript = service);
        // The target goes before the first frame, so the proxy never had a chance to start it.
        EngineObject.DestroyImmediate(service.GameObject);

        host.StepFrames(4);
        // The counters are read after the proxy is destroyed too, so its removal is also shown not
        // to call the target.
        EngineObject.DestroyImmediate(proxy.GameObject);

        Assert.Equal(0, service.Steps);
        Assert.Equal(InitialisationState.WAITING_TO_START, service.pInitialisationState);
    }

    [Fact]
    public void Adding_a_dependency_after_finishing_warns_but_is_kept()
    {
        using var host = new HeadlessHost();
        GameObject facade = BootFixture.Facade();
        ScriptedInitObject a = BootFixture.Job<ScriptedInitObject>(facade, "A");
        ScriptedInitObject b = BootFixture.Job<ScriptedInitObject>(facade, "B");
        host.Step();
        a.AddInitialisationDependency(b);
        // The second call with the same dependency must not add a second entry, even though the
        // job has already finished.
        a.AddInitialisationDependency(b);
        Assert.True(host.HasLine(LogLevel.Warning, "New dependency will have no effect because initialisaion has already finished"));
        Assert.Single(a._initDepends);
    }
}
