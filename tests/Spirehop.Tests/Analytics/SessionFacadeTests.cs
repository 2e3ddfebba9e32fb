/*
 * Checks how SessionFacade decides between resuming the last session and beginning a new one. The
 * helper launch starts a run at a chosen time and records the session events as text, and
 * firstRunOfHundredSeconds leaves behind the saved state of an earlier run. Passing that
 * persistence to a second launch imitates reopening the app after a gap. Time moves only through
 * DeviceClock, so the lengths come out exact.
 */
using System;
using System.Collections.Generic;
using Spirehop.Analytics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Settings;
using Spirehop.Platform;
using Spirehop.SaveData;
using Xunit;

namespace Spirehop.Tests.Analytics;

public sealed class SessionFacadeTests
{
    /// <summary>
    /// The moment the earlier run quits; the gaps in the reopen test are counted from here.
    /// </summary>
    private static readonly DateTime _closedAt = new(2024, 6, 1, 12, 0, 0);

    /// <summary>
    /// Subscribes before the component is added, so the begin or resume of the first frame is not
    /// missed. The caller owns the host and must dispose it, which also ends the run.
    /// </summary>
    private static HeadlessHost launch(MemorySettingsPersistence persistence, DateTime now, List<string>? events = null)
    {
        var host = new HeadlessHost(persistence);
        DeviceClock.SetNow(now);
        if (events != null)
        {
            SessionFacade.OnBeginSession += () => events.Add("begin " + SessionFacade.pEndSessionLength);
            SessionFacade.OnEndSession += () => events.Add("end " + SessionFacade.pEndSessionLength);
            SessionFacade.OnResumeSession += () => events.Add("resume " + SessionFacade.pEndSessionLength);
            SessionFacade.OnAppClosed += () => events.Add("closed");
        }

        // The step of zero length runs the first frame without adding to the session.
        new GameObject("SessionFacade").AddComponent<SessionFacade>();
        host.Step(0f);
        return host;
    }

    /// <summary>A first run that stays open for 100 seconds and quits at <see cref="_closedAt"/>.</summary>
    private static MemorySettingsPersistence firstRunOfHundredSeconds()
    {
        var persistence = new MemorySettingsPersistence();
        using HeadlessHost host = launch(persistence, _closedAt.AddSeconds(-100));
        // The clock now stands at _closedAt, and the host is disposed as the method returns, so
        // the quit is saved with that time. The returned object is the same one the host writes to
        // and therefore holds that state.
        DeviceClock.Shift(TimeSpan.FromSeconds(100));
        return persistence;
    }

    [Fact]
    public void The_first_run_begins_a_session_and_finishes_the_boot_job_after_its_first_frame()
    {
        var events = new List<string>();
        using HeadlessHost host = launch(new MemorySettingsPersistence(), _closedAt, events);

        Assert.True(SessionFacade.pHasAlreadyBegunNewSession);
        Assert.False(SessionFacade.pHasAlreadyResumedOldSession);
        Assert.Equal(new[] { "begin 0" }, events);
        Assert.Equal(1, StoredSettings.GetInt("SSF_INS"));
    }

    /// <summary>
    /// The limit is 600 seconds inclusive: 600 still resumes and 601 does not. A negative gap, from
    /// a clock that was set back, resumes too. Beyond the limit the old session ends first,
    /// reporting its 100 seconds, and the new one begins with the length back at 0.
    /// </summary>
    [Theory]
    [InlineData(300, "resume 100")]
    [InlineData(600, "resume 100")]
    [InlineData(-50, "resume 100")]
    [InlineData(601, "end 100|begin 0")]
    public void A_reopen_resumes_within_the_limit_and_begins_anew_beyond_it(int gapSeconds, string expected)
    {
        MemorySettingsPersistence persistence = firstRunOfHundredSeconds();
        var events = new List<string>();

        using HeadlessHost host = launch(persistence, _closedAt.AddSeconds(gapSeconds), events);

        Assert.Equal(expected.Split('|'), events);
        Assert.Equal(gapSeconds > 600, SessionFacade.pHasAlreadyBegunNewSession);
    }

    [Fact]
    public void The_session_length_sums_the_foreground_periods_at_each_close()
    {
        MemorySettingsPersistence persistence = firstRunOfHundredSeconds();
        using HeadlessHost host = launch(persistence, _closedAt.AddSeconds(300));

        DeviceClock.Shift(TimeSpan.FromSeconds(20));
        // The pause is the close that saves the length: 100 seconds of the first run plus 20 of
        // this one make 120, and the 300 seconds in between do not count.
        host.Runtime.SendApplicationPause(true);

        Assert.Equal(120f, SaveDataFacade.GetFloat("SSF_SLN", 0f));
    }

    [Fact]
    public void A_pause_then_a_focus_loss_close_once_and_the_way_back_opens_once()
    {
        var events = new List<string>();
        using HeadlessHost host = launch(new MemorySettingsPersistence(), _closedAt, events);
        // Drops the "begin 0" of the launch, leaving only what the messages below cause.
        events.Clear();

        // Two messages take the app away and two bring it back, but each pair counts once. The
        // resumed length is 0 because the clock has not moved.
        host.Runtime.SendApplicationPause(true);
        host.Runtime.SendApplicationFocus(false);
        host.Runtime.SendApplicationPause(false);
        host.Runtime.SendApplicationFocus(true);

        Assert.Equal(new[] { "closed", "resume 0" }, events);
    }

    [Fact]
    public void A_second_session_facade_removes_itself()
    {
        using HeadlessHost host = launch(new MemorySettingsPersistence(), _closedAt);
        SessionFacade first = SessionFacade.pInstance!;

        new GameObject("Another").AddComponent<SessionFacade>();
        // Gives the second component a frame to be removed in; the first must still be the
        // instance afterwards.
        host.Step();

        Assert.Same(first, SessionFacade.pInstance);
        Assert.True(host.HasLine(Spirehop.Engine.Logging.LogLevel.Error, "[SessionFacade] Singleton instance already exists"));
    }
}
