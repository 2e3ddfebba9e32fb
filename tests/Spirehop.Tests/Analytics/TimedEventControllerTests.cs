/*
 * Exercises the countdown timers of TimedEventController over simulated runs of the app. Each run
 * is a HeadlessHost on a settings store with DeviceClock set to a chosen moment. Handing the same
 * store to a second launch imitates closing and reopening the app. Time passes in two ways:
 * stepped frames run a live timer down, while a moved clock stands for time spent closed or in the
 * background. A run must be disposed before the next launch, because the controller is reached
 * through static members.
 */
using System;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Engine.Settings;
using Spirehop.Analytics;
using Spirehop.Platform;
using Xunit;

namespace Spirehop.Tests.Analytics;

public sealed class TimedEventControllerTests
{
    private static readonly DateTime _start = new(2024, 6, 1, 12, 0, 0);

    /// <summary>
    /// Sets the clock before the controller exists, so that its loading sees the launch time asked
    /// for. The zero-length step lets the component start without taking anything off the timers.
    /// </summary>
    private static HeadlessHost launch(MemorySettingsPersistence persistence, DateTime now)
    {
        var host = new HeadlessHost(persistence);
        DeviceClock.SetNow(now);
        new GameObject("TimedEventController").AddComponent<TimedEventController>();
        host.Step(0f);
        return host;
    }

    /// <summary>
    /// Asserts that the timer exists before giving its seconds, so a missing one fails here and
    /// isn't mistaken for a timer at zero.
    /// </summary>
    private static float remaining(string id)
    {
        Assert.True(TimedEventController.TryGetEventTime(id, out float seconds));
        return seconds;
    }

    [Fact]
    public void A_timer_runs_down_with_the_frames_and_stays_after_expiring()
    {
        using HeadlessHost host = launch(new MemorySettingsPersistence(), _start);
        TimedEventController.AddEventTimer("chest", 10f);

        // Ten frames of 0.1 s take 10 down to 9; comparing to two decimals absorbs the rounding of
        // repeated float subtraction.
        host.StepSeconds(1f, 0.1f);
        Assert.Equal(9f, remaining("chest"), 2);
        Assert.True(TimedEventController.IsTimedEventActive("chest"));

        // Ten more seconds take 9 to about -1: the count passes zero and goes on, and the expired
        // timer is still found.
        host.StepSeconds(10f, 0.1f);
        Assert.True(remaining("chest") < 0f);
        Assert.True(TimedEventController.IsTimedEventExpired("chest"));
        Assert.True(TimedEventController.HasEventId("chest"));
    }

    /// <summary>
    /// 60 - 45 leaves 15, still running; 60 - 90 gives -30, so the overrun is kept and the timer
    /// loads as expired.
    /// </summary>
    [Theory]
    [InlineData(45, 15f)]
    [InlineData(90, -30f)]
    public void A_relaunch_takes_off_the_time_the_app_was_closed(int awaySeconds, float expected)
    {
        var persistence = new MemorySettingsPersistence();
        using (launch(persistence, _start))
        {
            TimedEventController.AddEventTimer("chest", 60f);
        }

        using HeadlessHost host = launch(persistence, _start.AddSeconds(awaySeconds));

        Assert.Equal(expected, remaining("chest"), 2);
        Assert.Equal(expected <= 0f, TimedEventController.IsTimedEventExpired("chest"));
    }

    [Fact]
    public void A_resume_reads_the_timers_back_less_the_time_in_the_background()
    {
        using HeadlessHost host = launch(new MemorySettingsPersistence(), _start);
        TimedEventController.AddEventTimer("chest", 60f);

        // No frame is stepped between pause and resume, so the 20 seconds can only come off
        // through the clock: 60 - 20 = 40.
        host.Runtime.SendApplicationPause(true);
        DeviceClock.Shift(TimeSpan.FromSeconds(20));
        host.Runtime.SendApplicationPause(false);

        Assert.Equal(40f, remaining("chest"), 2);
    }

