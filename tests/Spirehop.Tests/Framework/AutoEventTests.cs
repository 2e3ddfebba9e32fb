/*
 * Checks an event that keeps standing listeners and also takes one-shot listeners, which are
 * dropped after the next firing. The tests cover the order of the two kinds, a one-shot listener
 * added during a firing, and the forms with differing numbers of arguments.
 */
using System.Collections.Generic;
using Spirehop.Framework;
using Xunit;

namespace Spirehop.Tests.Framework;

public sealed class AutoEventTests
{
    [Fact]
    public void A_one_shot_listener_runs_once_after_the_standing_ones()
    {
        var calls = new List<string>();
        var autoEvent = new AutoEvent();
        // The one-shot listener is subscribed first but expected second, so the order depends on
        // the kind of listener and not on when it was added.
        autoEvent.pOnNextEvent += () => calls.Add("once");
        autoEvent.pOnEvent += () => calls.Add("always");

        autoEvent.OnEvent();
        autoEvent.OnEvent();

        Assert.Equal(new[] { "always", "once", "always" }, calls);
    }

    [Fact]
    public void A_one_shot_listener_added_while_firing_waits_for_the_next_firing()
    {
        var calls = new List<string>();
        var autoEvent = new AutoEvent<int, string>();
        autoEvent.pOnNextEvent += (n, s) =>
        {
            calls.Add("first " + n + s);
            // This listener is added while the one-shot listeners are being called. It must
            // neither run in the current firing nor be lost when they are dropped.
            autoEvent.pOnNextEvent += (m, t) => calls.Add("second " + m + t);
        };

        autoEvent.OnEvent(1, "a");
        Assert.Equal(new[] { "first 1a" }, calls);

        autoEvent.OnEvent(2, "b");
        Assert.Equal(new[] { "first 1a", "second 2b" }, calls);
    }

    [Fact]
    public void Arguments_reach_every_form()
    {
        int sum = 0;
        var one = new AutoEvent<int>();
        var three = new AutoEvent<int, int, int>();
        var four = new AutoEvent<int, int, int, int>();
        one.pOnEvent += a => sum += a;
        three.pOnEvent += (a, b, c) => sum += a + b + c;
        four.pOnNextEvent += (a, b, c, d) => sum += a + b + c + d;

        one.OnEvent(1);
        three.OnEvent(1, 2, 3);
        four.OnEvent(1, 2, 3, 4);

        // The three firings add 1, then 1 + 2 + 3 = 6, then 1 + 2 + 3 + 4 = 10.
        Assert.Equal(17, sum);
    }
}
