/*
 * Pins the order, limits and bookkeeping of a queue of synchronous and asynchronous actions. The
 * constructor hooks the queue's events, so starts, runs and ends land in one list, and most tests
 * compare that transcript with the expected sequence. Tests add actions, usually through a helper
 * that labels them, then call DoActions, and report asynchronous ones with OnActionComplete. The
 * class also listens to the global log to check warnings and errors, and unhooks itself on
 * disposal.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Framework;
using Xunit;
using static Spirehop.Framework.ActionQueue;

namespace Spirehop.Tests.Framework;

public sealed class ActionQueueTests : IDisposable
{
    private readonly ActionQueue _queue = new ActionQueue("q");
    private readonly List<string> _events = new List<string>();
    /// <summary>
    /// Maps action ids to test labels, so that events, which carry just an id, can be recorded by
    /// name.
    /// </summary>
    private readonly Dictionary<int, string> _names = new Dictionary<int, string>();
    private readonly List<(LogLevel Level, string Message)> _log = new List<(LogLevel, string)>();

    public ActionQueueTests()
    {
        _queue.pOnActionStarted += id => _events.Add("start " + NameOf(id));
        _queue.pOnActionEnded += id => _events.Add("end " + NameOf(id));
        _queue.pOnAllActionsEnded += () => _events.Add("all ended");
        // The log event is static and outlives the test, so Dispose must remove this handler or it
        // would keep collecting messages from later tests.
        Log.MessageLogged += OnMessage;
    }

    public void Dispose() => Log.MessageLogged -= OnMessage;

    [Fact]
    public void Synchronous_actions_start_and_end_in_turn_and_the_queue_then_empties()
    {
        Add("A");
        Add("B");

        _queue.DoActions();

        Assert.Equal(new[] { "start A", "run A", "end A", "start B", "run B", "end B", "all ended" }, _events);
        // Under the default policy, ended actions are gone from the queue once all have ended.
        Assert.Equal(0, _queue.pTotalCount);
        Assert.True(_queue.pIsAllActionsEnded);
    }

    [Fact]
    public void Next_goes_before_the_waiting_actions_but_after_those_already_taken()
    {
        // A is asynchronous and not reported, so it is still active when N is added. N therefore
        // goes behind A but ahead of B and C, which have not started.
        Add("A", isAsync: true);
        _queue.DoActions(1);
        Add("B");
        Add("C");

        Add("N", start: EActionStart.NEXT);
        _queue.DoActions();

        Assert.Equal(new[] { "run A", "run N", "run B", "run C" }, Runs());
    }

    [Fact]
    public void Now_runs_inside_the_add_call_after_the_added_callback()
    {
        int waiting = Add("A");
        var order = new List<string>();

        // The added callback gets the id before the action runs, so a caller can know the id from
        // within the action. Starting this one at once leaves the earlier A waiting.
        int id = _queue.AddAction(() => order.Add("run"), added => order.Add("added " + added), start: EActionStart.NOW);

        Assert.Equal(new[] { "added " + id, "run" }, order);
        Assert.Equal(EActionState.WAITING, _queue.GetActionState(waiting));
    }

    [Fact]
    public void An_asynchronous_action_stays_active_until_reported_and_limits_further_starts()
    {
        int a = Add("A", isAsync: true);
        Add("B");

        _queue.DoActions(1);
        // The second call starts nothing, because the limit of 1 is already used up by A, which is
        // still active.
        _queue.DoActions(1);
        Assert.Equal(EActionState.ACTIVE, _queue.GetActionState(a));
        Assert.Equal(1, _queue.pActiveCount);
        Assert.Equal(new[] { "run A" }, Runs());

        // Reporting A raises its end event and frees the slot, so the next call can start B.
        _queue.OnActionComplete(a);
        Assert.Equal(0, _queue.pActiveCount);
        _queue.DoActions(1);

        Assert.Equal(new[] { "start A", "run A", "end A", "start B", "run B", "end B", "all ended" }, _events);
    }

    /// <summary>
    /// Synchronous actions finish before the next start and so are not active at the same time, yet
    /// each start still uses up the limit. A limit of 0 starts none, and one above the queue's
    /// length runs all three.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(5, 3)]
    public void A_start_limit_counts_synchronous_actions_too(int maxActions, int expectedRuns)
    {
        Add("A");
        Add("B");
        Add("C");

        _queue.DoActions(maxActions);

        Assert.Equal(expectedRuns, Runs().Count);
    }

    [Fact]
    public void A_start_predicate_is_asked_once_before_each_start()
    {
        Add("A");
        Add("B");
        Add("C");
        int asked = 0;

        // The predicate answers true, true, false: three questions, two runs, and C is left
        // waiting.
        _queue.DoActions(() => ++asked <= 2);

        Assert.Equal(3, asked);
        Assert.Equal(2, Runs().Count);
    }

    [Fact]
    public void A_time_budget_stops_starting_once_spent()
    {
        // The clock is faked, and each action moves it by 0.004. Starts happen at 0, 0.004 and
        // 0.008; after the third the clock reads 0.012, past the budget of 0.01, so the last two
        // are not started. The budget is checked between actions, so the final one may overrun it.
        double now = 0;
        for (int i = 0; i < 5; i++)
        {
            Add("A" + i, action: () => now += 0.004);
        }

        _queue.DoActions(0.01f, () => now);

        Assert.Equal(3, Runs().Count);
    }

    [Fact]
    public void A_cancelled_waiting_action_ends_at_once_and_is_skipped_without_a_start()
    {
        Add("A");
        int b = Add("B");
        Add("C");

        // Cancelling a waiting action raises its end event immediately, with no start before it.
        // The later pass must skip it without raising a second end.
        _queue.CancelAction(b);
        Assert.Equal(new[] { "end B" }, _events);

        _queue.DoActions();
        Assert.Equal(new[] { "end B", "start A", "run A", "end A", "start C", "run C", "end C", "all ended" }, _events);
    }

    [Fact]
    public void A_synchronous_action_that_cancels_itself_ends_once()
    {
        // The lambda captures the variable, not its value, so by the time the action runs it sees
        // the real id. The placeholder is needed because a local cannot be captured before it is
        // assigned.
        int id = -1;
        id = Add("A", action: () => _queue.CancelAction(id));
        Add("B");

        _queue.DoActions();

        Assert.Equal(new[] { "start A", "run A", "end A", "start B", "run B", "end B", "all ended" }, _events);
    }

    [Fact]
    public void An_action_added_when_all_have_ended_is_kept_and_runs()
    {
        bool added = false;
        // The handler adds an action at the very moment ended ones are being cleared, and that
        // action must survive. The flag stops the handler from adding again when Late itself ends
        // and the event fires once more.
        _queue.pOnAllActionsEnded += () =>
        {
            if (!added)
            {
                added = true;
                Add("Late");
            }
        };
        Add("A");

        _queue.DoActions();

        Assert.Equal(new[] { "run A", "run Late" }, Runs());
        Assert.Equal(0, _queue.pTotalCount);
    }

    [Fact]
    public void Completing_an_unknown_action_warns_and_changes_nothing()
    {
        int a = Add("A");

        // An id the queue does not hold gives a warning, whereas completing a known action that
        // has not started is logged as an error.
        _queue.OnActionComplete(a + 1000);

        Assert.Equal(new[] { (LogLevel.Warning, "[ActionQueue:q] Failed to find action " + (a + 1000)) }, _log);
        Assert.Equal(EActionState.WAITING, _queue.GetActionState(a));
        Assert.Empty(_events);
    }

    [Fact]
    public void Completing_a_waiting_action_is_an_error()
    {
        int a = Add("A");

        _queue.OnActionComplete(a);

        Assert.Equal(new[] { (LogLevel.Error, "[ActionQueue:q] Unexpected action state: WAITING") }, _log);
        Assert.Equal(EActionState.WAITING, _queue.GetActionState(a));
    }

    [Fact]
    public void A_cancelled_asynchronous_action_may_still_report_without_effect()
    {
        int a = Add("A", isAsync: true);
        Add("B", isAsync: true);
        _queue.DoActions(1);
        _queue.CancelAction(a);

        // The cancel has already ended A, so this late report must be silent: no log line, no
        // second end and no change to the active count. B was not started, so "all ended" is not
        // raised.
        _queue.OnActionComplete(a);

        Assert.Empty(_log);
        Assert.Equal(new[] { "start A", "run A", "end A" }, _events);
        Assert.Equal(0, _queue.pActiveCount);
    }

    [Fact]
    public void Removing_each_action_as_it_ends_keeps_the_next_one_in_place()
    {
        // With this policy the list shrinks while later actions still wait, so the queue's place
        // in it must move back too, or B would be skipped.
        _queue.SetActionRemovePolicy(EActionRemovePolicy.ON_ONE_ENDED);
        int a = Add("A", isAsync: true);
        Add("B");
        Add("C");

        _queue.DoActions(1);
        // A has started but not ended, so nothing has been removed yet.
        Assert.Equal(3, _queue.pTotalCount);
        _queue.OnActionComplete(a);
        Assert.Equal(2, _queue.pTotalCount);

        _queue.DoActions(1);
        // B is synchronous, so it starts, ends and is removed within the one call, leaving C as
        // the next action.
        Assert.Equal(1, _queue.pTotalCount);
        Assert.Equal(new[] { "run A", "run B" }, Runs());
        Assert.True(_queue.pIsNextAction);
    }

    [Fact]
    public void Unmanaged_queues_keep_ended_actions()
    {
        _queue.SetActionRemovePolicy(EActionRemovePolicy.UNMANAGED);
        int a = Add("A");
        Add("B");

        _queue.DoActions();

        // Ended actions still count in the total and can be asked for their state, yet the queue
        // reports that all have ended.
        Assert.Equal(2, _queue.pTotalCount);
        Assert.Equal(EActionState.COMPLETE, _queue.GetActionState(a));
        Assert.True(_queue.pIsAllActionsEnded);
    }

    [Fact]
    public void Groups_are_cancelled_and_checked_together()
    {
        var downloads = new object();
        int a = Add("A", isAsync: true, group: downloads);
        Add("B", group: downloads);
        int c = Add("C", isAsync: true, group: "other");
        // This starts A and leaves B waiting, so the group cancel below has to deal with one
        // active and one waiting action.
        _queue.DoActions(1);

        Assert.False(_queue.IsAllActionsEnded(downloads));
        _queue.CancelActions(downloads);

        Assert.True(_queue.IsAllActionsEnded(downloads));
        Assert.False(_queue.IsAllActionsEnded("other"));
        // A group with no actions counts as ended.
        Assert.True(_queue.IsAllActionsEnded("never used"));
        Assert.Equal(EActionState.CANCELLED, _queue.GetActionState(a));
        Assert.Equal(EActionState.WAITING, _queue.GetActionState(c));
    }

    [Fact]
    public void Ids_rise_across_every_queue_and_a_missing_action_gets_none()
    {
        var other = new ActionQueue();
        int first = _queue.AddAction(() => { });
        int second = other.AddAction(() => { });

        // The two queues draw ids from one shared sequence. A null action gets -1 and is not
        // queued, so the total stays at 1.
        Assert.Equal(first + 1, second);
        Assert.Equal(-1, _queue.AddAction(null));
        Assert.Equal(1, _queue.pTotalCount);
        Assert.Equal("[ActionQueue:unnamed queue] ", other.pLogTag);
    }

    /// <summary>
    /// Queues an action that records its run before doing any extra work. The label is stored in
    /// the added callback rather than from the return value, so that it is known before the action
    /// can start.
    /// </summary>
    private int Add(
        string name,
        bool isAsync = false,
        object? group = null,
        EActionStart start = EActionStart.LAST,
        Action? action = null)
    {
        int id = _queue.AddAction(
            () =>
            {
                _events.Add("run " + name);
                action?.Invoke();
            },
            added => _names[added] = name,
            isAsync,
            name,
            group,
            start);
        return id;
    }

    private List<string> Runs() => _events.FindAll(e => e.StartsWith("run ", StringComparison.Ordinal));

    /// <summary>
    /// Falls back to the number for actions added directly on the queue, which have no label.
    /// </summary>
    private string NameOf(int id) => _names.TryGetValue(id, out string? name) ? name : id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OnMessage(string message, string stackTrace, LogLevel level) => _log.Add((level, message));
}
