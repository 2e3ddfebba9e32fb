/*
 * Checks how simulated taps, canvas order and input blocking decide which button gets a click.
 * Most tests build a UiScreenKit, show Main and, where needed, Popup above it, step once, then tap
 * and read the click counters. A tap attempt goes through the overridable input and needs
 * StepTap's frames before its click arrives, while the direct press clicks within the call. The
 * last two tests use a bare host to see what is logged when the dispatcher or the input is absent.
 */
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI.Events;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class UiScreenTests
{
    [Fact]
    public void A_simulated_press_lands_on_the_topmost_element_and_a_direct_one_runs_regardless()
    {
        using var kit = new UiScreenKit();
        kit.Facade.ShowScreen(kit.Main, false, true, null);
        kit.Facade.ShowPopupOverlay(kit.Popup, null, null);
        kit.Host.Step();

        // Popup's dimming panel covers Play, so the tap lands on the panel and Play counts
        // nothing.
        SimulateButtonPress.SimulateButtonPressAttempt(kit.Play);
        kit.StepTap();
        Assert.Equal(0, kit.PlayClicks);

        SimulateButtonPress.SimulateButtonPressAttempt(kit.Close);
        kit.StepTap();
        Assert.Equal(1, kit.CloseClicks);

        // Runs the click without hit testing or frames, so it works although Play is still
        // covered.
        SimulateButtonPress.SimulateButtonPressSuccess(kit.Play);
        Assert.Equal(1, kit.PlayClicks);

        // With the popup ended, the same attempt that failed before now reaches Play.
        kit.Popup.EndFlow(null);
        kit.Host.Step();
        SimulateButtonPress.SimulateButtonPressAttempt(kit.Play);
        kit.StepTap();
        Assert.Equal(2, kit.PlayClicks);
    }

    [Fact]
    public void After_a_simulated_tap_touches_come_from_the_real_input_again()
    {
        using var kit = new UiScreenKit();
        kit.Facade.ShowScreen(kit.Main, false, true, null);
        kit.Host.Step();
        OverridableInput input = OverridableInput.pInstance!;

        SimulateButtonPress.SimulateButtonPressAttempt(kit.Play);
        // The simulated touch is visible at once, before a frame has run.
        Assert.Equal(1, input.TouchCount);
        kit.StepTap();

        // Both overrides must be gone after the tap; one left behind would keep feeding the
        // simulated touch in place of the real input.
        Assert.Null(input.pGetTouchCountOverride);
        Assert.Null(input.pGetTouchOverride);
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Depth_becomes_the_canvas_order_so_the_deeper_screen_is_hit_first()
    {
        using var kit = new UiScreenKit();
        kit.Facade.ShowScreen(kit.Main, false, true, null);
        kit.Facade.ShowPopupOverlay(kit.Popup, null, null);
        kit.Host.Step();
        var centre = new System.Numerics.Vector2(270f, 480f);

        Assert.Equal(10, kit.Popup.pCanvas!.SortingOrder);
        // Play is anchored in the middle of Main, but Popup's panel has canvas order 10 against 0
        // and is hit first.
        Assert.Equal("Dim", EventDispatcher.Raycast(centre)!.Name);
        Assert.True(kit.Facade.IsScreenOnTop(kit.Popup));
    }

    [Fact]
    public void Ui_input_stays_blocked_until_the_last_requester_lets_go()
    {
        using var kit = new UiScreenKit();
        kit.Facade.ShowScreen(kit.Main, false, true, null);
        kit.Host.Step();
        object one = new();
        object two = new();

        UGUIInputBlocker.RequestInputBlocked(true, one, 0);
        UGUIInputBlocker.RequestInputBlocked(true, two, 0);
        // Requests are held per requester: releasing the first leaves the second in force, so the
        // dispatcher stays disabled.
        UGUIInputBlocker.RequestInputBlocked(false, one, 0);
        Assert.True(UGUIInputBlocker.pIsInputBlocked);
        Assert.False(kit.Root.Dispatcher.Enabled);
        SimulateButtonPress.SimulateButtonPressAttempt(kit.Play);
        kit.StepTap();
        Assert.Equal(0, kit.PlayClicks);

        UGUIInputBlocker.RequestInputBlocked(false, two, 0);
        Assert.False(UGUIInputBlocker.pIsInputBlocked);
        Assert.True(kit.Root.Dispatcher.Enabled);
        SimulateButtonPress.SimulateButtonPressAttempt(kit.Play);
        kit.StepTap();
        // Exactly one click, so the tap made while blocked was dropped and not saved up for later.
        Assert.Equal(1, kit.PlayClicks);
    }

    [Fact]
    public void Blocking_with_no_dispatcher_says_so_once_and_blocks_when_one_appears()
    {
        using var host = new Engine.Hosting.HeadlessHost();

        // Three requests from different objects with no dispatcher present must produce one error
        // line between them.
        UGUIInputBlocker.RequestInputBlocked(true, new object(), 0);
        UGUIInputBlocker.RequestInputBlocked(true, new object(), 1);
        UGUIInputBlocker.RequestInputBlocked(true, new object(), 2);
        Assert.Equal(1, host.CountLines(LogLevel.Error));
        Assert.True(host.HasLine(LogLevel.Error, "[UGUIInputBlocker] SetInputBlocked: No current EventSystem"));

        EventDispatcher dispatcher = new Engine.GameObject("EventSystem").AddComponent<EventDispatcher>();
        // No frame runs after this request, so the new dispatcher has to be disabled by the time
        // it returns.
        UGUIInputBlocker.RequestInputBlocked(true, new object(), 3);
        Assert.True(UGUIInputBlocker.pIsInputBlocked);
        Assert.False(dispatcher.Enabled);
    }

    [Fact]
    public void A_simulated_press_needs_the_overridable_input()
    {
        using var host = new Engine.Hosting.HeadlessHost();

        // The host has no UI root and so no overridable input; even with a null button, the line
        // looked for is the one about the missing input.
        SimulateButtonPress.SimulateButtonPressAttempt(null);

        Assert.True(host.HasLine(LogLevel.Error, "[SimulateButtonPress] Cannot simulate button press without OverridableInput"));
    }
}
