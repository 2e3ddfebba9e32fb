/*
 * Checks that a job counter calls its begin callback when the first of several nested jobs opens
 * and its end callback when the last one closes. Both callbacks write into _calls, so the tests
 * compare the exact order as well as the number of calls.
 */
using System.Collections.Generic;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public sealed class JobCounterTests
{
    private readonly List<string> _calls = new List<string>();
    private readonly JobCounter _counter;

    public JobCounterTests()
    {
        _counter = new JobCounter(() => _calls.Add("begin"), () => _calls.Add("end"));
    }

    [Fact]
    public void Nested_jobs_call_begin_at_the_first_begin_and_end_at_the_last_end()
    {
        _counter.BeginJob();
        _counter.BeginJob();
        Assert.Equal(new[] { "begin" }, _calls);

        _counter.EndJob();
        Assert.True(_counter.pHasJobs);
        Assert.Equal(new[] { "begin" }, _calls);

        _counter.EndJob();
        Assert.False(_counter.pHasJobs);
        Assert.Equal(new[] { "begin", "end" }, _calls);
    }

    [Fact]
    public void Ending_with_no_open_job_does_nothing()
    {
        // An end with nothing open must not push the count below zero, or the next begin would no
        // longer be seen as the first.
        _counter.EndJob();
        _counter.BeginJob();
        _counter.EndJob();
        _counter.EndJob();

        Assert.Equal(new[] { "begin", "end" }, _calls);
        Assert.Equal(0, _counter.pCount);
    }

    [Fact]
    public void Per_run_end_callbacks_run_before_the_standing_one_and_only_once()
    {
        _counter.BeginJob(() => _calls.Add("outer done"));
        _counter.BeginJob(() => _calls.Add("inner done"));
        _counter.EndJob();
        // Both per-run callbacks wait for this last end and run in the order they were given, not
        // innermost first. The run after it adds only begin and end.
        _counter.EndJob();

        _counter.BeginJob();
        _counter.EndJob();

        Assert.Equal(new[] { "begin", "outer done", "inner done", "end", "begin", "end" }, _calls);
    }

    [Fact]
    public void Counter_without_begin_callback_still_ends()
    {
        int ends = 0;
        // With a single argument, the callback given is the end callback.
        var counter = new JobCounter(() => ends++);

        counter.BeginJob();
        counter.EndJob();

        Assert.Equal(1, ends);
    }
}
