/*
 * Tests WebRequestQueue with fake requests that note their name when sent and finish only when the
 * test says so. A queued request goes out during Update if a slot is free and nothing pauses the
 * queue; Finish reports its result and frees the slot. Because the test controls both steps, it
 * can check the exact order of sending, the limit, cancelling by id or group, pausing and the
 * events.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Spirehop.Web;
using Xunit;

namespace Spirehop.Tests.Web;

public sealed class WebRequestQueueTests
{
    /// <summary>
    /// Shared by the fakes of one test, so it shows the order across requests. xUnit creates a new
    /// instance of the class for each test, so it starts empty.
    /// </summary>
    private readonly List<string> _sent = new();

    [Fact]
    public void With_the_default_limit_requests_go_one_after_another_the_next_on_the_step_after_a_result()
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        FakeRequest a = Add(queue, "a"), b = Add(queue, "b"), c = Add(queue, "c");

        queue.Update();
        // The second Update finds the only slot taken by "a" and must not send "b".
        queue.Update();
        Assert.Equal(new[] { "a" }, _sent);

        a.Finish();
        // A result alone sends nothing; the freed slot is filled by the next Update.
        Assert.Equal(new[] { "a" }, _sent);
        queue.Update();
        Assert.Equal(new[] { "a", "b" }, _sent);

        b.Finish();
        queue.Update();
        c.Finish();
        // A null group asks about all requests in the queue.
        Assert.True(queue.IsAllResponsesReceived(null));
    }

    [Fact]
    public void Next_goes_ahead_of_the_waiting_ones_and_now_starts_at_once_past_the_limit()
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        FakeRequest first = Add(queue, "first");
        queue.Update();
        Add(queue, "last");
        queue.SendRequestNext(new FakeRequest("next", _sent));
        var now = new FakeRequest("now", _sent);
        queue.SendRequestNow(now);

        // "now" went out without an Update and counts as active, which makes two under a limit of
        // one.
        Assert.Equal(new[] { "first", "now" }, _sent);
        Assert.Equal(2, queue.pActiveCount);

        first.Finish();
        queue.Update();
        // With "first" done, "now" still fills the only slot, so "next" has to wait for it as
        // well.
        Assert.Equal(new[] { "first", "now" }, _sent);
        now.Finish();
        queue.Update();
        Assert.Equal(new[] { "first", "now", "next" }, _sent);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(-1, 5)]
    public void A_limit_keeps_that_many_running_and_a_negative_one_none(int limit, int running)
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        queue.SetMaxConcurrentDownloads(limit);
        var requests = new List<FakeRequest>();
        for (int i = 0; i < 5; i++)
        {
            requests.Add(Add(queue, "r" + i));
        }

        queue.Update();
        Assert.Equal(running, _sent.Count);

        requests[0].Finish();
        queue.Update();
        // One result lets one more go: 2 + 1 = 3 for a limit of two. Without a limit all five are
        // already out, hence the cap.
        Assert.Equal(Math.Min(5, running + 1), _sent.Count);
    }

    [Fact]
    public void Cancelling_a_group_drops_its_waiting_requests_and_leaves_its_sent_ones_running()
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        FakeRequest sent = Add(queue, "g1", "images");
        Add(queue, "g2", "images");
        Add(queue, "other", "sounds");
        queue.Update();

        queue.CancelRequests("images");
        // True although "g1" is still running, because the queue has forgotten the group. A group
        // it never saw also counts as finished.
        Assert.True(queue.IsAllResponsesReceived("images"));
        Assert.True(queue.IsAllResponsesReceived("never used"));
        Assert.False(queue.IsAllResponsesReceived("sounds"));
        // "other" goes out here, before "g1" finishes, so a cancelled request no longer holds its
        // slot. Its late result must do no harm.
        queue.Update();
        sent.Finish();

        Assert.Equal(new[] { "g1", "other" }, _sent);
    }

    [Fact]
    public void Cancelling_one_or_all_forgets_them()
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        Add(queue, "a");
        int b = queue.SendRequest(new FakeRequest("b", _sent));
        Add(queue, "c");
        queue.Update();

        queue.CancelRequest(b);
        // An id that belongs to no request is ignored.
        queue.CancelRequest(-5);
        queue.Update();
        Assert.Equal(new[] { "a" }, _sent);

        // Null cancels every group, including "c", which still waits, and "a", which is already
        // sent.
        queue.CancelRequests(null);
        queue.Update();
        Assert.True(queue.IsAllResponsesReceived(null));
        Assert.Equal(new[] { "a" }, _sent);
    }

    [Fact]
    public void Two_requesters_pause_the_queue_until_both_withdraw_and_a_repeated_pause_counts_once()
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        object menu = new(), loader = new();
        Add(queue, "a");
        queue.PauseRequests(true, menu);
        // Pauses are kept per requester, not counted. A plain counter would stand at 3 - 2 = 1
        // after both withdrew, and "a" would never be sent.
        queue.PauseRequests(true, menu);
        queue.PauseRequests(true, loader);

        queue.PauseRequests(false, menu);
        queue.Update();
        Assert.Empty(_sent);

        queue.PauseRequests(false, loader);
        queue.Update();
        Assert.Equal(new[] { "a" }, _sent);
    }

    [Fact]
    public void The_queue_tells_when_a_request_is_sent_answered_and_when_all_are()
    {
        using var host = new HeadlessHost();
        var queue = new WebRequestQueue("q");
        var events = new List<string>();
        queue.pOnRequestSent += id => events.Add("sent " + id);
        queue.pOnResponseReceived += id => events.Add("answered " + id);
        queue.pOnAllResponsesReceived += () => events.Add("all");
        var request = new FakeRequest("a", _sent);
        int id = queue.SendRequest(request);

        queue.Update();
        request.Finish();

        // Both closing events are raised within Finish, with no further Update, and the single
        // answer comes before the overall one.
        Assert.Equal(new[] { "sent " + id, "answered " + id, "all" }, events);
    }

    /// <summary>
    /// Queues a fake at the back and checks that the id it gets is not negative.
    /// </summary>
    private FakeRequest Add(WebRequestQueue queue, string name, object? group = null)
    {
        var request = new FakeRequest(name, _sent);
        Assert.True(queue.SendRequest(request, group) >= 0);
        return request;
    }

    private sealed class FakeRequest : IWebRequest
    {
        private readonly string _name;
        private readonly List<string> _sent;
        private Action<IWebRequest>? _listeners;

        public FakeRequest(string name, List<string> sent)
        {
            _name = name;
            _sent = sent;
        }

        public void Send() => _sent.Add(_name);

        public void AddResultListener(Action<IWebRequest>? listener) => _listeners += listener;

        /// <summary>
        /// Throws so that a test fails if the queue ever unsubscribes through this method.
        /// </summary>
        public void RemoveResultListener(Action<IWebRequest>? listener) => throw new NotSupportedException();

        /// <summary>
        /// Calls the listeners synchronously, so the queue has handled the result by the time this
        /// returns.
        /// </summary>
        public void Finish() => _listeners?.Invoke(this);

        public override string ToString() => _name;
    }
}
