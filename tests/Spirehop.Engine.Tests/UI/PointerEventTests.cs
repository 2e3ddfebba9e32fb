/*
 * Checks the path from raw pointer, wheel, touch and key input through the dispatcher to clicks,
 * drags and scrolling. Press, Move and Release each feed one input and step one frame, so a
 * gesture is a sequence of frames and its order matters. ClickLogged makes a button that writes
 * its name to a list, which is how tests count and order clicks; ButtonTests uses it too.
 * TapReader and OneTap cover the two ends: game code that asks about the UI, and a replaced input
 * source.
 */
using System.Collections.Generic;
using System.Numerics;
using Spirehop.Engine.Controls;
using Spirehop.Engine.UI;
using Spirehop.Engine.UI.Events;
using Xunit;

namespace Spirehop.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_same_button()
    {
        using var ui = new UIFixture();
        (Button button, List<string> log) = ClickLogged(ui, "Play", Vector2.Zero);
        Vector2 on = HitTestTests.ToScreen(0f, 0f);
        Vector2 off = HitTestTests.ToScreen(0f, 600f);
        ui.Step();

        ui.Tap(on);
        Assert.Equal(new[] { "Play" }, log);

        // Both mismatched gestures are tried: press on and release off, then press off and release
        // on. The log must keep its single entry from the tap, and the button ends highlighted
        // because the pointer finishes over it.
        Press(ui, on);
        Release(ui, off);
        Press(ui, off);
        Release(ui, on);
        Assert.Single(log);
        Assert.Equal(SelectionState.Highlighted, button.CurrentState);
    }

    [Fact]
    public void A_drag_begun_on_a_button_in_a_list_scrolls_the_list_and_cancels_the_click()
    {
        using var ui = new UIFixture();
        ScrollRect list = UIFactory.ScrollView("List", ui.Canvas, new Vector2(600f, 600f), 2000f, Color.Gray);
        // With inertia off the content cannot glide on after the release, so the final position is
        // the dragged distance alone.
        list.Inertia = false;
        (Button button, List<string> log) = ClickLogged(ui, "Row", new Vector2(0f, -150f), list.Content!);
        // Ties the row to the top middle of the content, so its offset of -150 puts it inside the
        // visible part of the 2000 unit list.
        button.RectTransform().AnchorMin = button.RectTransform().AnchorMax = new Vector2(0.5f, 1f);
        ui.Step();
        Vector2 start = UIFixture.CenterOf(button);

        Press(ui, start);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // Four moves of 20 window pixels make 80, which is 160 canvas units at half a pixel per
        // unit. The whole way counts in the final check, including the part before the drag
        // threshold was passed.
        for (int i = 1; i <= 4; i++)
        {
            Move(ui, start + new Vector2(0f, 20f * i));
        }

        Release(ui, start + new Vector2(0f, 80f));

        Assert.Empty(log);
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(160f, list.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_small_wobble_under_the_drag_threshold_still_clicks()
    {
        using var ui = new UIFixture();
        ScrollRect list = UIFactory.ScrollView("List", ui.Canvas, new Vector2(600f, 600f), 2000f, Color.Gray);
        (Button button, List<string> log) = ClickLogged(ui, "Row", new Vector2(0f, -150f), list.Content!);
        button.RectTransform().AnchorMin = button.RectTransform().AnchorMax = new Vector2(0.5f, 1f);
        ui.Step();
        Vector2 start = UIFixture.CenterOf(button);

        // 10 reference pixels are 5 window pixels at this size.
        Press(ui, start);
        // A diagonal of 3 and 3 is about 4.24 window pixels, just under the limit of 5, so the
        // list must stay exactly at 0.
        Move(ui, start + new Vector2(3f, 3f));
        Release(ui, start + new Vector2(3f, 3f));

        Assert.Single(log);
        Assert.Equal(0f, list.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_pointer()
    {
        using var ui = new UIFixture();
        ScrollRect list = UIFactory.ScrollView("List", ui.Canvas, new Vector2(600f, 600f), 2000f, Color.Gray);
        list.MovementType = ScrollMovementType.Clamped;
        ui.Step();
        ui.Host.Input.SetMousePosition(UIFixture.CenterOf(list));

        ui.Host.Input.BeginDeviceFrame();
        ui.Host.Input.MouseScrollDelta = new Vector2(0f, -2f);
        ui.Step();
        // Two wheel units move the content by 120, which is 60 for each.
        Assert.Equal(120f, list.Content!.AnchoredPosition.Y, 3);

        // Towards the start it stops at the top edge.
        ui.Host.Input.BeginDeviceFrame();
        ui.Host.Input.MouseScrollDelta = new Vector2(0f, 5f);
        // Five units back would be 300, taking the content from 120 to -180; clamped movement
        // holds it at 0.
        ui.Step();
        Assert.Equal(0f, list.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_switched_off_dispatcher_ends_the_press_without_a_click_and_reports_no_pointer_over_the_ui()
    {
        using var ui = new UIFixture();
        (Button button, List<string> log) = ClickLogged(ui, "Play", Vector2.Zero);
        Vector2 on = HitTestTests.ToScreen(0f, 0f);
        ui.Step();

        Press(ui, on);
        Assert.True(ui.Dispatcher.IsPointerOverGameObject());
        // No frame is stepped before the next three checks, so switching off must clear Current,
        // the pointer-over answer and the pressed state at once. The release and tap that follow
        // are ignored, and a fresh tap after switching on gives exactly one click.
        ui.Dispatcher.Enabled = false;
        Assert.Null(EventDispatcher.Current);
        Assert.False(ui.Dispatcher.IsPointerOverGameObject());
        Assert.NotEqual(SelectionState.Pressed, button.CurrentState);
        Release(ui, on);
        ui.Tap(on);
        Assert.Empty(log);

        ui.Dispatcher.Enabled = true;
        ui.Tap(on);
        Assert.Single(log);
    }

    /// <summary>
    /// TapReader asks during its own Update, so the dispatcher must already have handled this
    /// frame's pointer by then. The first tap lands on the button and the second 700 units above
    /// the centre, where nothing is.
    /// </summary>
    [Fact]
    public void Behaviours_know_in_their_update_whether_this_frames_tap_landed_on_the_ui()
    {
        using var ui = new UIFixture();
        ClickLogged(ui, "Play", Vector2.Zero);
        var game = new GameObject("Game").AddComponent<TapReader>();
        ui.Step();

        ui.Tap(HitTestTests.ToScreen(0f, 0f));
        ui.Tap(HitTestTests.ToScreen(0f, 700f));

        Assert.Equal(new[] { true, false }, game.Taps);
    }

    /// <summary>
    /// Both buttons lie at the same place and share one log, so the log shows which of them took
    /// the tap. Aiming at the hidden button must still click the cover until that is switched off.
    /// </summary>
    [Fact]
    public void A_replaced_input_source_taps_through_the_real_hit_test_so_a_covered_button_is_not_pressed()
    {
        using var ui = new UIFixture();
        (Button button, List<string> log) = ClickLogged(ui, "Hidden", Vector2.Zero);
        (Button cover, _) = ClickLogged(ui, "Cover", Vector2.Zero, log: log);
        cover.Transform.SetAsLastSibling();
        var touch = ui.Dispatcher.GameObject.AddComponent<OneTap>();
        ui.Dispatcher.Module!.InputOverride = touch;
        ui.Step();

        touch.At = UIFixture.CenterOf(button);
        ui.Step();
        ui.Step();
        // One read per step: began in the first and ended in the second. This also leaves the
        // count even, so the next tap starts with a began phase again.
        Assert.Equal(2, touch.Reads);
        Assert.Equal(new[] { "Cover" }, log);

        cover.GameObject.SetActive(false);
        ui.Step();
        touch.At = UIFixture.CenterOf(button);
        ui.Step();
        ui.Step();
        Assert.Equal(new[] { "Cover", "Hidden" }, log);
    }

    /// <summary>
    /// The tap both clicks and selects the button. The Return key then acts on that selection with
    /// no pointer involved, giving the second log entry.
    /// </summary>
    [Fact]
    public void Submit_clicks_the_button_pressed_last()
    {
        using var ui = new UIFixture();
        (Button button, List<string> log) = ClickLogged(ui, "Play", Vector2.Zero);
        ui.Step();
        ui.Tap(HitTestTests.ToScreen(0f, 0f));
        Assert.Equal(button.GameObject, ui.Dispatcher.CurrentSelected);

        ui.Host.Input.InjectKeyDown(KeyCode.Return);
        ui.Step();

        Assert.Equal(2, log.Count);
    }

    /// <summary>
    /// Makes a 300×200 button whose name is also its label and its log entry. Without a parent it
    /// goes straight on the fixture's canvas. Passing in an existing log lets several buttons
    /// record into one list, which keeps their relative order.
    /// </summary>
    internal static (Button Button, List<string> Log) ClickLogged(UIFixture ui, string name, Vector2 at, Component? parent = null, List<string>? log = null)
    {
        Button button = UIFactory.Button(name, parent ?? ui.Canvas, new Vector2(300f, 200f), name, Color.White, Color.Black);
        button.RectTransform().AnchoredPosition = at;
        log ??= new List<string>();
        button.OnClick.AddListener(() => log.Add(name));
        return (button, log);
    }

    private static void Press(UIFixture ui, Vector2 at)
    {
        ui.Host.Input.InjectPointerDown(at);
        ui.Step();
    }

    private static void Move(UIFixture ui, Vector2 to)
    {
        ui.Host.Input.SetMousePosition(to);
        ui.Step();
    }

    /// <summary>
    /// Moves the pointer before lifting it and steps once, so the release is judged at the new
    /// place in the same frame.
    /// </summary>
    private static void Release(UIFixture ui, Vector2 at)
    {
        ui.Host.Input.SetMousePosition(at);
        ui.Host.Input.InjectPointerUp();
        ui.Step();
    }

    private sealed class TapReader : Behaviour
    {
        public List<bool> Taps { get; } = new();

        protected override void Update()
        {
            if (Input.GetPrimaryPointerDown())
            {
                // Needs an enabled dispatcher, since Current is null while it is switched off.
                Taps.Add(EventDispatcher.Current!.IsPointerOverGameObject());
            }
        }
    }

    /// <summary>One finger tap read through the module: began on the first read, ended on the second, then nothing.</summary>
    private sealed class OneTap : UIInput
    {
        public Vector2? At { get; set; }

        public int Reads { get; private set; }

        public override bool MousePresent => false;

        /// <summary>
        /// A count of zero keeps GetTouch from being needed while At is null; reading a touch then
        /// would throw.
        /// </summary>
        public override int TouchCount => At.HasValue ? 1 : 0;

        public override Touch GetTouch(int index)
        {
            // Counted before the parity test, so odd reads begin a tap and even ones end it. The
            // position is copied before At is cleared, because the ending touch still has to
            // report where it was.
            Reads++;
            Vector2 at = At!.Value;
            bool first = Reads % 2 == 1;
            if (!first)
            {
                At = null;
            }

            return new Touch(1, at, Vector2.Zero, first ? TouchPhase.Began : TouchPhase.Ended, 0);
        }
    }
}