    [Fact]
    public void Only_running_timers_are_written_and_a_removed_one_does_not_come_back()
    {
        var persistence = new MemorySettingsPersistence();
        using (HeadlessHost first = launch(persistence, _start))
        {
            TimedEventController.AddEventTimer("done", 1f);
            TimedEventController.AddEventTimer("gone", 30f);
            // Two seconds expire "done" and leave "gone" about 28, so the saved text opens with
            // "gone".
            first.StepSeconds(2f, 0.1f);
            TimedEventController.SaveEventTimers();
            Assert.StartsWith("gone|", StoredSettings.GetString("TEC_D"));

            TimedEventController.RemoveEventTimer("gone");
            // With the last running timer removed the key itself goes, although the expired "done"
            // was never removed.
            Assert.False(StoredSettings.HasKey("TEC_D"));
        }

        using HeadlessHost host = launch(persistence, _start.AddSeconds(5));
        Assert.False(TimedEventController.HasEventId("gone"));
    }

    [Fact]
    public void A_crash_after_loading_loses_no_timer()
    {
        var persistence = new MemorySettingsPersistence();
        using (launch(persistence, _start))
        {
            TimedEventController.AddEventTimer("chest", 60f);
        }

        // What the disk holds when the second run is killed: its store as it stood, no quit.
        var onDisk = new MemorySettingsPersistence();
        using (HeadlessHost crashed = launch(persistence, _start.AddSeconds(10)))
        {
            // Copied inside the using block, before disposal can write anything more.
            onDisk.Write(crashed.Runtime.Settings.Entries);
        }

        using HeadlessHost host = launch(onDisk, _start.AddSeconds(20));
        // A stored value must match the moment it is counted from: 60 at the start or 50 ten
        // seconds later both give 40 here, but 50 counted from the start would give 30.
        Assert.Equal(40f, remaining("chest"), 2);
    }

    [Fact]
    public void Adding_time_extends_a_running_timer_to_its_cap_and_restarts_an_expired_one()
    {
        using HeadlessHost host = launch(new MemorySettingsPersistence(), _start);
        TimedEventController.AddEventTimer("a", 10f);
        // 10 + 20 would be 30, so the cap of 25 applies; below, 25 - 100 stops at the floor of -5.
        TimedEventController.AddToEventTime("a", 20f, 25f);
        Assert.Equal(25f, remaining("a"), 3);

        TimedEventController.ReduceEventTime("a", 100f, -5f);
        Assert.Equal(-5f, remaining("a"), 3);

        // Adding to an expired timer starts from zero, not from its overrun: the result is 20,
        // where -5 + 20 would give 15.
        TimedEventController.AddToEventTime("a", 20f, 25f);
        Assert.Equal(20f, remaining("a"), 3);
        Assert.Equal(0.8f, TimedEventController.GetTimedEventNormalised("a", 25f), 3);
        Assert.Equal(0f, TimedEventController.GetTimedEventNormalised("missing", 25f));
    }

    [Fact]
    public void An_unreadable_stored_entry_is_reported_and_the_rest_are_loaded()
    {
        var persistence = new MemorySettingsPersistence();
        using (var first = new HeadlessHost(persistence))
        {
            // Entries are parted by "~", and id and seconds by "|". "broken" has no seconds and
            // "b" has no number; "a" and "c" around them must still load, with nothing taken off.
            StoredSettings.SetString("TEC_D", "a|12~broken~b|x~c|3");
            StoredSettings.SetString("TEC_SDGKLK", "D:STRING");
        }

        using HeadlessHost host = launch(persistence, _start);

        Assert.Equal(12f, remaining("a"), 3);
        Assert.Equal(3f, remaining("c"), 3);
        Assert.False(TimedEventController.HasEventId("b"));
        Assert.True(host.HasLine(LogLevel.Error, "[TimedEventController] LoadEventTimers: Skipped unreadable entry: broken"));
    }
}
