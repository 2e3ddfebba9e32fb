/*
 * Drives AnalyticsFacade directly through its start-up calls and reads back what its adapters
 * received. Each test opens a HeadlessHost, builds a facade with Facade, hangs
 * RecordingAnalyticsSystem adapters under the same root and usually names the main ones with
 * AsMain before calling OnStartInitialising. Events then go in through the static
 * SendOrQueueCustomEvent or the instance CustomEvent, and the adapters' Calls lists show the
 * order, the text and, with the frame count, the timing. The facade's queue and instance are
 * static, so the host must be created before the first event is sent or the first facade is built.
 */
using System.Collections.Generic;
using Spirehop.Analytics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Xunit;
using static Spirehop.Analytics.EGlobalDataHandling;
using Start = Spirehop.Tests.Analytics.RecordingAnalyticsSystem.EStart;

namespace Spirehop.Tests.Analytics;

public sealed class AnalyticsFacadeTests
{
    // Exact in binary, so four steps use up the 0.5 s spacing exactly.
    private const float STEP = 0.125f;

    /// <summary>
    /// Adds the component and sets both fields inside one batch, so the values are in place before
    /// the batch ends. The root is handed out because adapters have to be parented to it for the
    /// facade to find them.
    /// </summary>
    private static AnalyticsFacade Facade(out GameObject root, float spacing = 0f, bool disabled = false)
    {
        root = new GameObject("Analytics");
        AnalyticsFacade facade;
        using (Runtime.Require().BeginBatch())
        {
            facade = root.AddComponent<AnalyticsFacade>();
            facade._queuedEventSpacingSecs = spacing;
            facade._disableAnalytics = disabled;
        }

        return facade;
    }

    /// <summary>
    /// Replaces the whole main list, keeping the order given. The tests call it before
    /// OnStartInitialising, since that is where the main objects are resolved to adapters.
    /// </summary>
    private static void AsMain(AnalyticsFacade facade, params RecordingAnalyticsSystem[] systems)
    {
        var objects = new GameObject?[systems.Length];
        for (int i = 0; i < systems.Length; i++)
        {
            objects[i] = systems[i].GameObject;
        }

        facade._mainEventSystems = objects;
    }

    private static Dictionary<string, object?> Data(string key, object? value) => new() { [key] = value };

    /// <summary>
    /// Runs the queue from before the facade exists until it is empty: nothing leaves while the one
    /// adapter is still starting, then one event leaves per 0.5 s.
    /// </summary>
    [Fact]
    public void Events_sent_before_any_facade_wait_for_every_adapter_and_then_go_out_spaced()
    {
        using var host = new HeadlessHost();
        Dictionary<string, object?> callersMap = Data("n", 1);
        AnalyticsFacade.SendOrQueueCustomEvent("first", callersMap);
        // Changes the caller's map after queuing. The event must still arrive with n=1, so the
        // queue may not share the map with its caller.
        callersMap["n"] = 99;
        AnalyticsFacade.SendOrQueueCustomEvent("second", null);
        AnalyticsFacade.SendOrQueueCustomEvent("third", null);
        AnalyticsFacade facade = Facade(out GameObject root, spacing: 0.5f);
        RecordingAnalyticsSystem main = RecordingAnalyticsSystem.Under(root, "main", NONE, Start.LATER);
        AsMain(facade, main);

        facade.OnStartInitialising();
        // The instance method does not queue: before the start is complete it logs an error and
        // the event is lost, which is why "too early" is missing from the final calls.
        facade.CustomEvent("too early", null);
        // Five steps make 0.625 s, more than the 0.5 s spacing, so it is the unfinished adapter
        // and not the spacing that holds the events back.
        for (int i = 0; i < 5; i++)
        {
            host.Step(STEP);
            Assert.Equal(InitialisationState.INITIALISING, facade.OnUpdateInitialising());
        }

        Assert.Equal(new[] { "init" }, main.Calls);
        Assert.True(host.HasLine(LogLevel.Error, "[AnalyticsFacade] CustomEvent: AnalyticsFacade is not initialized: too early"));

        main.Complete();
        var sentAt = new List<int>();
        // The limit of 20 frames ends the loop even if the facade never finishes; the checks below
        // then fail instead of the test hanging.
        for (int frame = 1; frame <= 20 && facade.pInitialisationState != InitialisationState.FINISHED; frame++)
        {
            host.Step(STEP);
            int before = main.Calls.Count;
            InitialisationState state = facade.OnUpdateInitialising();
            if (main.Calls.Count > before)
            {
                sentAt.Add(frame);
            }

            // The update that sends the third and last event must itself return FINISHED, with no
            // further frame in between.
            Assert.Equal(sentAt.Count == 3 ? InitialisationState.FINISHED : InitialisationState.INITIALISING, state);
        }

        // Events sent with null data end in a space and not in "null", so the adapter was given an
        // empty map.
        Assert.Equal(new[] { "init", "event first n=1", "event second ", "event third " }, main.Calls);
        // The first event leaves on the first frame after completion. Four steps of 0.125 s make
        // 0.5 s, so the others follow on frames 1 + 4 = 5 and 5 + 4 = 9.
        Assert.Equal(new[] { 1, 5, 9 }, sentAt);
        Assert.True(facade.pIsInitialized);
        Assert.Equal(0, AnalyticsFacade.pQueuedEventCount);
    }

