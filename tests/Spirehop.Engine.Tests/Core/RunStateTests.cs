/*
 * Checks that static RunState holders go back to their start value when a new HeadlessHost is
 * made.
 */
using System.Collections.Generic;
using Spirehop.Engine.Hosting;
using Xunit;

namespace Spirehop.Engine.Tests.Core;

public class RunStateTests
{
    private static readonly RunState<int> _counter = new(7);
    /// <summary>
    /// Counts runs of the factory below, to show when a list is made.
    /// </summary>
    private static int _made;
    private static readonly RunState<List<string>> _names = new(() =>
    {
        _made++;
        return new List<string>();
    });

    [Fact]
    public void A_new_runtime_gives_every_holder_its_start_value_and_a_fresh_object_made_on_first_use()
    {
        List<string> firstList;
        using (new HeadlessHost())
        {
            _counter.Value = 42;
            _names.Value.Add("first run");
            firstList = _names.Value;
            Assert.Equal(42, _counter.Value);
        }

        // Between runs the last run's values stay readable.
        Assert.Equal(42, _counter.Value);

        int madeBefore = _made;
        using var host = new HeadlessHost();
        // Starting a run does not call the factory; the first read of Value does, two lines below.
        Assert.Equal(madeBefore, _made);
        Assert.Equal(7, _counter.Value);
        Assert.Empty(_names.Value);
        Assert.NotSame(firstList, _names.Value);
        Assert.Equal(madeBefore + 1, _made);
        // The old list is left as it was, not emptied and reused.
        Assert.Single(firstList);
    }
}
