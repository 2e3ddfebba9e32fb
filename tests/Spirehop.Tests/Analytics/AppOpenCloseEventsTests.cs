/*
 * Checks when AppOpenCloseEvents reports that the app was opened or closed, and how the closing
 * time survives into the next run. Subscribing to an event creates the component, stepping the
 * host delivers the open, and focus or pause messages or the end of the host deliver the close.
 * Runs are linked by sharing one MemorySettingsPersistence, and DeviceClock is set by hand so the
 * times are exact.
 */
using System;
using Spirehop.Analytics;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Settings;
using Spirehop.Platform;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.Analytics;

public sealed class AppOpenCloseEventsTests
{
    private static readonly DateTime _now = new(2024, 6, 1, 12, 0, 0);

    [Fact]
    public void The_first_subscriber_makes_the_component_and_hears_the_open_on_its_first_frame()
    {
        using var host = new HeadlessHost();
        int opens = 0;

        AppOpenCloseEvents.pOnAppOpen += () => opens++;
        AppOpenCloseEvents.pOnAppClose += () => { };

        Assert.Equal("AppOpenCloseEvents", AppOpenCloseEvents.pInstance!.GameObject.Name);
        // Subscribing alone must not raise the open; it comes with the first step, and the second
        // step shows that it is not repeated.
        Assert.Equal(0, opens);
        host.Step();
        host.Step();
        Assert.Equal(1, opens);
        Assert.True(AppOpenCloseEvents.pHasHandledAppOpen);
    }

    [Fact]
    public void A_close_stores_its_time_before_the_listeners_and_the_save_data_reaches_the_disk()
    {
        var persistence = new MemorySettingsPersistence();
        using var host = new HeadlessHost(persistence);
        DeviceClock.SetNow(_now);
        SaveDataFacade.AttachToAppClose();
        DateTime seenByListener = DateTime.MinValue;
        // MinValue is the fallback for a missing entry, so the listener sees _now only if the time
        // was stored before it was called.
        AppOpenCloseEvents.pOnAppClose += () => seenByListener = SaveDataFacade.GetDateTime("ACT", DateTime.MinValue);
        // Gets the opening frame over with, so that the write count taken next holds only what
        // came before the close.
        host.Step(0f);
        int writes = persistence.WriteCount;

        // Losing focus and then pausing is one close, so exactly one more write is expected.
        host.Runtime.SendApplicationFocus(false);
        host.Runtime.SendApplicationPause(true);

        Assert.Equal(_now, seenByListener);
        Assert.True(persistence.Stored.ContainsKey("ACT"));
        Assert.Equal(writes + 1, persistence.WriteCount);
        Assert.True(AppOpenCloseEvents.pHasAppClosedTime);
    }

    [Fact]
    public void The_time_away_is_measured_from_the_last_close_of_an_earlier_run()
    {
        var persistence = new MemorySettingsPersistence();
        // No focus or pause message is sent, so leaving this block, which disposes the host, has
        // to serve as the close at _now.
        using (var first = new HeadlessHost(persistence))
        {
            DeviceClock.SetNow(_now);
            AppOpenCloseEvents.pOnAppOpen += () => { };
            first.Step(0f);
        }

        using var host = new HeadlessHost(persistence);
        DeviceClock.SetNow(_now.AddSeconds(90));
        Assert.True(AppOpenCloseEvents.pHasAppClosedTime);
        Assert.Equal(TimeSpan.FromSeconds(90), AppOpenCloseEvents.pAppClosedTimeSpan);
    }
}
