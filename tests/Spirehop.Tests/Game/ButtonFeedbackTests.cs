/*
 * Checks the timing and locking of ProjectButton presses and the course of a ScalePopper. The
 * button tests build a canvas in code and press either through simulated screen taps or by calling
 * the click handler directly. A press holds a lock shared by all buttons, visible as
 * pIsAnyPressed, until its handlers run or the button is switched off. The popper test samples the
 * scale on each frame, since the peak lies between two equal resting values.
 */
using System.Numerics;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Spirehop.Game;
using Spirehop.Maths;
using Xunit;
using Kind = Spirehop.Tests.Game.RecordingSound.Kind;

namespace Spirehop.Tests.Game;

/// <summary>The game's button press (sound, punch, the handlers 0.15 s later, one press at a time) and the scale popper.</summary>
public sealed class ButtonFeedbackTests
{
    [Fact]
    public void A_press_clicks_punches_and_runs_the_handlers_after_the_punch_and_a_second_tap_meanwhile_is_ignored()
    {
        using var host = new HeadlessHost();
        RecordingSound sound = new RecordingSound().Hear();
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
        Canvas canvas = UIFactory.Canvas("Canvas");
        UIFactory.EventDispatcher();
        // The buttons sit 300 above and below the centre and are 160 high, so they cannot overlap
        // and a tap reaches only the intended one.
        ProjectButton play = AddButton(canvas, "Play", new Vector2(0f, 300f));
        ProjectButton other = AddButton(canvas, "Other", new Vector2(0f, -300f));
        int plays = 0;
        int others = 0;
        play.OnClick.AddListener(() => plays++);
        other.OnClick.AddListener(() => others++);
        host.Step();

        Tap(host, play);
        float touched = Time.TimeSinceStart;
        Assert.Equal(1, sound.Count(Kind.OneShot, GlobalDefines.AUDIOGROUP_BUTTON_PRESS));
        Assert.NotEqual(Vector3.One, play.Transform.LocalScale);
        Tap(host, other); // within the 0.15 s of the first press
        Assert.True(host.StepUntil(() => plays > 0, 1f));

        // With a press time of 0.15 s the accepted range is 0.11 to 0.19 s; the margin of 0.04 s
        // is a little over two frames of 1/60 s.
        Assert.InRange(Time.TimeSinceStart - touched, ProjectButton.PRESS_SECONDS - 0.04f, ProjectButton.PRESS_SECONDS + 0.04f);
        // The tap made during the press is dropped, not queued, so the other button needs a fresh
        // tap below.
        Assert.Equal(0, others);
        Assert.Equal(Vector3.One, play.Transform.LocalScale);

        Tap(host, other);
        Assert.True(host.StepUntil(() => others == 1, 1f));
    }

    [Fact]
    public void A_button_switched_off_mid_press_does_not_keep_the_others_blocked()
    {
        using var host = new HeadlessHost();
        Canvas canvas = UIFactory.Canvas("Canvas");
        ProjectButton first = AddButton(canvas, "First", Vector2.Zero);
        // The handler is called directly and no frame is stepped, so the press is still waiting
        // when the button is switched off.
        first.OnPointerClick(new Engine.UI.Events.PointerEventData());
        Assert.True(ProjectButton.pIsAnyPressed);

        // Deactivation has to release the shared lock at once, because the wait that would
        // normally release it ends with the object.
        first.GameObject.SetActive(false);

        Assert.False(ProjectButton.pIsAnyPressed);
    }

    [Fact]
    public void A_pop_grows_to_its_scale_shrinks_back_within_its_times_and_ends_once()
    {
        using var host = new HeadlessHost();
        var target = new GameObject("Popped");
        target.Transform.LocalScale = new Vector3(0.5f);
        int ends = 0;
        float peak = 0f;
        // The 2 multiplies the object's own scale: 0.5 grows to 1 in 0.2 s and returns to 0.5 in
        // another 0.2 s.
        ScalePopper popper = ScalePopper.Pop(target, 2f, 0.2f, 0.2f, Easing.EaseType.EaseInSine, Easing.EaseType.EaseInSine, () => ends++);

        for (int frame = 0; frame < 24; frame++) // 0.4 s
        {
            host.Step();
            peak = System.MathF.Max(peak, target.Transform.LocalScale.X);
        }

        // Two spare frames cover rounding in the summed frame times, so the pop has surely ended
        // before the checks.
        host.StepFrames(2);
        // The peak is compared to one decimal, since a frame need not fall exactly on the top of
        // the pop.
        Assert.Equal(1f, peak, 1);
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(0.5f), target.Transform.LocalScale);
        Assert.True(popper == null, "the popper stays on the object after its pop");
    }

    private static ProjectButton AddButton(Canvas canvas, string name, Vector2 at)
    {
        RectTransform rect = UIFactory.Rect(name, canvas, new Vector2(400f, 160f), at);
        rect.GameObject.AddComponent<Image>();
        return rect.GameObject.AddComponent<ProjectButton>();
    }

    private static void Tap(HeadlessHost host, Component button)
    {
        // The centre is taken in screen coordinates, because the canvas may scale its units to the
        // screen and the host's input works in screen positions.
        Vector2 at = button.GameObject.GetComponent<RectTransform>()!.ScreenRect().Center;
        host.Input.SetMousePosition(at);
        host.Tap(at);
    }
}