    [Fact]
    public void Adapters_that_complete_at_once_do_not_end_the_start_before_the_rest_have_started()
    {
        using var host = new HeadlessHost();
        AnalyticsFacade facade = Facade(out GameObject root);
        RecordingAnalyticsSystem quick = RecordingAnalyticsSystem.Under(root, "quick", NONE, Start.AT_ONCE);
        RecordingAnalyticsSystem inert = RecordingAnalyticsSystem.Under(root, "inert", NONE, Start.NO_CALLBACK);
        RecordingAnalyticsSystem slow = RecordingAnalyticsSystem.Under(root, "slow", NONE, Start.LATER);

        // Here quick calls back inside its own Initialise, inert returns false and never calls
        // back, and slow stays open. Finishing as soon as quick reports would end the start before
        // slow had been reached.
        facade.OnStartInitialising();
        Assert.Equal(InitialisationState.INITIALISING, facade.pInitialisationState);
        Assert.Equal(new[] { "init" }, slow.Calls);

        // The same callback runs twice; the repeat must leave the start finished and cause no
        // further adapter calls.
        slow.Complete();
        slow.Complete();
        Assert.Equal(InitialisationState.FINISHED, facade.pInitialisationState);
        Assert.Equal(new[] { "init" }, quick.Calls);
        Assert.Equal(new[] { "init" }, inert.Calls);
    }

    [Fact]
    public void Global_data_reaches_each_adapter_as_its_handling_asks()
    {
        using var host = new HeadlessHost();
        AnalyticsFacade facade = Facade(out GameObject root);
        // Stored before any adapter exists, so it can only reach them when the start hands over
        // the data collected so far.
        facade.SetGlobalData("before", "start");
        RecordingAnalyticsSystem one = RecordingAnalyticsSystem.Under(root, "one", SET_ONE);
        RecordingAnalyticsSystem all = RecordingAnalyticsSystem.Under(root, "all", SET_ALL);
        RecordingAnalyticsSystem none = RecordingAnalyticsSystem.Under(root, "none", NONE);
        RecordingAnalyticsSystem request = RecordingAnalyticsSystem.Under(root, "request", REQUEST);
        AsMain(facade, one, all, none, request);
        Assert.Empty(one.Calls);

        facade.OnStartInitialising();
        facade.SetGlobalData("level", 3);
        // The same int again is no change and sends nothing, while the long 3 on the next line
        // differs in type and is passed on. That gives SET_ONE two "level=3" entries from three
        // calls.
        facade.SetGlobalData("level", 3);
        facade.SetGlobalData("level", 3L);
        // Null removes a key: SET_ONE hears "before=null" once, and the null for the unknown key
        // "missing" is not passed on.
        facade.SetGlobalData("before", null);
        facade.SetGlobalData("missing", null);
        facade.CustomEvent("won", Data("level", 1));

        Assert.Equal(new[] { "init", "one before=start", "one level=3", "one level=3", "one before=null", "event won level=1" }, one.Calls);
        // SET_ALL gets the map at the start and once more just before the event, not at each
        // change. By then "before" has been removed, so only level is left.
        Assert.Equal(new[] { "init", "all before=start", "all level=3", "event won level=1" }, all.Calls);
        // With NONE the global data is merged into the event, and the global level 3 wins over the
        // event's own 1. The REQUEST adapter below gets the event unmerged.
        Assert.Equal(new[] { "init", "event won level=3" }, none.Calls);
        Assert.Equal(new[] { "init", "event won level=1" }, request.Calls);
        Assert.Equal(new Dictionary<string, object?> { ["level"] = 3L }, facade.pGlobalData);
    }

