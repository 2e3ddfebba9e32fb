/*
 * Checks the concrete analytics adapters against the SDK calls they leave in a memory sink. The
 * attribution and game analytics adapters run beneath a real AnalyticsFacade, so its merging of
 * global data and its count of refused events are covered too, while the others are called
 * directly. Each test creates a HeadlessHost first, then reads the recorded calls through Sink or
 * the log lines through the host. Settings and tokens have to be in place before the facade or
 * adapter is started.
 */
using System;
using System.Collections.Generic;
using Spirehop.Analytics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Platform;
using Xunit;
using EProgressionEvent = Spirehop.Analytics.AnalyticsSystem_GameAnalytics.EProgressionEvent;

namespace Spirehop.Tests.Analytics;

public sealed class AnalyticsSystemsTests
{
    /// <summary>
    /// Looked up at each use, so it follows the sink now installed; the cast throws if that is not
    /// the memory sink.
    /// </summary>
    private static MemorySdkCallSink Sink => (MemorySdkCallSink)SdkCalls.pSink;

    /// <summary>
    /// Puts the adapter on its own child object, as the facade looks for adapters beneath its root
    /// and the main list refers to game objects, not components.
    /// </summary>
    private static T Adapter<T>(GameObject root)
        where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(root.Transform, false);
        return go.AddComponent<T>();
    }

    /// <summary>
    /// Null and empty segments are left out without a stray colon, and with nothing left the name
    /// is null, not empty. The 20 letters a to t are cut to the first 16, a to p, before "won" is
    /// joined on.
    /// </summary>
    [Theory]
    [InlineData("level", null, null, "level")]
    [InlineData("level", "won", null, "level:won")]
    [InlineData("level", "", "won", "level:won")]
    [InlineData(null, "level", "won", "level:won")]
    [InlineData("abcdefghijklmnopqrst", "won", null, "abcdefghijklmnop:won")]
    [InlineData(null, "", null, null)]
    public void Design_event_names_join_the_given_segments_cut_to_16_characters(string? a, string? b, string? c, string? expected)
    {
        using var host = new HeadlessHost();
        Assert.Equal(expected, AnalyticsSystem_GameAnalytics.GetDesignEventName(a, b, c));
        // Only the first segment exceeds 16 characters in these rows, so one error is expected for
        // it and none elsewhere. The error quotes the segment uncut.
        int cut = a != null && a.Length > 16 ? 1 : 0;
        Assert.Equal(cut, host.CountLines(LogLevel.Error));
        if (cut == 1)
        {
            Assert.True(host.HasLine(LogLevel.Error, "[AnalyticsSystem_GameAnalytics] GetDesignEventName: Event name segment too long:" + a));
        }
    }

    [Fact]
    public void The_attribution_adapter_starts_its_service_and_tracks_events_with_the_global_data_as_text()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Analytics");
        AnalyticsFacade facade = root.AddComponent<AnalyticsFacade>();
        AnalyticsSystem_Adjust adjust = Adapter<AnalyticsSystem_Adjust>(root);
        adjust._appToken_Android = "token123";
        facade._mainEventSystems = new GameObject?[] { adjust.GameObject };
        // Set before the start and not part of the event; it has to turn up among the event's
        // callback parameters as "build".
        facade.SetGlobalData("build", 7);

        facade.OnStartInitialising();
        // The double and the null test the conversion to text: 1.5 becomes "1.5" whatever the
        // machine's culture, and null becomes an empty string while its key is kept.
        AnalyticsFacade.SendOrQueueCustomEvent("abc123", new Dictionary<string, object?> { ["score"] = 1.5, ["missing"] = null });

        SdkCall start = Assert.Single(Sink.Find(Adjust.SERVICE, "start"));
        Assert.Equal("token123", start.Arg("appToken"));
        Assert.Equal("production", start.Arg("environment"));
        Assert.Equal(true, start.Arg("sendInBackground"));
        Assert.True(Adjust.pIsStarted);
        SdkCall tracked = Assert.Single(Sink.Find(Adjust.SERVICE, "trackEvent"));
        Assert.Equal("abc123", tracked.Arg("eventToken"));
        var parameters = (IReadOnlyList<KeyValuePair<string, object?>>)tracked.Arg("callbackParameters")!;
        // Copied into a dictionary so that the order of the parameters does not matter; a key sent
        // twice would make the copy throw.
        Assert.Equal(
            new Dictionary<string, object?> { ["score"] = "1.5", ["missing"] = string.Empty, ["build"] = "7" },
            new Dictionary<string, object?>(parameters));
    }

    [Fact]
    public void The_game_analytics_adapter_takes_typed_events_only_and_the_facade_counts_it_as_not_processing()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Analytics");
        AnalyticsFacade facade = root.AddComponent<AnalyticsFacade>();
        AnalyticsSystem_GameAnalytics ga = Adapter<AnalyticsSystem_GameAnalytics>(root);
        facade._mainEventSystems = new GameObject?[] { ga.GameObject };
        // The key has to be stored before OnStartInitialising, because the initialize call made
        // there reports whether one is set.
        StoredSettings.SetString(GameAnalytics.SECRET_KEY_SETTING, "s3cret-key");

        facade.OnStartInitialising();
        // The adapter answers the generic event with a warning and false, and the facade turns
        // that false into its own warning, so two lines are expected from one event.
        AnalyticsFacade.SendOrQueueCustomEvent("ignored", null);
        Assert.True(ga.SendProgressionEvent(EProgressionEvent.COMPLETE, "world", "lvl 2", 40));
        Assert.True(ga.SendDesignEvent("tap", "hint", 2f));

        Assert.True(host.HasLine(LogLevel.Warning, "[AnalyticsSystem_GameAnalytics] CustomEvent is not supported"));
        Assert.True(host.HasLine(LogLevel.Warning, "[AnalyticsFacade] 1 analytics systems did not process the event: ignored"));
        SdkCall init = Assert.Single(Sink.Find(GameAnalytics.SERVICE, "initialize"));
        // The recorded call says only that a key is present; the loop at the end searches the
        // arguments of all recorded calls for the key itself.
        Assert.Equal("(set)", init.Arg("secretKey"));
        SdkCall progression = Assert.Single(Sink.Find(GameAnalytics.SERVICE, "progressionEvent"));
        // The part that was not given is recorded as null instead of being dropped, and the enum
        // value is sent as lower-case text.
        Assert.Equal(("complete", "world", "lvl 2", null, 40), (progression.Arg("status"), progression.Arg("progression01"), progression.Arg("progression02"), progression.Arg("progression03"), progression.Arg("score")));
        SdkCall design = Assert.Single(Sink.Find(GameAnalytics.SERVICE, "designEvent"));
        Assert.Equal(("tap:hint", 2f), (design.Arg("eventId"), design.Arg("value")));
        foreach (SdkCall call in Sink.pCalls)
        {
            Assert.DoesNotContain("s3cret-key", string.Join(",", call.pArgs), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void The_engine_analytics_adapter_switches_the_service_on_and_lets_its_start_resume()
    {
        using var host = new HeadlessHost();
        // Works without a facade: the adapter is started directly and needs no parent.
        var adapter = new GameObject("EngineAnalytics").AddComponent<AnalyticsSystem_EngineAnalytics>();
        bool called = false;

        Assert.True(adapter.Initialise(() => called = true));

        // No frame is stepped in between, so the callback must have run inside Initialise.
        Assert.True(called);
        Assert.True(EngineAnalytics.pEnabled);
        Assert.True(EngineAnalytics.pIsInitialized);
        Assert.False(adapter.CustomEvent("any", null));
        // The order matters here: the service is enabled before its held-back start is resumed.
        Assert.Equal(new[] { "setEnabled", "resumeInitialization" }, System.Linq.Enumerable.Select(Sink.pCalls, c => c.pCall));
    }

    /// <summary>
    /// These adapters return false from Initialise and never call back, so a facade must not wait
    /// for them. Their declared handling still decides how global data would be offered, so it is
    /// pinned per type.
    /// </summary>
    [Theory]
    [InlineData(typeof(AnalyticsSystem_Amplitude), EGlobalDataHandling.SET_ALL)]
    [InlineData(typeof(AnalyticsSystem_AppsFlyer), EGlobalDataHandling.NONE)]
    [InlineData(typeof(AnalyticsSystem_FacebookAnalytics), EGlobalDataHandling.NONE)]
    [InlineData(typeof(AnalyticsSystem_Firebase), EGlobalDataHandling.SET_ONE)]
    [InlineData(typeof(AnalyticsSystem_Flurry), EGlobalDataHandling.SET_ONE)]
    [InlineData(typeof(AnalyticsSystem_OspreyKit), EGlobalDataHandling.REQUEST)]
    [InlineData(typeof(AnalyticsSystem_Singular), EGlobalDataHandling.NONE)]
    public void Inert_adapters_declare_their_handling_and_neither_start_nor_process(Type type, EGlobalDataHandling handling)
    {
        using var host = new HeadlessHost();
        // The cast throws if a listed type does not implement IAnalyticsSystem.
        var adapter = (IAnalyticsSystem)new GameObject("inert").AddComponent(type);
        bool called = false;

        Assert.Equal(handling, adapter.pGlobalDataHandling);
        Assert.False(adapter.Initialise(() => called = true));
        Assert.False(adapter.CustomEvent("any", new Dictionary<string, object?>()));
        Assert.False(called);
        Assert.Empty(Sink.pCalls);
    }

    [Fact]
    public void A_second_osprey_kit_removes_itself_and_leaves_its_object()
    {
        using var host = new HeadlessHost();
        AnalyticsSystem_OspreyKit first = new GameObject("kit 1").AddComponent<AnalyticsSystem_OspreyKit>();
        var second = new GameObject("kit 2");
        AnalyticsSystem_OspreyKit extra = second.AddComponent<AnalyticsSystem_OspreyKit>();
        // The surplus component is removed by the end of this frame. Unlike a second
        // AnalyticsFacade, which takes its whole object with it, only the component goes, and the
        // log line is Info instead of Error.
        host.Step();

        Assert.True(host.HasLine(LogLevel.Info, "[AnalyticsSystem_OspreyKit] Instance already exists"));
        Assert.True(extra == null);
        Assert.True(second != null);
        Assert.Same(first, AnalyticsSystem_OspreyKit.pInstance);
    }
}
