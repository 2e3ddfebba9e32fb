/*
 * Drives a single flow, kit.Main, through its transitions: the old screen exits, the new one
 * shows, then the change event and the caller's callback follow. The screens write "exit", "gone",
 * "show" and "shown" lines to kit.Journal, which the tests clear after set-up so that they compare
 * just the step under test. Tweeners decide how long a phase lasts; setting In or Out to false
 * removes that half, so a transition pauses where the test wants it. A paused phase is ended
 * either by stepping the host's time or by calling EndTweenIn or EndTweenOut by hand.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Logging;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenFlowTests
{
    [Fact]
    public void The_next_screen_shows_only_after_the_old_one_has_exited_then_the_change_and_the_callback_follow()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        // With the in half off, A's own show finishes at once; the blocking out half of 0.5
        // seconds is what holds up the change to B.
        ScreenTestKit.Tween(a, outDuration: 0.5f, blocking: true).In = false;
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        kit.Main.pOnScreenChanged += () => kit.Journal.Add("changed to " + kit.Main.pCurrentScreen!.Name);
        // Drops the lines from A's show. The change handler above was also added after that show,
        // so it reports just the switch to B.
        kit.Journal.Clear();

        kit.Main.ShowScreen(b, false, true, () => kit.Journal.Add("done"));
        Assert.Equal(new[] { "A exit" }, kit.Journal);
        Assert.True(kit.Main.pIsTransitioningOut);
        // The current screen stays A until its exit has finished, even though B has already been
        // requested.
        Assert.Same(a, kit.Main.pCurrentScreen);

        // Steps slightly past the 0.5 second out animation, so the exit and the whole of B's show
        // fall within this wait.
        kit.Host.StepSeconds(0.55f);
        Assert.Equal(new[] { "A exit", "A gone", "B show", "B shown", "changed to B", "done" }, kit.Journal);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.Equal(new[] { a }, kit.Main.pHistory);
    }

    /// <summary>
    /// The replaced screen is A in each row. It is kept for (false, true), skipped for (false,
    /// false), and in the row (true, true) clearing wins, so asking to add A still leaves the
    /// history empty.
    /// </summary>
    [Theory]
    [InlineData(false, true, new[] { "A" })]
    [InlineData(false, false, new string[0])]
    [InlineData(true, true, new string[0])]
    public void History_takes_the_replaced_screen_only_when_asked_and_not_cleared(bool doClearHistory, bool doAdd, string[] expected)
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        JournalScreen c = kit.Screen("C");
        kit.Start();
        kit.Main.ShowScreen(c, false, false, null);
        // Clears and does not add, so the history is empty when B is requested and the expected
        // list depends on the row alone.
        kit.Main.ShowScreen(a, true, false, null);

        kit.Main.ShowScreen(b, doClearHistory, doAdd, null);

        Assert.Equal(expected, Names(kit.Main.pHistory));
    }

    [Fact]
    public void Going_back_returns_to_the_previous_screen_without_pushing_the_current_one()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        kit.Main.ShowScreen(b, false, true, null);
        bool done = false;

        // The history holds A at this point. Going back takes A out and does not push B, so the
        // history ends empty and a second step back would find nothing.
        kit.Main.ShowPreviousScreen(() => done = true);

        Assert.True(done);
        Assert.Same(a, kit.Main.pCurrentScreen);
        Assert.Empty(kit.Main.pHistory);
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void Going_back_with_nothing_to_go_back_to_only_calls_back()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        kit.Start();
        int calls = 0;
        // First case: no screen is up at all. The second call below has A up but nothing in the
        // history. Both must run the callback, which gives the count of 2.
        kit.Main.ShowPreviousScreen(() => calls++);
        kit.Main.ShowScreen(a, false, true, null);
        kit.Journal.Clear();

        kit.Main.ShowPreviousScreen(() => calls++);

        Assert.Equal(2, calls);
        // An empty journal shows that A neither exited nor was shown again.
        Assert.Empty(kit.Journal);
        Assert.Same(a, kit.Main.pCurrentScreen);
    }

    [Fact]
    public void Going_back_to_a_destroyed_screen_logs_it_and_still_calls_back()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        kit.Main.ShowScreen(b, false, true, null);
        // A still has its entry in the history after being destroyed, so going back reaches an
        // entry it cannot show. The flow must then log, keep B and call back, so that a waiting
        // caller is not left hanging.
        EngineObject.Destroy(a.GameObject);
        kit.Host.Step();
        bool done = false;

        kit.Main.ShowPreviousScreen(() => done = true);

        Assert.True(kit.Logged(LogLevel.Error, "[ScreenFlow] Null prevScreen"));
        Assert.True(done);
        Assert.Same(b, kit.Main.pCurrentScreen);
    }

    [Fact]
    public void A_request_while_the_old_screen_goes_out_redirects_the_transition_and_drops_the_earlier_callback()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        JournalScreen c = kit.Screen("C");
        TimedTweener outTween = ScreenTestKit.Tween(a);
        // Without an in half A is fully up after the first show, and its out half then waits until
        // EndTweenOut is called.
        outTween.In = false;
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        var calls = new List<string>();

        kit.Main.ShowScreen(b, false, true, () => calls.Add("B"));
        // A is still on its way out, so this only swaps the target from B to C. B is never shown
        // and its callback is dropped.
        kit.Main.ShowScreen(c, false, true, () => calls.Add("C"));
        a.EndTweenOut();

        Assert.Equal(new[] { "C" }, calls);
        Assert.Same(c, kit.Main.pCurrentScreen);
        Assert.DoesNotContain("B show", kit.Journal);
        // One start means the running out animation was carried on for the new target and not
        // begun again.
        Assert.Equal(1, outTween.OutStarts);
    }

    [Fact]
    public void A_request_while_the_new_screen_comes_in_switches_it_off_and_shows_the_next_directly()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        JournalScreen c = kit.Screen("C");
        // B keeps only its in half: its show stays unfinished until told otherwise, and its exit
        // has nothing to wait for.
        ScreenTestKit.Tween(b).Out = false;
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        bool bDone = false;
        kit.Main.ShowScreen(b, false, true, () => bDone = true);
        Assert.True(kit.Main.pIsTransitioningIn);
        kit.Journal.Clear();

        // B has not finished coming in, so it is switched off within this call and C is shown
        // directly.
        kit.Main.ShowScreen(c, false, true, null);

        Assert.Equal(new[] { "B exit", "B gone", "C show", "C shown" }, kit.Journal);
        Assert.False(b.GameObject.ActiveSelf);
        // B is missing although this request asked for it to be added: a screen cut off while
        // coming in is not pushed.
        Assert.Equal(new[] { "A" }, Names(kit.Main.pHistory));
        // Showing B again outside a flow and letting it finish would run a leftover callback from
        // the interrupted show; bDone staying false proves that it was discarded.
        b.ShowScreen(null, false, null);
        b.EndTweenIn();
        Assert.False(bDone);
    }

    /// <summary>
    /// A has out animations of 0.3 and 1.0 seconds. If the short one blocks, B shows at 0.3 while A
    /// is still animating; if neither blocks, B waits for A's exit at 1.0. A itself is switched off
    /// at about 1.0 in both rows.
    /// </summary>
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(false, 1.0f)]
    public void The_flow_goes_on_at_the_blocking_out_animation_or_else_at_the_hard_exit(bool firstBlocks, float expectedSeconds)
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        ScreenTestKit.Tween(a, outDuration: 0.3f, blocking: firstBlocks).In = false;
        ScreenTestKit.Tween(a, outDuration: 1.0f, blocking: false).In = false;
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        float start = Time.UnscaledTime;

        kit.Main.ShowScreen(b, false, true, null);
        Assert.True(kit.Host.StepUntil(() => b.pIsShowing, 2f));

        // The 0.05 second margin allows for time moving in whole frames, so B may show slightly
        // after the exact moment.
        Assert.InRange(Time.UnscaledTime - start, expectedSeconds, expectedSeconds + 0.05f);
        Assert.True(kit.Host.StepUntil(() => !a.GameObject.ActiveSelf, 2f));
        Assert.InRange(Time.UnscaledTime - start, 1.0f, 1.05f);
    }

    [Fact]
    public void A_show_completes_inside_the_call_without_tweeners_and_at_the_deadline_with_one()
    {
        using var kit = new ScreenTestKit();
        JournalScreen plain = kit.Screen("Plain");
        JournalScreen timed = kit.Screen("Timed");
        // One screen with no tweener and one with a 0.2 second in animation show both ways a
        // callback can run: inside ShowScreen, or in a later frame.
        ScreenTestKit.Tween(timed, inDuration: 0.2f);
        kit.Start();
        bool plainDone = false;
        bool timedDone = false;

        kit.Main.ShowScreen(plain, false, true, () => plainDone = true);
        Assert.True(plainDone);
        kit.Main.ShowScreen(timed, false, true, () => timedDone = true);
        Assert.False(timedDone);
        Assert.Equal(ScreenBase.ScreenTweenType.TweenIn, timed.pCurrentTweenType);

        kit.Host.StepSeconds(0.25f);
        Assert.True(timedDone);
        Assert.False(timed.pIsTweening);
    }

    [Fact]
    public void A_screen_shown_again_from_its_own_completion_runs_each_callback_once()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        ScreenTestKit.Tween(a).Out = false;
        kit.Start();
        int firstDone = 0;
        int againDone = 0;
        // The callback shows the same screen again while its own completion is still running.
        // Counters are used in place of flags because the risk is a callback that runs twice.
        a.ShowScreen(kit.Main, false, () =>
        {
            firstDone++;
            a.ShowScreen(kit.Main, false, () => againDone++);
        });

        // This single call has to bring both counters to 1, as the second show completes without
        // another tween end.
        a.EndTweenIn();

        Assert.Equal(1, firstDone);
        Assert.Equal(1, againDone);
    }

    [Fact]
    public void A_forced_exit_switches_off_at_once_without_out_animations()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        TimedTweener tween = ScreenTestKit.Tween(a);
        tween.In = false;
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);

        // The second argument forces the exit: A has an out animation, but it must not start, and
        // A is off and released from its flow when the call returns.
        a.ExitScreen(false, true);

        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(0, tween.OutStarts);
        Assert.Null(a.pScreenFlow);
    }

    [Fact]
    public void A_tween_ended_in_the_wrong_state_is_logged_and_changes_nothing()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);

        // A finished its show without a tweener, so its tween state is Idle and there is nothing
        // to end. Both calls must be rejected with a log line that gives the state.
        a.EndTweenIn();
        a.EndTweenOut();

        Assert.True(kit.Logged(LogLevel.Error, "[ScreenBase] EndTweenIn - Tween state = Idle"));
        Assert.True(kit.Logged(LogLevel.Error, "[ScreenBase] EndTweenOut - Tween state = Idle"));
        Assert.True(a.pIsShowing);
    }

    [Fact]
    public void Ending_a_flow_pushes_its_screen_then_raises_the_end_before_the_callback()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        kit.Start();
        kit.Main.ShowScreen(a, false, true, null);
        var order = new List<string>();
        kit.Main.pOnScreenChanged += () => order.Add("changed");
        kit.Main.pOnEnd += () => order.Add("end");

        // Ending has no next screen: A exits and is pushed to the history, the current screen
        // becomes null, and the listeners hear "changed" and then "end" before the caller's
        // callback.
        kit.Main.End(() => order.Add("callback"));

        Assert.Equal(new[] { "changed", "end", "callback" }, order);
        Assert.Null(kit.Main.pCurrentScreen);
        Assert.Equal(new[] { "A" }, Names(kit.Main.pHistory));
    }

    [Fact]
    public void Navigation_from_a_screen_never_shown_is_logged_by_its_name()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        kit.Start();

        // A was never shown, so it has no flow to pass these requests to. Each call must log under
        // the screen's name and return without throwing.
        a.Navigate(a, false, true, null);
        a.NavigateBack(null);
        a.EndFlow(null);

        Assert.True(kit.Logged(LogLevel.Error, "A: Navigate: Null _screenFlowForNavigateEndFlow"));
        Assert.True(kit.Logged(LogLevel.Error, "A: NavigateBack: Null _screenFlowForNavigateEndFlow"));
        Assert.True(kit.Logged(LogLevel.Error, "A: EndFlow: Null _screenFlowForNavigateEndFlow"));
    }

    /// <summary>
    /// Turns the history into names for comparison, in list order. It expects each entry to be set:
    /// a null one would throw here and not appear as a mismatch.
    /// </summary>
    private static string[] Names(IReadOnlyList<ScreenBase?> screens)
    {
        var names = new string[screens.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = screens[i]!.Name;
        }

        return names;
    }
}
