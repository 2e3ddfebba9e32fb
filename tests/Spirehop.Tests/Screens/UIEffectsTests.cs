/*
 * Steps a headless host through the timing of two UI effects, a shine band that crosses a button
 * and a burst of sparks. The tests take their waits from the effects' own duration fields, so they
 * follow a change of those values. Each one looks at an effect part way through and again just
 * past its end, checking positions as well as what is active or drawn.
 */
using System.Numerics;
using Spirehop.Content.Screens;
using Spirehop.Engine;
using Spirehop.Engine.Hosting;
using Spirehop.Engine.UI;
using Spirehop.Screens;
using Xunit;

namespace Spirehop.Tests.Screens;

/// <summary>The small UI effects of the screens: the shine sweeping a button and the spark burst.</summary>
public sealed class UIEffectsTests
{
    [Fact]
    public void A_shine_sweeps_its_element_left_to_right_inside_it_rests_and_sweeps_again_and_switched_off_it_shows_nothing()
    {
        using var host = Ui();
        Button button = UIElements.Button(UIFactory.Canvas("Canvas").Transform, "Equip", "EQUIP", new Vector2(0.5f, 0.5f), new Vector2(400f, 160f));
        UIShiny shine = button.GameObject.AddComponent<UIShiny>();
        // Switched off before the first frame; the band must still exist to be found below, but
        // inactive.
        shine.Enabled = false;
        host.StepFrames(2);
        GameObject band = button.Transform.Find("Shine/Band")!.GameObject;
        Assert.False(band.ActiveInHierarchy);

        shine.Enabled = true;
        host.StepFrames(1);
        Assert.True(shine.pIsSweeping && band.ActiveInHierarchy);
        float start = band.GetComponent<RectTransform>()!.AnchoredPosition.X;
        host.StepSeconds(shine._sweepSeconds * 0.5f);
        float middle = band.GetComponent<RectTransform>()!.AnchoredPosition.X;
        Assert.True(middle > start, "the band does not move right: " + start + " to " + middle);
        // Half a sweep after the first reading the band should be near the button's centre, at 0;
        // the tolerance of 40 is a tenth of the button's width.
        Assert.Equal(0f, middle, 40f);

        // 0.5 + 0.6 makes 1.1 sweeps, just past the end and into the rest.
        host.StepSeconds(shine._sweepSeconds * 0.6f);
        Assert.False(shine.pIsSweeping, "no rest after a sweep");
        // During the rest it is the band's image that is disabled; switching the whole effect off
        // deactivates the object, as checked at the end.
        Assert.False(band.GetComponent<Image>()!.Enabled);
        Assert.True(host.StepUntil(() => shine.pIsSweeping, shine._restSeconds + 0.1f), "no second sweep");

        shine.Enabled = false;
        host.Step();
        Assert.False(band.ActiveInHierarchy);
    }

    [Fact]
    public void A_burst_throws_its_sparks_out_from_its_centre_and_they_are_gone_after_their_lifetime_each_play_alike()
    {
        using var host = Ui();
        RectTransform at = UIElements.Rect(UIFactory.Canvas("Canvas").Transform, "Burst", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40f, 40f));
        UIParticleBurst burst = at.GameObject.AddComponent<UIParticleBurst>();
        // The second play runs on the same burst, and the child count must again equal _count, so
        // sparks are reused rather than added.
        for (int play = 0; play < 2; play++)
        {
            burst.Play();
            host.StepSeconds(burst._lifetime * 0.5f);
            Assert.True(burst.pIsPlaying);
            int flying = 0;
            for (int i = 0; i < at.Transform.ChildCount; i++)
            {
                RectTransform spark = at.Transform.GetChild(i).GameObject.GetComponent<RectTransform>()!;
                // Counts sparks that are active and more than 40 units from the centre, the full
                // width of the burst's own rectangle.
                flying += spark.GameObject.ActiveSelf && spark.AnchoredPosition.Length() > 40f ? 1 : 0;
            }

            Assert.Equal(burst._count, at.Transform.ChildCount);
            Assert.Equal(burst._count, flying);
            // 1.1 lifetimes after Play, so the sparks have to be inactive by now.
            host.StepSeconds(burst._lifetime * 0.6f);
            Assert.False(burst.pIsPlaying);
            for (int i = 0; i < at.Transform.ChildCount; i++)
            {
                Assert.False(at.Transform.GetChild(i).GameObject.ActiveSelf, "a spark outlives the burst");
            }
        }
    }

    private static HeadlessHost Ui()
    {
        var host = new HeadlessHost();
        host.Runtime.ScreenWidth = 540;
        host.Runtime.ScreenHeight = 960;
        return host;
    }
}