    [Fact]
    public void Main_systems_that_refuse_an_event_are_counted_and_a_main_object_without_an_adapter_is_named()
    {
        using var host = new HeadlessHost();
        AnalyticsFacade facade = Facade(out GameObject root);
        RecordingAnalyticsSystem taker = RecordingAnalyticsSystem.Under(root, "taker", NONE);
        RecordingAnalyticsSystem refuser = RecordingAnalyticsSystem.Under(root, "refuser", NONE);
        refuser.Processes = false;
        RecordingAnalyticsSystem notMain = RecordingAnalyticsSystem.Under(root, "not main", NONE);
        // Covers a working adapter, an empty slot, an object without an adapter and an adapter
        // that refuses. Only the refusal counts as not processed, hence the 1 in the warning; the
        // bare object is reported by name during the start.
        facade._mainEventSystems = new GameObject?[] { taker.GameObject, null, new GameObject("Bare"), refuser.GameObject };

        facade.OnStartInitialising();
        AnalyticsFacade.SendOrQueueCustomEvent("tap", null);

        Assert.True(host.HasLine(LogLevel.Error, "[AnalyticsFacade] FindMainEventSystems: Failed to find IAnalyticsSystem script on Bare"));
        Assert.True(host.HasLine(LogLevel.Warning, "[AnalyticsFacade] 1 analytics systems did not process the event: tap"));
        Assert.Equal(new[] { "init", "event tap " }, taker.Calls);
        // An adapter under the root that is not in the main list is still started, but is sent no
        // events.
        Assert.Equal(new[] { "init" }, notMain.Calls);
    }

    [Fact]
    public void A_disabled_facade_finishes_at_once_and_drops_every_event()
    {
        using var host = new HeadlessHost();
        AnalyticsFacade facade = Facade(out GameObject root, disabled: true);
        RecordingAnalyticsSystem system = RecordingAnalyticsSystem.Under(root, "system", NONE);
        AsMain(facade, system);

        facade.OnStartInitialising();
        AnalyticsFacade.SendOrQueueCustomEvent("dropped", null);
        facade.CustomEvent("also dropped", null);

        // Disabled counts as finished, so a boot waiting on the state can go on, yet
        // pIsInitialized stays false. The adapter is not even started, and the queue stays empty.
        Assert.Equal(InitialisationState.FINISHED, facade.pInitialisationState);
        Assert.False(facade.pIsInitialized);
        Assert.Empty(system.Calls);
        Assert.Equal(0, AnalyticsFacade.pQueuedEventCount);
    }

    [Fact]
    public void A_second_facade_destroys_its_object_and_the_first_stays()
    {
        using var host = new HeadlessHost();
        AnalyticsFacade first = Facade(out _);
        Facade(out GameObject second);
        host.Step();

        Assert.True(host.HasLine(LogLevel.Error, "[AnalyticsFacade] Instance already exists"));
        // The variable still holds a reference, so this relies on the engine's own equality, under
        // which a destroyed object equals null. The step above gives the destruction its frame.
        Assert.True(second == null);
        Assert.Same(first, AnalyticsFacade.pInstance);
    }
}
