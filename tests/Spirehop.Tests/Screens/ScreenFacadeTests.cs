/*
 * Exercises the facade that runs one main flow plus popup flows taken from a limited pool, and
 * reports the result as a location string: the names of the showing screens, joined by dots in
 * depth order. A test builds a ScreenTestKit, creates its screens, calls Start, then drives the
 * facade and reads back location, current screen, events or log lines. Most screens here have no
 * tweener, so a show or an end completes inside the call and the asserts can follow without
 * stepping the host.
 */
using System.Collections.Generic;
using Spirehop.Engine.Logging;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenFacadeTests
{
    [Fact]
    public void A_popup_over_the_main_screen_is_current_and_its_end_restores_the_location()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A", depth: 0);
        // Depth 10 against A's 0 puts B after A in the location and makes it the current screen
        // while both are up.
        JournalScreen b = kit.Screen("B", depth: 10);
        kit.Start();
        var events = new List<string>();
        // Both handlers read the facade when the event fires, not afterwards, so the recorded text
        // also proves that the new value is already in place by then.
        ScreenFacade.pOnCurrentScreenChanged += () => events.Add("screen " + kit.Facade.pCurrentScreen?.Name);
        ScreenFacade.pOnCurrentLocationChanged += () => events.Add("location " + kit.Facade.pCurrentLocation);
        kit.Facade.ShowScreen("A", false, true, null);
        bool shown = false;
        var order = new List<string>();

        // The second callback belongs to the popup's flow and is kept until that flow ends; the
        // first runs during this call because B has nothing to animate.
        kit.Facade.ShowPopupOverlay(b, () => shown = true, () => order.Add("flow end"));
        Assert.True(shown);
        Assert.Equal("A.B", kit.Facade.pCurrentLocation);
        Assert.Same(b, kit.Facade.pCurrentScreen);
        Assert.True(kit.Facade.pMoreThanOneFlowActive);
        Assert.True(kit.Facade.IsScreenOnTop(b));

        // The popup ends its own flow, without going through the facade. The callback stored when
        // the popup opened must run before the one passed here.
        b.EndFlow(() => order.Add("end callback"));

        Assert.Equal(new[] { "flow end", "end callback" }, order);
        Assert.Equal("A", kit.Facade.pCurrentLocation);
        Assert.Equal("A.B", kit.Facade.pPreviousLocation);
        Assert.Same(a, kit.Facade.pCurrentScreen);
        Assert.False(kit.Facade.pMoreThanOneFlowActive);
        // Three changes give six entries: A shown, B opened, B ended. For each change the screen
        // event comes before the location event.
        Assert.Equal(new[] { "screen A", "location A", "screen B", "location A.B", "screen A", "location A" }, events);
    }

    [Fact]
    public void A_popup_shallower_than_the_main_screen_sorts_below_it()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A", depth: 5);
        // Opened last but with depth 1 against 5, so depth and not opening order decides: the
        // location reads "B.A" and A stays current and on top.
        JournalScreen b = kit.Screen("B", depth: 1);
        kit.Start();
        kit.Facade.ShowScreen(a, false, true, null);

        kit.Facade.ShowPopupOverlay(b, null, null);

        Assert.Equal("B.A", kit.Facade.pCurrentLocation);
        Assert.Same(a, kit.Facade.pCurrentScreen);
        Assert.False(kit.Facade.IsScreenOnTop(b));
    }

    [Fact]
    public void A_layer_shown_as_a_popup_is_never_the_current_screen()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        // Depth 20 would put this screen on top if it were an ordinary one; isLayer is what keeps
        // it from becoming current, while its name still appears in the location.
        JournalScreen hud = kit.Screen("Hud", depth: 20, isLayer: true);
        kit.Start();
        kit.Facade.ShowScreen(a, false, true, null);

        kit.Facade.ShowPopupOverlay(hud, null, null);

        Assert.Equal("A.Hud", kit.Facade.pCurrentLocation);
        Assert.Same(a, kit.Facade.pCurrentScreen);
    }

    /// <summary>
    /// The default pool serves the main flow and three popups at once. A refused popup must run
    /// neither of its callbacks, and a flow that ends must become usable again.
    /// </summary>
    [Fact]
    public void Three_popups_fit_the_default_pool_and_a_fourth_is_refused_without_callbacks()
    {
        using var kit = new ScreenTestKit();
        JournalScreen main = kit.Screen("M");
        var popups = new JournalScreen[4];
        for (int i = 0; i < popups.Length; i++)
        {
            // Rising depths 10 to 13 make the expected location follow the array order.
            popups[i] = kit.Screen("P" + i, depth: 10 + i);
        }

        kit.Start();
        kit.Facade.ShowScreen(main, false, true, null);
        int callbacks = 0;
        for (int i = 0; i < 3; i++)
        {
            kit.Facade.ShowPopupOverlay(popups[i], null, null);
        }

        // Both callbacks raise the same counter, so zero afterwards proves that neither the shown
        // callback nor the end callback ran.
        kit.Facade.ShowPopupOverlay(popups[3], () => callbacks++, () => callbacks++);

        Assert.True(kit.Logged(LogLevel.Error, "ScreenFacade: ShowScreenInNewFlow: Failed to create new flow"));
        Assert.Equal(0, callbacks);
        Assert.Equal("M.P0.P1.P2", kit.Facade.pCurrentLocation);

        // Ending the middle popup gives its flow back, which lets the popup refused above open
        // now.
        popups[1].EndFlow(null);
        kit.Facade.ShowPopupOverlay(popups[3], () => callbacks++, null);
        Assert.Equal(1, callbacks);
        // P3 sorts by its depth of 13, behind P2 at 12, and does not take the place P1 left
        // between P0 and P2.
        Assert.Equal("M.P0.P2.P3", kit.Facade.pCurrentLocation);
    }

    [Fact]
    public void With_no_flow_at_all_every_request_is_logged_and_the_facade_carries_on()
    {
        // With a pool of zero there is no main flow either, so each show request has to be turned
        // down with a log line. An exception from any call below would fail the test.
        using var kit = new ScreenTestKit(flowCount: 0);
        JournalScreen a = kit.Screen("A");
        kit.Start();
        int visits = 0;

        kit.Facade.ShowScreen(a, false, true, null);
        kit.Facade.ShowPreviousScreen(null);
        kit.Facade.ShowNoScreen(false, true, null);
        kit.Facade.ShowPopupOverlay(a, null, null);
        kit.Facade.ForEachActiveScreen(_ => visits++);
        kit.Facade.DebugRender();
        // Changing a depth and stepping a frame make the facade work with no flow present; the
        // test needs them to get through without throwing.
        a.SetDepth(3);
        kit.Host.Step();

        Assert.True(kit.Logged(LogLevel.Error, "ScreenFacade: ShowScreen: Null _mainScreenFlow"));
        Assert.True(kit.Logged(LogLevel.Error, "ScreenFacade: ShowPreviousScreen: Null _mainScreenFlow"));
        Assert.True(kit.Logged(LogLevel.Error, "ScreenFacade: ShowNoScreen: Null _mainScreenFlow"));
        Assert.True(kit.Logged(LogLevel.Error, "ScreenFacade: ShowScreenInNewFlow: Failed to create new flow"));
        Assert.Equal(0, visits);
        Assert.Equal(string.Empty, kit.Facade.pCurrentLocation);
        Assert.Null(kit.Facade.pCurrentScreen);
    }

    [Fact]
    public void A_screen_already_up_in_another_flow_takes_no_popup_flow_and_leaves_the_location()
    {
        // Two flows means the main one and a single popup flow. That makes a leak visible: had the
        // refused popup for A kept a flow, the later popup for B could not open.
        using var kit = new ScreenTestKit(flowCount: 2);
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B", depth: 5);
        kit.Start();
        kit.Facade.ShowScreen(a, false, true, null);

        // A is already up in the main flow, so the popup request is refused with the logged error.
        // Asking the main flow for A again then leaves the location at "A".
        kit.Facade.ShowPopupOverlay(a, null, null);
        kit.Facade.ShowScreen(a, false, true, null);

        Assert.True(kit.Logged(LogLevel.Error, "ShowScreen: 'A' already has a different screen flow set, ie already shown in a different flow!"));
        Assert.Equal("A", kit.Facade.pCurrentLocation);
        // This is the real check that the refusal above returned its flow, since the pool holds
        // just one for popups.
        kit.Facade.ShowPopupOverlay(b, null, null);
        Assert.Equal("A.B", kit.Facade.pCurrentLocation);
    }

    [Fact]
    public void Showing_a_popup_in_the_main_flow_is_refused_and_leaves_both_flows_as_they_were()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen b = kit.Screen("B", depth: 5);
        JournalScreen c = kit.Screen("C");
        kit.Start();
        kit.Facade.ShowScreen(a, false, true, null);
        kit.Facade.ShowPopupOverlay(b, null, null);

        // B belongs to the popup flow at this point, so the main flow must refuse it and keep A.
        // The request for C that follows shows that the main flow still works.
        kit.Facade.ShowScreen(b, false, true, null);
        kit.Facade.ShowScreen(c, false, true, null);

        Assert.True(kit.Logged(LogLevel.Error, "ShowScreen: 'B' already has a different screen flow set"));
        Assert.True(b.pIsShowing);
        Assert.Equal("C.B", kit.Facade.pCurrentLocation);
        // A is in the history once, pushed when C replaced it. A second entry, or one for B, would
        // mean that the refused request had touched the history.
        Assert.Equal(new ScreenBase?[] { a }, kit.Main.pHistory);
    }

    [Fact]
    public void Showing_by_name_finds_the_registered_screen_and_an_unknown_name_changes_nothing()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        kit.Start();

        // Neither of these two names leads to a screen, so the current screen must still be null
        // after both; the log check covers the unknown name.
        kit.Facade.ShowScreen(string.Empty, false, true, null);
        kit.Facade.ShowScreen("Nope", false, true, null);
        Assert.True(kit.Logged(LogLevel.Error, "ScreenFacade: Failed to find screen: Nope"));
        Assert.Null(kit.Facade.pCurrentScreen);

        kit.Facade.ShowScreen("A", false, true, null);
        Assert.Same(a, kit.Facade.pCurrentScreen);
    }

    [Fact]
    public void Screens_are_ordered_among_their_siblings_by_depth_and_again_when_a_depth_changes()
    {
        using var kit = new ScreenTestKit();
        // Created in the order 30, 1, 10, so that the expected sibling order cannot come from
        // creation order.
        JournalScreen deep = kit.Screen("Deep", depth: 30);
        JournalScreen shallow = kit.Screen("Shallow", depth: 1);
        JournalScreen middle = kit.Screen("Middle", depth: 10);
        kit.Start();
        Assert.Equal(new[] { "Shallow", "Middle", "Deep" }, ChildNames(kit.Facade));

        // Going from 1 to 50 moves the screen past 10 and 30 to the end. No frame is stepped, so
        // the reordering has to happen inside SetDepth.
        shallow.SetDepth(50);

        Assert.Equal(new[] { "Middle", "Deep", "Shallow" }, ChildNames(kit.Facade));
        Assert.Equal(50, shallow.pDepth);
        Assert.NotNull(deep);
        Assert.NotNull(middle);
    }

    [Fact]
    public void The_first_screen_of_a_class_is_the_facade_entry_and_the_last_is_the_class_instance()
    {
        using var kit = new ScreenTestKit();
        SingleScreen first = kit.Screen<SingleScreen>("First");
        // A second instance of the same class splits the two lookups: the facade keeps the first
        // one registered and logs an error, while the static pInstance ends up pointing at this
        // one.
        SingleScreen second = kit.Screen<SingleScreen>("Second");

        kit.Start();

        Assert.Same(first, kit.Facade.GetScreenInstance<SingleScreen>());
        Assert.Same(second, ScreenBase<SingleScreen>.pInstance);
        Assert.True(kit.Logged(LogLevel.Error, "[ScreenFacade] Different SingleScreen singleton already registered!"));
    }

    [Fact]
    public void Active_screens_are_walked_flow_by_flow_with_their_layers()
    {
        using var kit = new ScreenTestKit();
        JournalScreen a = kit.Screen("A");
        JournalScreen layer = kit.Screen("L", isLayer: true);
        // A class of its own lets the lookup by type pick out this popup from the other active
        // screens.
        OtherJournalScreen b = kit.Screen<OtherJournalScreen>("B", depth: 10);
        kit.Start();
        a.AddLayer(layer);
        kit.Facade.ShowScreen(a, false, true, null);
        kit.Facade.ShowPopupOverlay(b, null, null);
        var seen = new List<string>();

        kit.Facade.ForEachActiveScreen(s => seen.Add(s.Name));

        // The main flow comes first, with A followed by its layer L, and then the popup flow with
        // B.
        Assert.Equal(new[] { "A", "L", "B" }, seen);
        Assert.Same(b, kit.Facade.FindActiveScreenOfType<OtherJournalScreen>());
        Assert.Same(layer, kit.Facade.FindActiveScreen(s => s.pIsLayer));
    }

    [Fact]
    public void A_screen_built_from_a_template_keeps_its_name_is_registered_and_starts_hidden()
    {
        using var kit = new ScreenTestKit();
        kit.Start();
        var template = Engine.GameObject.CreateTemplate("Popup").AddComponent<JournalScreen>();
        int registered = 0;
        // Subscribed after Start, so the count covers just the screen built from the template, and
        // 1 means it was registered once.
        ScreenFacade.pOnRegisterScreen += _ => registered++;

        ScreenBase? built = kit.Facade.LoadScreenPrefab(template);

        Assert.NotNull(built);
        // The built object carries the template's exact name, which is what lets FindScreen look
        // it up as "Popup".
        Assert.Equal("Popup", built.Name);
        Assert.False(built.GameObject.ActiveSelf);
        Assert.Same(kit.Facade.Transform, built.Transform.Parent);
        Assert.Same(built, kit.Facade.FindScreen("Popup"));
        Assert.Equal(1, registered);
    }

    /// <summary>
    /// Reads the names of the facade's direct children in sibling order, the order that depth
    /// sorting changes. The array is sized from ChildCount, so an unexpected extra child shows up
    /// as a mismatch.
    /// </summary>
    private static string[] ChildNames(ScreenFacade facade)
    {
        var names = new string[facade.Transform.ChildCount];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = facade.Transform.GetChild(i).GameObject.Name;
        }

        return names;
    }

    /// <summary>
    /// An empty class is enough here. Static members of a generic class exist once per type
    /// argument, so its pInstance is separate from that of the other screen classes in these tests.
    /// </summary>
    public sealed class SingleScreen : ScreenBase<SingleScreen>
    {
    }
}
