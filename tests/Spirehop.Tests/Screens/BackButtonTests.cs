/*
 * Follows an Escape press through BackButtonHandler to its listeners, the topmost screen and that
 * screen's layers, and checks what stops it on the way: a blocking source or a screen change in
 * progress. Most tests create a handler and journal screens, call Start on the kit, show a screen
 * through the facade and then inject the key. The journal and the BackPresses counters tell which
 * screens were asked.
 */
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Controls;
using Spirehop.Engine.Logging;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class BackButtonTests
{
    private static BackButtonHandler Handler() => new GameObject("Back").AddComponent<BackButtonHandler>();

    /// <summary>
    /// Each key edge gets its own frame, and the key ends up released, so another call counts as a
    /// new press.
    /// </summary>
    private static void PressEscape(ScreenTestKit kit)
    {
        kit.Host.Input.InjectKeyDown(KeyCode.Escape);
        kit.Host.Step();
        kit.Host.Input.InjectKeyUp(KeyCode.Escape);
        kit.Host.Step();
    }

    [Fact]
    public void Escape_reaches_the_topmost_screen_and_then_its_showing_layers_until_one_handles_it()
    {
        using var kit = new ScreenTestKit();
        Handler();
        JournalScreen main = kit.Screen("Main");
        JournalScreen popup = kit.Screen("Popup", depth: 10);
        JournalScreen first = kit.Screen("First", isLayer: true);
        JournalScreen second = kit.Screen("Second", isLayer: true);
        JournalScreen third = kit.Screen("Third", isLayer: true);
        kit.Start();
        // First does not handle the press and so passes it on; Second does, which is why Third
        // never appears in the journal.
        second.HandlesBack = true;
        popup.SetLayers(new ScreenBase[] { first, second, third });
        kit.Facade.ShowScreen(main, false, true, null);
        kit.Facade.ShowPopupOverlay(popup, null, null);
        // Drops the entries made while the screens were being shown, leaving only those of the
        // press.
        kit.Journal.Clear();

        PressEscape(kit);

        Assert.Equal(new[] { "Popup back open", "First back open", "Second back open" }, kit.Journal);
        Assert.Equal(0, main.BackPresses);
    }

    [Fact]
    public void Listeners_run_in_order_and_each_sees_the_flag_the_previous_one_left()
    {
        using var kit = new ScreenTestKit();
        Handler();
        JournalScreen main = kit.Screen("Main");
        kit.Start();
        kit.Facade.ShowScreen(main, false, true, null);
        var seen = new List<bool>();
        // The flag is passed by reference, so what this listener writes is what the next one
        // reads.
        BackButtonHandler.pOnDeviceBackButtonPressed += (ref bool handled) =>
        {
            seen.Add(handled);
            handled = true;
        };
        BackButtonHandler.pOnDeviceBackButtonPressed += (ref bool handled) => seen.Add(handled);

        PressEscape(kit);

        Assert.Equal(new[] { false, true }, seen);
        // The flag left at true by the listener does not keep the press from the screen.
        Assert.Equal(1, main.BackPresses);
    }

    [Fact]
    public void Presses_are_ignored_until_every_blocking_source_has_let_go()
    {
        using var kit = new ScreenTestKit();
        Handler();
        JournalScreen main = kit.Screen("Main");
        kit.Start();
        kit.Facade.ShowScreen(main, false, true, null);
        object one = new();
        object two = new();

        // Blocks are held per source object: after "one" lets go, "two" still blocks.
        BackButtonHandler.BlockBackButton(true, one);
        BackButtonHandler.BlockBackButton(true, two);
        BackButtonHandler.BlockBackButton(false, one);
        PressEscape(kit);
        Assert.Equal(0, main.BackPresses);

        BackButtonHandler.BlockBackButton(false, two);
        PressEscape(kit);
        // The count is 1 and not 2, so the press made while blocked was dropped and not kept for
        // later.
        Assert.Equal(1, main.BackPresses);
        Assert.True(kit.Logged(LogLevel.Info, "[BackButtonHandler] BlockBackButton: True, System.Object"));
    }

    [Fact]
    public void A_press_while_the_current_screen_is_moving_is_logged_by_name_and_dropped()
    {
        using var kit = new ScreenTestKit();
        Handler();
        JournalScreen main = kit.Screen("Main");
        JournalScreen next = kit.Screen("Next");
        ScreenTestKit.Tween(next).Out = false;
        kit.Start();
        kit.Facade.ShowScreen(main, false, true, null);
        kit.Facade.ShowScreen(next, false, true, null);

        // The change from Main to Next is still running and lasts until EndTweenIn below. Main is
        // still the current screen, so the warning names it, and neither screen gets the press.
        PressEscape(kit);
        Assert.True(kit.Logged(LogLevel.Warning, "Back button pressed during a transition of Main"));
        Assert.Equal(0, main.BackPresses + next.BackPresses);

        next.EndTweenIn();
        PressEscape(kit);
        Assert.Equal(1, next.BackPresses);
    }

    [Fact]
    public void A_second_handler_removes_itself_and_blocking_without_one_only_warns()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // With no handler in the scene the call logs a warning and returns without throwing.
        BackButtonHandler.BlockBackButton(true, new object());
        Assert.True(host.HasLine(LogLevel.Warning, "[BackButtonHandler] BlockBackButton: No handler"));
        BackButtonHandler first = Handler();

        BackButtonHandler second = Handler();
        // The frame gives the removal of the second handler time to take effect before it is
        // checked.
        host.Step();

        Assert.True(host.HasLine(LogLevel.Error, "[BackButtonHandler] Instance already exists"));
        // Compared with == because Assert.Null looks at the reference alone.
        Assert.True(second == null);
        Assert.Same(first, BackButtonHandler.pInstance);
    }
}
