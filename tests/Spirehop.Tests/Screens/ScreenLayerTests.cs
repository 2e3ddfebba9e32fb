/*
 * Covers layers, the extra screens attached to a screen that show and exit with it. The transition
 * tests compare the layers of the outgoing and incoming screens through kit.Main, using tweeners
 * to hold a phase open, while the last two walk a screen's layers without showing them. Layers are
 * attached with SetLayers or AddLayer, mostly before the show, and the journal or pIsShowing tells
 * which ones moved.
 */
using System.Collections.Generic;
using Spirehop.Framework;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenLayerTests
{
    [Fact]
    public void A_layer_both_screens_share_stays_up_through_the_transition()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        JournalScreen shared = kit.Screen("Shared", isLayer: true);
        JournalScreen onlyA = kit.Screen("OnlyA", isLayer: true);
        kit.Start();
        a.SetLayers(new ScreenBase[] { shared, onlyA });
        b.AddLayer(shared);
        kit.Main.ShowScreen(a, false, true, null);
        Assert.True(shared.pIsShowing);
        kit.Journal.Clear();

        kit.Main.ShowScreen(b, false, true, null);

        // No line for Shared appears, because B has it too and it is left alone. OnlyA is not
        // among B's layers, so it must be gone before B shows.
        Assert.Equal(new[] { "A exit", "A gone", "OnlyA exit", "OnlyA gone", "B show", "B shown" }, kit.Journal);
        Assert.True(shared.pIsShowing);
        Assert.Same(kit.Main, shared.pScreenFlow);
    }

    [Fact]
    public void Redirecting_to_a_screen_without_the_shared_layer_makes_that_layer_exit_too()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B");
        JournalScreen c = kit.Screen("C");
        JournalScreen shared = kit.Screen("Shared", isLayer: true);
        ScreenTestKit.Tween(a).In = false;
        ScreenTestKit.Tween(shared).In = false;
        kit.Start();
        a.AddLayer(shared);
        b.AddLayer(shared);
        kit.Main.ShowScreen(a, false, true, null);
        kit.Main.ShowScreen(b, false, true, null);
        // The change to B would have kept the shared layer up. C does not have it, so this
        // redirect makes the layer exit as well, and C has to wait for both exits.
        kit.Main.ShowScreen(c, false, true, null);

        // Ends just A's out animation; the layer's own is still running and must keep C back.
        a.EndTweenOut();
        Assert.False(c.pIsShowing);
        Assert.True(kit.Main.pIsTransitioningOut);

        shared.EndTweenOut();
        Assert.True(c.pIsShowing);
        Assert.False(shared.pIsShowing);
    }

    [Fact]
    public void A_layer_added_while_its_screen_is_shown_joins_the_transition_and_holds_its_end()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen extra = kit.Screen("Extra", isLayer: true);
        ScreenTestKit.Tween(extra).Out = false;
        // Adds the layer from inside A's show, when the transition has already begun. Its in
        // animation must then be waited for, although A itself has none.
        a.OnShow = screen => screen.AddLayer(extra);
        kit.Start();
        bool done = false;

        kit.Main.ShowScreen(a, false, true, () => done = true);
        Assert.True(extra.pIsShowing);
        Assert.False(done);

        extra.EndTweenIn();
        Assert.True(done);
    }

    [Fact]
    public void Removing_a_layer_of_a_showing_screen_makes_it_exit()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen layer = kit.Screen("L", isLayer: true);
        kit.Start();
        a.AddLayer(layer);
        kit.Main.ShowScreen(a, false, true, null);

        a.RemoveLayer(layer);

        Assert.False(layer.pIsShowing);
        // The list stays in place and is empty after the last layer is removed, not null.
        Assert.Empty(a.pLayers!);
        Assert.True(a.pIsShowing);
    }

    [Fact]
    public void Walking_layers_visits_the_screen_first_then_matching_layers_in_order()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen first = kit.Screen("First", isLayer: true);
        JournalScreen second = kit.Screen("Second", isLayer: true);
        kit.Start();
        a.SetLayers(new ScreenBase[] { first, second });
        var seen = new List<string>();

        // The first argument includes the screen itself, ahead of its layers. The filter then
        // drops First, which leaves A and Second.
        a.ForEachLayer(true, s => seen.Add(s.Name), s => s != first);

        Assert.Equal(new[] { "A", "Second" }, seen);
        // With false the screen itself is left out, and a null filter accepts the first layer
        // found.
        Assert.Same(first, a.FindLayer(false, null));
        Assert.Same(second, a.FindLayer(true, s => s.Name == "Second"));
    }

    [Fact]
    public void Waiting_on_every_layer_finishes_when_the_last_one_reports()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen layer = kit.Screen("L", isLayer: true);
        kit.Start();
        a.AddLayer(layer);
        var pending = new List<System.Action>();
        bool done = false;

        JobCounter? jobs = a.ForEachLayerAsync(true, (_, finish) => pending.Add(finish), () => done = true);
        Assert.NotNull(jobs);
        pending[0]();
        // Repeating A's finish must not count for L: two reports from one screen are still one
        // screen done.
        pending[0]();
        Assert.False(done);
        pending[1]();

        Assert.True(done);
        // When the finish calls all come back during the walk, nothing is left to wait for and
        // null is returned in place of a counter.
        Assert.Null(a.ForEachLayerAsync(true, (_, finish) => finish(), null));
    }
}
