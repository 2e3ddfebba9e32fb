/*
 * Checks analog input at three levels: AnalogDpad turns axis readings into direction presses,
 * AnalogButtonCore moves a time between 0 and 1 and reads a curve at it, and AnalogButton shows
 * the same rise and fall on a component. The first two are updated by hand, so the tests choose
 * the readings and time steps exactly. The button runs on host frames, so its test counts frames
 * instead.
 */
using System;
using System.Collections.Generic;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class AnalogControlsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so no axis value or button carries over to
    /// the next one.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_stick_past_the_threshold_presses_its_direction_once_and_releases_it_when_it_falls_back()
    {
        var stick = new AnalogDpad();
        var events = new List<string>();
        stick.pOnJustPressedRight += () => events.Add("right down");
        stick.pOnJustReleasedRight += () => events.Add("right up");
        stick.pOnJustPressedDown += () => events.Add("down down");

        // 0.95 is enough to press right, while -0.2 leaves down alone; the later reading of 0.85
        // is already low enough to release right.
        Axes(0.95f, -0.2f);
        stick.OnUpdate();
        Assert.True(stick.pIsJustPressedRight);
        // A second update with unchanged axes keeps the press but ends its "just pressed" state,
        // which lasts one update.
        stick.OnUpdate();
        Assert.True(stick.pIsPressedRight && !stick.pIsJustPressedRight);
        Axes(0.85f, -0.9f);
        stick.OnUpdate();

        Assert.True(stick.pIsJustReleasedRight);
        Assert.True(stick.pIsJustPressedDown);
        // In the last update the new press on down is raised before the release of right.
        Assert.Equal(new[] { "right down", "down down", "right up" }, events);
    }

    /// <summary>
    /// The time gained is held / downTime, capped at 1: 0.25 / 0.5 gives 0.5, and 1 / 0.5 gives 2,
    /// cut to 1. A down time of 0 goes straight to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f, 0.5f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(0f, 0.01f, 1f)]
    public void Held_the_time_rises_by_the_share_of_the_down_time_and_the_value_follows_the_down_curve(float downTime, float held, float time)
    {
        var core = new AnalogButtonCore();
        // The middle key lifts the value to 0.8 at time 0.5, so a value that merely copied the
        // time would fail.
        var curve = new AnimationCurve(new CurveKey(0f, 0f), new CurveKey(0.5f, 0.8f), new CurveKey(1f, 1f));
        var parameters = new AnalogButtonParams { pDownTime = downTime };
        parameters.pDownCurve.CopyFrom(curve);
        core.SetParams(parameters);

        core.Update(true, held);

        Assert.Equal(time, core.pTime, 4);
        Assert.Equal(curve.Evaluate(time), core.pValue, 4);
    }

    [Fact]
    public void Let_go_the_time_falls_by_the_up_time_and_the_value_follows_the_up_curve()
    {
        var core = new AnalogButtonCore();
        // With a down time of 0 the first update fills the time to 1. Half a second of a
        // two-second fall then takes off 0.25, and the curve up to 10 turns 0.75 into 7.5.
        var parameters = new AnalogButtonParams { pDownTime = 0f, pUpTime = 2f };
        parameters.pUpCurve.CopyFrom(AnimationCurve.Linear(0f, 0f, 1f, 10f));
        core.SetParams(parameters);
        core.Update(true, 0.1f);

        core.Update(false, 0.5f);

        Assert.Equal(0.75f, core.pTime, 4);
        Assert.Equal(7.5f, core.pValue, 3);
        // Five seconds is more than the fall has left, so the time stops at 0.
        core.Update(false, 5f);
        Assert.Equal((0f, 0f), (core.pTime, core.pValue));
    }

    [Fact]
    public void A_button_rises_while_pressed_a_toggle_stays_down_and_a_held_opposite_keeps_it_up()
    {
        AnalogButton plain = Button("Plain", toggle: false);
        AnalogButton toggle = Button("Toggle", toggle: true);
        _host.Step();

        plain.OnPressed();
        toggle.OnPressed();
        toggle.OnReleased();
        // Fifteen frames are a quarter of a second, half of the down time. The toggle rises as
        // well, although it has already been released.
        _host.StepFrames(15);
        Assert.Equal(0.5f, plain.pValue, 2);
        Assert.Equal(0.5f, toggle.pValue, 2);

        plain.OnReleased();
        _host.StepFrames(30);
        Assert.Equal(0f, plain.pValue, 3);
        Assert.Equal(1f, toggle.pValue, 3);

        // Let go while the opposite button is held, it drops straight to fully up instead of falling.
        plain._oppositeButton = toggle;
        plain.OnPressed();
        _host.StepFrames(15);
        Assert.Equal(0.5f, plain.pValue, 2);
        plain.OnReleased();
        // The toggle is still down from the steps above. One frame of ordinary falling would leave
        // about 0.47, so a value of 0 shows the drop.
        _host.Step();
        Assert.Equal(0f, plain.pValue, 3);
    }

    /// <summary>
    /// Only stores the readings; the stick notices them at its next OnUpdate. Negative vertical is
    /// down.
    /// </summary>
    private static void Axes(float horizontal, float vertical)
    {
        Runtime.Require().Input.SetAxis(AnalogDpad.HORZ_AXIS_DEFAULT, horizontal);
        Runtime.Require().Input.SetAxis(AnalogDpad.VERT_AXIS_DEFAULT, vertical);
    }

    /// <summary>A button whose value is its time: half a second down, half a second up.</summary>
    private AnalogButton Button(string name, bool toggle)
    {
        using (_host.Runtime.BeginBatch())
        {
            AnalogButton button = new GameObject(name).AddComponent<AnalogButton>();
            button._isToggle = toggle;
            button._params.pDownTime = 0.5f;
            button._params.pUpTime = 0.5f;
            button._params.pDownCurve.CopyFrom(AnimationCurve.Linear(0f, 0f, 1f, 1f));
            button._params.pUpCurve.CopyFrom(AnimationCurve.Linear(0f, 0f, 1f, 1f));
            return button;
        }
    }
}
