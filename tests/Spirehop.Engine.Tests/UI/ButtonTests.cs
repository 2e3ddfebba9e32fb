/*
 * Checks how a Button turns a tap or a direct Click call into listener calls, and how its state
 * shows on screen. Each test builds its own UIFixture, and those that use the pointer step a frame
 * once the tree is built, then aim at the canvas centre through HitTestTests.ToScreen. Listeners
 * write to a list or a counter, which the test compares afterwards. Handlers supplies a method
 * that can be bound by name, and DelayedButton puts a pause between the pointer click and the
 * normal click.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Logging;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The bound listeners are registered after the added ones on purpose: the expected order can
    /// then come only from bound ones running first, not from registration order. The throwing
    /// listener sits between two good ones, so "last added" proves that the loop went on past it.
    /// Both failures, the exception and the unknown method name, must end up in the error log.
    /// </summary>
    [Fact]
    public void Handlers_run_bound_ones_first_then_added_ones_in_order_and_a_throwing_one_stops_none_of_the_others()
    {
        using var ui = new UIFixture();
        Button button = UIFactory.Button("Play", ui.Canvas, new Vector2(300f, 200f), "PLAY", Color.White, Color.Black);
        var screen = button.GameObject.AddComponent<Handlers>();
        var order = screen.Order;
        button.OnClick.AddListener(() => order.Add("first added"));
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.OnClick.AddListener(() => order.Add("last added"));
        button.OnClick.AddPersistentListener(screen, nameof(Handlers.OnPlayPressed));
        button.OnClick.AddPersistentListener(screen, "NoSuchMethod");
        ui.Step();

        ui.Tap(HitTestTests.ToScreen(0f, 0f));

        Assert.Equal(new[] { "OnPlayPressed", "first added", "last added" }, order);
        Assert.True(ui.Host.HasLine(LogLevel.Error, "broken handler"));
        Assert.True(ui.Host.HasLine(LogLevel.Error, "NoSuchMethod"));
    }

    /// <summary>
    /// The Handlers component sits on the button's own object, so instantiating the button copies
    /// it too and the binding can point at the copy. Two clicks on the copy and one on the template
    /// keep the counts apart: 2 in the copy's list, 1 in the template's, and 1 in the counter,
    /// which the copy never reaches.
    /// </summary>
    [Fact]
    public void A_copied_button_calls_the_bound_method_on_its_own_copy_and_not_the_added_listeners()
    {
        using var ui = new UIFixture();
        Button template = UIFactory.Button("Template", ui.Canvas, new Vector2(300f, 200f), "GO", Color.White, Color.Black);
        var handlers = template.GameObject.AddComponent<Handlers>();
        template.OnClick.AddPersistentListener(handlers, nameof(Handlers.OnPlayPressed));
        int added = 0;
        template.OnClick.AddListener(() => added++);

        Button copy = EngineObject.Instantiate(template, ui.Canvas.Transform);
        copy.Click();
        copy.Click();
        template.Click();

        Assert.Equal(2, copy.GetComponent<Handlers>()!.Order.Count);
        Assert.Single(handlers.Order);
        Assert.Equal(1, added);
    }

    [Fact]
    public void An_overridden_click_decides_when_the_normal_click_runs()
    {
        using var ui = new UIFixture();
        Image image = UIFactory.Image("Delayed", ui.Canvas, new Vector2(300f, 200f), Color.White);
        var button = image.GameObject.AddComponent<DelayedButton>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        ui.Step();

        // The tap reaches the override, which only sets Waiting, so the listener count stays 0
        // until Finish calls Click.
        ui.Tap(HitTestTests.ToScreen(0f, 0f));
        Assert.Equal(0, clicks);
        Assert.True(button.Waiting);

        button.Finish();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The two switches are turned off one at a time, so either one alone must block the tap. The
    /// shared log is checked after both taps, and the final tap shows that the same button works
    /// again once both are on.
    /// </summary>
    [Fact]
    public void A_button_that_is_not_interactable_itself_or_under_a_group_takes_no_clicks_and_looks_disabled()
    {
        using var ui = new UIFixture();
        RectTransform panel = UIFactory.Stretched("Panel", ui.Canvas);
        CanvasGroup group = panel.GameObject.AddComponent<CanvasGroup>();
        (Button button, List<string> log) = PointerEventTests.ClickLogged(ui, "Play", Vector2.Zero, panel);
        Vector2 on = HitTestTests.ToScreen(0f, 0f);
        ui.Step();

        button.Interactable = false;
        ui.Tap(on);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);

        button.Interactable = true;
        group.Interactable = false;
        ui.Tap(on);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Empty(log);

        group.Interactable = true;
        ui.Step();
        ui.Tap(on);
        Assert.Single(log);
        Assert.NotEqual(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void A_press_tints_and_shrinks_the_button_until_it_is_released()
    {
        using var ui = new UIFixture();
        (Button button, _) = PointerEventTests.ClickLogged(ui, "Play", Vector2.Zero);
        button.Transition = SelectionTransition.ColorTintAndScale;
        button.PressedScale = 0.9f;
        ui.Step();
        Graphic graphic = button.TargetGraphic!;

        ui.Host.Input.InjectPointerDown(HitTestTests.ToScreen(0f, 0f));
        // The comparison with the pressed colour and scale is exact, so the transition must be
        // over within these 0.2 seconds; a shorter step could catch a value in between.
        ui.Host.StepSeconds(0.2f);
        Assert.Equal(button.Colors.Pressed, graphic.TintAt(ui.Host.Runtime.Time.UnscaledTime));
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), button.Transform.LocalScale);
        // TintAt reports what the graphic intends; this line checks that the tint also reached the
        // draw list.
        Assert.Equal(button.Colors.Pressed.R, DrawnColorOf(ui, graphic).R, 3);

        ui.Host.Input.InjectPointerUp();
        ui.Host.StepSeconds(0.2f);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        // The pointer was released without moving away, so the button settles on its highlighted
        // colour and not its normal one.
        Assert.Equal(button.Colors.Highlighted, graphic.TintAt(ui.Host.Runtime.Time.UnscaledTime));
    }

    /// <summary>
    /// Finds the graphic's draw command by place: the first non-text command whose position lies
    /// within half a pixel of the graphic's centre. Text is skipped because a button's label can
    /// share that centre. It throws when nothing matches, so an undrawn graphic fails the test
    /// instead of yielding a default colour.
    /// </summary>
    private static Color DrawnColorOf(UIFixture ui, Graphic graphic)
    {
        UIDrawList list = ui.System.DrawList;
        Vector2 center = UIFixture.CenterOf(graphic);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Kind != UIDrawKind.Text && Vector2.Distance(list[i].Position, center) < 0.5f)
            {
                return list[i].Color;
            }
        }

        throw new InvalidOperationException("not drawn");
    }

    public sealed class Handlers : Behaviour
    {
        /// <summary>
        /// One list per instance, which lets a test tell a copy's calls from the template's.
        /// </summary>
        public List<string> Order { get; } = new();

        public void OnPlayPressed() => Order.Add(nameof(OnPlayPressed));
    }

    private sealed class DelayedButton : Button
    {
        public bool Waiting { get; private set; }

        public override void OnPointerClick(PointerEventData eventData) => Waiting = true;

        public void Finish()
        {
            Waiting = false;
            Click();
        }
    }
}
