/*
 * Checks how a screen's show and exit are tied to its animator. The first two tests build a UIRoot
 * and show screens through its facade, one with a full fade and one with its canvas and animator
 * missing; the third drives a bare Animator with no screen at all. Time moves only when the host
 * is stepped, so the tests can look at a fade midway, and the host's log lines show which errors
 * were reported.
 */
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Animation;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.Logging;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

public sealed class ScreenAnimatorTests
{
    [Fact]
    public void An_animated_screen_finishes_showing_and_exiting_only_when_its_states_end()
    {
        using var host = new HeadlessHost();
        UIRoot root = UIRoot.Build();
        // Fades in over 0.3 s and out over 0.2 s; the times checked below follow from these two
        // numbers.
        AnimatorController fade = ScreenFadeController.Create(0.3f, 0.2f);
        ScreenBaseProject a = ScreenTemplates.Place<ScreenBaseProject>(root.Canvas.Transform, "A", 0, fade: fade);
        JournalScreen b = ScreenTemplates.Place<JournalScreen>(root.Canvas.Transform, "B", 0);
        host.Step();
        bool shown = false;

        root.Facade.ShowScreen(a, false, true, () => shown = true);
        Assert.False(shown);
        host.StepSeconds(0.15f);
        // Half of the 0.3 s has passed, and the wide range leaves room for the curve and for frame
        // rounding.
        Assert.InRange(a.pAlpha, 0.2f, 0.8f);
        Assert.True(host.StepUntil(() => shown, 1f));
        Assert.InRange(Time.UnscaledTime, 0.3f, 0.4f);
        Assert.Equal(1f, a.pAlpha, 0.01f);

        root.Facade.ShowScreen(b, false, true, null);
        // Halfway through A's 0.2 s exit: A must still be active and B must wait until that exit
        // is over.
        host.StepSeconds(0.1f);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(b.pIsShowing);
        Assert.True(host.StepUntil(() => b.pIsShowing, 1f));
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Equal(new string[0], ErrorLines(host));
    }

    [Fact]
    public void A_screen_missing_its_canvas_or_animator_is_named_in_an_error_and_still_shows()
    {
        using var host = new HeadlessHost();
        UIRoot root = UIRoot.Build();
        var go = new GameObject("Bare");
        go.Transform.SetParent(root.Canvas.Transform, false);
        // Switched off before the components go on, so the tween flag is set before the object
        // first becomes active.
        go.SetActive(false);
        ScreenAnimator animator = go.AddComponent<ScreenAnimator>();
        animator._isAutoTweenIn = true;
        ScreenBaseProject bare = go.AddComponent<ScreenBaseProject>();
        host.Step();
        bool shown = false;

        root.Facade.ShowScreen(bare, false, true, () => shown = true);

        // No step comes between the call and this check: with no animation to wait for, the
        // callback runs within ShowScreen.
        Assert.True(shown);
        Assert.True(host.HasLine(LogLevel.Error, "[ScreenBase] Bare: no canvas"));
        Assert.True(host.HasLine(LogLevel.Error, "[ScreenAnimator] Bare: no Animator"));
        Assert.Equal("Bare", root.Facade.pCurrentLocation);
    }

    [Fact]
    public void Leaving_an_animation_state_without_a_screen_animator_is_logged()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Plain");
        Animator animator = go.AddComponent<Animator>();
        animator.Controller = ScreenFadeController.Create(0.1f, 0.1f);
        animator.SetBool(ScreenAnimator.SHOW_PARAMETER, true);

        // Long enough for the 0.1 s show state to end, and leaving that state is what triggers the
        // error.
        host.StepSeconds(0.3f);

        Assert.True(host.HasLine(LogLevel.Error, "[ScreenAnimatorStateBehaviour] Expected ScreenAnimator component"));
    }

    /// <summary>
    /// Returns the messages and not a count, so a failed comparison prints what was logged; with no
    /// errors the array is empty.
    /// </summary>
    private static string[] ErrorLines(HeadlessHost host)
    {
        var lines = new System.Collections.Generic.List<string>();
        foreach (HeadlessHost.LogLine line in host.Lines)
        {
            if (line.Level.IsError())
            {
                lines.Add(line.Message);
            }
        }

        return lines.ToArray();
    }
}
